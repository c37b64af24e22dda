using System.Numerics;
using TidyBots.Economy;
using TidyBots.Engine;
using TidyBots.UI;

namespace TidyBots.Content;

/// <summary>
/// The gift box: a cream card with the gift on a glowing disc, the plain amount under it, the
/// green advertisement button that gives ten times as much, and a smaller blue plain collect.
/// </summary>
public static class GiftBoxWindowTemplate
{
    public const float Width = 600f, Height = 760f;

    public static GameObject Build()
    {
        var go = PopupParts.ModalCard<GiftBoxWindow>(Width, Height, out var bg, closeOnEmpty: false, animTime: 0.2f, rootY: 20);
        var ribbon = UiBuild.Pill(bg, "ribbon", UiPalette.Coral, new Vector2(0, Height / 2 - 80), new Vector2(420, 92));
        var title = UiBuild.Label(ribbon, "title", "Gift", 52, Color.white, new Vector2(0, 3), new Vector2(380, 80), bold: true);
        UiBuild.DropShadow(title, UiPalette.DarkBrown.WithAlpha(0.35f), new Vector2(0, -3));

        var content = UiBuild.Stretched(bg, "BG");
        UiBuild.Sprite(content, "glow", "circle", UiPalette.Peach, new Vector2(0, 110), new Vector2(270, 270));
        UiBuild.Sprite(content, "ring", "ring", UiPalette.Apricot, new Vector2(0, 110), new Vector2(270, 270));
        UiBuild.Sprite(content, "imgIcon", "gift", Color.white, new Vector2(0, 114), new Vector2(200, 200)).preserveAspect = true;

        // The amount follows a coin, the one currency sign of the game (the top bar's too).
        UiBuild.Sprite(content, "coin", "coin", Color.white, new Vector2(-118, -90), new Vector2(72, 72)).preserveAspect = true;
        var count = UiBuild.Label(UiBuild.Node(content, "txtCount", new Vector2(58, -90), new Vector2(260, 90)), "0", 64, UiPalette.Brown, bold: true, align: TextAnchor.MiddleLeft);
        count.resizeTextForBestFit = true;
        count.resizeTextMinSize = 32;
        UiBuild.DropShadow(count, UiPalette.Apricot, new Vector2(0, -4));

        FlyRewardWindowTemplate.AdButton(content, "btnAds", "GET x10", -210f);
        PopupParts.TextButton(content, "btnCollect", "Collect", UiPalette.Blue, new Vector2(0, -316), new Vector2(240, 76));
        return go;
    }
}
