using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using TidyBots.Assets;
using TidyBots.Content;
using TidyBots.Engine;

namespace TidyBots.Desktop.UI;

/// <summary>
/// Draws and measures a run of text glyph by glyph in the fonts of the language in use: each
/// character in the first font of its stack that has it, every font scaled to the same em and
/// sat on one baseline, Thai marks placed by <see cref="ThaiMarks"/>, line-break marks not drawn.
/// Nothing is kept per text but the moved Thai marks, so amounts that change every frame cost no memory.
/// </summary>
internal sealed class GlyphRuns
{
    readonly FontCache _cache;
    readonly UiBatch _batch;
    readonly GameFonts _fonts;
    readonly float _baselinePerPx;
    readonly ConditionalWeakTable<string, Placement> _placed = new();
    int _language = -1, _tableRows = -1;

    /// <param name="batch">Where the glyphs' quads go (held back while the canvases draw, drawn at once otherwise).</param>
    public GlyphRuns(FontCache cache, UiBatch batch)
    {
        _cache = cache;
        _batch = batch;
        _fonts = cache.Fonts;
        var display = _fonts.Face(GameFonts.Fredoka.Bold);
        _baselinePerPx = display != null ? (float)display.Ascender / (display.Ascender - display.Descender) : 0.8f;
    }

    static int CurrentLanguage => LanguageMgr.HasInstance ? LanguageMgr.Instance.curLang : LanguageMgr.English;

    /// <summary>Lets go of the atlases of the last language once another is in use (or the table has come in).</summary>
    public void FollowLanguage()
    {
        int lang = CurrentLanguage, rows = RefLanguage.cacheMap.Count;
        if (lang == _language && rows == _tableRows) return;
        if (_language >= 0) _cache.Clear();
        // A text that reads the same in both languages ("28.8K") is now drawn in other fonts.
        if (lang != _language) TextMetrics.Changed();
        _language = lang;
        _tableRows = rows;
    }

    /// <summary>The pixel size to load a face at so that its em matches the display font's at <paramref name="px"/>.</summary>
    int PixelsFor(FontFace face, int px)
        => Math.Max(4, (int)MathF.Round(px * _fonts.EmPerSize * (face.Ascender - face.Descender) / face.UnitsPerEm));

    /// <summary>
    /// The atlas a size is drawn from: small sizes exactly, larger ones from the next step up,
    /// shrunk by at most a few per cent, so the sizes a scaling window or a zooming camera passes
    /// through share a handful of atlases instead of building one each.
    /// </summary>
    internal static int AtlasSize(int px) => px switch
    {
        <= 24 => px,
        <= 48 => (px + 1) / 2 * 2,
        <= 96 => (px + 3) / 4 * 4,
        _ => Math.Min(200, (px + 7) / 8 * 8),
    };

    /// <summary>The characters to draw: the text itself, or its Thai marks moved (worked out once per text).</summary>
    string Placed(string text)
    {
        if (!ThaiMarks.NeedsPlacing(text)) return text;
        return _placed.GetValue(text, static t => new Placement(ThaiMarks.Place(t))).Text;
    }

    sealed record Placement(string Text);

    static int NextCodepoint(string s, ref int i)
    {
        char c = s[i++];
        if (char.IsHighSurrogate(c) && i < s.Length && char.IsLowSurrogate(s[i])) return char.ConvertToUtf32(c, s[i++]);
        return c;
    }

    /// <summary>Width of the run in pixels at <paramref name="px"/>.</summary>
    public float Measure(string text, int px, bool bold)
    {
        var placed = Placed(text);
        var stack = _fonts.StackFor(text, CurrentLanguage);
        float w = 0;
        for (int i = 0; i < placed.Length;)
        {
            int cp = NextCodepoint(placed, ref i);
            w += Advance(Face(stack, cp, bold), cp, px);
        }
        return w;
    }

    static FontFace? Face(FontStack stack, int cp, bool bold)
    {
        int f = stack.Pick(cp, bold);
        return f < 0 ? null : stack.Face(f, bold);
    }

    float Advance(FontFace? face, int cp, int px)
    {
        if (cp == 0x200B) return 0;
        if (face == null) return px * _fonts.EmPerSize * 0.5f;
        return face.Advance(cp) * (float)PixelsFor(face, px) / (face.Ascender - face.Descender);
    }

    /// <summary>
    /// Draws the run at <paramref name="px"/> with the top of its line box at <paramref name="pos"/>,
    /// its glyphs taken from the atlases for <paramref name="atlasPx"/> (the size at rest).
    /// </summary>
    public void Draw(string text, Vector2 pos, int px, int atlasPx, bool bold, Raylib_cs.Color colour)
    {
        // Each character is looked up where it is drawn, so a new amount costs no memory.
        var placed = Placed(text);
        var stack = _fonts.StackFor(text, CurrentLanguage);
        // Every character into its atlas first, so an atlas that needs new ones is built once.
        for (int i = 0; i < placed.Length;)
        {
            int cp = NextCodepoint(placed, ref i);
            if (Face(stack, cp, bold) is { } f) _cache.Get(f, AtlasSize(PixelsFor(f, atlasPx))).Need(cp);
        }
        float x = pos.X, baseline = pos.Y + _baselinePerPx * px;
        _batch.BeginPiece();
        for (int i = 0; i < placed.Length;)
        {
            int cp = NextCodepoint(placed, ref i);
            var face = Face(stack, cp, bold);
            if (face != null && cp != ' ' && cp != 0x200B)
            {
                int fpx = PixelsFor(face, px);
                var font = _cache.Get(face, AtlasSize(PixelsFor(face, atlasPx))).Font;
                float top = baseline - face.Ascender * (float)fpx / (face.Ascender - face.Descender);
                Glyph(font, cp, new Vector2(MathF.Round(x), MathF.Round(top)), fpx, colour);
            }
            x += Advance(face, cp, px);
        }
    }

    /// <summary>The quad Raylib's DrawTextCodepoint draws for one glyph, with the same sums, into the batch.</summary>
    unsafe void Glyph(Font font, int codepoint, Vector2 position, float fontSize, Raylib_cs.Color colour)
    {
        int index = Raylib.GetGlyphIndex(font, codepoint);
        var glyph = font.Glyphs[index];
        var box = font.Recs[index];
        float scale = fontSize / font.BaseSize, pad = font.GlyphPadding;
        var dst = new Rectangle(position.X + glyph.OffsetX * scale - pad * scale, position.Y + glyph.OffsetY * scale - pad * scale,
            (box.Width + 2.0f * pad) * scale, (box.Height + 2.0f * pad) * scale);
        var src = new Rectangle(box.X - pad, box.Y - pad, box.Width + 2.0f * pad, box.Height + 2.0f * pad);
        // The atlas is clear for the padding round every glyph. A pixel whose centre samples more
        // than half a texel into it takes nothing from the glyph; half a pixel more keeps every
        // pixel it does take something in whole (with edge smoothing another graphic may cover
        // part of one), and 1/32 of a pixel more leaves room for the rounding of the sampler.
        _batch.Glyph(font.Texture, src, dst, colour, (pad - 0.5f) * scale - 0.5f - 1 / 32f);
    }
}
