/*
 * Compares the coarse templates from `ShapeLibrary.GetSmall` with the full ones from
 * `ShapeLibrary.Get`. Round shapes must lose corners yet keep their height and radius, while box
 * and plane must return the very same template object for both calls.
 */
using System.Numerics;
using TidyBots.Desktop.Rendering;
using TidyBots.Engine;

namespace TidyBots.Desktop.Tests.Rendering;

public class ShapeLibraryTests
{
    static (Vector3 Min, Vector3 Max) Bounds(ShapeTemplate t)
    {
        // Both corners start inverted, so the first position replaces them on every axis.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in t.SharedPositions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }

    [Theory]
    [InlineData(PrimitiveShape.Sphere)]
    [InlineData(PrimitiveShape.Cylinder)]
    [InlineData(PrimitiveShape.Capsule)]
    public void ASmallRoundShapeHasFewerCornersOnTheSameOutline(PrimitiveShape shape)
    {
        var full = ShapeLibrary.Get(shape);
        var small = ShapeLibrary.GetSmall(shape);
        Assert.True(small.SharedPositions.Length < full.SharedPositions.Length);
        // Integer division drops a remainder, so this holds only for whole triangles: 100 indices
        // would give 99 and fail.
        Assert.Equal(small.Indices.Length, small.Indices.Length / 3 * 3);

        // Same height, and the round outline on the same radius: it is the same shape, coarser.
        var (fMin, fMax) = Bounds(full);
        var (sMin, sMax) = Bounds(small);
        Assert.Equal(fMin.Y, sMin.Y, 4);
        Assert.Equal(fMax.Y, sMax.Y, 4);
        foreach (var p in small.SharedPositions)
        {
            // Distance is taken from the centre of a sphere, from the nearer cap centre on a
            // capsule's ends, and otherwise from the Y axis. A capsule tip at (0, 1, 0) less (0,
            // 0.5, 0) gives 0.5.
            float r = shape == PrimitiveShape.Sphere ? p.Length()
                : shape == PrimitiveShape.Capsule && MathF.Abs(p.Y) > 0.5f ? (p - new Vector3(0, MathF.Sign(p.Y) * 0.5f, 0)).Length()
                : new Vector2(p.X, p.Z).Length();
            // Cylinder caps have their centre corner; every other corner lies on the outline.
            if (shape == PrimitiveShape.Cylinder && r < 1e-4f) continue;
            Assert.Equal(0.5f, r, 3);
        }
    }

    [Theory]
    [InlineData(PrimitiveShape.Box)]
    [InlineData(PrimitiveShape.Plane)]
    public void FlatShapesHaveNothingToSpare(PrimitiveShape shape) => Assert.Same(ShapeLibrary.Get(shape), ShapeLibrary.GetSmall(shape));
}
