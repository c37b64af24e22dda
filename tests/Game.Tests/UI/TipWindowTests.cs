/*
 * Checks the short message window: it shows a text, counts 1.5 s of game time, and then starts a
 * delayed close. The tests tell the stages apart by three signs: coDelay is set while the close is
 * waiting, hasOpen turns false when it happens, and the object goes inactive only after the
 * closing animation. A tap starts the same delayed close early. Because that close waits, several
 * tests make sure it cannot reach into a later showing.
 */
using System.Numerics;
using TidyBots.Engine;
using TidyBots.Hosting;
using TidyBots.UI;

namespace TidyBots.Game.Tests.UI;

[Collection("World")]
public sealed class TipWindowTests
{
    [Fact]
    public void ATipShowsItsTextThenClosesItself()
    {
        using var host = TestGame.PastLoading();
        TarnMsgTipWindow.ShowTip("Not enough money");
        var tip = TarnMsgTipWindow.Instance!;
        Assert.True(tip.hasOpen);
        Assert.Equal("Not enough money", tip.txtTitle!.text);

        // The steps add up to 1.4 s with no close pending, 1.6 s with one waiting, 2.1 s closed
        // and 2.4 s hidden.
        host.Step(1.4f);
        Assert.Null(tip.coDelay);
        host.Step(0.2f);
        Assert.NotNull(tip.coDelay); // 1.5 s shown: the close is on its way
        Assert.True(tip.hasOpen);
        host.Step(0.5f);
        Assert.False(tip.hasOpen);
        Assert.Null(tip.coDelay);
        host.Step(0.3f);
        Assert.False(tip.gameObject.activeSelf);
    }

    [Fact]
    public void TheTipTimerStandsStillWhileTheGameIsPausedButItsAnimationPlays()
    {
        using var host = TestGame.PastLoading();
        Time.timeScale = 0;
        TarnMsgTipWindow.ShowTip("Please wait, AD not ready");
        var tip = TarnMsgTipWindow.Instance!;
        // Read before any frame has run, so the opening animation is still at its start.
        Assert.Equal(Vector3.Zero, tip.transform.localScale);

        host.Step(0.3f);
        Assert.Equal(Vector3.One, tip.transform.localScale);
        Assert.Equal(1f, tip.canvasGroup!.alpha);
        host.Step(5f);
        Assert.Equal(0f, tip.curTime);
        Assert.True(tip.hasOpen);

        Time.timeScale = 1;
        // Covers the full 1.5 s of showing, none of which was used up during the pause, plus the
        // wait before the close.
        host.Step(2.1f);
        Assert.False(tip.hasOpen);
    }

    [Fact]
    public void ShowingAgainWhileOpenOnlyChangesTheText()
    {
        using var host = TestGame.PastLoading();
        TarnMsgTipWindow.ShowTip("Not enough money");
        var tip = TarnMsgTipWindow.Instance!;
        host.Step(1f);
        TarnMsgTipWindow.ShowNoAdTip();
        Assert.Equal("No Ad Ready!", tip.txtTitle!.text);
        // The timer still stands near 1 s, so the second text gets only what is left of the first
        // showing, about 0.5 s.
        Assert.InRange(tip.curTime, 0.9f, 1.1f);
        Assert.Single(WindowMgr.Instance.openList, "TarnMsgTipWindow");
    }

    [Fact]
    public void ATapClosesTheTipEarlyAndANewShowingRunsItsOwnTimer()
    {
        using var host = TestGame.PastLoading();
        TarnMsgTipWindow.ShowTip("Not enough money");
        var tip = TarnMsgTipWindow.Instance!;
        host.Step(0.3f);
        // The press does not shut the window itself; it starts the delayed close, which the next
        // lines leave hanging.
        tip.btnClose!.Press();
        host.StepFrames(1);
        Assert.NotNull(tip.coDelay);
        // Closed some other way (a state switch) while the delayed close waits, then shown again.
        WindowMgr.Instance.CloseGroupWindow(0);
        Assert.False(tip.hasOpen);
        TarnMsgTipWindow.ShowTip("Not enough money");
        host.Step(1f);
        Assert.True(tip.hasOpen); // the old close did not cut the new showing short
        Assert.Null(tip.coDelay);
        host.Step(1.6f);
        Assert.False(tip.hasOpen);
    }

    /// <summary>
    /// The waits put the reopening at different points of the old delay: right after the tap, or
    /// late enough for the old close to fall early in the new showing.
    /// </summary>
    [Theory]
    [InlineData(0.0f)]
    [InlineData(0.35f)] // the old close comes due while the new tip is still opening
    [InlineData(0.45f)]
    public void AnOldDelayedCloseNeverShutsANewShowing(float waitBeforeReshow)
    {
        using var host = TestGame.PastLoading();
        TarnMsgTipWindow.ShowTip("Not enough money");
        var tip = TarnMsgTipWindow.Instance!;
        host.Step(0.3f);
        tip.btnClose!.Press();
        host.StepFrames(1);
        Assert.NotNull(tip.coDelay);
        host.Step(waitBeforeReshow);
        WindowMgr.Instance.CloseGroupWindow(0);
        TarnMsgTipWindow.ShowTip("Not enough money");
        // 1.2 s is within the new tip's own 1.5 s; a further 1.0 s makes 2.2 s, enough for its
        // timer and its delayed close.
        host.Step(1.2f);
        Assert.True(tip.hasOpen, "the new showing lasts its own 1.5 s");
        host.Step(1.0f);
        Assert.False(tip.hasOpen);
    }

    [Fact]
    public void FormattedTipsFillInTheirValues()
    {
        using var host = TestGame.PastLoading();
        TarnMsgTipWindow.ShowTip("Need {0} more", 25);
        Assert.Equal("Need 25 more", TarnMsgTipWindow.Instance!.txtTitle!.text);
    }
}
