using System.Numerics;
using Raylib_cs;
using TidyBots.Engine;
using EColor = TidyBots.Engine.Color;
using RColor = Raylib_cs.Color;

namespace TidyBots.Desktop.UI;

/// <summary>
/// Paints the code-drawn sprites (any <see cref="VectorArt"/>) into textures once, with
/// anti-aliased edges from signed distances, and caches them by name. Textures are painted at
/// two pixels per reference unit and mipmapped, so they stay crisp from 540 × 960 to 1080 × 1920.
/// </summary>
internal sealed class SpritePainter : IDisposable
{
    public const float PixelsPerUnit = 2f;

    readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);
    readonly HashSet<string> _missing = new(StringComparer.Ordinal);

    /// <summary>The texture of a sprite, or null when it has no art this painter knows (drawn as a plain tinted rectangle).</summary>
    public Texture2D? Get(Sprite sprite)
    {
        var key = sprite.key;
        if (_textures.TryGetValue(key, out var t)) return t;
        if (sprite.Art is not VectorArt art || art.Shapes.Count == 0)
        {
            if (_missing.Add(key)) Log.Warning("No picture for the sprite " + key + "; it is drawn as a plain rectangle.");
            return null;
        }
        t = Paint(sprite, art);
        _textures[key] = t;
        return t;
    }

    static Texture2D Paint(Sprite sprite, VectorArt art)
    {
        var img = PaintImage(sprite.size, art, PixelsPerUnit);
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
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
        foreach (var t in _textures.Values) Raylib.UnloadTexture(t);
        _textures.Clear();
    }
}
