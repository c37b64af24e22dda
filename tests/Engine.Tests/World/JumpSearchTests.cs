namespace TidyBots.Engine.Tests.WorldPieces;

public class JumpSearchTests
{
    /// <summary>
    /// On cluttered grids with two floor areas the jump search must agree with the cell-by-cell
    /// search: the same reachability and the same best cost, for every area mask.
    /// </summary>
    [Theory]
    [InlineData(1, 0.1)]
    [InlineData(2, 0.3)]
    [InlineData(3, 0.35)]
    public void JumpSearchFindsTheSameBestCostAsTheCellSearch(int seed, double clutter)
    {
        var rnd = new Random(seed);
        const int w = 41, d = 29;
        var grid = new NavGrid(0, 0.1f, 0, 0, w, d);
        for (int i = 0; i < grid.cells.Length; i++)
        {
            int x = i % w, z = i / w;
            bool border = x == 0 || z == 0 || x == w - 1 || z == d - 1;
            grid.cells[i] = border || rnd.NextDouble() < clutter ? (byte)0 : (byte)(x < w / 2 ? 2 : 3);
        }
        // A long wall with one gap makes some runs turn around a single corner.
        for (int z = 1; z < d - 1; z++) if (z != d / 2) grid.cells[z * w + w / 3] = 0;
        int reachable = 0;
        foreach (int mask in new[] { -1, 1 << 1, 1 << 2 })
        {
            for (int q = 0; q < 60; q++)
            {
                int a = rnd.Next(grid.cells.Length), b = rnd.Next(grid.cells.Length);
                if (!grid.Open(a, mask) || !grid.Open(b, mask)) continue;
                int jump = grid.SearchJumps(a, b, mask);
                int jumpCost = jump == b ? grid.LastCostTo(b) : -1;
                int cell = grid.Search(a, b, mask);
                Assert.Equal(cell == b, jump == b);
                if (cell != b) continue;
                reachable++;
                Assert.Equal(grid.LastCostTo(b), jumpCost);
            }
        }
        Assert.True(reachable > 10, $"only {reachable} reachable pairs; the fixture is too closed");
    }
}
