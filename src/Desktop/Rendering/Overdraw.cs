using System.Numerics;
using TidyBots.Engine;

namespace TidyBots.Desktop.Rendering;

/// <summary>
/// Where one frame drew over the still picture: the moving shapes, their shadows, the particles
/// and see-through parts, the UI's quads, each added as a rectangle around it. They are kept as
/// cells of <see cref="CellSize"/> window pixels, so a frame of a thousand small shapes costs a
/// few marks in a grid each and shapes that overlap are put back once, and come out as
/// rectangles (<see cref="Rects"/>: runs of cells along a row, grown upwards while the rows
/// above repeat them). Anything that cannot say where it drew marks the whole window
/// (<see cref="AddAll"/>).
/// </summary>
internal sealed class Overdraw
{
    /// <summary>The side of a cell, in window pixels.</summary>
    public const int CellSize = 8;
    /// <summary>Rectangles given out at most; past that, one over the whole window.</summary>
    public const int MaxRects = 4096;

    bool[] _cells = [];
    int _cols, _rows;
    float _scaleX = 1, _scaleY = 1;
    Matrix4x4 _viewProjection;
    readonly List<(int C0, int R0, int C1, int R1)> _work = new();
    readonly List<int> _open = new(), _next = new();

    /// <summary>The window's size in pixels for this frame.</summary>
    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>True when something drew where it could not say: the whole window counts.</summary>
    public bool All { get; private set; }

    /// <summary>True when nothing was added.</summary>
    public bool IsEmpty { get; private set; } = true;

    /// <summary>
    /// Starts a frame in a window of <paramref name="width"/> × <paramref name="height"/> pixels,
    /// <paramref name="screenWidth"/> × <paramref name="screenHeight"/> in the units the UI draws
    /// in, seen through <paramref name="viewProjection"/> (for <see cref="AddBox"/> and <see cref="AddShape"/>).
    /// </summary>
    public void Begin(int width, int height, int screenWidth, int screenHeight, in Matrix4x4 viewProjection)
    {
        Width = Math.Max(0, width);
        Height = Math.Max(0, height);
        _scaleX = screenWidth > 0 ? Width / (float)screenWidth : 1f;
        _scaleY = screenHeight > 0 ? Height / (float)screenHeight : 1f;
        _viewProjection = viewProjection;
        _cols = (Width + CellSize - 1) / CellSize;
        _rows = (Height + CellSize - 1) / CellSize;
        if (_cells.Length < _cols * _rows) _cells = new bool[_cols * _rows];
        else Array.Clear(_cells, 0, _cols * _rows);
        All = false;
        IsEmpty = true;
    }

    public void AddAll()
    {
        All = true;
        IsEmpty = false;
    }

    /// <summary>Window pixels from the bottom left, the ends exclusive.</summary>
    public void Add(in PixelRect rect)
    {
        if (All) return;
        var r = rect.Clamp(Width, Height);
        if (r.IsEmpty) return;
        IsEmpty = false;
        int c0 = r.X0 / CellSize, c1 = (r.X1 - 1) / CellSize, r0 = r.Y0 / CellSize, r1 = (r.Y1 - 1) / CellSize;
        for (int y = r0; y <= r1; y++)
        {
            int row = y * _cols;
            for (int x = c0; x <= c1; x++) _cells[row + x] = true;
        }
    }

    /// <summary>A rectangle in the UI's units, y down from the top, with a pixel to spare on each side for the rasteriser's rounding.</summary>
    public void AddScreen(float x0, float y0, float x1, float y1)
    {
        if (!(float.IsFinite(x0) && float.IsFinite(y0) && float.IsFinite(x1) && float.IsFinite(y1)))
        {
            AddAll();
            return;
        }
        // Far outside the window the float-to-int cast would overflow: clamp first.
        float w = Width + 2f, h = Height + 2f;
        int left = (int)MathF.Floor(Math.Clamp(x0 * _scaleX, -2f, w)) - 1;
        int right = (int)MathF.Ceiling(Math.Clamp(x1 * _scaleX, -2f, w)) + 1;
        int top = (int)MathF.Floor(Math.Clamp(y0 * _scaleY, -2f, h)) - 1;
        int bottom = (int)MathF.Ceiling(Math.Clamp(y1 * _scaleY, -2f, h)) + 1;
        Add(new PixelRect(left, Height - bottom, right, Height - top));
    }

