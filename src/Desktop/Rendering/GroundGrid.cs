namespace TidyBots.Desktop.Rendering;

/// <summary>
/// The flat tops of the static scene sorted into a grid over the xz plane, so finding what lies
/// under a shadow looks at the few surfaces of one cell instead of every surface in the house.
/// Each surface is listed in every cell it overlaps. Rebuilt only when the static scene changes;
/// the arrays only grow, so a rebuild after the first allocates nothing.
/// </summary>
internal sealed class GroundGrid
{
    // Enough cells that a room's furniture spreads over many, few enough that a big garden plane stays cheap to list.
    const int MaxCellsPerSide = 128;
    const float MinCellSize = 0.5f;

    Ground[] _grounds = new Ground[64];
    int _count;
    int[] _cellStart = new int[1];
    int[] _items = new int[64];
    float _minX, _minZ, _cell = 1f;
    int _nx, _nz;

    /// <summary>Replaces the surfaces with <paramref name="grounds"/>.</summary>
    public void Build(IReadOnlyList<Ground> grounds)
    {
        Begin();
        for (int i = 0; i < grounds.Count; i++) Add(grounds[i]);
        Seal();
    }

    /// <summary>Starts a rebuild; add every surface with <see cref="Add"/>, then call <see cref="Seal"/>.</summary>
    public void Begin() => _count = 0;

    public void Add(in Ground g)
    {
        // A surface on a broken transform would stretch the grid over everything; it cannot catch a shadow anyway.
        if (!float.IsFinite(g.MinX + g.MaxX + g.MinZ + g.MaxZ + g.Top)) return;
        if (_count == _grounds.Length) Array.Resize(ref _grounds, _count * 2);
        _grounds[_count++] = g;
    }

    /// <summary>Sorts the added surfaces into cells.</summary>
    public void Seal()
    {
        if (_count == 0)
        {
            _nx = _nz = 0;
            return;
        }
        float minX = float.PositiveInfinity, minZ = float.PositiveInfinity, maxX = float.NegativeInfinity, maxZ = float.NegativeInfinity;
        for (int i = 0; i < _count; i++)
        {
            ref readonly var g = ref _grounds[i];
            minX = MathF.Min(minX, g.MinX); maxX = MathF.Max(maxX, g.MaxX);
            minZ = MathF.Min(minZ, g.MinZ); maxZ = MathF.Max(maxZ, g.MaxZ);
        }
        _cell = MathF.Max(MinCellSize, MathF.Max(maxX - minX, maxZ - minZ) / MaxCellsPerSide);
        _minX = minX;
        _minZ = minZ;
        _nx = Math.Max(1, (int)((maxX - minX) / _cell) + 1);
        _nz = Math.Max(1, (int)((maxZ - minZ) / _cell) + 1);
        int cells = _nx * _nz;
        if (_cellStart.Length < cells + 1) _cellStart = new int[cells + 1];
        Array.Clear(_cellStart, 0, cells + 1);

        // Count per cell, turn the counts into starts, then fill: one flat array, no list per cell.
        for (int i = 0; i < _count; i++)
        {
            Span(i, out int x0, out int x1, out int z0, out int z1);
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++) _cellStart[z * _nx + x + 1]++;
        }
        for (int c = 0; c < cells; c++) _cellStart[c + 1] += _cellStart[c];
        int total = _cellStart[cells];
        if (_items.Length < total) _items = new int[Math.Max(total, _items.Length * 2)];
        for (int i = 0; i < _count; i++)
        {
            Span(i, out int x0, out int x1, out int z0, out int z1);
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++) _items[_cellStart[z * _nx + x]++] = i;
        }
        // Filling moved every start to the next cell's; shift them back.
        for (int c = cells; c > 0; c--) _cellStart[c] = _cellStart[c - 1];
        _cellStart[0] = 0;
    }

    void Span(int i, out int x0, out int x1, out int z0, out int z1)
    {
        ref readonly var g = ref _grounds[i];
        x0 = CellX(g.MinX); x1 = CellX(g.MaxX);
        z0 = CellZ(g.MinZ); z1 = CellZ(g.MaxZ);
    }

    int CellX(float x) => Math.Clamp((int)((x - _minX) / _cell), 0, _nx - 1);
    int CellZ(float z) => Math.Clamp((int)((z - _minZ) / _cell), 0, _nz - 1);

    /// <summary>
    /// The highest top over (x, z) that is no higher than a little above <paramref name="bottom"/>
    /// (an object resting on a table shadows the table, not the floor); 0 when there is none.
    /// </summary>
    public float Below(float x, float z, float bottom)
    {
        if (_count == 0 || float.IsNaN(x) || float.IsNaN(z)) return 0f;
        float best = float.NegativeInfinity;
        if (x >= _minX && z >= _minZ)
        {
            int cx = (int)((x - _minX) / _cell), cz = (int)((z - _minZ) / _cell);
            if (cx < _nx && cz < _nz)
            {
                int cell = cz * _nx + cx;
                for (int k = _cellStart[cell]; k < _cellStart[cell + 1]; k++)
                {
                    ref readonly var g = ref _grounds[_items[k]];
                    if (x < g.MinX || x > g.MaxX || z < g.MinZ || z > g.MaxZ) continue;
                    if (g.Top <= bottom + 0.05f && g.Top > best) best = g.Top;
                }
            }
        }
        return float.IsNegativeInfinity(best) ? 0f : best;
    }
}
