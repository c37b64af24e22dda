namespace TidyBots.Engine;

/// <summary>
/// Finds what lies under a pointer for the event system. UI canvases bring a
/// <see cref="GraphicRaycaster"/>; the world's colliders a physics raycaster. Each registers with
/// <see cref="EventSystem.RegisterRaycaster"/> while it is enabled and unregisters when disabled.
/// </summary>
public interface IRaycaster
{
    /// <summary>
    /// Higher comes first in the hit list. Overlay canvases use <see cref="EventSystem.OverlayPriority"/>,
    /// world-space canvases <see cref="EventSystem.WorldCanvasPriority"/>, and the world's colliders
    /// should use <see cref="EventSystem.WorldPriority"/>.
    /// </summary>
    int SortPriority { get; }

    /// <summary>Whether it takes part now (its component is enabled on an active object).</summary>
    bool IsRaycasterActive { get; }

    /// <summary>Appends every hit under <c>eventData.position</c>; the event system sorts them all.</summary>
    void Raycast(PointerEventData eventData, List<RaycastResult> results);
}
