using TidyBots.Engine;
using TidyBots.Settings;

namespace TidyBots.Desktop.Platform;

/// <summary>A rectangle of the desktop in pixels: a window's place and size, or a screen's.</summary>
internal readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Bottom => Y + Height;

    public long Overlap(PixelRect o)
    {
        long w = Math.Min(Right, o.Right) - Math.Max(X, o.X);
        long h = Math.Min(Bottom, o.Bottom) - Math.Max(Y, o.Y);
        return w > 0 && h > 0 ? w * h : 0;
    }
}

/// <summary>
/// Where the window was and how big, kept in the save's settings between runs, and put back
/// within the screens present now: a window last seen on a screen that is gone, or bigger than
/// the screen it is on, comes back whole on one that is there.
/// </summary>
internal static class WindowPlacement
{
    /// <summary>The smallest window side the game accepts (as <c>--size</c> does).</summary>
    public const int MinSide = 100;

    /// <summary>The place kept from last time, or null when none was kept (or it makes no sense).</summary>
    public static PixelRect? Load(PreferencesStore store)
    {
        if (!store.HasKey(GameSettings.WindowWidthKey) || !store.HasKey(GameSettings.WindowHeightKey)) return null;
        int w = store.GetInt(GameSettings.WindowWidthKey, 0), h = store.GetInt(GameSettings.WindowHeightKey, 0);
        if (w < MinSide || h < MinSide) return null;
        return new PixelRect(store.GetInt(GameSettings.WindowXKey, 0), store.GetInt(GameSettings.WindowYKey, 0), w, h);
    }

    public static void Save(PreferencesStore store, PixelRect r)
    {
        store.SetInt(GameSettings.WindowXKey, r.X);
        store.SetInt(GameSettings.WindowYKey, r.Y);
        store.SetInt(GameSettings.WindowWidthKey, r.Width);
        store.SetInt(GameSettings.WindowHeightKey, r.Height);
    }

    /// <summary>
    /// <paramref name="wanted"/> moved and shrunk as little as needed to lie whole on the screen
    /// it overlaps most (or, overlapping none, centred on the first screen). No screens: as it is.
    /// </summary>
    public static PixelRect Clamp(PixelRect wanted, IReadOnlyList<PixelRect> screens)
    {
        if (screens.Count == 0) return wanted;
        var screen = screens[0];
        long best = 0;
        foreach (var s in screens)
        {
            long o = wanted.Overlap(s);
            if (o > best) { best = o; screen = s; }
        }
        int w = Math.Clamp(wanted.Width, Math.Min(MinSide, screen.Width), screen.Width);
        int h = Math.Clamp(wanted.Height, Math.Min(MinSide, screen.Height), screen.Height);
        if (best == 0)
            return new PixelRect(screen.X + (screen.Width - w) / 2, screen.Y + (screen.Height - h) / 2, w, h);
        int x = Math.Clamp(wanted.X, screen.X, screen.Right - w);
        int y = Math.Clamp(wanted.Y, screen.Y, screen.Bottom - h);
        return new PixelRect(x, y, w, h);
    }
}
