namespace TidyBots.Engine;

/// <summary>How a code-drawn sprite looks; the platform's painter turns it into a picture once and caches it.</summary>
public sealed class SpriteArt
{
    public SpriteArtKind kind;

    /// <summary>Corner radius (rounded rectangles) or ring thickness, in reference units.</summary>
    public float radius;

    /// <summary>Width of the soft border in reference units; 0 for none.</summary>
    public float borderWidth;

    public Color fill = Color.white;
    public Color fill2 = Color.white;
    public Color border = Color.clear;
    public IconGlyph glyph;

    public static SpriteArt Rounded(float radius, Color fill, float borderWidth = 0, Color border = default)
        => new() { kind = SpriteArtKind.RoundedRect, radius = radius, fill = fill, borderWidth = borderWidth, border = border };

    public static SpriteArt Icon(IconGlyph glyph) => new() { kind = SpriteArtKind.Icon, glyph = glyph };
}
