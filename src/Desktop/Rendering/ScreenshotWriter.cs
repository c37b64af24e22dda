using Raylib_cs;
using TidyBots.Engine;

namespace TidyBots.Desktop.Rendering;

/// <summary>Saves the current frame to a file, for <c>--screenshot</c>.</summary>
internal static class ScreenshotWriter
{
    static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    // Every PNG ends with this chunk: an empty "IEND" and its checksum.
    static ReadOnlySpan<byte> PngEnd => [0x00, 0x00, 0x00, 0x00, 0x49, 0x45, 0x4E, 0x44, 0xAE, 0x42, 0x60, 0x82];

    /// <summary>Writes the frame being drawn (call before EndDrawing) as a PNG; false, with a log line, when it could not.</summary>
    public static bool Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // The window library reports success even when the disk filled up under it, so the
            // file itself is what counts.
            var problem = Raylib.ExportImage(image, path) ? Problem(path) : "the image could not be written";
            if (problem == null)
            {
                Log.Info("Screenshot saved to " + path);
                return true;
            }
            Log.Error("The screenshot could not be written to " + path + ": " + problem);
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Null when <paramref name="path"/> holds a whole PNG (its signature first and its end chunk last), else what is wrong.</summary>
    internal static string? Problem(string path)
    {
        try
        {
            FileSystemInfo info = new FileInfo(path);
            // A name that is a link is judged by what it leads to.
            if (info.LinkTarget != null) info = File.ResolveLinkTarget(path, returnFinalTarget: true) ?? info;
            if (!info.Exists || info is not FileInfo file) return "no file was written";
            // A device behind the name (say /dev/full) shows a length of 0 and is never read.
            if (file.Length < PngSignature.Length + PngEnd.Length) return "the file has " + file.Length + " bytes, too few for a picture (is the disk full?)";
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            Span<byte> head = stackalloc byte[8];
            stream.ReadExactly(head);
            if (!head.SequenceEqual(PngSignature)) return "the file is not a PNG";
            Span<byte> tail = stackalloc byte[12];
            stream.Seek(-tail.Length, SeekOrigin.End);
            stream.ReadExactly(tail);
            return tail.SequenceEqual(PngEnd) ? null : "the file is cut short (is the disk full?)";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }
}
