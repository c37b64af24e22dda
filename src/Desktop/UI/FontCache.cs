using Raylib_cs;
using TidyBots.Engine;

namespace TidyBots.Desktop.UI;

/// <summary>
/// The game's font, rasterised once per pixel size and weight so text is drawn 1:1 and crisp.
/// A size that cannot be loaded (missing file, bad font) falls back to Raylib's built-in font
/// with one error in the log.
/// </summary>
internal sealed class FontCache : IDisposable
{
    const string RegularFile = "Fredoka_400Regular.ttf";
    const string BoldFile = "Fredoka_600SemiBold.ttf";
    const int MaxPixelSize = 200;

    // ASCII plus the few symbols the screens use.
    static readonly int[] s_codepoints = BuildCodepoints();

    readonly string _fontDir;
    readonly Dictionary<int, Font> _fonts = new();
    readonly HashSet<string> _reported = new();

    public FontCache(string contentRoot) => _fontDir = Path.Combine(contentRoot, "fonts");

    static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        foreach (var c in "×•…’‘“”–—©°€£¥·") list.Add(c);
        return list.ToArray();
    }

    /// <summary>The font for a pixel size (clamped to 6..200) and weight.</summary>
    public Font Get(int pixelSize, bool bold)
    {
        pixelSize = Math.Clamp(pixelSize, 6, MaxPixelSize);
        int key = pixelSize * 2 + (bold ? 1 : 0);
        if (_fonts.TryGetValue(key, out var f)) return f;
        f = Load(pixelSize, bold);
        _fonts[key] = f;
        return f;
    }

    Font Load(int pixelSize, bool bold)
    {
        var path = Path.Combine(_fontDir, bold ? BoldFile : RegularFile);
        if (!File.Exists(path))
        {
            ReportOnce(path, "The UI font is missing: " + path + "; texts use the built-in font.");
            return Raylib.GetFontDefault();
        }
        var font = Raylib.LoadFontEx(path, pixelSize, s_codepoints, s_codepoints.Length);
        var fallback = Raylib.GetFontDefault();
        // Raylib quietly hands back its built-in font when loading fails.
        if (font.Texture.Id == 0 || font.Texture.Id == fallback.Texture.Id || font.GlyphCount != s_codepoints.Length)
        {
            ReportOnce(path, "The UI font could not be loaded from " + path + " at " + pixelSize + " px; texts use the built-in font.");
            return fallback;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    void ReportOnce(string key, string message)
    {
        if (_reported.Add(key)) Log.Error(message);
    }

    public void Dispose()
    {
        var fallback = Raylib.GetFontDefault().Texture.Id;
        foreach (var f in _fonts.Values)
            if (f.Texture.Id != fallback) Raylib.UnloadFont(f);
        _fonts.Clear();
    }
}
