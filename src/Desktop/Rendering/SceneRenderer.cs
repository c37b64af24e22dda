using System.Numerics;
using Raylib_cs;
using TidyBots.Engine;

namespace TidyBots.Desktop.Rendering;

/// <summary>
/// Draws the 3D scene from the main camera: the merged static batch, then every moving
/// renderer merged into one buffer per frame, then blob shadows and see-through shapes.
/// Animated poses and particles get their own passes once those systems exist.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    const float ShadowLift = 0.012f;
    const float ShadowAlpha = 0.34f;

    readonly LitShader _shader = new();
    readonly StaticBatch _static = new();
    readonly VertexStream _dynamicStream = new();
    readonly VertexStream _blendStream = new();
    readonly VertexStream _shadowStream = new();
    readonly GpuMesh _dynamicMesh = new(dynamic: true);
    readonly GpuMesh _blendMesh = new(dynamic: true);
    readonly GpuMesh _shadowMesh = new(dynamic: true);

    public int StaticRenderers => _static.RendererCount;
    public int StaticRebuilds => _static.Rebuilds;
    public int DynamicRenderers { get; private set; }
    public int DrawnVertices { get; private set; }

    /// <summary>Clears to the camera's background and draws the scene; call inside BeginDrawing.</summary>
    public void Draw(int width, int height)
    {
        var cam = Camera.main;
        if (cam == null)
        {
            Raylib.ClearBackground(new Raylib_cs.Color(40, 44, 52, 255));
            return;
        }
        Raylib.ClearBackground(ToRaylib(cam.backgroundColor));
        Rlgl.DrawRenderBatchActive();

        var renderers = PrimitiveRenderer.Active;
        _static.Refresh(renderers);
        FillDynamic(renderers);
        FillShadows(renderers);

        var viewProj = ViewProjection.Of(cam, width / (float)Math.Max(1, height));
        var light = Light.Main;
        Vector3 lightDir = new(0.3f, -0.8f, 0.5f), lightColor = Vector3.One * 0.9f, ambient = new(0.45f, 0.45f, 0.5f);
        if (light != null)
        {
            lightDir = Vector3.Normalize(light.Direction);
            lightColor = new Vector3(light.color.r, light.color.g, light.color.b) * light.intensity;
            ambient = new Vector3(light.ambient.r, light.ambient.g, light.ambient.b);
        }
        _shader.SetFrame(viewProj, cam.transform.position, cam.transform.forward, cam.orthographic, Vector3.Normalize(lightDir), lightColor, ambient);

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();

        _static.Draw(_shader);
        _dynamicMesh.Draw(_shader.Material);
        DrawAnimatedPoses();

        // See-through things last, over what is solid, without writing depth.
        Rlgl.DisableDepthMask();
        _shader.SetUnlit(true);
        _shadowMesh.Draw(_shader.Material);
        _shader.SetUnlit(false);
        _blendMesh.Draw(_shader.Material);
        DrawParticles();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();

        DrawnVertices = _static.VertexCount + _dynamicMesh.VertexCount + _shadowMesh.VertexCount + _blendMesh.VertexCount;
    }

    void FillDynamic(IReadOnlyList<PrimitiveRenderer> renderers)
    {
        _dynamicStream.Clear();
        _blendStream.Clear();
        int count = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (StaticBatch.Takes(r)) continue;
            if (r.color.a <= 0.001f) continue;
            var stream = r.color.a < 0.999f ? _blendStream : _dynamicStream;
            stream.Append(ShapeLibrary.Get(r.shape), r.WorldMatrix, r.color);
            count++;
        }
        DynamicRenderers = count;
        _dynamicMesh.Upload(_dynamicStream);
        _blendMesh.Upload(_blendStream);
    }

    void FillShadows(IReadOnlyList<PrimitiveRenderer> renderers)
    {
        _shadowStream.Clear();
        var grounds = _static.Grounds;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.blobShadow) continue;
            var m = r.WorldMatrix;
            // Half extents of the shape's world box, from the columns of its matrix.
            float ex = (MathF.Abs(m.M11) + MathF.Abs(m.M21) + MathF.Abs(m.M31)) * 0.5f;
            float ey = (MathF.Abs(m.M12) + MathF.Abs(m.M22) + MathF.Abs(m.M32)) * (r.shape == PrimitiveShape.Capsule ? 1f : 0.5f);
            float ez = (MathF.Abs(m.M13) + MathF.Abs(m.M23) + MathF.Abs(m.M33)) * 0.5f;
            var c = new Vector3(m.M41, m.M42, m.M43);
            float bottom = c.Y - ey;
            float ground = GroundBelow(grounds, c.X, c.Z, bottom);
            float height = MathF.Max(0f, bottom - ground);
            // Higher objects cast a larger, fainter shadow.
            float fade = 1f / (1f + height * 0.8f);
            float radius = MathF.Max(ex, ez) * (1.05f + height * 0.15f);
            _shadowStream.AppendFadingDisc(new Vector3(c.X, ground + ShadowLift, c.Z), radius, new Engine.Color(0.05f, 0.04f, 0.08f, ShadowAlpha * fade * r.color.a));
        }
        _shadowMesh.Upload(_shadowStream);
    }

    static float GroundBelow(List<StaticBatch.Ground> grounds, float x, float z, float bottom)
    {
        float best = float.NegativeInfinity;
        for (int i = 0; i < grounds.Count; i++)
        {
            var g = grounds[i];
            if (x < g.MinX || x > g.MaxX || z < g.MinZ || z > g.MaxZ) continue;
            if (g.Top <= bottom + 0.05f && g.Top > best) best = g.Top;
        }
        return float.IsNegativeInfinity(best) ? 0f : best;
    }

    /// <summary>Procedural poses from the animator (bob, squash, wheel spin, arm swing); drawn here once it exists.</summary>
    void DrawAnimatedPoses() { }

    /// <summary>Particle systems as small quads; drawn here once they exist.</summary>
    void DrawParticles() { }

    static Raylib_cs.Color ToRaylib(Engine.Color c) => new(
        (byte)(Math.Clamp(c.r, 0f, 1f) * 255f), (byte)(Math.Clamp(c.g, 0f, 1f) * 255f),
        (byte)(Math.Clamp(c.b, 0f, 1f) * 255f), (byte)255);

    public void Dispose()
    {
        _static.Dispose();
        _dynamicMesh.Dispose();
        _blendMesh.Dispose();
        _shadowMesh.Dispose();
        _shader.Dispose();
    }
}
