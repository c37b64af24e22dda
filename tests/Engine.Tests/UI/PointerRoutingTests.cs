/*
 * Follows pointer events from the input queue to the handlers of UI elements: clicks, presses,
 * drags, forwarding to the hit below, and scrolling. Each test builds a canvas, queues Down, Move
 * and Up through Frame, and compares logs filled by listeners. State carries over from one Frame
 * to the next, so a press must be released before the next gesture starts. Positions are in
 * pixels, mostly made by UiFixture.Px from an offset to the screen centre.
 */
using System.Numerics;
using TidyBots.Engine;

namespace TidyBots.Engine.Tests.UI;

[Collection("World")]
public class PointerRoutingTests
{
    readonly GameLoop _loop = new();

    /// <summary>
    /// All events given are handled in one step of 1/60 s. Called with none, it only lets time
    /// pass, which the one-poll and glide checks use.
    /// </summary>
    void Frame(params PointerEvent[] events)
    {
        foreach (var e in events) Input.QueuePointer(e);
        _loop.Step(1f / 60f);
    }

    static PointerEvent Down(Vector2 p) => new(0, PointerEventKind.Down, p);
    static PointerEvent Move(Vector2 p) => new(0, PointerEventKind.Move, p);
    static PointerEvent Up(Vector2 p) => new(0, PointerEventKind.Up, p);

    /// <summary>
    /// The listener writes the button's name, so the length of the log is the number of clicks.
    /// </summary>
    static (Button button, List<string> log) MakeButton(Transform parent, string name, Vector2 pos)
    {
        var img = UiFixture.Image(parent, name, pos, new(200, 80));
        var button = img.gameObject.AddComponent<Button>();
        var log = new List<string>();
        button.onClick.AddListener(() => log.Add(name));
        return (button, log);
    }

    [Fact]
    public void ATapClicksTheButtonUnderItAndShrinksItWhileHeld()
    {
        UiFixture.Start();
        EventSystem.Ensure();
        var canvas = UiFixture.Overlay();
        var (button, log) = MakeButton(canvas.transform, "ok", Vector2.Zero);
        // The label covers the tapped point, so the press has to reach the button even with a
        // child graphic on top of it.
        UiFixture.Rect(button.transform, "label", Vector2.Zero, new(100, 40)).gameObject.AddComponent<Text>().text = "OK";

        Frame(Down(UiFixture.Px(0, 0)));
        Assert.True(button.isPressed);
        Assert.True(button.transform.localScale.X < 1f);
        // Five pixels away is still on the 200 × 80 button, so this small slip counts as a click.
        Frame(Up(UiFixture.Px(5, 0)));
        Assert.Equal(new[] { "ok" }, log);
        Assert.Equal(Vector3.One, button.transform.localScale);

        // Released outside, or not interactable: no click.
        Frame(Down(UiFixture.Px(0, 0)));
        // The button ends 40 units above its centre, so a release at 300 is well outside.
        Frame(Up(UiFixture.Px(0, 300)));
        button.interactable = false;
        Frame(Down(UiFixture.Px(0, 0)));
        Frame(Up(UiFixture.Px(0, 0)));
        // Only the first tap may have been logged.
        Assert.Single(log);
    }

    [Fact]
    public void PressAndReleaseInOnePollStillClick()
    {
        UiFixture.Start();
        EventSystem.Ensure();
        var (_, log) = MakeButton(UiFixture.Overlay().transform, "quick", Vector2.Zero);
        Frame(Down(UiFixture.Px(0, 0)), Up(UiFixture.Px(0, 0)));
        // An extra step without input shows that the click is neither lost nor repeated later.
        Frame();
        Assert.Equal(new[] { "quick" }, log);
    }

    [Fact]
    public void TriggerGetsDownDragAndUpInOrderAndADragCancelsTheClick()
    {
        UiFixture.Start();
        EventSystem.Ensure();
        var canvas = UiFixture.Overlay();
        var surface = UiFixture.Image(canvas.transform, "surface", Vector2.Zero, new(700, 1200));
        var trigger = surface.gameObject.AddComponent<EventTrigger>();
        var log = new List<string>();
        trigger.AddListener(EventTriggerType.PointerDown, e => log.Add("down@" + e.pressPosition.X));
        trigger.AddListener(EventTriggerType.Drag, e => log.Add("drag" + e.delta.X));
        trigger.AddListener(EventTriggerType.PointerUp, e => log.Add("up"));
        trigger.AddListener(EventTriggerType.PointerClick, e => log.Add("click"));

        var p = UiFixture.Px(0, 0);
        Frame(Down(p));
        // This move sends no drag event, yet it still updates the last position: the next move to
        // 30 reports a delta of 26, not 30.
        Frame(Move(p + new Vector2(4, 0)));   // under the drag threshold
        Frame(Move(p + new Vector2(30, 0)));
        Frame(Move(p + new Vector2(50, 0)));
        Frame(Up(p + new Vector2(50, 0)));
        Assert.Equal(new[] { "down@" + p.X, "drag26", "drag20", "up" }, log);

        log.Clear();
        Frame(Down(p));
        Frame(Up(p));
        // Without a drag the click follows the release, so up is logged before click.
        Assert.Equal(new[] { "down@" + p.X, "up", "click" }, log);
    }

