using System.Numerics;
using Raylib_cs;

namespace TidyBots.Desktop.UI;

/// <summary>
/// A thin strip along the bottom of the window while progress cannot be saved (the save folder
/// cannot be written, the save may not be read, saves keep failing) or a damaged save started a
/// new game, so a player who never reads the log still learns it before playing for hours. It
/// says so in the player's language, in the game's fonts.
/// </summary>
internal static class SaveWarningBanner
{
    const int FontSize = 16;
    const int Padding = 6;

    const int MinFontSize = 10;

    /// <param name="key">The message's key in the language table (its English text).</param>
    public static void Draw(UiRenderer ui, string key, int width, int height)
    {
        var text = TidyBots.Assets.RefLanguage.GetValue(key).Replace('\n', ' ');
        var glyphs = ui.Glyphs;
        // A narrow window gets a smaller font rather than a cut-off message.
        int size = FontSize;
        while (size > MinFontSize && glyphs.Measure(text, size, false) > width - 2 * Padding) size--;
        int top = height - size - 2 * Padding;
        Raylib.DrawRectangle(0, top, width, size + 2 * Padding, new Color(150, 40, 30, 220));
        glyphs.Draw(text, new Vector2(Padding, top + Padding), size, size, false, Color.White);
    }
}
