/*
 * Builds the object tree of a short message window: an offset root node, a panel that serves as
 * both backdrop and button, and an empty text label.
 */
using System.Numerics;
using TidyBots.Engine;
using TidyBots.UI;

namespace TidyBots.Content;

/// <summary>The tip: a dark rounded strip above the centre that pops in and fades out; tapping it closes it early.</summary>
public static class TarnMsgTipWindowTemplate
{
    public static GameObject Build()
    {
        var go = UiBuild.WindowRoot<TarnMsgTipWindow>(out var info);
        info.windowType = WindowType.Tips;
        info.openAnimType = OpenAnimType.ScaleAndAlpha;
        info.closeAnimType = OpenAnimType.Alpha;
        info.animTime = 0.25f;

        var root = UiBuild.Node(go.transform, "Root", new Vector2(0, 180), new Vector2(620, 110));
        var bg = UiBuild.Sprite(root, "imgBG", "panel", UiPalette.DarkBrown.WithAlpha(0.86f), Vector2.Zero, new Vector2(620, 110), ImageType.Sliced);
        // The strip is also the hit area of the button added further down, so it has to take
        // raycasts for a tap to close the tip.
        bg.raycastTarget = true;
        UiBuild.DropShadow(bg, new Color(0, 0, 0, 0.2f), new Vector2(0, -6));
        var title = UiBuild.Label(bg.rectTransform, "txtTitle", "", 40, Color.white, Vector2.Zero, new Vector2(560, 90), bold: true);
        // Text too long for the 560 × 90 box shrinks from size 40, but not below 20.
        title.resizeTextForBestFit = true;
        title.resizeTextMinSize = 20;

        // Relies on WindowRoot having put the window component on go.
        var tip = go.GetComponent<TarnMsgTipWindow>()!;
        tip.btnClose = bg.gameObject.AddComponent<Button>();
        tip.btnClose.pressedScale = 0.97f;
        return go;
    }
}
