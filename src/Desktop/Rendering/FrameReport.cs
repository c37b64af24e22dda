using System.Diagnostics;
using TidyBots.Engine;

namespace TidyBots.Desktop.Rendering;

/// <summary>
/// Keeps the average cost of a whole frame (input, game step, drawing, swap) and the managed
/// bytes it allocates, after a warm-up, and writes them to the log when the program ends.
/// </summary>
internal sealed class FrameReport
{
    const int WarmUpFrames = 120;

    readonly Stopwatch _clock = new();
    long _frames;
    long _startBytes;

    public void BeginFrame(long frame)
    {
        if (frame == WarmUpFrames) _startBytes = GC.GetAllocatedBytesForCurrentThread();
        _clock.Start();
    }

    public void EndFrame(long frame)
    {
        _clock.Stop();
        if (frame < WarmUpFrames) _clock.Reset();
        else _frames++;
    }

    public void LogSummary()
    {
        if (_frames == 0) return;
        double ms = _clock.Elapsed.TotalMilliseconds / _frames;
        double bytes = (double)(GC.GetAllocatedBytesForCurrentThread() - _startBytes) / _frames;
        Log.Info($"Frames after warm-up: {_frames}, {ms:0.00} ms each, {bytes:0} managed bytes allocated per frame.");
    }
}
