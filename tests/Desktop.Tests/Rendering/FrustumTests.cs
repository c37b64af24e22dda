/*
 * Checks the geometry that tells what a camera can see: a sphere against the view volume, a sphere
 * around a placed shape, and the window rectangle around a sphere. Each test starts from a known
 * camera or matrix and compares the result with hand-picked cases or with points it transforms
 * itself. The two bounds are checked for holding what they surround, not for being as tight as
 * possible.
 */
using System.Numerics;
using TidyBots.Desktop.Rendering;
using TidyBots.Engine;

namespace TidyBots.Desktop.Tests.Rendering;

[Collection("World")]
public class FrustumTests
{
    /// <summary>
    /// The camera is left unturned and the aspect is 1, so the volume is as wide as it is high: at
    /// z = 10 it reaches 10 × tan 30° ≈ 5.77 to each side.
    /// </summary>
    static Frustum LookingDownZ()
    {
        World.Reset();
        var go = new GameObject("cam");
        var cam = go.AddComponent<TidyBots.Engine.Camera>();
        cam.fieldOfView = 60f;
        cam.nearClipPlane = 0.3f;
        cam.farClipPlane = 100f;
        go.transform.position = Vector3.Zero; // looks along +z
        return Frustum.FromViewProjection(ViewProjection.Of(cam, 1f));
    }

    /// <summary>
    /// The centre at x = 6.2 is 0.43 past the edge, about 0.37 measured square to the slanted
    /// plane, which is less than its radius of 1. The sphere at z = -0.5 reaches forward to 0.5,
    /// beyond the near plane at 0.3.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10, 0.5f, true)]      // straight ahead
    [InlineData(0, 0, -5, 0.5f, false)]     // behind
    [InlineData(0, 0, 150, 0.5f, false)]    // past the far plane
    [InlineData(30, 0, 10, 0.5f, false)]    // far to the right
    [InlineData(-30, 0, 10, 0.5f, false)]   // far to the left
    [InlineData(0, 30, 10, 0.5f, false)]    // far above
    [InlineData(6.2f, 0, 10, 1f, true)]     // just outside the edge, but its sphere pokes in
    [InlineData(0, 0, -0.5f, 1f, true)]     // straddles the camera
    public void SpheresAgainstTheViewVolume(float x, float y, float z, float radius, bool visible)
    {
        Assert.Equal(visible, LookingDownZ().Intersects(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void BoundingSphereCoversEveryCornerOfAStretchedTurnedShape()
    {
        var m = Matrix4x4.CreateScale(4f, 1f, 0.5f) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(3, 2, 1);
        foreach (var shape in new[] { PrimitiveShape.Box, PrimitiveShape.Capsule })
        {
            Frustum.BoundingSphere(m, shape, out var c, out float r);
            float hy = shape == PrimitiveShape.Capsule ? 1f : 0.5f;
            for (int i = 0; i < 8; i++)
            {
                // The three bits of i pick the sign on each axis, so 0 to 7 visits each corner
                // once; 5 gives (0.5, -hy, 0.5).
                var corner = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -hy : hy, (i & 4) == 0 ? -0.5f : 0.5f);
                Assert.True(Vector3.Distance(Vector3.Transform(corner, m), c) <= r + 1e-4f, $"{shape} corner {i}");
            }
        }
    }

    /// <summary>
    /// A sphere that reaches the camera's plane has no bounded outline in the window, because W
    /// falls to zero there, so TryAround must answer false.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10, 0.5f, true)]     // ahead, in the middle of the window
    [InlineData(2, -4, 10, 0.3f, true)]    // off to the right and below
    [InlineData(0, 0, -5, 0.5f, false)]    // behind
    [InlineData(0, 0, 0.2f, 0.5f, false)]  // straddles the camera's plane
    public void TheWindowRectangleAroundASphereHoldsEveryPixelItCovers(float x, float y, float z, float radius, bool placed)
    {
        World.Reset();
        var go = new GameObject("cam");
        var cam = go.AddComponent<TidyBots.Engine.Camera>();
        cam.fieldOfView = 60f;
        var viewProjection = ViewProjection.Of(cam, 540f / 960f);
        var centre = new Vector3(x, y, z);
        Assert.Equal(placed, PixelRect.TryAround(viewProjection, 540, 960, centre, radius, out var rect));
        if (!placed) return;
        // Points on the sphere, projected, fall inside the rectangle.
        for (int i = 0; i < 64; i++)
        {
            // Uneven steps of two angles scatter the points, and the vector built from them has
            // length 1, so p lies on the sphere's surface.
            float a = i * 0.7f, b = i * 1.3f;
            var p = centre + radius * new Vector3(MathF.Cos(a) * MathF.Sin(b), MathF.Cos(b), MathF.Sin(a) * MathF.Sin(b));
            var clip = Vector4.Transform(new Vector4(p, 1f), viewProjection);
            // Maps -1..1 to pixels, with y counted upwards: a ratio of 0 on both axes lands at
            // (270, 480).
            float px = (clip.X / clip.W * 0.5f + 0.5f) * 540, py = (clip.Y / clip.W * 0.5f + 0.5f) * 960;
            Assert.InRange(px, rect.X0, rect.X1);
            Assert.InRange(py, rect.Y0, rect.Y1);
        }
        Assert.False(rect.Clamp(540, 960).IsEmpty);
    }
}
