/*
 * Places random pictures with ShelfPacker, checking each one's page bounds, grid alignment and
 * distance from those placed before it, and then checks that oversized pictures are refused.
 */
using TidyBots.Desktop.UI;

namespace TidyBots.Desktop.Tests.UI;

/// <summary>The sprites' pages: no two pictures or their borders share a texel, and every one sits on the grid its page's smaller levels need.</summary>
public class ShelfPackerTests
{
    [Fact]
    public void PicturesOfAnySizeNeverOverlapTheirNeighboursOrTheirBorders()
    {
        const int page = 256, gutter = 8;
        var packer = new ShelfPacker(page, gutter);
        var random = new Random(3);
        var placed = new List<(int Page, int X0, int Y0, int X1, int Y1)>();
        for (int i = 0; i < 300; i++)
        {
            int w = random.Next(1, 120), h = random.Next(1, 120);
            Assert.True(packer.TryPlace(w, h, out int p, out int x, out int y));
            // TryPlace gives the picture's own corner; the border begins one gutter earlier, and
            // that outer corner must be a multiple of 8.
            Assert.Equal(0, (x - gutter) % 8);
            Assert.Equal(0, (y - gutter) % 8);
            var cell = (p, x - gutter, y - gutter, x + w + gutter, y + h + gutter);
            Assert.True(cell.Item2 >= 0 && cell.Item3 >= 0 && cell.Item4 <= page && cell.Item5 <= page, "inside the page");
            // The strict comparisons let borders touch edge to edge without counting as an
            // overlap.
            foreach (var o in placed)
                Assert.False(o.Page == p && o.X0 < cell.Item4 && cell.Item2 < o.X1 && o.Y0 < cell.Item5 && cell.Item3 < o.Y1, "overlap");
            placed.Add(cell);
        }
        Assert.True(placed[^1].Page > 0, "the pictures spilled onto further pages");
    }

    /// <summary>
    /// The border counts on both sides: 241 + 2 × 8 = 257, one more than the page's 256.
    /// </summary>
    [Theory]
    [InlineData(241, 10)]
    [InlineData(10, 241)]
    public void APictureTooLargeForAPageIsRefused(int w, int h)
        => Assert.False(new ShelfPacker(256, 8).TryPlace(w, h, out _, out _, out _));
}
