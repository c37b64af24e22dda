using System.Runtime.InteropServices;

namespace TidyBots.Desktop.Platform;

/// <summary>
/// Looks for a display the window can open on before the window library is asked: without one
/// that library crashes the process inside window creation instead of reporting an error.
/// </summary>
internal static partial class DisplayCheck
{
    public const string Message = "no display: use --headless, or run under xvfb-run";

    /// <summary>Null when a window can be opened, else the reason.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var x = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x))
            return string.IsNullOrEmpty(wayland) ? Message + " (DISPLAY is not set)" : null;
        try
        {
            var display = XOpenDisplay(x);
            if (display == IntPtr.Zero) return Message + " (cannot connect to DISPLAY '" + x + "')";
            _ = XCloseDisplay(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X library the check cannot be made; the window library says what it can.
        }
        return null;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
