/*
 * Drives an Animator that holds a FigurePoseSet and reads the joint channels of its pose after
 * each frame. The tests cover blending between held poses, swings about a pose's angles, and the
 * stride that the "speed" parameter adds. Figure resets the static world and builds the person, so
 * each test calls it first and makes its GameLoop afterwards. Whatever depends on motion is
 * sampled frame by frame, because a single end value would miss jumps, peaks and cycles.
 */
using static TidyBots.Engine.FigureChannel;

namespace TidyBots.Engine.Tests.WorldPieces;

/// <summary>How a jointed figure's animator moves between held poses, swings and walks.</summary>
[Collection("World")]
public class FigurePoseTests
{
    const float Dt = 0.02f;

    static Animator Figure(FigurePoseSet set, float restHipHeight = 0.8f)
    {
        World.Reset();
        var a = new GameObject("person").AddComponent<Animator>();
        a.figurePoses = set;
        a.restHipHeight = restHipHeight;
        return a;
    }

    /// <summary>
    /// The pose keeps its channels in one array, indexed by the enum's value.
    /// </summary>
    static float Ch(Animator a, FigureChannel c) => a.pose.figure[(int)c];

    static void Run(GameLoop loop, float seconds)
    {
        for (float t = 0; t < seconds - 1e-4f; t += Dt) loop.Step(Dt);
    }

    [Fact]
    public void APoseIsReachedOverTheBlendWithoutJumpsAndHeldUntilAnotherFigureTrigger()
    {
        var set = new FigurePoseSet();
        set.Add("sit", new FigurePose().Seat(0.5f).Both(HipLeft, HipRight, 90f).Both(KneeLeft, KneeRight, 90f));
        set.Add("idle", new FigurePose());
        var a = Figure(set);
        var loop = new GameLoop();

        a.SetTrigger("sit");
        loop.Step(Dt);
        float last = Ch(a, HipLeft), biggestStep = 0f;
        Assert.InRange(last, 0f, 10f); // the first frame only starts the bend
        // One frame has already run, so it is taken off here to land on the middle of the blend,
        // near 45 of the 90 degrees.
        Run(loop, Animator.PoseBlendSeconds / 2 - Dt);
        Assert.InRange(Ch(a, HipLeft), 30f, 60f);
        Run(loop, Animator.PoseBlendSeconds);
        Assert.Equal(90f, Ch(a, HipLeft));
        Assert.Equal(90f, Ch(a, KneeRight));
        Assert.Equal(-0.3f, Ch(a, HipsLift), 4); // seat 0.5 below hips resting at 0.8

        // A trigger the set does not hold (the door's "open", a sweeper's "work") keeps the figure as it is.
        a.SetTrigger("open");
        Run(loop, 0.5f);
        Assert.Equal(90f, Ch(a, HipLeft));

        // Standing up half-way, then sitting again: every frame moves a little, never a jump.
        last = Ch(a, HipLeft);
        a.SetTrigger("idle");
        // Eight frames are 0.16 s, short enough to leave the hip between the two poses; the range
        // check after the loop makes sure of it.
        for (int i = 0; i < 8; i++)
        {
            loop.Step(Dt);
            biggestStep = MathF.Max(biggestStep, MathF.Abs(Ch(a, HipLeft) - last));
            last = Ch(a, HipLeft);
        }
        Assert.InRange(last, 5f, 85f);
        a.SetTrigger("sit");
        for (int i = 0; i < 30; i++)
        {
            loop.Step(Dt);
            biggestStep = MathF.Max(biggestStep, MathF.Abs(Ch(a, HipLeft) - last));
            last = Ch(a, HipLeft);
        }
        Assert.Equal(90f, last);
        // A blend that restarted from the rest pose or the old target, and not from the present
        // angle, would show here as one large step.
        Assert.True(biggestStep < 20f, $"a frame moved the hip by {biggestStep}°");

        // Disabled, the figure freezes; rebound, it stands at rest with nothing pending.
        a.enabled = false;
        // This trigger is set while disabled and is still waiting when Rebind comes, which must
        // drop it along with the pose.
        a.SetTrigger("idle");
        Run(loop, 0.5f);
        Assert.Equal(90f, Ch(a, HipLeft));
        a.Rebind();
        Assert.Null(a.figurePose);
        Assert.Equal(0f, Ch(a, HipLeft));
        Assert.Equal(0f, Ch(a, HipsLift));
    }

