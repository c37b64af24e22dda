using Kestrel;
using TidyBots.Economy;
using TidyBots.Engine;
using TidyBots.Hosting;
using TidyBots.People;
using TidyBots.Sweepers;

namespace TidyBots.Game.Tests.People;

/// <summary>A headless game past its loading screen, with helpers to watch the people.</summary>
sealed class PeopleGame : IDisposable
{
    public readonly GameHost Host;

    public PeopleGame(int seed = 1, Action? beforeStart = null)
    {
        Host = new GameHost(seed);
        // Past the tutorial, whose first step hides the main screen's buttons; a test may set it otherwise.
        LocalSave.SetInt(TidyBots.Core.SaveKeys.TutorialID, (int)TutorialType.End);
        beforeStart?.Invoke();
        Host.Step(3.5f);
    }

    public static PeopleMgr People => PeopleMgr.Instance;
    public static BasePeopleCtrl Resident(int index) => PeopleMgr.Instance.peopleCtrls[index];
    public static IEnumerable<BasePeopleCtrl> Guests => PeopleMgr.Instance.peopleCtrls.Where(p => p.IsGuest);
    public static double Money => CurrencyMgr.Instance.money;
    public static int RubbishCount => RubbishMgr.Instance.ItemCtrls.Count + RubbishMgr.Instance.objRubbish.Count;

    /// <summary>Steps frame by frame for <paramref name="seconds"/>, calling <paramref name="each"/> after every frame.</summary>
    public void Watch(float seconds, Action each)
    {
        int frames = (int)MathF.Round(seconds / GameHost.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            Host.StepFrames(1);
            each();
        }
    }

    /// <summary>Steps frames until <paramref name="done"/> holds; fails after <paramref name="maxSeconds"/> of game time.</summary>
    public void StepUntil(Func<bool> done, float maxSeconds, string what)
    {
        int frames = (int)(maxSeconds / GameHost.FrameTime);
        for (int i = 0; i < frames && !done(); i++) Host.StepFrames(1);
        Assert.True(done(), "Timed out waiting for: " + what);
    }

    public void Dispose() => Host.Dispose();
}
