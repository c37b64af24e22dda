/*
 * Builds a card where the player picks a number of stars and is then thanked. Build makes the
 * window root, the panel, a row of star buttons, and two groups below it: a hint, and a thank-you
 * with its own OK button. The two groups overlap, so the window should show one at a time; it
 * starts with the hint.
 */
using System.Numerics;
using TidyBots.Engine;
using TidyBots.Platform;
using TidyBots.UI;

namespace TidyBots.Content;

/// <summary>The rating card: a cream card on the top layer with five big stars, then a thank-you and "OK".</summary>
public static class RatingCardWindowTemplate
{
    public static GameObject Build()
    {
        var go = UiBuild.WindowRoot<RatingCardWindow>(out var info);
        info.windowType = WindowType.System;
        info.mask = true;
        info.openAnimType = OpenAnimType.ScaleAndAlpha;
        info.closeAnimType = OpenAnimType.None;
        info.animTime = 0.2f;

        var root = UiBuild.Node(go.transform, "Root", new Vector2(0, 20), new Vector2(620, 620));
        var bg = PopupParts.Panel(root, "BG", Vector2.Zero, new Vector2(620, 620));

        PopupParts.Title(bg, "txtTitle", "Rate TidyBots", 58, new Vector2(0, 220), new Vector2(480, 84));
        PopupParts.CloseButton(bg, "btnClose", new Vector2(256, 256), 76);
        PopupParts.Body(bg, "txtAsk", "How many stars would you give it?", 34, new Vector2(0, 135), new Vector2(540, 60));

        var stars = UiBuild.Node(bg, "stars", new Vector2(0, 15), new Vector2(560, 120));
        // The loop follows RatingCardWindow.StarCount, but the start of -220 and the step of 110
        // centre the row for five stars. Another count needs new numbers.
        for (int i = 0; i < RatingCardWindow.StarCount; i++)
        {
            // Stars start as faint brown, which reads as not chosen; a choice has to recolour
            // them.
            var star = UiBuild.Sprite(stars, "star" + (i + 1), "star", UiPalette.Brown.WithAlpha(0.22f), new Vector2(-220 + i * 110, 0), new Vector2(104, 104));
            // Each star is a button of its own, so its image must receive taps.
            star.raycastTarget = true;
            star.preserveAspect = true;
            star.gameObject.AddComponent<Button>().targetGraphic = star;
        }

        var hint = UiBuild.Node(bg, "hint", new Vector2(0, -165), new Vector2(540, 200));
        UiBuild.Sprite(hint, "hand", "hand", Color.white, new Vector2(0, 40), new Vector2(90, 90)).preserveAspect = true;
        PopupParts.Body(hint, "Text", "Tap a star to choose", 30, new Vector2(0, -50), new Vector2(520, 50), alpha: 0.6f);

        var thanks = UiBuild.Node(bg, "thanks", new Vector2(0, -175), new Vector2(560, 220));
        var text = UiBuild.Label(thanks, "Text", "Thank you for rating!", 42, Color.FromHex("#4C9A14"), new Vector2(0, 50), new Vector2(540, 60), bold: true);
        UiBuild.DropShadow(text, UiPalette.DeepBlue.WithAlpha(0.25f), new Vector2(0, -3));
        PopupParts.TextButton(thanks, "btnOk", "OK", UiPalette.Green, new Vector2(0, -50), new Vector2(240, 96));
        // Hidden until a rating is given; whoever shows it should hide "hint" too.
        thanks.gameObject.SetActive(false);
        return go;
    }
}
