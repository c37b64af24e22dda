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

    // The small variants: a round shape a few pixels across shows no more of its outline.
    const int SmallAround = 8;
    const int SmallSphereRings = 5;
    const int SmallCapRings = 2;

    /// <summary>Below this radius on screen, in pixels, a round shape is drawn with its small variant (its outline moves by under half a pixel).</summary>
    public const float SmallRadiusPixels = 6f;

    static readonly ShapeTemplate[] s_shapes =
    [
        BuildBox(),
        BuildCylinder(Around),
        BuildSphere(Around, SphereRings),
        BuildCapsule(Around, CapRings),
        BuildPlane(),
        BuildDisc(),
    ];

    static readonly ShapeTemplate[] s_small =
    [
        s_shapes[0],
        BuildCylinder(SmallAround),
        BuildSphere(SmallAround, SmallSphereRings),
        BuildCapsule(SmallAround, SmallCapRings),
        s_shapes[4],
    ];

    public static ShapeTemplate Get(PrimitiveShape shape) => s_shapes[(int)shape];

    /// <summary>The shape with fewer corners for one drawn small (boxes and planes have nothing to spare).</summary>
    public static ShapeTemplate GetSmall(PrimitiveShape shape) => s_small[(int)shape];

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

    static ShapeTemplate BuildCylinder(int around)
    {
        var t = new ShapeTemplate();
        AddSide(t, -0.5f, 0.5f, around);
        var up = Vector3.UnitY;
        for (int i = 0; i < around; i++)
        {
            var a = Ring(i, around, 0.5f, 0f);
            var b = Ring(i + 1, around, 0.5f, 0f);
            var top = new Vector3(0, 0.5f, 0);
            t.AddTriangle(top, a + top, b + top, up, up, up);
            t.AddTriangle(-top, a - top, b - top, -up, -up, -up);
        }
        return t.Seal();
    }

    static ShapeTemplate BuildSphere(int around, int rings)
    {
        var t = new ShapeTemplate();
        AddLatitudeBand(t, -90f, 90f, rings, 0f, around);
        return t.Seal();
    }

    static ShapeTemplate BuildCapsule(int around, int capRings)
    {
        var t = new ShapeTemplate();
        AddLatitudeBand(t, 0f, 90f, capRings, 0.5f, around);
        AddLatitudeBand(t, -90f, 0f, capRings, -0.5f, around);
        AddSide(t, -0.5f, 0.5f, around);
        return t.Seal();
    }

    // The curved side of a radius-0.5 cylinder between two heights, with smooth normals.
    static void AddSide(ShapeTemplate t, float y0, float y1, int around)
    {
        for (int i = 0; i < around; i++)
        {
            var na = Ring(i, around, 1f, 0f);
            var nb = Ring(i + 1, around, 1f, 0f);
            var a = na * 0.5f;
            var b = nb * 0.5f;
            t.AddQuad(a + new Vector3(0, y0, 0), b + new Vector3(0, y0, 0), b + new Vector3(0, y1, 0), a + new Vector3(0, y1, 0), na, nb, nb, na);
        }
    }

    // Part of a radius-0.5 sphere between two latitudes, its centre raised by yOffset.
    static void AddLatitudeBand(ShapeTemplate t, float lat0, float lat1, int rings, float yOffset, int around)
    {
        var offset = new Vector3(0, yOffset, 0);
        for (int r = 0; r < rings; r++)
        {
            float la = (lat0 + (lat1 - lat0) * r / rings) * Mathf.Deg2Rad;
            float lb = (lat0 + (lat1 - lat0) * (r + 1) / rings) * Mathf.Deg2Rad;
            for (int i = 0; i < around; i++)
            {
                var n00 = SpherePoint(la, i, around);
                var n01 = SpherePoint(la, i + 1, around);
                var n11 = SpherePoint(lb, i + 1, around);
                var n10 = SpherePoint(lb, i, around);
                t.AddQuad(n00 * 0.5f + offset, n01 * 0.5f + offset, n11 * 0.5f + offset, n10 * 0.5f + offset, n00, n01, n11, n10);
            }
        }
    }

    static Vector3 SpherePoint(float lat, int i, int around)
    {
        float lon = i * MathF.Tau / around;
        return new Vector3(MathF.Cos(lat) * MathF.Cos(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Sin(lon));
    }

    static Vector3 Ring(int i, int segments, float radius, float y)
    {
        float a = i * MathF.Tau / segments;
        return new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius);
    }
}
