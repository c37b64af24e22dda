using System.Numerics;

namespace TidyBots.Desktop.Rendering;

/// <summary>
/// Where the camera looks from, for telling on the CPU which triangles of a placed shape face
/// it: those whose corners, as the shape's builder wound them, turn their cross product away
/// from the camera (see <see cref="ShapeTemplate"/>), the ones the driver's back-face culling keeps.
/// </summary>
internal readonly struct Viewer
{
    readonly Vector3 _eye, _forward;
    readonly bool _orthographic;

    public Viewer(Vector3 eye, Vector3 forward, bool orthographic)
    {
        _eye = eye;
        _forward = forward;
        _orthographic = orthographic;
    }

    /// <summary>
    /// Sine of the angle to the line of sight below which a turned-away triangle is kept anyway:
    /// the driver decides on corners rounded to the window's pixels, so a triangle nearly edge-on
    /// to the camera may still show it a sliver of a pixel along a shape's outline.
    /// </summary>
    const float EdgeOn = 0.01f;

    /// <summary>
    /// False when the triangle a, b, c (in this winding) turns its back to the camera, so the
    /// driver would not draw it; true when it faces the camera or is so nearly edge-on that the
    /// driver may still draw a pixel of it.
    /// </summary>
    public bool Faces(Vector3 a, Vector3 b, Vector3 c)
    {
        var cross = Vector3.Cross(b - a, c - a);
        // Every point of the triangle's plane gives the same answer, so one corner will do, even
        // for a triangle that reaches behind the camera.
        var sight = _orthographic ? _forward : a - _eye;
        float d = Vector3.Dot(cross, sight);
        return d > 0f || d * d <= EdgeOn * EdgeOn * cross.LengthSquared() * sight.LengthSquared();
    }
}
