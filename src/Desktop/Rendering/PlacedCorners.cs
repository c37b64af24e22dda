using System.Numerics;
using System.Runtime.InteropServices;

namespace TidyBots.Desktop.Rendering;

/// <summary>
/// One renderer's shape as it was last placed in the world (the corners and normals of its
/// shared-corner list), so that placing it again by the very same matrix is a copy. Most things
/// that move keep still between some frames (a piece of rubbish that has landed, waiting to join
/// the still part), and a piece at rest is merged again with its chunk whenever a neighbour comes
/// or goes. The corners are kept once the renderer was placed twice in a row by the same matrix,
/// so a shape that moves every frame pays only the comparison.
/// </summary>
internal sealed class PlacedCorners
{
    ShapeTemplate? _shape;
    Matrix4x4 _world;
    bool _kept;
    Vector3[] _positions = [];
    Vector3[] _normals = [];

    /// <summary>Copies the kept corners of <paramref name="shape"/> placed by <paramref name="world"/> into the two spans, if these are the ones kept.</summary>
    public bool TryCopy(ShapeTemplate shape, in Matrix4x4 world, Span<Vector3> positions, Span<Vector3> normals)
    {
        if (!_kept || !ReferenceEquals(shape, _shape) || !Same(world, _world)) return false;
        _positions.AsSpan(0, positions.Length).CopyTo(positions);
        _normals.AsSpan(0, normals.Length).CopyTo(normals);
        return true;
    }

    /// <summary>Notes corners just placed: kept when the shape and matrix are those of the last placing.</summary>
    public void Placed(ShapeTemplate shape, in Matrix4x4 world, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals)
    {
        if (!ReferenceEquals(shape, _shape) || !Same(world, _world))
        {
            _shape = shape;
            _world = world;
            _kept = false;
            return;
        }
        if (_positions.Length < positions.Length)
        {
            _positions = new Vector3[positions.Length];
            _normals = new Vector3[positions.Length];
        }
        positions.CopyTo(_positions);
        normals.CopyTo(_normals);
        _kept = true;
    }

    // Bit for bit: the same bits in give the same corners out.
    static bool Same(in Matrix4x4 a, in Matrix4x4 b) =>
        MemoryMarshal.AsBytes(new ReadOnlySpan<Matrix4x4>(in a)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<Matrix4x4>(in b)));
}
