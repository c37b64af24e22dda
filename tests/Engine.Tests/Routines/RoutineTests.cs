/*
 * Checks how coroutines start, wait, nest, stop and fail, and how their handles can be used again.
 * Host's routines write what they reach into Seen, and the tests step a GameLoop by fixed frame
 * lengths and compare that log. StartCoroutine runs a routine to its first yield at once, so the
 * first entries appear before any step. Setup resets the world for each test, which also makes the
 * count in World.Current.Routines start from nothing.
 */
using System.Collections;
using TidyBots.Engine.Tests.Support;

namespace TidyBots.Engine.Tests.Routines;

[Collection("World")]
public class RoutineTests
{
    sealed class Host : Behaviour
    {
        public readonly List<string> Seen = new();

        /// <summary>
        /// Yields whatever it is given, so one routine serves for timed waits, for null (one frame)
        /// and for another routine's handle.
        /// </summary>
        public IEnumerator Waits(object wait, string name)
        {
            Seen.Add(name + ":begin");
            yield return wait;
            Seen.Add(name + ":end");
        }

        /// <summary>
        /// Never ends by itself, so if it stops ticking, something stopped it; the number in the
        /// last tick tells how often it was resumed.
        /// </summary>
        public IEnumerator Ticker()
        {
            for (int i = 0; ; i++)
            {
                Seen.Add("tick" + i);
                yield return null;
            }
        }

        /// <summary>
        /// Yields a bare enumerator rather than a handle, which makes Inner run as part of this
        /// routine.
        /// </summary>
        public IEnumerator Outer()
        {
            Seen.Add("outer:begin");
            yield return Inner();
            Seen.Add("outer:end");
        }

        IEnumerator Inner()
        {
            Seen.Add("inner:begin");
            yield return null;
            Seen.Add("inner:end");
        }
    }

    static (GameLoop loop, Host host) Setup()
    {
        World.Reset();
        return (new GameLoop(), new GameObject("host").AddComponent<Host>());
    }

