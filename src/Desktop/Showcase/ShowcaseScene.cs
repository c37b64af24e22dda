using TidyBots.Content.TestBeds;
using System.Globalization;
using Raylib_cs;
using TidyBots.Desktop.Rendering;
using TidyBots.Engine;

namespace TidyBots.Desktop.Showcase;

/// <summary>
/// The visual test bed's read-out (<c>--scene showcase</c>, built by <see cref="ShowcaseBuilder"/>):
/// it first draws empty frames to measure what a bare frame costs, then the scene, and shows
/// both averages with the renderer's counts.
/// </summary>
internal sealed class ShowcaseScene
{
    const int WarmUpFrames = 20;
    const int EmptyFrames = 60;

    readonly FrameStats _empty = new();
    readonly FrameStats _scene = new();
    int _frame;
    readonly string[] _lines = new string[4];
    int _textFrame = -1;

    /// <summary>False during the first frames, while the empty frame is measured.</summary>
    public bool DrawScene => _frame >= WarmUpFrames + EmptyFrames;

    /// <summary>Builds the test bed's scene and returns the read-out that measures it.</summary>
    public static ShowcaseScene Build()
    {
        ShowcaseBuilder.Build();
        return new ShowcaseScene();
    }

    /// <summary>Counts the frame and draws the cost read-out. UI panels of the test bed go here once the UI layer draws them.</summary>
    public void DrawOverlay(SceneRenderer renderer, int width, int height, float deltaSeconds)
    {
        _ = height;
        if (_frame >= WarmUpFrames && _frame < WarmUpFrames + EmptyFrames) _empty.Add(deltaSeconds * 1000f);
        else if (_frame >= WarmUpFrames + EmptyFrames + 2) _scene.Add(deltaSeconds * 1000f);
        _frame++;

        // Text is rebuilt a few times a second, not every frame.
        if (_textFrame < 0 || _frame - _textFrame >= 15)
        {
            _textFrame = _frame;
            var ci = CultureInfo.InvariantCulture;
            _lines[0] = DrawScene
                ? string.Format(ci, "frame {0:0.00} ms   empty {1:0.00} ms", _scene.AverageMs, _empty.AverageMs)
                : string.Format(ci, "measuring an empty frame: {0:0.00} ms", _empty.AverageMs);
            _lines[1] = string.Format(ci, "static {0} (built {1}x)   moving {2}", renderer.StaticRenderers, renderer.StaticRebuilds, renderer.DynamicRenderers);
            _lines[2] = string.Format(ci, "posed {0}   culled {1}   particles {2}", renderer.AnimatedRenderers, renderer.CulledRenderers, renderer.DrawnParticles);
            _lines[3] = string.Format(ci, "vertices {0}   {1}x{2}", renderer.DrawnVertices, width, Screen.height);
        }
        // Below the money bar, which the UI pins to the top centre.
        const int top = 84;
        Raylib.DrawRectangle(8, top, 330, 88, new Raylib_cs.Color(20, 24, 32, 170));
        for (int i = 0; i < _lines.Length; i++)
            Raylib.DrawText(_lines[i], 16, top + 6 + i * 20, 18, new Raylib_cs.Color(245, 245, 240, 255));
    }

    public void LogResults()
    {
        var ci = CultureInfo.InvariantCulture;
        Log.Info(string.Format(ci, "Showcase frame cost: {0:0.00} ms over {1} frames (empty frame {2:0.00} ms over {3}).",
            _scene.AverageMs, _scene.Count, _empty.AverageMs, _empty.Count));
    }
}
