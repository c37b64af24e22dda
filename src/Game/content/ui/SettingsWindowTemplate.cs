using System.Numerics;
using TidyBots.Engine;
using TidyBots.Settings;
using TidyBots.UI;
using Text = TidyBots.Engine.Text;

namespace TidyBots.Content;

/// <summary>
/// The settings card: a title with the close button, then one row per setting (its name on the
/// left, its button on the right, "Rows/&lt;name&gt;/btn"), a line under the sponsor cards' row
/// saying what "none" gives up, and at the bottom the statistics, export, import and new-game
/// buttons ("Actions/...").
/// </summary>
public static class SettingsWindowTemplate
{
    public const float Width = 680f, Height = 1180f;
    public const float RowHeight = 86f;

    /// <summary>The rows, top to bottom: child name and English label.</summary>
    public static readonly (string Name, string Label)[] Rows =
    [
        ("Sound", "Sound"),
        ("Volume", "Volume"),
        ("Language", "Language"),
        ("Numbers", "Numbers"),
        ("FullScreen", "Full screen"),
        ("EdgeSmoothing", "Edge smoothing"),
        ("SponsorCards", "Sponsor cards"),
    ];

    public static GameObject Build()
    {
        var go = Card<SettingsWindow>("Settings", Height, out var bg);

        var rows = UiBuild.Node(bg, "Rows", Vector2.Zero, new Vector2(Width, Height));
        float top = Height / 2 - 170;
        for (int i = 0; i < Rows.Length; i++)
        {
            var row = Row(rows, Rows[i].Name, Rows[i].Label, top - i * RowHeight);
            if (Rows[i].Name == "Volume") VolumeControls(row);
            else PopupParts.TextButton(row, "btn", "", UiPalette.Green, new Vector2(170, 0), new Vector2(250, 66));
        }
        var edge = rows.Find("EdgeSmoothing")!;
        Note(edge, "txtNote", "Applies at the next start", new Vector2(-130, -30));
        float afterRows = top - Rows.Length * RowHeight;
        var note = PopupParts.Body(rows, "txtSponsorNote",
            "Without sponsor cards there are no resets, no free levels and no gift or guest extras.",
            26, new Vector2(0, afterRows + 18), new Vector2(Width - 80, 70), 0.7f);
        note.alignment = TextAnchor.MiddleCenter;

        var actions = UiBuild.Node(bg, "Actions", new Vector2(0, -Height / 2 + 200), new Vector2(Width, 320));
        PopupParts.TextButton(actions, "btnStats", "Statistics", UiPalette.Blue, new Vector2(0, 100), new Vector2(560, 80));
        PopupParts.TextButton(actions, "btnExport", "Export save", UiPalette.Blue, new Vector2(-142, 0), new Vector2(276, 80));
        PopupParts.TextButton(actions, "btnImport", "Import save", UiPalette.Blue, new Vector2(142, 0), new Vector2(276, 80));
        PopupParts.TextButton(actions, "btnNewGame", "New game", UiPalette.Coral, new Vector2(0, -100), new Vector2(560, 80));
        return go;
    }

    /// <summary>The settings' and the statistics' card: the close cross and the title at its top.</summary>
    internal static GameObject Card<T>(string title, float height, out RectTransform bg) where T : BaseWindow
    {
        var go = PopupParts.ModalCard<T>(Width, height, out bg);
        PopupParts.CloseButton(bg, "btnClose", new Vector2(Width / 2 - 30, height / 2 - 30), 84);
        PopupParts.Title(bg, "txtTitle", title, 60, new Vector2(0, height / 2 - 80), new Vector2(480, 90));
        return go;
    }

    /// <summary>A row band with its label on the left ("txtName").</summary>
    internal static RectTransform Row(RectTransform parent, string name, string label, float y)
    {
        var row = UiBuild.Node(parent, name, new Vector2(0, y), new Vector2(Width - 60, RowHeight - 8));
        UiBuild.Sprite(row, "band", "panel_small", UiPalette.Peach.WithAlpha(0.35f), Vector2.Zero, new Vector2(Width - 60, RowHeight - 10), ImageType.Sliced);
        var text = UiBuild.Label(row, "txtName", label, 32, UiPalette.Brown, new Vector2(-130, 0), new Vector2(330, 60), bold: true);
        text.alignment = TextAnchor.MiddleLeft;
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 20;
        return row;
    }

    static void Note(Transform row, string child, string text, Vector2 pos)
    {
        var t = UiBuild.Label(row, child, text, 20, UiPalette.Brown.WithAlpha(0.65f), pos, new Vector2(330, 26));
        t.alignment = TextAnchor.MiddleLeft;
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = 14;
        // The row's name moves up to leave the note its line.
        var label = (RectTransform)row.Find("txtName")!;
        label.anchoredPosition = new Vector2(-130, 12);
    }

    // The volume: a minus and a plus button round the percentage.
    static void VolumeControls(RectTransform row)
    {
        PopupParts.TextButton(row, "btnDown", "-", UiPalette.Blue, new Vector2(80, 0), new Vector2(70, 66));
        var value = UiBuild.Label(row, "txtValue", "100%", 32, UiPalette.Brown, new Vector2(170, 0), new Vector2(100, 60), bold: true);
        value.resizeTextForBestFit = true;
        value.resizeTextMinSize = 20;
        PopupParts.TextButton(row, "btnUp", "+", UiPalette.Blue, new Vector2(260, 0), new Vector2(70, 66));
    }

    /// <summary>A label of a row's value on the right (the statistics window's figures).</summary>
    internal static Text Value(RectTransform row, string name, float x, float width)
    {
        var t = UiBuild.Label(row, name, "0", 32, UiPalette.Brown, new Vector2(x, 0), new Vector2(width, 60), bold: true);
        t.alignment = TextAnchor.MiddleRight;
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = 20;
        return t;
    }
}