    [Fact]
    public void TouchLayerPassesPressAndReleaseOnToTheNextHit()
    {
        UiFixture.Start();
        EventSystem.Ensure();
        var canvas = UiFixture.Overlay();
        var (button, log) = MakeButton(canvas.transform, "unlock", Vector2.Zero);
        // The full-screen layer sits above the button, as on the main screen.
        var layer = UiFixture.Image(canvas.transform, "imgCtrl", Vector2.Zero, new(750, 1334));
        var trigger = layer.gameObject.AddComponent<EventTrigger>();
        var sent = new List<string>();
        trigger.AddListener(EventTriggerType.PointerDown, e =>
        {
            sent.Add("CtrlDown");
            // Passing the layer itself tells the call where to continue: the next hit after it is
            // the button, which gets the same press.
            ExecuteEvents.ExecuteOnNextHit(e, layer.gameObject, ExecuteEvents.pointerDownHandler);
        });
        trigger.AddListener(EventTriggerType.PointerUp, e =>
        {
            sent.Add("CtrlUp");
            // The release must be forwarded as well as the press, since the button clicks only
            // once it has had both.
            ExecuteEvents.ExecuteOnNextHit(e, layer.gameObject, ExecuteEvents.pointerUpHandler);
        });
        trigger.AddListener(EventTriggerType.Drag, e => sent.Add("CtrlDrag"));

        Frame(Down(UiFixture.Px(0, 0)));
        Assert.True(button.isPressed);
        Frame(Up(UiFixture.Px(0, 0)));
        Assert.Equal(new[] { "CtrlDown", "CtrlUp" }, sent);
        Assert.Equal(new[] { "unlock" }, log);

        // Dragging the view across the button pans but does not tap it.
        sent.Clear();
        Frame(Down(UiFixture.Px(0, 0)));
        // 40 px is past the drag threshold, so the layer gets a drag and the click is dropped,
        // although the release is still on the button.
        Frame(Move(UiFixture.Px(40, 0)));
        Frame(Up(UiFixture.Px(40, 0)));
        Assert.Equal(new[] { "CtrlDown", "CtrlDrag", "CtrlUp" }, sent);
        Assert.Single(log);
        Assert.False(button.isPressed);
    }

    [Fact]
    public void DraggingAListFromAButtonScrollsAndLetsTheButtonGo()
    {
        UiFixture.Start();
        EventSystem.Ensure();
        var canvas = UiFixture.Overlay();
        var (scroll, content) = RecycleListTests.MakeScroll(canvas.transform, contentHeight: 2000);
        var (button, log) = MakeButton(content, "cellButton", new(0, -50));
        var rt = (RectTransform)button.transform;
        // anchoredPosition is measured from the anchor, so after this change the earlier -50 means
        // 50 units below the top of the content, where the list starts out visible.
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1);

        // The pixel is read from the laid-out rectangle because the button's place depends on the
        // scroll view around it.
        var p = button.GetComponent<RectTransform>()!.GetScreenRect().center;
        Frame(Down(p));
        Assert.True(button.isPressed);
        Frame(Move(p + new Vector2(0, 100)));
        // Once the scroll view takes over the drag, the button must let go at once and not wait
        // for the release.
        Assert.False(button.isPressed);
        // The content follows the finger one to one: 100 px up gives an offset of 100.
        Assert.Equal(100, scroll.scrollOffset.Y, 1);
        Frame(Up(p + new Vector2(0, 100)));
        Assert.Empty(log);

        // The flick keeps gliding after the release and slows down.
        float after = scroll.scrollOffset.Y;
        Frame();
        float glide1 = scroll.scrollOffset.Y - after;
        Frame();
        // Subtracting the first step leaves the distance of the second step alone, so the
        // comparison is between two single frames.
        float glide2 = scroll.scrollOffset.Y - after - glide1;
        Assert.True(glide1 > 0 && glide2 > 0 && glide2 < glide1, "glide " + glide1 + " then " + glide2);
    }
}
