using System.Numerics;
using TidyBots.Engine;

namespace TidyBots.Desktop.Rendering;

/// <summary>
/// The still part of the scene: all opaque renderers marked static, and those the caller found
/// at rest, merged into world-space meshes, one set per chunk of
/// the floor (<see cref="StaticChunkMap"/>). Each frame it checks, without allocating, whether
/// a static renderer came, went, moved or changed its look; only the chunks it touched are
/// rebuilt. Chunks wholly out of view are not drawn. It also keeps the flat tops of static
/// boxes and planes, which is where blob shadows land.
/// </summary>
internal sealed class StaticBatch : IDisposable
{
    /// <summary>The meshes of one chunk (indices are 16-bit, so a crowded chunk takes several) and its bounds.</summary>
    sealed class ChunkMeshes
    {
        public readonly List<GpuMesh> Meshes = new();
        public readonly List<Ground> Grounds = new();
        public int Used;
        public int VertexCount;
        public Vector3 Centre;
        public float Radius;
    }

    readonly StaticChunkMap _map;
    readonly List<ChunkMeshes> _chunks = new();
    readonly GroundGrid _grounds = new();
    // Every chunk is merged here and uploaded, in buffers made at their full size (a 16-bit
    // stream's most, about 2.6 MB each), so a rebuild never grows them: a chunk where rubbish
    // gathers would otherwise grow them now and then for as long as the game runs.
    // Batches that rebuild one after the other on the same thread share them (see the constructor).
    readonly List<VertexStream> _scratch;
    int[] _order = [];
    float[] _distance = [];
    int _rendererCount;
    int _vertexCount;

    /// <param name="chunkSize">Side of a chunk's cell in metres (<see cref="StaticChunkMap"/>).</param>
    /// <param name="scratch">Merge buffers shared with another batch that never rebuilds at the same time (none: its own).</param>
    public StaticBatch(float chunkSize = StaticChunkMap.CellSize, List<VertexStream>? scratch = null)
    {
        _map = new StaticChunkMap(chunkSize);
        _scratch = scratch ?? new List<VertexStream>();
    }

    /// <summary>Chunks rebuilt since the start (one change rebuilds the chunks it touched).</summary>
    public int Rebuilds { get; private set; }
    public int RendererCount => _rendererCount;
    /// <summary>Vertices in every chunk, drawn or not.</summary>
    public int VertexCount => _vertexCount;
    /// <summary>Vertices of the chunks drawn by the last <see cref="Draw"/>.</summary>
    public int DrawnVertexCount { get; private set; }

    /// <summary>Static renderers that go into the batch; see-through ones are drawn with the dynamic ones.</summary>
    public static bool Takes(PrimitiveRenderer r) => r.isStatic && r.color.a >= 0.999f;

    /// <summary>The height a shadow at (x, z) falls on, for an object whose lowest point is <paramref name="bottom"/>.</summary>
    public float GroundBelow(float x, float z, float bottom) => _grounds.Below(x, z, bottom);

    /// <summary>Rebuilds the chunks touched by changes to <paramref name="renderers"/> (the ones the caller chose for the batch).</summary>
    public void Refresh(IReadOnlyList<PrimitiveRenderer> renderers)
    {
        _rendererCount = renderers.Count;
        if (!_map.Update(renderers)) return;
        var chunks = _map.Chunks;
        while (_chunks.Count < chunks.Count) _chunks.Add(new ChunkMeshes());
        for (int i = 0; i < chunks.Count; i++)
        {
            if (!chunks[i].Dirty) continue;
            Rebuild(chunks[i].Members, _chunks[i]);
            Rebuilds++;
        }
        _map.ClearDirty();
        _vertexCount = 0;
        _grounds.Begin();
        foreach (var c in _chunks)
        {
            _vertexCount += c.VertexCount;
            foreach (var g in c.Grounds) _grounds.Add(g);
        }
        _grounds.Seal();
    }

