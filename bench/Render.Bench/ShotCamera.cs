using Raylib_cs;
using TidyBots.Desktop.Rendering;
using TidyBots.Desktop.UI;
using TidyBots.Economy;

namespace TidyBots.Render.Bench;

/// <summary>
/// Draws the running game into the bench's window and saves the frame as a PNG, for the picture
/// modes: each plays the game headless to a moment, then asks for one picture of it.
/// </summary>
internal sealed class ShotCamera : IDisposable
{
    readonly SceneRenderer _renderer = new();
    readonly UiRenderer _ui = new(Path.Combine(AppContext.BaseDirectory, "content"));
    readonly string _dir, _suffix;
    readonly int _width, _height;

    /// <param name="sizeInName">Ends each file name with the window size, for sets taken at several sizes.</param>
    public ShotCamera(string dir, int width, int height, bool sizeInName = true)
    {
        Directory.CreateDirectory(dir);
        _dir = dir;
        _width = width;
        _height = height;
        _suffix = sizeInName ? "-" + width + "x" + height : "";
        _ui.Overdraw = _renderer.Overdraw;
    }

    /// <summary>Draws one frame of the game as it stands, without saving it (the renderer keeps what it learns between frames).</summary>
    public void Draw() => Draw(false);

    Image Draw(bool grab)
    {
        Raylib.BeginDrawing();
        _renderer.Draw(_width, _height);
        _ui.Draw(_width, _height);
        Rlgl.DrawRenderBatchActive(); // the UI's last quads are still in the batch
        // Before the frame is closed, which marks a corner pixel for the next frame.
        var image = grab ? Raylib.LoadImageFromScreen() : default;
        _renderer.EndFrame();
        Raylib.EndDrawing();
        return image;
    }

    public void Save(string name)
    {
        var image = Draw(true);
        string path = Path.Combine(_dir, name + _suffix + ".png");
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        Console.WriteLine("saved " + path);
    }

    public static void SetMoney(double value) => CurrencyMgr.Instance.AddMoney(value - CurrencyMgr.Instance.money);

    public void Dispose()
    {
        _renderer.Dispose();
        _ui.Dispose();
    }
}
