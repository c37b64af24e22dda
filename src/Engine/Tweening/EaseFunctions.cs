namespace TidyBots.Engine;

/// <summary>Maps the linear progress of a tween (0..1) through an easing curve.</summary>
public static class EaseFunctions
{
    // The usual overshoot of a back ease: about 10 % past the end before settling.
    const float BackOvershoot = 1.70158f;

    /// <summary>The eased progress for <paramref name="t"/>, which is clamped to 0..1; every curve gives 0 at 0 and 1 at 1.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return t * (2f - t);
            case Ease.InOutQuad:
                return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.OutBack:
            {
                float u = t - 1f;
                return 1f + (BackOvershoot + 1f) * u * u * u + BackOvershoot * u * u;
            }
            case Ease.InOutSine:
                return 0.5f * (1f - MathF.Cos(MathF.PI * t));
            default:
                return t;
        }
    }
}
