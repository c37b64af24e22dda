using System.Numerics;

namespace TidyBots.Engine;

/// <summary>Creates tweens in the current world; each starts playing at once (after its delay).</summary>
public static class Tweens
{
    /// <summary>The curve of every tween that does not choose one: a gentle ease-out.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    static TweenRunner Runner => World.Current.Tweens;

    /// <summary>Tweens a value from what <paramref name="getter"/> reads when the tween begins to <paramref name="end"/>.</summary>
    public static FloatTween To(Func<float> getter, Action<float> setter, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        return Runner.Add(new FloatTween(getter, setter, 0f, end, duration));
    }

    /// <summary>Tweens a value from <paramref name="from"/> to <paramref name="to"/>, handing each step to <paramref name="setter"/>.</summary>
    public static FloatTween To(Action<float> setter, float from, float to, float duration)
        => Runner.Add(new FloatTween(null, setter, from, to, duration));

    public static Vector2Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        return Runner.Add(new Vector2Tween(getter, setter, default, end, duration));
    }

    public static Vector2Tween To(Action<Vector2> setter, Vector2 from, Vector2 to, float duration)
        => Runner.Add(new Vector2Tween(null, setter, from, to, duration));

    public static Vector3Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        return Runner.Add(new Vector3Tween(getter, setter, default, end, duration));
    }

    public static Vector3Tween To(Action<Vector3> setter, Vector3 from, Vector3 to, float duration)
        => Runner.Add(new Vector3Tween(null, setter, from, to, duration));

    /// <summary>An empty sequence; fill it before the next frame's tween step.</summary>
    public static Sequence Sequence() => Runner.Add(new Sequence());

    /// <summary>Kills every tween tied to <paramref name="target"/> (transform tweens are tied to their transform).</summary>
    public static int Kill(object target, bool complete = false) => Runner.Kill(target, complete);

    internal static TransformTween Transform(Transform t, TransformTweenKind kind, Vector3 end, float duration)
        => Runner.Add(new TransformTween(t, kind, end, duration));

    internal static PathTween Path(Transform t, Vector3[] points, float duration, bool local, int resolution)
        => Runner.Add(new PathTween(t, points, duration, local, resolution));
}
