using System.Numerics;
using Raylib_cs;
using TidyBots.Engine;

namespace TidyBots.Desktop.Platform;

/// <summary>
/// Reads Raylib's input once per frame and queues it into the engine: the mouse as finger 0,
/// extra touch points as fingers 1.., the wheel, and keys. Positions are flipped to the
/// engine's bottom-left origin. Every edge is queued; the engine spreads a press and a
/// release that arrive together over two frames.
/// </summary>
internal sealed class InputPump
{
    const int MaxFingers = 10;

    readonly bool[] _fingerDown = new bool[MaxFingers];
    readonly bool[] _seen = new bool[MaxFingers];
    readonly Vector2[] _fingerPos = new Vector2[MaxFingers];
    readonly HashSet<KeyboardKey> _held = new();
    readonly List<KeyboardKey> _released = new();
    bool _mouseDown;
    Vector2 _mousePos;

    /// <summary>Set when F11 was pressed this frame (the host toggles full screen).</summary>
    public bool ToggleFullScreen { get; private set; }

    public void Poll(int screenHeight)
    {
        ToggleFullScreen = false;
        PollMouse(screenHeight);
        PollTouches(screenHeight);
        PollKeys();
    }

    void PollMouse(int screenHeight)
    {
        var raw = Raylib.GetMousePosition();
        var pos = new Vector2(raw.X, screenHeight - raw.Y);
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        bool released = Raylib.IsMouseButtonReleased(MouseButton.Left);

        // A release and a new press between two polls: close the old touch first.
        if (_mouseDown && pressed && !released)
        {
            Input.QueuePointer(new PointerEvent(0, PointerEventKind.Up, pos));
            _mouseDown = false;
        }
        if (!_mouseDown && (down || pressed))
        {
            Input.QueuePointer(new PointerEvent(0, PointerEventKind.Down, pos));
            _mouseDown = true;
        }
        else if (_mouseDown && pos != _mousePos)
        {
            Input.QueuePointer(new PointerEvent(0, PointerEventKind.Move, pos));
        }
        if (_mouseDown && !down)
        {
            Input.QueuePointer(new PointerEvent(0, PointerEventKind.Up, pos));
            _mouseDown = false;
        }
        if (!_mouseDown) Input.SetHoverPosition(pos);
        _mousePos = pos;

        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) Input.QueueWheel(wheel);
    }

    // On a desktop Raylib reports the mouse as touch point 0, so only further points are
    // real extra fingers (a touch screen driven as multi-touch).
    void PollTouches(int screenHeight)
    {
        int count = Raylib.GetTouchPointCount();
        Array.Clear(_seen);
        for (int i = 1; i < count && i < MaxFingers; i++)
        {
            var raw = Raylib.GetTouchPosition(i);
            var pos = new Vector2(raw.X, screenHeight - raw.Y);
            _seen[i] = true;
            if (!_fingerDown[i])
            {
                Input.QueuePointer(new PointerEvent(i, PointerEventKind.Down, pos));
                _fingerDown[i] = true;
            }
            else if (pos != _fingerPos[i])
            {
                Input.QueuePointer(new PointerEvent(i, PointerEventKind.Move, pos));
            }
            _fingerPos[i] = pos;
        }
        for (int f = 1; f < MaxFingers; f++)
        {
            if (_fingerDown[f] && !_seen[f])
            {
                Input.QueuePointer(new PointerEvent(f, PointerEventKind.Up, _fingerPos[f]));
                _fingerDown[f] = false;
            }
        }
    }

    void PollKeys()
    {
        // The pressed queue keeps keys that went down and up between two polls.
        for (var k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib.GetKeyPressed())
        {
            if (k == KeyboardKey.F11) ToggleFullScreen = true;
            var code = KeyMap.ToKeyCode(k);
            if (code == KeyCode.None) continue;
            if (_held.Contains(k)) Input.QueueKey(code, false);
            Input.QueueKey(code, true);
            _held.Add(k);
        }
        _released.Clear();
        foreach (var k in _held)
            if (!Raylib.IsKeyDown(k)) _released.Add(k);
        foreach (var k in _released)
        {
            _held.Remove(k);
            Input.QueueKey(KeyMap.ToKeyCode(k), false);
        }
    }
}
