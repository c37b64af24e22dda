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

    /// <summary>
    /// The runs worked out per bake must stop where a walk cell by cell stops: at a wall, at the
    /// goal when it lies on the run first, or at the first cell where a wall beside the run ends.
    /// Every open cell and direction is asked, with goals on the runs and off them.
    /// </summary>
    [Theory]
    [InlineData(4, 0.15)]
    [InlineData(5, 0.4)]
    public void RunsWorkedOutOnceStopWhereAWalkStops(int seed, double clutter)
    {
        var rnd = new Random(seed);
        const int w = 23, d = 17;
        var grid = new NavGrid(0, 0.1f, 0, 0, w, d);
        for (int i = 0; i < grid.cells.Length; i++) grid.cells[i] = rnd.NextDouble() < clutter ? (byte)0 : (byte)1;
        var open = grid.Framed(-1);
        int fw = w + 2;
        var goals = new List<int>();
        for (int i = 0; i < open.Length; i++) if (open[i] != 0 && rnd.NextDouble() < 0.2) goals.Add(i);
        int stops = 0;
        foreach (int step in new[] { 1, -1, fw, -fw })
        {
            int side = step == 1 || step == -1 ? fw : 1;
            for (int i = 0; i < open.Length; i++)
            {
                if (open[i] == 0) continue;
                foreach (int goal in goals)
                {
                    int expected = Walk(open, i, step, side, goal);
                    if (expected >= 0) stops++;
                    Assert.Equal(expected, grid.Run(i, step, goal));
                }
            }
        }
        Assert.True(stops > 1000, $"only {stops} runs stopped before a wall; the fixture is too closed");
    }

    /// <summary>
    /// Once a search has made its copy of the open cells, line of sight reads that copy, and answers
    /// without the walk when the box of the two end cells is all open: it must answer as the grid
    /// itself does, for segments that graze corners, end a hair off a cell edge, leave the grid or
    /// start shut, on open and on cluttered floors, square and long ones both ways.
    /// </summary>
    [Theory]
    // seed, share of closed cells, width, depth
    [InlineData(6, 0.0, 31, 19)]
    [InlineData(7, 0.02, 31, 19)]
    [InlineData(8, 0.08, 31, 19)]
    [InlineData(9, 0.15, 31, 19)]
    [InlineData(10, 0.01, 160, 23)]
    [InlineData(11, 0.01, 23, 160)]
    [InlineData(12, 0.004, 160, 23)]
    public void LineOfSightAnswersTheSameOnceASearchHasRun(int seed, double clutter, int w, int d)
    {
        var rnd = new Random(seed);
        NavGrid Make()
        {
            var g = new NavGrid(0, 0.1f, 0, 0, w, d);
            var r = new Random(seed + 100);
            for (int i = 0; i < g.cells.Length; i++) g.cells[i] = r.NextDouble() < clutter ? (byte)0 : (byte)1;
            return g;
        }
        var searched = Make();
        var plain = Make();
        searched.Framed(-1);
        int seen = 0;
        for (int q = 0; q < 6000; q++)
        {
            // Whole and half cells, a hair either side of a whole cell, and any point, so exact
            // corner crossings and walks that end on an edge come up; some ends lie outside.
            float Coord(float size) => rnd.Next(4) switch
            {
                0 => rnd.Next(-2, (int)(size * 10) + 3) * 0.1f,
                1 => (rnd.Next(0, (int)(size * 10)) + 0.5f) * 0.1f,
                2 => rnd.Next(0, (int)(size * 10) + 1) * 0.1f + (rnd.Next(2) == 0 ? -1 : 1) * (float)Math.Pow(10, -rnd.Next(5, 9)),
                _ => (float)(rnd.NextDouble() * (size + 0.4) - 0.2),
            };
            var a = new System.Numerics.Vector3(Coord(w * 0.1f), 0, Coord(d * 0.1f));
            var b = new System.Numerics.Vector3(Coord(w * 0.1f), 0, Coord(d * 0.1f));
            bool expected = plain.LineOfSight(a, b, -1);
            if (expected) seen++;
            Assert.Equal(expected, searched.LineOfSight(a, b, -1));
        }
        Assert.True(seen > 200, $"only {seen} clear segments; the fixture is too closed");
    }

    static int Walk(byte[] open, int i, int step, int side, int goal)
    {
        while (true)
        {
            i += step;
            if (open[i] == 0) return -1;
            if (i == goal) return i;
            if ((open[i + side] != 0 && open[i + side - step] == 0) || (open[i - side] != 0 && open[i - side - step] == 0)) return i;
        }
    }
}
