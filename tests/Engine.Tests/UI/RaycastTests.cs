/*
 * Checks the order and the filtering of hits that EventSystem.RaycastAll returns when several
 * canvases, overlapping graphics and a world raycaster are under one point. HitNames reduces the
 * result list to object names, topmost first, so each test compares plain strings. No game loop
 * runs here; the tests change the scene and ask again straight away.
 */
using System.Numerics;
using TidyBots.Engine;

namespace TidyBots.Engine.Tests.UI;

[Collection("World")]
public class RaycastTests
{
    /// <summary>A world raycaster double that reports fixed hits, as the physics one will.</summary>
    sealed class FakeWorldRaycaster : IRaycaster
    {
        public readonly List<(GameObject go, float distance)> Hits = new();
        public int SortPriority => EventSystem.WorldPriority;
        public bool IsRaycasterActive => true;
        /// <summary>
        /// Ignores the pointer position and gives the same hits everywhere, in the order they were
        /// added. Sorting is left to the event system.
        /// </summary>
        public void Raycast(PointerEventData eventData, List<RaycastResult> results)
        {
            foreach (var (go, d) in Hits) results.Add(new RaycastResult { gameObject = go, distance = d, module = this });
        }
    }

    static List<string> HitNames(Vector2 screen)
    {
        var hits = new List<RaycastResult>();
        EventSystem.RaycastAll(new PointerEventData { position = screen }, hits);
        return hits.ConvertAll(h => h.gameObject!.name);
    }

    [Fact]
    public void HitsComeTopmostFirstAcrossCanvasesThenTheWorldNearestFirst()
    {
        UiFixture.Start();
        var low = UiFixture.Overlay(0, "low");
        var high = UiFixture.Overlay(5, "high");
        UiFixture.Image(low.transform, "back", Vector2.Zero, new(300, 300));
        UiFixture.Image(low.transform, "front", Vector2.Zero, new(100, 100));
        UiFixture.Image(high.transform, "tip", Vector2.Zero, new(50, 50));
        var world = new FakeWorldRaycaster();
        // The far hit is added first, so the expected order can only come from sorting by
        // distance.
        world.Hits.Add((new GameObject("far"), 20));
        world.Hits.Add((new GameObject("near"), 5));
        EventSystem.RegisterRaycaster(world);

        Assert.Equal(new[] { "tip", "front", "back", "near", "far" }, HitNames(UiFixture.Px(0, 0)));
        // The half widths are 25 for tip, 50 for front and 150 for back, so at 120 only back is
        // left, and at 200 no graphic is hit.
        Assert.Equal(new[] { "back", "near", "far" }, HitNames(UiFixture.Px(120, 0)));
        Assert.Equal(new[] { "near", "far" }, HitNames(UiFixture.Px(200, 0)));
    }

    [Fact]
    public void RaysSkipNonTargetsGroupsThatLetRaysThroughMaskedPartsAndInactiveObjects()
    {
        UiFixture.Start();
        var canvas = UiFixture.Overlay();
        var decoration = UiFixture.Image(canvas.transform, "decoration", Vector2.Zero, new(100, 100));
        // It still covers the centre, and the empty result there shows that a graphic which is no
        // target is passed over.
        decoration.raycastTarget = false;

        var window = UiFixture.Image(canvas.transform, "window", new(0, 300), new(100, 100));
        // The group sits on the window but applies to its child too, so switching blocksRaycasts
        // off removes both hits.
        var group = window.gameObject.AddComponent<CanvasGroup>();
        UiFixture.Image(window.transform, "windowButton", Vector2.Zero, new(50, 50));

        var viewport = UiFixture.Image(canvas.transform, "viewport", new(0, -300), new(100, 100));
        // The viewport spans y -350 to -250 and the row -290 to -190, so only the part of the row
        // from -290 to -250 can be hit.
        viewport.gameObject.AddComponent<Mask>();
        UiFixture.Image(viewport.transform, "row", new(0, 60), new(100, 100)); // half sticks out of the top

        var hidden = UiFixture.Image(canvas.transform, "hidden", new(300, 0), new(50, 50));
        hidden.gameObject.SetActive(false);

        Assert.Empty(HitNames(UiFixture.Px(0, 0)));
        Assert.Equal(new[] { "windowButton", "window" }, HitNames(UiFixture.Px(0, 300)));
        group.blocksRaycasts = false;
        Assert.Empty(HitNames(UiFixture.Px(0, 300)));
        group.blocksRaycasts = true;
        group.alpha = 0; // a faded window still catches rays; only blocksRaycasts lets them through
        Assert.Equal(2, HitNames(UiFixture.Px(0, 300)).Count);

        Assert.Equal(new[] { "row", "viewport" }, HitNames(UiFixture.Px(0, -260)));
        Assert.Empty(HitNames(UiFixture.Px(0, -230))); // the row's part above the viewport is clipped
        Assert.Empty(HitNames(UiFixture.Px(300, 0)));
    }

    [Fact]
    public void SiblingOrderDecidesWhichGraphicIsOnTop()
    {
        UiFixture.Start();
        var canvas = UiFixture.Overlay();
        var a = UiFixture.Image(canvas.transform, "a", Vector2.Zero, new(100, 100));
        UiFixture.Image(canvas.transform, "b", Vector2.Zero, new(100, 100));
        Assert.Equal("b", HitNames(UiFixture.Px(0, 0))[0]);
        // The later sibling is drawn on top and hit first. Moving a to the end must change the
        // very next raycast.
        a.transform.SetAsLastSibling();
        Assert.Equal("a", HitNames(UiFixture.Px(0, 0))[0]);
    }
}
