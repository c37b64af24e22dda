using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace TidyBots.Desktop.Platform;

/// <summary>
/// When the X server goes away (its session ended, or <c>xvfb-run</c> was stopped with Ctrl+C),
/// the X library ends the process from inside the window library's event poll, past every
/// quit hook. This runs the quit save first: the X library calls the handler on the main thread,
/// just before it exits.
/// </summary>
internal static unsafe class DisplayLoss
{
    public const string Message = "The display connection was lost; the game was saved before closing.";

    static Action? s_onLost;

    public static void Install(Action onLost)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        s_onLost = onLost;
        try
        {
            _ = XSetIOErrorHandler(&OnIOError);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_onLost = null;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static int OnIOError(IntPtr display)
    {
        var onLost = Interlocked.Exchange(ref s_onLost, null);
        try { onLost?.Invoke(); }
        catch (Exception e) { Engine.Log.Error("The quit save after losing the display failed: " + e); }
        Engine.Log.Error(Message);
        // The X library exits the process when this returns; say so with the usual crash code.
        Environment.Exit(1);
        return 0;
    }

    [DllImport("libX11.so.6")]
    static extern IntPtr XSetIOErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, int> handler);
}
