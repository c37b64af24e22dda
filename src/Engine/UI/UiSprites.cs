using System.Numerics;

namespace TidyBots.Engine;

/// <summary>
/// The code-drawn sprites of the atlas "ui". Panels and buttons are white so an image's
/// colour tints them; icons carry their own colours. Names:
/// "panel" (rounded 24, soft border, sliced), "panel_small" (rounded 14), "button" (rounded
/// 20 with a darker lower lip), "bar" (pill for progress bars), "white" (plain square),
/// "circle", "ring", "gradient" (top white to bottom transparent), and the icons "coin",
/// "lock", "battery", "lightning", "arrow" (pointing right), "hand" (pointing finger, tip at the
/// top), "gift", "house", "plus", "star", "close", "check".
/// </summary>
public static class UiSprites
{
    public const string Atlas = "ui";

    static readonly Dictionary<string, Sprite> s_sprites = new(StringComparer.Ordinal);

    static UiSprites()
    {
        Add("white", new Vector2(8, 8), default, new SpriteArt { kind = SpriteArtKind.RoundedRect, radius = 0, fill = Color.white });
        Add("panel", new Vector2(96, 96), new Vector4(28), SpriteArt.Rounded(24, Color.white, 3, new Color(0, 0, 0, 0.18f)));
        Add("panel_small", new Vector2(64, 64), new Vector4(16), SpriteArt.Rounded(14, Color.white, 2, new Color(0, 0, 0, 0.15f)));
        Add("button", new Vector2(96, 96), new Vector4(26), SpriteArt.Rounded(22, Color.white, 6, new Color(0, 0, 0, 0.22f)));
        Add("bar", new Vector2(64, 32), new Vector4(16), SpriteArt.Rounded(16, Color.white));
        Add("circle", new Vector2(64, 64), default, new SpriteArt { kind = SpriteArtKind.Circle, fill = Color.white });
        Add("ring", new Vector2(64, 64), default, new SpriteArt { kind = SpriteArtKind.Ring, radius = 8, fill = Color.white });
        Add("gradient", new Vector2(16, 64), default, new SpriteArt { kind = SpriteArtKind.Gradient, fill = Color.white, fill2 = Color.white.WithAlpha(0) });
        foreach (var g in Enum.GetValues<IconGlyph>())
            Add(g.ToString().ToLowerInvariant(), new Vector2(64, 64), default, SpriteArt.Icon(g));
    }

    static void Add(string name, Vector2 size, Vector4 border, SpriteArt art)
        => s_sprites[name] = new Sprite(Atlas, name, size, border) { Art = art };

    public static IEnumerable<string> Names => s_sprites.Keys;

    public static Sprite? Get(string name) => s_sprites.TryGetValue(name, out var s) ? s : null;

    /// <summary>Registers the atlas with the resource store; safe to call again after a world reset.</summary>
    public static void Register() => ResourceStore.RegisterAtlas(Atlas, Get);
}
