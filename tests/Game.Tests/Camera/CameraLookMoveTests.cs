/*
 * Checks how the camera controller glides to a world point, comes back, jumps and reacts to
 * messages. The tests build a CameraScene, start a move through Send or on the controller itself,
 * step frames of 0.02 s and compare the camera position with GetCameraMovePos. Wait tells whether
 * a scripted move is still running. The frame counts carry the timing: 50 frames make one second,
 * so changing the glide length or the fixed step breaks them.
 */
using System.Numerics;
using TidyBots.CameraControl;
using TidyBots.Core;
using TidyBots.Engine;

namespace TidyBots.Game.Tests.CameraControl;

/// <summary>
/// World, Send, Input and Log are static state shared with other test classes. xUnit runs classes
/// of one collection one after another, which keeps them from disturbing each other.
/// </summary>
[Collection("World")]
public sealed class CameraLookMoveTests
{
    static readonly Vector3 Sweeper = new(4, 0, 10);

    /// <summary>
    /// Compares by straight-line distance, so the tolerance covers all three axes together.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, "expected " + expected + " but was " + actual);

    [Fact]
    public void LookingThereAndBackTakesThreeSecondsAndEndsWhereItStarted()
    {
        var s = new CameraScene();
        var there = s.Ctrl.GetCameraMovePos(Sweeper);
        Send.SendMsg(SendType.CameraLookThisBack, Sweeper);
        // The message is handled inside SendMsg, so the controller is already waiting before a
        // frame has run.
        Assert.True(s.Ctrl.Wait);

        s.Frames(50);  // 1 s: arrived
        AssertNear(there, s.Pos, 1e-3f);
        s.Frames(48);  // holding
        AssertNear(there, s.Pos, 1e-3f);
        s.Frames(50);  // 2.96 s: nearly back, still scripted
        Assert.True(s.Ctrl.Wait);
        s.Frames(3);
        Assert.False(s.Ctrl.Wait);
        AssertNear(CameraScene.Start, s.Pos, 1e-4f);
        // The target must equal the start exactly, while the position may be off by rounding. A
        // leftover difference here would let the camera drift in the 20 frames that follow.
        Assert.Equal(CameraScene.Start, s.Ctrl.TargerPos);
        s.Frames(20);
        AssertNear(CameraScene.Start, s.Pos, 1e-4f);
    }

    [Fact]
    public void LookingAtAPointRunsTheActionOnArrivalAndIgnoresTouchesOnTheWay()
    {
        var s = new CameraScene(zoom: 27.5f);
        int arrived = 0;
        var there = s.Ctrl.GetCameraMovePos(Sweeper);
        s.Ctrl.MoveCameraLook(Sweeper, () => arrived++);
        Assert.True(s.Ctrl.Wait);
        // The target is set to the destination at once, not moved along with the glide.
        Assert.Equal(there, s.Ctrl.TargerPos);

        // On the way: a drag, a pinch and the wheel change nothing.
        s.Frame(CameraScene.Down(CameraScene.Centre));
        s.Frame(CameraScene.Move(CameraScene.Centre + new Vector2(300, 0)));
        s.Frame(CameraScene.Up(CameraScene.Centre + new Vector2(300, 0)));
        s.Frame(CameraScene.Down(new(275, 667), 0), CameraScene.Down(new(475, 667), 1));
        s.Frame(CameraScene.Move(new(75, 667), 0), CameraScene.Move(new(675, 667), 1));
        s.Frame(CameraScene.Up(new(75, 667), 0), CameraScene.Up(new(675, 667), 1));
        Input.QueueWheel(2);
        // The six touch frames above plus these 19 make 25 frames, or 0.5 s: halfway through the
        // glide, so the action must not have run yet.
        s.Frames(19);
        Assert.Equal(0, arrived);
        Assert.True(s.Ctrl.Wait);

        s.Frames(27); // 1.04 s in all
        Assert.Equal(1, arrived);
        Assert.False(s.Ctrl.Wait);
        AssertNear(there, s.Pos, 1e-4f);
        Assert.Equal(27.5f, s.Zoom);
        // ZoomTargets holds one entry per fixed step, so this also catches a pinch or wheel step
        // that was taken and later undone, which the final zoom would hide.
        Assert.Empty(s.Stepper.ZoomTargets.FindAll(z => z != 27.5f));
        s.Frames(30);
        Assert.Equal(1, arrived);
        AssertNear(there, s.Pos, 1e-4f);
    }

