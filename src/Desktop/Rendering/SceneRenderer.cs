using System.Numerics;
using Raylib_cs;
using TidyBots.Engine;

namespace TidyBots.Desktop.Rendering;

/// <summary>
/// Draws the 3D scene from the main camera: the still part (the static batch with what has come
/// to rest in it, its chunks in view nearest first, or its kept picture when nothing about it or
/// the camera changed), then every moving or animated renderer merged into indexed meshes per
/// frame (after throwing away the ones out of view), then blob shadows, see-through shapes and
/// particles as camera-facing quads.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    const float ShadowLift = 0.012f;
    const float ShadowAlpha = 0.34f;

    readonly LitShader _shader = new();
    // The still part in two layers: the house itself (static renderers), which changes when a room
    // opens, and the moving renderers at rest in it (rubbish on the floor, an open door), which
    // change with every pickup. Each layer has its own picture where the window takes a copy:
    // a change to the things at rest then starts from the house's picture and draws only them,
    // instead of drawing the whole house again.
    // The two batches rebuild one after the other, so they share their merge buffers (2.6 MB each).
    readonly List<VertexStream> _mergeBuffers = new();
    readonly StaticBatch _static;
    readonly List<PrimitiveRenderer> _staticRenderers = new();
    // In larger chunks than the house: its pieces are small, so a chunk rebuilds quickly, and
    // while the camera moves (no picture) every chunk in view is another draw call.
    const float RestingChunkSize = 12f;
    readonly StaticBatch _restingBatch;
    readonly List<PrimitiveRenderer> _restingRenderers = new();
    readonly RestingRenderers _resting = new();
    readonly AnimatedPoses.Cache _parts = new();
    readonly StillSceneCache _still;
    readonly StillSceneCache _house;
    StillSceneCache.Key _houseKey;
    // Per active renderer, this frame: how it is drawn, and where (filled by the first pass over them).
    RestingRenderers.Kind[] _kinds = [];
    Matrix4x4[] _worlds = [];
    bool[] _inBatch = [];
    StillSceneCache.Key _lastKey;
    // What Prepare made ready for Submit.
    StillSceneCache.Key _key;
    Camera? _camera;
    bool _haveLastKey;
    int _framesCameraStill;
    Vector3 _eye, _forward;
    bool _orthographic;
    float _pixelsPerUnit;
    const int CameraStillFramesBeforePicture = 2;
    readonly DynamicBatch _opaque = new();
    readonly DynamicBatch _blend = new();
    readonly DynamicBatch _particles = new();
    readonly VertexStream _shadowStream = new();
    readonly GpuMesh _shadowMesh = new(dynamic: true);
    Frustum _frustum;
    // The things at rest drawn again where the still picture is mended (MendStill), merged in the
    // batches' merge buffer (no rebuild runs while the picture is mended), and the draw it hands the picture.
    readonly GpuMesh _mendPieces = new(dynamic: true);
    readonly Action _drawMendPieces;
    // Set when a mend's copy between the pictures was refused: from then on changes redraw the still part.
    bool _noMends;
    // Where the last mend drew into the still picture.
    PixelRect _mended;

    // Putting back only what changed. A window that keeps its last frame after the swap still
    // shows the still picture, but where that frame drew over it; so a frame whose picture is
    // the one the last frame showed puts it back only there, and where its own moving things
    // will need the picture's depth (a driver may keep the colour and not the depth). What the
    // 3D things covered and will cover needs the depth back too; what only the UI covered (it
    // writes no depth) only the colour, which costs the software renderer a third as much.
    readonly Overdraw _drawnNow = new(), _drawnLast = new(), _depthNow = new(), _depthLast = new();
    readonly List<PixelRect> _restoreRects = new(), _colourRects = new();
    // Submit has drawn this frame and EndFrame not yet closed it.
    bool _frameOpen;
    // The last frame was closed by EndFrame with the window showing the still picture, as of
    // _shownVersion (its pictures taken and mended), under what it drew.
    bool _lastEnded;
    bool _windowShowsPicture;
    int _shownVersion;
    StillSceneCache.Key _shownKey;
    // A pixel in the window's corner, written at the end of each frame in one of eight colours a
    // step apart and read back at the start of the next: the proof that the window kept the frame.
    uint _canary;
    int _canaryStep;
    bool _windowForgets;

    public int StaticRenderers => _static.RendererCount + _restingBatch.RendererCount;
    public int StaticRebuilds => _static.Rebuilds + _restingBatch.Rebuilds;
    /// <summary>Moving and animated renderers drawn this frame (after culling).</summary>
    public int DynamicRenderers { get; private set; }
    /// <summary>Renderers moved by an animator's pose this frame (drawn or culled).</summary>
    public int AnimatedRenderers { get; private set; }
    /// <summary>Moving renderers skipped this frame because they were out of view.</summary>
    public int CulledRenderers { get; private set; }
    public int DrawnParticles { get; private set; }
    public int DrawnVertices { get; private set; }
    /// <summary>Of <see cref="DrawnVertices"/>, those of the still part: its chunks in view, or the 4 corners of its picture.</summary>
    public int DrawnStaticVertices { get; private set; }
    /// <summary>Of <see cref="DrawnVertices"/>, those of the moving opaque shapes.</summary>
    public int DrawnMovingVertices => _opaque.VertexCount;
    /// <summary>Moving renderers at rest, drawn with the still part.</summary>
    public int RestingCount => _resting.MemberCount;
    /// <summary>Still pictures taken, and frames that drew the still part from one.</summary>
    public int StillCaptures => _still.Captures + _house.Captures;
    public int StillReuses => _still.Reuses;
    /// <summary>Frames that started from the house's own picture and drew only what rests in it.</summary>
    public int HouseReuses => _house.Reuses;
    /// <summary>Still pictures mended where a few things at rest came or went, instead of taken again.</summary>
    public int StillMends => _still.Mends;
    public bool StillPictureOn => _still.Enabled;
    /// <summary>Times the renderers' animated parts were looked for afresh (a parent or a component changed).</summary>
    public int PartSearches => _parts.Searches;

    /// <summary>Frames that put the still picture back only where the last frame drew over it (and this one will).</summary>
    public int PartialRestores { get; private set; }
    /// <summary>Of the window's pixels, those the last partial restore put back.</summary>
    public long RestoredPixels { get; private set; }

    /// <summary>
    /// Where this frame draws over the still picture: the UI adds its quads here, and whatever
    /// else draws in the window before <see cref="EndFrame"/> must add its own, or
    /// <see cref="Overdraw.AddAll"/>.
    /// </summary>
    public Overdraw Overdraw => _drawnNow;

    /// <summary>Draws only the still part (its picture or its chunks), no moving shape, shadow or particle: the bench's floor of a frame.</summary>
    public bool StillPartOnly { get; set; }

    /// <param name="keepStillPicture">Keep a picture of the still part between frames (off: draw it every frame, as a check of the look).</param>
    public SceneRenderer(bool keepStillPicture = true)
    {
        _static = new StaticBatch(StaticChunkMap.CellSize, _mergeBuffers);
        _restingBatch = new StaticBatch(RestingChunkSize, _mergeBuffers);
        _still = new StillSceneCache(keepStillPicture);
        _house = new StillSceneCache(keepStillPicture, quiet: true);
        _drawMendPieces = () => _mendPieces.Draw(_shader.Material);
        Drawing.Enabled = true; // a world with a renderer is drawn: the frames stepped before a shot work out its motions
    }

    /// <summary>Clears to the camera's background and draws the scene; call inside BeginDrawing.</summary>
    public void Draw(int width, int height)
    {
        Prepare(width, height);
        Submit();
    }

    /// <summary>
    /// The first half of <see cref="Draw"/>: sorts the renderers and places and uploads what moves,
    /// for the frame <see cref="Submit"/> then draws (the bench times the two apart).
    /// </summary>
    public void Prepare(int width, int height)
    {
        Drawing.Enabled = true; // the particles and poses are worked out for this picture from now on
        var cam = Camera.main;
        _camera = cam;
        if (cam == null)
        {
            _drawnNow.Begin(0, 0, 0, 0, Matrix4x4.Identity);
            _drawnNow.AddAll();
            _depthNow.Begin(0, 0, 0, 0, Matrix4x4.Identity);
            _depthNow.AddAll();
            return;
        }

        var viewProj = ViewProjection.Of(cam, width / (float)Math.Max(1, height));
        _frustum = Frustum.FromViewProjection(viewProj);
        _drawnNow.Begin(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), width, height, viewProj);
        _depthNow.Begin(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), width, height, viewProj);

        var light = Light.Main;
        Vector3 lightDir = new(0.3f, -0.8f, 0.5f), lightColor = Vector3.One * 0.9f, ambient = new(0.45f, 0.45f, 0.5f);
        if (light != null)
        {
            lightDir = Vector3.Normalize(light.Direction);
            lightColor = new Vector3(light.color.r, light.color.g, light.color.b) * light.intensity;
            ambient = new Vector3(light.ambient.r, light.ambient.g, light.ambient.b);
        }
        var key = new StillSceneCache.Key
        {
            ViewProjection = viewProj, Width = width, Height = height, CameraPosition = cam.transform.position,
            LightDirection = lightDir, LightColor = lightColor, Ambient = ambient, Background = cam.backgroundColor,
        };
        bool cameraMoved = !_haveLastKey || !key.SameView(_lastKey);
        _framesCameraStill = cameraMoved ? 0 : _framesCameraStill + 1;

        _eye = cam.transform.position;
        _forward = cam.transform.forward;
        _orthographic = cam.orthographic;
        // Pixels per metre at one metre away (perspective) or anywhere (orthographic), for the size of things on screen.
        _pixelsPerUnit = cam.orthographic
            ? height * 0.5f / MathF.Max(cam.orthographicSize, 1e-3f)
            : height * 0.5f / MathF.Tan(Math.Clamp(cam.fieldOfView, 1f, 179f) * 0.5f * Mathf.Deg2Rad);

        var renderers = PrimitiveRenderer.Active;
        FillDynamic(renderers, cameraMoved);
        _static.Refresh(_staticRenderers);
        // Each thing at rest was checked as it was sorted: only a change among them asks the batch to look.
        if (_resting.MembersChanged) _restingBatch.Refresh(_restingRenderers);
        key.StillRevision = _static.Rebuilds;
        _houseKey = key;
        key.RestingRevision = _restingBatch.Rebuilds;
        if (StillPartOnly)
        {
            _shadowStream.Clear();
            _particles.Clear();
            DrawnParticles = 0;
        }
        else
        {
            FillShadows(renderers);
            FillParticles(cam);
        }
        _key = key;
    }

    /// <summary>The second half of <see cref="Draw"/>: clears the window and draws what <see cref="Prepare"/> made ready.</summary>
    public void Submit()
    {
        var cam = _camera;
        _frameOpen = true;
        bool lastEnded = _lastEnded;
        _lastEnded = false;
        _windowShowsPicture = false;
        if (cam == null)
        {
            Raylib.ClearBackground(new Raylib_cs.Color(40, 44, 52, 255));
            return;
        }
        ref readonly var key = ref _key;
        int stillVertexCount = _static.VertexCount + _restingBatch.VertexCount;
        bool fromPicture = stillVertexCount != 0 && _still.Holds(key);
        // The house's picture is of use only where it holds every sample of the window: one
        // resolved (a multisampled window whose samples the driver would not copy) would blur the
        // edges the things at rest are then drawn against.
        bool layered = _static.VertexCount != 0 && _house.KeepsEverySample && _still.KeepsEverySample;
        // Found out after the house's first picture was taken: it is of no use there.
        if (!_still.KeepsEverySample && _house.HoldsTarget) _house.FreeTarget();
        bool fromHouse = !fromPicture && layered && _house.Holds(_houseKey);
        // The house's picture goes into the window only as a copy (a quad would blur its edges
        // likewise); where it cannot, it serves only to mend the still picture
        // (and so the frame is cleared first wherever the still picture goes back as a quad).
        bool houseIntoWindow = fromHouse && _house.CopiesBack && _still.CopiesBack;
        // Only a camera that has held still for a while is likely to hold still in the next
        // frame: a drag or a zoom never pays for a picture it would throw away. One still
        // frame is not enough: the camera moves in fixed steps, and a frame between two
        // steps sees it still in the middle of a drag.
        bool takePictures = _framesCameraStill >= CameraStillFramesBeforePicture;
        bool mend = !fromPicture && takePictures && fromHouse && _still.HoldsAllButResting(key);
        // A picture copied back replaces every pixel's colour and depth, so clearing first would
        // be wasted. A mend, drawn into the picture's own buffers, comes before the clear: with
        // the clear first, the driver would carry it out on its own as it turns to them.
        bool clear = !(fromPicture && _still.CopiesBack) && !houseIntoWindow;
        // The window shows the picture as it still is, but where the last frame drew over it.
        bool partial = (fromPicture || mend) && lastEnded && WindowKeptPicture(key);
        if (clear && !mend) Clear(cam);
        _shader.SetFrame(key.ViewProjection, cam.transform.position, cam.transform.forward, cam.orthographic, Vector3.Normalize(key.LightDirection), key.LightColor, key.Ambient);

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();

        int stillVertices = 0;
        if (stillVertexCount == 0)
        {
            // Nothing still to draw, so no picture of it to keep either.
        }
        else if (fromPicture && partial)
        {
            DrawChanged(PixelRect.Empty);
            stillVertices = 4;
        }
        else if (fromPicture)
        {
            if (!_still.Draw())
            {
                // The window refused the copy: the picture is drawn as a quad, over a cleared window.
                Clear(cam);
                _still.Draw();
            }
            stillVertices = 4;
        }
        else if (mend && MendStill(key))
        {
            // Only a few things at rest came or went: the picture was mended where they stand.
            if (clear) Clear(cam);
            if (partial) DrawChanged(_mended);
            else if (!_still.Draw())
            {
                Clear(cam);
                _still.Draw();
            }
            stillVertices = 4 + _mendPieces.VertexCount;
        }
        else
        {
            if (clear && mend) Clear(cam); // the mend could not be made after all
            if (houseIntoWindow && _house.Draw()) stillVertices = 4;
            else
            {
                if (houseIntoWindow) Clear(cam); // the window refused the copy after all
                _static.Draw(_shader, _frustum, cam.transform.position);
                stillVertices = _static.DrawnVertexCount;
                if (takePictures && layered) _house.Capture(_houseKey);
            }
            _restingBatch.Draw(_shader, _frustum, cam.transform.position);
            stillVertices += _restingBatch.DrawnVertexCount;
            if (takePictures)
            {
                _still.Capture(key);
                _resting.ClearChanges();
            }
        }
        _lastKey = key;
        _haveLastKey = true;
        if (stillVertexCount != 0 && _still.Holds(key) && _still.CopiedBack)
        {
            _windowShowsPicture = true;
            _shownVersion = StillVersion;
            _shownKey = key;
        }
        DrawnStaticVertices = stillVertices;
        if (StillPartOnly)
        {
            Rlgl.DisableDepthTest();
            DrawnVertices = DrawnStaticVertices;
            return;
        }
        _opaque.Draw(_shader.Material);

        // See-through things last, over what is solid, without writing depth.
        Rlgl.DisableDepthMask();
        _shader.SetUnlit(true);
        _shadowMesh.Draw(_shader.Material);
        _shader.SetUnlit(false);
        _blend.Draw(_shader.Material);
        DrawParticles();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();

        DrawnVertices = DrawnStaticVertices + _opaque.VertexCount + _shadowMesh.VertexCount + _blend.VertexCount + _particles.VertexCount;
    }

    // What the still picture shows changes only with a picture taken or mended.
    int StillVersion => _still.Captures + _still.Mends;

    /// <summary>
    /// Whether the window still shows the still picture as the last frame left it (outside what
    /// it drew over it): the picture not taken or mended since, the same view and window, the
    /// corner pixel as the last frame wrote it. A corner pixel that is not marks the window as one
    /// that does not keep its frames, from then on.
    /// </summary>
    bool WindowKeptPicture(in StillSceneCache.Key key)
    {
        if (_windowForgets || !_still.CopiedBack || _shownVersion != StillVersion || !_shownKey.SameView(key)) return false;
        if (_drawnLast.All || _depthLast.All || _depthNow.All || _drawnLast.Width != _depthNow.Width || _drawnLast.Height != _depthNow.Height
            || _depthLast.Width != _depthNow.Width || _depthLast.Height != _depthNow.Height) return false;
        Rlgl.BindFramebuffer(GlCalls.ReadFramebuffer, 0);
        if (GlCalls.ReadPixel(0, 0) == _canary) return true;
        _windowForgets = true;
        Log.Info("The window does not keep its last frame after the swap: the still picture is put back over the whole window.");
        return false;
    }

    // Puts the still picture back where the last frame drew over it, where this one will draw
    // its moving things, and in `changed` (where the picture itself was mended).
    void DrawChanged(in PixelRect changed)
    {
        _depthLast.Add(changed);
        _depthNow.Rects(_depthLast, _restoreRects);
        _drawnLast.Rects(null, _colourRects, _depthNow, _depthLast);
        _still.DrawRects(_restoreRects, _colourRects);
        long pixels = 0;
        foreach (var r in _restoreRects) pixels += (long)(r.X1 - r.X0) * (r.Y1 - r.Y0);
        foreach (var r in _colourRects) pixels += (long)(r.X1 - r.X0) * (r.Y1 - r.Y0);
        RestoredPixels = pixels;
        PartialRestores++;
    }

    /// <summary>
    /// Closes the frame: call after everything is drawn into the window (and after a screenshot
    /// of it) and before the swap. Writes the corner pixel the next frame checks, and keeps where
    /// this frame drew over the still picture. A frame not closed so leaves the next one to put
    /// the whole picture back.
    /// </summary>
    public void EndFrame()
    {
        if (!_frameOpen) return;
        _frameOpen = false;
        if (!_windowShowsPicture || _windowForgets || _depthNow.Width == 0 || _depthNow.Height == 0) return;
        Rlgl.DrawRenderBatchActive();
        _canaryStep = (_canaryStep + 1) & 7;
        var bg = ToRaylib(_shownKey.Background);
        byte r = (byte)(bg.R ^ (_canaryStep & 1)), g = (byte)(bg.G ^ ((_canaryStep >> 1) & 1)), b = (byte)(bg.B ^ (_canaryStep >> 2));
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(0, 0, 1, 1);
        Rlgl.ClearColor(r, g, b, 255);
        Rlgl.ClearScreenBuffers();
        Rlgl.DisableScissorTest();
        _canary = r | (uint)g << 8 | (uint)b << 16;
        _depthNow.Add(new PixelRect(0, 0, 1, 1)); // the clear wrote its depth too
        _drawnNow.CopyTo(_drawnLast);
        _depthNow.CopyTo(_depthLast);
        _lastEnded = true;
    }

    /// <summary>Something else drew in the window since the last frame: the next frame puts the whole still picture back.</summary>
    public void ForgetWindow() => _lastEnded = false;

    /// <summary>
    /// Copies what the last <see cref="Prepare"/> made ready (the still part merged anew from its
    /// renderers, the moving and see-through shapes, the shadows and particles, the camera and
    /// light) into <paramref name="into"/>, for the bench's least-cost program.
    /// </summary>
    internal void CopyFrame(FrameGeometry into)
    {
        into.Still.Clear();
        foreach (var list in new[] { _staticRenderers, _restingRenderers })
        {
            foreach (var r in list)
            {
                var shape = ShapeLibrary.Get(r.shape);
                if (into.Still.Count == 0 || !into.Still[^1].FitsIndexed(shape)) into.Still.Add(new VertexStream());
                into.Still[^1].AppendIndexed(shape, r.WorldMatrix, r.color);
            }
        }
        Copy(_opaque, into.Moving);
        Copy(_blend, into.SeeThrough);
        Copy(_particles, into.Unlit);
        into.Unlit.AppendStream(_shadowStream);
        into.Key = _key;
        into.CameraForward = _forward;
        into.Orthographic = _orthographic;
        into.Background = _camera?.backgroundColor ?? default;

        static void Copy(DynamicBatch from, VertexStream to)
        {
            to.Clear();
            for (int i = 0; i < from.StreamCount; i++) to.AppendStream(from.Stream(i));
        }
    }

    /// <summary>
    /// Sorts the renderers: static opaque ones and moving ones at rest go to the static batch;
    /// the others, and any an animator reaches (its pose changes every frame), are merged here,
    /// if in view. <paramref name="cameraMoved"/>: the still part is drawn afresh this frame.
    /// </summary>
    void FillDynamic(IReadOnlyList<PrimitiveRenderer> renderers, bool cameraMoved)
    {
        _staticRenderers.Clear();
        _restingRenderers.Clear();
        _opaque.Clear();
        _blend.Clear();
        int n = renderers.Count;
        if (_kinds.Length < n)
        {
            int cap = Math.Max(n + n / 2, _kinds.Length * 2);
            _kinds = new RestingRenderers.Kind[cap];
            _worlds = new Matrix4x4[cap];
            _inBatch = new bool[cap];
        }
        // First pass: where each renderer stands this frame, and which have come to rest.
        _resting.Begin();
        int animated = 0;
        for (int i = 0; i < n; i++)
        {
            var r = renderers[i];
            var part = _parts.FindPart(r);
            _kinds[i] = RestingRenderers.Kind.Moving;
            _inBatch[i] = part == null && StaticBatch.Takes(r);
            // Nothing to draw for an invisible one, so nothing to place.
            if (_inBatch[i] || r.color.a <= 0.001f) continue;
            if (part != null)
            {
                _worlds[i] = AnimatedPoses.WorldMatrix(r, part);
                animated++;
                continue;
            }
            _worlds[i] = r.WorldMatrix;
            if (r.color.a >= 0.999f) _kinds[i] = _resting.Classify(r, _worlds[i]);
        }
        bool joins = _resting.JoinsAllowed(cameraMoved);

        var viewer = new Viewer(_eye, _forward, _orthographic);
        // Second pass, in the renderers' own order (the static batch keeps it as its draw order).
        int drawn = 0, culled = 0;
        for (int i = 0; i < n; i++)
        {
            var r = renderers[i];
            var kind = _kinds[i];
            if (kind == RestingRenderers.Kind.Rested && joins)
            {
                _resting.Join(r);
                kind = RestingRenderers.Kind.Member;
            }
            if (_inBatch[i])
            {
                _staticRenderers.Add(r);
                continue;
            }
            if (kind == RestingRenderers.Kind.Member)
            {
                _restingRenderers.Add(r);
                continue;
            }
            if (r.color.a <= 0.001f) continue;
            ref readonly var world = ref _worlds[i];
            if (!_frustum.Intersects(world, r.shape))
            {
                culled++;
                continue;
            }
            var template = DrawnSmall(world, r.shape) ? ShapeLibrary.GetSmall(r.shape) : ShapeLibrary.Get(r.shape);
            if (StillPartOnly) continue;
            _depthNow.AddShape(world, r.shape);
            // Both are drawn with back faces culled; the driver need not see the triangles it would drop.
            (r.color.a < 0.999f ? _blend : _opaque).AppendFacing(template, world, r.color, viewer, RendererState.Of(r).Corners);
            drawn++;
        }
        _resting.End();
        DynamicRenderers = drawn;
        AnimatedRenderers = animated;
        CulledRenderers = culled;
        _opaque.Upload();
        _blend.Upload();
    }

    /// <summary>
    /// Brings the still picture up to <paramref name="key"/> when only things at rest came or went
    /// since it was taken (a pickup, a piece come to rest) and the house's picture is of this view:
    /// within the window rectangle around where they stood and stand, the house's picture is
    /// copied in and the things at rest that reach into it are drawn again, straight into the
    /// picture. Every pixel comes out as a redraw of the whole still part would make it, without
    /// drawing all that rests and without reading the window back in the middle of the frame.
    /// False where that cannot be done (too many changes, one crossing the camera's plane): the
    /// caller draws the still part afresh.
    /// </summary>
    bool MendStill(in StillSceneCache.Key key)
    {
        if (_noMends || _resting.ChangesOverflowed) return false;
        // In the picture's own pixels (a window's may differ from its size in screen units).
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        var dirty = PixelRect.Empty;
        foreach (var c in _resting.Changes)
        {
            if (!PixelRect.TryAround(key.ViewProjection, w, h, new Vector3(c.X, c.Y, c.Z), c.W, out var r)) return false;
            dirty = dirty.Union(r);
        }
        dirty = dirty.Clamp(w, h);
        if (_mergeBuffers.Count == 0) _mergeBuffers.Add(new VertexStream(VertexStream.MaxIndexedVertices));
        var stream = _mergeBuffers[0];
        stream.Clear();
        if (!dirty.IsEmpty)
        {
            // In the order the batch draws them, so that where two meet at the same depth the same one shows.
            int chunks = _restingBatch.SortInView(_frustum, key.CameraPosition);
            for (int j = 0; j < chunks; j++)
            {
                foreach (var r in _restingBatch.InViewMembers(j))
                {
                    var world = r.WorldMatrix;
                    Frustum.BoundingSphere(world, r.shape, out var centre, out float radius);
                    // One that cannot be placed on screen might reach anywhere.
                    if (PixelRect.TryAround(key.ViewProjection, w, h, centre, radius, out var rect) && !rect.Overlaps(dirty)) continue;
                    var shape = ShapeLibrary.Get(r.shape);
                    if (!stream.FitsIndexed(shape)) return false; // more than a mend: drawn afresh
                    stream.AppendIndexed(shape, world, r.color, RendererState.Of(r).Corners);
                }
            }
        }
        _mendPieces.UploadDynamicIndexed(stream);
        _mended = dirty;
        if (!_still.Mend(_house, key, dirty.X0, dirty.Y0, dirty.X1, dirty.Y1, _drawMendPieces))
        {
            _noMends = true;
            Log.Warning("The still-scene picture is drawn afresh after each change: the driver refused to copy between its pictures.");
            return false;
        }
        _resting.ClearChanges();
        return true;
    }

    /// <summary>Whether a round shape placed by <paramref name="world"/> is so small on screen that its small variant looks the same.</summary>
    bool DrawnSmall(in Matrix4x4 world, PrimitiveShape shape)
    {
        if (shape is not (PrimitiveShape.Sphere or PrimitiveShape.Cylinder or PrimitiveShape.Capsule)) return false;
        // The radius of its round outline: the sideways axes (and for a ball the upright one too).
        float lx = new Vector3(world.M11, world.M12, world.M13).Length();
        float lz = new Vector3(world.M31, world.M32, world.M33).Length();
        float radius = 0.5f * MathF.Max(lx, lz);
        if (shape == PrimitiveShape.Sphere) radius = MathF.Max(radius, 0.5f * new Vector3(world.M21, world.M22, world.M23).Length());
        float pixels = radius * _pixelsPerUnit;
        if (!_orthographic)
        {
            float depth = Vector3.Dot(new Vector3(world.M41, world.M42, world.M43) - _eye, _forward);
            if (depth <= 1e-3f) return false;
            pixels /= depth;
        }
        return pixels < ShapeLibrary.SmallRadiusPixels;
    }

    void FillShadows(IReadOnlyList<PrimitiveRenderer> renderers)
    {
        _shadowStream.Clear();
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
            float ground = _static.GroundBelow(c.X, c.Z, bottom);
            float height = MathF.Max(0f, bottom - ground);
            // Higher objects cast a larger, fainter shadow.
            float fade = 1f / (1f + height * 0.8f);
            float radius = MathF.Max(ex, ez) * (1.05f + height * 0.15f);
            if (!_frustum.Intersects(new Vector3(c.X, ground, c.Z), radius)) continue;
            _depthNow.AddBox(new Vector3(c.X, ground + ShadowLift, c.Z), new Vector3(radius, 0, 0), Vector3.Zero, new Vector3(0, 0, radius));
            _shadowStream.AppendFadingDisc(new Vector3(c.X, ground + ShadowLift, c.Z), radius, new Engine.Color(0.05f, 0.04f, 0.08f, ShadowAlpha * fade * r.color.a));
        }
        _shadowMesh.Upload(_shadowStream);
    }

    /// <summary>Every live particle as a small quad facing the camera, all in one indexed mesh.</summary>
    void FillParticles(Camera cam)
    {
        _particles.Clear();
        var systems = ParticleSystem.Active;
        var right = cam.transform.right;
        var up = cam.transform.up;
        var normal = -cam.transform.forward;
        int count = 0;
        for (int s = 0; s < systems.Count; s++)
        {
            var system = systems[s];
            var list = system.Particles;
            for (int i = 0; i < list.Length; i++)
            {
                ref readonly var p = ref list[i];
                var color = system.CurrentColor(p);
                if (color.a <= 0.004f) continue;
                float half = system.CurrentSize(p) * 0.5f;
                if (half <= 0f || !_frustum.Intersects(p.position, half * 1.5f)) continue;
                _depthNow.AddBox(p.position, right * half, up * half, Vector3.Zero);
                _particles.AppendQuad(p.position, right, up, half, normal, color);
                count++;
            }
        }
        DrawnParticles = count;
        _particles.Upload();
    }

    /// <summary>Particles in their own colours, unlit; both sides, so the quads' winding does not matter.</summary>
    void DrawParticles()
    {
        if (DrawnParticles == 0) return;
        _shader.SetUnlit(true);
        Rlgl.DisableBackfaceCulling();
        _particles.Draw(_shader.Material);
        Rlgl.EnableBackfaceCulling();
        _shader.SetUnlit(false);
    }

    static void Clear(Camera cam)
    {
        Raylib.ClearBackground(ToRaylib(cam.backgroundColor));
        Rlgl.DrawRenderBatchActive();
    }

    static Raylib_cs.Color ToRaylib(Engine.Color c) => new(
        (byte)(Math.Clamp(c.r, 0f, 1f) * 255f), (byte)(Math.Clamp(c.g, 0f, 1f) * 255f),
        (byte)(Math.Clamp(c.b, 0f, 1f) * 255f), (byte)255);

    public void Dispose()
    {
        _static.Dispose();
        _restingBatch.Dispose();
        _still.Dispose();
        _house.Dispose();
        _opaque.Dispose();
        _blend.Dispose();
        _particles.Dispose();
        _mendPieces.Dispose();
        _shadowMesh.Dispose();
        _shader.Dispose();
    }
}
