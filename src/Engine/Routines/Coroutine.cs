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
        _top = root;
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
        _outer?.Clear();
        _top = root;
        WaitUntilScaled = float.NegativeInfinity;
        WaitUntilUnscaled = float.NegativeInfinity;
        WaitingFor = null;
        WaitCondition = null;
        ResumeFrame = 0;
        IsDone = false;
    }
    // The routine being resumed, and the ones it runs nested inside it (made only when a routine
    // yields another): most routines never nest, and starting one should cost one handle.
    IEnumerator? _top;
    Stack<IEnumerator>? _outer;

    /// <summary>The innermost routine running, or null once all have ended.</summary>
    internal IEnumerator? Top => _top;

    /// <summary>Runs <paramref name="nested"/> until it ends, then goes back to the current one.</summary>
    internal void PushNested(IEnumerator nested)
    {
        if (_top != null) (_outer ??= new Stack<IEnumerator>(2)).Push(_top);
        _top = nested;
    }

    /// <summary>The innermost routine ended; false when it was the outermost.</summary>
    internal bool PopEnded()
    {
        _top = _outer != null && _outer.Count > 0 ? _outer.Pop() : null;
        return _top != null;
    }
    internal float WaitUntilScaled = float.NegativeInfinity;
    internal float WaitUntilUnscaled = float.NegativeInfinity;
    internal Coroutine? WaitingFor;
    internal Func<bool>? WaitCondition;
    internal bool ConditionMeansWhile;
    internal int ResumeFrame;

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }
}
