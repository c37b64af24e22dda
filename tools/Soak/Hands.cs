using System.Numerics;
using TidyBots.Engine;

namespace TidyBots.Soak;

/// <summary>
/// The soak player's mouse and keys: presses, releases, drags and wheel steps go through the
/// engine's input queue, a frame at a time, exactly as the desktop window feeds them, so the
/// event system, the touch layer and the camera see a real player.
/// </summary>
public sealed class Hands
{
    readonly Action _stepFrame;

    /// <param name="stepFrame">Plays one frame of the game.</param>
    public Hands(Action stepFrame) => _stepFrame = stepFrame;

    public static Vector2 ScreenSize => new(Screen.width, Screen.height);

    public static bool OnScreen(Vector2 p) => p.X >= 1 && p.Y >= 1 && p.X <= Screen.width - 1 && p.Y <= Screen.height - 1;

    public void Tap(Vector2 at)
    {
        Input.QueuePointer(new PointerEvent(0, PointerEventKind.Down, at));
        _stepFrame();
        Input.QueuePointer(new PointerEvent(0, PointerEventKind.Up, at));
        _stepFrame();
    }

    /// <summary>A tap on the middle of a UI element when it shows on screen; false (nothing pressed) when it does not.</summary>
    public bool Tap(Component? target)
    {
        if (target == null || !target.gameObject.activeInHierarchy || target.transform is not RectTransform rt) return false;
        var r = rt.GetScreenRect();
        var middle = (r.min + r.max) / 2;
        if (r.width <= 0 || r.height <= 0 || !OnScreen(middle)) return false;
        Tap(middle);
        return true;
    }

    /// <summary>A tap where <paramref name="world"/> shows on screen; false when it is behind the camera or off screen.</summary>
    public bool TapWorld(Vector3 world)
    {
        var cam = Camera.main;
        if (cam == null) return false;
        var p = cam.WorldToScreenPoint(world);
        var at = new Vector2(p.X, p.Y);
        if (p.Z <= 0 || !OnScreen(at)) return false;
        Tap(at);
        return true;
    }

    /// <summary>Press, move in <paramref name="moves"/> frames to <paramref name="to"/>, release.</summary>
    public void Drag(Vector2 from, Vector2 to, int moves)
    {
        Input.QueuePointer(new PointerEvent(0, PointerEventKind.Down, from));
        _stepFrame();
        for (int i = 1; i <= moves; i++)
        {
            Input.QueuePointer(new PointerEvent(0, PointerEventKind.Move, Vector2.Lerp(from, to, (float)i / moves)));
            _stepFrame();
        }
        Input.QueuePointer(new PointerEvent(0, PointerEventKind.Up, to));
        _stepFrame();
    }

    public void Wheel(float steps, Vector2 at)
    {
        Input.SetHoverPosition(at);
        Input.QueueWheel(steps);
        _stepFrame();
    }

    public void Key(KeyCode key)
    {
        Input.QueueKey(key, true);
        _stepFrame();
        Input.QueueKey(key, false);
        _stepFrame();
    }
}
