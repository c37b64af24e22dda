using TidyBots.Engine;

namespace TidyBots.Desktop.Platform;

/// <summary>
/// Turns the once-a-frame mouse state into finger-0 pointer events. The state alone loses a
/// click whose press and release both fall between two frames, so a tap reported by the
/// gesture recogniser on a frame with no press edge becomes a Down followed by an Up at the
/// same place (the engine's input spreads the pair over two frames).
/// </summary>
internal sealed class MouseEdgeTracker
{
    bool _down;
    System.Numerics.Vector2 _position;

    public bool IsDown => _down;

    public void Update(in MouseSample s, List<PointerEvent> output)
    {
        var pos = s.Position;
        // A release and a new press between two polls: close the old touch first.
        if (_down && s.Pressed && !s.Released)
        {
            output.Add(new PointerEvent(0, PointerEventKind.Up, pos));
            _down = false;
        }
        if (!_down && (s.Down || s.Pressed))
        {
            output.Add(new PointerEvent(0, PointerEventKind.Down, pos));
            _down = true;
        }
        else if (_down && pos != _position)
        {
            output.Add(new PointerEvent(0, PointerEventKind.Move, pos));
        }
        if (_down && !s.Down)
        {
            output.Add(new PointerEvent(0, PointerEventKind.Up, pos));
            _down = false;
        }
        else if (!_down && !s.Down && s.Tapped && !s.Pressed)
        {
            output.Add(new PointerEvent(0, PointerEventKind.Down, pos));
            output.Add(new PointerEvent(0, PointerEventKind.Up, pos));
        }
        _position = pos;
    }
}