    /// <summary>
    /// The wait is one second: at scale 0.5 a 0.25 s frame counts for 0.125 s, so it takes 8
    /// frames. Scale 0 holds a scaled wait for good but affects neither a realtime wait nor a
    /// one-frame wait.
    /// </summary>
    public static TheoryData<string, float, int> Waits => new()
    {
        // wait kind, time scale, frames of 0.25 s until it ends (-1: not within 20 frames)
        { "scaled", 1f, 4 },
        { "scaled", 0.5f, 8 },
        { "scaled", 0f, -1 },
        { "real", 1f, 4 },
        { "real", 0f, 4 },
        { "frame", 0f, 1 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void WaitsEndAfterTheirTime(string kind, float timeScale, int expectedFrames)
    {
        var (loop, host) = Setup();
        Time.timeScale = timeScale;
        object wait = kind switch
        {
            "scaled" => new WaitForSeconds(1f),
            "real" => new WaitForSecondsRealtime(1f),
            _ => null!,
        };
        host.StartCoroutine(host.Waits(wait, "w"));
        Assert.Equal(new[] { "w:begin" }, host.Seen); // runs to its first wait at once
        // Stays -1 when the end is not seen within 20 frames, which is the value the table expects
        // for a frozen clock.
        int frames = -1;
        for (int i = 1; i <= 20 && frames < 0; i++)
        {
            loop.Step(0.25f);
            if (host.Seen.Contains("w:end")) frames = i;
        }
        Assert.Equal(expectedFrames, frames);
    }

    [Fact]
    public void NestedRoutinesRunInsideTheirParent()
    {
        var (loop, host) = Setup();
        host.StartCoroutine(host.Outer());
        Assert.Equal(new[] { "outer:begin", "inner:begin" }, host.Seen);
        loop.Step(0.016f);
        // One step finishes both: the parent goes on in the frame its inner routine ends, without
        // waiting for another.
        Assert.Equal(new[] { "outer:begin", "inner:begin", "inner:end", "outer:end" }, host.Seen);
    }

    [Fact]
    public void YieldingAHandleWaitsForThatRoutine()
    {
        var (loop, host) = Setup();
        var slow = host.StartCoroutine(host.Waits(new WaitForSeconds(0.5f), "slow"));
        // Here the yielded value is the handle of a routine already running, so "after" must wait
        // for it to end.
        host.StartCoroutine(host.Waits(slow, "after"));
        loop.Step(0.25f);
        Assert.DoesNotContain("after:end", host.Seen);
        loop.Step(0.25f); // slow ends in this frame's routine step
        loop.Step(0.25f);
        Assert.True(host.Seen.IndexOf("slow:end") < host.Seen.IndexOf("after:end"));
    }

    [Theory]
    [InlineData("routine object")]
    [InlineData("handle")]
    [InlineData("name")]
    [InlineData("all")]
    [InlineData("deactivate host")]
    [InlineData("destroy host")]
    public void StoppedRoutinesDoNotResume(string how)
    {
        var (loop, host) = Setup();
        var routine = host.Ticker();
        // Starting by name creates a separate enumerator, so that case leaves the local routine
        // unused. The handle is kept in each case for the IsDone check at the end.
        Coroutine? handle = how == "name" ? host.StartCoroutine(nameof(Host.Ticker)) : host.StartCoroutine(routine);
        loop.Step(0.016f);
        Assert.Equal(new[] { "tick0", "tick1" }, host.Seen);
        switch (how)
        {
            case "routine object": host.StopCoroutine(routine); break;
            case "handle": host.StopCoroutine(handle); break;
            case "name": host.StopCoroutine(nameof(Host.Ticker)); break;
            case "all": host.StopAllCoroutines(); break;
            case "deactivate host": host.gameObject.SetActive(false); break;
            case "destroy host": EngineObject.Destroy(host.gameObject); break;
        }
        loop.Step(3, 0.016f);
        // Switching the host on again must not revive the routine that ended when it was switched
        // off.
        if (how == "deactivate host") host.gameObject.SetActive(true);
        loop.Step(0.016f);
        // A destroyed host lives until the end of the frame it was destroyed in, so it ticks once more.
        var expected = how == "destroy host" ? new[] { "tick0", "tick1", "tick2" } : new[] { "tick0", "tick1" };
        Assert.Equal(expected, host.Seen);
        Assert.True(handle!.IsDone);
        // Being done is not enough: the stopped routine must also have left the world's list.
        Assert.Equal(0, World.Current.Routines.Count);
    }

    [Fact]
    public void StartingOnAnInactiveHostIsRefusedWithAnError()
    {
        var (_, host) = Setup();
        host.gameObject.SetActive(false);
        using var log = new LogCapture();
        var co = host.StartCoroutine(host.Ticker());
        // A refused start still returns a handle, already done, so a caller can yield or test it
        // without a null check.
        Assert.True(co.IsDone);
        Assert.Empty(host.Seen);
        Assert.Equal(1, log.Errors);
    }

    [Fact]
    public void AFailingRoutineEndsWithAnErrorAndTheOthersGoOn()
    {
        var (loop, host) = Setup();
        host.StartCoroutine(host.Ticker());
        host.StartCoroutine(Failing());
        using var log = new LogCapture();
        loop.Step(0.016f);
        Assert.True(log.Has(LogLevel.Error, "boom"));
        Assert.Contains("tick1", host.Seen);
        // Only the ticker is left; the failed routine is taken off the list in the frame it
        // throws.
        Assert.Equal(1, World.Current.Routines.Count);

        static IEnumerator Failing()
        {
            // The yield puts the throw inside a loop step instead of inside StartCoroutine.
            yield return null;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void AFinishedHandleRunsTheNextRoutineAndARunningOneIsNeverTakenOver()
    {
        var (loop, host) = Setup();
        var first = host.StartCoroutine(host.Waits(null!, "a"));
        loop.Step(0.1f);
        Assert.True(first.IsDone);

        // Passing a finished handle reuses that object for the new routine, so IsDone goes back to
        // false and whoever still holds the handle now sees routine "b".
        var again = host.StartCoroutine(host.Waits(null!, "b"), first);
        Assert.Same(first, again);
        Assert.False(again.IsDone);
        loop.Step(0.1f);
        Assert.True(again.IsDone);

        // Still running: the caller gets a new handle, and the old routine goes on.
        var ticking = host.StartCoroutine(host.Ticker());
        var other = host.StartCoroutine(host.Waits(null!, "c"), ticking);
        Assert.NotSame(ticking, other);
        loop.Step(0.1f);
        Assert.Equal(new[] { "a:begin", "a:end", "b:begin", "b:end", "tick0", "c:begin", "tick1", "c:end" }, host.Seen);
    }

    [Fact]
    public void AHandleStoppedAndStartedAgainInOneFrameRunsOnceAFrameAndIsListedOnce()
    {
        var (loop, host) = Setup();
        var handle = host.StartCoroutine(host.Ticker());
        loop.Step(0.1f);
        // Each round stops the routine and restarts it on the same handle before any frame runs. A
        // stale entry left in the list would resume the new routine more than once per frame.
        for (int i = 0; i < 3; i++)
        {
            host.StopCoroutine(handle);
            handle = host.StartCoroutine(host.Ticker(), handle);
        }
        Assert.Equal(1, World.Current.Routines.Count);
        host.Seen.Clear();
        loop.Step(0.1f);
        // The last restart logged tick0 before the clear, so a single resume gives just tick1; a
        // doubly listed handle would add tick2.
        Assert.Equal(new[] { "tick1" }, host.Seen);
        Assert.Equal(1, World.Current.Routines.Count);
    }
    [Theory]
    // how the ticking routine came to its host, whose object is switched off and on again in the
    // same frame (so no resume in between ends it), whether the routine is stopped
    [InlineData("started on it", "its host", true)]
    [InlineData("started after one of its routines ended and was dropped", "its host", true)]
    [InlineData("taken over on a handle another host stopped this frame", "its host", true)]
    [InlineData("taken over on a handle another host stopped this frame", "the old host", false)]
    public void SwitchingAHostOffAndOnStopsExactlyTheRoutinesItHosts(string how, string toggled, bool stops)
    {
        var (loop, host) = Setup();
        var other = new GameObject("other").AddComponent<Host>();
        Coroutine handle;
        switch (how)
        {
            case "started on it":
                handle = host.StartCoroutine(host.Ticker());
                break;
            case "started after one of its routines ended and was dropped":
                host.StartCoroutine(host.Waits(null!, "short"));
                // The first step ends "short" and the second gives the world a frame to drop it,
                // so the ticker starts on a host whose earlier routine is gone.
                loop.Step(0.1f);
                loop.Step(0.1f);
                host.Seen.Clear();
                handle = host.StartCoroutine(host.Ticker());
                break;
            default:
                // The handle begins on the other host, is stopped there and is taken over by this
                // host with no frame in between. From then on only switching this host may stop
                // it.
                var old = other.StartCoroutine(other.Ticker());
                loop.Step(0.1f);
                other.StopCoroutine(old);
                handle = host.StartCoroutine(host.Ticker(), old);
                Assert.Same(old, handle);
                break;
        }
        var switched = toggled == "its host" ? host : other;
        switched.gameObject.SetActive(false);
        switched.gameObject.SetActive(true);
        loop.Step(0.1f);
        // The old host's ticks go into its own Seen, so this log holds only the routine under
        // test: tick0 from the start, and tick1 only if it survived.
        Assert.Equal(stops ? new[] { "tick0" } : new[] { "tick0", "tick1" }, host.Seen);
        Assert.Equal(stops, handle.IsDone);
    }
}
