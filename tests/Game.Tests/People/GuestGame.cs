using System.Numerics;
using TidyBots.Core;
using TidyBots.Economy;
using TidyBots.Engine;
using TidyBots.Hosting;
using TidyBots.People;
using TidyBots.Platform;
using TidyBots.Sweepers;
using TidyBots.UI;

namespace TidyBots.Game.Tests.People;

/// <summary>
/// A headless game past the tutorial and the loading screen, for a guest's visit: the first
/// sweeper is bought and levelled past its taps (so the house keeps itself clean while the test
/// watches the door), and the advertising mode is the test's choice.
/// </summary>
sealed class GuestGame : IDisposable
{
    public readonly GameHost Host;

    public GuestGame(AdsMode ads = AdsMode.Instant, int seed = 1)
    {
        var store = new PreferencesStore();
        store.SetInt(SaveKeys.TutorialID, (int)TutorialType.End);
        store.SetInt(SaveKeys.Format(SaveKeys.ChargeIsLock, 0, 0), 0);
        store.SetInt(SaveKeys.Format(SaveKeys.RubbishRobot, 0, 0), 20);
        store.SetInt(SaveKeys.LevelMax, 1); // a second house to switch to
        Host = new GameHost(seed, store: store, ads: ads);
        Host.StepFrames(1);
        Host.StepPastLoading();
    }

    public static PeopleMgr Mgr => PeopleMgr.Instance;
    public static BasePeopleCtrl Guest => PeopleMgr.Instance.curGuest!;
    public static BasePeopleCtrl Father => PeopleMgr.Instance.peopleCtrls[0];
    public static DoorProxy Door => GameObject.Find("FrontDoor")!.GetComponent<DoorProxy>()!;
    public static MainWindow Main => MainWindow.Instance!;
    public static bool GuestButtonShown => Main.btnGuest!.gameObject.activeInHierarchy;
    public static BattleCountDownNew Countdown => Main.battleCountDownNew!;
    public static GuestWindow Window => GuestWindow.Instance!;

    public void StepUntil(Func<bool> done, float maxSeconds, string what)
    {
        int frames = (int)(maxSeconds / GameHost.FrameTime);
        for (int i = 0; i < frames && !done(); i++) Host.StepFrames(1);
        Assert.True(done(), "Timed out after " + maxSeconds + " s waiting for: " + what);
    }

    /// <summary>Plays until the current guest stands at the door, waiting.</summary>
    public BasePeopleCtrl GuestAtTheDoor()
    {
        StepUntil(() => Guest.State == BasePeopleCtrl.GuestWait, 40f, "a guest waiting at the door");
        return Guest;
    }

    /// <summary>The guest button, then the camera's glide to the door; true when the guest window opened.</summary>
    public bool PressTheGuestButton()
    {
        Economy.Player.Tap(Host, Main.btnGuest!);
        StepUntil(() => !BgMgr.Instance.baseCameraMsgDoubleFinger!.Wait, 3f, "the camera at the door");
        Host.Step(0.4f); // the window's opening animation
        return Window.hasOpen;
    }

    /// <summary>Lets the waiting guest in through the guest button and the window's advertisement (instant mode).</summary>
    public void LetTheGuestIn()
    {
        Assert.True(PressTheGuestButton());
        Economy.Player.Tap(Host, Window.btnUse!);
        Host.StepFrames(1);
    }

    /// <summary>Moves to house <paramref name="house"/> and plays past its loading screen.</summary>
    public void SwitchHouse(int house)
    {
        LevelMgr.Instance.SetLv(house);
        Host.StepPastLoading();
    }

    public void Dispose() => Host.Dispose();
}
