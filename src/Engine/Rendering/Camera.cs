using System.Numerics;

namespace TidyBots.Engine;

/// <summary>
/// A perspective or orthographic camera looking along its transform's forward axis. Screen
/// points are in pixels with the origin at the bottom left; the z of a screen point is the
/// distance in front of the camera.
/// </summary>
public sealed class Camera : Behaviour
{
    public float fieldOfView = 60f;
    public bool orthographic;
    public float orthographicSize = 5f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public Color backgroundColor = new(0.55f, 0.75f, 0.9f, 1f);

    static Camera? s_main;

    // A new world has its own cameras: the old world's main camera is never found again, even
    // though its objects were never destroyed (a test host starts many worlds in one process).
    static Camera() => World.RegisterReset(static () => s_main = null);

    /// <summary>The camera tagged "MainCamera" (or the first camera found).</summary>
    public static Camera? main
    {
        get
        {
            if (IsAlive(s_main) && s_main!.isActiveAndEnabled) return s_main;
            s_main = null;
            foreach (var c in FindObjectsOfType<Camera>())
                if (c.CompareTag("MainCamera")) { s_main = c; break; }
            s_main ??= FindObjectOfType<Camera>();
            return s_main;
        }
    }

    public int pixelWidth => Screen.width;
    public int pixelHeight => Screen.height;
    public float aspect => (float)Screen.width / Screen.height;

    /// <summary>World to camera space, with the camera looking down +z (left-handed, like the world).</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var rot = transform.rotation;
            var pos = transform.position;
            var world = Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(pos);
            Matrix4x4.Invert(world, out var view);
            return view;
        }
    }

    /// <summary>Projects a world point to the screen: x, y in pixels (bottom left origin), z the depth in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var p = Vector3.Transform(world, worldToCameraMatrix);
        float w = Screen.width, h = Screen.height;
        if (orthographic)
        {
            float halfH = orthographicSize, halfW = orthographicSize * aspect;
            return new Vector3((p.X / halfW * 0.5f + 0.5f) * w, (p.Y / halfH * 0.5f + 0.5f) * h, p.Z);
        }
        float t = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        float z = MathF.Abs(p.Z) < 1e-6f ? 1e-6f : p.Z;
        float nx = p.X / (z * t * aspect);
        float ny = p.Y / (z * t);
        return new Vector3((nx * 0.5f + 0.5f) * w, (ny * 0.5f + 0.5f) * h, p.Z);
    }

    /// <summary>The ray from the camera through a screen pixel (bottom left origin).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        float w = Screen.width, h = Screen.height;
        float nx = screen.X / w * 2f - 1f;
        float ny = screen.Y / h * 2f - 1f;
        var rot = transform.rotation;
        if (orthographic)
        {
            var offset = new Vector3(nx * orthographicSize * aspect, ny * orthographicSize, 0);
            return new Ray(transform.position + Vector3.Transform(offset, rot), Vector3.Transform(Vector3.UnitZ, rot));
        }
        float t = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        var dirCam = Vector3.Normalize(new Vector3(nx * t * aspect, ny * t, 1f));
        return new Ray(transform.position, Vector3.Transform(dirCam, rot));
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var ray = ScreenPointToRay(new Vector2(screen.X, screen.Y));
        if (orthographic) return ray.origin + ray.direction * screen.Z;
        var fwd = transform.forward;
        float cos = Vector3.Dot(ray.direction, fwd);
        return ray.origin + ray.direction * (screen.Z / MathF.Max(cos, 1e-6f));
    }

    protected internal override void OnDestroy()
    {
        if (s_main == this) s_main = null;
    }
}
