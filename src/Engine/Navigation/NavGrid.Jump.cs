namespace TidyBots.Engine;

/// <summary>
/// Jump point search over the same 8-neighbour moves as the plain search (a diagonal step needs
/// both straight cells beside it open). Straight runs are scanned without touching the heap; only
/// cells where a wall ends, a run turns or the goal lies become heap entries. The scans read a
/// copy of the open cells framed by one closed cell on every side, so they need no bounds tests.
/// The grid does not change between bakes, so where each straight run ends (a wall, or the first
/// cell where a wall beside it ends) is worked out once per bake for every cell and direction;
/// a run is then one look-up plus a test for the goal lying on it, and a diagonal run, which
/// tries both straight runs at every step, no longer walks them cell by cell.
/// </summary>
internal sealed partial class NavGrid
{
    byte[]? _framed;          // 1 = open for _framedMask; (width + 2) x (depth + 2)
    int _framedMask;
    bool _framedValid;
    // Per framed cell, the run from it in +x, -x, +z, -z: +k = it stops at a jump point k cells on,
    // −k = a wall k cells on (the run's last open cell is k − 1 on). Only open cells' entries are read.
    int[]? _runPlusX, _runMinusX, _runPlusZ, _runMinusZ;

    /// <summary>Cells changed (a rebuild into this grid): the framed copy is stale.</summary>
    internal void InvalidateSearchCache()
    {
        _framedValid = false;
        _heightRangeValid = false;
        _openRingValid = false;
    }

    internal byte[] Framed(int areaMask)
    {
        int fw = width + 2;
        _framed ??= new byte[fw * (depth + 2)];
        if (_framedValid && _framedMask == areaMask) return _framed;
        var f = _framed;
        Array.Clear(f);
        for (int z = 0; z < depth; z++)
        {
            int row = z * width, frow = (z + 1) * fw + 1;
            for (int x = 0; x < width; x++) f[frow + x] = Open(row + x, areaMask) ? (byte)1 : (byte)0;
        }
        _framedMask = areaMask;
        BuildRuns(f);
        BuildClosedCounts(f);
        _framedValid = true;
        return f;
    }

    void BuildRuns(byte[] open)
    {
        int fw = width + 2, n = open.Length;
        _runPlusX ??= new int[n];
        _runMinusX ??= new int[n];
        _runPlusZ ??= new int[n];
        _runMinusZ ??= new int[n];
        // Each cell's entry follows from its neighbour's along the run, so that one is done first.
        for (int z = depth; z >= 1; z--)
            for (int x = width; x >= 1; x--) SetRun(_runPlusX, open, z * fw + x, 1, fw);
        for (int z = 1; z <= depth; z++)
            for (int x = 1; x <= width; x++) SetRun(_runMinusX, open, z * fw + x, -1, fw);
        for (int z = depth; z >= 1; z--)
            for (int x = 1; x <= width; x++) SetRun(_runPlusZ, open, z * fw + x, fw, 1);
        for (int z = 1; z <= depth; z++)
            for (int x = 1; x <= width; x++) SetRun(_runMinusZ, open, z * fw + x, -fw, 1);
    }

    static void SetRun(int[] run, byte[] open, int i, int step, int side)
    {
        int next = i + step;
        if (open[next] == 0) { run[i] = -1; return; }
        if ((open[next + side] != 0 && open[next + side - step] == 0) || (open[next - side] != 0 && open[next - side - step] == 0)) { run[i] = 1; return; }
        int after = run[next];
        run[i] = after > 0 ? after + 1 : after - 1;
    }

