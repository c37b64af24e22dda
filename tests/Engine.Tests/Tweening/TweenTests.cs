/*
 * Checks single tweens from start to end: curves, delays, replay, killing, completion, targets and
 * failing setters, along with the transform shortcuts and the path curve. Most tests take a loop
 * from Fresh, make tweens whose setters write to locals, and step the loop by hand with exact
 * frame lengths. The active tweens belong to the current world, so the reset in Fresh is what
 * keeps tests apart, and the runner's count shows whether a finished tween was let go.
 */
using System.Numerics;
using TidyBots.Engine.Tests.Support;

namespace TidyBots.Engine.Tests.Tweening;

[Collection("World")]
public class TweenTests
{
    static GameLoop Fresh()
    {
        // Must come before any tween is made, since it starts a new world and the tweens of the
        // old one are gone.
        World.Reset();
        // Long test frames must not be cut to the loop's stall limit.
        return new GameLoop { MaxDeltaTime = 10f };
    }

    [Fact]
    public void FloatTweenPassesThroughTheCurveAndEndsExactly()
    {
        var loop = Fresh();
        float v = -1;
        int done = 0;
        var tw = Tweens.To(x => v = x, 0f, 10f, 1f).SetEase(Ease.Linear).OnComplete(() => done++);
        loop.Step(0.25f);
        Assert.Equal(2.5f, v, 4);
        Assert.Equal(0.25f, tw.Elapsed, 4);
        loop.Step(2, 0.25f);
        Assert.True(tw.IsActive);
        // Goes to 1.05 s, past the end of the tween; the value must be exactly 10 and not 10.5.
        loop.Step(0.3f);
        Assert.Equal(10f, v);
        Assert.False(tw.IsActive);
        Assert.True(tw.IsCompleted);
        // More frames after the end, to show that completion runs once.
        loop.Step(3, 0.25f);
        Assert.Equal(1, done);
        Assert.Equal(0, World.Current.Tweens.Count);
    }

    [Fact]
    public void AReplayedTweenPlaysAgainAsANewOneWouldAndIsNeverDrivenTwiceInAFrame()
    {
        var loop = Fresh();
        var values = new List<float>();
        int done = 0;
        FloatTween? tw = null;
        // Played again from its own completion, as a holder that loops a motion does: the next
        // round waits for the next frame, like a tween made in a completion.
        tw = Tweens.To(x => values.Add(x), 0f, 1f, 0.5f).SetEase(Ease.Linear).OnComplete(() =>
        {
            // Replays after the first and second rounds and stops at the third, so the values come
            // in three pairs.
            if (++done < 3) tw!.Replay(0f, 1f, 0.5f);
        });
        loop.Step(0.25f);
        loop.Step(0.25f);
        // Exactly two values: the replay inside the completion wrote nothing more in that frame.
        Assert.Equal(new[] { 0.5f, 1f }, values);
        loop.Step(0.25f);
        Assert.Equal(0.5f, values[^1]);
        Assert.Equal(1, World.Current.Tweens.Count);
        loop.Step(4, 0.25f);
        Assert.Equal(3, done);
        Assert.Equal(new[] { 0.5f, 1f, 0.5f, 1f, 0.5f, 1f }, values);
        Assert.False(tw.IsActive);
        Assert.True(tw.IsCompleted);
        Assert.Equal(0, World.Current.Tweens.Count);

        // Killed and played again in the same frame, before the tween step: it starts over once,
        // not from both of its places in the runner.
        values.Clear();
        tw.OnComplete(null);
        tw.Replay(0f, 10f, 1f);
        tw.Kill();
        tw.Replay(0f, 10f, 1f);
        // Kill and replay together must leave one entry in the runner. With two, the next frame
        // would write two values.
        Assert.Equal(1, World.Current.Tweens.Count);
        loop.Step(0.5f);
        Assert.Equal(new[] { 5f }, values);
        tw.Replay(0f, 10f, 1f); // while running: from the start again
        // A restart gives 0.25 * 10 = 2.5; carrying on from the 0.5 s already played would give
        // 7.5.
        loop.Step(0.25f);
        Assert.Equal(2.5f, values[^1]);
        Assert.Equal(2, values.Count);
    }

    [Fact]
    public void AStepOfASequenceCannotBeReplayedOnItsOwn()
    {
        var loop = Fresh();
        float v = 0;
        var step = Tweens.To(x => v = x, 0f, 1f, 1f);
        Tweens.Sequence().Append(step);
        using var log = new LogCapture();
        // The sequence decides when its steps play, so the replay is refused with false and an
        // error, not an exception.
        Assert.False(step.Replay(0f, 1f, 1f));
        Assert.True(log.Has(LogLevel.Error, "cannot be played again"));
        loop.Step(0.5f);
        // Only the sequence counts; its step has no entry of its own.
        Assert.Equal(1, World.Current.Tweens.Count);
    }

