namespace TidyBots.Engine;

/// <summary>
/// Line of sight without the walk when its answer is certain: the walk from the start cell to the
/// end cell only looks at cells of the box those two cells span unless it steps past the end
/// cell's column or row, and when the box holds no closed cell every look-up finds an open one.
/// A table of closed-cell counts (made with the framed copy) tells whether a box is all open.
/// </summary>
internal sealed partial class NavGrid
{
    // Closed cells of the framed copy in the rectangle of framed cells [0, x) × [0, z), at z * (width + 3) + x.
    int[]? _closedBelow;

    void BuildClosedCounts(byte[] open)
    {
        int fw = width + 2, fd = depth + 2, cw = fw + 1;
        var c = _closedBelow ??= new int[cw * (fd + 1)];
        Array.Clear(c);
        for (int z = 0; z < fd; z++)
        {
            int row = 0;
            for (int x = 0; x < fw; x++)
            {
                if (open[z * fw + x] == 0) row++;
                c[(z + 1) * cw + x + 1] = c[z * cw + x + 1] + row;
            }
        }
    }

    /// <summary>Whether the cells [x0, x1] × [z0, z1] (grid cells, inside the grid) are all open in the framed copy.</summary>
    bool BoxOpen(int x0, int z0, int x1, int z1)
    {
        int cw = width + 3;
        var c = _closedBelow!;
        // Framed cell = grid cell + 1; the table's rows and columns run one past the framed ones.
        int top = (z1 + 2) * cw, bottom = (z0 + 1) * cw;
        return c[top + x1 + 2] - c[bottom + x1 + 2] - c[top + x0 + 1] + c[bottom + x0 + 1] == 0;
    }

    /// <summary>
    /// Whether the walk of <see cref="LineOfSight"/> from (ax, az) to (bx, bz) (cell units, both
    /// ends inside the grid) provably never steps past the end cell's column or row.
    /// Stepping past the column means an x step (or a corner) taken in the end column, so the next
    /// x boundary's crossing (exactly 1 + gx / |dx|, gx the distance from bx to the boundary ahead)
    /// must have been worked out below the pending z boundary's crossing (at most 1 − gz / |dz|, gz
    /// the distance from bz back to the end row's boundary) plus the corner tolerance of 1e-6.
    /// A crossing is a float sum of at most |dx| + 2 terms, each step a little off from 1 / |dx|,
    /// so it is off by less than 2^-24 × (3|dx| + 11) when |dx| ≥ 1 and 2^-24 × 9 / |dx| when
    /// |dx| &lt; 1 (at most one step then); the same holds in z. gx and gz are at least bx's and bz's
    /// distances from the nearest whole number, so when those distances over |dx| and |dz| add up
    /// to several times the whole error, no step goes past. A walk along x or z never moves in the
    /// other direction, so it cannot step past at all.
    /// </summary>
    static bool WalkStaysInBox(float bx, float bz, float dx, float dz)
    {
        if (!float.IsFinite(dx) || !float.IsFinite(dz)) return false;
        if (dx == 0 || dz == 0) return true;
        double adx = Math.Abs((double)dx), adz = Math.Abs((double)dz);
        double fx = bx - Math.Floor((double)bx), fz = bz - Math.Floor((double)bz);
        double hx = Math.Min(fx, 1 - fx), hz = Math.Min(fz, 1 - fz);
        // hx / adx + hz / adz > 4e-6 (2 + adx + adz + 1 / adx + 1 / adz) + 2e-6, times adx × adz.
        return hx * adz + hz * adx > (4e-6 * (2 + adx + adz) + 2e-6) * adx * adz + 4e-6 * (adx + adz);
    }
}
