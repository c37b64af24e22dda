using System.Numerics;
using TidyBots.Engine;
using TidyBots.Sweepers;
using TidyBots.UI;
using Image = TidyBots.Engine.Image;
using Text = TidyBots.Engine.Text;

namespace TidyBots.Content;

/// <summary>
/// The upgrade window: a tall cream card over a dimmed house. At the top the sweeper's picture
/// on a soft disc with its level pill and prestige badge, then the hint line, the four property
/// rows (icon, name, value now and, under a green arrow, after the next level), the ×1 / ×10 /
/// MAX toggle, the price, the big upgrade button and the free-level button for an advertisement.
/// A tap beside the card or Esc closes it.
/// </summary>
public static class UpgradeWindowTemplate
{
    public const float Width = 640f, Height = 1160f;
    public const float RowHeight = 100f;

    static readonly string[] s_rowNames = { "Income", "Speed", "Capacity", "Battery" };
    static readonly string[] s_rowIcons = { "coin", "speed", "bin", "battery" };
    static readonly Color[] s_rowColours = { UiPalette.Sun, UiPalette.LightBlue, UiPalette.Green, UiPalette.Coral };

    public static GameObject Build()
    {
        var go = PopupParts.ModalCard<UpgradeWindow>(Width, Height, out var bg);
        PopupParts.CloseButton(bg, "btnClose", new Vector2(Width / 2 - 30, Height / 2 - 30), 84);

        var content = UiBuild.Stretched(bg, "BG");
        Portrait(content);

        var hint = PopupParts.Body(content, "Text", "", 28, new Vector2(0, 225), new Vector2(Width - 80, 56));
        hint.color = UiPalette.Brown;

        var rows = UiBuild.Node(content, "Upgrage", new Vector2(0, -20), new Vector2(Width - 60, 4 * 108));
        for (int i = 0; i < 4; i++) Row(rows, i, new Vector2(0, 1.5f * 108 - i * 108));

        Bulk(content, new Vector2(0, -266));

        var price = UiBuild.Pill(content, "icon", UiPalette.DarkBrown.WithAlpha(0.08f), new Vector2(0, -336), new Vector2(300, 62));
        UiBuild.Sprite(price, "coin", "coin", Color.white, new Vector2(-112, 0), new Vector2(50, 50)).preserveAspect = true;
        var count = UiBuild.Label(price, "txtCount", "", 40, UiPalette.Brown, new Vector2(22, 1), new Vector2(210, 56), bold: true);
        count.resizeTextForBestFit = true;
        count.resizeTextMinSize = 22;

        // The free-level button keeps a clear gap below the main button's shadow (which reaches 8 below it).
        UpgradeButton(content, new Vector2(0, -426));

        var ad = PopupParts.TextButton(content, "btnAds", "FREE LEVEL", UiPalette.Green, new Vector2(0, -532), new Vector2(300, 72));
        var adText = ad.transform.Find("Text")!;
        ((RectTransform)adText).anchoredPosition = new Vector2(28, 3);
        ((RectTransform)adText).sizeDelta = new Vector2(220, 56);
        UiBuild.Sprite(ad.transform, "ad", "ad", Color.white, new Vector2(-112, 2), new Vector2(52, 52)).preserveAspect = true;
        ad.gameObject.SetActive(false);
        return go;
    }

    /// <summary>"Icon": the sweeper ("img") on a disc, its level pill ("lvbg/txt") and the prestige badge on the pill ("lvbg/rank").</summary>
    static void Portrait(RectTransform content)
    {
        var icon = UiBuild.Node(content, "Icon", new Vector2(0, 410), new Vector2(260, 260));
        UiBuild.Sprite(icon, "disc", "circle", UiPalette.Peach, Vector2.Zero, new Vector2(250, 250));
        UiBuild.Sprite(icon, "ring", "ring", UiPalette.Apricot, Vector2.Zero, new Vector2(250, 250));
        UiBuild.Sprite(icon, "img", SweeperArt.SweeperSprite(1), Color.white, new Vector2(0, 10), new Vector2(220, 220)).preserveAspect = true;

        var lv = UiBuild.Pill(icon, "lvbg", UiPalette.DeepBlue, new Vector2(0, -122), new Vector2(220, 60));
        var txt = UiBuild.Label(lv, "txt", "Lv 1", 38, Color.white, new Vector2(10, 1), new Vector2(150, 54), bold: true);
        UiBuild.DropShadow(txt, UiPalette.DarkBrown.WithAlpha(0.35f), new Vector2(0, -3));
        var rank = UiBuild.Sprite(lv, "rank", SweeperArt.RankSprite(1), Color.white, new Vector2(-118, 6), new Vector2(92, 92));
        rank.preserveAspect = true;
        rank.gameObject.SetActive(false);
    }

