using System.Numerics;

namespace TidyBots.Engine;

/// <summary>Ray and bounds arithmetic on boxes given as the world matrix of the unit box [-0.5, 0.5]^3.</summary>
internal static class BoxMath
{
    /// <summary>Rays closer than this to a face they run along do not hit it.</summary>
    public const float GrazeEpsilon = 1e-4f;

    public static void WorldBounds(in Matrix4x4 m, out Vector3 min, out Vector3 max)
    {
        var c = m.Translation;
        var ax = new Vector3(m.M11, m.M12, m.M13) * 0.5f;
        var ay = new Vector3(m.M21, m.M22, m.M23) * 0.5f;
        var az = new Vector3(m.M31, m.M32, m.M33) * 0.5f;
        var ext = Vector3.Abs(ax) + Vector3.Abs(ay) + Vector3.Abs(az);
        min = c - ext;
        max = c + ext;
    }

    /// <summary>What a ray test needs of a box (given as its world matrix), worked out once for a box that stands still.</summary>
    public readonly struct Shape
    {
        public readonly Matrix4x4 Inverse;
        public readonly bool Invertible; // false for a box squashed to nothing
        public readonly Vector3 AxisLength; // local units differ from world units per axis

        public Shape(in Matrix4x4 world)
        {
            Invertible = Matrix4x4.Invert(world, out Inverse);
            AxisLength = new Vector3(
                new Vector3(world.M11, world.M12, world.M13).Length(),
                new Vector3(world.M21, world.M22, world.M23).Length(),
                new Vector3(world.M31, world.M32, world.M33).Length());
        }
    }

    /// <summary>
    /// Slab test in the box's own space. A ray that starts inside the box, or only grazes it
    /// (runs along a face or edge within <see cref="GrazeEpsilon"/>), does not hit.
    /// </summary>
    public static bool Raycast(in Shape shape, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0; normal = Vector3.Zero;
        if (!shape.Invertible) return false;
        ref readonly var inv = ref shape.Inverse;
        var o = Vector3.Transform(origin, inv);
        var d = Vector3.TransformNormal(dir, inv);
        // The graze band is kept in world units.
        var axis = shape.AxisLength;
        float tNear = float.NegativeInfinity, tFar = float.PositiveInfinity;
        int nearAxis = -1; float nearSign = 0;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            float di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            float len = i == 0 ? axis.X : i == 1 ? axis.Y : axis.Z;
            float eps = GrazeEpsilon / MathF.Max(len, 1e-12f);
            // Direction component in world units per world unit of travel along this axis.
            if (MathF.Abs(di) * len < 1e-6f)
            {
                if (oi <= -0.5f + eps || oi >= 0.5f - eps) return false;
                continue;
            }
            float t1 = (-0.5f - oi) / di, t2 = (0.5f - oi) / di;
            float sign = -1f;
            if (t1 > t2) { (t1, t2) = (t2, t1); sign = 1f; }
            if (t1 > tNear) { tNear = t1; nearAxis = i; nearSign = sign; }
            if (t2 < tFar) tFar = t2;
            if (tNear > tFar) return false;
        }
        if (nearAxis < 0) return false;
        if (tFar - tNear <= GrazeEpsilon) return false; // clips an edge or corner only
        if (tNear < -GrazeEpsilon) return false;          // starts inside
        if (tNear > maxDistance) return false;
        distance = MathF.Max(0, tNear);
        var ln = nearAxis == 0 ? new Vector3(nearSign, 0, 0) : nearAxis == 1 ? new Vector3(0, nearSign, 0) : new Vector3(0, 0, nearSign);
        normal = Vector3.TransformNormal(ln, Matrix4x4.Transpose(inv));
        float nlen = normal.Length();
        normal = nlen > 0 ? normal / nlen : Vector3.UnitY;
        return true;
    }
}
