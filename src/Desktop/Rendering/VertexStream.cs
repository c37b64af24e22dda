using System.Numerics;
using System.Runtime.InteropServices;
using TidyBots.Engine;

namespace TidyBots.Desktop.Rendering;

/// <summary>
/// A growing list of world-space vertices (position, normal, colour) that the renderer fills
/// with shapes and hands to the GPU in one draw. Reused every frame; it only grows.
/// </summary>
internal sealed class VertexStream
{
    float[] _positions = new float[3 * 1024];
    float[] _normals = new float[3 * 1024];
    byte[] _colors = new byte[4 * 1024];

    ushort[] _indices = new ushort[1024];

    /// <summary>Largest vertex count of an indexed stream: indices are 16-bit.</summary>
    public const int MaxIndexedVertices = 65535;

    public VertexStream() { }

    /// <summary>A stream with room for <paramref name="vertices"/> corners (and the indices of round shapes over them) from the start.</summary>
    public VertexStream(int vertices)
    {
        _positions = new float[3 * vertices];
        _normals = new float[3 * vertices];
        _colors = new byte[4 * vertices];
        _indices = new ushort[6 * vertices];
    }

    public int Count { get; private set; }
    public int IndexCount { get; private set; }
    public ushort[] Indices => _indices;
    public float[] Positions => _positions;
    public float[] Normals => _normals;
    public byte[] Colors => _colors;

    public void Clear() { Count = 0; IndexCount = 0; }

    /// <summary>True if the shape still fits an indexed stream.</summary>
    public bool FitsIndexed(ShapeTemplate shape) => Count + shape.SharedPositions.Length <= MaxIndexedVertices;

    /// <summary>
    /// Appends a shape as shared corners plus indices (check <see cref="FitsIndexed"/> first);
    /// <paramref name="keep"/>: the renderer's corners as last placed, copied instead when placed again by the same matrix.
    /// </summary>
    public void AppendIndexed(ShapeTemplate shape, in Matrix4x4 world, Color color, PlacedCorners? keep = null)
    {
        int baseVertex = Count;
        AppendShared(shape, world, color, keep);
        var idx = shape.Indices;
        if (IndexCount + idx.Length > _indices.Length) Array.Resize(ref _indices, Math.Max(IndexCount + idx.Length, _indices.Length * 2));
        var into = _indices.AsSpan(IndexCount, idx.Length);
        for (int i = 0; i < into.Length; i++) into[i] = (ushort)(baseVertex + idx[i]);
        IndexCount += idx.Length;
    }

