namespace TidyBots.Engine;

/// <summary>The release of a press that this object received, wherever the pointer is.</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
