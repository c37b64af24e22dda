using System.Numerics;
using Raylib_cs;
using TidyBots.Content;
using TidyBots.Desktop.UI;
using TidyBots.Engine;
using Image = Raylib_cs.Image;

namespace TidyBots.Desktop.Platform;

/// <summary>
/// The game's icon, painted from its own art: the first sweeper (the one a new game starts with)
/// on a sunny rounded square with a cream floor. The window carries it, and the Linux
/// install script writes it as the desktop entry's picture (<c>--write-icon</c>).
/// </summary>
internal static class GameIcon
{
    public const int WindowSize = 64, FileSize = 256;

    /// <summary>The icon as an image of <paramref name="pixels"/> square; the caller unloads it. No window is needed.</summary>
    public static Image Build(int pixels)
    {
        const float Units = 64f;
        float ppu = pixels / Units;
        var c = new Vector2(Units / 2);
        var back = new VectorArt()
            .Box(c, new Vector2(30), 13, UiPalette.Apricot)
            .Box(c + new Vector2(0, 1.5f), new Vector2(28, 28.5f), 12, UiPalette.Sun)
            .Box(new Vector2(32, 15), new Vector2(24, 8), 6, UiPalette.Cream.WithAlpha(0.9f));
        var icon = SpritePainter.PaintImage(new Vector2(Units), back, ppu);
        var sweeper = UiSprites.Get(SweeperArt.SweeperSprite(1));
        if (sweeper?.Art is VectorArt art)
        {
            // The sweeper fills most of the square, standing on the floor.
            float scale = 52f / MathF.Max(sweeper.size.X, sweeper.size.Y);
            var body = SpritePainter.PaintImage(sweeper.size, art, ppu * scale);
            float w = body.Width, h = body.Height;
            var dest = new Rectangle((pixels - w) / 2, pixels - h - 5 * ppu, w, h);
            Raylib.ImageDraw(ref icon, body, new Rectangle(0, 0, w, h), dest, Raylib_cs.Color.White);
            Raylib.UnloadImage(body);
        }
        return icon;
    }

    /// <summary>Gives the open window its icon.</summary>
    public static void ApplyToWindow()
    {
        var img = Build(WindowSize);
        Raylib.SetWindowIcon(img);
        Raylib.UnloadImage(img);
    }

    /// <summary>Writes the icon as a PNG of <see cref="FileSize"/> pixels; false (with the reason) when it cannot.</summary>
    public static bool WritePng(string path, out string? problem)
    {
        problem = null;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var img = Build(FileSize);
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            if (!Raylib.ExportImage(img, path) || !File.Exists(path) || new FileInfo(path).Length == 0)
            {
                problem = "the picture could not be written to " + path;
                return false;
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }
}
