/*
 * Builds the card that asks whether the player would rate the game, using PopupParts.ModalCard for
 * the window and adding a star header, two texts and two answer buttons. The stars are decoration
 * without buttons.
 */
using System.Numerics;
using TidyBots.Economy;
using TidyBots.Engine;
using TidyBots.UI;

namespace TidyBots.Content;

/// <summary>The rating prompt: a cream card with a row of stars, the question, and "Yes" and "No".</summary>
public static class RateWindowTemplate
{
    public static GameObject Build()
    {
        // A tap beside the card does not close it, so the player is led to "Yes" or "No".
        var go = PopupParts.ModalCard<RateWindow>(620, 640, out var bg, closeOnEmpty: false, animTime: 0.25f, rootY: 20);

        var header = UiBuild.Sprite(bg, "header", "panel", UiPalette.Peach, new Vector2(0, 215), new Vector2(580, 180), ImageType.Sliced);
        for (int i = 0; i < 5; i++)
        {
            // The row forms a low arch: x runs from -200 to 200 in steps of 100, and y is -10, -2,
            // 8, -2, -10, with the middle star larger.
            float lift = i == 2 ? 18 : i is 1 or 3 ? 8 : 0;
            float size = i == 2 ? 92 : 74;
            var star = UiBuild.Sprite(header.rectTransform, "star" + (i + 1), "star", UiPalette.Sun, new Vector2(-200 + i * 100, -10 + lift), new Vector2(size, size));
            star.preserveAspect = true;
            UiBuild.DropShadow(star, UiPalette.Brown.WithAlpha(0.25f), new Vector2(0, -4));
        }

        PopupParts.Title(bg, "txtTitle", "Enjoying TidyBots?", 56, new Vector2(0, 60), new Vector2(560, 84));
        PopupParts.Body(bg, "txtBody", "If the robots keep your home tidy, would you rate the game?", 34, new Vector2(0, -50), new Vector2(520, 110));

        PopupParts.TextButton(bg, "btnNo", "No", UiPalette.Coral, new Vector2(-140, -215), new Vector2(240, 100));
        PopupParts.TextButton(bg, "btnYes", "Yes", UiPalette.Green, new Vector2(140, -215), new Vector2(240, 100));
        return go;
    }
}
