using Raylib_cs;

namespace TidyBots.Desktop.Platform;

/// <summary>Whether the window can be seen: neither minimised nor hidden.</summary>
internal static class WindowVisibility
{
    public static bool IsVisible() => !Raylib.IsWindowMinimized() && !Raylib.IsWindowHidden();
}
