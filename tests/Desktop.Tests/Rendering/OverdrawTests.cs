using System.Numerics;
using TidyBots.Desktop.Rendering;

namespace TidyBots.Desktop.Tests.Rendering;

public class OverdrawTests
{
    const int W = 100, H = 60;

    static Overdraw Frame(int screenW = W, int screenH = H)
    {
        var o = new Overdraw();
        o.Begin(W, H, screenW, screenH, Matrix4x4.Identity);
        return o;
    }

    static bool Covered(List<PixelRect> rects, int x, int y) => rects.Exists(r => x >= r.X0 && x < r.X1 && y >= r.Y0 && y < r.Y1);

    static List<PixelRect> RectsOf(Overdraw o, Overdraw? also = null)
    {
        var rects = new List<PixelRect>();
        o.Rects(also, rects);
        return rects;
    }

    // Every pixel of every shape of both frames is put back, and nothing beyond their cells.
    [Theory]
    [InlineData(new[] { 3, 3, 5, 5 }, new int[0])]
    [InlineData(new[] { 0, 0, 100, 60 }, new int[0])]
    [InlineData(new[] { 10, 10, 30, 20, 25, 15, 50, 40, 90, 50, 100, 60 }, new[] { 0, 0, 1, 1, 40, 5, 60, 12 })]
    [InlineData(new[] { -20, -20, 4, 4, 97, 57, 140, 90 }, new[] { 7, 50, 9, 52 })] // reaching out of the window
    [InlineData(new[] { 8, 0, 9, 60, 16, 0, 17, 60 }, new[] { 0, 24, 100, 25 })]   // a cross of thin lines
    public void EveryPixelDrawnOverIsPutBackAndLittleElse(int[] now, int[] last)
    {
        var a = Frame();
        var b = Frame();
        for (int i = 0; i < now.Length; i += 4) a.Add(new PixelRect(now[i], now[i + 1], now[i + 2], now[i + 3]));
        for (int i = 0; i < last.Length; i += 4) b.Add(new PixelRect(last[i], last[i + 1], last[i + 2], last[i + 3]));
        var rects = RectsOf(a, b);
        var all = new List<PixelRect>();
        for (int i = 0; i < now.Length; i += 4) all.Add(new PixelRect(now[i], now[i + 1], now[i + 2], now[i + 3]));
        for (int i = 0; i < last.Length; i += 4) all.Add(new PixelRect(last[i], last[i + 1], last[i + 2], last[i + 3]));
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                bool drawn = all.Exists(r => x >= r.X0 && x < r.X1 && y >= r.Y0 && y < r.Y1);
                // A pixel put back lies in a cell that something drew in.
                int cx = x / Overdraw.CellSize * Overdraw.CellSize, cy = y / Overdraw.CellSize * Overdraw.CellSize;
                bool inDrawnCell = all.Exists(r => r.Overlaps(new PixelRect(cx, cy, cx + Overdraw.CellSize, cy + Overdraw.CellSize)));
                bool back = Covered(rects, x, y);
                if (drawn) Assert.True(back, "missed " + x + "," + y);
                if (back) Assert.True(inDrawnCell, "needless " + x + "," + y);
            }
        // Within the window, and no pixel twice.
        foreach (var r in rects) Assert.Equal(r, r.Clamp(W, H));
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++) Assert.False(rects[i].Overlaps(rects[j]));
    }

    // The UI's cells get their colour back apart from the 3D things' cells, which get colour and depth: no pixel twice, none missed.
    [Fact]
    public void CellsOfAnotherKindAreLeftOut()
    {
        var ui = Frame();
        var depthNow = Frame();
        var depthLast = Frame();
        ui.Add(new PixelRect(0, 0, 100, 20));
        depthNow.Add(new PixelRect(30, 5, 40, 12));
        depthLast.Add(new PixelRect(60, 0, 62, 60));
        var withDepth = RectsOf(depthNow, depthLast);
        var colourOnly = new List<PixelRect>();
        ui.Rects(null, colourOnly, depthNow, depthLast);
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                bool d = Covered(withDepth, x, y), c = Covered(colourOnly, x, y);
                Assert.False(d && c, "twice " + x + "," + y);
                if (y < 20) Assert.True(d || c, "missed " + x + "," + y);
            }
        Assert.True(Covered(withDepth, 35, 8) && Covered(withDepth, 61, 50) && Covered(colourOnly, 10, 10));
    }

    [Fact]
    public void AScreenRectangleIsFlippedScaledAndWidenedByAPixel()
    {
        // A window of 100 × 60 pixels that the UI sees as 50 × 30 (a scaled display).
        var o = Frame(50, 30);
        o.AddScreen(10.2f, 2.5f, 12f, 4f);
        // x 20.4..24 → 19..25, y down 5..8 → up 52..55, so 51..56 with the spare pixel.
        var rects = RectsOf(o);
        Assert.True(Covered(rects, 19, 51) && Covered(rects, 24, 55));
        Assert.False(Covered(rects, 19, 40));
        Assert.All(rects, r => Assert.True(r.Y0 >= 48 - Overdraw.CellSize && r.Y1 <= H));

        var bad = Frame();
        bad.AddScreen(float.NaN, 0, 5, 5);
        Assert.True(bad.All);
    }

    [Fact]
    public void ABoxIsProjectedByItsCornersAndOneBehindTheCameraCoversAll()
    {
        // Orthographic: clip space is the world, the window 100 × 60.
        Assert.True(PixelRect.TryAroundBox(Matrix4x4.Identity, W, H, new Vector3(0.5f, 0, 0), new Vector3(0.1f, 0, 0), new Vector3(0, 0.2f, 0), Vector3.Zero, out var r));
        // x 0.4..0.6 → 70..80, y -0.2..0.2 → 24..36; a pixel to spare on each side.
        Assert.Equal(new PixelRect(69, 23, 81, 37), r);

        var perspective = Matrix4x4.CreatePerspectiveFieldOfView(1f, 1f, 0.1f, 100f);
        var o = new Overdraw();
        o.Begin(W, H, W, H, perspective);
        o.AddBox(new Vector3(0, 0, -5), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        Assert.False(o.All);
        o.AddBox(new Vector3(0, 0, 0), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ); // around the eye
        Assert.True(o.All);
    }
}
