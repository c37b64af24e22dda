using System.Numerics;
using TidyBots.Economy;
using TidyBots.Engine;
using TidyBots.UI;

namespace TidyBots.Content;

/// <summary>
/// The flying reward's window: a cream card with a ribbon title, a big picture on a glowing
/// disc, the amount (cash) or a description on a soft frame (boost), and one green button with
/// the advertisement mark: "COLLECT" for cash, "BOOST" for the speed boost.
/// </summary>
public static class FlyRewardWindowTemplate
{
    public const float Width = 600f, Height = 720f;

    public static GameObject Build()
    {
        var go = PopupParts.ModalCard<FlyRewardWindow>(Width, Height, out var bg, closeOnEmpty: false, animTime: 0.2f, rootY: 20);
        PopupParts.CloseButton(bg, "btnClose", new Vector2(Width / 2 - 30, Height / 2 - 30), 84);

        var header = UiBuild.Node(bg, "bg", new Vector2(0, Height / 2 - 80), new Vector2(440, 100));
        UiBuild.Pill(header, "ribbon", UiPalette.Coral, Vector2.Zero, new Vector2(420, 92));
        var title = UiBuild.Label(header, "title", "Free Cash", 52, Color.white, new Vector2(0, 3), new Vector2(380, 80), bold: true);
        title.resizeTextForBestFit = true;
        title.resizeTextMinSize = 30;
        UiBuild.DropShadow(title, UiPalette.DarkBrown.WithAlpha(0.35f), new Vector2(0, -3));

        var content = UiBuild.Stretched(bg, "BG");
        UiBuild.Sprite(content, "glow", "circle", UiPalette.Peach, new Vector2(0, 90), new Vector2(270, 270));
        UiBuild.Sprite(content, "ring", "ring", UiPalette.Apricot, new Vector2(0, 90), new Vector2(270, 270));
        UiBuild.Sprite(content, "imgIcon", "money", Color.white, new Vector2(0, 90), new Vector2(210, 210)).preserveAspect = true;

        // The amount follows a coin, the one currency sign of the game (the top bar's too).
        UiBuild.Sprite(content, "coin", "coin", Color.white, new Vector2(-118, -110), new Vector2(72, 72)).preserveAspect = true;
        var count = UiBuild.Label(UiBuild.Node(content, "txtCount", new Vector2(58, -110), new Vector2(260, 90)), "0", 64, UiPalette.Brown, bold: true, align: TextAnchor.MiddleLeft);
        count.resizeTextForBestFit = true;
        count.resizeTextMinSize = 32;
        UiBuild.DropShadow(count, UiPalette.Apricot, new Vector2(0, -4));

        var frame = UiBuild.Sprite(content, "txtbg", "panel_small", UiPalette.Peach, new Vector2(0, -110), new Vector2(500, 100), ImageType.Sliced);
        var desc = PopupParts.Body(frame.rectTransform, "Text ", "", 34, Vector2.Zero, new Vector2(470, 84), 1f);
        desc.fontStyle = FontStyle.Bold;

        AdButton(content, "btnCollect", "COLLECT");
        AdButton(content, "btnBoost", "BOOST");
        return go;
    }

    /// <summary>A wide green button with the advertisement mark beside its label.</summary>
    internal static Button AdButton(Transform parent, string name, string label, float y = -250f)
    {
        var btn = PopupParts.TextButton(parent, name, label, UiPalette.Green, new Vector2(0, y), new Vector2(340, 100));
        var text = (RectTransform)btn.transform.Find("Text")!;
        text.anchoredPosition = new Vector2(34, 3);
        text.sizeDelta = new Vector2(240, 80);
        UiBuild.Sprite(btn.transform, "ad", "ad", Color.white, new Vector2(-118, 2), new Vector2(64, 64)).preserveAspect = true;
        return btn;
    }
}
