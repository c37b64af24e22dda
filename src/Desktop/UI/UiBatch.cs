using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace TidyBots.Desktop.UI;

/// <summary>
/// Holds the UI's quads and triangles back for a frame and draws them grouped by texture and
/// scissor, because every change of either ends a draw call (a scissor change the whole batch),
/// and on a software renderer each of those costs more than the quads themselves. A piece (what
/// one graphic or one run of glyphs draws from one texture under one scissor) moves earlier, into
/// a group of its texture and scissor, only past pieces whose rectangles on screen it does not
/// overlap, so every two pieces that may touch a pixel in common keep their order and the
/// picture stays the same to the bit.
/// </summary>
internal sealed class UiBatch
{
    const int RlTriangles = 4;

    /// <summary>What a group shares: one texture, one kind of primitive, one scissor.</summary>
    internal readonly record struct Key(uint Texture, bool Triangles, Scissor Clip);

    /// <summary>A scissor in whole screen pixels (y down); <see cref="Off"/> when none.</summary>
    internal readonly record struct Scissor(int X, int Y, int Width, int Height, bool On)
    {
        public static readonly Scissor Off = default;
    }

    struct Item
    {
        public Texture2D Texture;
        public Rectangle Src, Dst; // a quad's texels and screen rectangle; a triangle's corners live in _corners
        public int Corners;        // a triangle's first corner, -1 for a quad
        public RColor Colour;
        public bool Glyph;
    }

    struct Piece
    {
        public Key Key;
        public int First, Count;
        public float X0, Y0, X1, Y1;
        public int Next; // the next piece of its group, -1 at the end
    }

    struct Group
    {
        public Key Key;
        public int First, Last;
        public int FirstRun, LastRun;
        public float X0, Y0, X1, Y1;
    }

    /// <summary>Up to <see cref="RunLength"/> pieces of a group in a row with their bounds, so the overlap walk passes them at once.</summary>
    struct Run
    {
        public int First, Count, Next;
        public float X0, Y0, X1, Y1;
    }

    const int RunLength = 8;

    readonly List<Item> _items = new();
    readonly List<(Vector2 At, Vector2 Uv)> _corners = new();
    readonly List<Piece> _pieces = new();
    readonly List<Group> _groups = new();
    readonly List<Run> _runs = new();
    Scissor _clip;
    bool _pieceOpen;
    int _placed; // pieces put into a group so far; only the last can be waiting

    /// <summary>When set, every triangle drawn is also written into it, in the order drawn.</summary>
    internal UiRecording? Recording { get; set; }

    /// <summary>When set, told where every quad and triangle lands on screen (the scene renderer puts its still picture back there).</summary>
    internal Rendering.Overdraw? Overdraw { get; set; }

    /// <summary>While false (outside the canvases' drawing) every quad is drawn at once.</summary>
    public bool Collecting { get; set; }

    /// <summary>The groups the last <see cref="Flush"/> drew: one draw call each.</summary>
    public int LastGroups { get; private set; }

    /// <summary>The scissor for what comes next.</summary>
    public void SetClip(Scissor clip)
    {
        if (clip == _clip) return;
        _clip = clip;
        _pieceOpen = false;
    }

    /// <summary>What comes next is another graphic: its quads are placed on their own.</summary>
    public void BeginPiece() => _pieceOpen = false;

    public void Quad(Texture2D tex, Rectangle src, Rectangle dst, RColor colour) => Quad(tex, src, dst, colour, 0, false);

    /// <summary>
    /// A glyph's quad. Only the pixels within its middle, <paramref name="clear"/> screen pixels
    /// in from each side, can change: the rest sample only the clear border round the glyph in
    /// its atlas, and blending a clear texel leaves a pixel (and each of its samples) as it was
    /// to the bit.
    /// </summary>
    public void Glyph(Texture2D tex, Rectangle src, Rectangle dst, RColor colour, float clear) => Quad(tex, src, dst, colour, Math.Max(0, clear), true);

    void Quad(Texture2D tex, Rectangle src, Rectangle dst, RColor colour, float clear, bool glyph)
    {
        float x0 = MathF.Min(dst.X, dst.X + dst.Width), x1 = MathF.Max(dst.X, dst.X + dst.Width);
        float y0 = MathF.Min(dst.Y, dst.Y + dst.Height), y1 = MathF.Max(dst.Y, dst.Y + dst.Height);
        Drawn(x0, y0, x1, y1);
        if (!Collecting)
        {
            Raylib.DrawTexturePro(tex, src, dst, Vector2.Zero, 0, colour);
            return;
        }
        if (clear > 0)
        {
            float cx = MathF.Min(clear, (x1 - x0) / 2), cy = MathF.Min(clear, (y1 - y0) / 2);
            x0 += cx; x1 -= cx; y0 += cy; y1 -= cy;
        }
        Add(new Item { Texture = tex, Src = src, Dst = dst, Corners = -1, Colour = colour, Glyph = glyph }, false, x0, y0, x1, y1);
    }

