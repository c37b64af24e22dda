namespace TidyBots.Engine;

/// <summary>The size of the window's drawing area in pixels; set by the platform (or a test).</summary>
public static class Screen
{
    public static int width { get; private set; } = 540;
    public static int height { get; private set; } = 960;

    /// <summary>"Never sleep" for a mobile screen; kept so the game can ask for it.</summary>
    public static int sleepTimeout { get; set; }

    public const int NeverSleep = -1;

    public static bool fullScreen { get; set; }

    public static void SetSize(int w, int h)
    {
        width = Math.Max(1, w);
        height = Math.Max(1, h);
    }

    internal static void Reset() => SetSize(540, 960);
}
