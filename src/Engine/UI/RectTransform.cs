using System.Numerics;

namespace TidyBots.Engine;

/// <summary>
/// The placement of a UI element inside its parent's rectangle, in reference units: anchors
/// (fractions of the parent rectangle), a pivot (fraction of its own rectangle), the pivot's
/// offset from the anchor point (<see cref="anchoredPosition"/>) and the size beyond the anchor
/// span (<see cref="sizeDelta"/>). The anchored position is the source of truth: the local
/// position of the transform is derived from it, so an element stays pinned to its anchors when
/// the parent (a canvas widened to a new window aspect) changes size. Writing
/// <see cref="Transform.localPosition"/> directly (a window slide, a re-parent that keeps the
/// world placement) is picked up the next time the layout is read.
/// </summary>
public class RectTransform : Transform
{
    Vector2 _anchorMin = new(0.5f, 0.5f);
    Vector2 _anchorMax = new(0.5f, 0.5f);
    Vector2 _pivot = new(0.5f, 0.5f);
    Vector2 _anchoredPosition;
    Vector2 _sizeDelta = new(100, 100);
    Vector3 _syncedLocal;

    protected internal RectTransform() { }

    public Vector2 anchorMin
    {
        get => _anchorMin;
        set { CatchUp(); _anchorMin = value; Sync(); }
    }

    public Vector2 anchorMax
    {
        get => _anchorMax;
        set { CatchUp(); _anchorMax = value; Sync(); }
    }

    public Vector2 pivot
    {
        get => _pivot;
        set { CatchUp(); _pivot = value; Sync(); }
    }

    /// <summary>Offset of the pivot from the anchor reference point, in the parent's units.</summary>
    public Vector2 anchoredPosition
    {
        get { CatchUp(); return _anchoredPosition; }
        set { CatchUp(); _anchoredPosition = value; Sync(); }
    }

    public Vector3 anchoredPosition3D
    {
        get { CatchUp(); return new Vector3(_anchoredPosition, localPosition.Z); }
        set
        {
            CatchUp();
            _anchoredPosition = new Vector2(value.X, value.Y);
            var lp = localPosition;
            if (lp.Z != value.Z) { localPosition = new Vector3(lp.X, lp.Y, value.Z); _syncedLocal = localPosition; }
            Sync();
        }
    }

    /// <summary>Size beyond the span of the anchors; equals the size when both anchors meet.</summary>
    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set { CatchUp(); _sizeDelta = value; Sync(); }
    }

    /// <summary>Lower left corner relative to the lower left anchor.</summary>
    public Vector2 offsetMin
    {
        get { CatchUp(); return _anchoredPosition - _sizeDelta * _pivot; }
        set
        {
            CatchUp();
            var max = _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
            _sizeDelta = max - value;
            _anchoredPosition = value + _sizeDelta * _pivot;
            Sync();
        }
    }

    /// <summary>Upper right corner relative to the upper right anchor.</summary>
    public Vector2 offsetMax
    {
        get { CatchUp(); return _anchoredPosition + _sizeDelta * (Vector2.One - _pivot); }
        set
        {
            CatchUp();
            var min = _anchoredPosition - _sizeDelta * _pivot;
            _sizeDelta = value - min;
            _anchoredPosition = min + _sizeDelta * _pivot;
            Sync();
        }
    }

    /// <summary>The rectangle in local units, relative to the pivot (the local origin).</summary>
    public Rect rect
    {
        get
        {
            var size = ComputeSize();
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        CatchUp();
        var parentSize = ParentRect().size;
        int i = (int)axis;
        var d = _sizeDelta;
        if (i == 0) d.X = size - parentSize.X * (_anchorMax.X - _anchorMin.X);
        else d.Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        _sizeDelta = d;
        Sync();
    }

    /// <summary>Fills the parent exactly: anchors at the corners, no offsets.</summary>
    public void Stretch()
    {
        CatchUp();
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        _anchoredPosition = Vector2.Zero;
        Sync();
    }

    /// <summary>The four corners in world space (lower left, upper left, upper right, lower right).</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = rect;
        var m = localToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m);
    }

    /// <summary>
    /// The on-screen rectangle in pixels (origin bottom left) under the root canvas, with the
    /// scale and position of every parent applied; empty when the element is not on a canvas
    /// or its world-space canvas is behind the camera.
    /// </summary>
    public Rect GetScreenRect()
    {
        var canvas = Canvas.FindRootCanvas(this);
        if (canvas == null) return default;
        canvas.UpdateLayout();
        return canvas.TryGetScreenRect(this, out var r) ? r : default;
    }

    /// <summary>True when a screen point (pixels, origin bottom left) lies inside the on-screen rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        var r = GetScreenRect();
        return r.width > 0 && r.height > 0 && r.Contains(screenPoint);
    }

    // ---- layout ---------------------------------------------------------------------------

    Vector2 ComputeSize()
    {
        if (Canvas.DrivesRootRect(this, out var driven)) return driven;
        var ps = ParentRect().size;
        return ps * (_anchorMax - _anchorMin) + _sizeDelta;
    }

    /// <summary>The parent's rectangle; an element outside any rect parent sits in an empty one.</summary>
    Rect ParentRect() => parent is RectTransform p ? p.rect : default;

    /// <summary>Where the anchored position is measured from, in the parent's local units.</summary>
    Vector2 AnchorReference()
    {
        var pr = ParentRect();
        var a = new Vector2(_anchorMin.X + (_anchorMax.X - _anchorMin.X) * _pivot.X, _anchorMin.Y + (_anchorMax.Y - _anchorMin.Y) * _pivot.Y);
        return pr.min + pr.size * a;
    }

    /// <summary>Adopts a local position that was written from outside (animation, re-parenting).</summary>
    void CatchUp()
    {
        var lp = localPosition;
        if (lp == _syncedLocal) return;
        if (Canvas.DrivesRootRect(this, out _)) { _syncedLocal = lp; return; }
        var r = AnchorReference();
        _anchoredPosition = new Vector2(lp.X - r.X, lp.Y - r.Y);
        _syncedLocal = lp;
    }

    /// <summary>Writes the local position that the anchored position implies under the current parent size.</summary>
    void Sync()
    {
        var lp = localPosition;
        Vector3 want;
        if (Canvas.DrivesRootRect(this, out _)) want = lp;
        else
        {
            var r = AnchorReference() + _anchoredPosition;
            want = new Vector3(r.X, r.Y, lp.Z);
        }
        if (want != lp) localPosition = want;
        _syncedLocal = want;
    }

    /// <summary>Refreshes this element's local position from its anchors; the canvas calls it top down every frame.</summary>
    internal void RefreshLayout()
    {
        CatchUp();
        Sync();
    }

    protected internal override void CopyLocalFrom(Transform source)
    {
        base.CopyLocalFrom(source);
        if (source is not RectTransform r) { _syncedLocal = localPosition; return; }
        _anchorMin = r._anchorMin;
        _anchorMax = r._anchorMax;
        _pivot = r._pivot;
        _anchoredPosition = r._anchoredPosition;
        _sizeDelta = r._sizeDelta;
        _syncedLocal = r._syncedLocal;
    }
}
