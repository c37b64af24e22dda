using System.Numerics;
using TidyBots.Engine;
using TidyBots.People;
using TidyBots.UI;
using Image = TidyBots.Engine.Image;

namespace TidyBots.Content;

/// <summary>
/// The residents window: a cream card titled "Family" (the name of the main screen's button that opens it) over a dimmed house, with a scrolling
/// list of resident cells. A cell is a light strip with the portrait on a disc at the left, the
/// name beside it, and at the right either nothing (met), or the padlock and a green button with
/// the price (the next one; greyed while the money is short). A tap beside the card or Esc closes it.
/// </summary>
public static class ResidentsWindowTemplate
{
    public const float Width = 640f, Height = 1060f;
    public static readonly Vector2 CellSize = new(560, 150);

    public static GameObject Build()
    {
        var go = PopupParts.ModalCard<ResidentsWindow>(Width, Height, out var bg);
        var header = UiBuild.Sprite(bg, "header", "panel", UiPalette.Peach, new Vector2(0, Height / 2 - 80), new Vector2(Width - 40, 120), ImageType.Sliced);
        PopupParts.Title(header.rectTransform, "txtTitle", "Family", 58, new Vector2(0, 4), new Vector2(420, 90));
        PopupParts.CloseButton(bg, "btnClose", new Vector2(Width / 2 - 30, Height / 2 - 30), 84);

        var inner = UiBuild.Sprite(bg, "BG", "panel", UiPalette.Brown.WithAlpha(0.07f), new Vector2(0, -70), new Vector2(Width - 40, Height - 200), ImageType.Sliced);
        var view = UiBuild.Node(inner.rectTransform, "Char", Vector2.Zero, new Vector2(Width - 60, Height - 220));
        var viewImage = view.gameObject.AddComponent<Image>();
        viewImage.color = Color.white.WithAlpha(0f);
        viewImage.raycastTarget = true; // drags anywhere in the list scroll it
        view.gameObject.AddComponent<Mask>();
        var content = UiBuild.Node(view, "Content", Vector2.Zero, new Vector2(0, 0), anchor: new Vector2(0.5f, 1f), pivot: new Vector2(0.5f, 1f));
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        var list = view.gameObject.AddComponent<RecycleList>();
        list.cellTemplate = Cell(content).gameObject;
        list.cellSize = CellSize;
        list.spacing = new Vector2(0, 14);
        list.padding = new Vector2((Width - 60 - CellSize.X) / 2, 14);
        return go;
    }

    /// <summary>"Item": "BG" (strip), "BG/iconbg/icon", "BG/Text", "BG/lockbg", "BG/btnUnlock" with "unactive" and "txtCount".</summary>
    static RectTransform Cell(RectTransform content)
    {
        var cell = UiBuild.Node(content, "Item", Vector2.Zero, CellSize);
        var strip = UiBuild.Sprite(cell, "BG", "panel", Color.white, Vector2.Zero, CellSize, ImageType.Sliced).rectTransform;
        UiBuild.DropShadow(strip.GetComponent<Image>()!, new Color(0, 0, 0, 0.12f), new Vector2(0, -5));

        var disc = UiBuild.Sprite(strip, "iconbg", "circle", UiPalette.Peach, new Vector2(-CellSize.X / 2 + 80, 0), new Vector2(124, 124));
        UiBuild.Sprite(disc.rectTransform, "icon", "white", Color.white, new Vector2(0, 4), new Vector2(116, 116)).preserveAspect = true;

        var name = UiBuild.Label(strip, "Text", "", 40, UiPalette.Brown, new Vector2(-5, 0), new Vector2(220, 70), bold: true);
        name.alignment = TextAnchor.MiddleLeft;
        name.resizeTextForBestFit = true;
        name.resizeTextMinSize = 24;

        var lockImg = UiBuild.Sprite(strip, "lockbg", "lock", Color.white, new Vector2(-CellSize.X / 2 + 124, -42), new Vector2(48, 48));
        lockImg.preserveAspect = true;

        var btn = PopupParts.TextButton(strip, "btnUnlock", "", UiPalette.Green, new Vector2(CellSize.X / 2 - 110, 0), new Vector2(190, 90));
        var label = (RectTransform)btn.transform.Find("Text")!;
        label.gameObject.name = "txtCount";
        label.anchoredPosition = new Vector2(20, 3);
        label.sizeDelta = new Vector2(130, 64);
        UiBuild.Sprite(btn.transform, "coin", "coin", Color.white, new Vector2(-62, 2), new Vector2(44, 44)).preserveAspect = true;
        // Greys the button while the money is short (it can still be pressed, for the tip).
        var grey = UiBuild.Sprite(btn.transform, "unactive", "button", new Color(0.35f, 0.35f, 0.38f, 0.55f), Vector2.Zero, new Vector2(190, 90), ImageType.Sliced);
        grey.raycastTarget = false;
        return cell;
    }
}
