using System.Numerics;

namespace TidyBots.Engine;

/// <summary>
/// The baked walkable set of one agent type: a grid of square cells in x/z, each either closed
/// or open with its floor area and floor height. Queries (nearest point, line of sight, A*)
/// reuse buffers owned by the grid, so they allocate nothing.
/// </summary>
internal sealed partial class NavGrid
{
    public readonly int agentTypeID;
    public readonly float cellSize;
    public readonly float originX, originZ;
    public readonly int width, depth;
    /// <summary>0 = closed; otherwise floor area + 1.</summary>
    public readonly byte[] cells;
    public readonly float[] heights;

    public NavGrid(int agentTypeID, float cellSize, float originX, float originZ, int width, int depth)
    {
        this.agentTypeID = agentTypeID;
        this.cellSize = cellSize;
        this.originX = originX;
        this.originZ = originZ;
        this.width = width;
        this.depth = depth;
        cells = new byte[width * depth];
        heights = new float[width * depth];
        _g = new int[cells.Length];
        _parent = new int[cells.Length];
        _seen = new int[cells.Length];
        _closed = new int[cells.Length];
        _heapNodes = new int[cells.Length + 1];
        _heapKeys = new long[cells.Length + 1];
        _pathCells = new int[cells.Length];
    }

    public int WalkableCount
    {
        get
        {
            int n = 0;
            foreach (var c in cells) if (c != 0) n++;
            return n;
        }
    }

    public float CellCenterX(int x) => originX + (x + 0.5f) * cellSize;
    public float CellCenterZ(int z) => originZ + (z + 0.5f) * cellSize;

    public bool Open(int index, int areaMask)
    {
        int v = cells[index];
        return v != 0 && ((areaMask >> (v - 1)) & 1) != 0;
    }

    public bool OpenAt(int x, int z, int areaMask) => x >= 0 && z >= 0 && x < width && z < depth && Open(z * width + x, areaMask);

    public int CellX(float wx) => (int)MathF.Floor((wx - originX) / cellSize);
    public int CellZ(float wz) => (int)MathF.Floor((wz - originZ) / cellSize);

    public bool IsWalkable(Vector3 p, int areaMask) => OpenAt(CellX(p.X), CellZ(p.Z), areaMask);

    float _minHeight, _maxHeight;
    bool _heightRangeValid;

    // Lowest and highest floor of the open cells, worked out once per bake.
    void EnsureHeightRange()
    {
        if (_heightRangeValid) return;
        float lo = float.PositiveInfinity, hi = float.NegativeInfinity;
        for (int i = 0; i < cells.Length; i++)
        {
            if (cells[i] == 0) continue;
            float h = heights[i];
            if (h < lo) lo = h;
            if (h > hi) hi = h;
        }
        if (lo > hi) lo = hi = 0;
        _minHeight = lo;
        _maxHeight = hi;
        _heightRangeValid = true;
    }

    // For each cell, how many rings out (square rings, in cells) the nearest open cell of any
    // area lies; worked out once per bake by a two-pass sweep, exact for square rings.
    ushort[]? _openRing;
    bool _openRingValid;

    int OpenRing(int index)
    {
        if (!_openRingValid) BuildOpenRings();
        return _openRing![index];
    }

    void BuildOpenRings()
    {
        var d = _openRing ??= new ushort[cells.Length];
        const int Far = ushort.MaxValue;
        for (int z = 0; z < depth; z++)
            for (int x = 0; x < width; x++)
            {
                int i = z * width + x;
                if (cells[i] != 0) { d[i] = 0; continue; }
                int best = Far;
                if (x > 0) best = Math.Min(best, d[i - 1] + 1);
                if (z > 0)
                {
                    best = Math.Min(best, d[i - width] + 1);
                    if (x > 0) best = Math.Min(best, d[i - width - 1] + 1);
                    if (x < width - 1) best = Math.Min(best, d[i - width + 1] + 1);
                }
                d[i] = (ushort)Math.Min(best, Far);
            }
        for (int z = depth - 1; z >= 0; z--)
            for (int x = width - 1; x >= 0; x--)
            {
                int i = z * width + x;
                int best = d[i];
                if (best == 0) continue;
                if (x < width - 1) best = Math.Min(best, d[i + 1] + 1);
                if (z < depth - 1)
                {
                    best = Math.Min(best, d[i + width] + 1);
                    if (x < width - 1) best = Math.Min(best, d[i + width + 1] + 1);
                    if (x > 0) best = Math.Min(best, d[i + width - 1] + 1);
                }
                d[i] = (ushort)Math.Min(best, Far);
            }
        _openRingValid = true;
    }

