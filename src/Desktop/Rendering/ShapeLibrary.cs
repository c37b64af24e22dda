using System.Numerics;
using TidyBots.Engine;

namespace TidyBots.Desktop.Rendering;

/// <summary>
/// The unit shapes of <see cref="PrimitiveShape"/>, built once. Round shapes use few segments:
/// the software renderer pays for every vertex, and the low-poly look wants them anyway.
/// </summary>
internal static class ShapeLibrary
{
    const int Around = 12;
    const int SphereRings = 7;
    const int CapRings = 3;

    static readonly ShapeTemplate[] s_shapes =
    [
        BuildBox(),
        BuildCylinder(),
        BuildSphere(),
        BuildCapsule(),
        BuildPlane(),
        BuildDisc(),
    ];

    public static ShapeTemplate Get(PrimitiveShape shape) => s_shapes[(int)shape];

    /// <summary>A flat disc of radius 1 in the xz plane, centre first in each triangle (for blob shadows).</summary>
    public static ShapeTemplate Disc => s_shapes[^1];

    static ShapeTemplate BuildBox()
    {
        var t = new ShapeTemplate();
        Vector3[] axes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
        for (int i = 0; i < 3; i++)
        {
            var u = axes[(i + 1) % 3] * 0.5f;
            var v = axes[(i + 2) % 3] * 0.5f;
            for (int s = -1; s <= 1; s += 2)
            {
                var n = axes[i] * s;
                var c = n * 0.5f;
                t.AddQuad(c - u - v, c + u - v, c + u + v, c - u + v, n, n, n, n);
            }
        }
        return t.Seal();
    }

    static ShapeTemplate BuildPlane()
    {
        var t = new ShapeTemplate();
        var n = Vector3.UnitY;
        t.AddQuad(new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(-0.5f, 0, 0.5f), n, n, n, n);
        return t.Seal();
    }

    static ShapeTemplate BuildDisc()
    {
        var t = new ShapeTemplate();
        const int segments = 18;
        var n = Vector3.UnitY;
        for (int i = 0; i < segments; i++)
        {
            var a = Ring(i, segments, 1f, 0f);
            var b = Ring(i + 1, segments, 1f, 0f);
            t.AddTriangle(Vector3.Zero, a, b, n, n, n);
        }
        return t.Seal();
    }

    static ShapeTemplate BuildCylinder()
    {
        var t = new ShapeTemplate();
        AddSide(t, -0.5f, 0.5f);
        var up = Vector3.UnitY;
        for (int i = 0; i < Around; i++)
        {
            var a = Ring(i, Around, 0.5f, 0f);
            var b = Ring(i + 1, Around, 0.5f, 0f);
            var top = new Vector3(0, 0.5f, 0);
            t.AddTriangle(top, a + top, b + top, up, up, up);
            t.AddTriangle(-top, a - top, b - top, -up, -up, -up);
        }
        return t.Seal();
    }

    static ShapeTemplate BuildSphere()
    {
        var t = new ShapeTemplate();
        AddLatitudeBand(t, -90f, 90f, SphereRings, 0f);
        return t.Seal();
    }

    static ShapeTemplate BuildCapsule()
    {
        var t = new ShapeTemplate();
        AddLatitudeBand(t, 0f, 90f, CapRings, 0.5f);
        AddLatitudeBand(t, -90f, 0f, CapRings, -0.5f);
        AddSide(t, -0.5f, 0.5f);
        return t.Seal();
    }

    // The curved side of a radius-0.5 cylinder between two heights, with smooth normals.
    static void AddSide(ShapeTemplate t, float y0, float y1)
    {
        for (int i = 0; i < Around; i++)
        {
            var na = Ring(i, Around, 1f, 0f);
            var nb = Ring(i + 1, Around, 1f, 0f);
            var a = na * 0.5f;
            var b = nb * 0.5f;
            t.AddQuad(a + new Vector3(0, y0, 0), b + new Vector3(0, y0, 0), b + new Vector3(0, y1, 0), a + new Vector3(0, y1, 0), na, nb, nb, na);
        }
    }

    // Part of a radius-0.5 sphere between two latitudes, its centre raised by yOffset.
    static void AddLatitudeBand(ShapeTemplate t, float lat0, float lat1, int rings, float yOffset)
    {
        var offset = new Vector3(0, yOffset, 0);
        for (int r = 0; r < rings; r++)
        {
            float la = (lat0 + (lat1 - lat0) * r / rings) * Mathf.Deg2Rad;
            float lb = (lat0 + (lat1 - lat0) * (r + 1) / rings) * Mathf.Deg2Rad;
            for (int i = 0; i < Around; i++)
            {
                var n00 = SpherePoint(la, i);
                var n01 = SpherePoint(la, i + 1);
                var n11 = SpherePoint(lb, i + 1);
                var n10 = SpherePoint(lb, i);
                t.AddQuad(n00 * 0.5f + offset, n01 * 0.5f + offset, n11 * 0.5f + offset, n10 * 0.5f + offset, n00, n01, n11, n10);
            }
        }
    }

    static Vector3 SpherePoint(float lat, int i)
    {
        float lon = i * MathF.Tau / Around;
        return new Vector3(MathF.Cos(lat) * MathF.Cos(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Sin(lon));
    }

    static Vector3 Ring(int i, int segments, float radius, float y)
    {
        float a = i * MathF.Tau / segments;
        return new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius);
    }
}
