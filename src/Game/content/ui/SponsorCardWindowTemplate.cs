using System.Numerics;
using TidyBots.Engine;
using TidyBots.Platform;
using TidyBots.UI;

namespace TidyBots.Content;

/// <summary>
/// The sponsor card: a tall cream card over a dimmed screen with a "SPONSORED" tag, the close
/// button, the sponsor's picture and name, a progress bar and the countdown. It sits on the top
/// layer and its mask swallows taps, so nothing of the game beneath reacts while it is up.
/// </summary>
public static class SponsorCardWindowTemplate
{
    public static GameObject Build()
    {
        var go = UiBuild.WindowRoot<SponsorCardWindow>(out var info);
        info.windowType = WindowType.System;
        info.mask = true; // dims the game and takes its taps; the back key finds the card as the top pop-up
        info.openAnimType = OpenAnimType.ScaleAndAlpha;
        // Gone at once, so the answer goes out in the frame the card closes.
        info.closeAnimType = OpenAnimType.None;
        info.animTime = 0.2f;

        var root = UiBuild.Node(go.transform, "Root", new Vector2(0, 10), new Vector2(640, 980));
        var bg = PopupParts.Panel(root, "BG", Vector2.Zero, new Vector2(640, 980));

        var tag = UiBuild.Pill(bg, "tag", UiPalette.DarkBrown.WithAlpha(0.6f), new Vector2(-190, 425), new Vector2(200, 54));
        UiBuild.Label(tag, "Text", "SPONSORED", 24, Color.white, new Vector2(0, 1), new Vector2(180, 44), bold: true);

        var art = UiBuild.Sprite(bg, "art", "panel", UiPalette.LightBlue, new Vector2(0, 150), new Vector2(560, 440), ImageType.Sliced);
        // Soap bubbles and sparkles around the sponsor's sign.
        Bubble(art.rectTransform, new Vector2(-190, 120), 110, 0.45f);
        Bubble(art.rectTransform, new Vector2(200, -110), 140, 0.35f);
        Bubble(art.rectTransform, new Vector2(-170, -130), 70, 0.4f);
        Bubble(art.rectTransform, new Vector2(180, 140), 60, 0.5f);
        UiBuild.Sprite(art.rectTransform, "sparkle1", "star", Color.white, new Vector2(-172, -20), new Vector2(46, 46));
        UiBuild.Sprite(art.rectTransform, "sparkle2", "star", Color.white.WithAlpha(0.8f), new Vector2(168, 40), new Vector2(32, 32));
        var disc = UiBuild.Sprite(art.rectTransform, "disc", "circle", Color.white.WithAlpha(0.85f), new Vector2(0, 0), new Vector2(250, 250));
        UiBuild.DropShadow(disc, new Color(0, 0, 0, 0.12f), new Vector2(0, -8));
        var icon = UiBuild.Sprite(art.rectTransform, "icon", "star", Color.white, new Vector2(0, 0), new Vector2(170, 170));
        icon.preserveAspect = true;

        PopupParts.Title(bg, "txtBrand", "", 60, new Vector2(0, -130), new Vector2(580, 84));
        PopupParts.Body(bg, "txtSlogan", "", 32, new Vector2(0, -200), new Vector2(560, 50));

        var bar = UiBuild.Sprite(bg, "progress", "bar", UiPalette.Brown.WithAlpha(0.18f), new Vector2(0, -290), new Vector2(500, 34), ImageType.Sliced);
        var fill = UiBuild.Sprite(bar.rectTransform, "fill", "bar", UiPalette.Green, Vector2.Zero, Vector2.Zero, ImageType.Filled);
        fill.rectTransform.Stretch();
        fill.rectTransform.offsetMin = new Vector2(5, 5);
        fill.rectTransform.offsetMax = new Vector2(-5, -5);
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillOrigin = FillOrigin.Left;
        fill.fillAmount = 0;

        var count = UiBuild.Label(bg, "txtCount", "", 38, UiPalette.Brown, new Vector2(0, -355), new Vector2(560, 56), bold: true);
        count.resizeTextForBestFit = true;
        count.resizeTextMinSize = 22;
        PopupParts.Body(bg, "txtHint", "", 26, new Vector2(0, -415), new Vector2(560, 40), alpha: 0.6f);

        PopupParts.CloseButton(bg, "btnClose", new Vector2(266, 434), 76);
        return go;
    }

    static void Bubble(Transform parent, Vector2 pos, float size, float alpha)
        => UiBuild.Sprite(parent, "bubble", "circle", Color.white.WithAlpha(alpha), pos, new Vector2(size, size));
}
