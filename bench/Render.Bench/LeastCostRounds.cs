using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using TidyBots.Desktop.Rendering;
using TidyBots.Desktop.UI;
using TidyBots.Engine;
using Image = Raylib_cs.Image;
using Color = Raylib_cs.Color;

namespace TidyBots.Render.Bench;

/// <summary>
/// The full house as the game plays and draws it (and the same without its UI), against the least-cost program drawing the
/// same picture (<see cref="LeastCostProgram"/>, from a frame of this very game) and the empty
/// frame (clear and swap), in alternating rounds in one window, so a drift of the machine's
/// speed falls on all alike. Prints a ROUNDS line per setting for the parent's table: the
/// medians over the rounds of each round's mean frame, and of each round's ratio of the full
/// house to the least-cost program.
/// </summary>
internal static class LeastCostRounds
{
    const int Warmup = 120;

    public static void Run(int width, int height, int msaa, int frames, int rounds, string? shotsDir)
    {
        using var host = PlayedHouse.Build();
        Screen.SetSize(width, height);
        using var renderer = new SceneRenderer();
        using var ui = new UiRenderer(Path.Combine(AppContext.BaseDirectory, "content")) { Overdraw = renderer.Overdraw };
        var loop = host.Loop;
        for (int i = 0; i < Warmup; i++) FullFrame(loop, renderer, ui, width, height);

        // The picture to draw: one frame of the game, taken as it is drawn.
        var geometry = new FrameGeometry();
        var recording = new UiRecording();
        ui.Recording = recording;
        var full = FullFrame(loop, renderer, ui, width, height, grab: true);
        ui.Recording = null;
        renderer.CopyFrame(geometry);
        using var least = new LeastCostProgram(geometry, recording);
        Image cheap = default;
        for (int i = 0; i < 3; i++)
        {
            Raylib.BeginDrawing();
            least.Draw();
            if (i == 2) cheap = Raylib.LoadImageFromScreen();
            Raylib.EndDrawing();
        }
        var (differ, far) = Compare(full, cheap);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "{0}x{1} MSAA {2}, least-cost program: still part {3:N0} vertices, {4:N0} triangles; moving {5:N0} vertices, see-through {6:N0}, shadows and particles {7:N0}; "
            + "UI {8} texts ({9} glyph quads) and {10} quads from {11} textures ({12} texture switches), in one {13}x{14} atlas; "
            + "its picture differs from the game's in {15:N0} of {16:N0} pixels ({17:N0} by more than 16 in a channel)",
            width, height, msaa, geometry.StillVertices, geometry.StillTriangles, geometry.Moving.Count, geometry.SeeThrough.Count, geometry.Unlit.Count,
            recording.Texts, recording.Glyphs, recording.Quads, recording.Textures.Count, recording.TextureSwitches, least.AtlasWidth, least.AtlasHeight,
            differ, full.Width * full.Height, far));
        if (shotsDir != null)
        {
            Directory.CreateDirectory(shotsDir);
            string tag = width + "x" + height + "-msaa" + msaa;
            Raylib.ExportImage(full, Path.Combine(shotsDir, "full-" + tag + ".png"));
            Raylib.ExportImage(cheap, Path.Combine(shotsDir, "least-cost-" + tag + ".png"));
        }
        Raylib.UnloadImage(full);
        Raylib.UnloadImage(cheap);

        var fullMs = new double[rounds];
        var drawMs = new double[rounds];
        var leastMs = new double[rounds];
        var noUiMs = new double[rounds];
        var emptyMs = new double[rounds];
        var sw = new Stopwatch();
        for (int r = 0; r < rounds; r++)
        {
            renderer.ForgetWindow(); // the least-cost program and the empty frame drew in the window since
            double total = 0, draw = 0;
            for (int i = 0; i < frames; i++)
            {
                sw.Restart();
                loop.Step(1f / 60f);
                double step = sw.Elapsed.TotalMilliseconds;
                FullFrame(null, renderer, ui, width, height);
                sw.Stop();
                total += sw.Elapsed.TotalMilliseconds;
                draw += sw.Elapsed.TotalMilliseconds - step;
            }
            fullMs[r] = total / frames;
            drawMs[r] = draw / frames;

            // The same without its UI: the UI's share of the frame.
            total = 0;
            for (int i = 0; i < frames; i++)
            {
                sw.Restart();
                loop.Step(1f / 60f);
                FullFrame(null, renderer, null, width, height);
                sw.Stop();
                total += sw.Elapsed.TotalMilliseconds;
            }
            noUiMs[r] = total / frames;

            total = 0;
            for (int i = 0; i < frames; i++)
            {
                sw.Restart();
                Raylib.BeginDrawing();
                least.Draw();
                Raylib.EndDrawing();
                sw.Stop();
                total += sw.Elapsed.TotalMilliseconds;
            }
            leastMs[r] = total / frames;

            total = 0;
            for (int i = 0; i < frames; i++)
            {
                sw.Restart();
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(191, 217, 234, 255));
                Raylib.EndDrawing();
                sw.Stop();
                total += sw.Elapsed.TotalMilliseconds;
            }
            emptyMs[r] = total / frames;
        }
        var ci = CultureInfo.InvariantCulture;
        Console.WriteLine("  animated parts looked for " + renderer.PartSearches + " times over all frames");
        Console.WriteLine(string.Join('\t', "ROUNDS", width + "x" + height, msaa.ToString(ci), rounds.ToString(ci), frames.ToString(ci),
            Median(fullMs).ToString("0.000", ci), Median(drawMs).ToString("0.000", ci), Median(leastMs).ToString("0.000", ci), Median(emptyMs).ToString("0.000", ci),
            string.Join(',', Array.ConvertAll(fullMs, v => v.ToString("0.00", ci))), string.Join(',', Array.ConvertAll(leastMs, v => v.ToString("0.00", ci))),
            Median(noUiMs).ToString("0.000", ci), Median(Ratios(fullMs, leastMs)).ToString("0.000", ci)));
    }

    /// <summary>One frame of the game as the window draws it (stepped first when <paramref name="loop"/> is given); with <paramref name="grab"/>, its picture.</summary>
    static Image FullFrame(GameLoop? loop, SceneRenderer renderer, UiRenderer? ui, int width, int height, bool grab = false)
    {
        loop?.Step(1f / 60f);
        Raylib.BeginDrawing();
        renderer.Prepare(width, height);
        renderer.Submit();
        ui?.Draw(width, height);
        if (grab) Rlgl.DrawRenderBatchActive(); // the UI's last quads are still in the batch
        Image picture = grab ? Raylib.LoadImageFromScreen() : default;
        renderer.EndFrame();
        Raylib.EndDrawing();
        return picture;
    }

    // Each round's full house against the least-cost program of the same round: a drift of the
    // machine's speed between rounds falls on both.
    static double[] Ratios(double[] a, double[] b)
    {
        var r = new double[a.Length];
        for (int i = 0; i < a.Length; i++) r[i] = a[i] / b[i];
        return r;
    }

    static double Median(double[] values)
    {
        var v = (double[])values.Clone();
        Array.Sort(v);
        return v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) / 2;
    }

    /// <summary>Pixels that differ at all, and by more than 16 in a channel.</summary>
    static unsafe (long Differ, long Far) Compare(Image a, Image b)
    {
        Raylib.ImageFormat(ref a, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageFormat(ref b, PixelFormat.UncompressedR8G8B8A8);
        if (a.Width != b.Width || a.Height != b.Height) return (-1, -1);
        var pa = (Color*)a.Data;
        var pb = (Color*)b.Data;
        long differ = 0, far = 0;
        for (int i = 0; i < a.Width * a.Height; i++)
        {
            int d = Math.Max(Math.Abs(pa[i].R - pb[i].R), Math.Max(Math.Abs(pa[i].G - pb[i].G), Math.Abs(pa[i].B - pb[i].B)));
            if (d > 0) differ++;
            if (d > 16) far++;
        }
        return (differ, far);
    }
}
