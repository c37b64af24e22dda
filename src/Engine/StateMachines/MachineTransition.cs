namespace TidyBots.Engine;

/// <summary>A way from one state (or any state) to another: a condition, an optional delay and the actions on the way.</summary>
internal sealed class MachineTransition
{
    public MachineTransition(MachineState to, Func<bool>? condition, Action? before, Action? after, float delay)
    {
        To = to;
        Condition = condition;
        Before = before;
        After = after;
        Delay = delay;
    }

    public MachineState To { get; }
    public Func<bool>? Condition { get; }
    public Action? Before { get; }
    public Action? After { get; }

    /// <summary>Seconds of game time the source state must have been active; negative for none.</summary>
    public float Delay { get; }

    public bool IsTimed => Delay >= 0f;
}
