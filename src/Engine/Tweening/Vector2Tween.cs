/*
 * Supplies the Vector2 blend that ValueTween's Render calls with eased progress.
 */
using System.Numerics;

namespace TidyBots.Engine;

/// <summary>A two-component value tween (UI positions and sizes).</summary>
public sealed class Vector2Tween : ValueTween<Vector2>
{
    internal Vector2Tween(Func<Vector2>? getter, Action<Vector2> setter, Vector2 start, Vector2 end, float duration)
        : base(getter, setter, start, end, duration) { }

    /// <summary>
    /// Left unclamped: from 0 to 10, t = 1.1 gives 11.
    /// </summary>
    protected override Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
}
