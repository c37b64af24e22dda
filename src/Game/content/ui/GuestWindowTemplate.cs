using System.Numerics;
using TidyBots.Engine;
using TidyBots.People;
using TidyBots.UI;

namespace TidyBots.Content;

/// <summary>
/// The guest window: a title, the guest's portrait on a warm disc ("imgIcon"), the name on a pill
/// ("Namebg/Text"), what a visit brings, and the green button marked with the advertisement icon
/// that lets the guest in ("btnAds"); the round close button at the top right.
/// </summary>
public static class GuestWindowTemplate
{
    public const float Width = 600f, Height = 760f;

    public static GameObject Build()
    {
        var go = PopupParts.ModalCard<GuestWindow>(Width, Height, out var bg);
        PopupParts.CloseButton(bg, "btnClose", new Vector2(Width / 2 - 30, Height / 2 - 30), 84);

        var content = UiBuild.Stretched(bg, "BG");
        PopupParts.Title(content, "title", "A GUEST!", 60, new Vector2(0, 300), new Vector2(420, 80));

        UiBuild.Sprite(content, "glow", "circle", UiPalette.Peach, new Vector2(0, 130), new Vector2(250, 250));
        UiBuild.Sprite(content, "imgIcon", "white", Color.white, new Vector2(0, 135), new Vector2(210, 210)).preserveAspect = true;

        var pill = UiBuild.Pill(content, "Namebg", UiPalette.DarkBrown.WithAlpha(0.1f), new Vector2(0, -32), new Vector2(340, 64));
        var name = UiBuild.Label(pill, "Text", "", 38, UiPalette.Brown, new Vector2(0, 1), new Vector2(320, 56), bold: true);
        name.resizeTextForBestFit = true;
        name.resizeTextMinSize = 22;

        PopupParts.Body(content, "txtTip", "Let them in for 5 minutes: more rubbish to sweep, more money.", 30, new Vector2(0, -125), new Vector2(500, 90));

        var use = PopupParts.TextButton(content, "btnAds", "LET IN", UiPalette.Green, new Vector2(0, -270), new Vector2(340, 108));
        var text = (RectTransform)use.transform.Find("Text")!;
        text.anchoredPosition = new Vector2(34, 4);
        text.sizeDelta = new Vector2(230, 84);
        UiBuild.Sprite(use.transform, "ad", "ad", Color.white, new Vector2(-110, 2), new Vector2(64, 64)).preserveAspect = true;
        return go;
    }
}