    [Fact]
    public void SwingsOscillateAboutTheirTargetAtThePoseRate()
    {
        var set = new FigurePoseSet();
        // Both elbows swing 6 degrees about 50 at 4 cycles a second, the right one half a cycle
        // behind.
        set.Add("type", new FigurePose().Both(ElbowLeft, ElbowRight, 50f).Swing(ElbowLeft, 6f).Swing(ElbowRight, 6f, 0.5f).Rate(4f));
        var a = Figure(set);
        var loop = new GameLoop();
        a.SetTrigger("type");
        // Gives the blend time to finish, so that the samples below hold the swing alone.
        Run(loop, 0.5f);

        float min = float.MaxValue, max = float.MinValue, sumOfBoth = 0f;
        int rises = 0, frames = 0;
        float prev = Ch(a, ElbowLeft) - 50f;
        for (int i = 0; i < 50; i++) // one second
        {
            loop.Step(Dt);
            float v = Ch(a, ElbowLeft) - 50f;
            // Each upward crossing of the target angle is one cycle; where sampling starts in the
            // cycle can shift the count by one.
            if (prev < 0 && v >= 0) rises++;
            prev = v;
            min = MathF.Min(min, v);
            max = MathF.Max(max, v);
            // Half a cycle apart the two offsets cancel, so the elbows add up to 2 × 50 = 100 in
            // each frame.
            sumOfBoth += MathF.Abs(Ch(a, ElbowLeft) + Ch(a, ElbowRight) - 100f);
            frames++;
        }
        Assert.InRange(max, 5f, 6.01f);
        Assert.InRange(min, -6.01f, -5f);
        Assert.InRange(rises, 3, 5); // 4 cycles a second
        Assert.True(sumOfBoth / frames < 1e-3f, "half a cycle apart, the two hands move in turn");
    }

    /// <summary>
    /// Each row comes to one stride cycle per unit walked: 0.4 × 4 s = 1.6 units and 1.6 cycles.
    /// The leg swing is halved at 0.4 but does not grow beyond its full size at 2.4.
    /// </summary>
    [Theory]
    // speed, stride cycles expected in 4 s, fraction of the full leg swing
    [InlineData(0.4f, 1.6f, 0.5f)]
    [InlineData(1.2f, 4.8f, 1f)]
    [InlineData(2.4f, 9.6f, 1f)]
    public void TheWalkCycleKeepsPaceWithTheSpeed(float speed, float cycles, float swing)
    {
        var set = new FigurePoseSet();
        set.Add("idle", new FigurePose().Both(KneeLeft, KneeRight, 5f));
        var a = Figure(set);
        var loop = new GameLoop();
        a.SetTrigger("idle");
        Run(loop, 0.5f);
        Assert.Equal(0f, Ch(a, HipLeft)); // standing still: no stride

        a.SetFloat("speed", speed);
        int rises = 0;
        float prev = 0f, max = 0f;
        for (int i = 0; i < 200; i++)
        {
            loop.Step(Dt);
            float l = Ch(a, HipLeft);
            Assert.Equal(-l, Ch(a, HipRight), 3); // the legs swing opposite
            // The idle pose bends the knees by 5, and the walk may add to that but not straighten
            // them below it.
            Assert.True(Ch(a, KneeLeft) >= 5f - 1e-3f && Ch(a, KneeRight) >= 5f - 1e-3f, "knees only bend further");
            if (prev < 0 && l >= 0) rises++;
            prev = l;
            max = MathF.Max(max, l);
        }
        // For 4.8 cycles this allows 3 to 6 crossings, as a part cycle may or may not hold one.
        Assert.InRange(rises, (int)MathF.Floor(cycles) - 1, (int)MathF.Ceiling(cycles) + 1);
        // The highest point can fall between two frames, so nine tenths of the expected swing is
        // enough.
        Assert.InRange(max, swing * Animator.WalkLegSwing * 0.9f, swing * Animator.WalkLegSwing + 1e-3f);

        a.SetFloat("speed", 0f);
        // One frame at speed zero must drop the whole stride, leaving the idle pose's own angles.
        loop.Step(Dt);
        Assert.Equal(0f, Ch(a, HipLeft));
        Assert.Equal(5f, Ch(a, KneeLeft));
    }
}
