using TidyBots.Desktop.Platform;

namespace TidyBots.Desktop;

public static class Program
{
    /// <summary>Exit code when a window was asked for but no display can show it.</summary>
    public const int NoDisplayExitCode = 4;

    public static int Main(string[] args)
    {
        var options = DesktopOptions.Parse(args, out var error);
        error ??= options == null || options.Help ? null : PathChecks.Problem(options);
        if (options == null || error != null)
        {
            Console.Error.WriteLine("tidybots: " + error);
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return 0;
        }
        if (options.WriteIconPath != null)
        {
            // For the install script: the icon is painted in memory, no display needed.
            if (GameIcon.WritePng(options.WriteIconPath, out var problem)) return 0;
            Console.Error.WriteLine("tidybots: " + problem);
            return 1;
        }
        if (!options.Headless && DisplayCheck.Problem() is { } noDisplay)
        {
            Console.Error.WriteLine("tidybots: " + noDisplay);
            return NoDisplayExitCode;
        }
        int code = new DesktopHost(options).Run();
        if (code == 0 && TidyBots.Settings.GameRestart.Requested) return StartAgain(args);
        return code;
    }

    /// <summary>
    /// After an import or a new game the program starts itself again with the same options, on the
    /// save now on disk; this process has written everything and ends.
    /// </summary>
    static int StartAgain(string[] args)
    {
        var exe = Environment.ProcessPath;
        if (exe == null) return 0;
        var psi = new System.Diagnostics.ProcessStartInfo(exe) { UseShellExecute = false };
        // Run through "dotnet tidybots.dll": the program's own file comes first.
        if (Path.GetFileNameWithoutExtension(exe) == "dotnet") psi.ArgumentList.Add(Environment.GetCommandLineArgs()[0]);
        foreach (var a in args) psi.ArgumentList.Add(a);
        try
        {
            System.Diagnostics.Process.Start(psi)?.Dispose();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Console.Error.WriteLine("tidybots: the game could not start again (" + e.Message + "); start it yourself, your save is in place.");
        }
        return 0;
    }
}
