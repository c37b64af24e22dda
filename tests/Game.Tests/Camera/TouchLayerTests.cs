/*
 * Checks that the full-screen touch layer reports touches as CtrlDown, CtrlDrag and CtrlUp and
 * still hands taps on to what lies beneath it, be it a UI button or a collider in the house. Most
 * tests queue pointer events through CameraScene.Frame and so take the normal event path; one
 * calls the layer's handlers directly. Results are read from the scene's Sent list, the button's
 * click count and the recorders Station and ClickOnly. Sent and the recorders keep growing within
 * a test, so later asserts count on top of earlier taps.
 */
using System.Numerics;
using TidyBots.Core;
using TidyBots.Engine;

namespace TidyBots.Game.Tests.CameraControl;

[Collection("World")]
public sealed class TouchLayerTests
{
    /// <summary>A thing in the house (a charging station) that records the pointer events it gets.</summary>
    sealed class Station : Behaviour, IPointerDownHandler, IPointerUpHandler
    {
        public readonly List<string> Log = new();
        public void OnPointerDown(PointerEventData e) => Log.Add("down");
        public void OnPointerUp(PointerEventData e) => Log.Add("up");
    }

    /// <summary>A thing in the house that acts on a click only (a sweeper).</summary>
    sealed class ClickOnly : Behaviour, IPointerClickHandler
    {
        public int Clicks;
        public void OnPointerClick(PointerEventData e) => Clicks++;
    }

    /// <summary>
    /// Places a station in front of the camera and projects its centre to the pixel to tap. The
    /// collider is what the physics raycaster hits. The pixel holds only while the camera stays
    /// where it is, so take it again after a pan.
    /// </summary>
    static (Station station, Vector2 screen) StationInView(CameraScene s)
    {
        var go = new GameObject("ChargStation", typeof(BoxCollider), typeof(Station));
        go.transform.position = new Vector3(3, 0.5f, 12);
        var p = s.Cam.WorldToScreenPoint(go.transform.position);
        return (go.GetComponent<Station>()!, new Vector2(p.X, p.Y));
    }

    [Fact]
    public void ATapOnTheLayerReachesTheButtonUnderItAndADragDoesNot()
    {
        var s = new CameraScene();
        s.Frame(CameraScene.Down(CameraScene.ButtonPoint));
        // The press is passed on at touch-down, not saved up until the release.
        Assert.True(s.Button.isPressed);
        s.Frame(CameraScene.Up(CameraScene.ButtonPoint));
        Assert.Equal(1, s.Clicks);
        Assert.Equal(new[] { "CtrlDown", "CtrlUp" }, s.Sent);

        // Panning the view from the button lets it go without a click.
        s.Sent.Clear();
        s.Frame(CameraScene.Down(CameraScene.ButtonPoint));
        s.Frame(CameraScene.Move(CameraScene.ButtonPoint + new Vector2(60, 0)));
        // The button is 200 pixels wide, so a release 60 pixels from its centre is still over it.
        // It is the drag that cancels the click, not the place of the release.
        s.Frame(CameraScene.Up(CameraScene.ButtonPoint + new Vector2(60, 0)));
        Assert.Equal(1, s.Clicks);
        Assert.False(s.Button.isPressed);
        Assert.Equal(new[] { "CtrlDown", "CtrlDrag", "CtrlUp" }, s.Sent);
    }

    [Fact]
    public void ATapOnTheLayerReachesAWorldObjectThroughThePhysicsRaycaster()
    {
        var s = new CameraScene();
        var (station, screen) = StationInView(s);
        s.Frame(CameraScene.Down(screen));
        Assert.Equal(new[] { "down" }, station.Log);
        s.Frame(CameraScene.Up(screen));
        Assert.Equal(new[] { "down", "up" }, station.Log);
        Assert.Equal(0, s.Clicks);

        // A tap beside it reaches neither the station nor the button.
        s.Frame(CameraScene.Down(screen + new Vector2(0, 200)));
        s.Frame(CameraScene.Up(screen + new Vector2(0, 200)));
        // The count is still the two entries of the first tap.
        Assert.Equal(2, station.Log.Count);
        Assert.Equal(0, s.Clicks);
    }

