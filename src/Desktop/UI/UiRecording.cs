using System.Numerics;
using Raylib_cs;

namespace TidyBots.Desktop.UI;

/// <summary>
/// Every triangle the UI renderer drew in one frame, in order, each corner with its texture,
/// its texel and its colour, cut to the scissor it was drawn under (glyphs one quad each). The
/// render bench rebuilds the same UI from it as one batch over one atlas.
/// </summary>
internal sealed class UiRecording
{
    public struct Corner
    {
        public Vector2 Position; // screen pixels, y down
        public Vector2 Texel;    // in the texture's pixels
        public uint Texture;
        public Color Colour;
    }

    public readonly List<Corner> Corners = new();
    public readonly Dictionary<uint, Texture2D> Textures = new();
    /// <summary>Texts and quads (glyphs not counted) drawn, and how often the texture changed from one draw to the next.</summary>
    public int Texts, Quads, Glyphs, TextureSwitches;
    uint _lastTexture;

    public void Clear()
    {
        Corners.Clear();
        Textures.Clear();
        Texts = Quads = Glyphs = TextureSwitches = 0;
        _lastTexture = 0;
        Clip = null;
    }

    /// <summary>The scissor the UI draws under now (screen pixels, y down), none when off.</summary>
    public Rectangle? Clip { get; set; }

    /// <summary>A textured quad as two triangles, cut to <see cref="Clip"/>.</summary>
    public void Quad(Texture2D tex, Rectangle src, Rectangle dst, Color colour)
    {
        if (Clip is { } c && !UiRenderer.Cut(ref dst, ref src, c)) return;
        Use(tex);
        var tl = MakeCorner(tex, dst.X, dst.Y, src.X, src.Y, colour);
        var tr = MakeCorner(tex, dst.X + dst.Width, dst.Y, src.X + src.Width, src.Y, colour);
        var bl = MakeCorner(tex, dst.X, dst.Y + dst.Height, src.X, src.Y + src.Height, colour);
        var br = MakeCorner(tex, dst.X + dst.Width, dst.Y + dst.Height, src.X + src.Width, src.Y + src.Height, colour);
        Corners.Add(tl); Corners.Add(bl); Corners.Add(br);
        Corners.Add(tl); Corners.Add(br); Corners.Add(tr);
    }

    /// <summary>One triangle, its texture coordinates from 0 to 1 (y down).</summary>
    public void Triangle(Texture2D tex, ReadOnlySpan<Vector2> at, ReadOnlySpan<Vector2> uv, Color colour)
    {
        Use(tex);
        for (int i = 0; i < 3; i++) Corners.Add(MakeCorner(tex, at[i].X, at[i].Y, uv[i].X * tex.Width, uv[i].Y * tex.Height, colour));
    }

    void Use(Texture2D tex)
    {
        Textures.TryAdd(tex.Id, tex);
        if (_lastTexture != 0 && _lastTexture != tex.Id) TextureSwitches++;
        _lastTexture = tex.Id;
    }

    static Corner MakeCorner(Texture2D tex, float x, float y, float u, float v, Color colour)
        => new() { Position = new Vector2(x, y), Texel = new Vector2(u, v), Texture = tex.Id, Colour = colour };
}
