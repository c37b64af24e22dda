using System.Numerics;

namespace TidyBots.Engine;

/// <summary>
/// The root of a tree of UI elements. A screen-space overlay canvas covers the window with the
/// reference screen (<see cref="CanvasScaler"/>), canvases drawn in <see cref="sortingOrder"/>.
/// A world-space canvas is a panel in the 3D scene: its pivot is drawn at the screen point of
/// its world position (projected by <see cref="Camera.main"/>), facing the screen, and one of its
/// units covers as many pixels as <c>lossyScale.x</c> world units would at that depth; so a canvas
/// of 200 × 80 units with scale 0.01 looks like a 2 × 0.8 m sign that shrinks with distance.
/// World-space canvases are drawn before the overlay ones, the farthest first. A canvas inside
/// another canvas is drawn as part of its parent.
/// </summary>
public sealed class Canvas : Behaviour, ISlotted
{
    static readonly SlotList<Canvas> s_enabled = new();
    int _slot = -1;
    int ISlotted.Slot { get => _slot; set => _slot = value; }

    static Canvas() => World.RegisterReset(s_enabled.Clear);

    public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;

    /// <summary>Order among overlay canvases (and among world canvases at equal depth); higher is drawn on top.</summary>
    public int sortingOrder;

    /// <summary>The camera that projects a world-space canvas; <see cref="Camera.main"/> when null.</summary>
    public Camera? worldCamera;

    Matrix4x4 _worldToCanvas = Matrix4x4.Identity;
    Vector2 _origin;
    float _ppu = 1f;
    bool _visible = true;
    float _depth;
    int _registration;
    static int s_nextRegistration;

    readonly List<GraphicEntry> _entries = new();

    /// <summary>Canvases whose component is enabled on an active object, in the order they became so.</summary>
    public static IReadOnlyList<Canvas> AllEnabled => s_enabled.Packed;

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>True when no canvas above this one owns it.</summary>
    public bool isRootCanvas => FindParentCanvas(transform.parent) == null;

    /// <summary>Pixels per canvas unit after the last <see cref="RefreshMapping"/>.</summary>
    public float pixelsPerUnit => _ppu;

    /// <summary>False for a world-space canvas behind the camera (or without one).</summary>
    public bool isVisible => _visible;

    /// <summary>Distance in front of the camera for a world-space canvas; 0 for an overlay.</summary>
    public float depth => _depth;

    /// <summary>The graphics built by the last <see cref="BuildEntries"/>, in draw order.</summary>
    public IReadOnlyList<GraphicEntry> Entries => _entries;

    protected internal override void Awake()
    {
        if (transform is not RectTransform) gameObject.AddComponent<RectTransform>();
    }

    protected internal override void OnEnable()
    {
        _registration = s_nextRegistration++;
        if (!s_enabled.Contains(this)) s_enabled.Add(this);
    }

    protected internal override void OnDisable() => s_enabled.Remove(this);

    protected internal override void OnDestroy() => s_enabled.Remove(this);

    // ---- finding ---------------------------------------------------------------------------

    static Canvas? FindParentCanvas(Transform? t)
    {
        Canvas? found = null;
        for (; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<Canvas>();
            if (c != null && c.enabled) found = c;
        }
        return found;
    }

    /// <summary>The outermost enabled canvas at or above <paramref name="t"/>.</summary>
    public static Canvas? FindRootCanvas(Transform t) => FindParentCanvas(t);

    /// <summary>Overlay root canvases size their own rectangle to the reference screen.</summary>
    internal static bool DrivesRootRect(RectTransform rt, out Vector2 size)
    {
        var c = rt.gameObject.GetComponent<Canvas>();
        if (c != null && c.enabled && c.renderMode == RenderMode.ScreenSpaceOverlay && FindParentCanvas(rt.parent) == null)
        {
            size = CanvasScaler.ReferenceSize;
            return true;
        }
        size = default;
        return false;
    }

    /// <summary>
    /// The root canvases to draw this frame, in draw order: world-space ones first (by sorting
    /// order, farthest first within one order), then overlays by sorting order. Refreshes each canvas's screen mapping.
    /// </summary>
    public static void GetDrawOrder(List<Canvas> into)
    {
        into.Clear();
        foreach (var c in s_enabled.Packed)
        {
            if (!c.isActiveAndEnabled || !c.isRootCanvas) continue;
            c.RefreshMapping();
            if (c._visible) into.Add(c);
        }
        into.Sort(s_compareDrawOrder);
    }

    // Cached: turning the method into a delegate on every sort would allocate every frame.
    static readonly Comparison<Canvas> s_compareDrawOrder = CompareDrawOrder;

    static int CompareDrawOrder(Canvas a, Canvas b)
    {
        bool wa = a.renderMode == RenderMode.WorldSpace, wb = b.renderMode == RenderMode.WorldSpace;
        if (wa != wb) return wa ? -1 : 1;
        int s = a.sortingOrder.CompareTo(b.sortingOrder);
        // World panels draw in layers by their sorting order (floating amounts over price tags,
        // however near the camera the tag stands), far to near within a layer.
        if (s != 0) return s;
        if (wa)
        {
            int d = b._depth.CompareTo(a._depth);
            if (d != 0) return d;
        }
        return a._registration.CompareTo(b._registration);
    }

