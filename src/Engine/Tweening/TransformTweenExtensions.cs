using System.Numerics;

namespace TidyBots.Engine;

/// <summary>Tweens of a transform's placement; each is tied to the transform, so <c>Tweens.Kill(transform)</c> stops them.</summary>
public static class TransformTweenExtensions
{
    public static TransformTween TweenMove(this Transform t, Vector3 worldTarget, float duration)
        => Tweens.Transform(t, TransformTweenKind.Move, worldTarget, duration);

    public static TransformTween TweenLocalMove(this Transform t, Vector3 localTarget, float duration)
        => Tweens.Transform(t, TransformTweenKind.LocalMove, localTarget, duration);

    /// <summary>Turns to world Euler angles (degrees), the short way round on each axis.</summary>
    public static TransformTween TweenRotate(this Transform t, Vector3 eulerTarget, float duration)
        => Tweens.Transform(t, TransformTweenKind.Rotate, eulerTarget, duration);

    public static TransformTween TweenLocalRotate(this Transform t, Vector3 localEulerTarget, float duration)
        => Tweens.Transform(t, TransformTweenKind.LocalRotate, localEulerTarget, duration);

    public static TransformTween TweenScale(this Transform t, Vector3 scale, float duration)
        => Tweens.Transform(t, TransformTweenKind.Scale, scale, duration);

    public static TransformTween TweenScale(this Transform t, float scale, float duration)
        => Tweens.Transform(t, TransformTweenKind.Scale, new Vector3(scale), duration);

    /// <summary>Moves through world <paramref name="points"/> on a Catmull-Rom curve from the current position.</summary>
    public static PathTween TweenPath(this Transform t, Vector3[] points, float duration, int resolution = 10)
        => Tweens.Path(t, points, duration, false, resolution);

    public static PathTween TweenLocalPath(this Transform t, Vector3[] points, float duration, int resolution = 10)
        => Tweens.Path(t, points, duration, true, resolution);
}
