/*
 * Builds the card that introduces one newcomer. PopupParts.ModalCard supplies the window and its
 * panel, and Build adds the title, portrait, name ribbon and button inside a stretched "BG" child.
 * The portrait starts as a plain white sprite and the name as an empty text, so both must be
 * filled before the card is shown.
 */
using System.Numerics;
using TidyBots.Engine;
using TidyBots.People;
using TidyBots.UI;

namespace TidyBots.Content;

/// <summary>The new-resident window: "A new resident!" over the newcomer's big portrait on a sunny disc, the name on a ribbon, and "OK".</summary>
public static class NewResidentWindowTemplate
{
    public const float Width = 600f, Height = 760f;

    public static GameObject Build()
    {
        // closeOnEmpty is false, so a tap beside the card does not dismiss it.
        var go = PopupParts.ModalCard<NewResidentWindow>(Width, Height, out var bg, closeOnEmpty: false, animTime: 0.25f, rootY: 20);
        var content = UiBuild.Stretched(bg, "BG");
        PopupParts.Title(content, "txtTitle", "A new resident!", 54, new Vector2(0, Height / 2 - 80), new Vector2(Width - 60, 80));

        var glow = UiBuild.Sprite(content, "glow", "circle", UiPalette.Sun.WithAlpha(0.45f), new Vector2(0, 70), new Vector2(360, 360));
        // The disc is a child of the glow, so a zero offset keeps it centred if the glow moves.
        UiBuild.Sprite(glow.rectTransform, "disc", "circle", UiPalette.Peach, Vector2.Zero, new Vector2(300, 300));
        UiBuild.Sprite(content, "imgIcon", "white", Color.white, new Vector2(0, 74), new Vector2(280, 280)).preserveAspect = true;

        var ribbon = UiBuild.Sprite(content, "Namebg", "panel", UiPalette.Coral, new Vector2(0, -160), new Vector2(380, 86), ImageType.Sliced);
        var name = UiBuild.Label(ribbon.rectTransform, "Text", "", 44, Color.white, new Vector2(0, 2), new Vector2(340, 70), bold: true);
        name.resizeTextForBestFit = true;
        name.resizeTextMinSize = 24;
        UiBuild.DropShadow(name, new Color(0, 0, 0, 0.3f), new Vector2(0, -3));

        PopupParts.TextButton(content, "btnOK", "OK", UiPalette.Green, new Vector2(0, -280), new Vector2(260, 100));
        return go;
    }
}
