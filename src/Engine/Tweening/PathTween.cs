/*
 * Begin builds the curve from the transform's position at that moment plus the waypoints, and
 * Render turns eased progress into a share of its length, writing in the same space, local or
 * world.
 */
using System.Numerics;

namespace TidyBots.Engine;

/// <summary>Moves a transform along a Catmull-Rom curve that starts where the transform stands when the tween begins.</summary>
public sealed class PathTween : Tween
{
    readonly Transform _transform;
    readonly Vector3[] _waypoints;
    readonly bool _local;
    readonly int _resolution;
    CatmullRomPath? _path;

    internal PathTween(Transform transform, Vector3[] waypoints, float duration, bool local, int resolution) : base(duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        ArgumentNullException.ThrowIfNull(waypoints);
        _transform = transform;
        // Copied so that later changes to the caller's array cannot alter the path.
        _waypoints = (Vector3[])waypoints.Clone();
        _local = local;
        _resolution = resolution;
        SetTargetInternal(transform);
    }

    protected override bool Begin()
    {
        if (_transform.IsDestroyed) return false;
        // The extra slot holds the start: 3 waypoints make 4 points, and none leaves a single
        // point, which keeps the transform in place.
        var points = new Vector3[_waypoints.Length + 1];
        points[0] = _local ? _transform.localPosition : _transform.position;
        Array.Copy(_waypoints, 0, points, 1, _waypoints.Length);
        _path = new CatmullRomPath(points, _resolution);
        return true;
    }

    protected override bool Render(float progress, float time)
    {
        if (_transform.IsDestroyed || _path == null) return false;
        // Evaluate holds shares outside 0..1 at the ends, so an ease that overshoots does not pass
        // the last waypoint.
        var p = _path.Evaluate(progress >= 1f ? 1f : Eased(progress));
        if (_local) _transform.localPosition = p; else _transform.position = p;
        return true;
    }
}
