/*
 * Checks that FixedStepClock turns uneven display times into game steps at a steady 60 a second.
 * StepsDue is called with rising times on one clock, since each answer depends on the calls before
 * it.
 */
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
