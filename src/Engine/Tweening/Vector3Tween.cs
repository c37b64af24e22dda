/*
 * Supplies the Vector3 blend for ValueTween, whose Render sets the exact end value itself.
 */
using System.Numerics;

namespace TidyBots.Engine;

/// <summary>A three-component value tween.</summary>
public sealed class Vector3Tween : ValueTween<Vector3>
{
    internal Vector3Tween(Func<Vector3>? getter, Action<Vector3> setter, Vector3 start, Vector3 end, float duration)
        : base(getter, setter, start, end, duration) { }

    /// <summary>
    /// Componentwise and unclamped: 0 to 10 at -0.1 gives -1.
    /// </summary>
    protected override Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
}
