namespace TidyBots.Engine;

/// <summary>
/// Turns this frame's touches into pointer events at the start of the frame (it is one of the
/// loop's input routers while enabled). A press goes to the first handler up the hierarchy of
/// the top hit; its release goes to the same object, and a click follows when the release is
/// over the object that took the press and the pointer did not drag. Moving past
/// <see cref="pixelDragThreshold"/> starts a drag on the first drag handler above the press's hit.
/// Hits come from every registered <see cref="IRaycaster"/>, UI first, then the world.
/// </summary>
public sealed class EventSystem : Behaviour, IInputRouter
{
    public const int OverlayPriority = 300;
    public const int WorldCanvasPriority = 200;
    public const int WorldPriority = 100;

    const int MaxPointers = 10;

    static readonly List<IRaycaster> s_raycasters = new();
    static readonly Comparison<RaycastResult> s_compare = CompareHits;
    static EventSystem? s_current;

    static EventSystem() => World.RegisterReset(() => { s_raycasters.Clear(); s_current = null; });

    readonly PointerEventData?[] _pointers = new PointerEventData?[MaxPointers];
    readonly bool[] _pressed = new bool[MaxPointers];
    readonly List<RaycastResult> _hits = new();

    /// <summary>Pixels the pointer must move after a press before it counts as a drag.</summary>
    public int pixelDragThreshold = 10;

    /// <summary>The enabled event system, or null.</summary>
    public static EventSystem? current => s_current != null && EngineObject.IsAlive(s_current) ? s_current : null;

    public static IReadOnlyList<IRaycaster> Raycasters => s_raycasters;

    /// <summary>Makes sure the scene has an event system and returns it.</summary>
    public static EventSystem Ensure()
    {
        var c = current;
        if (c != null) return c;
        return new GameObject("EventSystem", typeof(EventSystem)).GetComponent<EventSystem>()!;
    }

    public static void RegisterRaycaster(IRaycaster raycaster)
    {
        if (!s_raycasters.Contains(raycaster)) s_raycasters.Add(raycaster);
    }

    public static void UnregisterRaycaster(IRaycaster raycaster) => s_raycasters.Remove(raycaster);

    protected internal override void OnEnable()
    {
        if (current != null && current != this) Log.Warning("A second event system was enabled; the newest one routes input.");
        s_current = this;
        var routers = World.Current.InputRouters;
        if (!routers.Contains(this)) routers.Add(this);
    }

    protected internal override void OnDisable()
    {
        World.Current.InputRouters.Remove(this);
        if (s_current == this) s_current = null;
        // Fingers held while disabled are let go cleanly, so no button stays pressed.
        for (int i = 0; i < MaxPointers; i++)
            if (_pressed[i] && _pointers[i] != null) Release(_pointers[i]!, cancelled: true);
    }

    protected internal override void OnDestroy()
    {
        World.Current.InputRouters.Remove(this);
        if (s_current == this) s_current = null;
    }

    /// <summary>
    /// Every hit under <c>eventData.position</c>, best first: higher raycaster priority, then nearer,
    /// then higher canvas sorting order, then drawn later.
    /// </summary>
    public static void RaycastAll(PointerEventData eventData, List<RaycastResult> results)
    {
        results.Clear();
        for (int i = 0; i < s_raycasters.Count; i++)
        {
            var r = s_raycasters[i];
            if (!r.IsRaycasterActive) continue;
            int start = results.Count;
            r.Raycast(eventData, results);
            for (int k = start; k < results.Count; k++)
            {
                var hit = results[k];
                hit.module ??= r;
                hit.index = k;
                results[k] = hit;
            }
        }
        results.Sort(s_compare);
    }

