using System.Numerics;
using TidyBots.Engine;

namespace TidyBots.Desktop.Rendering;

/// <summary>
/// The camera's world-to-clip matrix for OpenGL. The camera space is left-handed like the
/// world (looking down +z), so the projection divides by +z and +x lands on the right of the
/// screen without any mirroring.
/// </summary>
internal static class ViewProjection
{
    public static Matrix4x4 Of(Camera cam, float aspect)
    {
        float n = MathF.Max(cam.nearClipPlane, 1e-3f);
        float f = MathF.Max(cam.farClipPlane, n + 1e-2f);
        var p = new Matrix4x4();
        if (cam.orthographic)
        {
            float halfH = MathF.Max(cam.orthographicSize, 1e-3f);
            p.M11 = 1f / (halfH * aspect);
            p.M22 = 1f / halfH;
            p.M33 = 2f / (f - n);
            p.M43 = -(f + n) / (f - n);
            p.M44 = 1f;
        }
        else
        {
            float t = MathF.Tan(Math.Clamp(cam.fieldOfView, 1f, 179f) * 0.5f * Mathf.Deg2Rad);
            p.M11 = 1f / (t * aspect);
            p.M22 = 1f / t;
            p.M33 = (f + n) / (f - n);
            p.M43 = -2f * f * n / (f - n);
            p.M34 = 1f;
        }
        return cam.worldToCameraMatrix * p;
    }
}
