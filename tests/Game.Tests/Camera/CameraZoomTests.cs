using System.Numerics;
using TidyBots.Engine;

namespace TidyBots.Game.Tests.CameraControl;

[Collection("World")]
public sealed class CameraZoomTests
{
    static readonly Vector2 Left = new(275, 667), Right = new(475, 667);
    static readonly Vector2 FarLeft = new(125, 667), FarRight = new(625, 667);

    /// <summary>Two fingers go down, move once (apart or together) and are held there for a while.</summary>
    static CameraScene HeldPinch(bool spread, bool ortho, float zoom, int holdFrames)
    {
        var s = new CameraScene(ortho, zoom);
        var (a0, b0, a1, b1) = spread ? (Left, Right, FarLeft, FarRight) : (FarLeft, FarRight, Left, Right);
        s.Frame(CameraScene.Down(a0, 0), CameraScene.Down(b0, 1));
        s.Frame(CameraScene.Move(a1, 0), CameraScene.Move(b1, 1));
        s.Frames(holdFrames);
        return s;
    }

    public static TheoryData<bool, bool, float, float[]> Pinches => new()
    {
        // spreading from 39 zooms in 2.5 a step down to the limit, then holds
        { true, true, 39f, new[] { 39f, 36.5f, 34f, 31.5f, 29f, 26.5f, 24f, 21.5f, 19f, 16.5f, 15f, 15f, 15f } },
        // pinching in from 39 reaches 40 and stops
        { false, true, 39f, new[] { 39f, 40f, 40f, 40f, 40f } },
        // a perspective camera zooms its field of view between 30 and 85
        { true, false, 34f, new[] { 34f, 31.5f, 30f, 30f } },
        { false, false, 80f, new[] { 80f, 82.5f, 85f, 85f } },
    };

    [Theory]
    [MemberData(nameof(Pinches))]
    public void AHeldPinchZoomsOneStepPerFixedStepUntilItsLimit(bool spread, bool ortho, float zoom, float[] targets)
    {
        var s = HeldPinch(spread, ortho, zoom, targets.Length - 2);
        // The first step only takes the baseline (the fingers just went down).
        Assert.Equal(targets, s.Stepper.ZoomTargets);
        s.Frames(15); // the last step's quarter-second tween runs out
        Assert.Equal(targets[^1], s.Zoom, 3);
    }

    [Fact]
    public void TwoFingersRestingOrMovingTogetherDoNotZoom()
    {
        var s = new CameraScene(orthographic: true, zoom: 30f);
        s.Frame(CameraScene.Down(Left, 0), CameraScene.Down(Right, 1));
        s.Frames(10);
        s.Frame(CameraScene.Move(Left + new Vector2(0, 80), 0), CameraScene.Move(Right + new Vector2(0, 80), 1));
        s.Frames(10);
        Assert.All(s.Stepper.ZoomTargets, z => Assert.Equal(30f, z));
        Assert.Equal(30f, s.Zoom, 3);
    }

    [Fact]
    public void FingersThatGoDownInAFrameWithoutAFixedStepStillPinchFromWhereTheyBegan()
    {
        var s = new CameraScene(zoom: 30f);
        Input.QueuePointer(CameraScene.Down(FarLeft, 0));
        Input.QueuePointer(CameraScene.Down(FarRight, 1));
        s.Loop.Step(0.005f);
        Assert.Equal(0, s.Loop.LastFixedSteps);
        s.Frame(CameraScene.Move(Left, 0), CameraScene.Move(Right, 1));
        Assert.Equal(new[] { 32.5f }, s.Stepper.ZoomTargets);
    }

    [Fact]
    public void LiftingAFingerEndsThePinchAndNewFingersTakeANewBaseline()
    {
        var s = HeldPinch(spread: true, ortho: true, zoom: 39f, holdFrames: 1); // 39, 36.5, 34
        s.Frame(CameraScene.Up(FarRight, 1));
        s.Frames(3);
        s.Frame(CameraScene.Down(FarRight, 1)); // far apart again: this is the new baseline
        s.Frame(CameraScene.Move(new(175, 667), 0), CameraScene.Move(new(575, 667), 1)); // a little closer
        Assert.Equal(new[] { 39f, 36.5f, 34f, 34f, 34f, 34f, 34f, 34f, 36.5f }, s.Stepper.ZoomTargets);
    }

    public static TheoryData<float[], float> Wheels => new()
    {
        { new[] { 1f }, 25f },                  // one notch away: one step in
        { new[] { -1f }, 30f },                 // one notch towards the player: one step out
        { new[] { 3f }, 20f },                  // a quick spin: one step per fixed step
        { new[] { 0.5f, 0f, 0.5f }, 25f },      // a touchpad's fractions add up to a notch
        { new[] { 0.5f, -1f }, 30f },           // turning back drops the other way's rest
        { new[] { 10f }, 17.5f },               // a wild spin is worth at most four steps
    };

    [Theory]
    [MemberData(nameof(Wheels))]
    public void AWheelNotchIsOnePinchStep(float[] framesOfWheel, float target)
    {
        var s = new CameraScene(zoom: 27.5f);
        foreach (var w in framesOfWheel)
        {
            Input.QueueWheel(w);
            s.Frame();
        }
        s.Frames(30);
        Assert.Equal(target, s.Stepper.ZoomTargets[^1], 4);
        Assert.Equal(target, s.Zoom, 3);
    }

    [Fact]
    public void ANotchInAFrameWithoutAFixedStepIsNotLost()
    {
        var s = new CameraScene(zoom: 27.5f);
        Input.QueueWheel(1f);
        s.Loop.Step(0.005f); // too short for a fixed step
        Assert.Equal(0, s.Loop.LastFixedSteps);
        s.Frames(20);
        Assert.Equal(25f, s.Zoom, 3);
    }

    [Fact]
    public void ZoomingOutPullsTheViewBackInsideTheTighterBounds()
    {
        var s = new CameraScene(zoom: 15f);
        // Far right and deep into the house: allowed only when zoomed in.
        s.Cam.transform.position = s.Ctrl.TargerPos = new Vector3(10.5f, 20, 10);
        for (int i = 0; i < 10; i++) { Input.QueueWheel(-1f); s.Frame(); }
        s.Frames(150);
        Assert.Equal(40f, s.Zoom, 3);
        // Fully zoomed out (rate 1), the controller's own bounds hold it.
        Assert.Equal(s.Ctrl.GetxMax(1f), s.Pos.X, 3);
        Assert.Equal(s.Ctrl.GetzMax(1f), s.Pos.Z, 3);
        Assert.Equal(20f, s.Pos.Y, 4);
    }
}
