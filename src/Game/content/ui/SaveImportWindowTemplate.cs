using System.Numerics;
using TidyBots.Engine;
using TidyBots.Settings;
using TidyBots.UI;

namespace TidyBots.Content;

/// <summary>
/// The save card, for an export and an import: the title, a body that says where an export went
/// or how to import, a summary panel ("Summary": money, house, rooms) of a save offered for
/// import, a red line for a refusal, and at the bottom the "paste", "confirm" and "OK" buttons.
/// The texts hang from the card's top and the buttons stand on its bottom, so the window can
/// make the card as tall as what it shows (<see cref="SaveImportWindow"/>).
/// </summary>
public static class SaveImportWindowTemplate
{
    public const float Width = 660f, Height = 860f;
    public const float ButtonLow = 90f, ButtonHigh = 200f;
    static readonly Vector2 Top = new(0.5f, 1f), Bottom = new(0.5f, 0f);

    public static GameObject Build()
    {
        var go = PopupParts.ModalCard<SaveImportWindow>(Width, Height, out var bg);
        var close = PopupParts.CloseButton(bg, "btnClose", new Vector2(-30, -30), 84);
        Anchor(close.transform, new Vector2(1, 1));
        var title = PopupParts.Title(bg, "txtTitle", "Import save", 56, new Vector2(0, -80), new Vector2(480, 90));
        Anchor(title.transform, Top);
        var body = PopupParts.Body(bg, "txtBody", "", 28, new Vector2(0, -200), new Vector2(Width - 80, 140));
        body.alignment = TextAnchor.MiddleCenter;
        Anchor(body.transform, Top);

        var summary = UiBuild.Sprite(bg, "Summary", "panel_small", UiPalette.Peach.WithAlpha(0.45f), new Vector2(0, -400), new Vector2(Width - 80, 230), ImageType.Sliced).rectTransform;
        Anchor(summary, Top);
        Line(summary, "Money", "Money", 70);
        Line(summary, "House", "House", 0);
        Line(summary, "Rooms", "Rooms open", -70);

        var refusal = UiBuild.Label(bg, "txtRefusal", "", 28, UiPalette.Red, new Vector2(0, -350), new Vector2(Width - 80, 130));
        refusal.wrap = true;
        refusal.resizeTextForBestFit = true;
        refusal.resizeTextMinSize = 18;
        Anchor(refusal.transform, Top);

        Anchor(PopupParts.TextButton(bg, "btnPaste", "Paste from clipboard", UiPalette.Blue, new Vector2(0, ButtonHigh), new Vector2(520, 80)).transform, Bottom);
        Anchor(PopupParts.TextButton(bg, "btnConfirm", "Import this save", UiPalette.Coral, new Vector2(0, ButtonLow), new Vector2(520, 80)).transform, Bottom);
        Anchor(PopupParts.TextButton(bg, "btnOk", "OK", UiPalette.Green, new Vector2(0, ButtonLow), new Vector2(320, 80)).transform, Bottom);
        return go;
    }

    // Keeps the offset from the card's centre as an offset from the given edge.
    static void Anchor(Transform t, Vector2 anchor)
    {
        var rt = (RectTransform)t;
        rt.anchorMin = rt.anchorMax = anchor;
    }

    static void Line(RectTransform panel, string name, string label, float y)
    {
        var row = UiBuild.Node(panel, name, new Vector2(0, y), new Vector2(Width - 120, 60));
        var t = UiBuild.Label(row, "txtName", label, 30, UiPalette.Brown.WithAlpha(0.85f), new Vector2(-130, 0), new Vector2(280, 56));
        t.alignment = TextAnchor.MiddleLeft;
        SettingsWindowTemplate.Value(row, "txtValue", 150, 220);
    }
}
