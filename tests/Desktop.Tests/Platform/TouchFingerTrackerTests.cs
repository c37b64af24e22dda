/*
 * Checks how TouchFingerTracker numbers the touch points beyond the first. The first point belongs
 * to the mouse path as finger 0 and gives no events here; the others get numbers from 1 up. Each
 * call to Frame is one poll of the touch screen.
 */
using System.Numerics;
using TidyBots.Desktop.Platform;
using TidyBots.Engine;

namespace TidyBots.Desktop.Tests.Platform;

public class TouchFingerTrackerTests
{
    /// <summary>
    /// The tracker carries its fingers from one Frame call to the next within a test. xUnit builds
    /// a new instance of the class for each test, so numbering starts afresh.
    /// </summary>
    readonly TouchFingerTracker _tracker = new();
    readonly List<PointerEvent> _events = new();

    /// <summary>
    /// Returns the shared list, which the next call clears, so a result must be checked before
    /// Frame is called again.
    /// </summary>
    List<PointerEvent> Frame(params (int id, float x)[] points)
    {
        _events.Clear();
        var span = new TouchPoint[points.Length];
        for (int i = 0; i < points.Length; i++) span[i] = new TouchPoint(points[i].id, new Vector2(points[i].x, 0));
        _tracker.Update(span, _events);
        return _events;
    }

    [Fact]
    public void ASinglePointIsLeftToTheMouse()
    {
        Assert.Empty(Frame((7, 1)));
        Assert.Empty(Frame());
    }

    [Fact]
    public void FingersKeepTheirNumbersByIdWhileOthersLift()
    {
        Assert.Equal([new PointerEvent(1, PointerEventKind.Down, new Vector2(2, 0)), new PointerEvent(2, PointerEventKind.Down, new Vector2(3, 0))],
            Frame((7, 1), (8, 2), (9, 3)));
        // Point 8 lifts; 9 is now second in the list but stays finger 2 and moves.
        Assert.Equal([new PointerEvent(2, PointerEventKind.Move, new Vector2(4, 0)), new PointerEvent(1, PointerEventKind.Up, new Vector2(2, 0))],
            Frame((7, 1), (9, 4)));
        // A new point takes the free number 1.
        Assert.Equal([new PointerEvent(1, PointerEventKind.Down, new Vector2(5, 0))], Frame((7, 1), (9, 4), (10, 5)));
        // Points 9 and 10 are the extra ones; point 7 is the mouse's and is not counted.
        Assert.Equal(2, _tracker.ExtraFingersDown);
    }

    [Fact]
    public void DroppingBackToOnePointLiftsEveryExtraFinger()
    {
        Frame((7, 1), (8, 2), (9, 3));
        var ups = Frame((7, 1));
        Assert.Equal(2, ups.Count);
        Assert.All(ups, e => Assert.Equal(PointerEventKind.Up, e.Kind));
        Assert.Equal(0, _tracker.ExtraFingersDown);
    }

    [Fact]
    public void MorePointsThanFingersIgnoresTheSurplus()
    {
        // MaxFingers includes finger 0, so MaxFingers - 1 Downs are expected. It must stay below
        // 14 for this list to hold a surplus.
        var points = new (int, float)[14];
        for (int i = 0; i < points.Length; i++) points[i] = (100 + i, i);
        var downs = Frame(points);
        Assert.Equal(TouchFingerTracker.MaxFingers - 1, downs.Count);
        Assert.Equal(Enumerable.Range(1, TouchFingerTracker.MaxFingers - 1), downs.Select(e => e.FingerId));
    }
}
