using TidyBots.Desktop.Platform;

namespace TidyBots.Desktop;

public static class Program
{
    /// <summary>Exit code of a wrong option or an unusable path given on the command line.</summary>
    public const int UsageExitCode = 2;

    /// <summary>Exit code when a window was asked for but no display can show it.</summary>
    public const int NoDisplayExitCode = 4;

    /// <summary>Exit code when the save is of a newer format than this program knows: nothing was read or written.</summary>
    public const int NewerSaveExitCode = 5;

    /// <summary>Exit code when another copy of the game runs with the same data folder: nothing was touched.</summary>
    public const int AlreadyRunningExitCode = 6;

    /// <summary>Exit code when the quit save could not be written: the progress since the last save is lost.</summary>
    public const int QuitSaveFailedExitCode = 7;

    public const string AlreadyRunningMessage = "TidyBots is already running with the data folder";

    public static int Main(string[] args)
    {
        var options = DesktopOptions.Parse(args, out var error);
        if (options == null || error != null)
        {
            Console.Error.WriteLine("tidybots: " + error);
            Console.Error.WriteLine(DesktopOptions.Usage);
            return UsageExitCode;
        }
        if (options.Help)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return 0;
        }
        if (options.WriteIconPath != null)
        {
            // For the install script: the icon is painted in memory, no display or data folder needed.
            if (GameIcon.WritePng(options.WriteIconPath, out var problem)) return 0;
            Console.Error.WriteLine("tidybots: " + problem);
            return 1;
        }
        // Before anything is written into the folder (the write checks, the log, the save).
        if (!DataFolderLock.TryTake(options.DataDir, out var folderLock))
        {
            Console.Error.WriteLine("tidybots: " + AlreadyRunningMessage + " '" + options.DataDir + "'; close it first, or use another --data-dir.");
            return AlreadyRunningExitCode;
        }
        int code;
        using (folderLock)
        {
            error = PathChecks.Problem(options);
            if (error != null)
            {
                Console.Error.WriteLine("tidybots: " + error);
                Console.Error.WriteLine(DesktopOptions.Usage);
                return UsageExitCode;
            }
            if (!options.Headless && DisplayCheck.Problem() is { } noDisplay)
            {
                Console.Error.WriteLine("tidybots: " + noDisplay);
                return NoDisplayExitCode;
            }
            code = new DesktopHost(options).Run();
        }
        // The data folder is free again, so the new copy can take it.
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
