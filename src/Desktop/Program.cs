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
        // Before anything is written into the folder (the write checks, the log, the save).
        if (!DataFolderLock.TryTake(options.DataDir, out var folderLock))
        {
            Console.Error.WriteLine("tidybots: " + AlreadyRunningMessage + " '" + options.DataDir + "'; close it first, or use another --data-dir.");
            return AlreadyRunningExitCode;
        }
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
            return new DesktopHost(options).Run();
        }
    }
}
