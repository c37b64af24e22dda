using System.Numerics;
using Raylib_cs;
using TidyBots.Engine;

namespace TidyBots.Desktop.Rendering;

/// <summary>
/// The picture of the still part of the scene (the static house and what has come to rest in
/// it), kept with its depth, so a frame in which the camera and that part did not change draws
/// it back instead of drawing the house again; the moving things are then drawn over it and
/// hidden by it where they pass behind a wall. The picture is taken from the window itself right
/// after the still part is drawn (with edge smoothing, already resolved), and only once the
/// camera has held still for a frame, so a drag or a zoom never pays for a copy it cannot reuse.
/// It goes back by copying its colour and depth into the window, which the driver does as a
/// plain copy of memory; a window with several samples per pixel cannot take such a copy, so
/// there (or where the first copy fails) it is drawn as one screen-sized quad that writes each
/// pixel's depth. Without the GL calls it needs, it stays off and says so once.
/// </summary>
internal sealed unsafe class StillSceneCache : IDisposable
{
    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        void main() { gl_Position = vec4(vertexPosition.xy, 0.0, 1.0); }
        """;

    // Each pixel as it was taken, and its depth, so what is drawn next is hidden as before.
    const string FragmentSource = """
        #version 330
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        out vec4 finalColor;
        void main()
        {
            ivec2 p = ivec2(gl_FragCoord.xy);
            finalColor = vec4(texelFetch(texture0, p, 0).rgb, 1.0);
            gl_FragDepth = texelFetch(texture1, p, 0).r;
        }
        """;

    /// <summary>What the still picture depends on; a picture is reused only under the same key.</summary>
    public struct Key : IEquatable<Key>
    {
        public Matrix4x4 ViewProjection;
        public int Width, Height;
        public int StillRevision, RestingRevision;
        public Vector3 LightDirection, LightColor, Ambient, CameraPosition;
        public Engine.Color Background;

        public readonly bool SameView(in Key o) => ViewProjection == o.ViewProjection && Width == o.Width && Height == o.Height && CameraPosition == o.CameraPosition;

        /// <summary>Equal but perhaps for what rests in the still part.</summary>
        public readonly bool SameButResting(in Key o) => SameView(o) && StillRevision == o.StillRevision && LightDirection == o.LightDirection
            && LightColor == o.LightColor && Ambient == o.Ambient && Background == o.Background;

        public readonly bool Equals(Key o) => SameView(o) && StillRevision == o.StillRevision && RestingRevision == o.RestingRevision && LightDirection == o.LightDirection
            && LightColor == o.LightColor && Ambient == o.Ambient && Background == o.Background;

        public override readonly bool Equals(object? obj) => obj is Key k && Equals(k);
        public override readonly int GetHashCode() => HashCode.Combine(ViewProjection, Width, Height, StillRevision);
    }

    Shader _shader;
    Material _material;
    readonly GpuMesh _quad = new(dynamic: false);
    uint _fbo, _colour, _depth;
    int _width, _height;
    bool _valid, _disabled, _checked;
    // How the picture goes back: not yet known, copied into the window, or drawn as a quad.
    enum Back : byte { Unknown, Copy, Quad }
    Back _back;
    int _depthFormat;
    Key _key;
    readonly bool _quiet;

    void Warn(string message)
    {
        if (!_quiet) Log.Warning(message);
    }

    /// <summary>Pictures taken since the start.</summary>
    public int Captures { get; private set; }
    /// <summary>Frames that drew the still part from the picture.</summary>
    public int Reuses { get; private set; }

    /// <param name="quiet">Says nothing in the log (a second picture beside one that already says the same).</param>
    public StillSceneCache(bool enabled, bool quiet = false)
    {
        _quiet = quiet;
        if (!enabled || !GlCalls.Load())
        {
            if (enabled) Warn("The still-scene picture is off: the window library does not export the GL calls it needs.");
            _disabled = true;
            return;
        }
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(_shader))
        {
            Warn("The still-scene picture is off: its shader did not compile.");
            _disabled = true;
            return;
        }
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        var stream = new VertexStream();
        stream.AppendQuad(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, 1f, -Vector3.UnitZ, Engine.Color.white);
        _quad.UploadIndexed(stream);
    }

    public bool Enabled => !_disabled;

    /// <summary>
    /// Whether <see cref="Draw"/> will copy the picture into the window, which replaces every
    /// pixel's colour and depth, so the window need not be cleared first (a quad leaves the
    /// pixels where the picture holds nothing, and needs the clear).
    /// </summary>
    public bool CopiesBack => _back != Back.Quad;

    /// <summary>True when the picture shows the still part exactly as <paramref name="key"/> would draw it.</summary>
    public bool Holds(in Key key) => _valid && _key.Equals(key);

    /// <summary>True when the picture is of this view, light and house, but perhaps not of what rests in it.</summary>
    public bool HoldsAllButResting(in Key key) => _valid && _key.SameButResting(key);

    /// <summary>Pictures mended in place (<see cref="Mend"/>).</summary>
    public int Mends { get; private set; }

    /// <summary>
    /// Brings the picture up to <paramref name="key"/> by drawing only within a rectangle (window
    /// pixels from the bottom left, end exclusive): copies <paramref name="house"/>'s picture there,
    /// then calls <paramref name="draw"/> with this picture as the target and the rectangle as the
    /// scissor. The caller makes sure nothing outside the rectangle changed. False (and nothing
    /// changed) where the driver refused the copy between the two pictures; the picture is then
    /// forgotten, and the caller draws the still part afresh.
    /// </summary>
    public bool Mend(StillSceneCache house, in Key key, int x0, int y0, int x1, int y1, Action draw)
    {
        if (!_valid || house._fbo == 0 || house._width != _width || house._height != _height) return false;
        Rlgl.DrawRenderBatchActive();
        if (x1 > x0 && y1 > y0)
        {
            while (GlCalls.Error() != 0) { } // start from a clean slate
            Rlgl.BindFramebuffer(GlCalls.ReadFramebuffer, house._fbo);
            Rlgl.BindFramebuffer(GlCalls.DrawFramebuffer, _fbo);
            GlCalls.BlitRect(x0, y0, x1, y1, GlCalls.ColorBufferBit | GlCalls.DepthBufferBit);
            Rlgl.BindFramebuffer(GlCalls.ReadFramebuffer, 0);
            Rlgl.BindFramebuffer(GlCalls.DrawFramebuffer, 0);
            if (GlCalls.Error() != 0)
            {
                _valid = false;
                return false;
            }
            Rlgl.EnableFramebuffer(_fbo);
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x0, y0, x1 - x0, y1 - y0);
            draw();
            Rlgl.DisableScissorTest();
            Rlgl.DisableFramebuffer();
        }
        _key = key;
        Mends++;
        return true;
    }

    /// <summary>Forgets the picture (the next frame draws the still part again).</summary>
    public void Invalidate() => _valid = false;

    /// <summary>Whether a picture target is held (its textures take eight bytes a pixel of the window).</summary>
    public bool HoldsTarget => _fbo != 0;

    /// <summary>Forgets the picture and gives its textures back; a later <see cref="Capture"/> makes them again.</summary>
    public void FreeTarget() => Release();

    /// <summary>
    /// Copies the window's colour and depth, which must hold just the still part drawn under
    /// <paramref name="key"/>, into the picture.
    /// </summary>
    public void Capture(in Key key)
    {
        if (_disabled) return;
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        if (w <= 0 || h <= 0) return;
        // The first picture also finds the depth format the window's copy goes into.
        while (!_checked)
        {
            if (_depthFormat == GlCalls.DepthFormatCount)
            {
                Warn("The still-scene picture is off: the driver copies the window's depth into none of the usual formats.");
                Release();
                _disabled = true;
                return;
            }
            while (GlCalls.Error() != 0) { } // start from a clean slate
            if (EnsureTarget(w, h) && Copy(w, h)) _checked = true;
            else
            {
                Release();
                _depthFormat++;
            }
        }
        if (!EnsureTarget(w, h) || !Copy(w, h)) return;
        _key = key;
        _valid = true;
        Captures++;
    }

    bool Copy(int w, int h)
    {
        Rlgl.BindFramebuffer(GlCalls.ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(GlCalls.DrawFramebuffer, _fbo);
        GlCalls.Blit(w, h, GlCalls.ColorBufferBit | GlCalls.DepthBufferBit);
        Rlgl.BindFramebuffer(GlCalls.DrawFramebuffer, 0);
        return _checked || GlCalls.Error() == 0;
    }

    /// <summary>
    /// Puts the picture with its depth back over the whole window (depth test and writes must be
    /// on). False when the copy into the window was tried for the first time and refused: nothing
    /// was drawn, and from now on the picture is drawn as a quad (<see cref="CopiesBack"/> is
    /// false), so the caller clears the window and calls again.
    /// </summary>
    public bool Draw()
    {
        if (_back != Back.Quad)
        {
            if (!CopyBack()) return false;
            Reuses++;
            return true;
        }
        Rlgl.DisableBackfaceCulling();
        _quad.Draw(_material);
        Rlgl.EnableBackfaceCulling();
        Reuses++;
        return true;
    }

    // Copies the picture's colour and depth into the window; false (and from then on the quad)
    // where the window cannot take the copy.
    bool CopyBack()
    {
        Rlgl.BindFramebuffer(GlCalls.DrawFramebuffer, 0);
        if (_back == Back.Unknown)
        {
            if (GlCalls.DrawTargetMultisampled())
            {
                // Expected with MSAA on: a copy cannot go into a window of several samples per pixel.
                _back = Back.Quad;
                return false;
            }
            while (GlCalls.Error() != 0) { } // start from a clean slate
        }
        Rlgl.BindFramebuffer(GlCalls.ReadFramebuffer, _fbo);
        GlCalls.Blit(_width, _height, GlCalls.ColorBufferBit | GlCalls.DepthBufferBit);
        Rlgl.BindFramebuffer(GlCalls.ReadFramebuffer, 0);
        if (_back == Back.Copy) return true;
        int error = GlCalls.Error();
        if (error == 0)
        {
            _back = Back.Copy;
            return true;
        }
        Warn("The still-scene picture is drawn back as a quad: the driver refused to copy it into the window (GL error 0x" + error.ToString("X4", System.Globalization.CultureInfo.InvariantCulture) + ").");
        _back = Back.Quad;
        return false;
    }

    bool EnsureTarget(int w, int h)
    {
        if (_fbo != 0 && w == _width && h == _height) return true;
        Release();
        _colour = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        _depth = GlCalls.CreateDepthTexture(w, h, _depthFormat);
        _fbo = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(_fbo, _colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(_fbo, _depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(_fbo))
        {
            // While the format is still being found, the caller tries the next.
            if (_checked)
            {
                Warn("The still-scene picture is off: the driver refused its " + w + " × " + h + " target.");
                _disabled = true;
            }
            Release();
            return false;
        }
        _width = w;
        _height = h;
        var maps = _material.Maps;
        maps[(int)MaterialMapIndex.Albedo].Texture = new Texture2D { Id = _colour, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        maps[(int)MaterialMapIndex.Metalness].Texture = new Texture2D { Id = _depth, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        return true;
    }

    void Release()
    {
        _valid = false;
        // Unloading the framebuffer deletes its depth texture with it; the colour texture is ours to free.
        if (_fbo != 0) Rlgl.UnloadFramebuffer(_fbo);
        else if (_depth != 0) Rlgl.UnloadTexture(_depth);
        if (_colour != 0) Rlgl.UnloadTexture(_colour);
        _fbo = _colour = _depth = 0;
        _width = _height = 0;
    }

    public void Dispose()
    {
        Release();
        _quad.Dispose();
        if (_shader.Id != 0)
        {
            // The material's maps point at our textures, already freed; only the shader is ours to unload.
            Raylib.UnloadShader(_shader);
        }
    }
}
