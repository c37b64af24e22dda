namespace TidyBots.Engine;

/// <summary>
/// Jump point search over the same 8-neighbour moves as the plain search (a diagonal step needs
/// both straight cells beside it open). Straight runs are scanned without touching the heap; only
/// cells where a wall ends, a run turns or the goal lies become heap entries. The scans read a
/// copy of the open cells framed by one closed cell on every side, so they need no bounds tests.
/// </summary>
internal sealed partial class NavGrid
{
    byte[]? _framed;          // 1 = open for _framedMask; (width + 2) x (depth + 2)
    int _framedMask;
    bool _framedValid;

    /// <summary>Cells changed (a rebuild into this grid): the framed copy is stale.</summary>
    internal void InvalidateSearchCache()
    {
        _framedValid = false;
        _heightRangeValid = false;
        _openRingValid = false;
    }

    byte[] Framed(int areaMask)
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
        _framedValid = true;
        return f;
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
            : JumpStraight(open, fi, dx + dz * fw, dx != 0 ? fw : 1, fgoal);
        if (fj < 0) return;
        int jx = fj % fw - 1, jz = fj / fw - 1;
        // A jump is one straight or diagonal run, so its cost is exactly the octile distance.
        Relax(jz * width + jx, cur, _g[cur] + Heuristic(cur % width, cur / width, jx, jz), jx, jz, gx, gz);
    }

    /// <summary>
    /// Walks from framed cell <paramref name="i"/> by <paramref name="step"/> until a wall (-1), the
    /// goal, or a cell where a wall beside the run ends (<paramref name="side"/> points across the run).
    /// </summary>
    static int JumpStraight(byte[] open, int i, int step, int side, int fgoal)
    {
        while (true)
        {
            i += step;
            if (open[i] == 0) return -1;
            if (i == fgoal) return i;
            if ((open[i + side] != 0 && open[i + side - step] == 0) || (open[i - side] != 0 && open[i - side - step] == 0)) return i;
        }
    }

    /// <summary>Walks diagonally (never past a wall corner) until a cell from which a straight run finds something.</summary>
    static int JumpDiagonal(byte[] open, int i, int dx, int dzRow, int fgoal)
    {
        int sideRow = dzRow > 0 ? 1 : -1;
        int fw = dzRow * sideRow;
        while (true)
        {
            if (open[i + dx] == 0 || open[i + dzRow] == 0 || open[i + dx + dzRow] == 0) return -1;
            i += dx + dzRow;
            if (i == fgoal) return i;
            if (JumpStraight(open, i, dx, fw, fgoal) >= 0 || JumpStraight(open, i, dzRow, 1, fgoal) >= 0) return i;
        }
    }
}
