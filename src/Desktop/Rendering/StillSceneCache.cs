using System.Numerics;
using Raylib_cs;
using TidyBots.Engine;

namespace TidyBots.Desktop.Rendering;

/// <summary>
/// The picture of the still part of the scene (the static house and what has come to rest in
/// it), kept with its depth, so a frame in which the camera and that part did not change draws
/// it back instead of drawing the house again; the moving things are then drawn over it and
/// hidden by it where they pass behind a wall. The picture is taken from the window itself right
/// after the still part is drawn, and only once the camera has held still for a frame, so a drag
/// or a zoom never pays for a copy it cannot reuse. It goes back by copying its colour and depth
/// into the window, which the driver does as a plain copy of memory. A window with several
/// samples per pixel takes no copy of single pixels; there the picture keeps every sample of the
/// window (multisampled buffers in the window's own formats and sample count), so that it can be
/// mended in place as without them, and goes back resolved, as one screen-sized quad that writes
/// each pixel's depth (a copy of every sample back into the window costs more on the software
/// renderer). Where the first copy into the window fails, the picture goes back as that quad
/// too; where the driver takes no copy of the window's samples, or will not resolve them, the
/// picture is taken resolved. Without the GL calls it needs, it stays off and says so once.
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

    // Each pixel's colour only, where the window's depth is already the picture's.
    const string ColourSource = """
        #version 330
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = vec4(texelFetch(texture0, ivec2(gl_FragCoord.xy), 0).rgb, 1.0); }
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

    Shader _shader, _colourShader;
    Material _material, _colourMaterial;
    readonly GpuMesh _quad = new(dynamic: false);
    // The rectangles a partial put-back covers, as quads in clip space (with depth, and colour only).
    readonly GpuMesh _rects = new(dynamic: true), _colourRects = new(dynamic: true);
    readonly VertexStream _rectStream = new();
    // The picture as textures: a window of one sample per pixel, or the resolved picture a quad draws back.
    uint _fbo, _colour, _depth;
    int _width, _height;
    // With edge smoothing: the picture with every sample of the window.
    uint _msFbo, _msColour, _msDepth;
    int _msWidth, _msHeight, _samples;
    bool _valid, _disabled, _checked, _samplesChecked;
    // How the picture goes back: not yet known, copied into the window, or drawn as a quad.
    enum Back : byte { Unknown, Copy, Quad }
    Back _back;
    // How the picture is kept: not yet known, as the window's pixels (one sample each), with every
    // sample of a multisampled window, or resolved (the driver took no copy of the samples).
    enum Store : byte { Unknown, Pixels, Samples, Resolved }
    Store _store;
    int _depthFormat, _colourFormat;
    // Of the samples kept, what the textures the quad draws from do not show yet.
    PixelRect _unresolved = PixelRect.Empty;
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
        if (!Load(FragmentSource, out _shader, out _material) || !Load(ColourSource, out _colourShader, out _colourMaterial))
        {
            Warn("The still-scene picture is off: its shader did not compile.");
            _disabled = true;
            return;
        }
        var stream = new VertexStream();
        stream.AppendQuad(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, 1f, -Vector3.UnitZ, Engine.Color.white);
        _quad.UploadIndexed(stream);
    }

    static bool Load(string fragment, out Shader shader, out Material material)
    {
        shader = Raylib.LoadShaderFromMemory(VertexSource, fragment);
        material = default;
        if (!Raylib.IsShaderValid(shader)) return false;
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        return true;
    }

    public bool Enabled => !_disabled;

    /// <summary>
    /// Whether <see cref="Draw"/> will copy the picture into the window, which replaces every
    /// pixel's colour and depth, so the window need not be cleared first (a quad leaves the
    /// pixels where the picture holds nothing, and needs the clear).
    /// </summary>
    public bool CopiesBack => _back != Back.Quad;

    /// <summary>Whether the picture has gone back into the window as a copy (so it can go back a part at a time, <see cref="DrawRects"/>).</summary>
    public bool CopiedBack => _back == Back.Copy;

    /// <summary>
    /// Whether the picture holds every sample of the window (true until the first picture shows
    /// otherwise), so that another picture can be mended from it exactly.
    /// </summary>
    public bool KeepsEverySample => _store != Store.Resolved;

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
    /// scissor. The caller makes sure nothing outside the rectangle changed. False where the
    /// driver refused the copy between the two pictures (or, with MSAA, the resolve of the
    /// rectangle); the picture is then forgotten, and the caller draws the still part afresh.
    /// </summary>
    public bool Mend(StillSceneCache house, in Key key, int x0, int y0, int x1, int y1, Action draw)
    {
        if (!_valid || house._store != _store || _store == Store.Resolved) return false;
        bool samples = _store == Store.Samples;
        uint from = samples ? house._msFbo : house._fbo, to = samples ? _msFbo : _fbo;
        if (from == 0 || to == 0) return false;
        if (samples ? house._msWidth != _msWidth || house._msHeight != _msHeight : house._width != _width || house._height != _height) return false;
        Rlgl.DrawRenderBatchActive();
        if (x1 > x0 && y1 > y0)
        {
            while (GlCalls.Error() != 0) { } // start from a clean slate
            Rlgl.BindFramebuffer(GlCalls.ReadFramebuffer, from);
            Rlgl.BindFramebuffer(GlCalls.DrawFramebuffer, to);
            GlCalls.BlitRect(x0, y0, x1, y1, GlCalls.ColorBufferBit | GlCalls.DepthBufferBit);
            Rlgl.BindFramebuffer(GlCalls.ReadFramebuffer, 0);
            Rlgl.BindFramebuffer(GlCalls.DrawFramebuffer, 0);
            if (GlCalls.Error() != 0)
            {
                _valid = false;
                return false;
            }
            Rlgl.EnableFramebuffer(to);
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x0, y0, x1 - x0, y1 - y0);
            draw();
            Rlgl.DisableScissorTest();
            Rlgl.DisableFramebuffer();
            if (samples)
            {
                // Resolved at once, while the driver is at work on the picture's buffers anyway.
                _unresolved = _unresolved.Union(new PixelRect(x0, y0, x1, y1));
                if (!Resolve()) return false;
            }
        }
        _key = key;
        Mends++;
        return true;
    }

    /// <summary>Forgets the picture (the next frame draws the still part again).</summary>
    public void Invalidate() => _valid = false;

    /// <summary>Whether a picture target is held (eight bytes for each sample of the window).</summary>
    public bool HoldsTarget => _fbo != 0 || _msFbo != 0;

    /// <summary>Forgets the picture and gives its textures back; a later <see cref="Capture"/> makes them again.</summary>
    public void FreeTarget() => Release();

    /// <summary>
    /// Copies the window's colour and depth, which must hold just the still part drawn under
    /// <paramref name="key"/>, into the picture.
    /// </summary>
    public void Capture(in Key key)
    {
        if (_disabled) return;
        _valid = false;
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        if (w <= 0 || h <= 0) return;
        if (_store == Store.Unknown)
        {
            _samples = GlCalls.DrawTargetSamples();
            _store = _samples > 1 ? Store.Samples : Store.Pixels;
            // The samples kept go back resolved, as a quad: on the software renderer a copy of
            // every sample into the window costs more than the quad over a cleared one.
            if (_store == Store.Samples) _back = Back.Quad;
        }
        // Resolved at once, while the window still holds what was drawn: where the driver
        // refuses, the picture is taken resolved from the window instead, below.
        if (_store == Store.Samples && CaptureSamples(w, h) && Resolve())
        {
            _key = key;
            _valid = true;
            Captures++;
            return;
        }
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

    // Copies the window's samples into the picture's multisampled buffers; the first time, finds
    // the formats that take the copy. False, and from then on the resolved picture, where none does.
    bool CaptureSamples(int w, int h)
    {
        while (!_samplesChecked)
        {
            if (_colourFormat == GlCalls.ColourFormatCount)
            {
                FallBackToResolved("the driver copies the window's samples into none of the usual formats");
                return false;
            }
            while (GlCalls.Error() != 0) { } // start from a clean slate
            if (EnsureSamples(w, h) && CopySamples(w, h)) _samplesChecked = true;
            else
            {
                ReleaseSamples();
                if (++_depthFormat == GlCalls.DepthFormatCount)
                {
                    _depthFormat = 0;
                    _colourFormat++;
                }
            }
        }
        if (!EnsureSamples(w, h))
        {
            FallBackToResolved("the driver refused its " + w + " × " + h + " multisampled target");
            return false;
        }
        CopySamples(w, h);
        _unresolved = new PixelRect(0, 0, w, h);
        return true;
    }

    void FallBackToResolved(string why)
    {
        Warn("With edge smoothing the still picture is taken resolved, drawn back as a quad and drawn afresh after each change: " + why + ".");
        Release();
        _store = Store.Resolved;
        _depthFormat = _colourFormat = 0;
    }

    bool CopySamples(int w, int h)
    {
        Rlgl.BindFramebuffer(GlCalls.ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(GlCalls.DrawFramebuffer, _msFbo);
        GlCalls.Blit(w, h, GlCalls.ColorBufferBit | GlCalls.DepthBufferBit);
        Rlgl.BindFramebuffer(GlCalls.DrawFramebuffer, 0);
        return _samplesChecked || GlCalls.Error() == 0;
    }

    bool EnsureSamples(int w, int h)
    {
        if (_msFbo != 0 && w == _msWidth && h == _msHeight) return true;
        Release();
        _msColour = GlCalls.CreateColourBuffer(w, h, _samples, _colourFormat);
        _msDepth = GlCalls.CreateDepthBuffer(w, h, _samples, _depthFormat);
        _msFbo = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(_msFbo, _msColour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Renderbuffer, 0);
        Rlgl.FramebufferAttach(_msFbo, _msDepth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        if (!Rlgl.FramebufferComplete(_msFbo))
        {
            ReleaseSamples();
            return false;
        }
        _msWidth = w;
        _msHeight = h;
        return true;
    }

    // Brings the textures the quad draws from up to the samples kept; false (and the picture
    // taken resolved from now on) where the driver refused.
    bool Resolve()
    {
        if (_unresolved.IsEmpty) return true;
        bool first = _fbo == 0;
        if (first) while (GlCalls.Error() != 0) { } // start from a clean slate
        if (!EnsureTarget(_msWidth, _msHeight))
        {
            FallBackToResolved("the driver refused the " + _msWidth + " × " + _msHeight + " target it is resolved into");
            return false;
        }
        var r = _unresolved.Clamp(_msWidth, _msHeight);
        Rlgl.BindFramebuffer(GlCalls.ReadFramebuffer, _msFbo);
        Rlgl.BindFramebuffer(GlCalls.DrawFramebuffer, _fbo);
        if (!r.IsEmpty) GlCalls.BlitRect(r.X0, r.Y0, r.X1, r.Y1, GlCalls.ColorBufferBit | GlCalls.DepthBufferBit);
        Rlgl.BindFramebuffer(GlCalls.ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(GlCalls.DrawFramebuffer, 0);
        _unresolved = PixelRect.Empty;
        if (first && GlCalls.Error() is int error and not 0)
        {
            FallBackToResolved("the driver refused to resolve its samples (GL error 0x" + error.ToString("X4", System.Globalization.CultureInfo.InvariantCulture) + ")");
            return false;
        }
        return true;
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

    /// <summary>
    /// Puts the picture back only within <paramref name="withDepth"/> (colour and depth) and
    /// <paramref name="colourOnly"/> (window pixels from the bottom left), for a window that still
    /// shows the picture elsewhere: one draw of a quad for each rectangle, which writes each
    /// pixel as taken (the same bytes as the copy; a copy for each rectangle would cost the
    /// software renderer about 0.1 ms apiece). Only where the picture has gone back as a copy
    /// before (<see cref="CopiedBack"/>); depth test and writes must be on.
    /// </summary>
    public void DrawRects(List<PixelRect> withDepth, List<PixelRect> colourOnly)
    {
        if (_back != Back.Copy) throw new InvalidOperationException("The still picture goes back in parts only as a copy.");
        Reuses++;
        Rlgl.DisableBackfaceCulling();
        if (Quads(withDepth, _rects))
        {
            // Every pixel takes the picture's depth, whatever the window holds there.
            int func = GlCalls.DepthFunc();
            GlCalls.SetDepthFunc(GlCalls.DepthAlways);
            _rects.Draw(_material);
            GlCalls.SetDepthFunc(func);
        }
        if (Quads(colourOnly, _colourRects))
        {
            Rlgl.DisableDepthTest(); // which writes no depth either
            _colourRects.Draw(_colourMaterial);
            Rlgl.EnableDepthTest();
        }
        Rlgl.EnableBackfaceCulling();
    }

    // The rectangles as quads in clip space, uploaded; false for none.
    bool Quads(List<PixelRect> rects, GpuMesh mesh)
    {
        _rectStream.Clear();
        foreach (var rect in rects)
        {
            var r = rect.Clamp(_width, _height);
            if (r.IsEmpty) continue;
            var centre = new Vector3((r.X0 + r.X1) / (float)_width - 1f, (r.Y0 + r.Y1) / (float)_height - 1f, 0f);
            _rectStream.AppendQuad(centre, new Vector3((r.X1 - r.X0) / (float)_width, 0f, 0f), new Vector3(0f, (r.Y1 - r.Y0) / (float)_height, 0f), 1f, -Vector3.UnitZ, Engine.Color.white);
        }
        if (_rectStream.Count == 0) return false;
        mesh.UploadDynamicIndexed(_rectStream);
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
                // Expected for a resolved picture: it cannot be copied into a window of several samples per pixel.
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
        ReleaseTextures();
        var colourFormat = GlCalls.ColourTextureFormat(_store == Store.Samples ? _colourFormat : 0);
        _colour = Rlgl.LoadTexture(null, w, h, colourFormat, 1);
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
            ReleaseTextures();
            return false;
        }
        _width = w;
        _height = h;
        var maps = _material.Maps;
        maps[(int)MaterialMapIndex.Albedo].Texture = new Texture2D { Id = _colour, Width = w, Height = h, Mipmaps = 1, Format = colourFormat };
        maps[(int)MaterialMapIndex.Metalness].Texture = new Texture2D { Id = _depth, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        if (_colourShader.Id != 0) _colourMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = maps[(int)MaterialMapIndex.Albedo].Texture;
        return true;
    }

    void Release()
    {
        _valid = false;
        ReleaseTextures();
        ReleaseSamples();
    }

    void ReleaseSamples()
    {
        // As with the textures, unloading the framebuffer deletes its depth buffer with it.
        if (_msFbo != 0) Rlgl.UnloadFramebuffer(_msFbo);
        else if (_msDepth != 0) GlCalls.DeleteRenderbuffer(_msDepth);
        if (_msColour != 0) GlCalls.DeleteRenderbuffer(_msColour);
        _msFbo = _msColour = _msDepth = 0;
        _msWidth = _msHeight = 0;
        _unresolved = PixelRect.Empty;
    }

    void ReleaseTextures()
    {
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
        _rects.Dispose();
        _colourRects.Dispose();
        if (_shader.Id != 0)
        {
            // The material's maps point at our textures, already freed; only the shader is ours to unload.
            Raylib.UnloadShader(_shader);
            if (_colourShader.Id != 0) Raylib.UnloadShader(_colourShader);
        }
    }
}