    [Fact]
    public void AFingerHeldThroughTheGlideDragsOnFromWhereTheCameraArrived()
    {
        var s = new CameraScene(zoom: 27.5f);
        s.Frame(CameraScene.Down(CameraScene.Centre));
        s.Frame(CameraScene.Move(CameraScene.Centre + new Vector2(100, 0)));
        // The finger is already down and has dragged 100 pixels when the glide starts. A null
        // action is allowed.
        s.Ctrl.MoveCameraLook(Sweeper, null);
        s.Frames(60);
        var there = s.Ctrl.GetCameraMovePos(Sweeper);
        AssertNear(there, s.Pos, 1e-4f);

        // Still held: the camera stays; dragging on moves it from here.
        s.Frames(10);
        AssertNear(there, s.Pos, 1e-4f);
        s.Frame(CameraScene.Move(CameraScene.Centre + new Vector2(200, 0)));
        s.Frames(200);
        // Only the 100 pixels dragged after arrival count. The orthographic view is 2 * 27.5 = 55
        // units high over 1334 pixels, so the camera moves 55 * 100 / 1334, about 4.12 units, to
        // the left as the finger goes right.
        Assert.Equal(there.X - 2f * 27.5f * 100f / 1334f, s.Pos.X, 3);
    }

    [Fact]
    public void ANewGlideReplacesARunningOneAndKeepsItsAction()
    {
        var s = new CameraScene();
        var order = new List<string>();
        s.Ctrl.MoveCameraLook(Sweeper, () => order.Add("sweeper"));
        s.Frames(25);
        var door = new Vector3(-0.5f, 0, 2);
        s.Ctrl.MoveCameraLook(door, () => order.Add("door"));
        s.Frames(25);
        // One second after the first glide began, its action has still not run: it now waits for
        // the arrival of the second glide, which is only half done.
        Assert.Empty(order);
        s.Frames(27);
        // After 52 frames of the second glide both actions run, in the order they were handed in.
        Assert.Equal(new[] { "sweeper", "door" }, order);
        AssertNear(s.Ctrl.GetCameraMovePos(door), s.Pos, 1e-4f);

        // Entering a house jumps at once and drops what a running glide would have done.
        s.Ctrl.MoveCameraLook(Sweeper, () => order.Add("late"));
        s.Ctrl.ImmMoveCameraLook(door);
        s.Frames(60);
        // The 60 frames outlast a full glide, so "late" would have been added by now if the jump
        // had kept it.
        Assert.Equal(2, order.Count);
        Assert.False(s.Ctrl.Wait);
        AssertNear(s.Ctrl.GetCameraMovePos(door), s.Pos, 1e-4f);
    }

    [Fact]
    public void ShowingALookProxyBringsTheCameraToItAndBadPayloadsAreLogged()
    {
        var s = new CameraScene();
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            // No payload, a payload of the wrong type and a vector with NaN each give one warning
            // and start no glide.
            Send.SendMsg(SendType.CameraLookThis);
            Send.SendMsg(SendType.CameraLookThisBack, "door");
            Send.SendMsg(SendType.CameraLookThis, new Vector3(float.NaN, 0, 0));
            Assert.False(s.Ctrl.Wait);
            Assert.Equal(3, log.Entries.Count(e => e.Level == LogLevel.Warning));
        }
        finally { Log.RemoveSink(log); }

        var marker = new GameObject("newRobot");
        // The object is switched off before the proxy is added, so that adding it sends nothing.
        // The position must be set before SetActive(true), because the glide starts within that
        // call.
        marker.SetActive(false);
        marker.transform.position = Sweeper;
        marker.AddComponent<CameraLookThisProxy>();
        Assert.False(s.Ctrl.Wait);
        marker.SetActive(true);
        Assert.True(s.Ctrl.Wait);
        s.Frames(52);
        AssertNear(s.Ctrl.GetCameraMovePos(Sweeper), s.Pos, 1e-4f);
    }

    [Fact]
    public void AClearedControllerHearsNoMoreMessagesAndReadsNoWheel()
    {
        var s = new CameraScene(zoom: 27.5f);
        // The stepper goes on calling OnFixedUpdate and the touch layer goes on posting, so what
        // is tested is that the controller itself has stopped reacting.
        s.Ctrl.ClearMsg();
        Send.SendMsg(SendType.CameraLookThis, Sweeper);
        Input.QueueWheel(1);
        s.Frame(CameraScene.Down(CameraScene.Centre));
        s.Frame(CameraScene.Move(CameraScene.Centre + new Vector2(100, 0)));
        s.Frames(30);
        Assert.False(s.Ctrl.Wait);
        Assert.Equal(27.5f, s.Zoom);
        Assert.Equal(CameraScene.Start, s.Pos);
    }
}
