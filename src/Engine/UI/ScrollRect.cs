using System.Numerics;

namespace TidyBots.Engine;

/// <summary>
/// A scroll view: dragging moves <see cref="content"/> inside <see cref="viewport"/> (give the
/// viewport a <see cref="Mask"/> to clip), and a flick keeps it gliding with
/// <see cref="decelerationRate"/> (the share of speed left after one second). The content stays
/// inside the viewport's bounds; shorter content sits at the top (or left). Scrolling runs on
/// unscaled time, so lists scroll while the game is paused.
/// </summary>
public sealed class ScrollRect : Behaviour, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public RectTransform? content;

    /// <summary>The visible window; this object's rectangle when null.</summary>
    public RectTransform? viewport;

    public bool horizontal;
    public bool vertical = true;
    public bool inertia = true;
    public float decelerationRate = 0.135f;

    /// <summary>Called with the normalized position whenever the content moves.</summary>
    public UiEvent<Vector2> onValueChanged = new();

    Vector2 _velocity;
    bool _dragging;
    Vector2 _lastNormalized = new(float.NaN, float.NaN);

    public Vector2 velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public bool isDragging => _dragging;

    RectTransform view => viewport ?? (RectTransform)transform;

    /// <summary>How far the content is scrolled from its start (top or left), in content units; never negative.</summary>
    public Vector2 scrollOffset
    {
        get
        {
            if (content == null) return default;
            var vr = view.rect;
            var cr = ContentRectInView();
            return new Vector2(vr.xMin - cr.xMin, cr.yMax - vr.yMax);
        }
    }

    /// <summary>The most the content can scroll on each axis.</summary>
    public Vector2 scrollRange
    {
        get
        {
            if (content == null) return default;
            var vr = view.rect;
            var cr = content.rect;
            return new Vector2(MathF.Max(0, cr.width - vr.width), MathF.Max(0, cr.height - vr.height));
        }
    }

    /// <summary>1 at the top, 0 at the bottom.</summary>
    public float verticalNormalizedPosition
    {
        get
        {
            float range = scrollRange.Y;
            return range <= 0 ? 1f : 1f - Math.Clamp(scrollOffset.Y / range, 0f, 1f);
        }
        set
        {
            if (content == null) return;
            float want = (1f - Math.Clamp(value, 0f, 1f)) * scrollRange.Y;
            MoveContent(new Vector2(0, want - scrollOffset.Y));
            _velocity = default;
        }
    }

    /// <summary>0 at the left, 1 at the right.</summary>
    public float horizontalNormalizedPosition
    {
        get
        {
            float range = scrollRange.X;
            return range <= 0 ? 0f : Math.Clamp(scrollOffset.X / range, 0f, 1f);
        }
        set
        {
            if (content == null) return;
            float want = Math.Clamp(value, 0f, 1f) * scrollRange.X;
            MoveContent(new Vector2(-(want - scrollOffset.X), 0));
            _velocity = default;
        }
    }

    public Vector2 normalizedPosition => new(horizontalNormalizedPosition, verticalNormalizedPosition);

    Rect ContentRectInView()
    {
        var c = content!;
        var r = c.rect;
        var lp = c.localPosition;
        // The content is a direct child of the viewport in the usual set-up.
        if (c.parent != view)
        {
            var world = c.TransformPoint(Vector3.Zero);
            lp = view.InverseTransformPoint(world);
        }
        return new Rect(lp.X + r.x, lp.Y + r.y, r.width, r.height);
    }

    /// <summary>Moves the content by <paramref name="delta"/> units (y up), clamped to its bounds.</summary>
    void MoveContent(Vector2 delta)
    {
        if (content == null) return;
        if (!horizontal) delta.X = 0;
        if (!vertical) delta.Y = 0;
        var offset = scrollOffset;
        var range = scrollRange;
        // y offset grows as the content moves up; x offset grows as it moves left.
        float newY = Math.Clamp(offset.Y + delta.Y, 0, range.Y);
        float newX = Math.Clamp(offset.X - delta.X, 0, range.X);
        var move = new Vector2(-(newX - offset.X), newY - offset.Y);
        if (move != default) content.anchoredPosition += move;
        NotifyIfMoved();
    }

    void NotifyIfMoved()
    {
        var n = normalizedPosition;
        if (n == _lastNormalized) return;
        _lastNormalized = n;
        onValueChanged.Invoke(n);
    }

    float UnitsPerPixel()
    {
        var c = Canvas.FindRootCanvas(transform);
        if (c == null) return 1f;
        c.RefreshMapping();
        return c.pixelsPerUnit > 0 ? 1f / c.pixelsPerUnit : 1f;
    }

    public void StopMovement() => _velocity = default;

    public void OnPointerDown(PointerEventData eventData) => _velocity = default;

    public void OnBeginDrag(PointerEventData eventData)
    {
        _dragging = true;
        _velocity = default;
    }

    public void OnDrag(PointerEventData eventData)
    {
        var d = eventData.delta * UnitsPerPixel();
        MoveContent(d);
        float dt = Time.unscaledDeltaTime;
        if (dt > 1e-5f) _velocity = Vector2.Lerp(_velocity, d / dt, Math.Clamp(dt * 10f, 0f, 1f));
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    protected internal override void LateUpdate()
    {
        if (_dragging || content == null) return;
        if (!inertia) { _velocity = default; return; }
        if (_velocity.LengthSquared() < 1f) { _velocity = default; return; }
        float dt = Time.unscaledDeltaTime;
        _velocity *= MathF.Pow(decelerationRate, dt);
        var before = scrollOffset;
        MoveContent(_velocity * dt);
        var after = scrollOffset;
        // Hitting an end stops the glide on that axis.
        if (before.Y == after.Y) _velocity.Y = 0;
        if (before.X == after.X) _velocity.X = 0;
    }

    protected internal override void OnDisable()
    {
        _dragging = false;
        _velocity = default;
    }

    protected internal override void OnCloned(Component source) => onValueChanged = onValueChanged.Copy();
}
