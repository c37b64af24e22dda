/*
 * Checks the numbers behind the camera controller: zoom rate, pan bounds, the position from which
 * a point is looked at, and the nearness test. CameraScene supplies a camera with its controller,
 * and the tests either call the controller's methods directly or step frames to see that a
 * position holds. The last test covers what the controller reads from the camera when it is built,
 * and Create on objects without one.
 */
using System.Numerics;
using TidyBots.CameraControl;
using TidyBots.Engine;

namespace TidyBots.Game.Tests.CameraControl;

[Collection("World")]
public sealed class CameraBoundsTests
{
    /// <summary>
    /// The rate is linear: (27.5 - 15) / 25 = 0.5 for a size and (57.5 - 30) / 55 = 0.5 for a field
    /// of view. A bound lies at that share between its two limits, so xMin is (-12.3 - 10) / 2 =
    /// -11.15. Outside the range the rate runs on, to -0.2 or 1.4, but the bounds stop at the
    /// limits.
    /// </summary>
    [Theory]
    // orthographic size: fully in, half way, fully out
    [InlineData(true, 15f, 0f, -12.3f, 10.7f, -12f, 10.5f)]
    [InlineData(true, 27.5f, 0.5f, -11.15f, 9.6f, -9.25f, 6f)]
    [InlineData(true, 40f, 1f, -10f, 8.5f, -6.5f, 1.5f)]
    // field of view of a perspective camera spans the same bounds
    [InlineData(false, 30f, 0f, -12.3f, 10.7f, -12f, 10.5f)]
    [InlineData(false, 57.5f, 0.5f, -11.15f, 9.6f, -9.25f, 6f)]
    [InlineData(false, 85f, 1f, -10f, 8.5f, -6.5f, 1.5f)]
    // a zoom set outside its range by the scene keeps the bounds of the nearest limit
    [InlineData(true, 10f, -0.2f, -12.3f, 10.7f, -12f, 10.5f)]
    [InlineData(true, 50f, 1.4f, -10f, 8.5f, -6.5f, 1.5f)]
    public void PanBoundsFollowTheZoomRate(bool ortho, float zoom, float rate, float xMin, float xMax, float zMin, float zMax)
    {
        var s = new CameraScene(ortho, zoom);
        float r = s.Ctrl.GetRate();
        Assert.Equal(rate, r, 4);
        Assert.Equal(xMin, s.Ctrl.GetxMin(r), 4);
        Assert.Equal(xMax, s.Ctrl.GetxMax(r), 4);
        Assert.Equal(zMin, s.Ctrl.GetzMin(r), 4);
        Assert.Equal(zMax, s.Ctrl.GetzMax(r), 4);
    }

    public static TheoryData<Vector3, float> LookPoints => new()
    {
        { new Vector3(0, 0, 5), 0f },        // straight ahead on the floor
        { new Vector3(-8, 0, 9), 0f },       // a far corner
        { new Vector3(3, 1.01f, -1), 0f },   // an unlock control above the floor
        { new Vector3(2, 0, 5), 30f },       // a camera turned to the side
    };

    [Theory]
    [MemberData(nameof(LookPoints))]
    public void TheLookAtPositionKeepsTheCameraHeightAndSeesThePoint(Vector3 look, float yaw)
    {
        var s = new CameraScene();
        s.Cam.transform.rotation = Mathf.Euler(50, yaw, 0);
        var pos = s.Ctrl.GetCameraMovePos(look);
        Assert.Equal(CameraScene.Start.Y, pos.Y, 4);
        // The point lies ahead on the camera's line of sight from there.
        var toPoint = Vector3.Normalize(look - pos);
        // The dot product of two unit vectors is the cosine of their angle, so this allows less
        // than one degree off the line of sight.
        Assert.True(Vector3.Dot(toPoint, s.Cam.transform.forward) > 0.9999f);
        var screen = s.Cam.WorldToScreenPoint(look);
        Assert.True(screen.Z > 0);

        s.Ctrl.ImmMoveCameraLook(look);
        Assert.Equal(pos, s.Pos);
        // The target must move along with the camera, otherwise the frames stepped below would
        // ease it back towards the old target.
        Assert.Equal(pos, s.Ctrl.TargerPos);
        Assert.False(s.Ctrl.Wait);
        // Free control leaves it there.
        s.Frames(10);
        Assert.Equal(pos, s.Pos);
    }

    /// <summary>
    /// The distance is taken over all three axes and the limit is included: (6, 0, 8) is exactly 10
    /// long, while (-8, -8, 0) is about 11.3 and too far.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(9.9f, 0f, 0f, true)]
    [InlineData(6f, 0f, 8f, true)]       // exactly 10 away
    [InlineData(0f, 0f, 10.1f, false)]
    [InlineData(-8f, -8f, 0f, false)]
    public void APositionIsNearTheCameraWithinTen(float dx, float dy, float dz, bool near)
    {
        var s = new CameraScene();
        Assert.Equal(near, s.Ctrl.JudgePosNearCamera(CameraScene.Start + new Vector3(dx, dy, dz)));
    }

    [Fact]
    public void TheControllerTakesProjectionAndYawFromTheCameraAndAMissingCameraIsLogged()
    {
        var s = new CameraScene(orthographic: false, zoom: 60f);
        Assert.False(s.Ctrl.isOrthographic);
        Assert.Equal(CameraScene.Start, s.Ctrl.TargerPos);
        Assert.Equal(Quaternion.Identity, s.Ctrl.newRotation);

        s.Cam.transform.rotation = Mathf.Euler(50, 90, 0);
        // A yaw of 90 degrees carries +x onto -z, which the two checks on "right" expect. The
        // pitch of 50 turns about x and so has no part in them.
        var turned = new BaseCameraMsgDoubleFinger(s.Cam);
        var right = Vector3.Transform(Vector3.UnitX, turned.newRotation);
        Assert.Equal(0f, right.X, 4);
        Assert.Equal(-1f, right.Z, 4);

        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            // This object has the usual name but no camera component. It and the null below each
            // return null and log one error, which makes the two counted.
            Assert.Null(BaseCameraMsgDoubleFinger.Create(new GameObject("Main Camera")));
            Assert.Null(BaseCameraMsgDoubleFinger.Create(null));
            Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Error));
            Assert.NotNull(BaseCameraMsgDoubleFinger.Create(s.Cam.gameObject));
        }
        finally { Log.RemoveSink(log); }
    }
}
