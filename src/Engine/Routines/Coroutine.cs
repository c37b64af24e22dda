using System.Collections;

namespace TidyBots.Engine;

/// <summary>The handle of a running routine; a routine may also wait for another by yielding its handle.</summary>
public sealed class Coroutine
{
    internal Coroutine(Behaviour? host, IEnumerator root, string? name)
    {
        Host = host;
        Root = root;
        Name = name;
        Stack.Push(root);
    }

    internal Behaviour? Host { get; private set; }
    internal IEnumerator Root { get; private set; }
    internal string? Name { get; private set; }

    /// <summary>The scheduler whose running list holds this handle, until it drops it as done.</summary>
    internal RoutineScheduler? ListedIn;

    /// <summary>Makes a finished handle run <paramref name="root"/> from the start.</summary>
    internal void Rearm(Behaviour? host, IEnumerator root, string? name)
    {
        Host = host;
        Root = root;
        Name = name;
        Stack.Clear();
        Stack.Push(root);
        WaitUntilScaled = float.NegativeInfinity;
        WaitUntilUnscaled = float.NegativeInfinity;
        WaitingFor = null;
        WaitCondition = null;
        ResumeFrame = 0;
        IsDone = false;
    }
    internal readonly Stack<IEnumerator> Stack = new(2);
    internal float WaitUntilScaled = float.NegativeInfinity;
    internal float WaitUntilUnscaled = float.NegativeInfinity;
    internal Coroutine? WaitingFor;
    internal Func<bool>? WaitCondition;
    internal bool ConditionMeansWhile;
    internal int ResumeFrame;

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }
}
