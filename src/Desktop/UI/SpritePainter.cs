using System.Numerics;
using Raylib_cs;
using TidyBots.Engine;
using EColor = TidyBots.Engine.Color;
using RColor = Raylib_cs.Color;

namespace TidyBots.Desktop.UI;

/// <summary>
/// Paints the code-drawn sprites (any <see cref="VectorArt"/>) once, with anti-aliased edges
/// from signed distances, and caches them by name. Sprites are painted at two pixels per
/// reference unit into shared mipmapped pages (<see cref="SpriteTexture"/>: a page and a place in
/// it), so they stay crisp from 540 × 960 to 1080 × 1920 and a screen of sprites draws without
/// changing texture between them (each change ends a draw batch). Each sprite sits on a grid of 8
/// texels with a border of 8 copies of its edge pixels, so the page's smaller levels, down to the
/// eighth, never mix a sprite with its neighbour. A page holds a plain white block too, for the
/// UI's plain rectangles. A sprite too large for a page gets a texture of its own.
/// </summary>
internal sealed class SpritePainter : IDisposable
{
    public const float PixelsPerUnit = 2f;
    const int PageSize = 1024;
    const int Gutter = 8;

    sealed class Page
    {
        public Raylib_cs.Image Image;
        public Texture2D Texture;
        public bool Dirty;
    }

    readonly Dictionary<string, SpriteTexture> _textures = new(StringComparer.Ordinal);
    readonly HashSet<string> _missing = new(StringComparer.Ordinal);
    readonly List<Page> _pages = new();
    readonly ShelfPacker _packer = new(PageSize, Gutter);
    readonly List<Texture2D> _own = new();
    SpriteTexture _white;

    /// <summary>The picture of a sprite, or null when it has no art this painter knows (drawn as a plain tinted rectangle).</summary>
    public SpriteTexture? Get(Sprite sprite)
    {
        var key = sprite.key;
        if (_textures.TryGetValue(key, out var t)) return t;
        if (sprite.Art is not VectorArt art || art.Shapes.Count == 0)
        {
            if (_missing.Add(key)) Log.Warning("No picture for the sprite " + key + "; it is drawn as a plain rectangle.");
            return null;
        }
        var img = PaintImage(sprite.size, art, PixelsPerUnit);
        t = Place(img);
        Raylib.UnloadImage(img);
        _textures[key] = t;
        return t;
    }

    /// <summary>A white block on the first page, for plain rectangles drawn in the same batch as the sprites.</summary>
    public SpriteTexture White
    {
        get
        {
            if (_white.Page.Id != 0) return _white;
            var img = Raylib.GenImageColor(8, 8, new RColor(255, 255, 255, 255));
            var block = Place(img);
            Raylib.UnloadImage(img);
            // The middle texel: filtering there only ever meets white.
            _white = block with { X = block.X + 3.5f, Y = block.Y + 3.5f, Width = 1, Height = 1 };
            return _white;
        }
    }

    /// <summary>Sends the pages painted on since the last call to the GPU (with their smaller levels); call before drawing with them.</summary>
    public unsafe void Upload()
    {
        foreach (var page in _pages)
        {
            if (!page.Dirty) continue;
            var tex = page.Texture;
            Raylib.UpdateTexture(tex, page.Image.Data);
            Raylib.GenTextureMipmaps(ref tex);
            page.Texture = tex;
            page.Dirty = false;
        }
    }

    unsafe SpriteTexture Place(Raylib_cs.Image img)
    {
        if (!_packer.TryPlace(img.Width, img.Height, out int pageIndex, out int x0, out int y0)) return Own(img);
        while (_pages.Count <= pageIndex) NewPage();
        var page = _pages[pageIndex];
        var into = (RColor*)page.Image.Data;
        var from = (RColor*)img.Data;
        for (int y = -Gutter; y < img.Height + Gutter; y++)
        {
            int sy = Math.Clamp(y, 0, img.Height - 1);
            for (int x = -Gutter; x < img.Width + Gutter; x++)
                into[(y0 + y) * PageSize + x0 + x] = from[sy * img.Width + Math.Clamp(x, 0, img.Width - 1)];
        }
        page.Dirty = true;
        return new SpriteTexture(page.Texture, x0, y0, img.Width, img.Height);
    }

    Page NewPage()
    {
        var page = new Page { Image = Raylib.GenImageColor(PageSize, PageSize, new RColor(0, 0, 0, 0)) };
        var tex = Raylib.LoadTextureFromImage(page.Image);
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        page.Texture = tex;
        _pages.Add(page);
        return page;
    }

    SpriteTexture Own(Raylib_cs.Image img)
    {
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        _own.Add(tex);
        return new SpriteTexture(tex, 0, 0, tex.Width, tex.Height);
    }

