namespace TidyBots.Engine;

/// <summary>Which placement value of a transform a <see cref="TransformTween"/> drives.</summary>
public enum TransformTweenKind
{
    Move,
    LocalMove,
    Rotate,
    LocalRotate,
    Scale,
}
