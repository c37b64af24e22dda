using TidyBots.Desktop.Platform;

namespace TidyBots.Desktop.Tests.Platform;

public sealed class FixedStepClockTests
{
    [Theory]
    // display rate (Hz), seconds of play: the game always takes 60 steps a second
    [InlineData(30, 10)]
    [InlineData(60, 10)]
    [InlineData(75, 10)]
    [InlineData(144, 10)]
    [InlineData(240, 10)]
    public void EveryDisplayRatePlaysSixtyStepsASecond(int hz, int seconds)
    {
        var clock = new FixedStepClock();
        long steps = 0;
        // Both ends are included and time 0 already gives a step, so ten seconds may yield 600 or
        // 601.
        for (int frame = 0; frame <= hz * seconds; frame++) steps += clock.StepsDue(frame / (double)hz, out _);
        Assert.InRange(steps, 60 * seconds, 60 * seconds + 1);
    }

    [Fact]
    public void AStallCatchesUpAFewStepsThenGoesOnFromNow()
    {
        var clock = new FixedStepClock();
        Assert.Equal(1, clock.StepsDue(0, out _));
        // Two seconds would owe about 120 steps; the pass is cut to the maximum and the rest
        // reported as dropped.
        Assert.Equal(FixedStepClock.MaxStepsPerPass, clock.StepsDue(2.0, out bool dropped));
        Assert.True(dropped);
        Assert.Equal(0, clock.StepsDue(2.001, out _));
        Assert.Equal(1, clock.StepsDue(2.0 + FixedStepClock.Step + 0.0001, out dropped));
        Assert.False(dropped);
    }
}

/// <summary>
/// While nobody looks the window loop sleeps up to <see cref="DrawThrottle.IdleWake"/> between
/// passes and takes the steps owed together: the game keeps its sixty steps a second, an
/// unfocused window its frames, and the loop wakes a few times a second instead of sixty.
/// </summary>
public sealed class IdleLoopTests
{
    [Theory]
    [InlineData(true, 0.0)]   // unfocused: still drawn, a few frames a second
    [InlineData(false, 0.0)]  // minimised: nothing drawn
    [InlineData(true, 0.03)]  // a sleep that oversleeps by 30 ms each time (a busy machine)
    [InlineData(false, 0.03)]
    public void NobodyLookingTheGameKeepsItsStepsWithFewWakeUps(bool visible, double oversleep)
    {
        var clock = new FixedStepClock();
        var throttle = new DrawThrottle(60);
        double now = 100.0;
        int steps = 0, draws = 0, wakes = 0;
        bool dropped = false;
        double last = now;
        while (now < 110.0)
        {
            wakes++;
            last = now;
            steps += clock.StepsDue(now, out bool d, FixedStepClock.MaxStepsAfterIdle);
            dropped |= d;
            if (throttle.ShouldDraw(now, focused: false, visible)) draws++;
            double wake = throttle.IdleWakeAt(now, visible);
            Assert.True(wake > now || visible, "a minimised window must sleep");
            now = Math.Max(wake, now + 0.001) + oversleep;
        }
        Assert.False(dropped);
        // Every step owed by the last pass was taken: sixty a second of real time.
        Assert.InRange(steps, (int)((last - 100.0) * 60), (int)((last - 100.0) * 60) + 2);
        if (visible) Assert.InRange(draws, 10 * DrawThrottle.UnfocusedFps - 8, 10 * DrawThrottle.UnfocusedFps + 1);
        else Assert.Equal(0, draws);
        Assert.InRange(wakes, 60, 101); // ten seconds: about ten wake-ups a second, not sixty
    }
}