    /// <summary>Floor height under a point (the nearest cell inside the grid).</summary>
    public float HeightAt(float wx, float wz)
    {
        int x = Math.Clamp(CellX(wx), 0, width - 1), z = Math.Clamp(CellZ(wz), 0, depth - 1);
        return heights[z * width + x];
    }

    /// <summary>
    /// The nearest open point to <paramref name="source"/> (3D distance) within <paramref name="maxDistance"/>.
    /// Cells are searched in growing square rings around the source's cell, stopping once a ring
    /// cannot hold anything nearer than the best found.
    /// </summary>
    public bool SamplePosition(Vector3 source, float maxDistance, int areaMask, out NavMeshHit hit)
    {
        hit = default;
        if (float.IsNaN(source.X) || float.IsNaN(source.Y) || float.IsNaN(source.Z) || !(maxDistance >= 0)) return false;
        int sx = Math.Clamp(CellX(source.X), 0, width - 1), sz = Math.Clamp(CellZ(source.Z), 0, depth - 1);
        float offX = MathF.Max(0, MathF.Max(originX - source.X, source.X - (originX + width * cellSize)));
        float offZ = MathF.Max(0, MathF.Max(originZ - source.Z, source.Z - (originZ + depth * cellSize)));
        float outside = MathF.Sqrt(offX * offX + offZ * offZ);
        if (outside > maxDistance) return false;
        float best = float.PositiveInfinity;
        int bestIndex = -1; Vector3 bestPoint = default;
        int maxRing = Math.Max(width, depth);
        float limitSq = maxDistance * maxDistance;
        // No open cell is nearer in height than this: a source above or below the floor stops
        // the search at the first ring that cannot beat the best found, not rings later.
        EnsureHeightRange();
        float dy = MathF.Max(0, MathF.Max(_minHeight - source.Y, source.Y - _maxHeight));
        float dySq = dy * dy;
        // Rings nearer than the nearest open cell of any area hold nothing: start there.
        int firstRing = OpenRing(sz * width + sx);
        if (firstRing > maxRing) return false;
        for (int k = firstRing; k <= maxRing; k++)
        {
            // A cell of ring k is at least k − 1 cells off in x or z, beyond the source's distance
            // outside the grid and its height off the floor, each at right angles to the others.
            float ringMin = MathF.Max(0, (k - 1) * cellSize);
            float ringMinSq = ringMin * ringMin + outside * outside + dySq;
            // A source on an open cell's floor is its own nearest point: no cell can beat 0.
            if (ringMinSq > best * best || ringMinSq > limitSq || best == 0) break;
            int x0 = sx - k, x1 = sx + k, z0 = sz - k, z1 = sz + k;
            for (int z = z0; z <= z1; z++)
            {
                if (z < 0 || z >= depth) continue;
                bool edgeRow = z == z0 || z == z1;
                int step = edgeRow ? 1 : x1 - x0;
                for (int x = x0; x <= x1; x += Math.Max(step, 1))
                {
                    if (x < 0 || x >= width) continue;
                    int i = z * width + x;
                    if (!Open(i, areaMask)) continue;
                    // Nearest point of this cell's square, kept a hair inside so it maps back to the cell.
                    float minX = originX + x * cellSize, minZ = originZ + z * cellSize;
                    float e = cellSize * 0.001f;
                    float px = Math.Clamp(source.X, minX + e, minX + cellSize - e);
                    float pz = Math.Clamp(source.Z, minZ + e, minZ + cellSize - e);
                    var p = new Vector3(px, heights[i], pz);
                    float dSq = Vector3.DistanceSquared(p, source);
                    if (dSq > limitSq || dSq >= best * best) continue;
                    best = MathF.Sqrt(dSq);
                    bestIndex = i;
                    bestPoint = p;
                }
            }
        }
        if (bestIndex < 0) return false;
        hit.position = bestPoint;
        hit.distance = best;
        hit.mask = 1 << (cells[bestIndex] - 1);
        hit.hit = true;
        return true;
    }

