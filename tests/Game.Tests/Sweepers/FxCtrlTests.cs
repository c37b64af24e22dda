/*
 * Checks the life of a timed effect: StartPlayToEnd shows it and starts its particle systems, and
 * when the time is up or StopCoutDown ends it early, it hides and calls its callback once. Effect
 * builds the object by hand in the state the pool would deliver, and most callbacks recycle it or
 * record the call. Tests advance game time in steps that land shortly before and after an expected
 * end. A host has to be started before an effect is built, since the countdown runs on its frames.
 */
using TidyBots.Assets;
using TidyBots.Engine;
using TidyBots.Hosting;
using TidyBots.Sweepers;

namespace TidyBots.Game.Tests.Sweepers;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which matters here because the pool and
/// the engine's state are shared by the whole process.
/// </summary>
[Collection("World")]
public sealed class FxCtrlTests
{
    /// <summary>
    /// Used only to check that the message is absent, so it has to match the pool's wording and the
    /// object name set in Effect.
    /// </summary>
    const string GivenBackTwice = "ObjectPool: FX(Clone) was given back twice; the second give-back is ignored.";

    static GameHost StartedHost()
    {
        var host = new GameHost();
        host.StepFrames(1);
        return host;
    }

    /// <summary>An effect as the pool hands it out, with <paramref name="particles"/> particle systems on children.</summary>
    static FxCtrl Effect(int particles)
    {
        var go = new GameObject("FX(Clone)");
        var fx = go.AddComponent<FxCtrl>();
        for (int i = 0; i < particles; i++)
        {
            var child = new GameObject("ps" + i);
            child.transform.SetParent(go.transform, false);
            var ps = child.AddComponent<ParticleSystem>();
            // With this off and the child inactive, a particle system found playing can only have
            // been started by the effect.
            ps.playOnAwake = false;
            child.SetActive(false);
            fx.particleSystems.Add(ps);
        }
        // Starts hidden, so that a later active flag proves that the play showed it.
        go.SetActive(false);
        return fx;
    }

    [Theory]
    [InlineData(1f, 2)]
    [InlineData(3f, 1)]
    [InlineData(0.5f, 0)] // nothing to play: still shown for its time and given back
    public void APlayedEffectShowsForItsTimeThenGivesItselfBackOnceAndHides(float time, int particles)
    {
        using var host = StartedHost();
        var fx = Effect(particles);
        int givenBack = 0;
        // The callback recycles the object as an owner would, and the counter reveals a second
        // call.
        fx.StartPlayToEnd(time, () => { givenBack++; ObjectPool.Instance.Recycle(fx.gameObject, true); });

        Assert.True(fx.gameObject.activeSelf);
        foreach (var ps in fx.particleSystems) Assert.True(ps.gameObject.activeSelf && ps.isPlaying);
        // Stops 0.1 s before the end, and the next step goes 0.1 s past it: for a time of 1 the
        // checks fall at 0.9 s and 1.1 s.
        host.Step(time - 0.1f);
        Assert.Equal(0, givenBack);
        Assert.True(fx.gameObject.activeSelf);

        host.Step(0.2f);
        Assert.Equal(1, givenBack);
        Assert.False(fx.gameObject.activeSelf);
        foreach (var ps in fx.particleSystems) Assert.False(ps.gameObject.activeSelf || ps.isPlaying);
        // Handle and callback are both cleared, so the finished play leaves nothing that could
        // fire again.
        Assert.Null(fx.COCountDown);
        Assert.Null(fx.action);
        // Waits longer than a whole further play to catch a countdown that repeats.
        host.Step(time + 1f);
        Assert.Equal(1, givenBack);
    }

    [Fact]
    public void AnEffectPlayedForNoTimeIsShownAndGivenBackWithinOneFrame()
    {
        using var host = StartedHost();
        var fx = Effect(1);
        int givenBack = 0;
        // A time of zero still goes through a countdown, and its callback must have come by the
        // end of the next frame.
        fx.StartPlayToEnd(0f, () => givenBack++);
        host.StepFrames(1);
        Assert.Equal(1, givenBack);
        Assert.False(fx.gameObject.activeSelf);
        host.StepFrames(5);
        Assert.Equal(1, givenBack);
    }

