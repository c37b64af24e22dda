using TidyBots.Engine;

namespace TidyBots.Sweepers;

/// <summary>
/// What counts as a click on a button or a sweeper in the house: press and release on it
/// without the pointer travelling as far as a drag of the view. Nothing over a house button
/// takes the drag, so the event system alone would still report such a release as a click.
/// </summary>
public static class ClickRule
{
    public static bool IsClick(PointerEventData? data)
    {
        if (data == null) return true; // a click made by code
        if (data.dragging) return false;
        float threshold = EventSystem.current?.pixelDragThreshold ?? 10;
        return (data.position - data.pressPosition).Length() < threshold;
    }
}