    static int CompareHits(RaycastResult a, RaycastResult b)
    {
        int pa = a.module?.SortPriority ?? 0, pb = b.module?.SortPriority ?? 0;
        if (pa != pb) return pb.CompareTo(pa);
        if (a.distance != b.distance) return a.distance.CompareTo(b.distance);
        if (a.sortingOrder != b.sortingOrder) return b.sortingOrder.CompareTo(a.sortingOrder);
        if (a.depth != b.depth) return b.depth.CompareTo(a.depth);
        return a.index.CompareTo(b.index);
    }

    // ---- routing ---------------------------------------------------------------------------

    public void RouteInput()
    {
        if (!isActiveAndEnabled) return;
        int n = Input.touchCount;
        for (int i = 0; i < n; i++)
        {
            var touch = Input.GetTouch(i);
            if (touch.fingerId < 0 || touch.fingerId >= MaxPointers) continue;
            var data = _pointers[touch.fingerId] ??= new PointerEventData { pointerId = touch.fingerId };
            switch (touch.phase)
            {
                case TouchPhase.Began:
                    if (_pressed[touch.fingerId]) Release(data, cancelled: true);
                    Press(data, touch.position);
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    if (_pressed[touch.fingerId]) Move(data, touch.position);
                    break;
                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                    if (!_pressed[touch.fingerId]) break;
                    Move(data, touch.position);
                    Release(data, touch.phase == TouchPhase.Canceled);
                    break;
            }
        }
    }

    RaycastResult FirstHit(PointerEventData data)
    {
        RaycastAll(data, _hits);
        var first = _hits.Count > 0 ? _hits[0] : default;
        _hits.Clear();
        return first;
    }

    void Press(PointerEventData data, System.Numerics.Vector2 position)
    {
        _pressed[data.pointerId] = true;
        data.Reset();
        data.position = position;
        data.pressPosition = position;
        data.delta = default;
        data.dragging = false;
        data.eligibleForClick = true;
        var hit = FirstHit(data);
        data.pointerCurrentRaycast = hit;
        data.pointerPressRaycast = hit;
        var target = hit.gameObject;
        data.rawPointerPress = target;
        data.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(target);
        var pressed = ExecuteEvents.ExecuteHierarchy(target, data, ExecuteEvents.pointerDownHandler);
        // Something that only clicks still takes the press, so its release can click it.
        pressed ??= ExecuteEvents.GetEventHandler<IPointerClickHandler>(target);
        data.pointerPress = pressed;
        data.clickTime = Time.unscaledTime;
    }

    void Move(PointerEventData data, System.Numerics.Vector2 position)
    {
        data.delta = position - data.position;
        data.position = position;
        if (data.delta == default) return;
        data.pointerCurrentRaycast = FirstHit(data);
        if (data.pointerDrag == null) return;
        if (!data.dragging && (position - data.pressPosition).Length() >= pixelDragThreshold)
        {
            data.dragging = true;
            data.eligibleForClick = false;
            // A press on something else than the drag target (a button in a scroll list) is let go.
            if (data.pointerPress != null && data.pointerPress != data.pointerDrag)
            {
                ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerUpHandler);
                data.pointerPress = null;
            }
            ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.beginDragHandler);
        }
        if (data.dragging) ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.dragHandler);
    }

    void Release(PointerEventData data, bool cancelled)
    {
        _pressed[data.pointerId] = false;
        if (cancelled) data.eligibleForClick = false;
        var pressed = data.pointerPress;
        ExecuteEvents.Execute(pressed, data, ExecuteEvents.pointerUpHandler);
        if (!cancelled && data.eligibleForClick && pressed != null)
        {
            var clickTarget = ExecuteEvents.GetEventHandler<IPointerClickHandler>(data.pointerCurrentRaycast.gameObject);
            if (clickTarget == pressed)
            {
                data.clickCount++;
                ExecuteEvents.Execute(pressed, data, ExecuteEvents.pointerClickHandler);
            }
        }
        if (data.dragging && data.pointerDrag != null) ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.endDragHandler);
        data.dragging = false;
        data.pointerPress = null;
        data.rawPointerPress = null;
        data.pointerDrag = null;
        data.eligibleForClick = false;
    }
}