    [Fact]
    public void ACurveMeasuredAgainAfterItsPointsChangedIsTheCurveMadeFromThem()
    {
        var points = new[] { Vector3.Zero, new Vector3(1, 2, 0), new Vector3(3, -1, 1), new Vector3(4, 0, 0) };
        var kept = new CatmullRomPath(points, 10);
        // The curve works from the array it was given, so changes made here reach it once Rebuild
        // measures again.
        points[1] = new Vector3(-2, 5, 3);
        points[3] = new Vector3(9, 1, -4);
        kept.Rebuild();
        var made = new CatmullRomPath((Vector3[])points.Clone(), 10);
        // Compared exactly, because both curves do the same arithmetic on the same points. A
        // length left over from the old points would show here.
        Assert.Equal(made.Length, kept.Length);
        for (int i = 0; i <= 20; i++) Assert.Equal(made.Evaluate(i / 20f), kept.Evaluate(i / 20f));
    }

    [Fact]
    public void GetterTweenReadsItsStartWhenItBeginsAfterTheDelay()
    {
        var loop = Fresh();
        float v = 0;
        var tw = Tweens.To(() => v, x => v = x, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        v = 2; // changed before the tween begins
        loop.Step(0.5f);
        Assert.Equal(2f, v, 4);
        // Halfway from 2 to 10 is 6. A start read when the tween was made would have been 0 and
        // given 5. The elapsed time below leaves out the delay.
        loop.Step(0.5f);
        Assert.Equal(6f, v, 4);
        Assert.Equal(0.5f, tw.Elapsed, 4);
    }

    [Fact]
    public void DefaultEaseIsApplied()
    {
        var loop = Fresh();
        float v = 0;
        Tweens.To(x => v = x, 0f, 1f, 1f);
        // Halfway through, OutQuad gives 1 - 0.5² = 0.75 where a linear tween would give 0.5.
        loop.Step(0.5f);
        Assert.Equal(0.75f, v, 4);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 1f)]
    public void UnscaledTweensRunWhileTheGameIsPaused(bool unscaled, float expected)
    {
        var loop = Fresh();
        Time.timeScale = 0f;
        float v = 0;
        Tweens.To(x => v = x, 0f, 1f, 0.5f).SetUpdate(unscaled);
        // Real time reaches 0.6 s, past the end of the tween, but scaled time stays at 0.
        loop.Step(2, 0.3f);
        Assert.Equal(expected, v);
    }

    public static TheoryData<string, Vector3> TransformEnds => new()
    {
        { "move", new Vector3(4, 0, 0) },
        { "localMove", new Vector3(0, 4, 0) },
        { "scale", new Vector3(3, 3, 3) },
        { "rotate", new Vector3(0, 90, 0) },
        { "localRotate", new Vector3(0, 0, 45) },
    };

    [Theory]
    [MemberData(nameof(TransformEnds))]
    public void TransformTweensReachTheirEnd(string kind, Vector3 end)
    {
        var loop = Fresh();
        var parent = new GameObject("p").transform;
        // Moves the parent off the origin so that world and local positions differ: ending at x =
        // 4 in the world means -6 in local terms.
        parent.position = new Vector3(10, 0, 0);
        var t = new GameObject("t").transform;
        t.SetParent(parent, false);
        Tween tw = kind switch
        {
            "move" => t.TweenMove(end, 1f),
            "localMove" => t.TweenLocalMove(end, 1f),
            "scale" => t.TweenScale(3f, 1f),
            "rotate" => t.TweenRotate(end, 1f),
            _ => t.TweenLocalRotate(end, 1f),
        };
        Assert.Same(t, tw.Target);
        loop.Step(3, 0.4f);
        Vector3 got = kind switch
        {
            "move" => t.position,
            "localMove" => t.localPosition,
            "scale" => t.localScale,
            "rotate" => t.eulerAngles,
            _ => t.localEulerAngles,
        };
        // A small tolerance, since world values and angles are worked out through the parent and
        // the rotation.
        Assert.True(Vector3.Distance(end, got) < 1e-3f, $"{kind}: {got}");
    }

    [Fact]
    public void RotationTakesTheShortWayRoundEachAxis()
    {
        var loop = Fresh();
        var t = new GameObject("t").transform;
        t.eulerAngles = new Vector3(0, 350, 0);
        t.TweenRotate(new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear);
        // From 350 to 10 degrees the short way is 20 degrees through 0, so halfway lies at 0; the
        // long way would be at 180. DeltaAngle treats 360 and 0 as the same.
        loop.Step(0.5f);
        Assert.True(MathF.Abs(Mathf.DeltaAngle(t.eulerAngles.Y, 0f)) < 0.01f, $"{t.eulerAngles}");
    }

