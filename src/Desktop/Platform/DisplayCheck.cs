using System.Runtime.InteropServices;

namespace TidyBots.Desktop.Platform;

/// <summary>
/// Looks for a display the window can open on before the window library is asked: without one
/// that library crashes the process inside window creation instead of reporting an error. The
/// window library draws through X11 and GLX (OpenGL on X): it needs an X display (a Wayland
/// session offers one through XWayland), the GLX extension on that display, and the OpenGL
/// library it loads at window creation.
/// </summary>
internal static partial class DisplayCheck
{
    public const string Message = "no display: use --headless, or run under xvfb-run";

    const string OpenGlLibrary = "libGL.so.1";

    /// <summary>Null when a window can be opened, else the reason.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var x = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(x))
        {
            var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
            return Message + (string.IsNullOrEmpty(wayland)
                ? " (DISPLAY is not set)"
                : " (only WAYLAND_DISPLAY is set; the window needs an X display, such as XWayland's)");
        }
        try
        {
            var display = XOpenDisplay(x);
            if (display == IntPtr.Zero) return Message + " (cannot connect to DISPLAY '" + x + "')";
            try
            {
                if (XQueryExtension(display, "GLX", out _, out _, out _) == 0) return Message + " (the X server at DISPLAY '" + x + "' has no GLX, so no OpenGL window)";
            }
            finally
            {
                _ = XCloseDisplay(display);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X library the check cannot be made; the window library says what it can.
            return null;
        }
        if (!NativeLibrary.TryLoad(OpenGlLibrary, out var gl)) return Message + " (the OpenGL library " + OpenGlLibrary + " is missing)";
        NativeLibrary.Free(gl);
        return null;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
