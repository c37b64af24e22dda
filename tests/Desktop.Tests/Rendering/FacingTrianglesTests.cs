using System.Numerics;
using TidyBots.Desktop.Rendering;
using TidyBots.Engine;

namespace TidyBots.Desktop.Tests.Rendering;

/// <summary>
/// Moving shapes reach the driver with only the triangles that face the camera; those must hold
/// every one the driver's back-face culling would keep (the triangles whose corners, projected
/// to the window by the renderer's own view and projection, turn counter-clockwise), and beyond
/// them only triangles nearly edge-on to the camera, whose side the driver settles on rounded corners.
/// </summary>
[Collection("World")]
public class FacingTrianglesTests
{
    public static TheoryData<PrimitiveShape, bool, int> Cases()
    {
        var data = new TheoryData<PrimitiveShape, bool, int>();
        foreach (var shape in new[] { PrimitiveShape.Box, PrimitiveShape.Sphere, PrimitiveShape.Cylinder, PrimitiveShape.Capsule })
            foreach (bool ortho in new[] { false, true })
                for (int placement = 0; placement < Placements.Length; placement++) data.Add(shape, ortho, placement);
        return data;
    }

    // Turned, stretched, mirrored (a negative scale winds every triangle the other way), and one
    // so close to the camera that it fills much of the view.
    static readonly Matrix4x4[] Placements =
    [
        Matrix4x4.CreateScale(0.6f) * Matrix4x4.CreateTranslation(0.4f, 0.3f, 6f),
        Matrix4x4.CreateScale(1.5f, 0.4f, 0.8f) * Matrix4x4.CreateFromYawPitchRoll(0.7f, -0.4f, 0.25f) * Matrix4x4.CreateTranslation(-2f, 0.5f, 9f),
        Matrix4x4.CreateScale(-0.8f, 0.8f, 0.8f) * Matrix4x4.CreateRotationY(1.1f) * Matrix4x4.CreateTranslation(1.5f, -0.5f, 7f),
        Matrix4x4.CreateScale(1.2f) * Matrix4x4.CreateRotationX(0.9f) * Matrix4x4.CreateTranslation(0.2f, -0.6f, 1.4f),
    ];

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheTrianglesKeptAreThoseTheDriverWouldDrawWithBackFacesCulled(PrimitiveShape shape, bool orthographic, int placement)
    {
        World.Reset();
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 50f;
        cam.orthographic = orthographic;
        cam.orthographicSize = 6f;
        go.transform.position = new Vector3(0.5f, 3f, -2f);
        go.transform.LookAt(new Vector3(0f, 0f, 7f));
        var viewProj = ViewProjection.Of(cam, 9f / 16f);
        var viewer = new Viewer(go.transform.position, go.transform.forward, orthographic);

        var template = ShapeLibrary.Get(shape);
        var world = Placements[placement];
        var stream = new VertexStream();
        stream.AppendIndexedFacing(template, world, Color.white, viewer);
        var kept = new HashSet<(int, int, int)>();
        for (int i = 0; i < stream.IndexCount; i += 3) kept.Add((stream.Indices[i], stream.Indices[i + 1], stream.Indices[i + 2]));

        int front = 0, back = 0;
        var idx = template.Indices;
        for (int i = 0; i < idx.Length; i += 3)
        {
            var a = Window(template.SharedPositions[idx[i]], world, viewProj);
            var b = Window(template.SharedPositions[idx[i + 1]], world, viewProj);
            var c = Window(template.SharedPositions[idx[i + 2]], world, viewProj);
            float area = (b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y);
            bool isKept = kept.Contains((idx[i], idx[i + 1], idx[i + 2]));
            if (area > 0f)
            {
                front++;
                Assert.True(isKept, "a triangle the driver draws was left out");
            }
            else if (isKept)
            {
                // Kept though turned away: only a triangle seen nearly edge-on.
                var wa = Vector3.Transform(template.SharedPositions[idx[i]], world);
                var normal = Vector3.Normalize(Vector3.Cross(Vector3.Transform(template.SharedPositions[idx[i + 1]], world) - wa,
                    Vector3.Transform(template.SharedPositions[idx[i + 2]], world) - wa));
                var sight = Vector3.Normalize(orthographic ? go.transform.forward : wa - go.transform.position);
                Assert.True(MathF.Abs(Vector3.Dot(normal, sight)) < 0.02f, "a triangle turned well away was kept");
            }
            else back++;
        }
        // The shape is in view and round or boxy: some of it faces the camera, some turns away.
        Assert.True(front > 0 && back > 0);
    }

    // Window position with y up (the driver's counter-clockwise is the front), after the divide.
    static Vector2 Window(Vector3 corner, in Matrix4x4 world, in Matrix4x4 viewProj)
    {
        var clip = Vector4.Transform(new Vector4(Vector3.Transform(corner, world), 1f), viewProj);
        Assert.True(clip.W > 0f, "the test's shapes stay in front of the camera");
        return new Vector2(clip.X / clip.W, clip.Y / clip.W);
    }
}
