using System.Numerics;

namespace TidyBots.Engine;

/// <summary>
/// Bakes one agent type's grid from the active floors and blocking geometry. Floor edges and
/// blockers are both kept the agent's radius away from every open cell centre, so an agent's
/// body never leaves its floor or touches a wall.
/// </summary>
internal static class NavMeshBuilder
{
    /// <summary>Geometry whose top is at most this far above the floor does not block (rugs, floor boxes on the blocking layer).</summary>
    const float StepHeight = 0.05f;

    static readonly List<BoxFootprint> s_floors = new();
    static readonly List<int> s_floorAreas = new();
    static readonly List<BoxFootprint> s_blockers = new();
    static byte[] s_floorScratch = Array.Empty<byte>();

    /// <summary>
    /// Bakes into <paramref name="reuse"/> when it has the same size and place (a rebuild after a
    /// door opens), so a rebuild allocates nothing; otherwise into a new grid.
    /// </summary>
    public static NavGrid? Build(in NavMeshBuildSettings settings, float cellSize, int blockingLayers, NavGrid? reuse = null)
    {
        s_floors.Clear(); s_floorAreas.Clear(); s_blockers.Clear();
        float minX = float.PositiveInfinity, minZ = float.PositiveInfinity, maxX = float.NegativeInfinity, maxZ = float.NegativeInfinity;
        foreach (var f in NavSources.Floors)
        {
            if (!f.isActiveAndEnabled || f.IsDestroyed) continue;
            if (f.area is < 0 or > 31)
            {
                Log.Error("NavFloor '" + f.name + "' has area " + f.area + "; areas are 0..31. It is left out.");
                continue;
            }
            if (((settings.areaMask >> f.area) & 1) == 0) continue;
            var fp = new BoxFootprint(f.WorldMatrix);
            s_floors.Add(fp); s_floorAreas.Add(f.area);
            minX = MathF.Min(minX, fp.minX); maxX = MathF.Max(maxX, fp.maxX);
            minZ = MathF.Min(minZ, fp.minZ); maxZ = MathF.Max(maxZ, fp.maxZ);
        }
        if (s_floors.Count == 0) return null;
        foreach (var b in NavSources.Blockers)
            if (b.isActiveAndEnabled && !b.IsDestroyed) s_blockers.Add(new BoxFootprint(b.WorldMatrix));
        if (blockingLayers != 0)
        {
            foreach (var c in ColliderRegistry.Colliders)
            {
                if (c.isTrigger || c.IsDestroyed || !c.isActiveAndEnabled) continue;
                if ((blockingLayers & (1 << c.gameObject.layer)) == 0) continue;
                s_blockers.Add(new BoxFootprint(c.WorldMatrix));
            }
        }

        float r = MathF.Max(0, settings.agentRadius);
        int pad = 2;
        float ox = MathF.Floor(minX / cellSize) * cellSize - pad * cellSize;
        float oz = MathF.Floor(minZ / cellSize) * cellSize - pad * cellSize;
        int w = (int)MathF.Ceiling((maxX - ox) / cellSize) + pad;
        int d = (int)MathF.Ceiling((maxZ - oz) / cellSize) + pad;
        if ((long)w * d > 16_000_000)
        {
            Log.Error("Navigation surface of agent type " + settings.agentTypeID + " would need " + ((long)w * d) + " cells; use a larger cell size.");
            return null;
        }
        NavGrid grid;
        if (reuse != null && reuse.agentTypeID == settings.agentTypeID && reuse.cellSize == cellSize
            && reuse.originX == ox && reuse.originZ == oz && reuse.width == w && reuse.depth == d)
        {
            grid = reuse;
            Array.Clear(grid.cells);
            Array.Clear(grid.heights);
            grid.InvalidateSearchCache();
        }
        else grid = new NavGrid(settings.agentTypeID, cellSize, ox, oz, w, d);
        var cells = grid.cells;
        var heights = grid.heights;

        // 1. Floors: a cell is floor when its centre lies on an allowed floor piece.
        for (int fi = 0; fi < s_floors.Count; fi++)
        {
            var fp = s_floors[fi];
            byte value = (byte)(s_floorAreas[fi] + 1);
            CellRange(grid, fp.minX, fp.maxX, fp.minZ, fp.maxZ, out int x0, out int x1, out int z0, out int z1);
            for (int z = z0; z <= z1; z++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    int i = z * w + x;
                    if (cells[i] != 0 && heights[i] >= fp.topY) continue;
                    if (!fp.Contains(grid.CellCenterX(x), grid.CellCenterZ(z))) continue;
                    cells[i] = value;
                    heights[i] = fp.topY;
                }
            }
        }

