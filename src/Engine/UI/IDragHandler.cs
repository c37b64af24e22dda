namespace TidyBots.Engine;

/// <summary>Each move of a drag that began on this object.</summary>
public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}
