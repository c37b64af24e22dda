namespace TidyBots.Engine;

/// <summary>A float value tween (fills, alphas, zoom, flight progress).</summary>
public sealed class FloatTween : ValueTween<float>
{
    internal FloatTween(Func<float>? getter, Action<float> setter, float start, float end, float duration)
        : base(getter, setter, start, end, duration) { }

    protected override float Lerp(float a, float b, float t) => a + (b - a) * t;
}
