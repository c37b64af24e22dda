using System.Numerics;

namespace TidyBots.Engine;

/// <summary>A* over the grid and the string pulling that turns cells into corners.</summary>
internal sealed partial class NavGrid
{
    const float Sqrt2 = 1.41421356f;

    readonly float[] _g;
    readonly int[] _parent;
    readonly int[] _seen;     // search stamp when _g/_parent were set
    readonly int[] _closed;   // search stamp when the cell was expanded
    int[] _heapNodes;
    float[] _heapKeys;
    readonly int[] _pathCells;
    int _heapCount;
    int _stamp;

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
        int end = Search(sc, gc, areaMask);
        bool reached = end == gc;
        var endP = reached ? goalP : new Vector3(CellCenterX(end % width), heights[end], CellCenterZ(end / width));

        int n = 0;
        for (int c = end; c != sc; c = _parent[c]) _pathCells[n++] = c;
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
        float tol = MathF.Max(cellSize, 0.05f);
        bool atGoal = reached && Vector2.Distance(new Vector2(goalP.X, goalP.Z), new Vector2(goal.X, goal.Z)) <= tol + cellSize;
        return atGoal ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial;
    }

    Vector3 CellPoint(int c) => new(CellCenterX(c % width), heights[c], CellCenterZ(c / width));

    static void EnsureCapacity(ref Vector3[] a, int n)
    {
        if (a.Length >= n) return;
        Array.Resize(ref a, Math.Max(n, a.Length * 2));
    }

    /// <summary>A* with an octile heuristic on 8 neighbours (no corner cutting). Returns the goal, or the expanded cell nearest to it.</summary>
    int Search(int start, int goal, int areaMask)
    {
        _stamp++;
        if (_stamp == int.MaxValue)
        {
            Array.Clear(_seen); Array.Clear(_closed); _stamp = 1;
        }
        _heapCount = 0;
        int gx = goal % width, gz = goal / width;
        _g[start] = 0; _parent[start] = start; _seen[start] = _stamp;
        Push(start, Heuristic(start % width, start / width, gx, gz));
        int best = start;
        float bestH = Heuristic(start % width, start / width, gx, gz);
        float bestG = 0;
        int expanded = 0;
        while (_heapCount > 0)
        {
            int cur = Pop();
            if (_closed[cur] == _stamp) continue;
            _closed[cur] = _stamp;
            expanded++;
            if (cur == goal) { best = goal; break; }
            int cx = cur % width, cz = cur / width;
            float h = Heuristic(cx, cz, gx, gz);
            if (h < bestH || (h == bestH && _g[cur] < bestG)) { bestH = h; bestG = _g[cur]; best = cur; }
            for (int dz = -1; dz <= 1; dz++)
            {
                for (int dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0) continue;
                    int nx = cx + dx, nz = cz + dz;
                    if (!OpenAt(nx, nz, areaMask)) continue;
                    if (dx != 0 && dz != 0 && (!OpenAt(cx + dx, cz, areaMask) || !OpenAt(cx, cz + dz, areaMask))) continue;
                    int ni = nz * width + nx;
                    if (_closed[ni] == _stamp) continue;
                    float ng = _g[cur] + (dx != 0 && dz != 0 ? Sqrt2 : 1f);
                    if (_seen[ni] == _stamp && ng >= _g[ni]) continue;
                    _seen[ni] = _stamp;
                    _g[ni] = ng;
                    _parent[ni] = cur;
                    Push(ni, ng + Heuristic(nx, nz, gx, gz));
                }
            }
        }
        LastExpanded = expanded;
        return best;
    }

    static float Heuristic(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        return dx > dz ? dx - dz + Sqrt2 * dz : dz - dx + Sqrt2 * dx;
    }

    // A binary heap that may hold stale duplicates; closed cells are skipped when popped.
    void Push(int node, float key)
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
            int node = _heapNodes[last]; float key = _heapKeys[last];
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
