/*
 * Checks how finger touches move the camera over several frames. A test feeds Down, Move and Up
 * touches to CameraScene frame by frame, lets further frames pass so the motion can settle, then
 * compares the camera's position or the place of a floor point on screen. One finger pans within
 * the zoom's bounds, two fingers moving together do not, and s.Sent records the messages raised on
 * the way.
 */
using System.Numerics;
using TidyBots.Engine;

namespace TidyBots.Game.Tests.CameraControl;

[Collection("World")]
public sealed class CameraDragTests
{
    /// <summary>A point of the house floor near the middle of the view.</summary>
    static readonly Vector3 House = new(0, 0, 12);

    /// <summary>
    /// Projects with the camera as it stands now, so calls before and after a drag give the point's
    /// shift in pixels. The depth in Z is dropped.
    /// </summary>
    static Vector2 OnScreen(CameraScene s, Vector3 world)
    {
        var p = s.Cam.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    [Theory]
    // orthographic: the view moves exactly with the finger across the screen
    [InlineData(true, 100f, 0f)]
    [InlineData(true, -100f, 0f)]
    [InlineData(true, 0f, 100f)]
    [InlineData(true, 0f, -100f)]
    [InlineData(true, 60f, -80f)]
    // perspective
    [InlineData(false, 100f, 0f)]
    [InlineData(false, 0f, -100f)]
    public void AOneFingerDragMovesTheViewSoTheHouseFollowsTheFinger(bool ortho, float dx, float dy)
    {
        // Both values are the middle of their zoom range, which leaves room to pan in all
        // directions, so the bounds do not cut these drags short.
        var s = new CameraScene(ortho, ortho ? 27.5f : 57.5f);
        var before = OnScreen(s, House);
        var finger = CameraScene.Centre;
        s.Frame(CameraScene.Down(finger));
        s.Frame(CameraScene.Move(finger + new Vector2(dx, dy)));
        // The view follows the finger over many frames, so its place is read only after it has had
        // time to settle.
        s.Frames(200);

        var moved = OnScreen(s, House) - before;
        Assert.Equal(CameraScene.Start.Y, s.Pos.Y, 4);
        if (dx != 0) Assert.Equal(MathF.Sign(dx), MathF.Sign(moved.X));
        if (dy != 0) Assert.Equal(MathF.Sign(dy), MathF.Sign(moved.Y));
        if (dx == 0) Assert.Equal(0f, moved.X, 2);
        // The half pixel is a tolerance, whereas the 2 in the line above is a number of decimals.
        if (ortho) Assert.Equal(dx, moved.X, 0.5f);

        // Letting go leaves the view where it is.
        var rest = s.Pos;
        s.Frame(CameraScene.Up(finger + new Vector2(dx, dy)));
        s.Frames(20);
        Assert.Equal(rest, s.Pos);
        Assert.Equal(new[] { "CtrlDown", "CtrlDrag", "CtrlUp" }, s.Sent);
    }

    /// <summary>
    /// Finger start, finger end, then the expected camera x and z. The camera moves against the
    /// finger: a swipe from x = 700 to 0 ends at the right bound, 9.6. An axis the finger does not
    /// move along keeps its start value, x = 0 or z = -3.
    /// </summary>
    [Theory]
    // a long swipe stops at the bounds of the zoom (27.5: x −11.15…9.6, z −9.25…6)
    [InlineData(700f, 667f, 0f, 667f, 9.6f, -3f)]
    [InlineData(50f, 667f, 750f, 667f, -11.15f, -3f)]
    [InlineData(375f, 100f, 375f, 1300f, 0f, -9.25f)]
    [InlineData(375f, 1300f, 375f, 100f, 0f, 6f)]
    [InlineData(700f, 1300f, 0f, 0f, 9.6f, 6f)]
    public void ADragPansOnlyWithinTheBounds(float x0, float y0, float x1, float y1, float x, float z)
    {
        var s = new CameraScene(zoom: 27.5f);
        s.Frame(CameraScene.Down(new(x0, y0)));
        s.Frame(CameraScene.Move(new(x1, y1)));
        s.Frames(150);
        Assert.Equal(x, s.Pos.X, 3);
        Assert.Equal(z, s.Pos.Z, 3);
        Assert.Equal(CameraScene.Start.Y, s.Pos.Y, 4);
    }

    [Fact]
    public void ATwoFingerDragDoesNotPan()
    {
        var s = new CameraScene(zoom: 27.5f);
        var a = new Vector2(275, 667);
        var b = new Vector2(475, 667);
        s.Frame(CameraScene.Down(a, 0), CameraScene.Down(b, 1));
        // Both fingers move 15 px a frame, 150 in all, and stay 200 px apart, so there is no pinch
        // in the movement. The drag is announced, yet the camera stays.
        for (int i = 1; i <= 10; i++)
            s.Frame(CameraScene.Move(a + new Vector2(15 * i, 0), 0), CameraScene.Move(b + new Vector2(15 * i, 0), 1));
        s.Frames(30);

        Assert.Contains("CtrlDrag", s.Sent);
        Assert.True(s.Ctrl.isDrag);
        Assert.Equal(CameraScene.Start.X, s.Pos.X, 4);
        Assert.Equal(CameraScene.Start.Z, s.Pos.Z, 4);
    }
    [Theory]
    [InlineData(0)] // the first finger lifts first
    [InlineData(1)] // the second finger lifts first
    public void AfterATwoFingerTouchEveryReleaseIsHeardAndAPlainTapLeavesTheView(int firstUp)
    {
        var s = new CameraScene(zoom: 27.5f);
        var a = new Vector2(275, 667);
        var b = new Vector2(475, 667);
        s.Frame(CameraScene.Down(a, 0), CameraScene.Down(b, 1));
        s.Frame(CameraScene.Up(firstUp == 0 ? a : b, firstUp));
        // 1 - firstUp is the id of the other finger, so both touches are released whichever goes
        // first.
        s.Frame(CameraScene.Up(firstUp == 0 ? b : a, 1 - firstUp));
        Assert.Equal(2, s.Sent.FindAll(m => m == "CtrlUp").Count);
        Assert.False(s.Ctrl.isDrag);

        var rest = s.Pos;
        // A press and release without movement; a drag left over from the two fingers would shift
        // the view during the frames that follow.
        s.Frame(CameraScene.Down(CameraScene.Centre));
        s.Frame(CameraScene.Up(CameraScene.Centre));
        s.Frames(100);
        Assert.Equal(rest, s.Pos);
    }

    [Fact]
    public void TheFingerLeftAfterAPinchDragsFromWhereItIsNotFromTheOtherFingersPress()
    {
        var s = new CameraScene(zoom: 27.5f);
        var before = OnScreen(s, House);
        var a = new Vector2(375, 667);
        var b = new Vector2(575, 667);
        s.Frame(CameraScene.Down(a, 0), CameraScene.Down(b, 1));
        s.Frame(CameraScene.Up(b, 1));
        // Measured from the other finger's press, this would be 415 - 575 = -160 px, a move to the
        // opposite side. Measured from its own press it is 40.
        s.Frame(CameraScene.Move(a + new Vector2(40, 0), 0));
        s.Frames(200);
        // Exactly what a one-finger drag of 40 px does (the 40 px are past the drag threshold from the press).
        Assert.Equal(40f, (OnScreen(s, House) - before).X, 0.5f);
        s.Frame(CameraScene.Up(a + new Vector2(40, 0), 0));
        Assert.False(s.Ctrl.isDrag);
    }
}