    /// <summary>The goal when it is reachable, otherwise -1 (the caller then looks for the nearest reachable cell).</summary>
    internal int SearchJumps(int start, int goal, int areaMask)
    {
        var open = Framed(areaMask);
        _stamp++;
        if (_stamp == int.MaxValue)
        {
            Array.Clear(_seen); Array.Clear(_closed); _stamp = 1;
        }
        _heapCount = 0;
        int w = width, fw = width + 2;
        int gx = goal % w, gz = goal / w;
        int fgoal = (gz + 1) * fw + gx + 1;
        _g[start] = 0; _parent[start] = start; _seen[start] = _stamp;
        Push(start, Key(Heuristic(start % w, start / w, gx, gz), 0));
        int expanded = 0;
        while (_heapCount > 0)
        {
            int cur = Pop();
            if (_closed[cur] == _stamp) continue;
            _closed[cur] = _stamp;
            expanded++;
            if (cur == goal) { LastExpanded = expanded; return goal; }
            int cx = cur % w, cz = cur / w;
            int fi = (cz + 1) * fw + cx + 1;
            int p = _parent[cur];
            int dx = Math.Sign(cx - p % w), dz = Math.Sign(cz - p / w);
            if (p == cur)
            {
                // The start: every direction.
                for (int ddz = -1; ddz <= 1; ddz++)
                    for (int ddx = -1; ddx <= 1; ddx++)
                        if (ddx != 0 || ddz != 0) TryJump(open, cur, fi, ddx, ddz, fgoal, gx, gz);
            }
            else if (dx != 0 && dz != 0)
            {
                TryJump(open, cur, fi, dx, 0, fgoal, gx, gz);
                TryJump(open, cur, fi, 0, dz, fgoal, gx, gz);
                TryJump(open, cur, fi, dx, dz, fgoal, gx, gz);
            }
            else if (dx != 0)
            {
                // Moving along x: ahead, plus the sides that may have opened up behind a wall end.
                TryJump(open, cur, fi, dx, 0, fgoal, gx, gz);
                if (open[fi + fw] != 0) { TryJump(open, cur, fi, 0, 1, fgoal, gx, gz); TryJump(open, cur, fi, dx, 1, fgoal, gx, gz); }
                if (open[fi - fw] != 0) { TryJump(open, cur, fi, 0, -1, fgoal, gx, gz); TryJump(open, cur, fi, dx, -1, fgoal, gx, gz); }
            }
            else
            {
                TryJump(open, cur, fi, 0, dz, fgoal, gx, gz);
                if (open[fi + 1] != 0) { TryJump(open, cur, fi, 1, 0, fgoal, gx, gz); TryJump(open, cur, fi, 1, dz, fgoal, gx, gz); }
                if (open[fi - 1] != 0) { TryJump(open, cur, fi, -1, 0, fgoal, gx, gz); TryJump(open, cur, fi, -1, dz, fgoal, gx, gz); }
            }
        }
        LastExpanded = expanded;
        return -1;
    }

    void TryJump(byte[] open, int cur, int fi, int dx, int dz, int fgoal, int gx, int gz)
    {
        int fw = width + 2;
        int fj = dx != 0 && dz != 0
            ? JumpDiagonal(open, fi, dx, dz * fw, fgoal)
            : Run(fi, dx + dz * fw, fgoal);
        if (fj < 0) return;
        int jx = fj % fw - 1, jz = fj / fw - 1;
        // A jump is one straight or diagonal run, so its cost is exactly the octile distance.
        Relax(jz * width + jx, cur, _g[cur] + Heuristic(cur % width, cur / width, jx, jz), jx, jz, gx, gz);
    }

    /// <summary>
    /// Where the straight run from framed cell <paramref name="i"/> by <paramref name="step"/> stops:
    /// -1 at a wall, the goal when it lies on the run first, otherwise the first cell where a wall
    /// beside the run ends.
    /// </summary>
    internal int Run(int i, int step, int fgoal)
    {
        int fw = width + 2;
        var table = step == 1 ? _runPlusX! : step == -1 ? _runMinusX! : step > 0 ? _runPlusZ! : _runMinusZ!;
        int run = table[i];
        int last = run > 0 ? run : -run - 1;   // cells on the run that are looked at
        int diff = fgoal - i, k;
        if (step == 1 || step == -1) k = fgoal / fw == i / fw ? diff * step : -1;
        else k = diff % fw == 0 ? diff / step : -1;
        if (k >= 1 && k <= last) return fgoal;
        return run > 0 ? i + run * step : -1;
    }

    /// <summary>Walks diagonally (never past a wall corner) until a cell from which a straight run finds something.</summary>
    int JumpDiagonal(byte[] open, int i, int dx, int dzRow, int fgoal)
    {
        while (true)
        {
            if (open[i + dx] == 0 || open[i + dzRow] == 0 || open[i + dx + dzRow] == 0) return -1;
            i += dx + dzRow;
            if (i == fgoal) return i;
            if (Run(i, dx, fgoal) >= 0 || Run(i, dzRow, fgoal) >= 0) return i;
        }
    }
}
