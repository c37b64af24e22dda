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

    internal Behaviour? Host { get; }
    internal IEnumerator Root { get; }
    internal string? Name { get; }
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