    /// <summary>The walk's step limit (cells to go, plus 4) up to which line of sight walks without looking at the box first.</summary>
    const int ShortWalk = 4 + 3;

    /// <summary>
    /// True when the straight segment a→b in x/z crosses open cells only. Every cell the segment
    /// touches is tested, both neighbours where it passes exactly through a cell corner.
    /// </summary>
    public bool LineOfSight(Vector3 a, Vector3 b, int areaMask)
    {
        float ax = (a.X - originX) / cellSize, az = (a.Z - originZ) / cellSize;
        float bx = (b.X - originX) / cellSize, bz = (b.Z - originZ) / cellSize;
        int x = (int)MathF.Floor(ax), z = (int)MathF.Floor(az);
        int ex = (int)MathF.Floor(bx), ez = (int)MathF.Floor(bz);
        if (!OpenAt(x, z, areaMask)) return false;
        float dx = bx - ax, dz = bz - az;
        int stepX = dx > 0 ? 1 : dx < 0 ? -1 : 0;
        int stepZ = dz > 0 ? 1 : dz < 0 ? -1 : 0;
        float tDeltaX = stepX != 0 ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        float tDeltaZ = stepZ != 0 ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        float tMaxX = stepX > 0 ? (x + 1 - ax) * tDeltaX : stepX < 0 ? (ax - x) * tDeltaX : float.PositiveInfinity;
        float tMaxZ = stepZ > 0 ? (z + 1 - az) * tDeltaZ : stepZ < 0 ? (az - z) * tDeltaZ : float.PositiveInfinity;
        int guard = Math.Abs(ex - x) + Math.Abs(ez - z) + 4;
        // The jump search's copy of the open cells, when it is of this mask: from an open cell
        // each step moves at most one cell and the walk stops at the first closed one, so its
        // frame of closed cells keeps every look-up inside it without a bounds test, and the
        // cell's index follows the steps instead of being worked out at each.
        var framed = _framedValid && _framedMask == areaMask ? _framed : null;
        if (framed != null)
        {
            // An all-open box the walk cannot leave answers without the walk (NavGrid.Sight);
            // a walk of a few cells (an agent's step in a frame) costs less than the look-ups.
            if (guard > ShortWalk && ex >= 0 && ez >= 0 && ex < width && ez < depth
                && BoxOpen(Math.Min(x, ex), Math.Min(z, ez), Math.Max(x, ex), Math.Max(z, ez))
                && WalkStaysInBox(bx, bz, dx, dz)) return true;
            int rowStep = stepZ * (width + 2);
            int fi = (z + 1) * (width + 2) + x + 1;
            while ((x != ex || z != ez) && guard-- > 0)
            {
                if (MathF.Abs(tMaxX - tMaxZ) < 1e-6f)
                {
                    // Through a corner: both side cells must be open too, so no wall corner is cut.
                    if (framed[fi + stepX] == 0 || framed[fi + rowStep] == 0) return false;
                    x += stepX; z += stepZ; fi += stepX + rowStep;
                    tMaxX += tDeltaX; tMaxZ += tDeltaZ;
                }
                else if (tMaxX < tMaxZ) { x += stepX; fi += stepX; tMaxX += tDeltaX; }
                else { z += stepZ; fi += rowStep; tMaxZ += tDeltaZ; }
                if (framed[fi] == 0) return false;
            }
            return true;
        }
        while ((x != ex || z != ez) && guard-- > 0)
        {
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-6f)
            {
                // Through a corner: both side cells must be open too, so no wall corner is cut.
                if (!OpenAt(x + stepX, z, areaMask) || !OpenAt(x, z + stepZ, areaMask)) return false;
                x += stepX; z += stepZ;
                tMaxX += tDeltaX; tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ) { x += stepX; tMaxX += tDeltaX; }
            else { z += stepZ; tMaxZ += tDeltaZ; }
            if (!OpenAt(x, z, areaMask)) return false;
        }
        return true;
    }
}
