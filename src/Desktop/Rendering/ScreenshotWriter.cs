using Raylib_cs;
using TidyBots.Engine;

namespace TidyBots.Desktop.Rendering;

/// <summary>Saves the current frame to a file, for <c>--screenshot</c>.</summary>
internal static class ScreenshotWriter
{
    /// <summary>Writes the frame being drawn (call before EndDrawing) as a PNG; false, with a log line, when it could not.</summary>
    public static bool Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (Raylib.ExportImage(image, path))
            {
                Log.Info("Screenshot saved to " + path);
                return true;
            }
            Log.Error("The screenshot could not be written to " + path);
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
