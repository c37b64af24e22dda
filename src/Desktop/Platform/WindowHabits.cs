using System.Runtime.InteropServices;
using Raylib_cs;
using TidyBots.Engine;
using TidyBots.Settings;

namespace TidyBots.Desktop.Platform;

/// <summary>
/// What the window does for the player each frame besides the game: follows the full-screen
/// setting (F11 and the settings window both change it), remembers where the window was while it
/// is not full screen, hands dropped files to the game, and silences the sound while minimised.
/// </summary>
internal sealed class WindowHabits
{
    bool _fullScreen;
    bool _silenced;

    /// <summary>The window's last place and size outside full screen, in desktop pixels.</summary>
    public PixelRect? Windowed { get; private set; }

    /// <summary>Puts the window where it was last time, within the screens present.</summary>
    public static void Restore(PixelRect? saved, bool keepSize)
    {
        if (saved is not { } s) return;
        var wanted = keepSize ? new PixelRect(s.X, s.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()) : s;
        var r = WindowPlacement.Clamp(wanted, Screens());
        if (!keepSize) Raylib.SetWindowSize(r.Width, r.Height);
        Raylib.SetWindowPosition(r.X, r.Y);
        Log.Info("The window is back where it was: " + r.Width + "x" + r.Height + " at " + r.X + "," + r.Y + ".");
    }

    static List<PixelRect> Screens()
    {
        var list = new List<PixelRect>();
        int n = Raylib.GetMonitorCount();
        for (int i = 0; i < n; i++)
        {
            var p = Raylib.GetMonitorPosition(i);
            int w = Raylib.GetMonitorWidth(i), h = Raylib.GetMonitorHeight(i);
            if (w > 0 && h > 0) list.Add(new PixelRect((int)p.X, (int)p.Y, w, h));
        }
        return list;
    }

    /// <summary>One frame: F11, the full-screen setting, the window's place, dropped files, the sound.</summary>
    public void Update(bool f11, bool visible)
    {
        if (f11) GameSettings.FullScreen = !Screen.fullScreen;
        if (Screen.fullScreen != _fullScreen)
        {
            Raylib.ToggleBorderlessWindowed();
            _fullScreen = Screen.fullScreen;
        }
        else if (!_fullScreen && !Raylib.IsWindowMinimized())
        {
            var p = Raylib.GetWindowPosition();
            Windowed = new PixelRect((int)p.X, (int)p.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }
        if (Raylib.IsFileDropped()) TakeDroppedFiles();
        // Minimised, the game plays on but keeps quiet.
        if (visible == _silenced && Raylib.IsAudioDeviceReady())
        {
            _silenced = !visible;
            Raylib.SetMasterVolume(_silenced ? 0f : 1f);
        }
    }

    static unsafe void TakeDroppedFiles()
    {
        var files = Raylib.LoadDroppedFiles();
        try
        {
            // One save at a time: the first file dropped is the one offered.
            if (files.Count > 0 && Marshal.PtrToStringUTF8((IntPtr)files.Paths[0]) is { } path) SettingsMgr.FileDropped(path);
        }
        finally
        {
            Raylib.UnloadDroppedFiles(files);
        }
    }
}
