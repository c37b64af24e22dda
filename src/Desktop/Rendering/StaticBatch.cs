using System.Numerics;
using TidyBots.Engine;

namespace TidyBots.Desktop.Rendering;

/// <summary>
/// All opaque renderers marked static, merged into one world-space mesh. Each frame it checks,
/// without allocating, whether the set of static renderers, one of their transforms or one of
/// their looks changed; only then is the mesh rebuilt. It also remembers the flat tops of
/// static boxes and planes, which is where blob shadows land.
/// </summary>
internal sealed class StaticBatch : IDisposable
{
    struct Entry
    {
        public PrimitiveRenderer Renderer;
        public int TransformVersion;
        public int Revision;
        public Color Color;
    }

    /// <summary>A horizontal surface: its xz extent and the height of its top.</summary>
    public struct Ground
    {
        public float MinX, MaxX, MinZ, MaxZ, Top;
    }

    readonly List<Entry> _entries = new();
    readonly List<Ground> _grounds = new();
    // Indices are 16-bit, so a big scene is split into several meshes.
    readonly List<VertexStream> _streams = new();
    readonly List<GpuMesh> _meshes = new();
    int _vertexCount;

    public int Rebuilds { get; private set; }
    public int RendererCount => _entries.Count;
    public int VertexCount => _vertexCount;
    public List<Ground> Grounds => _grounds;

    /// <summary>Static renderers that go into the batch; see-through ones are drawn with the dynamic ones.</summary>
    public static bool Takes(PrimitiveRenderer r) => r.isStatic && r.color.a >= 0.999f;

    /// <summary>Rebuilds the mesh if <paramref name="renderers"/> (the ones the caller chose for the batch) changed.</summary>
    public void Refresh(IReadOnlyList<PrimitiveRenderer> renderers)
    {
        if (!Changed(renderers)) return;
        Rebuild(renderers);
    }

    bool Changed(IReadOnlyList<PrimitiveRenderer> renderers)
    {
        int k = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (k >= _entries.Count) return true;
            var e = _entries[k++];
            if (!ReferenceEquals(e.Renderer, r) || e.TransformVersion != r.transform.Version || e.Revision != r.Revision || e.Color != r.color)
                return true;
        }
        return k != _entries.Count;
    }

    void Rebuild(IReadOnlyList<PrimitiveRenderer> renderers)
    {
        _entries.Clear();
        _grounds.Clear();
        foreach (var m in _meshes) m.Dispose();
        _meshes.Clear();
        foreach (var st in _streams) st.Clear();
        int chunk = 0;
        if (_streams.Count == 0) _streams.Add(new VertexStream());
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var world = r.WorldMatrix;
            var shape = ShapeLibrary.Get(r.shape);
            if (!_streams[chunk].FitsIndexed(shape))
            {
                chunk++;
                if (_streams.Count == chunk) _streams.Add(new VertexStream());
            }
            _streams[chunk].AppendIndexed(shape, world, r.color);
            _entries.Add(new Entry { Renderer = r, TransformVersion = r.transform.Version, Revision = r.Revision, Color = r.color });
            if (r.shape is PrimitiveShape.Box or PrimitiveShape.Plane) AddGround(r.shape, world);
        }
        _vertexCount = 0;
        for (int c = 0; c <= chunk; c++)
        {
            var mesh = new GpuMesh(dynamic: false);
            mesh.UploadIndexed(_streams[c]);
            _meshes.Add(mesh);
            _vertexCount += _streams[c].Count;
        }
        Rebuilds++;
    }

    // Only level tops count as ground: a tilted or turned-over shape has none.
    void AddGround(PrimitiveShape shape, in Matrix4x4 m)
    {
        var up = new Vector3(m.M21, m.M22, m.M23);
        float h = up.Length();
        if (h > 1e-6f && MathF.Abs(up.Y) / h < 0.999f) return;
        var x = new Vector3(m.M11, m.M12, m.M13);
        var z = new Vector3(m.M31, m.M32, m.M33);
        var c = new Vector3(m.M41, m.M42, m.M43);
        float ex = (MathF.Abs(x.X) + MathF.Abs(z.X)) * 0.5f;
        float ez = (MathF.Abs(x.Z) + MathF.Abs(z.Z)) * 0.5f;
        float top = c.Y + (shape == PrimitiveShape.Box ? MathF.Abs(up.Y) * 0.5f : 0f);
        _grounds.Add(new Ground { MinX = c.X - ex, MaxX = c.X + ex, MinZ = c.Z - ez, MaxZ = c.Z + ez, Top = top });
    }

    public void Draw(LitShader shader)
    {
        for (int i = 0; i < _meshes.Count; i++) _meshes[i].Draw(shader.Material);
    }

    public void Dispose()
    {
        foreach (var m in _meshes) m.Dispose();
        _meshes.Clear();
    }
}
