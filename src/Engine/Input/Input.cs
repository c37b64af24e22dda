using System.Numerics;

namespace TidyBots.Engine;

/// <summary>
/// The input state of the current frame: touches (the mouse acts as finger 0), keys and the
/// wheel. The platform queues raw events at any time; the loop turns them into this frame's
/// state at the start of a frame. A press and a release of one finger that arrive within one
/// poll are spread over two frames, so the game sees both.
/// </summary>
public static class Input
{
    const int MaxFingers = 10;

    static readonly Queue<PointerEvent> s_pending = new();
    static readonly Touch[] s_touches = new Touch[MaxFingers];
    static readonly bool[] s_down = new bool[MaxFingers];
    static readonly Vector2[] s_lastPos = new Vector2[MaxFingers];
    static int s_touchCount;
    static readonly HashSet<KeyCode> s_keysHeld = new();
    static readonly HashSet<KeyCode> s_keysDown = new();
    static readonly HashSet<KeyCode> s_keysUp = new();
    static readonly List<KeyCode> s_pendingKeyDown = new();
    static readonly List<KeyCode> s_pendingKeyUp = new();
    static float s_pendingWheel;
    static readonly List<PointerEvent> s_deferred = new();
    static readonly bool[] s_changedThisFrame = new bool[MaxFingers];

    /// <summary>Number of fingers touching (or just lifted) this frame.</summary>
    public static int touchCount => s_touchCount;

    public static Touch GetTouch(int index) => s_touches[index];

    /// <summary>Pointer position of finger 0 (the mouse), in screen pixels, origin bottom left.</summary>
    public static Vector2 mousePosition { get; private set; }

    /// <summary>Wheel steps this frame (positive away from the user).</summary>
    public static float mouseScrollDelta { get; private set; }

    public static bool GetMouseButton(int button) => button == 0 && s_down[0];
    public static bool GetMouseButtonDown(int button) => button == 0 && FingerPhase(0) == TouchPhase.Began;
    public static bool GetMouseButtonUp(int button) => button == 0 && FingerPhase(0) == TouchPhase.Ended;

    public static bool GetKey(KeyCode key) => s_keysHeld.Contains(key);
    public static bool GetKeyDown(KeyCode key) => s_keysDown.Contains(key);
    public static bool GetKeyUp(KeyCode key) => s_keysUp.Contains(key);

    static TouchPhase? FingerPhase(int finger)
    {
        for (int i = 0; i < s_touchCount; i++)
            if (s_touches[i].fingerId == finger) return s_touches[i].phase;
        return null;
    }

    // ---- the platform side ------------------------------------------------------------------

    public static void QueuePointer(PointerEvent e)
    {
        if (e.FingerId < 0 || e.FingerId >= MaxFingers) return;
        s_pending.Enqueue(e);
    }

    public static void QueueKey(KeyCode key, bool down)
    {
        if (down) s_pendingKeyDown.Add(key); else s_pendingKeyUp.Add(key);
    }

    public static void QueueWheel(float steps) => s_pendingWheel += steps;

    /// <summary>Sets the pointer position without a press (hover).</summary>
    public static void SetHoverPosition(Vector2 pos)
    {
        if (!s_down[0]) mousePosition = pos;
    }

    /// <summary>Turns the queued events into this frame's state. Called by the loop first thing in a frame.</summary>
    internal static void BeginFrame()
    {
        // Lifted fingers leave the list; the rest become stationary until they move.
        int n = 0;
        for (int i = 0; i < s_touchCount; i++)
        {
            var t = s_touches[i];
            if (t.phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
            t.phase = TouchPhase.Stationary;
            t.deltaPosition = Vector2.Zero;
            s_touches[n++] = t;
        }
        s_touchCount = n;
        Array.Clear(s_changedThisFrame);

        int count = s_pending.Count;
        for (int k = 0; k < count; k++)
        {
            var e = s_pending.Dequeue();
            // A second press/release of the same finger in this frame waits for the next one.
            bool edge = e.Kind != PointerEventKind.Move;
            if (s_deferred.Count > 0 && HasDeferred(e.FingerId) || (edge && s_changedThisFrame[e.FingerId]))
            {
                s_deferred.Add(e);
                continue;
            }
            ApplyPointer(e);
            if (edge) s_changedThisFrame[e.FingerId] = true;
        }
        foreach (var e in s_deferred) s_pending.Enqueue(e);
        s_deferred.Clear();

        s_keysDown.Clear();
        s_keysUp.Clear();
        foreach (var k in s_pendingKeyDown) { if (s_keysHeld.Add(k)) s_keysDown.Add(k); }
        foreach (var k in s_pendingKeyUp) { if (s_keysHeld.Remove(k)) s_keysUp.Add(k); }
        s_pendingKeyDown.Clear();
        s_pendingKeyUp.Clear();
        mouseScrollDelta = s_pendingWheel;
        s_pendingWheel = 0;
    }

    static bool HasDeferred(int finger)
    {
        foreach (var d in s_deferred) if (d.FingerId == finger) return true;
        return false;
    }

    static void ApplyPointer(PointerEvent e)
    {
        int f = e.FingerId;
        if (f == 0) mousePosition = e.Position;
        int idx = -1;
        for (int i = 0; i < s_touchCount; i++) if (s_touches[i].fingerId == f) { idx = i; break; }
        switch (e.Kind)
        {
            case PointerEventKind.Down:
                if (idx >= 0 && s_down[f]) return; // already down
                if (idx < 0)
                {
                    if (s_touchCount >= MaxFingers) return;
                    idx = s_touchCount++;
                }
                s_down[f] = true;
                s_lastPos[f] = e.Position;
                s_touches[idx] = new Touch { fingerId = f, position = e.Position, deltaPosition = Vector2.Zero, phase = TouchPhase.Began };
                break;
            case PointerEventKind.Move:
                if (idx < 0 || !s_down[f]) return;
                var t = s_touches[idx];
                t.deltaPosition += e.Position - t.position;
                t.position = e.Position;
                if (t.phase == TouchPhase.Stationary) t.phase = TouchPhase.Moved;
                s_touches[idx] = t;
                break;
            case PointerEventKind.Up:
            case PointerEventKind.Cancel:
                if (idx < 0 || !s_down[f]) return;
                s_down[f] = false;
                var u = s_touches[idx];
                u.deltaPosition += e.Position - u.position;
                u.position = e.Position;
                u.phase = e.Kind == PointerEventKind.Up ? TouchPhase.Ended : TouchPhase.Canceled;
                s_touches[idx] = u;
                break;
        }
    }

    internal static void Reset()
    {
        s_pending.Clear();
        s_deferred.Clear();
        Array.Clear(s_down);
        s_touchCount = 0;
        s_keysHeld.Clear(); s_keysDown.Clear(); s_keysUp.Clear();
        s_pendingKeyDown.Clear(); s_pendingKeyUp.Clear();
        s_pendingWheel = 0;
        mouseScrollDelta = 0;
        mousePosition = Vector2.Zero;
    }
}
