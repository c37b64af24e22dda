using System.Numerics;
using TidyBots.Desktop.Rendering;
using TidyBots.Engine;

namespace TidyBots.Desktop.Tests.Rendering;

[Collection("World")]
public class AnimatedPosesTests
{
    static GameObject Child(Transform parent, string name, Vector3 pos)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = pos;
        return go;
    }

    [Fact]
    public void PartsAreFoundOnTheRendererOrAboveItButNotPastTheAnimator()
    {
        World.Reset();
        var outer = new GameObject("outer");
        outer.AddComponent<AnimatedPiece>(); // a stray part above the animator must not be used
        var root = Child(outer.transform, "bot", Vector3.Zero);
        root.AddComponent<Animator>();
        var body = Child(root.transform, "body", Vector3.Zero);
        var bodyPart = body.AddComponent<AnimatedPiece>();
        var hat = Child(body.transform, "hat", Vector3.UnitY).AddComponent<PrimitiveRenderer>();
        var bodyRenderer = body.AddComponent<PrimitiveRenderer>();
        var plain = Child(root.transform, "plain", Vector3.UnitX).AddComponent<PrimitiveRenderer>();
        var loose = new GameObject("loose").AddComponent<PrimitiveRenderer>();
        var orphan = new GameObject("orphan");
        orphan.AddComponent<AnimatedPiece>();
        var orphanRenderer = orphan.AddComponent<PrimitiveRenderer>();

        Assert.Same(bodyPart, AnimatedPoses.FindPart(bodyRenderer));
        Assert.Same(bodyPart, AnimatedPoses.FindPart(hat));
        Assert.Null(AnimatedPoses.FindPart(plain));
        Assert.Null(AnimatedPoses.FindPart(loose));
        Assert.Null(AnimatedPoses.FindPart(orphanRenderer)); // no animator drives it
    }

    [Fact]
    public void AChildOfASpinningWheelTurnsAboutTheWheelsAxle()
    {
        World.Reset();
        var root = new GameObject("bot");
        root.transform.position = new Vector3(5, 0, 0);
        var animator = root.AddComponent<Animator>();
        var wheel = Child(root.transform, "wheel", new Vector3(0, 0.2f, 0));
        var part = wheel.AddComponent<AnimatedPiece>();
        part.kind = AnimatedPieceKind.Wheel;
        var bolt = Child(wheel.transform, "bolt", new Vector3(0, 0.1f, 0)).AddComponent<PrimitiveRenderer>();

        animator.SetFloat("speed", 0.2f);
        var loop = new GameLoop();
        for (int i = 0; i < 3; i++) loop.Step(0.1f);
        float spin = animator.pose.wheelSpin;
        Assert.InRange(spin, 10f, 80f);

        var m = AnimatedPoses.WorldMatrix(bolt, part);
        var boltCentre = new Vector3(m.M41, m.M42, m.M43);
        var axle = new Vector3(5, 0.2f, 0);
        var expected = axle + Vector3.Transform(new Vector3(0, 0.1f, 0), Matrix4x4.CreateRotationX(spin * Mathf.Deg2Rad));
        Assert.True(Vector3.Distance(expected, boltCentre) < 1e-4f, $"bolt at {boltCentre}, expected {expected}");
        Assert.True(MathF.Abs(boltCentre.Z - axle.Z) > 0.01f, "the bolt should have left the top of the wheel");
    }
}
