/*
 * Tests how anchors, pivot, anchored position and size delta turn into a rectangle, in the
 * parent's space and on the screen. Most tests build a small tree on an overlay canvas, change
 * layout properties or a transform, and read the result back without an explicit layout call, so
 * reads must reflect the latest writes. The rest check that cloning and swapping in a
 * RectTransform keep layout and hierarchy. AssertRect is also used by the canvas scaler tests.
 */
using System.Numerics;
using TidyBots.Engine;

namespace TidyBots.Engine.Tests.UI;

[Collection("World")]
public class RectTransformTests
{
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta under a 400 × 200 parent with a centred pivot
    // → expected rect in the parent's local space (x, y, w, h).
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Cases => new()
    {
        // point anchors at the centre
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), new Rect(-50, -25, 100, 50) },
        // point anchor in the top left corner, pivot top left, moved in
        { new(0, 1), new(0, 1), new(0, 1), new(10, -20), new(100, 50), new Rect(-190, 30, 100, 50) },
        // stretched across the whole parent with a 10 unit inset
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-20, -20), new Rect(-190, -90, 380, 180) },
        // stretched horizontally along the bottom, 40 tall
        { new(0, 0), new(1, 0), new(0.5f, 0), new(0, 5), new(0, 40), new Rect(-200, -95, 400, 40) },
        // pivot on the right edge, anchor on the right edge
        { new(1, 0.5f), new(1, 0.5f), new(1, 0.5f), Vector2.Zero, new(60, 60), new Rect(140, -30, 60, 60) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AnchorsPivotAndSizePlaceTheRectInTheParent(Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 pos, Vector2 size, Rect expected)
    {
        UiFixture.Start();
        var parent = UiFixture.Rect(UiFixture.Overlay().transform, "parent", Vector2.Zero, new(400, 200));
        var rt = UiFixture.Rect(parent, "child", Vector2.Zero, Vector2.Zero);
        // The child starts with zero size and position, so the outcome depends only on the five
        // values of the case.
        rt.anchorMin = aMin; rt.anchorMax = aMax; rt.pivot = pivot; rt.sizeDelta = size; rt.anchoredPosition = pos;

        var r = rt.rect;
        var lp = rt.localPosition;
        // rect is relative to the child's own pivot and localPosition places that pivot in the
        // parent, so their sum is the rectangle in parent space. In the top left case the pivot is
        // at (-200 + 10, 100 - 20) = (-190, 80) and rect is (0, -50, 100, 50), which gives (-190,
        // 30, 100, 50).
        var placed = new Rect(lp.X + r.x, lp.Y + r.y, r.width, r.height);
        AssertRect(expected, placed);
    }

    [Fact]
    public void CornerAnchoredChildStaysPinnedWhenTheParentGrows()
    {
        UiFixture.Start();
        var parent = UiFixture.Rect(UiFixture.Overlay().transform, "parent", Vector2.Zero, new(400, 200));
        var rt = UiFixture.Rect(parent, "child", Vector2.Zero, new(50, 50));
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(1, 1);
        rt.anchoredPosition = new Vector2(-10, -10);

        // Only the parent is changed, and the child must follow when its rectangle is next read.
        parent.sizeDelta = new Vector2(600, 300);
        var screen = rt.GetScreenRect();

        // The parent is centred on the 750 × 1334 window; its top right corner is at (675, 817).
        AssertRect(Rect.MinMax(675 - 60, 817 - 60, 675 - 10, 817 - 10), screen);
        // The offset from the anchor is an input of the layout, so growing the parent must not
        // rewrite it.
        Assert.Equal(new Vector2(-10, -10), rt.anchoredPosition);
    }

    [Fact]
    public void ScreenRectFollowsParentScaleAndMoves()
    {
        UiFixture.Start();
        var canvas = UiFixture.Overlay();
        var window = UiFixture.Rect(canvas.transform, "window", Vector2.Zero, new(400, 400));
        var button = UiFixture.Rect(window, "button", new(100, 0), new(100, 50));

        // Scaling shrinks the child's offset along with its size: the button's centre moves from
        // 100 to 50 units right of the middle, and its 100 × 50 becomes 50 × 25.
        window.localScale = new Vector3(0.5f, 0.5f, 1);
        AssertRect(Rect.MinMax(375 + 25, 667 - 12.5f, 375 + 75, 667 + 12.5f), button.GetScreenRect());

        // A slide animation writes the local position directly; the layout adopts it.
        window.localScale = Vector3.One;
        window.localPosition = new Vector3(0, -300, 0);
        // The two positions have equal numbers here because the window is anchored at the centre
        // of its parent.
        Assert.Equal(new Vector2(0, -300), window.anchoredPosition);
        AssertRect(Rect.MinMax(375 + 50, 667 - 325, 375 + 150, 667 - 275), button.GetScreenRect());
    }

    [Fact]
    public void OffsetsAndSizeWithCurrentAnchorsKeepTheOtherEdge()
    {
        UiFixture.Start();
        var parent = UiFixture.Rect(UiFixture.Overlay().transform, "parent", Vector2.Zero, new(400, 200));
        var rt = UiFixture.Rect(parent, "child", Vector2.Zero, Vector2.Zero);
        // With the anchors on the parent's edges the offsets act as margins: 400 - 10 - 30 = 360
        // wide and 200 - 20 - 40 = 140 tall.
        rt.Stretch();
        rt.offsetMin = new Vector2(10, 20);
        rt.offsetMax = new Vector2(-30, -40);
        // Compares the size only; both origins are set to 0. The two offset checks that follow
        // cover the position, and show that setting offsetMax left offsetMin alone.
        AssertRect(new Rect(0, 0, 360, 140), new Rect(0, 0, rt.rect.width, rt.rect.height));
        Assert.Equal(new Vector2(10, 20), rt.offsetMin);
        Assert.Equal(new Vector2(-30, -40), rt.offsetMax);

        rt.SetSizeWithCurrentAnchors(RectAxis.Vertical, 50);
        Assert.Equal(50, rt.rect.height, 3);
        // The anchors span the parent's height of 200, and sizeDelta is what is added to that
        // span: 50 - 200 = -150.
        Assert.Equal(-150, rt.sizeDelta.Y, 3);
    }

    [Fact]
    public void ACloneKeepsTheRectLayout()
    {
        UiFixture.Start();
        var canvas = UiFixture.Overlay();
        var rt = UiFixture.Rect(canvas.transform, "cell", new(12, 34), new(56, 78));
        // Anchors and pivot are moved off the values used so far, so a copy that fell back to
        // defaults would be noticed.
        rt.anchorMin = new Vector2(0, 1); rt.anchorMax = new Vector2(1, 1); rt.pivot = new Vector2(0, 1);

        var copy = (RectTransform)EngineObject.Instantiate(rt.gameObject, canvas.transform).transform;
        Assert.Equal(rt.anchorMin, copy.anchorMin);
        Assert.Equal(rt.anchorMax, copy.anchorMax);
        Assert.Equal(rt.pivot, copy.pivot);
        Assert.Equal(rt.sizeDelta, copy.sizeDelta);
        Assert.Equal(rt.anchoredPosition, copy.anchoredPosition);
        // Both have the same parent, so equal layout values must also give the same place on the
        // screen.
        AssertRect(rt.GetScreenRect(), copy.GetScreenRect());
    }

    [Fact]
    public void AddComponentSwapsInARectTransformKeepingTheHierarchy()
    {
        UiFixture.Start();
        var canvas = UiFixture.Overlay();
        var go = new GameObject("plain");
        // The parent and the child are attached while the object still has a plain transform, so
        // the swap has links in both directions to carry over.
        go.transform.SetParent(canvas.transform, false);
        var child = new GameObject("child");
        child.transform.SetParent(go.transform, false);

        var rt = go.AddComponent<RectTransform>();
        // An object has one transform, so the new component must take the place of the old one and
        // not sit beside it.
        Assert.Same(rt, go.transform);
        Assert.Same(canvas.transform, rt.parent);
        Assert.Same(rt, child.transform.parent);
    }

    /// <summary>
    /// Allows less than 0.01 of difference in x, y, width and height to absorb float rounding. A
    /// NaN in any of them fails, because comparisons with NaN are false.
    /// </summary>
    internal static void AssertRect(Rect expected, Rect actual)
    {
        Assert.True(MathF.Abs(expected.x - actual.x) < 0.01f && MathF.Abs(expected.y - actual.y) < 0.01f
            && MathF.Abs(expected.width - actual.width) < 0.01f && MathF.Abs(expected.height - actual.height) < 0.01f,
            "expected " + expected + " but was " + actual);
    }
}
