using System.Numerics;
using Raylib_cs;
using TidyBots.Desktop.Rendering;
using TidyBots.Desktop.UI;

namespace TidyBots.Render.Bench;

/// <summary>
/// The least a program pays for the full house's picture, the reference the game's renderer is
/// measured against. It draws what the game drew in one frame (<see cref="FrameGeometry"/>,
/// <see cref="UiRecording"/>), taken from the running game, in the fewest steps: the still part
/// drawn once and its picture (colour and depth) put back every frame, the moving shapes as one
/// dynamic mesh uploaded every frame, the see-through shapes and the unlit shadows and particles
/// likewise, all with the game's lit shader, and the UI's quads and glyphs in one batch over one
/// atlas that holds every texture the UI drew with. Nothing is stepped, sorted or placed.
/// </summary>
internal sealed unsafe class LeastCostProgram : IDisposable
{
    const int Gutter = 2;

    readonly LitShader _shader = new();
    readonly StillSceneCache _still = new(enabled: true, quiet: true);
    readonly List<GpuMesh> _stillMeshes = new();
    readonly GpuMesh _moving = new(dynamic: true), _seeThrough = new(dynamic: true), _unlit = new(dynamic: true);
    readonly FrameGeometry _g;
    Texture2D _atlas;
    Mesh _ui;
    Material _uiMaterial;
    int _uiCorners;
    bool _pictured;

    public int AtlasWidth => _atlas.Width;
    public int AtlasHeight => _atlas.Height;

    public LeastCostProgram(FrameGeometry g, UiRecording ui)
    {
        _g = g;
        foreach (var s in g.Still)
        {
            var m = new GpuMesh(dynamic: false);
            m.UploadIndexed(s);
            _stillMeshes.Add(m);
        }
        BuildUi(ui);
    }

    /// <summary>One frame's drawing; call inside BeginDrawing.</summary>
    public void Draw()
    {
        ref readonly var key = ref _g.Key;
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        _shader.SetFrame(key.ViewProjection, key.CameraPosition, _g.CameraForward, _g.Orthographic, Vector3.Normalize(key.LightDirection), key.LightColor, key.Ambient);
        if (!_pictured)
        {
            Clear();
            foreach (var m in _stillMeshes) m.Draw(_shader.Material);
            _still.Capture(key);
            _pictured = true;
        }
        else
        {
            if (!_still.CopiesBack) Clear();
            if (!_still.Draw())
            {
                Clear();
                _still.Draw();
            }
        }
        _moving.UploadDynamicIndexed(_g.Moving);
        _moving.Draw(_shader.Material);
        Rlgl.DisableDepthMask();
        _shader.SetUnlit(true);
        Rlgl.DisableBackfaceCulling();
        _unlit.UploadDynamicIndexed(_g.Unlit);
        _unlit.Draw(_shader.Material);
        Rlgl.EnableBackfaceCulling();
        _shader.SetUnlit(false);
        _seeThrough.UploadDynamicIndexed(_g.SeeThrough);
        _seeThrough.Draw(_shader.Material);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();

        if (_uiCorners == 0) return;
        Raylib.UpdateMeshBuffer(_ui, 0, _ui.Vertices, _uiCorners * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(_ui, 1, _ui.TexCoords, _uiCorners * 2 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(_ui, 3, _ui.Colors, _uiCorners * 4, 0);
        Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(_ui, _uiMaterial, Matrix4x4.Identity);
        Rlgl.EnableBackfaceCulling();
    }

    void Clear()
    {
        var c = _g.Background;
        Raylib.ClearBackground(new Color((byte)(Math.Clamp(c.r, 0f, 1f) * 255f), (byte)(Math.Clamp(c.g, 0f, 1f) * 255f), (byte)(Math.Clamp(c.b, 0f, 1f) * 255f), (byte)255));
        Rlgl.DrawRenderBatchActive();
    }

    // Every texture the UI drew with, packed in rows into one atlas (each with a border of its own
    // edge pixels, so filtering never reaches a neighbour), and every corner moved onto it.
    void BuildUi(UiRecording rec)
    {
        var images = new List<(uint Id, Image Image)>();
        foreach (var (id, tex) in rec.Textures)
        {
            var img = Raylib.LoadImageFromTexture(tex);
            Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            images.Add((id, img));
        }
        images.Sort((a, b) => b.Image.Height.CompareTo(a.Image.Height));
        int width = 1024;
        foreach (var (_, img) in images) width = Math.Max(width, img.Width + 2 * Gutter);
        var place = new Dictionary<uint, Vector2>();
        int x = 0, y = 0, rowH = 0;
        foreach (var (id, img) in images)
        {
            int w = img.Width + 2 * Gutter, h = img.Height + 2 * Gutter;
            if (x + w > width) { x = 0; y += rowH; rowH = 0; }
            place[id] = new Vector2(x + Gutter, y + Gutter);
            x += w;
            rowH = Math.Max(rowH, h);
        }
        int height = Math.Max(1, y + rowH);
        var atlas = Raylib.GenImageColor(width, height, new Color(0, 0, 0, 0));
        var into = (Color*)atlas.Data;
        foreach (var (id, img) in images)
        {
            var at = place[id];
            var from = (Color*)img.Data;
            for (int py = -Gutter; py < img.Height + Gutter; py++)
            {
                int sy = Math.Clamp(py, 0, img.Height - 1);
                for (int px = -Gutter; px < img.Width + Gutter; px++)
                {
                    int sx = Math.Clamp(px, 0, img.Width - 1);
                    into[((int)at.Y + py) * width + (int)at.X + px] = from[sy * img.Width + sx];
                }
            }
            Raylib.UnloadImage(img);
        }
        _atlas = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        Raylib.GenTextureMipmaps(ref _atlas);
        Raylib.SetTextureFilter(_atlas, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(_atlas, TextureWrap.Clamp);

        int n = rec.Corners.Count;
        _uiCorners = n;
        if (n == 0) return;
        _ui = new Mesh { VertexCount = n, TriangleCount = n / 3 };
        _ui.Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        _ui.TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float)));
        _ui.Colors = (byte*)Raylib.MemAlloc((uint)(n * 4));
        for (int i = 0; i < n; i++)
        {
            var c = rec.Corners[i];
            var uv = place[c.Texture] + c.Texel;
            _ui.Vertices[i * 3] = c.Position.X;
            _ui.Vertices[i * 3 + 1] = c.Position.Y;
            _ui.Vertices[i * 3 + 2] = 0f;
            _ui.TexCoords[i * 2] = uv.X / width;
            _ui.TexCoords[i * 2 + 1] = uv.Y / height;
            _ui.Colors[i * 4] = c.Colour.R;
            _ui.Colors[i * 4 + 1] = c.Colour.G;
            _ui.Colors[i * 4 + 2] = c.Colour.B;
            _ui.Colors[i * 4 + 3] = c.Colour.A;
        }
        Raylib.UploadMesh(ref _ui, true);
        _uiMaterial = Raylib.LoadMaterialDefault();
        _uiMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = _atlas;
    }

    public void Dispose()
    {
        foreach (var m in _stillMeshes) m.Dispose();
        _moving.Dispose();
        _seeThrough.Dispose();
        _unlit.Dispose();
        _still.Dispose();
        _shader.Dispose();
        if (_uiCorners > 0) Raylib.UnloadMesh(_ui);
        if (_atlas.Id != 0) Raylib.UnloadTexture(_atlas);
    }
}
