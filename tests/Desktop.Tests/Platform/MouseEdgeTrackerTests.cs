/*
 * Checks how MouseEdgeTracker turns one mouse sample per frame into Down, Move and Up events for
 * finger 0. Each test plays a short list of samples through Run and compares the whole event list,
 * so an extra, missing or misplaced event fails it.
 */
using System.Numerics;
using TidyBots.Desktop.Platform;
using TidyBots.Engine;

namespace TidyBots.Desktop.Tests.Platform;

public class MouseEdgeTrackerTests
{
    /// <summary>
    /// The two points differ so that an event's position shows which frame's sample it was taken
    /// from.
    /// </summary>
    static readonly Vector2 A = new(10, 20), B = new(30, 40);

    // One frame per sample: position, down, pressed, released, tapped.
    static MouseSample S(Vector2 p, bool down = false, bool pressed = false, bool released = false, bool tapped = false)
        => new(p, down, pressed, released, tapped);

    /// <summary>
    /// One tracker sees all the frames in order, because what a sample means depends on whether the
    /// button was held before it. The events pile up in one list.
    /// </summary>
    static List<PointerEvent> Run(params MouseSample[] frames)
    {
        var tracker = new MouseEdgeTracker();
        var events = new List<PointerEvent>();
        foreach (var f in frames) tracker.Update(f, events);
        return events;
    }

    static PointerEvent E(PointerEventKind k, Vector2 p) => new(0, k, p);

    [Fact]
    public void HeldPressThenMoveThenReleaseGivesDownMoveUp()
    {
        var events = Run(S(A, down: true, pressed: true), S(B, down: true), S(B, released: true));
        Assert.Equal([E(PointerEventKind.Down, A), E(PointerEventKind.Move, B), E(PointerEventKind.Up, B)], events);
    }

    [Fact]
    public void ClickInsideOneFrameSeenOnlyByTheGestureRecogniserIsNotLost()
    {
        // No frame here has down or pressed set, so the tap flag alone must produce both the Down
        // and the Up, at the tap's position. The last frame adds nothing.
        var events = Run(S(A), S(B, tapped: true), S(B));
        Assert.Equal([E(PointerEventKind.Down, B), E(PointerEventKind.Up, B)], events);
    }

    [Fact]
    public void PressAndReleaseEdgesInOneFrameGiveOneClick()
    {
        // Raylib can report both edges when the release lands in the same poll as the press.
        var events = Run(S(A, pressed: true, released: true, tapped: true), S(A));
        Assert.Equal([E(PointerEventKind.Down, A), E(PointerEventKind.Up, A)], events);
    }

    [Fact]
    public void TapOnTheFrameOfANormalPressIsNotCountedTwice()
    {
        var events = Run(S(A, down: true, pressed: true, tapped: true), S(A, released: true));
        Assert.Equal([E(PointerEventKind.Down, A), E(PointerEventKind.Up, A)], events);
    }

    [Fact]
    public void TapWhileHeldIsIgnored()
    {
        // The button is already held, so a Down from the tap would open a second touch inside the
        // first.
        var events = Run(S(A, down: true, pressed: true), S(A, down: true, tapped: true), S(A, released: true));
        Assert.Equal([E(PointerEventKind.Down, A), E(PointerEventKind.Up, A)], events);
    }

    [Fact]
    public void ReleaseAndNewPressBetweenFramesClosesTheOldTouchFirst()
    {
        // A press edge while the tracker still holds a touch means a release went unseen. The Up
        // comes first and at B, with no Move, so Downs and Ups stay paired.
        var events = Run(S(A, down: true, pressed: true), S(B, down: true, pressed: true), S(B, released: true));
        Assert.Equal([E(PointerEventKind.Down, A), E(PointerEventKind.Up, B), E(PointerEventKind.Down, B), E(PointerEventKind.Up, B)], events);
    }

    [Fact]
    public void HoverMovesGiveNoEvents()
    {
        Assert.Empty(Run(S(A), S(B), S(A)));
    }
}
