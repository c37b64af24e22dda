/*
 * Builds the loading screen from plain sprites and labels and returns its root. Build stacks the
 * layers from back to front, as later siblings draw over earlier ones: background with bubbles,
 * title, robot, progress bar and caption. Bubble and BuildRobot only add children to the node they
 * are given. The result is a still picture with an empty bar; nothing here moves the robot or
 * advances the progress.
 */
using System.Numerics;
using TidyBots.Engine;
using TidyBots.UI;
using Image = TidyBots.Engine.Image;

namespace TidyBots.Content;

/// <summary>
/// The loading screen: a warm full-screen background, the game's name, a little sweeper robot
/// tidying crumbs, a progress bar and "Loading...". It fades out into the main screen.
/// </summary>
public static class LoadingWindowTemplate
{
    public static GameObject Build()
    {
        var go = UiBuild.WindowRoot<LoadingWindow>(out var info);
        // No opening animation, so the screen covers what lies beneath at once; only the closing
        // fades.
        info.openAnimType = OpenAnimType.None;
        info.closeAnimType = OpenAnimType.Alpha;
        info.animTime = 0.35f;

        // Catches every tap, so nothing beneath reacts while loading.
        var bg = UiBuild.Stretched(go.transform, "bg");
        UiBuild.Sprite(bg, "white", UiPalette.Peach, raycast: true);
        var glow = UiBuild.Stretched(bg, "glow");
        // Raising the lower anchor to 0.45 keeps the gradient to the upper 55% of the screen at
        // any screen height.
        glow.anchorMin = new Vector2(0, 0.45f);
        UiBuild.Sprite(glow, "gradient", UiPalette.Cream.WithAlpha(0.9f));
        // Soft bubbles give the plain colour some play.
        Bubble(bg, new Vector2(-300, 470), 300, 0.35f);
        Bubble(bg, new Vector2(330, 250), 220, 0.3f);
        Bubble(bg, new Vector2(-320, -420), 260, 0.25f);
        Bubble(bg, new Vector2(290, -560), 340, 0.22f);

        // Title, robot and bar are children of the root, not of the background, and come after it,
        // so the bubbles stay behind them.
        var title = UiBuild.Label(go.transform, "title", "TidyBots", 138, UiPalette.Brown, new Vector2(0, 330), new Vector2(700, 170), bold: true);
        UiBuild.DropShadow(title, UiPalette.Apricot, new Vector2(0, -7));

        BuildRobot(UiBuild.Node(go.transform, "robot", new Vector2(0, -10), new Vector2(560, 360)));

        var bar = UiBuild.Sprite(go.transform, "progress", "bar", UiPalette.Brown.WithAlpha(0.18f), new Vector2(0, -330), new Vector2(500, 34), ImageType.Sliced);
        // The zero size is only a start value: the anchors and offsets set below decide the real
        // size.
        var fill = UiBuild.Sprite(bar.rectTransform, "fill", "bar", UiPalette.Green, Vector2.Zero, Vector2.Zero, ImageType.Filled);
        var frt = fill.rectTransform;
        frt.Stretch();
        // Offsets are measured from the anchors, so they follow the stretch. Five units on each
        // side, with the upper ones negative to point inward, leave 490 by 24 inside the 500 by 34
        // bar.
        frt.offsetMin = new Vector2(5, 5);
        frt.offsetMax = new Vector2(-5, -5);
        // Filled from the left, the picture is cut off rather than squeezed: an amount of 0.25
        // would show the first 122.5 of its 490 units.
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillOrigin = FillOrigin.Left;
        fill.fillAmount = 0;

        UiBuild.Label(go.transform, "txtLoading", "Loading...", 36, UiPalette.Brown.WithAlpha(0.8f), new Vector2(0, -395), new Vector2(400, 50));
        return go;
    }

    /// <summary>
    /// The position counts from the centre of the parent, and one size serves for both width and
    /// height to keep the circle round.
    /// </summary>
    static void Bubble(Transform parent, Vector2 pos, float size, float alpha)
        => UiBuild.Sprite(parent, "bubble", "circle", Color.white.WithAlpha(alpha), pos, new Vector2(size, size));

