using System.Numerics;
using Raylib_cs;
using TidyBots.Engine;

namespace TidyBots.Desktop.Platform;

/// <summary>
/// Reads Raylib's input once per frame and queues it into the engine: the mouse as finger 0,
/// further touch points as fingers 1.. (by their ids), the wheel, and keys. Positions are
/// flipped to the engine's bottom-left origin. The edge logic lives in
/// <see cref="MouseEdgeTracker"/> and <see cref="TouchFingerTracker"/>.
/// </summary>
internal sealed class InputPump
{
    readonly MouseEdgeTracker _mouse = new();
    readonly TouchFingerTracker _touches = new();
    readonly TouchPoint[] _points = new TouchPoint[TouchFingerTracker.MaxFingers];
    readonly List<PointerEvent> _events = new(16);
    readonly HashSet<KeyboardKey> _held = new();
    readonly List<KeyboardKey> _released = new();

    public InputPump() => Raylib.SetGesturesEnabled(Gesture.Tap);

    /// <summary>Set when F11 was pressed this frame (the host toggles full screen).</summary>
    public bool ToggleFullScreen { get; private set; }

    public void Poll(int screenHeight)
    {
        ToggleFullScreen = false;
        _events.Clear();
        PollMouse(screenHeight);
        PollTouches(screenHeight);
        for (int i = 0; i < _events.Count; i++) Input.QueuePointer(_events[i]);
        PollKeys();
    }

    void PollMouse(int screenHeight)
    {
        var raw = Raylib.GetMousePosition();
        var pos = new Vector2(raw.X, screenHeight - raw.Y);
        var sample = new MouseSample(pos,
            Raylib.IsMouseButtonDown(MouseButton.Left),
            Raylib.IsMouseButtonPressed(MouseButton.Left),
            Raylib.IsMouseButtonReleased(MouseButton.Left),
            Raylib.IsGestureDetected(Gesture.Tap));
        _mouse.Update(sample, _events);
        if (!_mouse.IsDown) Input.SetHoverPosition(pos);

        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) Input.QueueWheel(wheel);
    }

    void PollTouches(int screenHeight)
    {
        int count = Math.Min(Raylib.GetTouchPointCount(), _points.Length);
        for (int i = 0; i < count; i++)
        {
            var raw = Raylib.GetTouchPosition(i);
            _points[i] = new TouchPoint(Raylib.GetTouchPointId(i), new Vector2(raw.X, screenHeight - raw.Y));
        }
        _touches.Update(new ReadOnlySpan<TouchPoint>(_points, 0, Math.Max(count, 0)), _events);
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
