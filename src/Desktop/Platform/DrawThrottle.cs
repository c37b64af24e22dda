namespace TidyBots.Desktop.Platform;

/// <summary>
/// Decides which frames are drawn, so an idle game left open behind other windows stays cheap:
/// at most the display's refresh rate while focused (vsync does not hold everywhere), at most
/// <see cref="UnfocusedFps"/> frames a second while another window has focus, none while the
/// window is minimised or hidden. The game itself keeps stepping at full rate throughout; while
/// nobody looks (unfocused or minimised) the loop wakes only every <see cref="IdleWake"/> and
/// takes the steps owed together, as each wake-up (the window's events, the sleep) costs the
/// process more than a step of the game.
/// </summary>
internal sealed class DrawThrottle
{
    /// <summary>
    /// Frames a second behind another window: enough to see the house at work, few enough that a
    /// software renderer's 11–14 ms of CPU for a full house's frame stay within 0.05 of a core
    /// (five a second took 0.07–0.08, docs/performance.md).
    /// </summary>
    public const int UnfocusedFps = 2;
    public const double StepInterval = 1.0 / 60.0;
    /// <summary>How long the loop sleeps at most between passes while nobody looks; focus coming back is seen within it.</summary>
    public const double IdleWake = 0.1;

    readonly double _refreshInterval;
    double _nextDraw = double.NegativeInfinity;

    public DrawThrottle(int refreshRate) => _refreshInterval = 1.0 / (refreshRate > 0 ? refreshRate : 60);

    /// <summary>How long one pass of the loop should take in this state: one refresh while drawing freely, one game step otherwise.</summary>
    public double LoopInterval(bool focused) => focused ? Math.Min(_refreshInterval, StepInterval) : StepInterval;

    public bool ShouldDraw(double now, bool focused, bool visible)
    {
        if (!visible) return false;
        double interval = focused ? _refreshInterval : 1.0 / UnfocusedFps;
        // Half a millisecond of slack, so a frame that comes a hair early is not put off a whole interval.
        if (now < _nextDraw - 0.0005) return false;
        // Frames keep to a fixed beat; after a long pause the beat starts again from now.
        _nextDraw = now - _nextDraw > interval ? now + interval : _nextDraw + interval;
        return true;
    }

    /// <summary>
    /// When a pass that drew nothing while nobody looks should wake again: after <see cref="IdleWake"/>,
    /// or sooner for the next frame a visible window draws.
    /// </summary>
    public double IdleWakeAt(double passStart, bool visible)
    {
        double wake = passStart + IdleWake;
        return visible && _nextDraw < wake ? Math.Max(_nextDraw, passStart) : wake;
    }

    /// <summary>Draw at the next chance (focus came back).</summary>
    public void Reset() => _nextDraw = double.NegativeInfinity;
}
