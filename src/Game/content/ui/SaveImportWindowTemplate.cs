using System.Numerics;
using TidyBots.Engine;
using TidyBots.Settings;
using TidyBots.UI;

namespace TidyBots.Content;

/// <summary>
/// The save card, for an export and an import: the title, a body that says where an export went
/// or how to import, the "paste" button, a summary panel ("Summary": money, house, rooms) of a
/// save offered for import with its "confirm" button, and a red line for a refusal.
/// </summary>
public static class SaveImportWindowTemplate
{
    public const float Width = 660f, Height = 860f;

    public static GameObject Build()
    {
        var go = PopupParts.ModalCard<SaveImportWindow>(Width, Height, out var bg);
        PopupParts.CloseButton(bg, "btnClose", new Vector2(Width / 2 - 30, Height / 2 - 30), 84);
        PopupParts.Title(bg, "txtTitle", "Import save", 56, new Vector2(0, Height / 2 - 80), new Vector2(480, 90));
        var body = PopupParts.Body(bg, "txtBody", "", 28, new Vector2(0, Height / 2 - 210), new Vector2(Width - 80, 150));
        body.alignment = TextAnchor.MiddleCenter;

        var summary = UiBuild.Sprite(bg, "Summary", "panel_small", UiPalette.Peach.WithAlpha(0.45f), new Vector2(0, -20), new Vector2(Width - 80, 230), ImageType.Sliced).rectTransform;
        Line(summary, "Money", "Money", 70, true);
        Line(summary, "House", "House", 0, false);
        Line(summary, "Rooms", "Rooms open", -70, false);

        var refusal = UiBuild.Label(bg, "txtRefusal", "", 28, UiPalette.Red, new Vector2(0, -20), new Vector2(Width - 80, 200));
        refusal.wrap = true;
        refusal.resizeTextForBestFit = true;
        refusal.resizeTextMinSize = 18;

        PopupParts.TextButton(bg, "btnPaste", "Paste from clipboard", UiPalette.Blue, new Vector2(0, -Height / 2 + 200), new Vector2(520, 80));
        PopupParts.TextButton(bg, "btnConfirm", "Import this save", UiPalette.Coral, new Vector2(0, -Height / 2 + 90), new Vector2(520, 80));
        return go;
    }

    static void Line(RectTransform panel, string name, string label, float y, bool coin)
    {
        var row = UiBuild.Node(panel, name, new Vector2(0, y), new Vector2(Width - 120, 60));
        var t = UiBuild.Label(row, "txtName", label, 30, UiPalette.Brown.WithAlpha(0.85f), new Vector2(-130, 0), new Vector2(280, 56));
        t.alignment = TextAnchor.MiddleLeft;
        if (coin) UiBuild.Sprite(row, "coin", "coin", Color.white, new Vector2(40, 0), new Vector2(44, 44)).preserveAspect = true;
        SettingsWindowTemplate.Value(row, "txtValue", 150, 220);
    }
}
