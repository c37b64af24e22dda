/*
 * Checks that a built house keeps its door, first unlock control and camera at the coordinates
 * other code expects, and that the framing holds across zooms. Each test builds a HouseFixture,
 * which resets the shared world, so the tests sit in one xUnit collection and do not run in
 * parallel. The view tests then move the camera, fix the screen size and convert between screen
 * and ground points.
 */
using System.Numerics;
using TidyBots.Content;
using TidyBots.Engine;

namespace TidyBots.Game.Tests.House;

/// <summary>The points the game code relies on, and the camera framing.</summary>
[Collection("World")]
public class HouseFixedPointTests
{
    [Fact]
    public void TheFirstStationsUnlockControlIsWhereTheTutorialFingerPoints()
    {
        var r = new HouseFixture().Refs;
        var control = r.Stations[0].Find("UnlockSweeper/Canvas/bg/btnUnlock")!.position;
        Assert.True(Vector3.Distance(control, new Vector3(-2.42f, 1.01f, 0.921f)) < 0.05f, $"control at {control}");
    }

    [Fact]
    public void TheFrontDoorSitsInTheFrontWallBetweenTheDoorSpots()
    {
        var r = new HouseFixture().Refs;
        Assert.Equal(-0.5f, r.Door.position.X, 2);
        Assert.Equal(-6.0f, r.Door.position.Z, 2);
        // Z grows from the street inwards, so the outer spot lies below Front and the inner one
        // above it.
        Assert.True(HouseLayout.DoorOutPos.Z < HouseLayout.Front && HouseLayout.InHomePos.Z > HouseLayout.Front);
        Assert.True(HouseLayout.GuestHomePeopleMove.Z > HouseLayout.InHomePos.Z);
    }

    [Fact]
    public void TheCameraLooksFromTheFrontAtTheHomePointThroughItsFirstChild()
    {
        var r = new HouseFixture().Refs;
        var cam = r.MainCamera;
        var mid = cam.transform.GetChild(0).position;
        Assert.Equal(0f, mid.Y, 3);
        var f = cam.transform.forward;
        Assert.True(f.Z > 0 && f.Y < 0, "camera should look forward (+z) and down");
        // The home point lies on the camera's line of sight.
        float t = (cam.transform.position.Y - mid.Y) / -f.Y;
        // f.Y is negative, so negating it makes t the positive distance along the view down to the
        // child's height.
        Assert.True(Vector3.Distance(cam.transform.position + f * t, mid) < 0.01f);
        Assert.False(cam.orthographic);
        Assert.InRange(cam.fieldOfView, 30f, 85f);
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(70f)]
    [InlineData(85f)]
    public void ThePanBoundsKeepTheHouseInViewAtEveryZoom(float fov)
    {
        var f = new HouseFixture();
        var cam = f.Refs.MainCamera;
        cam.fieldOfView = fov;
        Screen.SetSize(540, 960);
        // The pan bounds of the camera controller at this zoom rate.
        float rate = (fov - 30f) / 55f;
        // The bounds narrow as the view widens: at 70 degrees the rate is 40 / 55, about 0.73,
        // which gives X from about -10.63 to 9.1 and Z from -8 to about 3.95.
        float xMin = Mathf.Lerp(-12.3f, -10f, rate), xMax = Mathf.Lerp(10.7f, 8.5f, rate);
        float zMin = Mathf.Lerp(-12f, -6.5f, rate), zMax = Mathf.Lerp(10.5f, 1.5f, rate);
        foreach (var (x, z) in new[] { (xMin, zMin), (xMin, zMax), (xMax, zMin), (xMax, zMax) })
        {
            cam.transform.position = new Vector3(x, HouseLayout.CameraHeight, z);
            // The centre of the screen still falls on the house or its garden, never off into nothing.
            var ray = cam.ScreenPointToRay(new Vector2(270, 480));
            float t = -ray.origin.Y / ray.direction.Y;
            var ground = ray.origin + ray.direction * t;
            Assert.InRange(ground.X, HouseLayout.Left - 6f, HouseLayout.Right + 6f);
            Assert.InRange(ground.Z, HouseLayout.Front - 10f, HouseLayout.Back + 12f);
        }
    }

    [Fact]
    public void TheGuestViewSeesTheDoorAndTheWaitingGuest()
    {
        var f = new HouseFixture();
        var cam = f.Refs.MainCamera;
        Screen.SetSize(540, 960);
        var look = HouseLayout.GuestCameraMove;
        var fw = cam.transform.forward;
        // With fw.Y negative, t is negative for a camera above the look point, so the next step
        // backs away along the view and keeps the camera's height and angle.
        float t = (cam.transform.position.Y - look.Y) / fw.Y;
        cam.transform.position = look + fw * t;
        foreach (var p in new[] { HouseLayout.DoorOutPos, HouseLayout.InHomePos, f.Refs.Door.position })
        {
            var s = cam.WorldToScreenPoint(p);
            Assert.InRange(s.X, 0, 540);
            Assert.InRange(s.Y, 0, 960);
            // A point behind the camera can still project inside the screen's width and height, so
            // depth is checked too.
            Assert.True(s.Z > 0);
        }
    }
}
