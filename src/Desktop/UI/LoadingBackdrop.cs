using Raylib_cs;
using TidyBots.Content;
using EColor = TidyBots.Engine.Color;

namespace TidyBots.Desktop.UI;

/// <summary>
/// The loading screen's plain backdrop (its peach ground and the cream glow over its upper half),
/// drawn once as soon as the window opens: building the house, compiling the game's code and
/// painting the screen's pictures take most of a second before the loading screen's first frame,
/// and the player sees its colours at once instead of an empty window.
/// </summary>
internal static class LoadingBackdrop
{
    public static void Draw()
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(ToRaylib(UiPalette.Peach));
        // As the loading window's glow: from 45 % of the height up, cream fading out downwards.
        int glow = (int)(h * 0.55f);
        Raylib.DrawRectangleGradientV(0, 0, w, glow, ToRaylib(UiPalette.Cream.WithAlpha(0.9f)), ToRaylib(UiPalette.Cream.WithAlpha(0f)));
        Raylib.EndDrawing();
    }

    static Color ToRaylib(EColor c) => new((byte)(c.r * 255f + 0.5f), (byte)(c.g * 255f + 0.5f), (byte)(c.b * 255f + 0.5f), (byte)(c.a * 255f + 0.5f));
}