    /// <summary>Makes <paramref name="other"/> the same as this.</summary>
    public void CopyTo(Overdraw other)
    {
        if (other._cells.Length < _cols * _rows) other._cells = new bool[_cells.Length];
        Array.Copy(_cells, other._cells, _cols * _rows);
        other._cols = _cols;
        other._rows = _rows;
        other._scaleX = _scaleX;
        other._scaleY = _scaleY;
        other._viewProjection = _viewProjection;
        other.Width = Width;
        other.Height = Height;
        other.All = All;
        other.IsEmpty = IsEmpty;
    }

    /// <summary>The pixels a box in the world can cover (its centre and half axes); the whole window where it reaches behind the camera.</summary>
    public void AddBox(Vector3 centre, Vector3 ax, Vector3 ay, Vector3 az)
    {
        if (All) return;
        if (PixelRect.TryAroundBox(_viewProjection, Width, Height, centre, ax, ay, az, out var rect)) Add(rect);
        else AddAll();
    }

    /// <summary>The pixels a unit shape placed by <paramref name="world"/> (a row-vector matrix) can cover.</summary>
    public void AddShape(in Matrix4x4 world, PrimitiveShape shape)
    {
        float hy = Frustum.HalfHeight(shape);
        AddBox(new Vector3(world.M41, world.M42, world.M43), new Vector3(world.M11, world.M12, world.M13) * 0.5f,
            new Vector3(world.M21, world.M22, world.M23) * hy, new Vector3(world.M31, world.M32, world.M33) * 0.5f);
    }

    /// <summary>
    /// Fills <paramref name="into"/> with at most <see cref="MaxRects"/> rectangles (window pixels
    /// from the bottom left) that cover every cell marked here or in <paramref name="also"/>,
    /// but for those marked in <paramref name="except"/> or <paramref name="exceptAlso"/> (all
    /// grids of the same window). Not to be called when any is <see cref="All"/>.
    /// </summary>
    public void Rects(Overdraw? also, List<PixelRect> into, Overdraw? except = null, Overdraw? exceptAlso = null)
    {
        into.Clear();
        SameWindow(also);
        SameWindow(except);
        SameWindow(exceptAlso);
        var work = _work;
        work.Clear();
        // Runs of marked cells along each row; a run that repeats one of the row below grows that rectangle.
        var open = _open;
        var next = _next;
        open.Clear();
        for (int y = 0; y < _rows; y++)
        {
            next.Clear();
            int row = y * _cols;
            for (int x = 0; x < _cols;)
            {
                if (!Marked(row + x)) { x++; continue; }
                int start = x;
                while (x < _cols && Marked(row + x)) x++;
                int grown = -1;
                foreach (int k in open)
                {
                    var o = work[k];
                    if (o.C0 != start || o.C1 != x) continue;
                    work[k] = (o.C0, o.R0, o.C1, y + 1);
                    grown = k;
                    break;
                }
                if (grown < 0)
                {
                    grown = work.Count;
                    work.Add((start, y, x, y + 1));
                }
                next.Add(grown);
            }
            (open, next) = (next, open);
        }
        if (work.Count > MaxRects)
        {
            into.Add(new PixelRect(0, 0, Width, Height));
            return;
        }
        foreach (var (c0, r0, c1, r1) in work)
            into.Add(new PixelRect(c0 * CellSize, r0 * CellSize, Math.Min(c1 * CellSize, Width), Math.Min(r1 * CellSize, Height)));

        void SameWindow(Overdraw? other)
        {
            if (other != null && (other._cols != _cols || other._rows != _rows)) throw new ArgumentException("The frames are of different windows.");
        }

        bool Marked(int i) => (_cells[i] || (also != null && also._cells[i]))
            && !(except != null && except._cells[i]) && !(exceptAlso != null && exceptAlso._cells[i]);
    }
}
