namespace TidyBots.Desktop.Platform;

/// <summary>
/// Turns the real time between two passes of the window loop into whole game steps of 1/60 s.
/// The game's sweepers and people take one decision per step, so a game stepped at the display's
/// rate would earn more on a fast display and less on a slow one; with fixed steps every display,
/// and every frame hitch, plays the same game. A long stall is not caught up beyond a few steps.
/// </summary>
internal sealed class FixedStepClock
{
    public const float Step = 1f / 60f;
    public const int MaxStepsPerPass = 4;
    /// <summary>Steps a pass may take after the loop slept through several on purpose (<see cref="DrawThrottle.IdleWake"/>: nothing drawn, nobody looking).</summary>
    public const int MaxStepsAfterIdle = 12;

    double _due = double.NaN;

    /// <summary>Whole steps owed at real time <paramref name="now"/> (seconds), at most <paramref name="maxSteps"/>.</summary>
    public int StepsDue(double now, out bool droppedTime, int maxSteps = MaxStepsPerPass)
    {
        droppedTime = false;
        if (double.IsNaN(_due)) _due = now;
        if (now < _due) return 0;
        int steps = (int)((now - _due) / Step) + 1;
        if (steps > maxSteps)
        {
            // Behind by more than a few steps (a stall, a dragged window): go on from now instead of racing.
            steps = maxSteps;
            _due = now + Step;
            droppedTime = true;
            return steps;
        }
        _due += steps * Step;
        return steps;
    }

    /// <summary>Real time at which the next step is owed.</summary>
    public double NextDue => _due;
}