    /// <summary>The art of a sprite of <paramref name="size"/> units as an image in memory (no window needed); the caller unloads it.</summary>
    public static unsafe Raylib_cs.Image PaintImage(Vector2 size, VectorArt art, float pixelsPerUnit)
    {
        int w = Math.Max(2, (int)MathF.Ceiling(size.X * pixelsPerUnit));
        int h = Math.Max(2, (int)MathF.Ceiling(size.Y * pixelsPerUnit));
        var img = Raylib.GenImageColor(w, h, new RColor(0, 0, 0, 0));
        var px = (RColor*)img.Data;
        var layers = Layers(art, size);
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                // Shape space: reference units, y up, origin bottom left.
                var p = new Vector2((x + 0.5f) / pixelsPerUnit, (h - y - 0.5f) / pixelsPerUnit);
                var c = new Vector4(0, 0, 0, 0);
                ArtLayer? nearest = null;
                float nearestD = float.MaxValue;
                foreach (var layer in layers)
                {
                    float d = layer.Distance(p) * pixelsPerUnit;
                    float cover = Math.Clamp(0.5f - d, 0f, 1f);
                    if (cover <= 0)
                    {
                        if (d < nearestD) { nearestD = d; nearest = layer; }
                        continue;
                    }
                    var col = layer.ColorAt(p, size);
                    float a = col.a * cover;
                    // Straight-alpha "over".
                    float outA = a + c.W * (1 - a);
                    if (outA <= 0) continue;
                    var rgb = (new Vector3(col.r, col.g, col.b) * a + new Vector3(c.X, c.Y, c.Z) * c.W * (1 - a)) / outA;
                    c = new Vector4(rgb, outA);
                }
                // A clear pixel takes the colour of the shape nearest to it (still clear): the texture's
                // filtering and mipmaps then blend an edge with its own colour, not with black, which
                // drew a dark fringe around every round picture.
                if (c.W <= 0 && nearest != null)
                {
                    var edge = nearest.ColorAt(p, size);
                    c = new Vector4(edge.r, edge.g, edge.b, 0);
                }
                px[y * w + x] = new RColor((byte)(c.X * 255 + 0.5f), (byte)(c.Y * 255 + 0.5f), (byte)(c.Z * 255 + 0.5f), (byte)(c.W * 255 + 0.5f));
            }
        }
        return img;
    }

    /// <summary>The distance function and colour of every shape, bottom to top.</summary>
    static List<ArtLayer> Layers(VectorArt art, Vector2 size)
    {
        var layers = new List<ArtLayer>(art.Shapes.Count);
        foreach (var shape in art.Shapes)
        {
            var s = shape;
            Func<Vector2, float> d = Base(s, size);
            layers.Add(new ArtLayer(p => Shaped(s, d(p), p), s.color, s.bottomColor));
        }
        return layers;
    }

    static Func<Vector2, float> Base(VectorShape s, Vector2 size)
    {
        switch (s.kind)
        {
            case VectorShapeKind.Circle: return p => Sdf.Circle(p, s.a, s.radius);
            case VectorShapeKind.RoundedBox: return p => Sdf.Box(p, s.a, s.b, s.radius);
            case VectorShapeKind.Capsule: return p => Sdf.Segment(p, s.a, s.b, s.radius);
            case VectorShapeKind.Polygon:
                var points = s.points!;
                return p => Sdf.Polygon(p, points);
            default:
                // Every pixel is well inside the picture.
                float inside = -MathF.Max(size.X, size.Y);
                return _ => inside;
        }
    }

    /// <summary>The band, the growth and the clip applied to a shape's distance.</summary>
    static float Shaped(VectorShape s, float d, Vector2 p)
    {
        if (s.band > 0) d = MathF.Abs(d) - s.band;
        d -= s.grow;
        if (s.IsClipped)
            d = MathF.Max(d, MathF.Max(MathF.Max(s.clipMin.X - p.X, p.X - s.clipMax.X), MathF.Max(s.clipMin.Y - p.Y, p.Y - s.clipMax.Y)));
        return d;
    }

    public void Dispose()
    {
        foreach (var page in _pages)
        {
            Raylib.UnloadTexture(page.Texture);
            Raylib.UnloadImage(page.Image);
        }
        _pages.Clear();
        foreach (var t in _own) Raylib.UnloadTexture(t);
        _own.Clear();
        _textures.Clear();
    }
}

/// <summary>
/// Places pictures on square pages in rows, each in a cell of whole steps of 8 texels with a
/// border of <c>gutter</c> texels all round; a new page is begun when a picture no longer fits.
/// </summary>
internal sealed class ShelfPacker(int pageSize, int gutter)
{
    int _page = -1, _x, _y, _rowHeight;

    /// <summary>Where a picture of the given size goes (its top left, inside its border); false when it is too large for any page.</summary>
    public bool TryPlace(int width, int height, out int page, out int x, out int y)
    {
        page = x = y = 0;
        int w = Align(width + 2 * gutter), h = Align(height + 2 * gutter);
        if (w > pageSize || h > pageSize) return false;
        if (_page >= 0 && _x + w > pageSize) { _x = 0; _y += _rowHeight; _rowHeight = 0; }
        if (_page < 0 || _y + h > pageSize) { _page++; _x = _y = _rowHeight = 0; }
        page = _page;
        x = _x + gutter;
        y = _y + gutter;
        _x += w;
        _rowHeight = Math.Max(_rowHeight, h);
        return true;
    }

    static int Align(int n) => (n + 7) & ~7;
}

/// <summary>Where a sprite's picture is: its texture (a shared page, mostly) and its place in it, in texels.</summary>
internal readonly record struct SpriteTexture(Texture2D Page, float X, float Y, float Width, float Height)
{
    /// <summary>The part of the picture from <paramref name="u"/>, <paramref name="v"/> (0..1 of the picture, v down) of the given size, in the page's texels.</summary>
    public Rectangle Part(float u, float v, float width, float height) => new(X + u * Width, Y + v * Height, width * Width, height * Height);

    /// <summary>A point of the picture (0..1, v down) as texture coordinates of the page.</summary>
    public System.Numerics.Vector2 Coord(float u, float v) => new((X + u * Width) / Page.Width, (Y + v * Height) / Page.Height);
}
