/*
 * Checks that a canvas's draw entries stay right when part of the tree is inactive during a screen
 * resize. Window, badge and an always-shown image are built, then BuildEntries runs with the
 * window shown, hidden, and shown again after the resize. The badge's rectangle is finally
 * compared with what a full UpdateLayout gives.
 */
using System.Numerics;
using TidyBots.Engine;

namespace TidyBots.Engine.Tests.UI;

[Collection("World")]
public class CanvasEntriesTests
{
    [Theory]
    [InlineData(750, 1334)]   // the reference screen
    [InlineData(1080, 1334)]  // wider: the canvas widens
    [InlineData(750, 2000)]   // taller
    public void AWindowHiddenWhileTheScreenChangedIsPinnedToItsCornerWhenShown(int width, int height)
    {
        UiFixture.Start();
        var canvas = UiFixture.Overlay();
        var window = UiFixture.Rect(canvas.transform, "window", Vector2.Zero, new(300, 200));
        var badge = UiFixture.Image(window, "badge", new(-10, -10), new(40, 40));
        window.anchorMin = window.anchorMax = window.pivot = Vector2.One;
        badge.rectTransform.anchorMin = badge.rectTransform.anchorMax = badge.rectTransform.pivot = Vector2.One;
        var other = UiFixture.Image(canvas.transform, "always shown", Vector2.Zero, new(50, 50));

        canvas.BuildEntries();
        // The window itself has no graphic, so the two entries are the badge and the other image.
        Assert.Equal(2, canvas.Entries.Count);
        window.gameObject.SetActive(false);
        canvas.BuildEntries();
        Assert.Single(canvas.Entries);
        Assert.Same(other, canvas.Entries[0].graphic);

        Screen.SetSize(width, height);
        canvas.BuildEntries(); // the hidden window is not laid out here
        window.gameObject.SetActive(true);
        canvas.BuildEntries();

        Assert.Equal(2, canvas.Entries.Count);
        // The window comes before the other image among its siblings, so its badge is entry 0. At
        // 1080 × 1334 the scale is 1 and the badge's right edge must be at 1070.
        var badgeRect = canvas.Entries[0].screenRect;
        float ppu = canvas.pixelsPerUnit;
        Assert.Equal(width - 10 * ppu, badgeRect.xMax, 2);
        Assert.Equal(height - 10 * ppu, badgeRect.yMax, 2);
        // The same place the whole-tree layout gives.
        canvas.UpdateLayout();
        Assert.True(canvas.TryGetScreenRect(badge.rectTransform, out var full));
        Assert.Equal(full, badgeRect);
    }
}
