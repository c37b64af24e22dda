namespace TidyBots.Engine;

/// <summary>One named state of a <see cref="StateMachine"/>: its actions and the transitions that leave it.</summary>
internal sealed class MachineState
{
    public MachineState(string name, Action? onEnter, Action? onLogic, Action? onExit, StateMachine? child)
    {
        Name = name;
        OnEnter = onEnter;
        OnLogic = onLogic;
        OnExit = onExit;
        Child = child;
    }

    public string Name { get; }
    public Action? OnEnter { get; }
    public Action? OnLogic { get; }
    public Action? OnExit { get; }

    /// <summary>A nested machine that runs while this state is active.</summary>
    public StateMachine? Child { get; }

    /// <summary>Conditional and timed transitions, in the order they were added.</summary>
    public List<MachineTransition> Transitions { get; } = new();

    /// <summary>Trigger transitions from this state, by trigger name, each list in the order added.</summary>
    public Dictionary<string, List<MachineTransition>> Triggers { get; } = new();
}