    [Fact]
    public void ATapThroughTheLayerClicksWhatActsOnClicksButADragOrAReleaseElsewhereDoesNot()
    {
        var s = new CameraScene();
        var go = new GameObject("Sweeper", typeof(BoxCollider), typeof(ClickOnly));
        go.transform.position = new Vector3(3, 0.5f, 12);
        var thing = go.GetComponent<ClickOnly>()!;
        var p = s.Cam.WorldToScreenPoint(go.transform.position);
        var screen = new Vector2(p.X, p.Y);

        s.Frame(CameraScene.Down(screen));
        s.Frame(CameraScene.Up(screen));
        // ClickOnly has no press handler, so the layer must find the click target itself instead
        // of relying on whoever took the press.
        Assert.Equal(1, thing.Clicks);

        // Panning the view from it is no click.
        s.Frame(CameraScene.Down(screen));
        s.Frame(CameraScene.Move(screen + new Vector2(80, 0)));
        s.Frame(CameraScene.Up(screen + new Vector2(80, 0)));
        Assert.Equal(1, thing.Clicks);

        // Pressed on it and let go on the bare floor: no click either.
        s.Frame(CameraScene.Down(screen));
        // No Move event is queued here, unlike the case before: press and release simply land on
        // different things.
        s.Frame(CameraScene.Up(screen + new Vector2(0, 300)));
        Assert.Equal(1, thing.Clicks);
    }

    [Fact]
    public void AReleaseWithoutAPressOnTheLayerIsIgnored()
    {
        var s = new CameraScene();
        var (station, screen) = StationInView(s);
        // The handler is called directly, without a press before it. The event is marked eligible
        // for a click, so that flag cannot be the reason why nothing is passed on.
        s.Layer.OnPointUp(new PointerEventData { position = screen, eligibleForClick = true });
        Assert.Empty(station.Log);
        Assert.Empty(s.Sent);

        // After a press, the one release is passed on; a second one is not.
        var press = new PointerEventData { position = screen, eligibleForClick = true };
        s.Layer.OnPointDown(press);
        s.Layer.OnPointUp(press);
        // The first release used up the press, so this one reaches neither the station nor the
        // message bus.
        s.Layer.OnPointUp(press);
        Assert.Equal(new[] { "down", "up" }, station.Log);
        Assert.Equal(new[] { "CtrlDown", "CtrlUp" }, s.Sent);
    }

    [Fact]
    public void SwitchingTheLayerOffLetsTapsFallStraightThroughAndClearingItStopsTheMessages()
    {
        var s = new CameraScene();
        Send.SendMsg(SendType.EventTriggerEnable, false);
        // With raycastTarget off the image no longer catches pointers, so the button gets the tap
        // directly and no Ctrl messages are sent.
        Assert.False(s.Layer.img!.raycastTarget);
        s.Frame(CameraScene.Down(CameraScene.ButtonPoint));
        s.Frame(CameraScene.Up(CameraScene.ButtonPoint));
        Assert.Equal(1, s.Clicks);
        Assert.Empty(s.Sent);

        var log = new MemoryLogSink();
        Log.AddSink(log);
        // A payload that is not a bool is logged once and leaves the layer in its current state,
        // here off.
        try { Send.SendMsg(SendType.EventTriggerEnable, "yes"); }
        finally { Log.RemoveSink(log); }
        Assert.Single(log.Entries);
        Assert.False(s.Layer.img.raycastTarget);

        Send.SendMsg(SendType.EventTriggerEnable, true);
        s.Frame(CameraScene.Down(CameraScene.Centre));
        s.Frame(CameraScene.Up(CameraScene.Centre));
        Assert.Equal(new[] { "CtrlDown", "CtrlUp" }, s.Sent);

        // The layer was switched on again above, so the ignored "false" below shows as
        // raycastTarget staying true. The image still catches touches after clearing, but they are
        // no longer posted.
        s.Layer.ClearMsg();
        s.Sent.Clear();
        Send.SendMsg(SendType.EventTriggerEnable, false);
        Assert.True(s.Layer.img.raycastTarget);
        s.Frame(CameraScene.Down(CameraScene.Centre));
        s.Frame(CameraScene.Up(CameraScene.Centre));
        Assert.Empty(s.Sent);
    }
}
