namespace TidyBots.Engine;

/// <summary>Calls one handler method (down, up, drag ...) with the pointer event.</summary>
public delegate void EventFunction<in T>(T handler, PointerEventData eventData);
