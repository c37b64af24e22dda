using System.Numerics;
using TidyBots.Engine;

namespace TidyBots.Engine.Tests.UI;

[Collection("World")]
public class CanvasScalerTests
{
    [Theory]
    // narrower than 750 : 1334 keeps the width
    [InlineData(540, 1200, 750, 1666.667f, 0.72f)]
    // the reference aspect itself
    [InlineData(750, 1334, 750, 1334, 1f)]
    // wider (a desktop window) keeps the height
    [InlineData(1280, 1024, 1667.5f, 1334, 0.767616f)]
    [InlineData(1080, 1920, 750.375f, 1334, 1.43928f)]
    // small or landscape: never fewer than half a pixel a unit, the reference shrinks instead
    [InlineData(600, 400, 1200, 800, 0.5f)]
    [InlineData(300, 540, 600, 1080, 0.5f)]
    [InlineData(800, 600, 1600, 1200, 0.5f)]
    public void ReferenceIsWidenedToTheWindowAspect(int w, int h, float refW, float refH, float scale)
    {
        // The scale is the smaller of w / 750 and h / 1334, and the window divided by it gives the
        // reference size. For 540 × 1200 that is 0.72 against 0.8996, so the width is kept and the
        // height becomes 1200 / 0.72 = 1666.667.
        Assert.Equal(refW, CanvasScaler.ReferenceSizeFor(w, h).X, 2);
        Assert.Equal(refH, CanvasScaler.ReferenceSizeFor(w, h).Y, 2);
        Assert.Equal(scale, CanvasScaler.ScaleFactorFor(w, h), 4);
    }

    [Fact]
    public void OverlayCanvasFillsTheWindowAndAnchorsReachItsEdges()
    {
        UiFixture.Start();
        Screen.SetSize(1280, 1024);
        var canvas = UiFixture.Overlay();
        Assert.Equal(CanvasScaler.ReferenceSize, canvas.rectTransform.rect.size);

        // A bar pinned to the top edge spans the whole window width at 100 units tall.
        var bar = UiFixture.Rect(canvas.transform, "bar", Vector2.Zero, new(0, 100));
        // The x anchors span the parent, so a sizeDelta.x of 0 means full width. With the pivot on
        // the top edge the 100 units hang down from it: at 1280 × 1024 that is about 76.8 px, from
        // y 947.2 to 1024.
        bar.anchorMin = new Vector2(0, 1); bar.anchorMax = new Vector2(1, 1); bar.pivot = new Vector2(0.5f, 1);
        var r = bar.GetScreenRect();
        RectTransformTests.AssertRect(Rect.MinMax(0, 1024 - 100 * CanvasScaler.ScaleFactor, 1280, 1024), r);

        // Resizing the window re-pins it without touching the element.
        Screen.SetSize(540, 960);
        RectTransformTests.AssertRect(Rect.MinMax(0, 960 - 100 * CanvasScaler.ScaleFactorFor(540, 960), 540, 960), bar.GetScreenRect());
    }

    [Fact]
    public void ReferencePointsRoundTripThroughTheScreen()
    {
        UiFixture.Start();
        Screen.SetSize(540, 1200);
        var p = new Vector2(-120, 300);
        var back = CanvasScaler.ScreenToReference(CanvasScaler.ReferenceToScreen(p));
        Assert.Equal(p.X, back.X, 3);
        Assert.Equal(p.Y, back.Y, 3);
        // Reference space has its origin at the middle of the screen, so half of 540 × 1200 maps
        // to zero.
        Assert.Equal(new Vector2(0, 0), CanvasScaler.ScreenToReference(new Vector2(270, 600)));
    }

    [Fact]
    public void WorldSpaceCanvasIsDrawnAtItsProjectedPositionAndShrinksWithDistance()
    {
        UiFixture.Start();
        var cam = new GameObject("Main Camera", typeof(Camera)).GetComponent<Camera>()!;
        cam.tag = "MainCamera";
        cam.fieldOfView = 60;
        var go = new GameObject("sign", typeof(RectTransform), typeof(Canvas));
        var canvas = go.GetComponent<Canvas>()!;
        canvas.renderMode = RenderMode.WorldSpace;
        // At 0.01 metres per unit the 200 × 100 canvas is 2 m by 1 m in the world.
        go.transform.localScale = new Vector3(0.01f, 0.01f, 0.01f);
        ((RectTransform)go.transform).sizeDelta = new Vector2(200, 100);

        go.transform.position = new Vector3(0, 0, 10);
        var near = canvas.rectTransform.GetScreenRect();
        go.transform.position = new Vector3(0, 0, 20);
        var far = canvas.rectTransform.GetScreenRect();

        Assert.Equal(375, near.center.X, 1);
        Assert.Equal(667, near.center.Y, 1);
        // 2 m wide at 10 m with a 60° vertical field: 1334 / (2 · 10 · tan 30°) px per metre.
        Assert.Equal(2 * 1334 / (20 * MathF.Tan(MathF.PI / 6)), near.width, 1);
        // Perspective size falls with distance: about 231 px at 10 m, half of that at 20 m.
        Assert.Equal(near.width / 2, far.width, 1);

        // Behind the camera there is nothing to project, and the rectangle must come back with
        // zero width rather than mirrored.
        go.transform.position = new Vector3(0, 0, -5);
        Assert.Equal(0, canvas.rectTransform.GetScreenRect().width);
    }
}
