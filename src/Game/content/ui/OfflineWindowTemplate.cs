/*
 * Builds the card that shows what was earned while the player was away. Build sets up the window
 * root itself, then hangs everything on one panel: a header scene, two texts, a coin pill with the
 * amount, and two ways to collect. The amount starts as "0" and no click handlers are attached
 * here, so the window code has to find these children by name.
 */
using System.Numerics;
using TidyBots.Economy;
using TidyBots.Engine;
using TidyBots.UI;

namespace TidyBots.Content;

/// <summary>
/// The welcome-back card: a sleeping sweeper's moon over the title, the earnings on a coin pill,
/// the green advertisement button that doubles them and a smaller blue plain collect.
/// </summary>
public static class OfflineWindowTemplate
{
    public const float Width = 620f, Height = 760f;

    public static GameObject Build()
    {
        var go = UiBuild.WindowRoot<OfflineWindow>(out var info);
        info.windowType = WindowType.Modal;
        info.mask = true;
        info.openAnimType = OpenAnimType.ScaleAndAlpha;
        info.closeAnimType = OpenAnimType.Alpha;
        info.animTime = 0.25f;

        var root = UiBuild.Node(go.transform, "Root", new Vector2(0, 20), new Vector2(Width, Height));
        var bg = PopupParts.Panel(root, "bg", Vector2.Zero, new Vector2(Width, Height));
        var header = UiBuild.Sprite(bg, "header", "panel", UiPalette.LightBlue, new Vector2(0, 230), new Vector2(Width - 40, 260), ImageType.Sliced);
        UiBuild.Sprite(header.rectTransform, "moon", "circle", UiPalette.Sun, new Vector2(-170, 50), new Vector2(90, 90));
        // A second disc in the header's own colour, shifted by (24, 16), covers part of the moon
        // and leaves a crescent. It must keep the same colour as the header, or the cut shows as a
        // disc.
        UiBuild.Sprite(header.rectTransform, "moonCut", "circle", UiPalette.LightBlue, new Vector2(-146, 66), new Vector2(80, 80));
        // The stars run from right to left with the middle one lower: (150, 70), (95, 40), (40,
        // 70).
        for (int i = 0; i < 3; i++)
            UiBuild.Sprite(header.rectTransform, "star" + i, "star", Color.white, new Vector2(150 - i * 55, 70 - (i % 2) * 30), new Vector2(34, 34)).preserveAspect = true;
        UiBuild.Sprite(header.rectTransform, "robot", SweeperArt.SweeperSprite(1), Color.white, new Vector2(10, -20), new Vector2(190, 190)).preserveAspect = true;

        PopupParts.Title(bg, "txtTitle", "Welcome back!", 54, new Vector2(0, 50), new Vector2(540, 80));
        PopupParts.Body(bg, "txtBody", "Your sweepers kept tidying while you were away.", 30, new Vector2(0, -20), new Vector2(520, 70));

        var pill = UiBuild.Pill(bg, "bg02", UiPalette.DarkBrown.WithAlpha(0.08f), new Vector2(0, -110), new Vector2(380, 86));
        UiBuild.Sprite(pill, "coin", "coin", Color.white, new Vector2(-140, 0), new Vector2(66, 66)).preserveAspect = true;
        var money = UiBuild.Label(pill, "txtmoney", "0", 54, UiPalette.Brown, new Vector2(30, 2), new Vector2(270, 76), bold: true);
        // Long amounts shrink to fit the pill, from 54 down to 28.
        money.resizeTextForBestFit = true;
        money.resizeTextMinSize = 28;

        FlyRewardWindowTemplate.AdButton(bg, "btnfree", "GET x2", -230f);
        PopupParts.TextButton(bg, "btncollect", "Collect", UiPalette.Blue, new Vector2(0, -330), new Vector2(240, 76));
        return go;
    }
}
