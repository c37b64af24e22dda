/*
 * Keeps the samples in a ring buffer with a running sum, so reading the average needs no loop.
 */
namespace TidyBots.Content.TestBeds;

/// <summary>A rolling average of the last frames' costs in milliseconds.</summary>
public sealed class FrameStats
{
    readonly float[] _samples;
    int _count, _next;
    float _sum;

    public FrameStats(int window = 60) => _samples = new float[window];

    public int Count => _count;
    public float AverageMs => _count == 0 ? 0f : _sum / _count;

    public void Add(float ms)
    {
        // Once full, _next is the oldest sample's slot: with a window of 3, the fourth Add
        // subtracts the first sample before overwriting it.
        if (_count == _samples.Length) _sum -= _samples[_next];
        else _count++;
        _samples[_next] = ms;
        _sum += ms;
        _next = (_next + 1) % _samples.Length;
    }
}