    // ---- layout and mapping ----------------------------------------------------------------

    /// <summary>Brings every element's local position in line with its anchors, top down.</summary>
    public void UpdateLayout() => LayoutTree(transform);

    static void LayoutTree(Transform t)
    {
        if (t is RectTransform rt) rt.RefreshLayout();
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) LayoutTree(children[i]);
    }

    /// <summary>Recomputes how canvas units map to screen pixels for this frame.</summary>
    public void RefreshMapping()
    {
        Matrix4x4.Invert(transform.localToWorldMatrix, out _worldToCanvas);
        if (renderMode == RenderMode.ScreenSpaceOverlay)
        {
            _ppu = CanvasScaler.ScaleFactor;
            var r = rectTransform.rect;
            _origin = -r.min * _ppu;
            _visible = true;
            _depth = 0;
            return;
        }
        var cam = worldCamera != null && IsAlive(worldCamera) ? worldCamera : Camera.main;
        if (cam == null) { _visible = false; return; }
        var sp = cam.WorldToScreenPoint(transform.position);
        _depth = sp.Z;
        if (!cam.orthographic && sp.Z <= cam.nearClipPlane) { _visible = false; return; }
        float pixelsPerWorldUnit = cam.orthographic
            ? Screen.height / (2f * MathF.Max(1e-4f, cam.orthographicSize))
            : Screen.height / (2f * sp.Z * MathF.Tan(cam.fieldOfView * 0.5f * Mathf.Deg2Rad));
        _ppu = MathF.Abs(transform.lossyScale.X) * pixelsPerWorldUnit;
        _origin = new Vector2(sp.X, sp.Y);
        _visible = _ppu > 1e-5f;
    }

    /// <summary>A point in canvas units (relative to the canvas pivot) in screen pixels.</summary>
    public Vector2 CanvasToScreen(Vector2 p) => _origin + p * _ppu;

    /// <summary>A screen pixel as a point in canvas units (relative to the canvas pivot).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => (screen - _origin) / _ppu;

    /// <summary>A world point of this canvas's tree in canvas units.</summary>
    public Vector2 WorldToCanvas(Vector3 world)
    {
        var p = Vector3.Transform(world, _worldToCanvas);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A point in canvas units as a world point of this canvas's tree (what a child's <c>position</c> takes).</summary>
    public Vector3 CanvasToWorld(Vector2 canvasPoint) => transform.TransformPoint(new Vector3(canvasPoint, 0));

    /// <summary>The on-screen rectangle of an element of this canvas; the mapping must be fresh.</summary>
    public bool TryGetScreenRect(RectTransform rt, out Rect screen)
    {
        RefreshMapping();
        if (!_visible) { screen = default; return false; }
        screen = ScreenRectOf(rt);
        return true;
    }

    Rect ScreenRectOf(RectTransform rt)
    {
        var r = rt.rect;
        var m = rt.localToWorldMatrix * _worldToCanvas;
        var a = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m);
        var b = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
        var c = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m);
        var d = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m);
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        float x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        float y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        var min = CanvasToScreen(new Vector2(x0, y0));
        var max = CanvasToScreen(new Vector2(x1, y1));
        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    // ---- the draw list ---------------------------------------------------------------------

    /// <summary>
    /// Lays the active part of the tree out and lists its active graphics in draw order with
    /// their screen rectangles, clip rectangles and inherited canvas-group state. Hidden
    /// windows are skipped, layout included: an element catches up the next time it is shown
    /// (or read through <see cref="UpdateLayout"/>). Reuses one list.
    /// </summary>
    public void BuildEntries()
    {
        _entries.Clear();
        if (transform is RectTransform root) root.RefreshLayout();
        RefreshMapping();
        if (!_visible) return;
        int depth = 0;
        Walk(transform, 1f, true, true, default, false, ref depth);
    }

    void Walk(Transform t, float alpha, bool blocks, bool interactable, Rect clip, bool clipped, ref int depth)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        // Parents are laid out before their children, as the whole-tree pass does.
        RectTransform? rt = t as RectTransform;
        rt?.RefreshLayout();
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is CanvasGroup g && g.enabled)
            {
                if (g.ignoreParentGroups) { alpha = g.alpha; blocks = g.blocksRaycasts; interactable = g.interactable; }
                else { alpha *= g.alpha; blocks &= g.blocksRaycasts; interactable &= g.interactable; }
            }
        }
        if (rt != null)
        {
            Rect own = default;
            bool haveOwn = false;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Mask m && m.enabled)
                {
                    own = ScreenRectOf(rt);
                    haveOwn = true;
                    clip = clipped ? Rect.Intersect(clip, own) : own;
                    clipped = true;
                    break;
                }
            }
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Graphic gr || !gr.enabled) continue;
                if (!haveOwn) { own = ScreenRectOf(rt); haveOwn = true; }
                _entries.Add(new GraphicEntry
                {
                    graphic = gr,
                    screenRect = own,
                    clip = clip,
                    clipped = clipped,
                    alpha = alpha,
                    blocksRaycasts = blocks,
                    interactable = interactable,
                    depth = depth++,
                });
            }
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i], alpha, blocks, interactable, clip, clipped, ref depth);
    }
}