        // 2. Floor edges: close every floor cell nearer than the radius to a cell off the floor.
        if (s_floorScratch.Length < cells.Length) s_floorScratch = new byte[cells.Length];
        var floor = s_floorScratch;
        Array.Copy(cells, floor, cells.Length);
        // Agents stand anywhere inside an open cell's square, not only at its centre, so the whole
        // square must keep the radius: a full cell more than the radius from the off-floor centre.
        float reach = r + cellSize;
        int rc = (int)MathF.Ceiling(reach / cellSize);
        float reachSq = reach * reach;
        for (int z = 0; z < d; z++)
        {
            for (int x = 0; x < w; x++)
            {
                int i = z * w + x;
                if (floor[i] != 0) continue;
                bool edge = (x > 0 && floor[i - 1] != 0) || (x < w - 1 && floor[i + 1] != 0) || (z > 0 && floor[i - w] != 0) || (z < d - 1 && floor[i + w] != 0)
                    || (x > 0 && z > 0 && floor[i - w - 1] != 0) || (x < w - 1 && z > 0 && floor[i - w + 1] != 0)
                    || (x > 0 && z < d - 1 && floor[i + w - 1] != 0) || (x < w - 1 && z < d - 1 && floor[i + w + 1] != 0);
                if (!edge) continue;
                for (int dz = -rc; dz <= rc; dz++)
                {
                    int nz = z + dz;
                    if (nz < 0 || nz >= d) continue;
                    for (int dx = -rc; dx <= rc; dx++)
                    {
                        int nx = x + dx;
                        if (nx < 0 || nx >= w) continue;
                        float ddx = dx * cellSize, ddz = dz * cellSize;
                        if (ddx * ddx + ddz * ddz < reachSq) cells[nz * w + nx] = 0;
                    }
                }
            }
        }

        // 3. Blockers: close cells within the radius of a box that stands in the agent's height band.
        float height = settings.agentHeight > 0 ? settings.agentHeight : 1f;
        float half = cellSize * 0.5f;
        foreach (var bp in s_blockers)
        {
            CellRange(grid, bp.minX - r - cellSize, bp.maxX + r + cellSize, bp.minZ - r - cellSize, bp.maxZ + r + cellSize, out int x0, out int x1, out int z0, out int z1);
            for (int z = z0; z <= z1; z++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    int i = z * w + x;
                    if (cells[i] == 0) continue;
                    float h = heights[i];
                    if (bp.maxY <= h + StepHeight || bp.minY >= h + height) continue;
                    if (bp.Distance(grid.CellCenterX(x), grid.CellCenterZ(z)) < r + half) cells[i] = 0;
                }
            }
        }
        return grid;
    }

    static void CellRange(NavGrid g, float minX, float maxX, float minZ, float maxZ, out int x0, out int x1, out int z0, out int z1)
    {
        x0 = Math.Max(0, g.CellX(minX)); x1 = Math.Min(g.width - 1, g.CellX(maxX));
        z0 = Math.Max(0, g.CellZ(minZ)); z1 = Math.Min(g.depth - 1, g.CellZ(maxZ));
    }
}
