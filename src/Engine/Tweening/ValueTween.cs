namespace TidyBots.Engine;

/// <summary>A tween of a plain value through a setter, from a fixed start or from what a getter reads when it begins.</summary>
public abstract class ValueTween<T> : Tween where T : struct
{
    readonly Func<T>? _getter;
    readonly Action<T> _setter;
    T _end;
    T _start;

    protected ValueTween(Func<T>? getter, Action<T> setter, T start, T end, float duration) : base(duration)
    {
        ArgumentNullException.ThrowIfNull(setter);
        _getter = getter;
        _setter = setter;
        _start = start;
        _end = end;
    }

    public T StartValue => _start;
    public T EndValue => _end;

    /// <summary>
    /// Plays this tween again, from <paramref name="start"/> (or from what its getter reads when
    /// it begins) to <paramref name="end"/> over <paramref name="duration"/> seconds: a holder that
    /// plays the same motion again and again keeps one tween instead of making one each time.
    /// </summary>
    public bool Replay(T start, T end, float duration)
    {
        _start = start;
        _end = end;
        return Restart(duration);
    }

    protected override bool Begin()
    {
        if (_getter != null) _start = _getter();
        return true;
    }

    protected override bool Render(float progress, float time)
    {
        _setter(progress >= 1f ? _end : Lerp(_start, _end, Eased(progress)));
        return true;
    }

    /// <summary>Blends the two values; <paramref name="t"/> may leave 0..1 for an overshooting ease.</summary>
    protected abstract T Lerp(T a, T b, float t);
}
