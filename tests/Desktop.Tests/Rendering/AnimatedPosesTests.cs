/*
 * Checks how a renderer finds the animated part that moves it, and where that part's pose then
 * places it in the world. Small object trees are built by hand, GameLoop steps let the animator
 * work out its pose, and the drawn centre is compared with one worked out by trigonometry or
 * listed in the test data. FindPart comes first on this path, since its answer is handed to
 * WorldMatrix. Each test calls World.Reset before it makes any object, because the world is shared
 * between tests.
 */
using System.Numerics;
using TidyBots.Desktop.Rendering;
using TidyBots.Engine;

namespace TidyBots.Desktop.Tests.Rendering;

/// <summary>
/// xunit runs the tests of one collection one after another, which the static World.Reset in each
/// test relies on.
/// </summary>
[Collection("World")]
public class AnimatedPosesTests
{
    /// <summary>
    /// The position is set after parenting, so pos counts in the parent's space: a child at (0,
    /// 0.2, 0) under a root at (5, 0, 0) stands at (5, 0.2, 0).
    /// </summary>
    static GameObject Child(Transform parent, string name, Vector3 pos)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = pos;
        return go;
    }

    /// <summary>
    /// The search begins at the renderer's own object and climbs towards the Animator, taking the
    /// nearest part. It gives null when it gets there without a part, and also when no animator is
    /// above, even if the renderer's own object has a part.
    /// </summary>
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
        // Nothing between this one and the animator has a part, so a search that climbed too far
        // would show up here by returning the stray on outer.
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

    /// <summary>
    /// The cache has to agree with a fresh search after each change to the tree, yet search again
    /// only when something changed. The hand gains a parent chain, gains a nearer part, loses it
    /// and is cut loose, while the statue beside it is left alone.
    /// </summary>
    [Fact]
    public void AKeptPartFollowsTheRenderersNewParentsAndThePartsThatComeAndGo()
    {
        World.Reset();
        var cache = new AnimatedPoses.Cache();
        var bot = new GameObject("bot");
        bot.AddComponent<Animator>();
        var arm = Child(bot.transform, "arm", Vector3.Zero);
        var armPart = arm.AddComponent<AnimatedPiece>();
        var box = new GameObject("box");
        var hand = Child(box.transform, "hand", Vector3.Zero).AddComponent<PrimitiveRenderer>();
        var statue = new GameObject("statue").AddComponent<PrimitiveRenderer>();
        var loop = new GameLoop();

        // These lookups leave two null answers in the cache, so the next step shows that a kept
        // null goes stale just as a kept part does.
        Assert.Null(cache.FindPart(hand));
        Assert.Null(cache.FindPart(statue));
        box.transform.SetParent(arm.transform, false); // a parent above the renderer's own object moves
        Assert.Same(armPart, cache.FindPart(hand));
        var boxPart = box.AddComponent<AnimatedPiece>(); // a nearer part comes
        Assert.Same(boxPart, cache.FindPart(hand));
        EngineObject.Destroy(boxPart);
        // The step lets the destruction take effect before the next lookup, which must then fall
        // back from the box's part to the arm's.
        loop.Step(0.1f);
        Assert.Same(armPart, cache.FindPart(hand));
        box.transform.SetParent(null, false);
        Assert.Null(cache.FindPart(hand));
        Assert.Equal(AnimatedPoses.FindPart(statue), cache.FindPart(statue));
        // Read after both renderers were looked up in the present tree, so the twenty lookups
        // below must be answered from what is kept.
        int searches = cache.Searches;
        for (int i = 0; i < 10; i++) { cache.FindPart(hand); cache.FindPart(statue); }
        Assert.Equal(searches, cache.Searches); // nothing changed: nothing looked for again
    }

    /// <summary>
    /// The bolt has no part of its own and takes the wheel's, so its offset of 0.1 above the axle
    /// must swing with the spin. An angle s about X brings that offset to (0, 0.1 cos s, 0.1 sin
    /// s).
    /// </summary>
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
        // This range gives the last check its meaning: at 10 degrees the bolt is already 0.1 × sin
        // 10° ≈ 0.017 off in Z, more than the 0.01 asked for.
        Assert.InRange(spin, 10f, 80f);

        var m = AnimatedPoses.WorldMatrix(bolt, part);
        // System.Numerics keeps the translation in the fourth row, so these entries say where the
        // renderer's own origin lands.
        var boltCentre = new Vector3(m.M41, m.M42, m.M43);
        var axle = new Vector3(5, 0.2f, 0);
        var expected = axle + Vector3.Transform(new Vector3(0, 0.1f, 0), Matrix4x4.CreateRotationX(spin * Mathf.Deg2Rad));
        Assert.True(Vector3.Distance(expected, boltCentre) < 1e-4f, $"bolt at {boltCentre}, expected {expected}");
        Assert.True(MathF.Abs(boltCentre.Z - axle.Z) > 0.01f, "the bolt should have left the top of the wheel");
    }

    static GameObject Joint(Transform parent, string name, Vector3 pos, AnimatedPieceKind kind)
    {
        var go = Child(parent, name, pos);
        go.AddComponent<AnimatedPiece>().kind = kind;
        return go;
    }

    /// <summary>
    /// Fails when no part is found, so a broken lookup shows as such and not as a wrong position.
    /// </summary>
    static Vector3 Centre(PrimitiveRenderer r)
    {
        var part = AnimatedPoses.FindPart(r);
        Assert.NotNull(part);
        var m = AnimatedPoses.WorldMatrix(r, part!);
        return new Vector3(m.M41, m.M42, m.M43);
    }

    /// <summary>
    /// The numbers follow from the joint offsets. At rest the head is at 0.8 + 0.1 + 0.5 = 1.4.
    /// Seated at 0.5, the level thigh puts the knee 0.4 forward and the shin hangs 0.4 down, to
    /// 0.1. Lying, the head is 0.6 behind the hips and the shoe 0.8 ahead, both slid by 0.2, giving
    /// -0.4 and 1.0.
    /// </summary>
    [Theory]
    // pose: where the head (0.6 above the hips at rest) and the left shoe (0.8 below the left hip) end up, in the figure's own space
    [InlineData("rest", 0, 1.4f, 0, -0.1f, 0, 0)]
    [InlineData("sit", 0, 1.1f, 0, -0.1f, 0.1f, 0.4f)]     // hips down to 0.5, thigh forward, shin hanging from the knee
    [InlineData("lie", 0, 0.12f, -0.4f, -0.1f, 0.12f, 1.0f)] // tipped back about the hips, slid 0.2 toward the feet
    [InlineData("bow", 0, 0.9f, 0.5f, -0.1f, 0, 0)]        // the spine folds forward above its joint
    public void EachJointTurnsItsLimbAboutItselfAndTheLimbsBelowFollow(string pose, float hx, float hy, float hz, float fx, float fy, float fz)
    {
        World.Reset();
        var set = new FigurePoseSet();
        set.Add("rest", new FigurePose());
        set.Add("sit", new FigurePose().Seat(0.5f).Set(FigureChannel.HipLeft, 90f).Set(FigureChannel.KneeLeft, 90f));
        set.Add("lie", new FigurePose().Seat(0.12f).Set(FigureChannel.HipsPitch, 90f).Set(FigureChannel.HipsForward, 0.2f));
        set.Add("bow", new FigurePose().Set(FigureChannel.Spine, 90f));

        var root = new GameObject("person");
        // Standing off the origin and turned by 90 degrees, the figure exposes a matrix that
        // leaves out the root's placement or mixes up the axes.
        root.transform.position = new Vector3(3, 0, 2);
        root.transform.eulerAngles = new Vector3(0, 90, 0);
        var model = Child(root.transform, "Model", Vector3.Zero);
        var animator = model.AddComponent<Animator>();
        animator.figurePoses = set;
        // Equal to the height of the Hips joint below; the expected numbers count on the two
        // agreeing.
        animator.restHipHeight = 0.8f;
        var hips = Joint(model.transform, "Hips", new Vector3(0, 0.8f, 0), AnimatedPieceKind.Hips);
        var spine = Joint(hips.transform, "Spine", new Vector3(0, 0.1f, 0), AnimatedPieceKind.Spine);
        var neck = Joint(spine.transform, "Neck", new Vector3(0, 0.5f, 0), AnimatedPieceKind.Neck);
        // The head is drawn on the neck's own object and the shoe on a child of the knee, so the
        // part is found both on the renderer and above it.
        var head = neck.AddComponent<PrimitiveRenderer>();
        var hip = Joint(hips.transform, "Hip_L", new Vector3(-0.1f, 0, 0), AnimatedPieceKind.HipLeft);
        var knee = Joint(hip.transform, "Knee_L", new Vector3(0, -0.4f, 0), AnimatedPieceKind.KneeLeft);
        var shoe = Child(knee.transform, "Shoe", new Vector3(0, -0.4f, 0)).AddComponent<PrimitiveRenderer>();

        animator.SetTrigger(pose);
        var loop = new GameLoop();
        // Thirty steps of 0.02 make 0.6 seconds, by which time the pose must be reached to within
        // the 0.001 allowed below.
        for (int i = 0; i < 30; i++) loop.Step(0.02f);

        var expectHead = root.transform.TransformPoint(new Vector3(hx, hy, hz));
        var expectShoe = root.transform.TransformPoint(new Vector3(fx, fy, fz));
        Assert.True(Vector3.Distance(expectHead, Centre(head)) < 1e-3f, $"{pose}: head at {Centre(head)}, expected {expectHead}");
        Assert.True(Vector3.Distance(expectShoe, Centre(shoe)) < 1e-3f, $"{pose}: shoe at {Centre(shoe)}, expected {expectShoe}");
    }
}