    /// <summary>A round sweeper seen from the front: dome, face screen with two eyes, wheels, antenna and a side brush, with crumbs ahead and sparkles behind.</summary>
    static void BuildRobot(RectTransform r)
    {
        // All places are relative to the centre of the robot's node, so the whole figure moves
        // with it. The order of the calls is the order of painting; moving a line can bring a
        // hidden part to the front.
        UiBuild.Sprite(r, "shadow", "circle", UiPalette.Brown.WithAlpha(0.16f), new Vector2(0, -128), new Vector2(330, 46));

        // Behind the robot: what it has cleaned sparkles.
        UiBuild.Sprite(r, "sparkle1", "star", Color.white, new Vector2(-230, -30), new Vector2(44, 44));
        UiBuild.Sprite(r, "sparkle2", "star", Color.white.WithAlpha(0.8f), new Vector2(-262, 40), new Vector2(28, 28));
        // Ahead of it: crumbs still to pick up.
        UiBuild.Sprite(r, "crumb1", "circle", UiPalette.Crumb, new Vector2(218, -118), new Vector2(20, 16));
        // The crumbs shrink with distance, from 20 to 14 to 10 wide, and the last ends at 275,
        // just inside the node's half width of 280.
        UiBuild.Sprite(r, "crumb2", "circle", UiPalette.Crumb, new Vector2(250, -112), new Vector2(14, 12));
        UiBuild.Sprite(r, "crumb3", "circle", UiPalette.Crumb.WithAlpha(0.8f), new Vector2(270, -122), new Vector2(10, 9));

        // The rod runs from 100 to 156 in height. The tip, drawn next, covers its upper end, and
        // the dome, which reaches 125, hides its foot.
        UiBuild.Sprite(r, "antenna", "white", UiPalette.Steel, new Vector2(0, 128), new Vector2(8, 56));
        UiBuild.Sprite(r, "antennaTip", "circle", UiPalette.Coral, new Vector2(0, 160), new Vector2(30, 30));
        UiBuild.Sprite(r, "dome", "circle", UiPalette.LightBlue, new Vector2(0, 20), new Vector2(210, 210));

        // Wheels and hubs come before the body, which covers them down to -100; the wheels reach
        // -131, so about 31 units show below it.
        UiBuild.Sprite(r, "wheelL", "circle", UiPalette.Tyre, new Vector2(-104, -92), new Vector2(78, 78));
        UiBuild.Sprite(r, "wheelR", "circle", UiPalette.Tyre, new Vector2(104, -92), new Vector2(78, 78));
        UiBuild.Sprite(r, "hubL", "circle", UiPalette.Steel, new Vector2(-104, -92), new Vector2(28, 28));
        UiBuild.Sprite(r, "hubR", "circle", UiPalette.Steel, new Vector2(104, -92), new Vector2(28, 28));

        // The body's top edge at 24 hides the lower part of the dome, leaving a cap that rises to
        // 125.
        var body = UiBuild.Sprite(r, "body", "panel", UiPalette.Blue, new Vector2(0, -38), new Vector2(320, 124), ImageType.Sliced);
        UiBuild.DropShadow(body, UiPalette.DeepBlue.WithAlpha(0.5f), new Vector2(0, -6));
        UiBuild.Sprite(r, "stripe", "panel_small", UiPalette.DeepBlue, new Vector2(0, -72), new Vector2(300, 20), ImageType.Sliced);
        UiBuild.Sprite(r, "lightL", "circle", UiPalette.Sun, new Vector2(-122, -30), new Vector2(22, 22));
        UiBuild.Sprite(r, "lightR", "circle", UiPalette.Sun, new Vector2(122, -30), new Vector2(22, 22));

        // Drawn after dome and body because it spans -1 to 81 and so lies across the edge where
        // they meet; the eyes, cheeks and mouth must follow it to be seen.
        UiBuild.Sprite(r, "face", "panel_small", UiPalette.Screen, new Vector2(0, 40), new Vector2(160, 82), ImageType.Sliced);
        UiBuild.Sprite(r, "eyeL", "circle", UiPalette.Glow, new Vector2(-38, 46), new Vector2(30, 34));
        UiBuild.Sprite(r, "eyeR", "circle", UiPalette.Glow, new Vector2(38, 46), new Vector2(30, 34));
        UiBuild.Sprite(r, "blushL", "circle", UiPalette.Coral.WithAlpha(0.55f), new Vector2(-60, 20), new Vector2(20, 12));
        UiBuild.Sprite(r, "blushR", "circle", UiPalette.Coral.WithAlpha(0.55f), new Vector2(60, 20), new Vector2(20, 12));
        UiBuild.Sprite(r, "mouth", "panel_small", UiPalette.Glow, new Vector2(0, 20), new Vector2(36, 9), ImageType.Sliced);

        // The side brush sweeps the crumbs in.
        UiBuild.Sprite(r, "brush", "circle", UiPalette.Sun, new Vector2(168, -104), new Vector2(56, 24));
        // The hub shares the brush's centre and is drawn over it. The brush spans 140 to 196, so
        // it overlaps the body's edge at 160 and stops 12 units short of the first crumb.
        UiBuild.Sprite(r, "brushHub", "circle", UiPalette.Coral, new Vector2(168, -104), new Vector2(18, 14));
    }
}
