namespace TidyBots.Desktop.Platform;

/// <summary>
/// How many samples per pixel the window smooths its edges with. The player's setting, the
/// store key "EdgeSmoothing", is "auto" (the default), "on" or "off"; <c>--msaa</c> overrides it.
/// "auto" smooths on a hardware renderer and not on a software one, where four samples double
/// the frame and almost triple the CPU. Which renderer it is shows only once a window is open,
/// so an "auto" window opens without smoothing, and is opened again with it when the renderer
/// turns out to be hardware (the window is then still empty: nothing else was made in it).
/// </summary>
internal static class EdgeSmoothing
{
    public const string Key = TidyBots.Settings.GameSettings.EdgeSmoothingKey;
    public const string Auto = "auto", On = "on", Off = "off";
    public const int Samples = 4;

    // Names software renderers give themselves: Mesa's llvmpipe and softpipe, Google's SwiftShader,
    // Mesa's old swrast, Windows' generic one and Apple's.
    static readonly string[] s_softwareNames = ["llvmpipe", "softpipe", "swiftshader", "software rasterizer", "swrast", "gdi generic", "apple software renderer"];

    /// <summary>Opens and closes the window for <see cref="Open"/> (a seam for the tests).</summary>
    internal interface IWindow
    {
        /// <summary>Opens the window with this many samples and returns the renderer's name (null when it cannot be asked).</summary>
        string? Open(int samples);
        void Close();
    }

    public static bool IsSoftwareRenderer(string? name)
    {
        if (string.IsNullOrEmpty(name)) return false;
        foreach (var s in s_softwareNames)
            if (name.Contains(s, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>
    /// Opens the window with the smoothing <paramref name="msaaOption"/> (<c>--msaa</c>, null when
    /// not given) or else the stored <paramref name="setting"/> asks for, and returns the samples
    /// it has, with a line for the log that says why.
    /// </summary>
    public static (int Samples, string Message) Open(int? msaaOption, string? setting, IWindow window)
    {
        if (msaaOption is { } given)
        {
            string? renderer = window.Open(given);
            return (given, Describe(given, renderer) + " (--msaa " + given + ")");
        }
        string value = (setting ?? "").Trim().ToLowerInvariant();
        string note = "";
        if (value is not (Auto or On or Off))
        {
            if (value.Length != 0) note = "; the setting " + Key + " '" + setting + "' is none of auto, on, off, so auto is used";
            value = Auto;
        }
        if (value != Auto)
        {
            int samples = value == On ? Samples : 0;
            string? renderer = window.Open(samples);
            return (samples, Describe(samples, renderer) + " (" + Key + " " + value + ")" + note);
        }
        string? name = window.Open(0);
        if (name == null || IsSoftwareRenderer(name))
        {
            string why = name == null ? "the renderer could not be asked its name" : "a software renderer";
            return (0, Describe(0, name) + " (" + Key + " auto: " + why + ")" + note);
        }
        window.Close();
        string? again = window.Open(Samples);
        return (Samples, Describe(Samples, again ?? name) + " (" + Key + " auto: a hardware renderer)" + note);
    }

    static string Describe(int samples, string? renderer)
        => (samples > 0 ? "Edge smoothing on, " + samples + " samples a pixel" : "Edge smoothing off") + ", renderer " + (renderer ?? "unknown");
}
