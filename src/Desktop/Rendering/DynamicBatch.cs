using System.Numerics;
using Raylib_cs;
using TidyBots.Engine;
using Color = TidyBots.Engine.Color;

namespace TidyBots.Desktop.Rendering;

/// <summary>
/// Shapes that move, merged every frame into indexed meshes (shared corners, 16-bit indices,
/// so a big frame spills into further chunks). Streams and GPU buffers are kept between
/// frames and only grow, so a steady frame allocates nothing.
/// </summary>
internal sealed class DynamicBatch : IDisposable
{
    readonly List<VertexStream> _streams = new();
    readonly List<GpuMesh> _meshes = new();
    int _current;
    int _chunksUploaded;

    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }

    /// <summary>The streams filled since the last <see cref="Clear"/>.</summary>
    public int StreamCount => _streams.Count == 0 ? 0 : _current + 1;
    public VertexStream Stream(int i) => _streams[i];

    public void Clear()
    {
        for (int i = 0; i <= _current && i < _streams.Count; i++) _streams[i].Clear();
        _current = 0;
    }

    VertexStream Room(int vertices)
    {
        if (_streams.Count == 0) _streams.Add(new VertexStream());
        var s = _streams[_current];
        if (s.Count + vertices <= VertexStream.MaxIndexedVertices) return s;
        _current++;
        if (_current == _streams.Count) _streams.Add(new VertexStream());
        s = _streams[_current];
        s.Clear();
        return s;
    }

    public void Append(ShapeTemplate shape, in Matrix4x4 world, Color color)
        => Room(shape.SharedPositions.Length).AppendIndexed(shape, world, color);

    /// <summary>Appends only the triangles of the shape that face <paramref name="viewer"/> (for a batch drawn with back faces culled).</summary>
    public void AppendFacing(ShapeTemplate shape, in Matrix4x4 world, Color color, in Viewer viewer, PlacedCorners? keep = null)
        => Room(shape.SharedPositions.Length).AppendIndexedFacing(shape, world, color, viewer, keep);

    public void AppendQuad(Vector3 centre, Vector3 right, Vector3 up, float half, Vector3 normal, Color color)
        => Room(4).AppendQuad(centre, right, up, half, normal, color);

    public void Upload()
    {
        VertexCount = 0;
        IndexCount = 0;
        int chunks = _streams.Count == 0 ? 0 : _current + 1;
        for (int i = 0; i < chunks; i++)
        {
            if (i == _meshes.Count) _meshes.Add(new GpuMesh(dynamic: true));
            _meshes[i].UploadDynamicIndexed(_streams[i]);
            VertexCount += _streams[i].Count;
            IndexCount += _streams[i].IndexCount;
        }
        _chunksUploaded = chunks;
    }

    public void Draw(Material material)
    {
        for (int i = 0; i < _chunksUploaded; i++) _meshes[i].Draw(material);
    }

    public void Dispose()
    {
        foreach (var m in _meshes) m.Dispose();
        _meshes.Clear();
    }
}
