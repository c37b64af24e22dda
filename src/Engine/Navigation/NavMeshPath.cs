using System.Numerics;

namespace TidyBots.Engine;

/// <summary>A planned path: its corner points from start to end and whether it reaches the destination.</summary>
public sealed class NavMeshPath
{
    internal Vector3[] _corners = new Vector3[16];
    internal int _count;

    public NavMeshPathStatus status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    public int cornerCount => _count;

    /// <summary>A copy of the corners (allocates; use <see cref="GetCornersNonAlloc"/> in frame code).</summary>
    public Vector3[] corners
    {
        get
        {
            var a = new Vector3[_count];
            Array.Copy(_corners, a, _count);
            return a;
        }
    }

    public int GetCornersNonAlloc(Vector3[] results)
    {
        int n = Math.Min(results.Length, _count);
        Array.Copy(_corners, results, n);
        return n;
    }

    /// <summary>Length of the path along its corners.</summary>
    public float length
    {
        get
        {
            float d = 0;
            for (int i = 1; i < _count; i++) d += Vector3.Distance(_corners[i - 1], _corners[i]);
            return d;
        }
    }

    public void ClearCorners()
    {
        _count = 0;
        status = NavMeshPathStatus.PathInvalid;
    }
}
