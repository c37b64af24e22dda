/*
 * Builds the card that asks before a new game starts; it only lays out text and buttons, and the
 * work behind them belongs to the window component. ModalCard is called with its defaults, so a
 * tap beside the card closes it as well.
 */
using System.Numerics;
using TidyBots.Engine;
using TidyBots.Settings;
using TidyBots.UI;

namespace TidyBots.Content;

/// <summary>The new-game card: the question, what happens to the current save, "Start over" and "Keep playing".</summary>
public static class NewGameWindowTemplate
{
    public const float Width = 620f, Height = 620f;

    public static GameObject Build()
    {
        var go = PopupParts.ModalCard<NewGameWindow>(Width, Height, out var bg);
        PopupParts.Title(bg, "txtTitle", "Start a new game?", 52, new Vector2(0, Height / 2 - 80), new Vector2(540, 90));
        var body = PopupParts.Body(bg, "txtBody",
            "Your progress is kept as a dated copy in the data folder, and can be imported again.",
            28, new Vector2(0, 105), new Vector2(Width - 80, 130));
        body.alignment = TextAnchor.MiddleCenter;
        // Starts empty and shows nothing until given a text. It wraps but does not shrink, so a
        // long message must fit 540 by 110 at size 26.
        var refusal = UiBuild.Label(bg, "txtRefusal", "", 26, UiPalette.Red, new Vector2(0, -10), new Vector2(Width - 80, 110));
        refusal.wrap = true;
        PopupParts.TextButton(bg, "btnConfirm", "Start over", UiPalette.Coral, new Vector2(0, -150), new Vector2(420, 80));
        PopupParts.TextButton(bg, "btnCancel", "Keep playing", UiPalette.Blue, new Vector2(0, -245), new Vector2(420, 80));
        return go;
    }
}
