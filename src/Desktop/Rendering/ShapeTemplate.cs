using System.Numerics;

namespace TidyBots.Desktop.Rendering;

/// <summary>
/// A unit shape as a plain triangle list (three vertices per triangle) with normals. The
/// triangles are wound so that their front faces the viewer after the left-handed view and
/// projection, whatever order the builder hands the corners in.
/// </summary>
internal sealed class ShapeTemplate
{
    readonly List<Vector3> _positions = new();
    readonly List<Vector3> _normals = new();

    public Vector3[] Positions { get; private set; } = [];
    public Vector3[] Normals { get; private set; } = [];
    public int VertexCount => Positions.Length;

    /// <summary>The same triangles as shared corners and an index list, for meshes drawn many times.</summary>
    public Vector3[] SharedPositions { get; private set; } = [];
    public Vector3[] SharedNormals { get; private set; } = [];
    public ushort[] Indices { get; private set; } = [];

    /// <summary>
    /// Adds a triangle. Its outward side is given by the normals; the corners are put in the
    /// order that shows that side. In our left-handed world a face turned to the camera has a
    /// numeric cross product pointing away from it, so that is the order kept.
    /// </summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc)
    {
        var cross = Vector3.Cross(b - a, c - a);
        if (cross.LengthSquared() < 1e-12f) return; // the pinched triangles at a pole
        if (Vector3.Dot(cross, na + nb + nc) > 0)
        {
            (b, c) = (c, b);
            (nb, nc) = (nc, nb);
        }
        _positions.Add(a); _positions.Add(b); _positions.Add(c);
        _normals.Add(na); _normals.Add(nb); _normals.Add(nc);
    }

    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 na, Vector3 nb, Vector3 nc, Vector3 nd)
    {
        AddTriangle(a, b, c, na, nb, nc);
        AddTriangle(a, c, d, na, nc, nd);
    }

    public ShapeTemplate Seal()
    {
        Positions = _positions.ToArray();
        Normals = _normals.ToArray();
        var seen = new Dictionary<(Vector3, Vector3), ushort>();
        var sp = new List<Vector3>();
        var sn = new List<Vector3>();
        var idx = new ushort[Positions.Length];
        for (int i = 0; i < Positions.Length; i++)
        {
            var key = (Positions[i], Normals[i]);
            if (!seen.TryGetValue(key, out var k))
            {
                k = (ushort)sp.Count;
                seen[key] = k;
                sp.Add(Positions[i]);
                sn.Add(Normals[i]);
            }
            idx[i] = k;
        }
        SharedPositions = sp.ToArray();
        SharedNormals = sn.ToArray();
        Indices = idx;
        _positions.Clear();
        _normals.Clear();
        return this;
    }
}
