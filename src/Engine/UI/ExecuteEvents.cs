namespace TidyBots.Engine;

/// <summary>
/// Delivers pointer events to handler components: to one object, to the first object up the
/// hierarchy that handles the event, or to the next hit under the pointer (what a full-screen
/// touch layer uses to pass a press and its release on to whatever lies below it).
/// </summary>
public static class ExecuteEvents
{
    public static readonly EventFunction<IPointerDownHandler> pointerDownHandler = static (h, e) => h.OnPointerDown(e);
    public static readonly EventFunction<IPointerUpHandler> pointerUpHandler = static (h, e) => h.OnPointerUp(e);
    public static readonly EventFunction<IPointerClickHandler> pointerClickHandler = static (h, e) => h.OnPointerClick(e);
    public static readonly EventFunction<IBeginDragHandler> beginDragHandler = static (h, e) => h.OnBeginDrag(e);
    public static readonly EventFunction<IDragHandler> dragHandler = static (h, e) => h.OnDrag(e);
    public static readonly EventFunction<IEndDragHandler> endDragHandler = static (h, e) => h.OnEndDrag(e);

    static readonly List<RaycastResult> s_passHits = new();

    /// <summary>Calls every enabled handler of type <typeparamref name="T"/> on <paramref name="target"/>; true if there was one.</summary>
    public static bool Execute<T>(GameObject? target, PointerEventData eventData, EventFunction<T> functor) where T : class, IEventSystemHandler
    {
        if (target == null || !EngineObject.IsAlive(target)) return false;
        var comps = target.Components;
        bool any = false;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T handler || !Accepts(comps[i], typeof(T))) continue;
            any = true;
            try { functor(handler, eventData); }
            catch (Exception ex) { Log.Error("Pointer handler " + comps[i] + " failed: " + ex); }
            if (!EngineObject.IsAlive(target)) break;
        }
        return any;
    }

    /// <summary>Sends the event to the first object at or above <paramref name="root"/> that handles it, and returns that object.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? root, PointerEventData eventData, EventFunction<T> functor) where T : class, IEventSystemHandler
    {
        var handler = GetEventHandler<T>(root);
        if (handler == null) return null;
        Execute(handler, eventData, functor);
        return handler;
    }

    /// <summary>The first object at or above <paramref name="root"/> with an enabled handler of type <typeparamref name="T"/>.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? root) where T : class, IEventSystemHandler
    {
        if (root == null) return null;
        for (var t = root.transform; t != null; t = t.parent)
            if (CanHandle<T>(t.gameObject)) return t.gameObject;
        return null;
    }

    public static bool CanHandle<T>(GameObject go) where T : class, IEventSystemHandler
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && Accepts(comps[i], typeof(T))) return true;
        return false;
    }

    /// <summary>
    /// Casts a ray at the event's position through the whole event system and delivers the
    /// same event to the first hit that is not <paramref name="exclude"/> (the layer that got it),
    /// through that hit's hierarchy. Returns the object that handled it, or null.
    /// </summary>
    public static GameObject? ExecuteOnNextHit<T>(PointerEventData eventData, GameObject? exclude, EventFunction<T> functor) where T : class, IEventSystemHandler
    {
        EventSystem.RaycastAll(eventData, s_passHits);
        for (int i = 0; i < s_passHits.Count; i++)
        {
            var go = s_passHits[i].gameObject;
            if (go == null || go == exclude) continue;
            s_passHits.Clear();
            return ExecuteHierarchy(go, eventData, functor);
        }
        s_passHits.Clear();
        return null;
    }

    static bool Accepts(Component c, Type handlerType)
    {
        if (c is Behaviour b && !b.isActiveAndEnabled) return false;
        // An event trigger claims only the events it has entries for, so a click-only
        // trigger does not swallow the drags meant for a scroll view behind it.
        return c is not EventTrigger trigger || trigger.Handles(handlerType);
    }
}
