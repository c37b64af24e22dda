using Raylib_cs;
using TidyBots.Desktop.UI;

namespace TidyBots.Desktop.Tests.UI;

public class UiBatchTests
{
    // Textures are only ids here: holding quads back and planning their order needs no window.
    static Texture2D Tex(uint id) => new() { Id = id, Width = 64, Height = 64 };

    static readonly Rectangle AnySrc = new(0, 0, 8, 8);

    static UiBatch Collecting() => new() { Collecting = true };

    static void Piece(UiBatch batch, uint tex, float x, float y, float w, float h)
    {
        batch.BeginPiece();
        batch.Quad(Tex(tex), AnySrc, new Rectangle(x, y, w, h), Color.White);
    }

    /// <summary>The plan as the pieces' places in the order given.</summary>
    static int[] Order(UiBatch batch) => batch.Plan().Select(p => p.FirstItem).ToArray();

    static int Switches(UiBatch batch)
    {
        var plan = batch.Plan();
        int n = 0;
        for (int i = 1; i < plan.Count; i++)
            if (plan[i].Key != plan[i - 1].Key) n++;
        return n;
    }

    [Fact]
    public void ARowOfButtonsDrawsAllTheirBacksThenAllTheirLabels()
    {
        var batch = Collecting();
        for (int i = 0; i < 4; i++)
        {
            Piece(batch, 1, i * 100, 0, 90, 40);  // the button
            Piece(batch, 2, i * 100 + 10, 10, 70, 20); // its label on it
        }
        Assert.Equal(new[] { 0, 2, 4, 6, 1, 3, 5, 7 }, Order(batch));
        Assert.Equal(1, Switches(batch));
    }

    [Fact]
    public void BadgesWhoseIconTouchesTheirLabelStillShareThreeDrawCalls()
    {
        // A back, a label on it, an icon overlapping the label's end: the icon stays after its
        // label, and the next badge's pieces reach back into the groups begun by the first.
        var batch = Collecting();
        for (int i = 0; i < 3; i++)
        {
            float x = i * 120;
            Piece(batch, 1, x, 0, 100, 40);
            Piece(batch, 2, x + 10, 10, 60, 20);
            Piece(batch, 1, x + 65, 5, 30, 30);
        }
        Assert.Equal(new[] { 0, 3, 6, 1, 4, 7, 2, 5, 8 }, Order(batch));
        Assert.Equal(2, Switches(batch));
    }

    [Fact]
    public void PiecesThatShareAPixelKeepTheirOrder()
    {
        // A window over a label over a back, all on one spot: nothing may move.
        var batch = Collecting();
        Piece(batch, 1, 0, 0, 100, 100);
        Piece(batch, 2, 10, 10, 50, 20);
        Piece(batch, 1, 40, 20, 100, 100);
        Piece(batch, 2, 45, 25, 10, 10);
        Assert.Equal(new[] { 0, 1, 2, 3 }, Order(batch));
    }

    // Two quads of the same texture with a quad of another between them, at x of the third and
    // the second's clear border: the third may join the first only when the second cannot change
    // any pixel it covers.
    public static TheoryData<string, float, float, bool> Passes => new()
    {
        { "beside, apart", 60, 0, true },
        { "touching edge to edge", 50, 0, true },
        { "overlapping by a fraction of a pixel", 49.9f, 0, false },
        { "overlapping only the glyph's clear border", 45, 6, true },
        { "overlapping the glyph's middle", 40, 6, false },
    };

    [Theory]
    [MemberData(nameof(Passes))]
    public void AQuadPassesAnotherOnlyWhereItCannotMeetIt(string because, float x, float clear, bool passes)
    {
        var batch = Collecting();
        Piece(batch, 1, 0, 0, 20, 20); // under the glyph: the glyph stays after it
        batch.BeginPiece();
        batch.Glyph(Tex(2), AnySrc, new Rectangle(0, 0, 50, 50), Color.White, clear);
        Piece(batch, 1, x, 0, 30, 30);
        Assert.True(Order(batch).SequenceEqual(passes ? [0, 2, 1] : [0, 1, 2]), because);
    }

    [Fact]
    public void AScissorIsPartOfWhatAGroupShares()
    {
        var batch = Collecting();
        var clip = new UiBatch.Scissor(0, 0, 200, 100, true);
        batch.SetClip(clip);
        Piece(batch, 1, 0, 0, 50, 50);
        batch.SetClip(UiBatch.Scissor.Off);
        Piece(batch, 2, 100, 200, 50, 50);
        Piece(batch, 1, 300, 300, 50, 50); // same texture, no scissor: a group of its own
        batch.SetClip(clip);
        Piece(batch, 1, 60, 0, 50, 50);    // back to the scissor: joins the first
        Piece(batch, 1, 300, 300, 50, 50); // wholly cut away by the scissor: left out
        var plan = batch.Plan();
        var order = plan.Select(p => p.FirstItem).ToList();
        Assert.Equal(4, order.Count);
        Assert.Equal(order.IndexOf(0) + 1, order.IndexOf(3));
        Assert.Equal(3, plan.Select(p => p.Key).Distinct().Count());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void ARandomScreenKeepsTheOrderOfEveryOverlappingPairAndNeverSwitchesMore(int seed)
    {
        var rng = new Random(seed);
        var batch = Collecting();
        var rects = new List<(float X0, float Y0, float X1, float Y1, uint Tex)>();
        int givenSwitches = 0;
        for (int i = 0; i < 300; i++)
        {
            uint tex = (uint)rng.Next(1, 6);
            float x = rng.Next(0, 540), y = rng.Next(0, 960), w = rng.Next(4, 80), h = rng.Next(4, 40);
            Piece(batch, tex, x, y, w, h);
            if (i > 0 && rects[^1].Tex != tex) givenSwitches++;
            rects.Add((x, y, x + w, y + h, tex));
        }
        var order = Order(batch);
        Assert.Equal(Enumerable.Range(0, rects.Count), order.Order());
        var at = new int[order.Length];
        for (int i = 0; i < order.Length; i++) at[order[i]] = i;
        for (int a = 0; a < rects.Count; a++)
        {
            for (int b = a + 1; b < rects.Count; b++)
            {
                var (p, q) = (rects[a], rects[b]);
                bool overlap = p.X0 < q.X1 && q.X0 < p.X1 && p.Y0 < q.Y1 && q.Y0 < p.Y1;
                if (overlap) Assert.True(at[a] < at[b], $"{a} and {b} overlap and were swapped");
            }
        }
        Assert.True(Switches(batch) < givenSwitches / 2, $"{Switches(batch)} texture switches against {givenSwitches}");
    }
}
