using Raylib_cs;

namespace TidyBots.Desktop.Rendering;

/// <summary>
/// One vertex buffer on the GPU holding a triangle list. It keeps its capacity between
/// uploads and only reallocates when a stream outgrows it, so per-frame uploads are a copy.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    Mesh _mesh;
    int _capacity;
    readonly bool _dynamic;

    public GpuMesh(bool dynamic) => _dynamic = dynamic;

    public int VertexCount { get; private set; }
    public int IndexCount => _indexCount;
    int _indexCount;
    int _indexCapacity;

    /// <summary>
    /// Uploads an indexed stream of static geometry. Uploaded again (a chunk rebuilt), it goes into
    /// the buffers it already has where it fits (they are made a quarter larger than the first
    /// stream for that), instead of new ones.
    /// </summary>
    public void UploadIndexed(VertexStream stream)
    {
        int n = stream.Count, k = stream.IndexCount;
        if (n == 0 || k == 0)
        {
            Release();
            VertexCount = 0;
            return;
        }
        VertexCount = n;
        _indexCount = k;
        if (_capacity > 0 && n <= _capacity && k <= _indexCapacity)
        {
            UpdateVertexBuffers(stream, n);
            Raylib.UpdateMeshBuffer(_mesh, 6, new ReadOnlySpan<ushort>(stream.Indices, 0, k), 0);
            return;
        }
        Release();
        _capacity = n + n / 4;
        _indexCapacity = k + k / 4;
        _indexCapacity -= _indexCapacity % 3;
        _indexCount = k;
        _mesh = new Mesh { VertexCount = _capacity, TriangleCount = _indexCapacity / 3 };
        _mesh.Vertices = (float*)Raylib.MemAlloc((uint)(_capacity * 3 * sizeof(float)));
        _mesh.Normals = (float*)Raylib.MemAlloc((uint)(_capacity * 3 * sizeof(float)));
        _mesh.Colors = (byte*)Raylib.MemAlloc((uint)(_capacity * 4));
        _mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(_indexCapacity * sizeof(ushort)));
        Copy(stream, n);
        stream.Indices.AsSpan(0, k).CopyTo(new Span<ushort>(_mesh.Indices, k));
        Raylib.UploadMesh(ref _mesh, false);
    }

    /// <summary>
    /// Uploads an indexed stream that changes every frame: the vertex and index buffers keep
    /// their size between frames and are only recreated (with room to spare) when outgrown.
    /// </summary>
    public void UploadDynamicIndexed(VertexStream stream)
    {
        int n = stream.Count, k = stream.IndexCount;
        VertexCount = n;
        _indexCount = k;
        if (n == 0 || k == 0) { VertexCount = 0; return; }
        if (n > _capacity || k > _indexCapacity)
        {
            Release();
            int vCap = Math.Max(n + n / 2, 2048);
            int iCap = Math.Max(k + k / 2, 4096);
            iCap -= iCap % 3;
            _capacity = vCap;
            _indexCapacity = iCap;
            _mesh = new Mesh { VertexCount = vCap, TriangleCount = iCap / 3 };
            _mesh.Vertices = (float*)Raylib.MemAlloc((uint)(vCap * 3 * sizeof(float)));
            _mesh.Normals = (float*)Raylib.MemAlloc((uint)(vCap * 3 * sizeof(float)));
            _mesh.Colors = (byte*)Raylib.MemAlloc((uint)(vCap * 4));
            _mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(iCap * sizeof(ushort)));
            Copy(stream, n);
            stream.Indices.AsSpan(0, k).CopyTo(new Span<ushort>(_mesh.Indices, k));
            Raylib.UploadMesh(ref _mesh, true);
            _indexCount = k;
            return;
        }
        UpdateVertexBuffers(stream, n);
        // Slot 6 is the index buffer; Raylib writes it through the array-buffer binding, which
        // leaves whatever vertex array is bound untouched.
        Raylib.UpdateMeshBuffer(_mesh, 6, new ReadOnlySpan<ushort>(stream.Indices, 0, k), 0);
    }

    // Straight from the stream's arrays: the mesh's own copies only seed the buffers when they are made.
    void UpdateVertexBuffers(VertexStream stream, int n)
    {
        Raylib.UpdateMeshBuffer(_mesh, 0, new ReadOnlySpan<float>(stream.Positions, 0, n * 3), 0);
        Raylib.UpdateMeshBuffer(_mesh, 2, new ReadOnlySpan<float>(stream.Normals, 0, n * 3), 0);
        Raylib.UpdateMeshBuffer(_mesh, 3, new ReadOnlySpan<byte>(stream.Colors, 0, n * 4), 0);
    }

    public void Upload(VertexStream stream)
    {
        int n = stream.Count;
        VertexCount = n;
        if (n == 0) return;
        if (n > _capacity)
        {
            Release();
            _capacity = _dynamic ? Math.Max(n + n / 2, 4096) : n;
            _mesh = new Mesh { VertexCount = _capacity, TriangleCount = _capacity / 3 };
            // Raylib frees these with its own allocator when the mesh is unloaded.
            _mesh.Vertices = (float*)Raylib.MemAlloc((uint)(_capacity * 3 * sizeof(float)));
            _mesh.Normals = (float*)Raylib.MemAlloc((uint)(_capacity * 3 * sizeof(float)));
            _mesh.Colors = (byte*)Raylib.MemAlloc((uint)(_capacity * 4));
            Copy(stream, n);
            Raylib.UploadMesh(ref _mesh, _dynamic);
            return;
        }
        UpdateVertexBuffers(stream, n);
    }

    void Copy(VertexStream stream, int n)
    {
        stream.Positions.AsSpan(0, n * 3).CopyTo(new Span<float>(_mesh.Vertices, n * 3));
        stream.Normals.AsSpan(0, n * 3).CopyTo(new Span<float>(_mesh.Normals, n * 3));
        stream.Colors.AsSpan(0, n * 4).CopyTo(new Span<byte>(_mesh.Colors, n * 4));
    }

    public void Draw(Material material)
    {
        if (VertexCount == 0 || _capacity == 0) return;
        var m = _mesh;
        m.VertexCount = VertexCount;
        m.TriangleCount = _indexCount > 0 ? _indexCount / 3 : VertexCount / 3;
        Raylib.DrawMesh(m, material, System.Numerics.Matrix4x4.Identity);
    }

    void Release()
    {
        if (_capacity == 0) return;
        Raylib.UnloadMesh(_mesh);
        _mesh = default;
        _capacity = 0;
        _indexCapacity = 0;
        _indexCount = 0;
    }

    public void Dispose() => Release();
}
