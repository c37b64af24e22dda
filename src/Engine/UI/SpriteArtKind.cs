namespace TidyBots.Engine;

public enum SpriteArtKind
{
    /// <summary>A rounded rectangle with a soft border; nine-sliced by its corner radius.</summary>
    RoundedRect,
    Circle,
    Ring,
    Icon,
    /// <summary>A vertical gradient from <see cref="SpriteArt.fill"/> (top) to <see cref="SpriteArt.fill2"/> (bottom).</summary>
    Gradient,
}
