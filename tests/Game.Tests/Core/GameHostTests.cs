/*
 * Checks that a started host can be stepped through loading to the main screen soon after the
 * loading window has faded, and that stepping throws when loading cannot end.
 */
using Kestrel;
using TidyBots.Core;
using TidyBots.UI;

namespace TidyBots.Game.Tests.Core;

[Collection("World")]
public sealed class GameHostTests
{
    [Fact]
    public void SteppingPastLoadingStopsOnTheMainScreenOnceTheLoadingWindowHasFaded()
    {
        using var host = TestGame.Started();
        host.StepPastLoading();
        Assert.Equal(GameState.Main, GameStateMgr.Instance.curState);
        Assert.False(LoadingWindow.Instance!.gameObject.activeSelf);
        // It waits no longer than the loading screen lasts plus its fade.
        Assert.InRange(Engine.Time.time, 3f, 3.6f);
    }

    [Fact]
    public void SteppingPastALoadingScreenThatNeverEndsFailsInsteadOfHanging()
    {
        using var host = TestGame.Started();
        // With this limit the loading time is out of reach, so StepPastLoading has to give up by
        // itself.
        LoadingWindow.Instance!.limitTime = float.MaxValue;
        var e = Assert.Throws<InvalidOperationException>(host.StepPastLoading);
        Assert.Contains("loading screen", e.Message);
    }
}
