/*
 * Builds the object tree of the house list once, with no game state read beyond the number of
 * houses. Build makes the modal card and its title, then calls Card once per house, passing a
 * zero-based index and a position in the grid. Card turns that index into the object name, the
 * picture and the visible number. It leaves all three bottom controls active, so choosing between
 * them falls to whoever fills the card in.
 */
using System.Globalization;
using System.Numerics;
using TidyBots.Economy;
using TidyBots.Engine;
using TidyBots.UI;

namespace TidyBots.Content;

/// <summary>
/// The house list: a tall cream card with the title and a grid of house cards, two a row. Each
/// card shows its house on a disc ("iconbg/icon", with a question mark "iconbg/icon/Image" until
/// owned), its name, and under it the "choose" marker, the buy button "btnUnlock" (price "Text",
/// grey "unactive" cover) or the "btnEnter" button. A tap beside the card or Esc closes it.
/// </summary>
public static class HouseWindowTemplate
{
    /// <summary>
    /// The list area is sized from CardW and CardH, but Width and Height are not, so larger cards
    /// need a larger panel too.
    /// </summary>
    public const float Width = 680f, Height = 1120f;
    const float CardW = 300f, CardH = 300f;

    public static GameObject Build()
    {
        var go = PopupParts.ModalCard<HouseWindow>(Width, Height, out var bg);
        // The centre lies 30 inside the corner and the button is 84 wide, so it sticks out 12
        // beyond the panel's edge.
        PopupParts.CloseButton(bg, "btnClose", new Vector2(Width / 2 - 30, Height / 2 - 30), 84);
        var content = UiBuild.Stretched(bg, "BG");
        PopupParts.Title(content, "txtTitle", "My Houses", 60, new Vector2(0, Height / 2 - 80), new Vector2(480, 90));

        // Tall enough for three rows, which is six houses; a seventh card would fall below this
        // node.
        var list = UiBuild.Node(content, "House", new Vector2(0, -50), new Vector2(Width - 40, 3 * (CardH + 24)));
        for (int i = 0; i < LevelMgr.HouseCount; i++)
        {
            // Positions run from the list's centre: index 0 lands at (-162, 324), index 3 at (162,
            // 0), index 5 at (162, -324).
            int row = i / 2, col = i % 2;
            Card(list, i, new Vector2((col - 0.5f) * (CardW + 24), (1 - row) * (CardH + 24)));
        }
        return go;
    }

    static void Card(RectTransform list, int index, Vector2 pos)
    {
        var card = UiBuild.Sprite(list, "House" + (index + 1).ToString(CultureInfo.InvariantCulture), "panel_small",
            UiPalette.Peach.WithAlpha(0.55f), pos, new Vector2(CardW, CardH), ImageType.Sliced).rectTransform;

        var iconbg = UiBuild.Node(card, "iconbg", new Vector2(0, 52), new Vector2(180, 180));
        UiBuild.Sprite(iconbg, "disc", "circle", UiPalette.Cream, Vector2.Zero, new Vector2(176, 176));
        // The picture number wraps round after the last look, while the object name and the
        // caption keep counting.
        var icon = UiBuild.Sprite(iconbg, "icon", HouseArt.Sprite(index), Color.white, Vector2.Zero, new Vector2(160, 160));
        icon.preserveAspect = true;
        // A child of the icon that holds the mark and its shadow, so switching this one node hides
        // both.
        var question = UiBuild.Node(icon.rectTransform, "Image", new Vector2(0, -6), new Vector2(90, 90));
        var mark = UiBuild.Label(question, "mark", "?", 84, Color.white, Vector2.Zero, new Vector2(90, 90), bold: true);
        UiBuild.DropShadow(mark, UiPalette.DarkBrown.WithAlpha(0.5f), new Vector2(0, -4));

        var name = UiBuild.Label(card, "txtName", "", 32, UiPalette.Brown, new Vector2(0, -60), new Vector2(CardW - 30, 44), bold: true);
        TidyBots.Assets.Util.SetTextFormat(name, "House {0}", index + 1);
        name.resizeTextForBestFit = true;
        name.resizeTextMinSize = 20;

        // Shares its centre, y -112, with the two buttons below, so only one of the three can be
        // readable at a time.
        var choose = UiBuild.Pill(card, "choose", UiPalette.Green, new Vector2(0, -112), new Vector2(220, 64));
        UiBuild.Sprite(choose, "check", "check", Color.white, new Vector2(-70, 0), new Vector2(44, 44)).preserveAspect = true;
        UiBuild.Label(choose, "Text", "HERE", 32, Color.white, new Vector2(18, 2), new Vector2(130, 52), bold: true);

        var buy = PopupParts.TextButton(card, "btnUnlock", "", UiPalette.Blue, new Vector2(0, -112), new Vector2(240, 72));
        var buyText = (RectTransform)buy.transform.Find("Text")!;
        // Moved right and narrowed to start at x -63, since the coin covers -106 to -62.
        buyText.anchoredPosition = new Vector2(22, 3);
        buyText.sizeDelta = new Vector2(170, 56);
        UiBuild.Sprite(buy.transform, "coin", "coin", Color.white, new Vector2(-84, 2), new Vector2(44, 44)).preserveAspect = true;
        // Added after the label and the coin, and as large as the button, so it greys out both.
        var cover = UiBuild.Node(buy.transform, "unactive", Vector2.Zero, new Vector2(240, 72));
        UiBuild.Sprite(cover, "button", new Color(0.35f, 0.35f, 0.38f, 0.7f), ImageType.Sliced);

        PopupParts.TextButton(card, "btnEnter", "ENTER", UiPalette.Coral, new Vector2(0, -112), new Vector2(220, 72));
    }
}
