using System.Numerics;

namespace TidyBots.Engine;

/// <summary>A* over the grid and the string pulling that turns cells into corners.</summary>
internal sealed partial class NavGrid
{
    readonly int[] _g;      // cost from the start in thousandths of a cell
    readonly int[] _parent;
    readonly int[] _seen;     // search stamp when _g/_parent were set
    readonly int[] _closed;   // search stamp when the cell was expanded
    int[] _heapNodes;
    long[] _heapKeys;
    readonly int[] _pathCells;
    int _heapCount;
    int _stamp;

    /// <summary>Cost of the best path to a cell found by the last search, in thousandths of a cell.</summary>
    internal int LastCostTo(int cell) => _g[cell];

    /// <summary>Cells expanded by the last search (for the benchmark and tests).</summary>
    public int LastExpanded { get; private set; }

    /// <summary>
    /// Plans from <paramref name="start"/> to <paramref name="goal"/> and writes the smoothed
    /// corners (start first) into <paramref name="corners"/>, growing it only when too small.
    /// An unreachable goal gives the path to the reachable cell nearest to it.
    /// </summary>
    public NavMeshPathStatus Plan(Vector3 start, Vector3 goal, int areaMask, ref Vector3[] corners, out int count)
    {
        count = 0;
        if (!SamplePosition(start, float.PositiveInfinity, areaMask, out var s)) return NavMeshPathStatus.PathInvalid;
        if (!SamplePosition(goal, float.PositiveInfinity, areaMask, out var g)) return NavMeshPathStatus.PathInvalid;
        var startP = s.position;
        var goalP = g.position;
        int sc = CellZ(startP.Z) * width + CellX(startP.X);
        int gc = CellZ(goalP.Z) * width + CellX(goalP.X);
        float tol = MathF.Max(cellSize, 0.05f);
        if (LineOfSight(startP, goalP, areaMask))
        {
            // In plain sight (most short trips): the straight line is the path, no search needed.
            EnsureCapacity(ref corners, 2);
            corners[count++] = startP;
            corners[count++] = goalP;
            LastExpanded = 0;
            bool there = Vector2.Distance(new Vector2(goalP.X, goalP.Z), new Vector2(goal.X, goal.Z)) <= tol + cellSize;
            return there ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial;
        }
        // Jump points find a best path with a fraction of the heap work; only when the goal cannot be
        // reached does the cell-by-cell search run, to find the reachable cell nearest to it.
        int end = SearchJumps(sc, gc, areaMask);
        if (end < 0) end = Search(sc, gc, areaMask);
        bool reached = end == gc;
        var endP = reached ? goalP : new Vector3(CellCenterX(end % width), heights[end], CellCenterZ(end / width));

        int n = 0;
        for (int c = end; c != sc; c = _parent[c])
        {
            // Jump-point parents lie a straight or diagonal run away: list every cell between.
            int p = _parent[c];
            int sx = Math.Sign(p % width - c % width), sz = Math.Sign(p / width - c / width);
            int step = sz * width + sx;
            for (int k = c; k != p; k += step) _pathCells[n++] = k;
        }
        _pathCells[n++] = sc;
        // _pathCells now runs from end back to start.

        EnsureCapacity(ref corners, 2);
        corners[count++] = startP;
        var anchor = startP;
        int lastVisible = -1;
        for (int k = n - 2; k >= 0; k--)
        {
            var p = k == 0 ? endP : CellPoint(_pathCells[k]);
            if (LineOfSight(anchor, p, areaMask)) { lastVisible = k; continue; }
            if (lastVisible < 0) lastVisible = k; // neighbouring cells always see each other; guard only
            var corner = lastVisible == 0 ? endP : CellPoint(_pathCells[lastVisible]);
            EnsureCapacity(ref corners, count + 1);
            corners[count++] = corner;
            anchor = corner;
            k = lastVisible; // the loop's k-- continues right after the new corner
            lastVisible = -1;
        }
        if (Vector3.DistanceSquared(corners[count - 1], endP) > 1e-10f || count == 1)
        {
            EnsureCapacity(ref corners, count + 1);
            corners[count++] = endP;
        }
        bool atGoal = reached && Vector2.Distance(new Vector2(goalP.X, goalP.Z), new Vector2(goal.X, goal.Z)) <= tol + cellSize;
        return atGoal ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial;
    }

    Vector3 CellPoint(int c) => new(CellCenterX(c % width), heights[c], CellCenterZ(c / width));

    static void EnsureCapacity(ref Vector3[] a, int n)
    {
        if (a.Length >= n) return;
        Array.Resize(ref a, Math.Max(n, a.Length * 2));
    }

    // Step costs in thousandths of a cell: whole numbers make equal-cost paths compare exactly equal,
    // so the tie-break below really decides between them instead of rounding noise.
    const int StraightCost = 1000, DiagonalCost = 1414;
    const int TieBits = 26;
    const long TieMask = (1L << TieBits) - 1;

