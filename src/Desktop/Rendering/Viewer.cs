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

    /// <summary>True when the triangle a, b, c (in this winding) shows its front; edge-on ones show nothing.</summary>
    public bool Faces(Vector3 a, Vector3 b, Vector3 c)
    {
        var cross = Vector3.Cross(b - a, c - a);
        // Every point of the triangle's plane gives the same answer, so one corner will do, even
        // for a triangle that reaches behind the camera.
        return Vector3.Dot(cross, _orthographic ? _forward : a - _eye) > 0f;
    }
}
