using TidyBots.Desktop.Rendering;

namespace TidyBots.Desktop.Tests.Rendering;

public class GroundGridTests
{
    static Ground G(float minX, float maxX, float minZ, float maxZ, float top) => new() { MinX = minX, MaxX = maxX, MinZ = minZ, MaxZ = maxZ, Top = top };

    // A big floor, a table on it, a shelf above the table, a far-off garden plane and a thin rug on a cell edge.
    static readonly Ground[] House =
    [
        G(-8, 8, -6, 10, 0f),
        G(-1, 1, -1, 1, 0.75f),
        G(-0.5f, 0.5f, -0.5f, 0.5f, 1.6f),
        G(-60, 60, -60, -20, -0.02f),
        G(2f, 2.5f, 3f, 3f, 0.01f),
    ];

    [Theory]
    [InlineData(0f, 0f, 5f, 1.6f)]        // above everything: the shelf
    [InlineData(0f, 0f, 1.0f, 0.75f)]     // under the shelf, on the table
    [InlineData(0f, 0f, 0.72f, 0.75f)]    // resting on the table, a hair below its top
    [InlineData(0f, 0f, 0.5f, 0f)]        // under the table: the floor
    [InlineData(5f, 5f, 0.3f, 0f)]        // on the floor
    [InlineData(2.2f, 3f, 0.3f, 0.01f)]   // on the rug, which has no depth
    [InlineData(0f, -30f, 0.3f, -0.02f)]  // in the garden
    [InlineData(100f, 100f, 0.3f, 0f)]    // outside every surface
    [InlineData(-8f, 10f, 0.3f, 0f)]      // on the floor's far corner
    [InlineData(0f, 0f, -1f, 0f)]         // below every surface
    [InlineData(float.NaN, 0f, 1f, 0f)]   // a broken position still gets a height
    public void TheShadowLandsOnTheHighestSurfaceUnderTheObject(float x, float z, float bottom, float expected)
    {
        var grid = new GroundGrid();
        grid.Build(House);
        Assert.Equal(expected, grid.Below(x, z, bottom));
    }

    [Fact]
    public void TheGridFindsWhatAScanOfEverySurfaceFinds()
    {
        var rng = new Random(5);
        var grounds = new List<Ground>();
        for (int i = 0; i < 300; i++)
        {
            float x = (float)rng.NextDouble() * 30 - 15, z = (float)rng.NextDouble() * 30 - 15;
            float w = (float)rng.NextDouble() * 4, d = (float)rng.NextDouble() * 4;
            grounds.Add(G(x, x + w, z, z + d, (float)rng.NextDouble() * 2));
        }
        var grid = new GroundGrid();
        grid.Build(grounds);
        for (int i = 0; i < 2000; i++)
        {
            float x = (float)rng.NextDouble() * 36 - 18, z = (float)rng.NextDouble() * 36 - 18, bottom = (float)rng.NextDouble() * 2.2f;
            float best = float.NegativeInfinity;
            foreach (var g in grounds)
                if (x >= g.MinX && x <= g.MaxX && z >= g.MinZ && z <= g.MaxZ && g.Top <= bottom + 0.05f && g.Top > best) best = g.Top;
            Assert.Equal(float.IsNegativeInfinity(best) ? 0f : best, grid.Below(x, z, bottom));
        }
    }

    [Fact]
    public void ASurfaceOnABrokenTransformLeavesTheOthersWorking()
    {
        var grid = new GroundGrid();
        grid.Build([.. House, G(float.NaN, 1, 0, 1, 0.5f), G(float.NegativeInfinity, float.PositiveInfinity, -1, 1, 3f)]);
        Assert.Equal(0.75f, grid.Below(0f, 0f, 1.0f));
        Assert.Equal(0f, grid.Below(5f, 5f, 0.3f));
    }

    [Fact]
    public void ARebuildForgetsTheOldSurfaces()
    {
        var grid = new GroundGrid();
        grid.Build(House);
        grid.Build([G(10, 12, 10, 12, 0.4f)]);
        Assert.Equal(0f, grid.Below(0f, 0f, 5f));
        Assert.Equal(0.4f, grid.Below(11f, 11f, 5f));
        grid.Build([]);
        Assert.Equal(0f, grid.Below(11f, 11f, 5f));
    }
}
