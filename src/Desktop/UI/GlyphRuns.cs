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
/// A run's choice of fonts is worked out once per text and language and kept with the text.
/// </summary>
internal sealed class GlyphRuns
{
    readonly FontCache _cache;

    /// <summary>When set, every glyph drawn is also written into it (see <see cref="UiRenderer.Recording"/>).</summary>
    internal UiRecording? Recording { get; set; }
    readonly GameFonts _fonts;
    readonly float _baselinePerPx;
    readonly ConditionalWeakTable<string, Shaped> _shaped = new();
    int _language = -1, _tableRows = -1;

    sealed class Shaped
    {
        public int Language = -1;
        public bool Bold;
        public int[] Codepoints = [];
        public FontFace?[] Faces = [];
    }

    public GlyphRuns(FontCache cache)
    {
        _cache = cache;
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
        _language = lang;
        _tableRows = rows;
    }

    /// <summary>The pixel size to load a face at so that its em matches the display font's at <paramref name="px"/>.</summary>
    int PixelsFor(FontFace face, int px)
        => Math.Max(4, (int)MathF.Round(px * _fonts.EmPerSize * (face.Ascender - face.Descender) / face.UnitsPerEm));

    Shaped Shape(string text, bool bold)
    {
        var s = _shaped.GetOrCreateValue(text);
        int lang = CurrentLanguage;
        if (s.Language == lang && s.Bold == bold) return s;
        var placed = ThaiMarks.Place(text);
        var stack = _fonts.StackFor(text, lang);
        var cps = new List<int>(placed.Length);
        var faces = new List<FontFace?>(placed.Length);
        for (int i = 0; i < placed.Length; i++)
        {
            int cp = placed[i];
            if (char.IsHighSurrogate(placed[i]) && i + 1 < placed.Length) cp = char.ConvertToUtf32(placed[i], placed[++i]);
            int f = stack.Pick(cp, bold);
            cps.Add(cp);
            faces.Add(f < 0 ? null : stack.Face(f, bold));
        }
        s.Codepoints = cps.ToArray();
        s.Faces = faces.ToArray();
        s.Language = lang;
        s.Bold = bold;
        return s;
    }

    /// <summary>Width of the run in pixels at <paramref name="px"/>.</summary>
    public float Measure(string text, int px, bool bold)
    {
        var s = Shape(text, bold);
        float w = 0;
        for (int i = 0; i < s.Codepoints.Length; i++) w += Advance(s.Faces[i], s.Codepoints[i], px);
        return w;
    }

    float Advance(FontFace? face, int cp, int px)
    {
        if (cp == 0x200B) return 0;
        if (face == null) return px * _fonts.EmPerSize * 0.5f;
        return face.Advance(cp) * (float)PixelsFor(face, px) / (face.Ascender - face.Descender);
    }

    /// <summary>Draws the run with the top of its line box at <paramref name="pos"/>.</summary>
    public void Draw(string text, Vector2 pos, int px, bool bold, Raylib_cs.Color colour)
    {
        var s = Shape(text, bold);
        float x = pos.X, baseline = pos.Y + _baselinePerPx * px;
        for (int i = 0; i < s.Codepoints.Length; i++)
        {
            int cp = s.Codepoints[i];
            var face = s.Faces[i];
            if (face != null && cp != ' ' && cp != 0x200B)
            {
                int fpx = PixelsFor(face, px);
                var font = _cache.Get(face, fpx);
                float top = baseline - face.Ascender * (float)fpx / (face.Ascender - face.Descender);
                Raylib.DrawTextCodepoint(font, cp, new Vector2(MathF.Round(x), MathF.Round(top)), fpx, colour);
                Recording?.Glyph(font, cp, new Vector2(MathF.Round(x), MathF.Round(top)), fpx, colour);
            }
            x += Advance(face, cp, px);
        }
    }
}
