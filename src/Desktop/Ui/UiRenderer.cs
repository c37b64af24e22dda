namespace TidyBots.Desktop.Ui;

/// <summary>Draws the screen-space and world-space canvases over the 3D scene.</summary>
internal sealed class UiRenderer : IDisposable
{
    /// <param name="contentRoot">The game's content folder (fonts live under "fonts/").</param>
    public UiRenderer(string contentRoot)
    {
        _ = contentRoot;
    }

    /// <summary>Draws every canvas; called once per frame after the 3D scene, inside BeginDrawing.</summary>
    public void Draw(int screenWidth, int screenHeight)
    {
        _ = screenWidth;
        _ = screenHeight;
    }

    public void Dispose() { }
}
