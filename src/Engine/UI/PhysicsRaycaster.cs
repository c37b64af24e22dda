namespace TidyBots.Engine;

/// <summary>
/// Finds the scene's box colliders under the pointer for the event system, so components on
/// world objects that implement <see cref="IPointerDownHandler"/> and the other handlers get
/// pointer events. Put it on the object of the camera that draws the world; it casts that
/// camera's ray through the pointer and reports every hit on <see cref="eventMask"/>, nearest
/// first. It registers with the event system while enabled.
/// </summary>
public sealed class PhysicsRaycaster : Behaviour, IRaycaster
{
    /// <summary>Layers whose colliders take pointer events: everything except "UI" unless changed.</summary>
    public LayerMask eventMask = new(~(1 << LayerMask.UI));

    // Reused by every cast, so routing a pointer over the house allocates nothing once it has grown.
    readonly List<RaycastHit> _hits = new();
    Camera? _camera;

    Camera? eventCamera => _camera != null && IsAlive(_camera) ? _camera : (_camera = GetComponent<Camera>());

    public int SortPriority => EventSystem.WorldPriority;

    public bool IsRaycasterActive => isActiveAndEnabled && eventCamera is { } c && c.isActiveAndEnabled;

    protected internal override void OnEnable() => EventSystem.RegisterRaycaster(this);
    protected internal override void OnDisable() => EventSystem.UnregisterRaycaster(this);
    protected internal override void OnDestroy() => EventSystem.UnregisterRaycaster(this);

    public void Raycast(PointerEventData eventData, List<RaycastResult> results)
    {
        var cam = eventCamera;
        if (cam == null) return;
        var p = eventData.position;
        // A pointer outside the window sees nothing of the world.
        if (!(p.X >= 0 && p.Y >= 0 && p.X <= Screen.width && p.Y <= Screen.height)) return;

        var ray = cam.ScreenPointToRay(p);
        int n = Physics.RaycastAll(ray, _hits, cam.farClipPlane, eventMask.value);
        for (int i = 0; i < n; i++)
        {
            var hit = _hits[i];
            // What lies before the near plane is not drawn, so it cannot be tapped either.
            if (hit.distance < cam.nearClipPlane || hit.collider == null) continue;
            results.Add(new RaycastResult
            {
                gameObject = hit.collider.gameObject,
                module = this,
                distance = hit.distance,
                screenPosition = p,
                worldPosition = hit.point,
                worldNormal = hit.normal,
            });
        }
        _hits.Clear();
    }
}
