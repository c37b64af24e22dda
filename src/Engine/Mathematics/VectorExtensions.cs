/*
 * Wraps vector operations, guarding the divisions by length against near-zero vectors.
 */
using System.Numerics;

namespace TidyBots.Engine;

/// <summary>Small vector helpers the game uses often.</summary>
public static class VectorExtensions
{
    public static Vector3 Rotate(this Quaternion q, Vector3 v) => Vector3.Transform(v, q);
    public static Vector3 WithY(this Vector3 v, float y) => new(v.X, y, v.Z);
    public static float Magnitude(this Vector3 v) => v.Length();
    /// <summary>
    /// Lengths under about 1e-6 give zero, since dividing by a zero length would give NaN.
    /// </summary>
    public static Vector3 Normalized(this Vector3 v) => v.LengthSquared() < 1e-12f ? Vector3.Zero : Vector3.Normalize(v);

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var d = target - current;
        var len = d.Length();
        // Returning target avoids overshoot: 3 away with maxDistance 5 lands exactly on it.
        if (len <= maxDistance || len < 1e-9f) return target;
        return current + d / len * maxDistance;
    }
}
