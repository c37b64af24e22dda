using TidyBots.Engine;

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
            var why = File.Exists(options.DataDir) ? "it is a file" : new JsonPreferencesFile(options.DataDir).CheckWritable();
            if (why != null) return "--data-dir '" + options.DataDir + "' cannot be written: " + why;
        }
        if (options.ScreenshotPath != null)
        {
            var path = options.ScreenshotPath;
            if (Directory.Exists(path)) return "--screenshot '" + path + "' is a folder";
            if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return "--screenshot '" + path + "' must be a .png file";
            var why = FileProblem(path);
            if (why != null) return "--screenshot '" + path + "' cannot be written: " + why;
        }
        return null;
    }

    /// <summary>
    /// Creates the folder if needed and opens the file itself for writing (a name too long for the
    /// file system fails here, not at the end of the run); a file that was not there is removed again.
    /// </summary>
    static string? FileProblem(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(path) ?? ".";
            if (File.Exists(folder)) return "'" + folder + "' is a file";
            Directory.CreateDirectory(folder);
            bool existed = File.Exists(path);
            using (new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            if (!existed) File.Delete(path);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return e.Message;
        }
    }
}
