using System.Diagnostics;
using TidyBots.Engine;

namespace TidyBots.Desktop.Rendering;

/// <summary>
/// Keeps the average cost of a whole frame (input, game step, drawing, swap) and the managed
/// bytes it allocates, after a warm-up, and writes them to the log when the program ends. The
/// frames that allocate at all are counted apart: the steady frame allocates nothing, and what
/// does (a save, a log line, a pool growing) happens in a few frames of its own.
/// </summary>
internal sealed class FrameReport
{
    const int WarmUpFrames = 120;

    readonly Stopwatch _clock = new();
    long _frames;
    long _frameStartBytes;
    long _bytes;
    long _allocatingFrames;

    public void BeginFrame()
    {
        _frameStartBytes = GC.GetAllocatedBytesForCurrentThread();
        _clock.Start();
    }

    public void EndFrame(long frame)
    {
        _clock.Stop();
        if (frame < WarmUpFrames)
        {
            _clock.Reset();
            return;
        }
        _frames++;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - _frameStartBytes;
        if (bytes <= 0) return;
        _bytes += bytes;
        _allocatingFrames++;
    }

    /// <summary>The line <see cref="LogSummary"/> writes, or null before the warm-up ends.</summary>
    public string? Summary()
    {
        if (_frames == 0) return null;
        double ms = _clock.Elapsed.TotalMilliseconds / _frames;
        double perFrame = (double)_bytes / _frames;
        double perAllocating = _allocatingFrames == 0 ? 0 : (double)_bytes / _allocatingFrames;
        return $"Frames after warm-up: {_frames}, {ms:0.00} ms each, {perFrame:0.0} managed bytes allocated per frame"
            + $" (all in {_allocatingFrames} frames, {perAllocating:0} bytes each: saves, log lines, pools growing; the other {_frames - _allocatingFrames} allocated nothing).";
    }

    public void LogSummary()
    {
        if (Summary() is { } line) Log.Info(line);
    }
}