    [Fact]
    public void PathRunsThroughEveryPointFromTheCurrentPosition()
    {
        var loop = Fresh();
        var t = new GameObject("t").transform;
        t.position = new Vector3(0, 0, 0);
        var points = new[] { new Vector3(2, 0, 0), new Vector3(2, 0, 2), new Vector3(0, 0, 2) };
        t.TweenPath(points, 3f, resolution: 20).SetEase(Ease.Linear);
        float best = float.MaxValue;
        // 310 frames of 0.01 s make 3.1 s, a little more than the path takes, so the last frame is
        // past its end.
        for (int i = 0; i < 310; i++)
        {
            loop.Step(0.01f);
            // Frames land near the middle point rather than on it, so the closest distance is
            // kept.
            best = MathF.Min(best, Vector3.Distance(t.position, points[1]));
        }
        Assert.True(best < 0.05f, "closest to the middle point: " + best);
        Assert.Equal(points[^1], t.position);
    }

    [Fact]
    public void KillStopsWithoutCompletionKillCompleteJumpsToTheEnd()
    {
        var loop = Fresh();
        float a = 0, b = 0;
        int doneA = 0, doneB = 0;
        var ta = Tweens.To(x => a = x, 0f, 1f, 1f).OnComplete(() => doneA++);
        var tb = Tweens.To(x => b = x, 0f, 1f, 1f).OnComplete(() => doneB++);
        loop.Step(0.25f);
        float aAtKill = a;
        ta.Kill();
        // Unlike the plain kill above, this sets the end value and runs the completion.
        tb.Kill(complete: true);
        tb.Complete(); // a finished tween ignores further kills and completes
        loop.Step(4, 0.25f);
        Assert.Equal(aAtKill, a);
        Assert.Equal(0, doneA);
        Assert.Equal(1f, b);
        Assert.Equal(1, doneB);
        Assert.False(ta.IsCompleted);
    }

    [Fact]
    public void CompleteBeforeTheFirstFramePutsTheEndValue()
    {
        Fresh();
        var t = new GameObject("t").transform;
        // No frame has run, so the tween has not started yet and must still know its end.
        t.TweenMove(new Vector3(1, 2, 3), 1f).Complete();
        Assert.Equal(new Vector3(1, 2, 3), t.position);
    }

    [Fact]
    public void KillByTargetStopsOnlyThatTargetsTweens()
    {
        var loop = Fresh();
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        a.TweenMove(Vector3.One, 1f);
        a.TweenScale(2f, 1f);
        b.TweenMove(Vector3.One, 1f);
        float v = 0;
        // Any object can be a target, not only a transform.
        var token = new object();
        Tweens.To(x => v = x, 0f, 5f, 1f).SetTarget(token);
        // Kill returns how many tweens it stopped: the move and the scale of a, but not the move
        // of b.
        Assert.Equal(2, Tweens.Kill(a));
        Assert.Equal(1, Tweens.Kill(token, complete: true));
        Assert.Equal(5f, v);
        loop.Step(2, 0.6f);
        Assert.Equal(Vector3.Zero, a.position);
        Assert.Equal(Vector3.One, b.position);
    }

    [Fact]
    public void TweenOfADestroyedObjectStopsQuietly()
    {
        var loop = Fresh();
        var go = new GameObject("t");
        int done = 0;
        var tw = go.transform.TweenMove(Vector3.One, 1f).OnComplete(() => done++);
        loop.Step(0.25f);
        // Destroying the object takes away what the tween moves. The tween has to end without its
        // completion and without an error.
        EngineObject.Destroy(go);
        using var log = new LogCapture();
        loop.Step(4, 0.25f);
        Assert.False(tw.IsActive);
        Assert.Equal(0, done);
        Assert.Empty(log.Sink.Entries);
    }

    [Fact]
    public void AFailingSetterStopsThatTweenWithAnError()
    {
        var loop = Fresh();
        float v = 0;
        var bad = Tweens.To(_ => throw new InvalidOperationException("nope"), 0f, 1f, 1f);
        Tweens.To(x => v = x, 0f, 1f, 1f);
        using var log = new LogCapture();
        // The setter would throw again in the second frame, so a single error shows that the tween
        // was stopped at the first. The other tween still reaches its end.
        loop.Step(2, 0.6f);
        Assert.False(bad.IsActive);
        Assert.Equal(1f, v);
        Assert.Equal(1, log.Errors);
    }

    [Fact]
    public void ZeroDurationEndsOnTheFirstFrame()
    {
        var loop = Fresh();
        float v = 0;
        Tweens.To(x => v = x, 0f, 3f, 0f);
        // A length of 0 must give the end value, not the result of dividing by it.
        loop.Step(0.016f);
        Assert.Equal(3f, v);
    }
}
