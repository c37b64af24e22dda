using System.Numerics;

namespace TidyBots.Engine;

/// <summary>
/// A long list drawn with only as many cells as fit in the scroll view: cells of a fixed size
/// are laid out top to bottom (in <see cref="columns"/>), and while the list scrolls the cells
/// that leave the view are reused for the numbers that enter it. The fill callback receives a
/// cell object and its number, counted from 1, whenever a cell is given a (new) number and on
/// <see cref="RefreshList"/>. Put it on the object with the <see cref="ScrollRect"/>.
/// </summary>
public sealed class RecycleList : Behaviour
{
    /// <summary>The cell to copy; hidden by <see cref="Init"/>. Usually a child of the content.</summary>
    public GameObject? cellTemplate;

    /// <summary>Size of one cell in reference units.</summary>
    public Vector2 cellSize = new(600, 160);
    public Vector2 spacing = new(0, 12);

    /// <summary>Space above the first row and to the left of the first column.</summary>
    public Vector2 padding = new(0, 12);
    public int columns = 1;

    Action<GameObject, int>? _fill;
    ScrollRect? _scroll;
    int _count;
    int _first = -1, _last = -1;
    readonly List<GameObject> _pool = new();
    readonly Dictionary<int, GameObject> _shown = new();
    readonly List<int> _scratch = new();

    public int count => _count;

    /// <summary>Cells currently showing a number (for tests and debugging).</summary>
    public int visibleCellCount => _shown.Count;

    /// <summary>Cells made so far, shown or pooled.</summary>
    public int createdCellCount => _pool.Count + _shown.Count;

    /// <summary>Sets the fill callback and hides the template.</summary>
    public void Init(Action<GameObject, int> fill)
    {
        _fill = fill;
        _scroll = GetComponent<ScrollRect>();
        if (_scroll == null) Log.Error("RecycleList on " + name + " needs a ScrollRect on the same object.");
        if (cellTemplate != null && cellTemplate.transform.parent != null && cellTemplate.activeSelf) cellTemplate.SetActive(false);
    }

    /// <summary>Shows <paramref name="count"/> cells: sizes the content and fills the visible ones.</summary>
    public void ShowList(int count)
    {
        _count = Math.Max(0, count);
        var content = _scroll?.content;
        if (content != null)
        {
            int rows = (_count + Math.Max(1, columns) - 1) / Math.Max(1, columns);
            float h = rows <= 0 ? 0 : padding.Y * 2 + rows * cellSize.Y + (rows - 1) * spacing.Y;
            content.SetSizeWithCurrentAnchors(RectAxis.Vertical, h);
        }
        // Numbers beyond the new count go back to the pool.
        _scratch.Clear();
        foreach (var kv in _shown) if (kv.Key > _count) _scratch.Add(kv.Key);
        foreach (var k in _scratch) Recycle(k);
        _first = _last = -1;
        UpdateVisible(forceFill: false);
    }

    /// <summary>Calls the fill callback again for every visible cell.</summary>
    public void RefreshList()
    {
        UpdateVisible(forceFill: false);
        foreach (var kv in _shown) Fill(kv.Value, kv.Key);
    }

    /// <summary>Scrolls so that the cell with <paramref name="number"/> (from 1) is at the top.</summary>
    public void ScrollTo(int number)
    {
        if (_scroll?.content == null) return;
        int row = (Math.Clamp(number, 1, Math.Max(1, _count)) - 1) / Math.Max(1, columns);
        float range = _scroll.scrollRange.Y;
        float want = Math.Min(range, row * (cellSize.Y + spacing.Y));
        _scroll.verticalNormalizedPosition = range <= 0 ? 1f : 1f - want / range;
        UpdateVisible(forceFill: false);
    }

    protected internal override void LateUpdate() => UpdateVisible(forceFill: false);

    void UpdateVisible(bool forceFill)
    {
        if (_scroll == null || _scroll.content == null || cellTemplate == null || _fill == null) return;
        int cols = Math.Max(1, columns);
        float stride = cellSize.Y + spacing.Y;
        float offset = _scroll.scrollOffset.Y - padding.Y;
        float viewH = (_scroll.viewport ?? (RectTransform)_scroll.transform).rect.height;
        int firstRow = Math.Max(0, (int)MathF.Floor(offset / stride));
        // A row that only touches the bottom edge is not shown yet.
        int lastRow = (int)MathF.Ceiling((offset + viewH) / stride) - 1;
        int first = firstRow * cols + 1;
        int last = Math.Min(_count, (lastRow + 1) * cols);
        if (first == _first && last == _last && !forceFill) return;
        _first = first;
        _last = last;

        _scratch.Clear();
        foreach (var kv in _shown) if (kv.Key < first || kv.Key > last) _scratch.Add(kv.Key);
        foreach (var k in _scratch) Recycle(k);
        for (int n = first; n <= last; n++)
        {
            if (_shown.ContainsKey(n)) continue;
            var cell = TakeCell();
            Place(cell, n, cols);
            _shown[n] = cell;
            Fill(cell, n);
        }
    }

    void Fill(GameObject cell, int number)
    {
        try { _fill!(cell, number); }
        catch (Exception ex) { Log.Error("RecycleList fill of cell " + number + " failed: " + ex); }
    }

    GameObject TakeCell()
    {
        GameObject cell;
        if (_pool.Count > 0)
        {
            cell = _pool[^1];
            _pool.RemoveAt(_pool.Count - 1);
        }
        else
        {
            cell = Instantiate(cellTemplate!, _scroll!.content, false);
            cell.name = cellTemplate!.name;
        }
        if (!cell.activeSelf) cell.SetActive(true);
        return cell;
    }

    void Recycle(int number)
    {
        if (!_shown.Remove(number, out var cell)) return;
        if (IsAlive(cell)) { cell.SetActive(false); _pool.Add(cell); }
    }

    void Place(GameObject cell, int number, int cols)
    {
        if (cell.transform is not RectTransform rt) return;
        int i = number - 1;
        int row = i / cols, col = i % cols;
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(0, 1);
        rt.pivot = new Vector2(0, 1);
        rt.sizeDelta = cellSize;
        rt.anchoredPosition = new Vector2(padding.X + col * (cellSize.X + spacing.X), -(padding.Y + row * (cellSize.Y + spacing.Y)));
    }

    // Cells belong to the copy that made them; a clone starts with none.
    protected internal override void OnCloned(Component source)
    {
        _fill = null;
        _scroll = null;
        _pool.Clear();
        _shown.Clear();
        _first = _last = -1;
    }
}
