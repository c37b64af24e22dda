namespace TidyBots.Desktop.Platform;

/// <summary>
/// Checks at start-up the paths the user gave on the command line, so a typo fails at once
/// with a reason instead of after a whole run (or silently, with nothing saved).
/// </summary>
internal static class PathChecks
{
    /// <summary>Null when every given path can be written, else the reason in one line.</summary>
    public static string? Problem(DesktopOptions options)
    {
        if (options.DataDirGiven)
        {
            var why = FolderProblem(options.DataDir);
            if (why != null) return "--data-dir '" + options.DataDir + "' cannot be written: " + why;
        }
        if (options.ScreenshotPath != null)
        {
            var path = options.ScreenshotPath;
            if (Directory.Exists(path)) return "--screenshot '" + path + "' is a folder";
            if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return "--screenshot '" + path + "' must be a .png file";
            var why = FolderProblem(Path.GetDirectoryName(path) ?? ".");
            if (why != null) return "--screenshot '" + path + "' cannot be written: " + why;
        }
        return null;
    }

    /// <summary>Creates the folder if needed and writes (then removes) a small probe file in it.</summary>
    static string? FolderProblem(string folder)
    {
        try
        {
            if (File.Exists(folder)) return "it is a file";
            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, ".tidybots-write-check-" + Environment.ProcessId);
            using (File.Create(probe, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return e.Message;
        }
    }
}