    [Fact]
    public void ASecondPlayStopsTheFirstWithoutItsCallbackSoTheEffectIsGivenBackOnce()
    {
        using var host = StartedHost();
        var fx = Effect(1);
        int first = 0, second = 0;
        fx.StartPlayToEnd(1f, () => { first++; ObjectPool.Instance.Recycle(fx.gameObject, true); });
        host.Step(0.5f);
        // Started at 0.5 s, this play ends at 1.5 s, while the replaced one would have ended at
        // 1.0 s. The checks at 1.2 s and 1.7 s lie on either side of the new end.
        fx.StartPlayToEnd(1f, () => { second++; ObjectPool.Instance.Recycle(fx.gameObject, true); });

        // Past the first play's end: it neither gives the effect back nor hides the second play.
        host.Step(0.7f);
        Assert.Equal(0, first);
        Assert.Equal(0, second);
        Assert.True(fx.gameObject.activeSelf);

        host.Step(0.5f);
        Assert.Equal(0, first);
        Assert.Equal(1, second);
        Assert.False(fx.gameObject.activeSelf);
        Assert.False(host.LogSink.Contains(GivenBackTwice));
    }

    [Fact]
    public void EndingAPlayEarlyGivesTheEffectBackOnceAndEndingAnIdleEffectDoesNothing()
    {
        using var host = StartedHost();
        var fx = Effect(1);
        fx.StopCoutDown(); // idle: nothing held, nothing happens

        int givenBack = 0;
        fx.StartPlayToEnd(2f, () => { givenBack++; ObjectPool.Instance.Recycle(fx.gameObject, true); });
        host.Step(0.5f);
        // Ending early calls the callback inside this call, so the results are checked without
        // stepping a frame.
        fx.StopCoutDown();
        Assert.Equal(1, givenBack);
        Assert.False(fx.gameObject.activeSelf);
        Assert.Null(fx.COCountDown);

        fx.StopCoutDown();
        // Passes the 2 s at which the stopped play would have ended by itself.
        host.Step(3f);
        Assert.Equal(1, givenBack);
        Assert.False(host.LogSink.Contains(GivenBackTwice));
    }

    [Fact]
    public void EmissionSwitchesForEveryListedParticleSystem()
    {
        using var host = StartedHost();
        var fx = Effect(3);
        // A null callback is accepted. No time is stepped here, so the effect is still playing
        // while emission is switched.
        fx.StartPlayToEnd(5f, null);
        fx.OnEmission(false);
        foreach (var ps in fx.particleSystems) Assert.False(ps.isEmitting);
        fx.OnEmission(true);
        foreach (var ps in fx.particleSystems) Assert.True(ps.isEmitting);
    }

    // The routine and its handle are kept between plays: each play must still run its own time
    // and call its own callback, also a play started from inside the last one's callback.
    [Fact]
    public void PlaysAfterPlaysEachRunTheirOwnTimeAndCallbackAlsoWhenStartedFromACallback()
    {
        using var host = StartedHost();
        var fx = Effect(1);
        var calls = new List<string>();
        fx.StartPlayToEnd(0.5f, () => calls.Add("first"));
        host.Step(0.6f);
        fx.StartPlayToEnd(2f, () => calls.Add("long"));
        // At 1.5 s of 2 s the callback must still be waiting; a countdown that kept the earlier
        // 0.5 s would have fired by now.
        host.Step(1.5f);
        Assert.Equal(new[] { "first" }, calls);
        host.Step(0.6f);
        Assert.Equal(new[] { "first", "long" }, calls);

        fx.StartPlayToEnd(0.5f, () =>
        {
            calls.Add("outer");
            // Starts a new play while the outer one is still finishing, so the outer play's
            // clean-up must not wipe the new handle or callback.
            fx.StartPlayToEnd(1f, () => calls.Add("inner"));
        });
        host.Step(0.6f);
        Assert.Equal(new[] { "first", "long", "outer" }, calls);
        // The handle now belongs to the inner play, which began at about 0.5 s and runs to about
        // 1.5 s; the next step takes the clock to 1.6 s.
        Assert.NotNull(fx.COCountDown);
        host.Step(1f);
        Assert.Equal(new[] { "first", "long", "outer", "inner" }, calls);
        Assert.Null(fx.COCountDown);
        host.Step(2f);
        Assert.Equal(4, calls.Count);
    }
}
