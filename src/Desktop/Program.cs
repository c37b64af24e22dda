/*
 * Settles every early exit (2 for bad arguments, 0 for help, 4 for no display) before DesktopHost
 * is created, whose Run result is otherwise the exit code.
 */
using TidyBots.Desktop.Platform;

namespace TidyBots.Desktop;

public static class Program
{
    /// <summary>Exit code when a window was asked for but no display can show it.</summary>
    public const int NoDisplayExitCode = 4;

    public static int Main(string[] args)
    {
        var options = DesktopOptions.Parse(args, out var error);
        // A parse error is kept and skips the path checks; so does help, since those checks create
        // folders.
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
        // Headless runs skip the display check.
        if (!options.Headless && DisplayCheck.Problem() is { } noDisplay)
        {
            Console.Error.WriteLine("tidybots: " + noDisplay);
            return NoDisplayExitCode;
        }
        return new DesktopHost(options).Run();
    }
}
