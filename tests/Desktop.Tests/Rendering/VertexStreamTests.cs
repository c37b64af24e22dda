/*
 * Checks that VertexStream.AppendStream shifts incoming indices past the corners already there,
 * for a quad stream and for a plain triangle list, and that it throws when the joined stream would
 * pass MaxIndexedVertices.
 */
using System.Numerics;
using TidyBots.Desktop.Rendering;
using TidyBots.Engine;

namespace TidyBots.Desktop.Tests.Rendering;

public class VertexStreamTests
{
    [Fact]
    public void AStreamAppendedToAnotherKeepsItsTrianglesOnItsOwnCorners()
    {
        var into = new VertexStream();
        into.AppendQuad(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, 1f, -Vector3.UnitZ, Color.white);
        var quad = new VertexStream();
        quad.AppendQuad(new Vector3(5, 0, 0), Vector3.UnitX, Vector3.UnitY, 1f, -Vector3.UnitZ, Color.white);
        var plain = new VertexStream(); // a plain triangle list, as the blob shadows are
        plain.Append(ShapeLibrary.Disc, Matrix4x4.Identity, Color.white);

        into.AppendStream(quad);
        into.AppendStream(plain);

        // Two quads give 2 * 4 corners and 2 * 6 indices; the plain list adds one index per
        // corner.
        Assert.Equal(8 + plain.Count, into.Count);
        Assert.Equal(12 + plain.Count, into.IndexCount);
        // The second quad's triangles point at its own corners, four places on.
        for (int i = 0; i < 6; i++) Assert.Equal(quad.Indices[i] + 4, into.Indices[6 + i]);
        // Positions holds three floats per corner, so 4 * 3 is the x of the second quad's first
        // corner: centre 5 less half-size 1.
        Assert.Equal(5f - 1f, into.Positions[4 * 3]);
        // The plain list's corners are used once each, in order.
        for (int i = 0; i < plain.Count; i++) Assert.Equal(8 + i, into.Indices[12 + i]);
    }

    [Fact]
    public void AppendingBeyondWhatSixteenBitIndicesReachIsRefused()
    {
        // Filled until fewer than four places are left, so one more quad can't fit.
        var big = new VertexStream();
        while (big.Count + 4 <= VertexStream.MaxIndexedVertices) big.AppendQuad(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, 1f, -Vector3.UnitZ, Color.white);
        var quad = new VertexStream();
        quad.AppendQuad(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, 1f, -Vector3.UnitZ, Color.white);
        Assert.Throws<InvalidOperationException>(() => big.AppendStream(quad));
    }
}
