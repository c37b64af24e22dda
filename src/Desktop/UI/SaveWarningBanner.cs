using Raylib_cs;

namespace TidyBots.Desktop.UI;

/// <summary>
/// A thin strip along the bottom of the window while progress cannot be saved (the save folder
/// cannot be written, the save may not be read, saves keep failing) or a damaged save started a
/// new game, so a player who never reads the log still learns it before playing for hours.
/// </summary>
internal static class SaveWarningBanner
{
    const int FontSize = 16;
    const int Padding = 6;

    const int MinFontSize = 10;

    public static void Draw(string text, int width, int height)
    {
        // A narrow window gets a smaller font rather than a cut-off message.
        int size = FontSize;
        while (size > MinFontSize && Raylib.MeasureText(text, size) > width - 2 * Padding) size--;
        int top = height - size - 2 * Padding;
        Raylib.DrawRectangle(0, top, width, size + 2 * Padding, new Color(150, 40, 30, 220));
        Raylib.DrawText(text, Padding, top + Padding, size, Color.White);
    }
}