    /// <summary>
    /// Appends a shape as shared corners plus the indices of only the triangles that face
    /// <paramref name="viewer"/> (check <see cref="FitsIndexed"/> first): the driver would drop the
    /// others after transforming them, at a cost per triangle the software renderer feels.
    /// </summary>
    public void AppendIndexedFacing(ShapeTemplate shape, in Matrix4x4 world, Color color, in Viewer viewer, PlacedCorners? keep = null)
    {
        int baseVertex = Count;
        AppendShared(shape, world, color, keep);
        var idx = shape.Indices;
        if (IndexCount + idx.Length > _indices.Length) Array.Resize(ref _indices, Math.Max(IndexCount + idx.Length, _indices.Length * 2));
        var corners = MemoryMarshal.Cast<float, Vector3>(_positions.AsSpan(baseVertex * 3, shape.SharedPositions.Length * 3));
        var into = _indices.AsSpan(IndexCount, idx.Length);
        int k = 0;
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            int a = idx[i], b = idx[i + 1], c = idx[i + 2];
            if (!viewer.Faces(corners[a], corners[b], corners[c])) continue;
            into[k] = (ushort)(baseVertex + a);
            into[k + 1] = (ushort)(baseVertex + b);
            into[k + 2] = (ushort)(baseVertex + c);
            k += 3;
        }
        IndexCount += k;
    }

    /// <summary>Appends a flat quad of half size <paramref name="half"/> spanned by two axes, as four corners and six indices.</summary>
    public void AppendQuad(Vector3 centre, Vector3 right, Vector3 up, float half, Vector3 normal, Color color)
    {
        int baseVertex = Count;
        Reserve(Count + 4);
        byte r = ToByte(color.r), g = ToByte(color.g), b = ToByte(color.b), a = ToByte(color.a);
        var rx = right * half;
        var uy = up * half;
        int p = Count * 3, c = Count * 4;
        for (int i = 0; i < 4; i++, p += 3, c += 4)
        {
            var v = centre + ((i & 1) == 0 ? -rx : rx) + (i < 2 ? -uy : uy);
            _positions[p] = v.X; _positions[p + 1] = v.Y; _positions[p + 2] = v.Z;
            _normals[p] = normal.X; _normals[p + 1] = normal.Y; _normals[p + 2] = normal.Z;
            _colors[c] = r; _colors[c + 1] = g; _colors[c + 2] = b; _colors[c + 3] = a;
        }
        Count += 4;
        if (IndexCount + 6 > _indices.Length) Array.Resize(ref _indices, _indices.Length * 2);
        var idx = _indices;
        int k = IndexCount;
        idx[k] = (ushort)baseVertex; idx[k + 1] = (ushort)(baseVertex + 1); idx[k + 2] = (ushort)(baseVertex + 3);
        idx[k + 3] = (ushort)baseVertex; idx[k + 4] = (ushort)(baseVertex + 3); idx[k + 5] = (ushort)(baseVertex + 2);
        IndexCount += 6;
    }

    /// <summary>Appends a unit shape placed by <paramref name="world"/> (row-vector matrix).</summary>
    public void Append(ShapeTemplate shape, in Matrix4x4 world, Color color)
    {
        AppendVertices(shape.Positions, shape.Normals, shape.VertexCount, world, color);
    }

    /// <summary>Places <paramref name="n"/> unit-shape corners by <paramref name="world"/> (normals by its inverse transpose) in one colour.</summary>
    void AppendVertices(Vector3[] src, Vector3[] srcN, int n, in Matrix4x4 world, Color color)
    {
        Reserve(Count + n);
        Place(src.AsSpan(0, n), srcN.AsSpan(0, n), world, CornersAt(Count, n), NormalsAt(Count, n));
        FillColor(Count, n, color);
        Count += n;
    }

    /// <summary>The shape's shared corners placed by <paramref name="world"/>, or copied from <paramref name="keep"/> where they were placed so before.</summary>
    void AppendShared(ShapeTemplate shape, in Matrix4x4 world, Color color, PlacedCorners? keep)
    {
        int n = shape.SharedPositions.Length;
        Reserve(Count + n);
        var positions = CornersAt(Count, n);
        var normals = NormalsAt(Count, n);
        if (keep == null || !keep.TryCopy(shape, world, positions, normals))
        {
            Place(shape.SharedPositions, shape.SharedNormals, world, positions, normals);
            keep?.Placed(shape, world, positions, normals);
        }
        FillColor(Count, n, color);
        Count += n;
    }

    Span<Vector3> CornersAt(int first, int n) => MemoryMarshal.Cast<float, Vector3>(_positions.AsSpan(first * 3, n * 3));
    Span<Vector3> NormalsAt(int first, int n) => MemoryMarshal.Cast<float, Vector3>(_normals.AsSpan(first * 3, n * 3));

    static void Place(ReadOnlySpan<Vector3> src, ReadOnlySpan<Vector3> srcN, in Matrix4x4 world, Span<Vector3> positions, Span<Vector3> normals)
    {
        Matrix4x4.Invert(world, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        var m = world;
        positions = positions[..src.Length];
        normals = normals[..src.Length];
        srcN = srcN[..src.Length];
        for (int i = 0; i < src.Length; i++)
        {
            positions[i] = Vector3.Transform(src[i], m);
            var nv = Vector3.TransformNormal(srcN[i], normalMatrix);
            float len = nv.Length();
            if (len > 1e-8f) nv /= len;
            normals[i] = nv;
        }
    }

    void FillColor(int first, int n, Color color)
    {
        uint r = ToByte(color.r), g = ToByte(color.g), b = ToByte(color.b), a = ToByte(color.a);
        // The four bytes in memory in the order r, g, b, a.
        uint rgba = BitConverter.IsLittleEndian ? r | g << 8 | b << 16 | a << 24 : r << 24 | g << 16 | b << 8 | a;
        MemoryMarshal.Cast<byte, uint>(_colors.AsSpan(first * 4, n * 4)).Fill(rgba);
    }

    /// <summary>Appends a disc with a colour at its centre fading to transparent at the rim.</summary>
    public void AppendFadingDisc(Vector3 centre, float radius, Color color)
    {
        var disc = ShapeLibrary.Disc;
        int n = disc.VertexCount;
        Reserve(Count + n);
        byte r = ToByte(color.r), g = ToByte(color.g), b = ToByte(color.b), a = ToByte(color.a);
        var src = disc.Positions;
        int p = Count * 3, c = Count * 4;
        for (int i = 0; i < n; i++, p += 3, c += 4)
        {
            var s = src[i];
            bool rim = s.LengthSquared() > 0.25f;
            _positions[p] = centre.X + s.X * radius; _positions[p + 1] = centre.Y; _positions[p + 2] = centre.Z + s.Z * radius;
            _normals[p] = 0; _normals[p + 1] = 1; _normals[p + 2] = 0;
            _colors[c] = r; _colors[c + 1] = g; _colors[c + 2] = b; _colors[c + 3] = rim ? (byte)0 : a;
        }
        Count += n;
    }

    /// <summary>
    /// Appends every vertex of <paramref name="other"/> with its indices (a stream without
    /// indices, a plain triangle list, gets one index per vertex), so the result is indexed.
    /// </summary>
    public void AppendStream(VertexStream other)
    {
        int baseVertex = Count, n = other.Count;
        if (Count + n > MaxIndexedVertices) throw new InvalidOperationException("Too many corners for one indexed stream: " + (Count + n));
        Reserve(Count + n);
        other._positions.AsSpan(0, n * 3).CopyTo(_positions.AsSpan(Count * 3));
        other._normals.AsSpan(0, n * 3).CopyTo(_normals.AsSpan(Count * 3));
        other._colors.AsSpan(0, n * 4).CopyTo(_colors.AsSpan(Count * 4));
        Count += n;
        int k = other.IndexCount == 0 ? n : other.IndexCount;
        if (IndexCount + k > _indices.Length) Array.Resize(ref _indices, Math.Max(IndexCount + k, _indices.Length * 2));
        for (int i = 0; i < k; i++) _indices[IndexCount + i] = (ushort)(baseVertex + (other.IndexCount == 0 ? i : other._indices[i]));
        IndexCount += k;
    }

    void Reserve(int vertices)
    {
        if (vertices * 3 <= _positions.Length) return;
        int cap = Math.Max(vertices, _positions.Length / 3 * 2);
        Array.Resize(ref _positions, cap * 3);
        Array.Resize(ref _normals, cap * 3);
        Array.Resize(ref _colors, cap * 4);
    }

    static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
