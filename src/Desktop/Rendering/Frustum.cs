using System.Numerics;
using TidyBots.Engine;

namespace TidyBots.Desktop.Rendering;

/// <summary>
/// The six planes of the camera's view volume, taken from the world-to-clip matrix, for
/// throwing away shapes that cannot be seen before their corners are transformed.
/// </summary>
internal struct Frustum
{
    Vector4 _left, _right, _bottom, _top, _near, _far;

    /// <summary>Planes of a row-vector world-to-clip matrix with OpenGL's clip box (-w..w on every axis).</summary>
    public static Frustum FromViewProjection(in Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            _left = Normalise(c4 + c1), _right = Normalise(c4 - c1),
            _bottom = Normalise(c4 + c2), _top = Normalise(c4 - c2),
            _near = Normalise(c4 + c3), _far = Normalise(c4 - c3),
        };
    }

    static Vector4 Normalise(Vector4 p)
    {
        float len = new Vector3(p.X, p.Y, p.Z).Length();
        return len > 1e-12f ? p / len : p;
    }

    /// <summary>True unless the sphere lies wholly outside one plane.</summary>
    public readonly bool Intersects(Vector3 centre, float radius)
    {
        var c = new Vector4(centre, 1f);
        return Vector4.Dot(_left, c) >= -radius && Vector4.Dot(_right, c) >= -radius
            && Vector4.Dot(_bottom, c) >= -radius && Vector4.Dot(_top, c) >= -radius
            && Vector4.Dot(_near, c) >= -radius && Vector4.Dot(_far, c) >= -radius;
    }

    /// <summary>True unless the unit shape placed by <paramref name="world"/> is wholly out of view.</summary>
    public readonly bool Intersects(in Matrix4x4 world, PrimitiveShape shape)
    {
        BoundingSphere(world, shape, out var centre, out float radius);
        return Intersects(centre, radius);
    }

    /// <summary>Half the unit shape's height along its upright axis (its other half extents are a half).</summary>
    public static float HalfHeight(PrimitiveShape shape) => shape switch { PrimitiveShape.Capsule => 1f, PrimitiveShape.Plane => 0f, _ => 0.5f };

    /// <summary>A sphere around the unit shape placed by a row-vector matrix (the shapes sit centred on their origin).</summary>
    public static void BoundingSphere(in Matrix4x4 m, PrimitiveShape shape, out Vector3 centre, out float radius)
    {
        float hy = HalfHeight(shape);
        float lx = new Vector3(m.M11, m.M12, m.M13).Length();
        float ly = new Vector3(m.M21, m.M22, m.M23).Length();
        float lz = new Vector3(m.M31, m.M32, m.M33).Length();
        centre = new Vector3(m.M41, m.M42, m.M43);
        // Each corner is the centre plus at most half of every axis, so the sum bounds them all.
        radius = 0.5f * lx + hy * ly + 0.5f * lz;
    }
}
