/*
 * Checks that what game code reads from particle systems and animators does not depend on whether
 * Drawing.Enabled is on. Most checks step a drawn and a headless twin side by side: System and
 * Simulate serve the particles, Figure, Script and AssertSamePose the animators. The switch is
 * static and shared by both twins, so it is set just before the step it is meant for, and a
 * finally block turns it back on even when an assertion throws.
 */
using System.Numerics;

namespace TidyBots.Engine.Tests.WorldPieces;

/// <summary>
/// While nothing draws, particles are only counted and poses only worked out when read; what the
/// game observes (counts, clocks, end of play, the pose as read) is the same as when drawn.
/// </summary>
[Collection("World")]
public class NothingDrawnTests
{
    /// <summary>
    /// Builds a stopped, empty system, so play starts only when a test calls Play. The trail is
    /// sized to hit its cap: 90 a second living 0.8 s would be 72 alive, but maxParticles is 40, so
    /// counts must also agree while emission is held back.
    /// </summary>
    static ParticleSystem System(string kind)
    {
        var ps = new GameObject(kind).AddComponent<ParticleSystem>();
        ps.Stop();
        ps.Clear();
        ps.startSpeed = 2f;
        ps.gravityModifier = 0.5f;
        ps.shapeRadius = 0.2f;
        switch (kind)
        {
            case "puff": // a pickup's dust: one burst, no stream, ends by itself
                ps.loop = false; ps.duration = 0.6f; ps.rateOverTime = 0; ps.startLifetime = 0.6f;
                ps.maxParticles = 28;
                ps.bursts.Add(new ParticleBurst(0f, 14));
                break;
            case "fountain": // a level-up: bursts and a stream over a short play
                ps.loop = false; ps.duration = 0.5f; ps.rateOverTime = 37f; ps.startLifetime = 0.45f;
                ps.bursts.Add(new ParticleBurst(0f, 10));
                ps.bursts.Add(new ParticleBurst(0.3f, 5));
                break;
            case "trail": // a looping stream that fills its pool
                ps.loop = true; ps.duration = 0.7f; ps.rateOverTime = 90f; ps.startLifetime = 0.8f;
                ps.maxParticles = 40;
                ps.bursts.Add(new ParticleBurst(0.2f, 7));
                break;
        }
        return ps;
    }

    static void Simulate(ParticleSystem ps, bool drawn, float dt)
    {
        Drawing.Enabled = drawn;
        ps.Simulate(dt);
    }

    [Theory]
    [InlineData("puff", 1f / 60)]
    [InlineData("puff", 0.1f)]
    [InlineData("fountain", 1f / 60)]
    [InlineData("fountain", 0.05f)]
    [InlineData("fountain", 0.1f)]
    [InlineData("trail", 1f / 60)]
    [InlineData("trail", 0.1f)]
    public void AParticleSystemCountsPlaysAndEndsAlikeWhetherDrawnOrNot(string kind, float dt)
    {
        World.Reset();
        try
        {
            var drawn = System(kind);
            var headless = System(kind);
            // About five seconds, 50 frames at 0.1 s. The last replay falls near 3.9 s, which
            // leaves the fountain's 0.5 s of play and 0.45 s of lifetime time to run out before
            // the closing check.
            int frames = (int)MathF.Ceiling(5f / dt);
            for (int f = 0; f < frames; f++)
            {
                // Played again now and then, some particles emitted by hand, and drawing turned
                // on and off again on the headless one for a while, and its particles read while off.
                if (f * dt < 4f && f % (int)MathF.Ceiling(1.3f / dt) == 0) { drawn.Play(); headless.Play(); }
                if (f == 7) { drawn.Emit(3); Drawing.Enabled = false; headless.Emit(3); }
                bool headlessDraws = f >= frames / 2 && f < frames / 2 + 5;
                Simulate(drawn, true, dt);
                Simulate(headless, headlessDraws, dt);
                // Only the headless system is read, so a read that changed its later counts or
                // clock would part it from the drawn one. The switch goes off first because the
                // five drawn frames leave it on.
                if (f % 5 == 3) { Drawing.Enabled = false; _ = headless.Particles; }
                var at = $"{kind}, frame {f}";
                Assert.True(drawn.particleCount == headless.particleCount, $"{at}: {headless.particleCount} particles, drawn {drawn.particleCount}");
                Assert.True(drawn.isPlaying == headless.isPlaying, $"{at}: playing {headless.isPlaying}");
                Assert.True(drawn.isEmitting == headless.isEmitting, $"{at}: emitting {headless.isEmitting}");
                Assert.True(drawn.time == headless.time, $"{at}: time {headless.time}, drawn {drawn.time}");
            }
            Assert.False(kind != "trail" && headless.isPlaying, "a one-shot system ends by itself");
        }
        finally { Drawing.Enabled = true; }
    }