    /// <summary>
    /// A* with an octile heuristic on 8 neighbours (no corner cutting). Among cells of equal
    /// estimated total cost the one nearer the goal is expanded first; on open floor that walks
    /// straight down one best path instead of flooding every equally good one.
    /// Returns the goal, or the expanded cell nearest to it.
    /// </summary>
    internal int Search(int start, int goal, int areaMask)
    {
        _stamp++;
        if (_stamp == int.MaxValue)
        {
            Array.Clear(_seen); Array.Clear(_closed); _stamp = 1;
        }
        _heapCount = 0;
        int w = width;
        int gx = goal % w, gz = goal / w;
        _g[start] = 0; _parent[start] = start; _seen[start] = _stamp;
        int startH = Heuristic(start % w, start / w, gx, gz);
        Push(start, Key(0, startH));
        int best = start;
        int bestH = startH, bestG = 0;
        int expanded = 0;
        var cells = this.cells;
        while (_heapCount > 0)
        {
            int cur = Pop();
            if (_closed[cur] == _stamp) continue;
            _closed[cur] = _stamp;
            expanded++;
            if (cur == goal) { best = goal; break; }
            int cx = cur % w, cz = cur / w;
            int gc = _g[cur];
            int h = Heuristic(cx, cz, gx, gz);
            if (h < bestH || (h == bestH && gc < bestG)) { bestH = h; bestG = gc; best = cur; }
            // Straight neighbours first; a diagonal needs both straight cells beside it open.
            bool left = cx > 0 && Open(cur - 1, areaMask);
            bool right = cx < w - 1 && Open(cur + 1, areaMask);
            bool down = cz > 0 && Open(cur - w, areaMask);
            bool up = cz < depth - 1 && Open(cur + w, areaMask);
            if (left) Relax(cur - 1, cur, gc + StraightCost, cx - 1, cz, gx, gz);
            if (right) Relax(cur + 1, cur, gc + StraightCost, cx + 1, cz, gx, gz);
            if (down) Relax(cur - w, cur, gc + StraightCost, cx, cz - 1, gx, gz);
            if (up) Relax(cur + w, cur, gc + StraightCost, cx, cz + 1, gx, gz);
            if (left && down && Open(cur - w - 1, areaMask)) Relax(cur - w - 1, cur, gc + DiagonalCost, cx - 1, cz - 1, gx, gz);
            if (right && down && Open(cur - w + 1, areaMask)) Relax(cur - w + 1, cur, gc + DiagonalCost, cx + 1, cz - 1, gx, gz);
            if (left && up && Open(cur + w - 1, areaMask)) Relax(cur + w - 1, cur, gc + DiagonalCost, cx - 1, cz + 1, gx, gz);
            if (right && up && Open(cur + w + 1, areaMask)) Relax(cur + w + 1, cur, gc + DiagonalCost, cx + 1, cz + 1, gx, gz);
        }
        LastExpanded = expanded;
        return best;
    }

    void Relax(int ni, int cur, int ng, int nx, int nz, int gx, int gz)
    {
        if (_closed[ni] == _stamp) return;
        if (_seen[ni] == _stamp && ng >= _g[ni]) return;
        _seen[ni] = _stamp;
        _g[ni] = ng;
        _parent[ni] = cur;
        int h = Heuristic(nx, nz, gx, gz);
        Push(ni, Key(ng + h, h));
    }

    /// <summary>Total estimate first, then the remaining estimate (lower = nearer the goal) for ties.</summary>
    static long Key(int f, int h) => ((long)f << TieBits) | Math.Min(h, TieMask);

    static int Heuristic(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        return dx > dz ? StraightCost * (dx - dz) + DiagonalCost * dz : StraightCost * (dz - dx) + DiagonalCost * dx;
    }

    // A binary heap that may hold stale duplicates; closed cells are skipped when popped.
    void Push(int node, long key)
    {
        if (_heapCount >= _heapNodes.Length)
        {
            // Stale duplicates can outgrow one slot per cell on open floors; grow once and keep it.
            Array.Resize(ref _heapNodes, _heapNodes.Length * 2);
            Array.Resize(ref _heapKeys, _heapKeys.Length * 2);
        }
        int i = _heapCount++;
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (_heapKeys[p] <= key) break;
            _heapNodes[i] = _heapNodes[p]; _heapKeys[i] = _heapKeys[p];
            i = p;
        }
        _heapNodes[i] = node; _heapKeys[i] = key;
    }

    int Pop()
    {
        int top = _heapNodes[0];
        int last = --_heapCount;
        if (last > 0)
        {
            int node = _heapNodes[last]; long key = _heapKeys[last];
            int i = 0;
            while (true)
            {
                int l = 2 * i + 1;
                if (l >= last) break;
                int r = l + 1;
                int m = r < last && _heapKeys[r] < _heapKeys[l] ? r : l;
                if (_heapKeys[m] >= key) break;
                _heapNodes[i] = _heapNodes[m]; _heapKeys[i] = _heapKeys[m];
                i = m;
            }
            _heapNodes[i] = node; _heapKeys[i] = key;
        }
        return top;
    }
}
