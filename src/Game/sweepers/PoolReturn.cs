using TidyBots.Assets;
using TidyBots.Engine;

namespace TidyBots.Sweepers;

/// <summary>
/// A reusable "give this effect back to the pool" callback, so playing an effect does not
/// allocate a closure each time. Each instance serves one play and then returns to the stack.
/// </summary>
public sealed class PoolReturn
{
    static readonly Stack<PoolReturn> s_free = new();
    static PoolReturn() => World.RegisterReset(static () => s_free.Clear());

    GameObject? _target;
    readonly Action _run;

    PoolReturn() => _run = Run;

    /// <summary>A callback that recycles <paramref name="go"/> once.</summary>
    public static Action For(GameObject go)
    {
        var r = s_free.Count > 0 ? s_free.Pop() : new PoolReturn();
        r._target = go;
        return r._run;
    }

    void Run()
    {
        var go = _target;
        if (go == null) return;
        _target = null;
        ObjectPool.Instance.Recycle(go, true);
        s_free.Push(this);
    }
}
