using System.Numerics;
using TidyBots.Content;
using TidyBots.Core;
using TidyBots.Economy;
using TidyBots.Engine;
using TidyBots.Hosting;
using TidyBots.Sweepers;
using TidyBots.UI;

namespace TidyBots.Game.Tests.Economy;

/// <summary>A headless game past loading, with what a tutorial test looks at: the two fingers, the step decorations, the saved step.</summary>
sealed class TutorialGame : IDisposable
{
    public readonly GameHost Host;

    public TutorialGame(PreferencesStore? store = null)
    {
        Host = TestGame.PastLoading(store);
    }

    /// <summary>A store whose saved tutorial step is <paramref name="step"/>.</summary>
    public static PreferencesStore StoreAt(int step)
    {
        var store = new PreferencesStore();
        store.SetInt(SaveKeys.TutorialID, step);
        return store;
    }

    public static FingerProxy Finger => FingerProxy.Instance;
    public static bool WorldFingerShown => Finger.transFingerWorld is { } t && t.gameObject.activeInHierarchy;
    public static bool ScreenFingerShown => Finger.transFingerUI is { } t && t.gameObject.activeInHierarchy;
    public static bool ButtonLayerShown => MainWindow.Instance!.transBg!.gameObject.activeSelf;
    public static TutorialType Step => TutorialMgr.Instance.curTutorialType;
    public int SavedStep => Host.Store.GetInt(SaveKeys.TutorialID, -1);
    public static BaseRubbishRobotCtrl FirstSweeper => BgMgr.Instance.chargeCtrls[0].baseRubbishRobotCtrl;

    /// <summary>The decorations shown now, by the step they belong to.</summary>
    public static string[] DecorationsShown()
    {
        var root = GameObject.Find(TutorialContent.StepsName)!.transform;
        var shown = new List<string>();
        for (int i = 0; i < root.childCount; i++)
        {
            var proxy = root.GetChild(i).GetComponent<TutorialProxy>()!;
            if (proxy.go!.activeInHierarchy) shown.Add(proxy.tutorialType);
        }
        return shown.ToArray();
    }

    /// <summary>The screen pixel the world finger's tip stands over.</summary>
    public static Vector2 WorldFingerOnScreen()
    {
        var p = BgMgr.Instance.camera!.WorldToScreenPoint(Finger.transFingerWorld!.position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The screen pixel the screen finger's tip points at (the top of the hand, where its pivot is).</summary>
    public static Vector2 ScreenFingerTip()
    {
        var rt = (RectTransform)Finger.transFingerUI!;
        var r = rt.GetScreenRect();
        return new Vector2(r.min.X + rt.pivot.X * r.width, r.min.Y + rt.pivot.Y * r.height);
    }

    /// <summary>Where the screen finger's tip points for a waiting sweeper: just below where it stands, so the hand hangs clear of it.</summary>
    public static Vector2 FingerPointFor(BaseRubbishRobotCtrl sweeper)
        => ScreenPointOf(sweeper.transform.position) - new Vector2(0, FingerProxy.PointBelow * CanvasScaler.ScaleFactor);

    public static Vector2 ScreenPointOf(Vector3 world)
    {
        var p = BgMgr.Instance.camera!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Lets the first sweeper gather a full load, as the family's rubbish would give it.</summary>
    public void FillFirstSweeper()
    {
        var sweeper = FirstSweeper;
        for (int i = 0; i < sweeper.RubbishNumMax; i++)
            RubbishMgr.Instance.Create(sweeper.transform.position, Sweepers.SweeperGame.FloorNear(sweeper, 2f), 1);
    }

    public void StepUntil(Func<bool> done, float maxSeconds, string what)
    {
        int frames = (int)(maxSeconds / GameHost.FrameTime);
        for (int i = 0; i < frames && !done(); i++) Host.StepFrames(1);
        Assert.True(done(), "Timed out waiting for: " + what);
    }

    public void Dispose() => Host.Dispose();
}
