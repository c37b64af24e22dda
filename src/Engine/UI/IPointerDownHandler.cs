namespace TidyBots.Engine;

/// <summary>A press on this object (or on a child without its own handler).</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