    /// <summary>
    /// One row: "iconbg/icon", the name "Text", and in "bg" the value "Text1" with its small icon
    /// "icon" on the upper line and the next value "Text2" after the "arrow" on the lower one.
    /// </summary>
    static void Row(RectTransform rows, int index, Vector2 pos)
    {
        var row = UiBuild.Sprite(rows, ((UpgradeCdt)index).ToString(), "panel_small", Color.white.WithAlpha(0.75f), pos, new Vector2(Width - 60, RowHeight), ImageType.Sliced).rectTransform;
        var iconBg = UiBuild.Sprite(row, "iconbg", "circle", s_rowColours[index].WithAlpha(0.35f), new Vector2(-230, 0), new Vector2(78, 78));
        UiBuild.Sprite(iconBg.rectTransform, "icon", s_rowIcons[index], Color.white, Vector2.Zero, new Vector2(56, 56)).preserveAspect = true;

        var name = UiBuild.Label(row, "Text", s_rowNames[index], 32, UiPalette.Brown, new Vector2(-100, 0), new Vector2(170, 60), bold: true);
        name.alignment = TextAnchor.MiddleLeft;
        // "Вместимость", "Kapazität": longer names shrink to the row.
        name.resizeTextForBestFit = true;
        name.resizeTextMinSize = 22;

        var values = UiBuild.Node(row, "bg", new Vector2(140, 0), new Vector2(260, RowHeight));
        var small = UiBuild.Sprite(values, "icon", s_rowIcons[index], Color.white, new Vector2(-108, UpgradeItem.TwoLineY), new Vector2(34, 34));
        small.preserveAspect = true;
        Value(values, "Text1", 34, UiPalette.Brown, UpgradeItem.TwoLineY);
        var arrow = UiBuild.Sprite(values, "arrow", "arrow", Color.white, new Vector2(-108, -22), new Vector2(34, 34));
        arrow.preserveAspect = true;
        Value(values, "Text2", 32, Color.FromHex("#3E9A1E"), -22);
    }

    static void Value(RectTransform parent, string name, float size, Color colour, float y)
    {
        var t = UiBuild.Label(parent, name, "", size, colour, new Vector2(22, y), new Vector2(210, 44), bold: true);
        t.alignment = TextAnchor.MiddleLeft;
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = 18;
    }

    /// <summary>The ×1 / ×10 / MAX toggle ("bulk/x1", "bulk/x10", "bulk/max"); the window colours the chosen one.</summary>
    static void Bulk(RectTransform content, Vector2 pos)
    {
        var bulk = UiBuild.Node(content, "bulk", pos, new Vector2(360, 56));
        string[] names = { "x1", "x10", "max" };
        string[] labels = { "x1", "x10", "MAX" };
        for (int i = 0; i < 3; i++)
        {
            var img = UiBuild.Sprite(bulk, names[i], "button", UiPalette.Brown.WithAlpha(0.35f), new Vector2(-120 + i * 120, 0), new Vector2(108, 56), ImageType.Sliced);
            img.raycastTarget = true;
            var t = UiBuild.Label(img.rectTransform, "Text", labels[i], 28, Color.white, new Vector2(0, 2), new Vector2(100, 48), bold: true);
            t.raycastTarget = false;
            img.gameObject.AddComponent<Button>().targetGraphic = img;
        }
    }

    /// <summary>The main button: coloured face and shadow (the window sets both), caption "Text" and the grey "unactive" overlay.</summary>
    static void UpgradeButton(RectTransform content, Vector2 pos)
    {
        var img = UiBuild.Sprite(content, "btnUpgrade", "button", UiPalette.Blue, pos, new Vector2(380, 100), ImageType.Sliced);
        img.raycastTarget = true;
        UiBuild.DropShadow(img, Color.FromHex("#2B7596"), new Vector2(0, -8));
        var btn = img.gameObject.AddComponent<Button>();
        btn.targetGraphic = img;
        var text = UiBuild.Label(img.rectTransform, "Text", "UPGRADE", 50, Color.white, new Vector2(0, 4), new Vector2(340, 90), bold: true);
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 26;
        UiBuild.DropShadow(text, UiPalette.DarkBrown.WithAlpha(0.3f), new Vector2(0, -3));
        var grey = UiBuild.Sprite(img.rectTransform, "unactive", "button", new Color(0.45f, 0.45f, 0.45f, 0.6f), Vector2.Zero, new Vector2(380, 112), ImageType.Sliced);
        grey.raycastTarget = false;
        grey.gameObject.SetActive(false);
    }
}
