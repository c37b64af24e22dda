/*
 * Runs one scene through warm-up frames and then measured frames in an already open window, and
 * prints what an average frame costs. Each frame steps the game, prepares and submits the 3D
 * scene, draws the canvases and ends the frame, with one stopwatch on the parts and another around
 * the whole. Baselines of bytes, CPU time and the renderer's running counters are taken as the
 * warm-up ends, so the differences printed cover the measured frames alone. The renderer stays the
 * caller's, while the game host and the UI renderer are disposed here.
 */
using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using TidyBots.Desktop.Rendering;
using TidyBots.Desktop.UI;
using TidyBots.Engine;
using TidyBots.Hosting;

namespace TidyBots.Render.Bench;

/// <summary>
/// Measures one scene in the open window and prints its row for the parent's table.
/// <paramref name="sceneFilter"/>: only the scenes whose name holds this text, and the empty frame (for a quick run or a profile).
/// </summary>
internal sealed class Bench(int width, int height, int msaa, int measured, string? sceneFilter)
{
    // Long enough for the pools, the renderer's buffers and the still picture to reach their size.
    const int Warmup = 120;

    /// <param name="drawUi">Draws the canvases over the scene (off for the floor: the still part alone).</param>
    /// <param name="stepGame">Steps the game every frame (off: after the warm-up nothing moves or changes, so the still picture is reused every frame).</param>
    public void Measure(SceneRenderer renderer, string name, Func<GameHost?> build, Func<string>? describe = null, bool drawUi = true, bool stepGame = true)
    {
        // The match is case-sensitive, and a skipped scene returns before its build runs, so it
        // costs nothing and prints no row.
        if (sceneFilter != null && name != "empty frame" && !name.Contains(sceneFilter, StringComparison.Ordinal)) return;
        var host = build();
        if (describe != null) Console.WriteLine(width + "x" + height + " MSAA " + msaa + ", " + name + ": " + describe());
        Screen.SetSize(width, height);
        using var ui = new UiRenderer(Path.Combine(AppContext.BaseDirectory, "content"));
        // A scene without a game host gets a bare loop, so both kinds are stepped the same way
        // below.
        var loop = host?.Loop ?? new GameLoop();
        // Allocated ahead of the byte baseline, so storing a frame's time adds nothing to the
        // bytes reported.
        var frames = new double[measured];
        double stepMs = 0, sceneMs = 0, prepareMs = 0, uiMs = 0, swapMs = 0;
        var sw = new Stopwatch();
        var part = new Stopwatch();
        double cpuStart = 0;
        long allocStart = 0, drawBytes = 0, vertexSum = 0;
        double captureMs = 0;
        int captureFrames = 0;
        int capturesAtStart = 0, reusesAtStart = 0, houseAtStart = 0, rebuildsAtStart = 0, mendsAtStart = 0;
        for (int i = 0; i < Warmup + measured; i++)
        {
            // Runs once, before this frame's stopwatches restart, so the collections and baseline
            // reads stay out of the frame times.
            if (i == Warmup)
            {
                using (var self = Process.GetCurrentProcess()) cpuStart = self.TotalProcessorTime.TotalMilliseconds; // before the count of bytes starts
                GC.Collect();
                GC.WaitForPendingFinalizers();
                GC.Collect();
                allocStart = GC.GetAllocatedBytesForCurrentThread();
                capturesAtStart = renderer.StillCaptures;
                reusesAtStart = renderer.StillReuses;
                houseAtStart = renderer.HouseReuses;
                rebuildsAtStart = renderer.StaticRebuilds;
                mendsAtStart = renderer.StillMends;
            }
            // Captures and mends only count up, so a changed sum after drawing marks this frame as
            // one that took or mended a picture.
            int capturesBefore = renderer.StillCaptures + renderer.StillMends;
            sw.Restart();
            part.Restart();
            // With stepGame off the game still gets its 120 warm-up steps, two seconds of play,
            // and then stands still.
            if (stepGame || i < Warmup) loop.Step(1f / 60f);
            part.Stop();
            double st = part.Elapsed.TotalMilliseconds;
            // Read after the step, so drawBytes leaves out what the game logic allocates, while
            // the total taken from allocStart includes it.
            long drawStart = GC.GetAllocatedBytesForCurrentThread();
            Raylib.BeginDrawing();
            part.Restart();
            renderer.Prepare(width, height);
            part.Stop();
            double p = part.Elapsed.TotalMilliseconds;
            part.Restart();
            renderer.Submit();
            part.Stop();
            // Scene time already contains the prepare time; adding both columns would count it
            // twice.
            double s = p + part.Elapsed.TotalMilliseconds;
            part.Restart();
            if (drawUi) ui.Draw(width, height);
            part.Stop();
            double u = part.Elapsed.TotalMilliseconds;
            part.Restart();
            // EndDrawing flushes raylib's pending batch, swaps the buffers and waits if a target
            // frame rate is set, so this part can hold idle time as well as work.
            Raylib.EndDrawing();
            part.Stop();
            sw.Stop();
            if (i >= Warmup) drawBytes += GC.GetAllocatedBytesForCurrentThread() - drawStart;
            if (i >= Warmup)
            {
                frames[i - Warmup] = sw.Elapsed.TotalMilliseconds;
                stepMs += st;
                sceneMs += s;
                prepareMs += p;
                uiMs += u;
                swapMs += part.Elapsed.TotalMilliseconds;
                vertexSum += renderer.DrawnVertices;
                if (renderer.StillCaptures + renderer.StillMends != capturesBefore)
                {
                    // Adds the whole frame's time, not just the scene part, so it can be
                    // subtracted from the sum of all frames later.
                    captureMs += sw.Elapsed.TotalMilliseconds;
                    captureFrames++;
                }
            }
        }
        // Must be read before the report lines, whose strings would otherwise be counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocStart;
        // The whole process's CPU, the software renderer's threads too: what the window costs the machine, beside its wall time.
        double cpuMs;
        // Summed over threads, so it can exceed the frame's wall time: four threads busy for 5 ms
        // give 20 ms.
        using (var self = Process.GetCurrentProcess()) cpuMs = (self.TotalProcessorTime.TotalMilliseconds - cpuStart) / measured;
        Console.WriteLine("  CPU: " + cpuMs.ToString("0.00", CultureInfo.InvariantCulture) + " ms a frame, all threads (" + name + ")");
        // Vertex and renderer figures describe the last frame drawn, and the first picture counts
        // are the renderer's running totals. The closing comparison appears only when both kinds
        // of frame occurred, which also keeps its two divisions from dividing by zero.
        Console.WriteLine("  vertices: " + renderer.DrawnStaticVertices + " static, " + renderer.DrawnMovingVertices + " moving opaque, "
            + (renderer.DrawnVertices - renderer.DrawnStaticVertices - renderer.DrawnMovingVertices) + " shadows, see-through and particles; "
            + renderer.DynamicRenderers + " moving renderers drawn, " + renderer.StaticRenderers + " in the still part (" + renderer.RestingCount + " of them at rest); "
            + (renderer.StillPictureOn ? "" : "still picture off, ") + renderer.StillCaptures + " still pictures taken, " + renderer.StillReuses + " frames drew one, " + renderer.HouseReuses + " started from the house's own; in the measured frames "
            + (renderer.StillCaptures - capturesAtStart) + " taken, " + (renderer.StillMends - mendsAtStart) + " mended, " + (renderer.StillReuses - reusesAtStart) + " drew one, " + (renderer.HouseReuses - houseAtStart) + " from the house's, " + (renderer.StaticRebuilds - rebuildsAtStart) + " chunk rebuilds, "
            + (vertexSum / measured).ToString("N0", CultureInfo.InvariantCulture) + " vertices a frame on average (the last frame " + renderer.DrawnVertices + ")"
            + (captureFrames == 0 || captureFrames == measured ? "" : "; a frame that took or mended a picture " + (captureMs / captureFrames).ToString("0.00", CultureInfo.InvariantCulture)
                + " ms, the others " + ((frames.Sum() - captureMs) / (measured - captureFrames)).ToString("0.00", CultureInfo.InvariantCulture) + " ms"));
        host?.Dispose();
        // Sorting puts the median at the middle index and the slowest frame last; with an even
        // count the upper middle one is taken, so 4 frames give index 2. At least one measured
        // frame is needed.
        Array.Sort(frames);
        double mean = 0;
        foreach (var f in frames) mean += f;
        mean /= frames.Length;
        var ci = CultureInfo.InvariantCulture;
        // Tab-separated, with invariant number formats so decimals keep their point in any locale.
        // After the scene name come mean, median, slowest, step, scene, UI, swap, vertices, all
        // bytes, drawing bytes and prepare; a reader that goes by position depends on this order.
        Console.WriteLine(string.Join('\t', "ROW", width + "x" + height, msaa.ToString(ci), name,
            mean.ToString("0.000", ci), frames[frames.Length / 2].ToString("0.000", ci), frames[^1].ToString("0.000", ci), (stepMs / measured).ToString("0.000", ci), (sceneMs / measured).ToString("0.000", ci),
            (uiMs / measured).ToString("0.000", ci), (swapMs / measured).ToString("0.000", ci), (vertexSum / measured).ToString(ci), (allocated / (double)measured).ToString("0.0", ci), (drawBytes / (double)measured).ToString("0.0", ci), (prepareMs / measured).ToString("0.000", ci)));
    }
}