    void Rebuild(List<PrimitiveRenderer> renderers, ChunkMeshes chunk)
    {
        chunk.Grounds.Clear();
        var streams = _scratch;
        int used = 0;
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var world = r.WorldMatrix;
            var shape = ShapeLibrary.Get(r.shape);
            if (used == 0 || !streams[used - 1].FitsIndexed(shape))
            {
                if (streams.Count == used) streams.Add(new VertexStream(VertexStream.MaxIndexedVertices));
                streams[used++].Clear();
            }
            streams[used - 1].AppendIndexed(shape, world, r.color, RendererState.Of(r).Corners);
            Frustum.BoundingSphere(world, r.shape, out var c, out float radius);
            min = Vector3.Min(min, c - new Vector3(radius));
            max = Vector3.Max(max, c + new Vector3(radius));
            // Things at rest in the batch (a piece of rubbish) come and go; shadows fall on the house.
            if (r.isStatic && r.shape is (PrimitiveShape.Box or PrimitiveShape.Plane)) AddGround(chunk.Grounds, r.shape, world);
        }
        chunk.VertexCount = 0;
        for (int k = 0; k < used; k++)
        {
            if (chunk.Meshes.Count == k) chunk.Meshes.Add(new GpuMesh(dynamic: false));
            chunk.Meshes[k].UploadIndexed(streams[k]);
            chunk.VertexCount += streams[k].Count;
        }
        // Meshes no longer needed give their GPU buffers back but stay for the next rebuild.
        for (int k = used; k < chunk.Meshes.Count; k++) chunk.Meshes[k].Dispose();
        chunk.Used = used;
        chunk.Centre = used == 0 ? Vector3.Zero : (min + max) * 0.5f;
        chunk.Radius = used == 0 ? 0f : (max - min).Length() * 0.5f;
    }

    // Only level tops count as ground: a tilted or turned-over shape has none.
    static void AddGround(List<Ground> into, PrimitiveShape shape, in Matrix4x4 m)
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
        into.Add(new Ground { MinX = c.X - ex, MaxX = c.X + ex, MinZ = c.Z - ez, MaxZ = c.Z + ez, Top = top });
    }

    /// <summary>
    /// Draws the chunks that reach into <paramref name="frustum"/>, nearest to <paramref name="eye"/>
    /// first: what stands in front hides what is behind it before that is shaded.
    /// </summary>
    public void Draw(LitShader shader, in Frustum frustum, Vector3 eye)
    {
        int n = SortInView(frustum, eye);
        int drawn = 0;
        for (int j = 0; j < n; j++)
        {
            var c = _chunks[_order[j]];
            for (int k = 0; k < c.Used; k++) c.Meshes[k].Draw(shader.Material);
            drawn += c.VertexCount;
        }
        DrawnVertexCount = drawn;
    }

    /// <summary>
    /// The chunks <see cref="Draw"/> would draw, in its order: their count, and then each one's
    /// renderers in the order they were merged (<see cref="InViewMembers"/>).
    /// </summary>
    public int SortInView(in Frustum frustum, Vector3 eye)
    {
        int n = 0;
        if (_order.Length < _chunks.Count)
        {
            _order = new int[_chunks.Count];
            _distance = new float[_chunks.Count];
        }
        for (int i = 0; i < _chunks.Count; i++)
        {
            var c = _chunks[i];
            if (c.Used == 0 || !frustum.Intersects(c.Centre, c.Radius)) continue;
            float d = Vector3.DistanceSquared(c.Centre, eye);
            // Insertion sort: a few dozen chunks, nearly in the same order every frame.
            int k = n++;
            while (k > 0 && _distance[k - 1] > d)
            {
                _distance[k] = _distance[k - 1];
                _order[k] = _order[k - 1];
                k--;
            }
            _distance[k] = d;
            _order[k] = i;
        }
        return n;
    }

    /// <summary>The renderers of the <paramref name="j"/>-th chunk of the last <see cref="SortInView"/>.</summary>
    public List<PrimitiveRenderer> InViewMembers(int j) => _map.Chunks[_order[j]].Members;

    public void Dispose()
    {
        foreach (var c in _chunks)
            foreach (var m in c.Meshes) m.Dispose();
        _chunks.Clear();
    }
}