    [Fact]
    public void ParticlesKeptWhileNothingDrawsArePlacedAtTheirSystemWhenRead()
    {
        World.Reset();
        try
        {
            var ps = System("fountain");
            // About 4.6 units off the origin, far beyond the reach worked out below, so particles
            // left at the origin would fail the distance check.
            ps.transform.position = new Vector3(4, 1, -2);
            Drawing.Enabled = false;
            ps.Play();
            for (int f = 0; f < 12; f++) ps.Simulate(0.02f);
            int count = ps.particleCount;
            // Twelve steps make 0.24 s: the first burst gives 10 and the second, at 0.3 s, has not
            // come, so a count above 10 needs the stream too.
            Assert.True(count > 10);

            var particles = ps.Particles;
            Assert.Equal(count, particles.Length);
            foreach (var p in particles)
            {
                Assert.InRange(p.age, 0.0001f, 0.25f);
                // Flown for its age from within the spawn radius: no farther than speed × age, less the fall.
                float reach = ps.shapeRadius + ps.startSpeed * p.age + 0.5f * 9.81f * ps.gravityModifier * p.age * p.age;
                Assert.True(Vector3.Distance(p.position, ps.transform.position) <= reach + 1e-4f, $"a particle at {p.position}, age {p.age}");
            }

            // Drawn from now on, they fly on as placed particles and die on time.
            Drawing.Enabled = true;
            // Another 0.8 s brings the play to 1.04 s, past the 0.95 s by which a particle emitted
            // at the end of the 0.5 s play has lived its 0.45 s.
            for (int f = 0; f < 40; f++) ps.Simulate(0.02f);
            Assert.Equal(0, ps.particleCount);
            Assert.False(ps.isPlaying);
        }
        finally { Drawing.Enabled = true; }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ParticlesNeverDrawFromTheGamesRandomSequence(bool drawn)
    {
        World.Reset();
        try
        {
            // Notes the first two values after the seed, then seeds again: a single value taken by
            // the particle code would shift the sequence and fail the comparison at the end.
            GameRandom.InitState(77);
            float first = GameRandom.value, second = GameRandom.value;
            GameRandom.InitState(77);
            Drawing.Enabled = drawn;
            var ps = System("trail");
            ps.Play();
            for (int f = 0; f < 30; f++) ps.Simulate(0.05f);
            _ = ps.Particles;
            Assert.Equal(first, GameRandom.value);
            Assert.Equal(second, GameRandom.value);
        }
        finally { Drawing.Enabled = true; }
    }

    /// <summary>
    /// Shared by both figures, because Assert.Same in the animator test compares pose references
    /// and would fail if each figure had its own set.
    /// </summary>
    static readonly FigurePoseSet Poses = MakePoses();

    static FigurePoseSet MakePoses()
    {
        var set = new FigurePoseSet();
        set.Add("sit", new FigurePose().Seat(0.5f).Both(FigureChannel.HipLeft, FigureChannel.HipRight, 90f).Swing(FigureChannel.Neck, 8f).Rate(1.3f));
        set.Add("idle", new FigurePose());
        return set;
    }

    static Animator Figure(string name)
    {
        var set = Poses;
        var a = new GameObject(name).AddComponent<Animator>();
        a.figurePoses = set;
        a.restHipHeight = 0.8f;
        return a;
    }

    /// <summary>
    /// Uses exact equality, so a pose worked out when read must land on the same floats as one
    /// stepped frame by frame.
    /// </summary>
    static void AssertSamePose(in AnimatorPose expected, in AnimatorPose actual, string at)
    {
        Assert.True(expected.bobOffset == actual.bobOffset, at + ": bob");
        Assert.True(expected.squash == actual.squash, at + ": squash");
        Assert.True(expected.wheelSpin == actual.wheelSpin, at + ": wheel");
        Assert.True(expected.armSwing == actual.armSwing, at + ": arms");
        Assert.True(expected.doorAngle == actual.doorAngle, at + ": door");
        for (int i = 0; i < FigureChannels.Count; i++)
            Assert.True(expected.figure[i] == actual.figure[i], $"{at}: {(FigureChannel)i} {actual.figure[i]}, drawn {expected.figure[i]}");
    }

    // Triggers that interrupt blends, a pulse, a door, walking at changing speeds and paused frames.
    static readonly (int frame, string? trigger, float speed, float dt)[] Script =
    {
        (0, "sit", 0f, 0.02f), (5, "scale", 0f, 0.02f), (9, "idle", 0.6f, 0.1f), (11, "open", 1.4f, 0.02f),
        (14, "sit", 0f, 0f), (15, null, 0f, 0.05f), (17, "work", 2.5f, 1f / 60), (30, "idle", 0f, 0.1f),
        (34, "close", 0.2f, 0.02f), (40, null, 0f, 0.02f),
    };

    /// <summary>
    /// With readEvery at 7 the pose is compared at frames 0, 7, 14 and so on, so one read has to
    /// make up for six unread frames.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(7)]
    public void AnAnimatorReadsTheSamePoseWhetherDrawnOrNot(int readEvery)
    {
        World.Reset();
        try
        {
            var drawn = Figure("drawn");
            var headless = Figure("headless");
            int step = 0;
            float speed = 0f, dt = 0.02f;
            for (int f = 0; f < 60; f++)
            {
                // Entries are matched by exact frame number, so Script must stay in ascending
                // order with one entry a frame; an entry passed over would block the rest. Speed
                // and dt hold until the next entry: the pause at frame 14 lasts one frame because
                // frame 15 sets 0.05 s.
                if (step < Script.Length && Script[step].frame == f)
                {
                    var s = Script[step++];
                    if (s.trigger != null) { drawn.SetTrigger(s.trigger); headless.SetTrigger(s.trigger); }
                    speed = s.speed;
                    dt = s.dt;
                }
                drawn.SetFloat("speed", speed);
                headless.SetFloat("speed", speed);
                Drawing.Enabled = true;
                drawn.Advance(dt);
                Drawing.Enabled = false;
                headless.Advance(dt);
                Assert.Equal(drawn.state, headless.state);
                Assert.Same(drawn.figurePose, headless.figurePose);
                if (f % readEvery == 0) AssertSamePose(drawn.pose, headless.pose, "frame " + f);
            }
        }
        finally { Drawing.Enabled = true; }
    }
}
