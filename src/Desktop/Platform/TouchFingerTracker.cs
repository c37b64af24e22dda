using TidyBots.Engine;

namespace TidyBots.Desktop.Platform;

/// <summary>
/// Maps touch points to fingers 1.. by their platform id, so a finger keeps its number while
/// the others come and go. Point 0 is the primary touch, which the window also reports as the
/// mouse (finger 0), so extra fingers exist only while more than one point is down.
/// </summary>
internal sealed class TouchFingerTracker
{
    public const int MaxFingers = 10;

    // Finger slot → platform id of the point holding it; -1 when free. Slot 0 is the mouse's.
    readonly int[] _idOfFinger = new int[MaxFingers];
    readonly System.Numerics.Vector2[] _position = new System.Numerics.Vector2[MaxFingers];
    readonly bool[] _seen = new bool[MaxFingers];

    public TouchFingerTracker() => Array.Fill(_idOfFinger, -1);

    /// <summary>Fingers (other than the mouse's) down after the last update.</summary>
    public int ExtraFingersDown
    {
        get
        {
            int n = 0;
            for (int f = 1; f < MaxFingers; f++) if (_idOfFinger[f] >= 0) n++;
            return n;
        }
    }

    /// <param name="points">All points down now, the primary one first.</param>
    public void Update(ReadOnlySpan<TouchPoint> points, List<PointerEvent> output)
    {
        Array.Clear(_seen);
        if (points.Length > 1)
        {
            for (int i = 1; i < points.Length; i++)
            {
                var p = points[i];
                int f = FingerOf(p.Id);
                if (f < 0)
                {
                    f = FreeFinger();
                    if (f < 0) continue; // more points than fingers: the extra ones are ignored
                    _idOfFinger[f] = p.Id;
                    _position[f] = p.Position;
                    output.Add(new PointerEvent(f, PointerEventKind.Down, p.Position));
                }
                else if (p.Position != _position[f])
                {
                    _position[f] = p.Position;
                    output.Add(new PointerEvent(f, PointerEventKind.Move, p.Position));
                }
                _seen[f] = true;
            }
        }
        for (int f = 1; f < MaxFingers; f++)
        {
            if (_idOfFinger[f] < 0 || _seen[f]) continue;
            output.Add(new PointerEvent(f, PointerEventKind.Up, _position[f]));
            _idOfFinger[f] = -1;
        }
    }

    int FingerOf(int id)
    {
        for (int f = 1; f < MaxFingers; f++) if (_idOfFinger[f] == id) return f;
        return -1;
    }

    int FreeFinger()
    {
        for (int f = 1; f < MaxFingers; f++) if (_idOfFinger[f] < 0) return f;
        return -1;
    }
}
