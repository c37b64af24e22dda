/*
 * Opens one writer at construction, turns each log call into a UTC-stamped line, and holds the
 * file until disposed.
 */
namespace TidyBots.Engine;

/// <summary>Appends log lines with a time stamp to a file (the save folder's tidybots.log).</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    readonly StreamWriter _writer;

    public FileLogSink(string path)
    {
        // GetFullPath first, so a bare file name still yields a folder to create.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        // AutoFlush pushes each line out at once, so a crash loses little.
        _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
    }

    public void Write(LogLevel level, string message)
    {
        var tag = level switch { LogLevel.Info => "INFO", LogLevel.Warning => "WARN", _ => "ERROR" };
        _writer.WriteLine($"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff} {tag} {message}");
    }

    public void Dispose() => _writer.Dispose();
}
