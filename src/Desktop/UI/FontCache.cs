using Raylib_cs;
using TidyBots.Content;
using TidyBots.Engine;

namespace TidyBots.Desktop.UI;

/// <summary>
/// The game's fonts as glyph atlases, one per font file and pixel size, so text is drawn 1:1 and
/// crisp. An atlas holds only the characters the language in use can show that its file has
/// (<see cref="GameFonts.CharactersInUse"/>) and is built the first time a text needs that font at
/// that size. A file that cannot be loaded falls back to Raylib's built-in font with
/// one error in the log.
/// </summary>
internal sealed class FontCache : IDisposable
{
    const int MaxPixelSize = 200;

    readonly string _fontDir;
    readonly Dictionary<(string file, int px), Font> _fonts = new();
    readonly Dictionary<string, int[]> _codepoints = new();
    HashSet<int>? _inUse;
    readonly HashSet<string> _reported = new();

    public GameFonts Fonts { get; }

    public FontCache(string contentRoot)
    {
        _fontDir = Path.Combine(contentRoot, "fonts");
        Fonts = new GameFonts(_fontDir);
    }

    /// <summary>Atlases built so far and the pixels they hold, for the start-up report.</summary>
    public (int count, long pixels) Footprint()
    {
        long pixels = 0;
        foreach (var f in _fonts.Values) pixels += (long)f.Texture.Width * f.Texture.Height;
        return (_fonts.Count, pixels);
    }

    /// <summary>The atlas of a font file at a pixel size (clamped to 4..200): its line of ascent plus descent is that many pixels.</summary>
    public Font Get(FontFace face, int pixelSize)
    {
        pixelSize = Math.Clamp(pixelSize, 4, MaxPixelSize);
        var key = (face.Name, pixelSize);
        if (_fonts.TryGetValue(key, out var f)) return f;
        f = Load(face, pixelSize);
        _fonts[key] = f;
        return f;
    }

    Font Load(FontFace face, int pixelSize)
    {
        var path = Path.Combine(_fontDir, face.Name);
        if (!_codepoints.TryGetValue(face.Name, out var codepoints))
        {
            _inUse ??= GameFonts.CharactersInUse(Language);
            codepoints = face.Codepoints.Where(_inUse.Contains).OrderBy(c => c).ToArray();
            _codepoints[face.Name] = codepoints;
        }
        var font = Raylib.LoadFontEx(path, pixelSize, codepoints, codepoints.Length);
        var fallback = Raylib.GetFontDefault();
        // Raylib quietly hands back its built-in font when loading fails.
        if (font.Texture.Id == 0 || font.Texture.Id == fallback.Texture.Id || font.GlyphCount != codepoints.Length)
        {
            if (_reported.Add(path)) Log.Error("The UI font could not be loaded from " + path + " at " + pixelSize + " px; its texts use the built-in font.");
            return fallback;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    static int Language => TidyBots.Assets.LanguageMgr.HasInstance ? TidyBots.Assets.LanguageMgr.Instance.curLang : TidyBots.Assets.LanguageMgr.English;

    /// <summary>Lets go of every atlas (after a language change the next frames build what they need).</summary>
    public void Clear()
    {
        _codepoints.Clear();
        _inUse = null;
        var fallback = Raylib.GetFontDefault().Texture.Id;
        foreach (var f in _fonts.Values)
            if (f.Texture.Id != fallback) Raylib.UnloadFont(f);
        _fonts.Clear();
    }

    public void Dispose() => Clear();
}
