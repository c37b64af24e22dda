/*
 * Tests picking of colliders in the 3D scene through the same event system that serves the UI.
 * WorldCamera and Box build a scene, and then a test either sends pointer events through the game
 * loop with Frame, to see which handlers run, or calls HitsAt to read the sorted hit list
 * directly. WorldCamera has to come first, because it starts the fixture and makes sure an event
 * system exists.
 */
using System.Numerics;
using TidyBots.Engine;

namespace TidyBots.Engine.Tests.UI;

/// <summary>
/// Screen, Input and EventSystem are static, and xUnit runs the tests of one collection one after
/// another, so they don't disturb each other's state.
/// </summary>
[Collection("World")]
public class PhysicsRaycasterTests
{
    readonly GameLoop _loop = new();

    /// <summary>A scene object that records the pointer events it gets.</summary>
    sealed class Tappable : Behaviour, IPointerDownHandler, IPointerUpHandler
    {
        public readonly List<string> Log = new();
        /// <summary>
        /// Starts below the accepted range of the distance check, so a press that never arrives
        /// can't pass it.
        /// </summary>
        public float PressDistance = -1f;
        public void OnPointerDown(PointerEventData e)
        {
            Log.Add("down");
            PressDistance = e.pointerPressRaycast.distance;
        }
        public void OnPointerUp(PointerEventData e) => Log.Add("up");
    }

    /// <summary>A camera 10 up and 10 back, looking down at the origin, with a physics raycaster.</summary>
    static (Camera cam, PhysicsRaycaster raycaster) WorldCamera(bool orthographic)
    {
        UiFixture.Start();
        EventSystem.Ensure();
        var go = new GameObject("Main Camera", typeof(Camera), typeof(PhysicsRaycaster));
        var pos = new Vector3(0, 10, -10);
        go.transform.position = pos;
        // The camera looks along -pos, which points from its position to the origin, so the origin
        // is at the centre of the screen.
        go.transform.rotation = Mathf.LookRotation(-pos);
        var cam = go.GetComponent<Camera>()!;
        cam.orthographic = orthographic;
        cam.orthographicSize = 10;
        return (cam, go.GetComponent<PhysicsRaycaster>()!);
    }

    /// <summary>
    /// T is added next to the collider and returned, so a caller gets either a recording handler or
    /// any other component it wants to inspect.
    /// </summary>
    static T Box<T>(string name, Vector3 at, int layer = LayerMask.Default) where T : Component
    {
        var go = new GameObject(name, typeof(BoxCollider), typeof(T));
        go.transform.position = at;
        go.layer = layer;
        return go.GetComponent<T>()!;
    }

    static List<RaycastResult> HitsAt(Vector2 screen)
    {
        var hits = new List<RaycastResult>();
        EventSystem.RaycastAll(new PointerEventData { position = screen }, hits);
        return hits;
    }

    void Frame(PointerEvent e)
    {
        // Queued events are handled only when the loop steps, so the queueing must come first.
        Input.QueuePointer(e);
        _loop.Step(1f / 60f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ATapOnABoxInTheWorldPressesAndReleasesIt(bool orthographic)
    {
        var (cam, _) = WorldCamera(orthographic);
        var station = Box<Tappable>("station", new Vector3(2, 0, 1));
        var other = Box<Tappable>("other", new Vector3(-4, 0, 3));
        // Projecting the box's centre gives a pixel that hits it under both projections, so the
        // test needs no fixed coordinates. The z part is dropped because pointers are 2D.
        var p = cam.WorldToScreenPoint(station.transform.position);
        var screen = new Vector2(p.X, p.Y);

        Frame(new PointerEvent(0, PointerEventKind.Down, screen));
        Frame(new PointerEvent(0, PointerEventKind.Up, screen));

        Assert.Equal(new[] { "down", "up" }, station.Log);
        Assert.Empty(other.Log);
        // The reported distance is the way along the ray to the box's near face.
        Assert.InRange(station.PressDistance, 1f, Vector3.Distance(cam.transform.position, station.transform.position));
    }

    [Fact]
    public void HitsAreNearestFirstBelowTheUiAndSkipTheUiLayerUnlessAsked()
    {
        var (cam, raycaster) = WorldCamera(orthographic: false);
        // Three boxes on one line of sight: the nearest is on the UI layer.
        var eye = cam.transform.position;
        var dir = Vector3.Normalize(-eye);
        // The far box is created before the near one, so creation order can't produce the expected
        // nearest-first result.
        Box<Tappable>("far", eye + dir * 14f);
        Box<Tappable>("near", eye + dir * 8f);
        Box<Tappable>("uiLayer", eye + dir * 4f, LayerMask.UI);
        var overlay = UiFixture.Overlay();
        UiFixture.Image(overlay.transform, "button", Vector2.Zero, new(100, 100));
        var centre = new Vector2(Screen.width / 2f, Screen.height / 2f);

        var hits = HitsAt(centre);
        Assert.Equal(new[] { "button", "near", "far" }, hits.ConvertAll(h => h.gameObject!.name));
        Assert.Same(raycaster, hits[1].module);
        Assert.True(hits[1].distance < hits[2].distance);
        // Looking down at 45°, the ray meets the unit box on its front top edge, half a diagonal before the centre.
        Assert.Equal(8f - MathF.Sqrt(0.5f), hits[1].distance, 0.01f);

        // With every layer in the mask the box at 4 units joins in and leads the world hits, but
        // still comes after the UI button.
        raycaster.eventMask = Physics.AllLayers;
        Assert.Equal(new[] { "button", "uiLayer", "near", "far" }, HitsAt(centre).ConvertAll(h => h.gameObject!.name));
    }

    [Fact]
    public void ADisabledRaycasterOrCameraFindsNothingAndAPointerOffScreenFindsNothing()
    {
        var (cam, raycaster) = WorldCamera(orthographic: false);
        // The floor reaches 20 units to each side, so the miss at x = -5 further down comes from
        // the pointer being off screen and not from a lack of floor there.
        Box<Tappable>("floor", Vector3.Zero).transform.localScale = new Vector3(40, 1, 40);
        var centre = new Vector2(Screen.width / 2f, Screen.height / 2f);
        Assert.Single(HitsAt(centre));

        raycaster.enabled = false;
        Assert.Empty(HitsAt(centre));
        // Disabling the raycaster also takes it out of the event system's list. Enabling it again
        // must put it back, which the final hit confirms.
        Assert.DoesNotContain(raycaster, EventSystem.Raycasters);
        raycaster.enabled = true;
        cam.enabled = false;
        Assert.Empty(HitsAt(centre));
        cam.enabled = true;
        Assert.Empty(HitsAt(new Vector2(-5, centre.Y)));
        // Repeats the first check to show that the empty results came from the switched states and
        // left nothing behind.
        Assert.Single(HitsAt(centre));
    }
}
