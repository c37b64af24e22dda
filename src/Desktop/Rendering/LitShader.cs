/*
 * Compiles one GLSL program, looks up its uniform locations once, and exposes a material that
 * draws meshes with it. SetFrame must run before a frame's draws, as it loads the camera and light
 * values that they share. The values stay in the program between draws, so SetUnlit can switch
 * shading off for a few meshes and back on without setting the rest again.
 */
using System.Numerics;
using Raylib_cs;

namespace TidyBots.Desktop.Rendering;

/// <summary>
/// The one scene shader: soft wrapped diffuse from the directional light, an ambient term
/// tinted toward the sky above and the floor below, and a faint rim so silhouettes read on a
/// small screen. Vertex colours carry each object's colour; unlit mode draws them as they are
/// (blob shadows).
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// Positions are taken as world space already: there is no model matrix, and GpuMesh draws with
    /// the identity. The three input names are the ones Raylib binds to its position, normal and
    /// colour buffers, so renaming one cuts off its data.
    /// </summary>
    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 uViewProj;
        out vec3 vNormal;
        out vec4 vColor;
        out vec3 vWorld;
        void main()
        {
            vNormal = vertexNormal;
            vColor = vertexColor;
            vWorld = vertexPosition;
            gl_Position = uViewProj * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Diffuse reaches zero at ndl = -0.25, not 0: a face edge-on to the light still gets 0.25 /
    /// 1.25 = 0.2. The shoulder leaves values up to 0.85 alone and squeezes the rest: 1.0 gives
    /// 0.85 + 0.15 / 1.6, about 0.94. Unlit mode returns before all of this, so normals and light
    /// do not matter there.
    /// </summary>
    const string FragmentSource = """
        #version 330
        in vec3 vNormal;
        in vec4 vColor;
        in vec3 vWorld;
        uniform vec3 uLightDir;
        uniform vec3 uLightColor;
        uniform vec3 uAmbient;
        uniform vec3 uCameraPos;
        uniform vec3 uCameraForward;
        uniform float uOrtho;
        uniform float uUnlit;
        out vec4 finalColor;
        void main()
        {
            if (uUnlit > 0.5) { finalColor = vColor; return; }
            vec3 n = normalize(vNormal);
            // Wrapped diffuse: the shadow side falls off gently instead of cutting to black.
            float ndl = dot(n, -uLightDir);
            float diffuse = clamp((ndl + 0.25) / 1.25, 0.0, 1.0);
            vec3 sky = uAmbient * vec3(1.04, 1.06, 1.14);
            vec3 ground = uAmbient * vec3(0.86, 0.80, 0.74);
            vec3 ambient = mix(ground, sky, n.y * 0.5 + 0.5);
            vec3 toEye = uOrtho > 0.5 ? -uCameraForward : normalize(uCameraPos - vWorld);
            float rim = pow(1.0 - clamp(dot(n, toEye), 0.0, 1.0), 3.0) * 0.08;
            vec3 lit = vColor.rgb * (ambient * 0.85 + uLightColor * diffuse * 0.58) + uLightColor * rim;
            // A soft shoulder instead of a hard clip keeps bright floors from washing out.
            vec3 over = max(lit - 0.85, 0.0);
            lit = min(lit, vec3(0.85)) + over / (1.0 + over * 4.0);
            finalColor = vec4(lit, vColor.a);
        }
        """;

    readonly Shader _shader;
    readonly int _viewProj, _lightDir, _lightColor, _ambient, _cameraPos, _cameraForward, _ortho, _unlit;

    public Material Material { get; }

    public LitShader()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(_shader)) throw new InvalidOperationException("The scene shader did not compile; see the log above.");
        // These names must match the GLSL text exactly; a missing uniform gives location -1, and
        // OpenGL silently ignores values sent there.
        _viewProj = Raylib.GetShaderLocation(_shader, "uViewProj");
        _lightDir = Raylib.GetShaderLocation(_shader, "uLightDir");
        _lightColor = Raylib.GetShaderLocation(_shader, "uLightColor");
        _ambient = Raylib.GetShaderLocation(_shader, "uAmbient");
        _cameraPos = Raylib.GetShaderLocation(_shader, "uCameraPos");
        _cameraForward = Raylib.GetShaderLocation(_shader, "uCameraForward");
        _ortho = Raylib.GetShaderLocation(_shader, "uOrtho");
        _unlit = Raylib.GetShaderLocation(_shader, "uUnlit");
        var material = Raylib.LoadMaterialDefault();
        // Material is a struct, so the shader has to be set on the local copy before the property
        // stores it.
        material.Shader = _shader;
        Material = material;
    }

    /// <summary>Sets the camera and light for this frame. <paramref name="viewProj"/> is a row-vector matrix.</summary>
    public void SetFrame(in Matrix4x4 viewProj, Vector3 cameraPos, Vector3 cameraForward, bool ortho,
        Vector3 lightDir, Vector3 lightColor, Vector3 ambient)
    {
        // Raylib's matrices are column-vector, so ours go in transposed.
        Raylib.SetShaderValueMatrix(_shader, _viewProj, Matrix4x4.Transpose(viewProj));
        // The shader does not normalise this direction, so callers must pass unit length or the
        // diffuse term scales with it.
        Raylib.SetShaderValue(_shader, _lightDir, lightDir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _lightColor, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _cameraPos, cameraPos, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _cameraForward, cameraForward, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _ortho, ortho ? 1f : 0f, ShaderUniformDataType.Float);
        // Each frame starts lit, whatever mode the last draw left behind.
        SetUnlit(false);
    }

    /// <summary>
    /// Affects only meshes drawn afterwards, so a caller that turns it on must turn it off before
    /// the next lit mesh.
    /// </summary>
    public void SetUnlit(bool unlit) => Raylib.SetShaderValue(_shader, _unlit, unlit ? 1f : 0f, ShaderUniformDataType.Float);

    /// <summary>
    /// Material refers to this same program, so nothing may be drawn with it afterwards.
    /// </summary>
    public void Dispose() => Raylib.UnloadShader(_shader);
}
