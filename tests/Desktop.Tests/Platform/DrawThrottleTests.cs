/*
 * Checks how DrawThrottle spaces out drawing by refresh rate, focus and visibility. Times are
 * plain numbers of seconds passed to ShouldDraw, so no test waits on a real clock.
 */
using TidyBots.Desktop.Platform;

namespace TidyBots.Desktop.Tests.Platform;

public class DrawThrottleTests
{
    /// <summary>
    /// Asks about 1000 times, one millisecond apart, and counts the yes answers, which gives the
    /// draws per second.
    /// </summary>
    static int DrawsInOneSecond(DrawThrottle throttle, bool focused, bool visible, double start = 0)
    {
        int draws = 0;
        // The loop runs far faster than any cap, as it does where vsync does not hold.
        for (double t = start; t < start + 1.0; t += 0.001)
            if (throttle.ShouldDraw(t, focused, visible)) draws++;
        return draws;
    }

    /// <summary>
    /// The range leaves one draw either way for where the second starts and ends: 60 Hz passes with
    /// 59 to 61.
    /// </summary>
    [Theory]
    [InlineData(60, true, true, 60)]
    [InlineData(144, true, true, 144)]
    [InlineData(0, true, true, 60)] // an unknown refresh rate counts as 60
    [InlineData(60, false, true, DrawThrottle.UnfocusedFps)]
    [InlineData(60, true, false, 0)]
    [InlineData(60, false, false, 0)]
    public void EachStateDrawsAtMostItsRate(int refresh, bool focused, bool visible, int expected)
        => Assert.InRange(DrawsInOneSecond(new DrawThrottle(refresh), focused, visible), expected - 1, expected + 1);

    [Fact]
    public void FocusComingBackDrawsAtOnce()
    {
        var throttle = new DrawThrottle(60);
        Assert.True(throttle.ShouldDraw(10.0, focused: false, visible: true));
        Assert.False(throttle.ShouldDraw(10.05, focused: false, visible: true));
        // Without the reset, the unfocused spacing that refused 10.05 could still hold back the
        // draw one millisecond later.
        throttle.Reset();
        Assert.True(throttle.ShouldDraw(10.051, focused: true, visible: true));
    }

    [Fact]
    public void TheLoopKeepsTheGameStepWhileNothingIsDrawn()
    {
        var throttle = new DrawThrottle(144);
        Assert.Equal(1.0 / 144, throttle.LoopInterval(focused: true), 6);
        Assert.Equal(DrawThrottle.StepInterval, throttle.LoopInterval(focused: false), 6);
    }
}
