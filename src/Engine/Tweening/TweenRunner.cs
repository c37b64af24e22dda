namespace TidyBots.Engine;

/// <summary>
/// Advances the running tweens of the world once per frame, after the routines; each tween
/// runs on scaled or unscaled time.
/// </summary>
public sealed class TweenRunner
{
    internal void Tick(float scaledDelta, float unscaledDelta)
    {
        // Filled by the tweening library.
    }
}
