namespace TidyBots.Engine;

/// <summary>
/// Work asked for during a frame and done once at its end, after the frame's routines and tweens:
/// a view that many events of one frame change (the balance after several pickups) is brought up
/// to date once, and is right when the frame is over. Cleared with the world.
/// </summary>
public static class FrameEnd
{
    static readonly List<Action> s_due = new();
    static bool s_inFrame;

    static FrameEnd() => World.RegisterReset(static () => { s_due.Clear(); s_inFrame = false; });

    /// <summary>True from the start of a frame until its end-of-frame work has run.</summary>
    public static bool InFrame => s_inFrame;

    /// <summary>
    /// Runs <paramref name="action"/> at the end of the frame now running and returns true; returns
    /// false and queues nothing outside a frame, where the caller does the work at once.
    /// </summary>
    public static bool Request(Action action)
    {
        if (!s_inFrame) return false;
        s_due.Add(action);
        return true;
    }

    internal static void Begin() => s_inFrame = true;

    /// <summary>Runs what the frame asked for, in order, including what that asks for in turn.</summary>
    internal static void Run()
    {
        try
        {
            for (int i = 0; i < s_due.Count; i++) s_due[i]();
        }
        finally
        {
            s_due.Clear();
            s_inFrame = false;
        }
    }
}
