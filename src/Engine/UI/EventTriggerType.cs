/*
 * Names the pointer event kinds that an EventTrigger entry can select.
 */
namespace TidyBots.Engine;

public enum EventTriggerType
{
    PointerDown,
    PointerUp,
    PointerClick,
    BeginDrag,
    Drag,
    EndDrag,
}
