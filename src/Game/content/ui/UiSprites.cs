using System.Numerics;
using TidyBots.Engine;

namespace TidyBots.Content;

/// <summary>
/// The code-drawn sprites of the atlas "ui". Panels and buttons are white so an image's
/// colour tints them; icons carry their own colours. Names:
/// "panel" (rounded 24, soft border, sliced), "panel_small" (rounded 14), "button" (rounded
/// 20 with a darker lower lip), "bar" (pill for progress bars), "white" (plain square),
/// "circle", "ring", "gradient" (top white to bottom transparent), and the icons of
/// <see cref="IconGlyph"/> by their lower-case names. A new sprite is one <see cref="Add"/> call
/// with its vector art.
/// </summary>
public static class UiSprites
{
    public const string Atlas = "ui";

    static readonly Dictionary<string, Sprite> s_sprites = new(StringComparer.Ordinal);

    static UiSprites()
    {
        Add("white", new Vector2(8, 8), default, new VectorArt().Fill(Color.white));
        Add("panel", new Vector2(96, 96), new Vector4(28), UiArt.Panel(new Vector2(96, 96), 24, 3, new Color(0, 0, 0, 0.18f)));
        Add("panel_small", new Vector2(64, 64), new Vector4(16), UiArt.Panel(new Vector2(64, 64), 14, 2, new Color(0, 0, 0, 0.15f)));
        Add("button", new Vector2(96, 96), new Vector4(26), UiArt.Panel(new Vector2(96, 96), 22, 6, new Color(0, 0, 0, 0.22f)));
        Add("bar", new Vector2(64, 32), new Vector4(16), new VectorArt().Box(new Vector2(32, 16), new Vector2(32, 16), 16, Color.white));
        Add("circle", new Vector2(64, 64), default, new VectorArt().Circle(new Vector2(32), 31.5f, Color.white));
        Add("ring", new Vector2(64, 64), default, new VectorArt().Ring(new Vector2(32), 27.5f, 8, Color.white));
        Add("gradient", new Vector2(16, 64), default, new VectorArt().Fill(Color.white).Gradient(Color.white.WithAlpha(0)));
        foreach (var g in Enum.GetValues<IconGlyph>())
            Add(g.ToString().ToLowerInvariant(), new Vector2(64, 64), default, UiArt.Icon(g));
        SweeperArt.Register(static (name, size, art) => Add(name, size, default, art));
        RewardArt.Register(static (name, size, art) => Add(name, size, default, art));
        PeopleArt.Register(static (name, size, art) => Add(name, size, default, art));
        HouseArt.Register(static (name, size, art) => Add(name, size, default, art));
        SettingsArt.Register(static (name, size, art) => Add(name, size, default, art));
    }

    /// <summary>Adds or replaces a sprite of the atlas: its natural size, nine-slice borders and drawing.</summary>
    public static void Add(string name, Vector2 size, Vector4 border, VectorArt art)
        => s_sprites[name] = new Sprite(Atlas, name, size, border) { Art = art };

    public static IEnumerable<string> Names => s_sprites.Keys;

    public static Sprite? Get(string name) => s_sprites.TryGetValue(name, out var s) ? s : null;

    /// <summary>Registers the atlas with the resource store; safe to call again after a world reset.</summary>
    public static void Register() => ResourceStore.RegisterAtlas(Atlas, Get);
}
