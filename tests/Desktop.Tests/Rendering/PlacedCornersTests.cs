using System.Numerics;
using TidyBots.Desktop.Rendering;
using TidyBots.Engine;

namespace TidyBots.Desktop.Tests.Rendering;

/// <summary>
/// A renderer placed again by the same matrix gets its kept corners copied instead of placed
/// afresh; whatever the order of placings, a stream must come out as one that placed everything
/// anew would.
/// </summary>
[Collection("World")]
public class PlacedCornersTests
{
    static readonly Matrix4x4 Here = Matrix4x4.CreateScale(0.6f, 1.2f, 0.3f) * Matrix4x4.CreateFromYawPitchRoll(0.7f, -0.4f, 0.25f) * Matrix4x4.CreateTranslation(1f, 0.2f, 3f);
    // One bit off in one entry: the corners placed by it differ, so a copy of the kept ones would be wrong.
    static readonly Matrix4x4 NearlyHere = Here with { M42 = BitConverter.Int32BitsToSingle(BitConverter.SingleToInt32Bits(Here.M42) + 1) };
    static readonly Matrix4x4 Elsewhere = Matrix4x4.CreateRotationY(1.1f) * Matrix4x4.CreateTranslation(-2f, 0f, 5f);

    public static TheoryData<string> Orders() => new() { "here here here", "here here nearly here", "here here elsewhere here", "here here small here", "here here here elsewhere" };

    [Theory]
    [MemberData(nameof(Orders))]
    public void EachPlacingComesOutAsIfPlacedAnew(string order)
    {
        var keep = new PlacedCorners();
        var viewer = new Viewer(new Vector3(0, 4, -3), Vector3.Normalize(new Vector3(0, -1, 1)), false);
        foreach (var step in order.Replace("nearly here", "nearly").Split(' '))
        {
            var world = step switch { "here" or "small" => Here, "nearly" => NearlyHere, _ => Elsewhere };
            var shape = step == "small" ? ShapeLibrary.GetSmall(PrimitiveShape.Capsule) : ShapeLibrary.Get(PrimitiveShape.Capsule);
            var kept = new VertexStream();
            var fresh = new VertexStream();
            kept.AppendQuad(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, 1f, -Vector3.UnitZ, Color.white); // not at the stream's start
            fresh.AppendQuad(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, 1f, -Vector3.UnitZ, Color.white);
            kept.AppendIndexedFacing(shape, world, Color.red, viewer, keep);
            fresh.AppendIndexedFacing(shape, world, Color.red, viewer);

            Assert.Equal(fresh.Count, kept.Count);
            Assert.Equal(fresh.IndexCount, kept.IndexCount);
            Assert.True(fresh.Positions.AsSpan(0, fresh.Count * 3).SequenceEqual(kept.Positions.AsSpan(0, kept.Count * 3)), step);
            Assert.True(fresh.Normals.AsSpan(0, fresh.Count * 3).SequenceEqual(kept.Normals.AsSpan(0, kept.Count * 3)), step);
            Assert.True(fresh.Colors.AsSpan(0, fresh.Count * 4).SequenceEqual(kept.Colors.AsSpan(0, kept.Count * 4)), step);
            Assert.True(fresh.Indices.AsSpan(0, fresh.IndexCount).SequenceEqual(kept.Indices.AsSpan(0, kept.IndexCount)), step);
        }
    }

    [Fact]
    public void ACloneKeepsStateOfItsOwn()
    {
        World.Reset();
        var original = new GameObject("piece").AddComponent<PrimitiveRenderer>();
        var state = RendererState.Of(original);
        var clone = EngineObject.Instantiate(original.gameObject).GetComponent<PrimitiveRenderer>()!;

        Assert.Same(state, RendererState.Of(original));
        Assert.NotSame(state, RendererState.Of(clone));
        Assert.Same(RendererState.Of(clone), RendererState.Of(clone));
        Assert.Same(state, RendererState.Of(original)); // the clone's own did not push the original's out
    }
}
