using Raylib_cs;
using TidyBots.Content;
using TidyBots.Engine;

namespace TidyBots.Desktop.UI;

/// <summary>
/// The game's fonts as glyph atlases, one per font file and pixel size, so text is drawn 1:1 and
/// crisp. An atlas holds only the characters drawn with it so far (it starts with the digits and
/// signs of amounts and times): a text that brings new characters has them added before it is
/// drawn, which builds that atlas again, so a language pays for the glyphs on screen, not for its
/// script. A file that cannot be loaded falls back to Raylib's built-in font with one
/// error in the log.
/// </summary>
internal sealed class FontCache : IDisposable
{
    const int MaxPixelSize = 200;

    readonly string _fontDir;
    readonly Dictionary<(string file, int px), Atlas> _atlases = new();
    readonly HashSet<string> _reported = new();

    public GameFonts Fonts { get; }

    /// <summary>Called before an atlas is built again and its old texture let go of.</summary>
    public Action? Rebuilding { get; set; }

    public FontCache(string contentRoot)
    {
        _fontDir = Path.Combine(contentRoot, "fonts");
        Fonts = new GameFonts(_fontDir);
    }

    /// <summary>One font file at one pixel size, with the characters it has been asked for.</summary>
    internal sealed class Atlas
    {
        // What amounts and times are written with, which change every frame; the rest comes as needed.
        // Never the space: it is not drawn, and the packer cannot place its empty glyph.
        const string Seed = "0123456789.,:%$+-x";

        readonly FontCache _owner;
        readonly FontFace _face;
        readonly int _px;
        readonly HashSet<int> _chars = new();
        readonly List<int> _pending = new();
        Font _font;
        bool _loaded;

        public Atlas(FontCache owner, FontFace face, int px)
        {
            _owner = owner;
            _face = face;
            _px = px;
            foreach (char c in Seed)
                if (face.Has(c)) _pending.Add(c);
        }

        /// <summary>Asks for a character to be in the atlas from the next <see cref="Font"/> on.</summary>
        public void Need(int codepoint)
        {
            if (codepoint == ' ' || _chars.Contains(codepoint) || !_face.Has(codepoint) || _pending.Contains(codepoint)) return;
            _pending.Add(codepoint);
        }

        /// <summary>The atlas, built again first when characters were asked for since it was last built.</summary>
        public Font Font
        {
            get
            {
                if (_pending.Count == 0 && _loaded) return _font;
                foreach (int c in _pending) _chars.Add(c);
                _pending.Clear();
                // Texts drawn earlier in the frame still wait with the old texture: held back, then in Raylib's batch.
                if (_loaded)
                {
                    _owner.Rebuilding?.Invoke();
                    Rlgl.DrawRenderBatchActive();
                }
                Unload();
                _font = _owner.Load(_face, _px, _chars.Order().ToArray());
                _loaded = true;
                return _font;
            }
        }

        public long Pixels => _loaded ? (long)_font.Texture.Width * _font.Texture.Height : 0;

        public void Unload()
        {
            if (_loaded && _font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(_font);
            _loaded = false;
        }
    }

    /// <summary>Atlases built so far and the pixels they hold, for the start-up report.</summary>
    public (int count, long pixels) Footprint()
    {
        long pixels = 0;
        foreach (var a in _atlases.Values) pixels += a.Pixels;
        return (_atlases.Count, pixels);
    }

    /// <summary>The atlas of a font file at a pixel size (clamped to 4..200): its line of ascent plus descent is that many pixels.</summary>
    public Atlas Get(FontFace face, int pixelSize)
    {
        pixelSize = Math.Clamp(pixelSize, 4, MaxPixelSize);
        var key = (face.Name, pixelSize);
        if (!_atlases.TryGetValue(key, out var a)) _atlases[key] = a = new Atlas(this, face, pixelSize);
        return a;
    }

    // Raylib's own loader packs glyphs in rows one font size high and writes past its image when a
    // glyph is taller (stacked Thai marks, large sizes); the skyline packer fits each glyph's real box.
    const int Padding = 4, SkylinePacking = 1;

    readonly Dictionary<string, byte[]?> _files = new();

    unsafe Font Load(FontFace face, int pixelSize, int[] codepoints)
    {
        var path = Path.Combine(_fontDir, face.Name);
        if (!_files.TryGetValue(path, out var data))
        {
            try { data = File.ReadAllBytes(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { data = null; }
            _files[path] = data;
        }
        var fallback = Raylib.GetFontDefault();
        GlyphInfo* glyphs = null;
        if (data != null && codepoints.Length > 0)
        {
            fixed (byte* d = data)
            fixed (int* cps = codepoints)
                glyphs = Raylib.LoadFontData(d, data.Length, pixelSize, cps, codepoints.Length, FontType.Default);
        }
        if (glyphs == null)
        {
            if (_reported.Add(path)) Log.Error("The UI font could not be loaded from " + path + " at " + pixelSize + " px; its texts use the built-in font.");
            return fallback;
        }
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, pixelSize, Padding, SkylinePacking);
        var font = new Font
        {
            BaseSize = pixelSize,
            GlyphCount = codepoints.Length,
            GlyphPadding = Padding,
            Glyphs = glyphs,
            Recs = recs,
            Texture = Raylib.LoadTextureFromImage(atlas),
        };
        Raylib.UnloadImage(atlas);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    /// <summary>Lets go of every atlas (after a language change the next frames build what they need).</summary>
    public void Clear()
    {
        foreach (var a in _atlases.Values) a.Unload();
        _atlases.Clear();
    }

    public void Dispose() => Clear();
}