    /// <summary>A triangle, corners on screen (y down) with texture coordinates from 0 to 1, turning counter-clockwise on screen.</summary>
    public void Triangle(Texture2D tex, Vector2 a, Vector2 b, Vector2 c, Vector2 ua, Vector2 ub, Vector2 uc, RColor colour)
    {
        int first = _corners.Count;
        _corners.Add((a, ua));
        _corners.Add((b, ub));
        _corners.Add((c, uc));
        var item = new Item { Texture = tex, Corners = first, Colour = colour };
        float x0 = MathF.Min(a.X, MathF.Min(b.X, c.X)), x1 = MathF.Max(a.X, MathF.Max(b.X, c.X));
        float y0 = MathF.Min(a.Y, MathF.Min(b.Y, c.Y)), y1 = MathF.Max(a.Y, MathF.Max(b.Y, c.Y));
        Drawn(x0, y0, x1, y1);
        if (!Collecting)
        {
            Draw(item, null);
            _corners.Clear();
            return;
        }
        Add(item, true, x0, y0, x1, y1);
    }

    // Where a quad or triangle lands, within the scissor of the held ones (one drawn at once meets whatever scissor is on: the whole of it counts).
    void Drawn(float x0, float y0, float x1, float y1)
    {
        var o = Overdraw;
        if (o == null) return;
        if (Collecting && !ClipToScissor(ref x0, ref y0, ref x1, ref y1)) return;
        o.AddScreen(x0, y0, x1, y1);
    }

    // Cuts a rectangle to the scissor of what comes next; false when nothing of it gets through.
    bool ClipToScissor(ref float x0, ref float y0, ref float x1, ref float y1)
    {
        if (!_clip.On) return true;
        x0 = MathF.Max(x0, _clip.X); y0 = MathF.Max(y0, _clip.Y);
        x1 = MathF.Min(x1, _clip.X + _clip.Width); y1 = MathF.Min(y1, _clip.Y + _clip.Height);
        return x1 > x0 && y1 > y0;
    }

    void Add(in Item item, bool triangles, float x0, float y0, float x1, float y1)
    {
        // Only what the scissor lets through can meet anything; what it lets nothing of through is left out.
        if (!ClipToScissor(ref x0, ref y0, ref x1, ref y1)) return;
        var key = new Key(item.Texture.Id, triangles, _clip);
        _items.Add(item);
        if (_pieceOpen && _pieces.Count > _placed && _pieces[^1].Key == key)
        {
            var p = _pieces[^1];
            p.Count++;
            p.X0 = MathF.Min(p.X0, x0); p.Y0 = MathF.Min(p.Y0, y0);
            p.X1 = MathF.Max(p.X1, x1); p.Y1 = MathF.Max(p.Y1, y1);
            _pieces[^1] = p;
            return;
        }
        // A piece is placed once it is whole, when the next one begins.
        PlaceLast();
        _pieces.Add(new Piece { Key = key, First = _items.Count - 1, Count = 1, X0 = x0, Y0 = y0, X1 = x1, Y1 = y1, Next = -1 });
        _pieceOpen = true;
    }

    void PlaceLast()
    {
        if (_placed == _pieces.Count) return;
        Place(_placed);
        _placed++;
    }

    /// <summary>
    /// Puts a whole piece into the earliest group of its key that it can reach: walking back from
    /// the last group, it may pass a group only when it overlaps none of that group's pieces (all
    /// that is placed comes before it). With no such group it begins one of its own as early as
    /// it can reach, right after the last group it overlaps, so that later pieces of the groups
    /// after it need not pass it.
    /// </summary>
    void Place(int index)
    {
        var p = _pieces[index];
        var groups = CollectionsMarshal.AsSpan(_groups);
        int target = -1, g = groups.Length - 1;
        for (; g >= 0; g--)
        {
            ref readonly var grp = ref groups[g];
            if (grp.Key == p.Key) target = g;
            if (Blocks(grp, p)) break;
        }
        if (target < 0)
        {
            _runs.Add(new Run { First = index, Count = 1, Next = -1, X0 = p.X0, Y0 = p.Y0, X1 = p.X1, Y1 = p.Y1 });
            _groups.Insert(g + 1, new Group
            {
                Key = p.Key, First = index, Last = index, FirstRun = _runs.Count - 1, LastRun = _runs.Count - 1,
                X0 = p.X0, Y0 = p.Y0, X1 = p.X1, Y1 = p.Y1,
            });
            return;
        }
        ref var t = ref CollectionsMarshal.AsSpan(_groups)[target];
        CollectionsMarshal.AsSpan(_pieces)[t.Last].Next = index;
        t.Last = index;
        t.X0 = MathF.Min(t.X0, p.X0); t.Y0 = MathF.Min(t.Y0, p.Y0);
        t.X1 = MathF.Max(t.X1, p.X1); t.Y1 = MathF.Max(t.Y1, p.Y1);
        ref var run = ref CollectionsMarshal.AsSpan(_runs)[t.LastRun];
        if (run.Count < RunLength)
        {
            run.Count++;
            run.X0 = MathF.Min(run.X0, p.X0); run.Y0 = MathF.Min(run.Y0, p.Y0);
            run.X1 = MathF.Max(run.X1, p.X1); run.Y1 = MathF.Max(run.Y1, p.Y1);
            return;
        }
        run.Next = _runs.Count;
        t.LastRun = _runs.Count;
        _runs.Add(new Run { First = index, Count = 1, Next = -1, X0 = p.X0, Y0 = p.Y0, X1 = p.X1, Y1 = p.Y1 });
    }

