namespace TidyBots.Engine;

/// <summary>Something that turns this frame's input into pointer events (the UI event system).</summary>
public interface IInputRouter
{
    void RouteInput();
}
