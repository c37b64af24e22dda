/*
 * Steps a GameLoop by small fixed times and checks what Animator and ParticleSystem have become
 * after each stretch. The animator tests follow triggers and parameters into the pose, and the
 * particle tests count live particles against rate, lifetime and bursts. Every test calls
 * World.Reset before it makes its loop and objects, since the world is static state, and the
 * collection keeps these tests from running beside others that use it. The count ranges leave room
 * for a particle falling just before or after a frame.
 */
using System.Numerics;

namespace TidyBots.Engine.Tests.WorldPieces;

[Collection("World")]
public class AnimationTests
{
    /// <summary>
    /// Steps in frames of 0.02 s. The 1e-4 of slack keeps summed float error from adding a frame,
    /// so 0.3 s is 15 steps.
    /// </summary>
    static void Run(GameLoop loop, float seconds)
    {
        for (float t = 0; t < seconds - 1e-4f; t += 0.02f) loop.Step(0.02f);
    }

    [Fact]
    public void TriggersAreHeldUntilTheNextUpdateUnlessReset()
    {
        World.Reset();
        var loop = new GameLoop();
        var a = new GameObject("door").AddComponent<Animator>();
        a.SetTrigger("open");
        a.SetTrigger("scale");
        Assert.True(a.IsTriggerSet("open"));
        a.ResetTrigger("scale");
        Assert.False(a.IsTriggerSet("scale"));
        // The step uses up the trigger still held: "open" becomes the state, while the withdrawn
        // "scale" leaves the squash at 1.
        loop.Step(0.02f);
        Assert.False(a.IsTriggerSet("open"));
        Assert.Equal("open", a.state);
        Assert.Equal(1f, a.pose.squash);
    }

    [Fact]
    public void DoorSwingsOpenAndClosedOnScaledTimeAndRebindReturnsToRest()
    {
        World.Reset();
        var loop = new GameLoop();
        var door = new GameObject("door");
        var a = door.AddComponent<Animator>();
        var leaf = new GameObject("leaf");
        leaf.transform.SetParent(door.transform, false);
        var part = leaf.AddComponent<AnimatedPiece>();
        part.kind = AnimatedPieceKind.Door;

        a.SetTrigger("open");
        Run(loop, 0.3f);
        Assert.InRange(a.pose.doorAngle, 40f, 50f);
        // With time scaled to zero a whole second of steps may not move the half-open door; the
        // 0.4 s after it is restored finish the swing.
        Time.timeScale = 0;
        Run(loop, 1f);
        Assert.InRange(a.pose.doorAngle, 40f, 50f);
        Time.timeScale = 1;
        Run(loop, 0.4f);
        Assert.Equal(Animator.DoorOpenAngle, a.pose.doorAngle);
        // A quarter turn about Y takes +X to -Z, so this checks the direction of the swing as well
        // as its size.
        var swung = Vector3.Transform(Vector3.UnitX, part.MotionMatrix);
        Assert.True(Vector3.Distance(swung, -Vector3.UnitZ) < 1e-4f, $"leaf edge at {swung}");

        // A trigger set while the animator is disabled is kept: nothing moves now, and the door
        // closes once it is enabled again.
        a.enabled = false;
        a.SetTrigger("close");
        Run(loop, 1f);
        Assert.Equal(Animator.DoorOpenAngle, a.pose.doorAngle);
        a.enabled = true;
        Run(loop, 1f);
        Assert.Equal(0f, a.pose.doorAngle);

        a.SetFloat("speed", 2f);
        a.SetBool("busy", true);
        a.SetTrigger("open");
        // Stops part-way through the swing, so that Rebind has an angle, a state and parameters to
        // clear.
        Run(loop, 0.2f);
        a.Rebind();
        Assert.Equal(0f, a.pose.doorAngle);
        Assert.Equal(0f, a.GetFloat("speed"));
        Assert.False(a.GetBool("busy"));
        Assert.Equal("", a.state);
    }

    [Fact]
    public void ScaleSquashesOnceAndSpeedDrivesWheelsAndArms()
    {
        World.Reset();
        var loop = new GameLoop();
        var a = new GameObject("sweeper").AddComponent<Animator>();
        a.SetTrigger("scale");
        loop.Step(0.02f);
        // The squash dips and returns, so the lowest value over ten frames is kept instead of
        // guessing the frame of the dip.
        float lowest = 1f;
        for (int i = 0; i < 10; i++) { loop.Step(0.02f); lowest = MathF.Min(lowest, a.pose.squash); }
        Assert.InRange(lowest, 0.65f, 0.85f);
        Run(loop, 0.3f);
        Assert.Equal(1f, a.pose.squash);

        Assert.Equal(0f, a.pose.wheelSpin);
        a.SetFloat("speed", 0.8f);
        loop.Step(0.1f);
        Assert.Equal(36f, a.pose.wheelSpin, 2); // 0.08 units of a 0.8 circumference
        Run(loop, 0.3f);
        Assert.NotEqual(0f, a.pose.armSwing);
        Assert.InRange(MathF.Abs(a.pose.armSwing), 0f, 35f);
    }

