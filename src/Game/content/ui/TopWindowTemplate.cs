using System.Numerics;
using TidyBots.Engine;
using TidyBots.UI;

namespace TidyBots.Content;

/// <summary>The top bar: a rounded, see-through pill at the top centre with the coin and the money; it slides down when it opens.</summary>
public static class TopWindowTemplate
{
    public static GameObject Build()
    {
        var go = UiBuild.WindowRoot<TopWindow>(out var info);
        info.openAnimType = OpenAnimType.Position;
        info.closeAnimType = OpenAnimType.None;
        info.animTime = 0.3f;
        info.openPos = Vector3.Zero;
        info.defaultPos = new Vector3(0, 180, 0);

        // A strip along the top that holds the bar; it has no graphic, so taps beside the pill reach the house.
        var bg = UiBuild.Node(go.transform, "bg", new Vector2(0, 0), new Vector2(0, 160), UiBuild.TopCentre, UiBuild.TopCentre);
        bg.anchorMin = new Vector2(0, 1);
        bg.anchorMax = new Vector2(1, 1);
        bg.sizeDelta = new Vector2(0, 160);

        var prt = UiBuild.Pill(bg, "moneybg", UiPalette.DarkBrown.WithAlpha(0.6f), new Vector2(0, -44), new Vector2(330, 84));
        prt.anchorMin = prt.anchorMax = UiBuild.TopCentre;
        prt.pivot = UiBuild.TopCentre;
        prt.anchoredPosition = new Vector2(0, -44);

        var icon = UiBuild.Sprite(prt, "icon", "coin", Color.white, new Vector2(-122, 0), new Vector2(72, 72));
        icon.preserveAspect = true;

        var money = UiBuild.Label(prt, "Text", "0", 48, Color.white, new Vector2(30, 2), new Vector2(220, 72), bold: true);
        money.resizeTextForBestFit = true;
        money.resizeTextMinSize = 24;
        UiBuild.DropShadow(money, new Color(0, 0, 0, 0.35f), new Vector2(0, -3));
        return go;
    }
}
