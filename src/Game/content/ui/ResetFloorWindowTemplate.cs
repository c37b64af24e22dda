using System.Numerics;
using TidyBots.Engine;
using TidyBots.Sweepers;
using TidyBots.UI;

namespace TidyBots.Content;

/// <summary>
/// The reset window over the upgrade window: the title, the next prestige badge on a glowing
/// disc, the stage now ("Stage 3 - MAX" on a pill), an arrow down to the next stage, the profit
/// it brings, and the green reset button marked with the advertisement icon.
/// </summary>
public static class ResetFloorWindowTemplate
{
    public const float Width = 600f, Height = 800f;

    public static GameObject Build()
    {
        var go = PopupParts.ModalCard<ResetFloorWindow>(Width, Height, out var bg);
        PopupParts.CloseButton(bg, "btnClose", new Vector2(Width / 2 - 30, Height / 2 - 30), 84);

        var content = UiBuild.Stretched(bg, "BG");
        PopupParts.Title(content, "title", "RESET", 60, new Vector2(0, 320), new Vector2(420, 80));

        UiBuild.Sprite(content, "glow", "circle", UiPalette.Peach, new Vector2(0, 160), new Vector2(230, 230));
        UiBuild.Sprite(content, "sparkleL", "star", Color.white, new Vector2(-140, 220), new Vector2(44, 44));
        UiBuild.Sprite(content, "sparkleR", "star", Color.white.WithAlpha(0.85f), new Vector2(135, 110), new Vector2(34, 34));
        UiBuild.Sprite(content, "imgIcon", SweeperArt.RankSprite(1), Color.white, new Vector2(0, 165), new Vector2(200, 200)).preserveAspect = true;

        var pill = UiBuild.Pill(content, "txtbg", UiPalette.DarkBrown.WithAlpha(0.1f), new Vector2(0, 10), new Vector2(380, 64));
        var cur = UiBuild.Label(pill, "txtCurStage", "", 36, UiPalette.Brown, new Vector2(0, 1), new Vector2(360, 56), bold: true);
        cur.resizeTextForBestFit = true;
        cur.resizeTextMinSize = 20;

        UiBuild.Sprite(content, "arrow", "arrow_down", Color.white, new Vector2(0, -62), new Vector2(58, 58)).preserveAspect = true;

        var next = PopupParts.Title(content, "txtNextStage", "", 48, new Vector2(0, -130), new Vector2(420, 64));
        next.color = Color.FromHex("#3E9A1E");
        var profit = PopupParts.Body(content, "txtProfit", "", 34, new Vector2(0, -192), new Vector2(480, 50));
        profit.bold = true;

        var reset = PopupParts.TextButton(content, "btnBoost", "RESET", UiPalette.Green, new Vector2(0, -300), new Vector2(340, 108));
        var text = (RectTransform)reset.transform.Find("Text")!;
        text.anchoredPosition = new Vector2(34, 4);
        text.sizeDelta = new Vector2(230, 84);
        UiBuild.Sprite(reset.transform, "ad", "ad", Color.white, new Vector2(-110, 2), new Vector2(64, 64)).preserveAspect = true;
        return go;
    }
}
