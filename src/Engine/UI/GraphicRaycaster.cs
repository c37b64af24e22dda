namespace TidyBots.Engine;

/// <summary>
/// Finds the graphics of its canvas under the pointer: those with <see cref="Graphic.raycastTarget"/>,
/// inside their rectangle and every mask above, and not under a canvas group that lets rays
/// through. Put it on the canvas object; it registers itself with the event system while enabled.
/// </summary>
public sealed class GraphicRaycaster : Behaviour, IRaycaster
{
    Canvas? _canvas;

    Canvas? canvas => _canvas != null && IsAlive(_canvas) ? _canvas : (_canvas = GetComponent<Canvas>());

    public int SortPriority => canvas?.renderMode == RenderMode.WorldSpace ? EventSystem.WorldCanvasPriority : EventSystem.OverlayPriority;

    public bool IsRaycasterActive => isActiveAndEnabled && canvas != null && canvas.isActiveAndEnabled && canvas.isRootCanvas;

    protected internal override void OnEnable() => EventSystem.RegisterRaycaster(this);
    protected internal override void OnDisable() => EventSystem.UnregisterRaycaster(this);
    protected internal override void OnDestroy() => EventSystem.UnregisterRaycaster(this);

    public void Raycast(PointerEventData eventData, List<RaycastResult> results)
    {
        var c = canvas;
        if (c == null) return;
        c.BuildEntries();
        if (!c.isVisible) return;
        var entries = c.Entries;
        var p = eventData.position;
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            if (!e.graphic.raycastTarget || !e.blocksRaycasts) continue;
            if (!e.screenRect.Contains(p) || (e.clipped && !e.clip.Contains(p))) continue;
            if (!e.graphic.IsRaycastLocationValid(p, e.screenRect)) continue;
            results.Add(new RaycastResult
            {
                gameObject = e.graphic.gameObject,
                module = this,
                distance = c.renderMode == RenderMode.WorldSpace ? c.depth : 0f,
                sortingOrder = c.sortingOrder,
                depth = e.depth,
                screenPosition = p,
                worldPosition = c.CanvasToWorld(c.ScreenToCanvas(p)),
            });
        }
    }
}
