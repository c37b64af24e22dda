using System.Numerics;

namespace TidyBots.Engine;

/// <summary>
/// The ground outline of a box as an oriented rectangle in x/z plus its height range. Boxes
/// turned only about y are exact; a tilted box is treated as its axis-aligned bounds.
/// </summary>
internal readonly struct BoxFootprint
{
    public readonly float cx, cz, ux, uz, hu, vx, vz, hv, minY, maxY, topY;
    public readonly float minX, maxX, minZ, maxZ;

    public BoxFootprint(in Matrix4x4 m)
    {
        BoxMath.WorldBounds(m, out var lo, out var hi);
        minY = lo.Y; maxY = hi.Y; topY = hi.Y;
        minX = lo.X; maxX = hi.X; minZ = lo.Z; maxZ = hi.Z;
        cx = m.M41; cz = m.M43;
        var ax = new Vector2(m.M11, m.M13);
        var az = new Vector2(m.M31, m.M33);
        bool tilted = MathF.Abs(m.M12) > 1e-4f || MathF.Abs(m.M32) > 1e-4f || ax.LengthSquared() < 1e-12f || az.LengthSquared() < 1e-12f;
        if (tilted)
        {
            cx = (lo.X + hi.X) * 0.5f; cz = (lo.Z + hi.Z) * 0.5f;
            ux = 1; uz = 0; hu = (hi.X - lo.X) * 0.5f;
            vx = 0; vz = 1; hv = (hi.Z - lo.Z) * 0.5f;
        }
        else
        {
            float la = ax.Length(), lb = az.Length();
            ux = ax.X / la; uz = ax.Y / la; hu = la * 0.5f;
            vx = az.X / lb; vz = az.Y / lb; hv = lb * 0.5f;
        }
    }

    /// <summary>Distance in x/z from a point to the rectangle; 0 inside.</summary>
    public float Distance(float px, float pz)
    {
        float dx = px - cx, dz = pz - cz;
        float u = MathF.Abs(dx * ux + dz * uz) - hu;
        float v = MathF.Abs(dx * vx + dz * vz) - hv;
        if (u < 0) u = 0;
        if (v < 0) v = 0;
        return MathF.Sqrt(u * u + v * v);
    }

    public bool Contains(float px, float pz)
    {
        float dx = px - cx, dz = pz - cz;
        return MathF.Abs(dx * ux + dz * uz) <= hu && MathF.Abs(dx * vx + dz * vz) <= hv;
    }
}