    /// <summary>Whether the piece overlaps any piece of the group (the group's bounds first, then each run's).</summary>
    bool Blocks(in Group g, in Piece p)
    {
        if (!Overlap(p, g.X0, g.Y0, g.X1, g.Y1)) return false;
        var pieces = CollectionsMarshal.AsSpan(_pieces);
        var runs = CollectionsMarshal.AsSpan(_runs);
        for (int r = g.FirstRun; r >= 0;)
        {
            ref readonly var run = ref runs[r];
            if (Overlap(p, run.X0, run.Y0, run.X1, run.Y1))
            {
                int q = run.First;
                for (int k = 0; k < run.Count; k++)
                {
                    ref readonly var other = ref pieces[q];
                    if (Overlap(p, other.X0, other.Y0, other.X1, other.Y1)) return true;
                    q = other.Next;
                }
            }
            r = run.Next;
        }
        return false;
    }

    // Open on the right and bottom: two rectangles that only touch share no pixel (a pixel whose
    // centre lies on a shared edge belongs to one side only).
    static bool Overlap(in Piece p, float x0, float y0, float x1, float y1)
        => p.X0 < x1 && x0 < p.X1 && p.Y0 < y1 && y0 < p.Y1;

    /// <summary>The pieces held, in the order they will be drawn: each one's key and its first item's place in the order given.</summary>
    internal List<(Key Key, int FirstItem, int Count)> Plan()
    {
        PlaceLast();
        _pieceOpen = false;
        var plan = new List<(Key, int, int)>();
        foreach (var g in _groups)
            for (int q = g.First; q >= 0; q = _pieces[q].Next) plan.Add((_pieces[q].Key, _pieces[q].First, _pieces[q].Count));
        return plan;
    }

    /// <summary>Draws all that is held, group by group, and ends with the scissor off.</summary>
    public void Flush()
    {
        PlaceLast();
        _pieceOpen = false;
        var rec = Recording;
        var scissor = Scissor.Off;
        foreach (var g in _groups)
        {
            var clip = g.Key.Clip;
            if (clip != scissor)
            {
                if (scissor.On) Raylib.EndScissorMode();
                scissor = clip;
                if (clip.On) Raylib.BeginScissorMode(clip.X, clip.Y, clip.Width, clip.Height);
                if (rec != null) rec.Clip = clip.On ? new Rectangle(clip.X, clip.Y, clip.Width, clip.Height) : null;
            }
            for (int q = g.First; q >= 0; q = _pieces[q].Next)
            {
                var p = _pieces[q];
                for (int i = p.First; i < p.First + p.Count; i++) Draw(_items[i], rec);
            }
        }
        if (scissor.On) Raylib.EndScissorMode();
        if (rec != null) rec.Clip = null;
        LastGroups = _groups.Count;
        _items.Clear();
        _corners.Clear();
        _pieces.Clear();
        _groups.Clear();
        _runs.Clear();
        _placed = 0;
    }

    void Draw(in Item item, UiRecording? rec)
    {
        if (item.Corners < 0)
        {
            Raylib.DrawTexturePro(item.Texture, item.Src, item.Dst, Vector2.Zero, 0, item.Colour);
            if (rec == null) return;
            if (item.Glyph) rec.Glyphs++;
            else rec.Quads++;
            rec.Quad(item.Texture, item.Src, item.Dst, item.Colour);
            return;
        }
        var (a, ua) = _corners[item.Corners];
        var (b, ub) = _corners[item.Corners + 1];
        var (c, uc) = _corners[item.Corners + 2];
        // Starting a batch of another primitive resets its texture, so the texture is set after Begin.
        Rlgl.Begin(RlTriangles);
        Rlgl.SetTexture(item.Texture.Id);
        Rlgl.Color4ub(item.Colour.R, item.Colour.G, item.Colour.B, item.Colour.A);
        Rlgl.TexCoord2f(ua.X, ua.Y); Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.TexCoord2f(ub.X, ub.Y); Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.TexCoord2f(uc.X, uc.Y); Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
        rec?.Triangle(item.Texture, [a, b, c], [ua, ub, uc], item.Colour);
    }
}
