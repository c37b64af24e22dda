using System.Numerics;

namespace TidyBots.Engine;

/// <summary>
/// A Catmull-Rom curve through a list of points, sampled into a table of lengths so a tween
/// moves along it at an even speed rather than slowing where the points are close together.
/// </summary>
public sealed class CatmullRomPath
{
    readonly Vector3[] _points;
    readonly Vector3[] _samples;
    readonly float[] _lengths;
    readonly int _resolution;

    /// <param name="points">At least one point; the curve passes through each of them in order.</param>
    /// <param name="resolution">Samples per segment used to measure the curve.</param>
    public CatmullRomPath(Vector3[] points, int resolution = 10)
    {
        if (points.Length == 0) throw new ArgumentException("A path needs at least one point.", nameof(points));
        _points = points;
        int segments = Math.Max(1, points.Length - 1);
        _resolution = Math.Max(1, resolution);
        _samples = new Vector3[segments * _resolution + 1];
        _lengths = new float[_samples.Length];
        Measure();
    }

    /// <summary>Measures the curve again after its holder changed the points it was made with (same count).</summary>
    public void Rebuild() => Measure();

    void Measure()
    {
        var points = _points;
        int segments = Math.Max(1, points.Length - 1);
        int res = _resolution;
        _lengths[0] = 0f;
        for (int s = 0; s < segments; s++)
            for (int i = 0; i < res; i++)
                _samples[s * res + i] = Point(s, i / (float)res);
        _samples[^1] = points[^1];
        for (int i = 1; i < _samples.Length; i++)
            _lengths[i] = _lengths[i - 1] + Vector3.Distance(_samples[i - 1], _samples[i]);
    }

    public float Length => _lengths[^1];

    /// <summary>The point at the given share 0..1 of the curve's length (the ends are the first and last points).</summary>
    public Vector3 Evaluate(float share)
    {
        if (_samples.Length == 1 || Length <= 0f) return _points[^1];
        if (share <= 0f) return _samples[0];
        if (share >= 1f) return _samples[^1];
        float want = share * Length;
        int lo = 0, hi = _lengths.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_lengths[mid] < want) lo = mid; else hi = mid;
        }
        float span = _lengths[hi] - _lengths[lo];
        float f = span <= 0f ? 0f : (want - _lengths[lo]) / span;
        return Vector3.Lerp(_samples[lo], _samples[hi], f);
    }

    Vector3 Point(int segment, float t)
    {
        int last = _points.Length - 1;
        if (last == 0) return _points[0];
        var p1 = _points[segment];
        var p2 = _points[Math.Min(segment + 1, last)];
        // The ends are mirrored so the curve leaves the first point and reaches the last one along the path.
        var p0 = segment > 0 ? _points[segment - 1] : p1 + (p1 - p2);
        var p3 = segment + 2 <= last ? _points[segment + 2] : p2 + (p2 - p1);
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