    [Fact]
    public void ParticlesPlayStopAndBurstWithinTheirPool()
    {
        World.Reset();
        var loop = new GameLoop();
        var go = new GameObject("fx");
        go.transform.position = new Vector3(1, 2, 3);
        var ps = go.AddComponent<ParticleSystem>();
        Assert.True(ps.isPlaying); // plays on awake
        // The system has been playing since it was added, so it is stopped and emptied before its
        // settings change, and the counts below start from zero.
        ps.Stop();
        ps.Clear();
        ps.rateOverTime = 20f;
        ps.startLifetime = 0.5f;
        ps.startSpeed = 2f;
        ps.gravityModifier = 1f;

        ps.Play();
        // 20 a second for 0.2 s is 4 particles, and none dies yet with a lifetime of 0.5 s.
        Run(loop, 0.2f);
        Assert.InRange(ps.particleCount, 3, 5);
        foreach (var p in ps.Particles) Assert.True(Vector3.Distance(p.position, new Vector3(1, 2, 3)) < 1f);

        ps.emissionEnabled = false;
        // 0.6 s outlasts the 0.5 s lifetime, so with emission off the count must reach zero.
        Run(loop, 0.6f);
        Assert.Equal(0, ps.particleCount); // nothing new, the old ones died
        ps.emissionEnabled = true;
        Run(loop, 0.2f);
        Assert.True(ps.particleCount > 0);

        ps.Stop();
        Assert.False(ps.isPlaying);
        int before = ps.particleCount;
        // Stop ends emission but leaves live particles to finish; after 0.1 + 0.5 s they have
        // outlived their 0.5 s.
        Run(loop, 0.1f);
        Assert.True(ps.particleCount <= before);
        Run(loop, 0.5f);
        Assert.Equal(0, ps.particleCount);

        ps.maxParticles = 8;
        ps.Emit(20);
        Assert.Equal(8, ps.particleCount);
        loop.Step(0.2f);
        // Even a particle sent straight up at 2 has lost 9.81 × 0.2 = 1.962, leaving about 0.04,
        // under the limit of 0.101.
        foreach (var p in ps.Particles) Assert.True(p.velocity.Y < 2f - 1.9f + 1e-3f, "gravity pulls down"); // 9.81 * 0.2 s
        ps.Clear();
        Assert.Equal(0, ps.particleCount);
        Assert.Contains(ps, ParticleSystem.Active);
        go.SetActive(false);
        Assert.DoesNotContain(ps, ParticleSystem.Active);
    }
    [Fact]
    public void AOneShotSystemBurstsEmitsForItsDurationAndThenEndsByItself()
    {
        World.Reset();
        var loop = new GameLoop();
        var go = new GameObject("levelUp");
        var ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.loop = false;
        ps.duration = 0.5f;
        ps.rateOverTime = 20f;
        ps.startLifetime = 0.4f;
        ps.bursts.Add(new ParticleBurst(0f, 10));
        ps.bursts.Add(new ParticleBurst(0.3f, 5));
        ps.Stop(); ps.Clear();

        ps.Play();
        loop.Step(0.02f);
        Assert.InRange(ps.particleCount, 10, 11); // the opening burst
        // At 0.32 s the bursts have given 10 + 5 and the stream about 20 × 0.32 = 6, and the
        // oldest particle is still younger than 0.4 s.
        Run(loop, 0.3f);
        Assert.InRange(ps.particleCount, 20, 23); // both bursts and the stream so far, none dead yet
        // This brings the clock to 0.52 s, just past the duration of 0.5 s, while the last
        // particles still have most of their lifetime left.
        Run(loop, 0.2f);
        Assert.False(ps.isEmitting, "past its duration");
        Assert.True(ps.isPlaying, "its particles still fly");
        int left = ps.particleCount;
        Run(loop, 0.1f);
        Assert.True(ps.particleCount < left, "nothing new comes out");
        Run(loop, 0.4f);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);

        ps.Play(); // and it plays again from the start
        loop.Step(0.02f);
        Assert.True(ps.isPlaying);
        Assert.InRange(ps.particleCount, 10, 11);
    }

    [Fact]
    public void ALoopingSystemFiresItsBurstsOncePerCycle()
    {
        World.Reset();
        var loop = new GameLoop();
        var ps = new GameObject("sparkle").AddComponent<ParticleSystem>();
        ps.rateOverTime = 0;
        ps.duration = 0.5f;
        // A lifetime longer than the run means no particle dies, so the count is the sum of the
        // bursts: 4 cycles × 3 = 12.
        ps.startLifetime = 10f;
        ps.maxParticles = 500;
        ps.bursts.Add(new ParticleBurst(0.1f, 3));
        ps.Play();
        Run(loop, 2.0f); // four cycles
        Assert.Equal(12, ps.particleCount);
        Assert.True(ps.isPlaying && ps.isEmitting);
    }

    [Fact]
    public void AClonedSystemKeepsItsParticlesApartFromItsTemplate()
    {
        World.Reset();
        var loop = new GameLoop();
        var template = new GameObject("fx").AddComponent<ParticleSystem>();
        template.rateOverTime = 0;
        // Without speed the particles stay by their emitter, so X near 0 or near 10 tells which
        // system holds each one.
        template.startSpeed = 0;
        var copy = EngineObject.Instantiate(template.gameObject).GetComponent<ParticleSystem>()!;
        copy.transform.position = new Vector3(10, 0, 0);
        template.Emit(3);
        copy.Emit(3);
        loop.Step(0.02f);
        Assert.Equal(3, template.particleCount);
        foreach (var p in template.Particles) Assert.True(p.position.X < 1f, $"a particle of the copy at {p.position}");
        foreach (var p in copy.Particles) Assert.True(p.position.X > 9f, $"a particle of the template at {p.position}");
    }
}
