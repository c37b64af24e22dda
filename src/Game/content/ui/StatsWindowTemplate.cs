/*
 * Builds the statistics card from the settings card's shared pieces: Card supplies the frame,
 * title and close button, and Value the right-hand figures. Build then lays one row per Rows entry
 * downwards, each figure reading "0" until something else sets it.
 */
using System.Numerics;
using TidyBots.Engine;
using TidyBots.Settings;
using TidyBots.UI;

namespace TidyBots.Content;

/// <summary>The statistics card: the title, the close button and one row per figure ("Rows/&lt;name&gt;/txtValue").</summary>
public static class StatsWindowTemplate
{
    /// <summary>
    /// Sizes the rows only; Card takes its width from SettingsWindowTemplate.Width, so the two must
    /// stay equal.
    /// </summary>
    public const float Width = 680f;
    // As tall as the settings card it opens over, so it covers it.
    const float RowHeight = 80f;

    /// <summary>The rows, top to bottom: child name and English label.</summary>
    public static readonly (string Name, string Label)[] Rows =
    [
        ("PlayTime", "Time played"),
        ("CoinsHouse", "Coins earned in this house"),
        ("CoinsAll", "Coins earned in all houses"),
        ("Pickups", "Pieces picked up"),
        ("Loads", "Loads emptied"),
        ("Purchases", "Purchases"),
        ("Resets", "Resets"),
        ("Houses", "Houses bought"),
        ("Guests", "Guests let in"),
        ("Gifts", "Gifts opened"),
        ("FlyRewards", "Flying rewards taken"),
        ("BestIncome", "Best income per minute"),
    ];

    public static float Height => SettingsWindowTemplate.Height;

    public static GameObject Build()
    {
        float h = Height;
        var go = SettingsWindowTemplate.Card<StatsWindow>("Statistics", h, out var bg);
        var rows = UiBuild.Node(bg, "Rows", Vector2.Zero, new Vector2(Width, h));
        // With h = 1180 the first row centres at 410 and the twelfth at 410 - 11 * 80 = -470,
        // against a card bottom of -590; a thirteenth would just fit, a fourteenth would not.
        float top = h / 2 - 180;
        for (int i = 0; i < Rows.Length; i++)
        {
            var row = UiBuild.Node(rows, Rows[i].Name, new Vector2(0, top - i * RowHeight), new Vector2(Width - 60, RowHeight - 6));
            // Bands on even rows only, so neighbours stay distinguishable.
            if (i % 2 == 0)
                UiBuild.Sprite(row, "band", "panel_small", UiPalette.Peach.WithAlpha(0.35f), Vector2.Zero, new Vector2(Width - 60, RowHeight - 8), ImageType.Sliced);
            // Spans -300 to 90, ending 10 short of the value's left edge at 100.
            var name = UiBuild.Label(row, "txtName", Rows[i].Label, 28, UiPalette.Brown.WithAlpha(0.85f), new Vector2(-105, 0), new Vector2(390, 52));
            name.alignment = TextAnchor.MiddleLeft;
            name.resizeTextForBestFit = true;
            name.resizeTextMinSize = 18;
            SettingsWindowTemplate.Value(row, "txtValue", 195, 190);
        }
        return go;
    }
}
