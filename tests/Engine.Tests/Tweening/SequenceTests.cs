/*
 * Checks that sequences play their tweens and callbacks at the right times, whether time comes in
 * small frames, in one long frame or by completing at once. Each test resets the world, builds a
 * sequence and steps a game loop by hand, reading the values the setters left. Most share the
 * Charge timeline, whose two moves write the same position, so a wrong order shows in where the
 * body ends. The loop's limit on frame length is raised so that long steps are not cut.
 */
using System.Numerics;
using TidyBots.Engine.Tests.Support;

namespace TidyBots.Engine.Tests.Tweening;

[Collection("World")]
public class SequenceTests
{
    /// <summary>The charge animation of a sweeper: into the spot, fill the bar, back out, then full.</summary>
    sealed class Charge
    {
        public static readonly Vector3 Spot = new(1, 0, 0);
        public static readonly Vector3 Wait = new(1, 0, -2);
        public readonly Transform Body = new GameObject("sweeper").transform;
        public readonly List<string> Calls = new();
        public float Fill;
        public bool Full;
        public readonly Sequence Seq;

        public Charge()
        {
            Seq = Tweens.Sequence();
            // The timeline: move and turn from 0 to 0.5 s, fill from 0.5 to 5.5 s, move back from
            // 5.5 to 6 s, which makes 6 s in all.
            Seq.Insert(0f, Body.TweenMove(Spot, 0.5f));
            Seq.Insert(0f, Body.TweenRotate(new Vector3(0, 90, 0), 0.5f));
            // Added before the fill although it plays after it, so the order of the calls is not
            // the order of play.
            Seq.Insert(5.5f, Body.TweenMove(Wait, 0.5f));
            Seq.Insert(0.5f, Tweens.To(x => Fill = x, 0f, 1f, 5f));
            Seq.InsertCallback(3f, () => Calls.Add("halfway"));
            Seq.OnComplete(() => Full = true);
        }
    }

    [Fact]
    public void InsertedStepsPlayAtTheirTimes()
    {
        World.Reset();
        var loop = new GameLoop { MaxDeltaTime = 10f };
        var c = new Charge();
        Assert.Equal(6f, c.Seq.Duration, 4);

        loop.Step(0.5f);
        Assert.Equal(Charge.Spot, c.Body.position);
        Assert.Equal(0f, c.Fill);
        // Five frames of 0.5 s, through the extension in Frames. The fill is then at (3.0 - 0.5) /
        // 5 = 0.5 of its time, which the default curve puts above 0.5.
        loop.Step(5, 0.5f); // 3.0 s
        Assert.Equal(new[] { "halfway" }, c.Calls);
        Assert.True(c.Fill > 0.5f && c.Fill < 1f);
        loop.Step(5, 0.5f); // 5.5 s
        Assert.Equal(1f, c.Fill);
        Assert.Equal(Charge.Spot, c.Body.position);
        Assert.False(c.Full);
        loop.Step(0.5f); // 6.0 s
        Assert.Equal(Charge.Wait, c.Body.position);
        Assert.True(c.Full);
        Assert.False(c.Seq.IsActive);
        Assert.Equal(new[] { "halfway" }, c.Calls);
    }

    [Fact]
    public void OneLongFramePlaysTheStepsInTimeOrder()
    {
        World.Reset();
        var loop = new GameLoop { MaxDeltaTime = 10f };
        var c = new Charge();
        // One frame runs past the whole 6 s. Both moves finish in it, and the body ends at Spot if
        // they are applied in the wrong order.
        loop.Step(7f);
        Assert.Equal(Charge.Wait, c.Body.position);
        Assert.Equal(1f, c.Fill);
        Assert.True(c.Full);
        Assert.Equal(new[] { "halfway" }, c.Calls);
    }

    [Fact]
    public void CompletingAtOnceSetsEveryEndValueAndTheCompletionButNotTheTimedCallbacks()
    {
        World.Reset();
        var loop = new GameLoop { MaxDeltaTime = 10f };
        var c = new Charge();
        loop.Step(0.25f);
        c.Seq.Complete();
        Assert.Equal(Charge.Wait, c.Body.position); // the later move wins
        Assert.Equal(90f, c.Body.eulerAngles.Y, 2);
        Assert.Equal(1f, c.Fill);
        Assert.True(c.Full);
        Assert.Empty(c.Calls);
        // Runs well past the 3 s mark, to show that the skipped callback does not come late.
        loop.Step(20, 0.5f);
        Assert.Empty(c.Calls);
    }

    [Fact]
    public void KillingStopsEverythingAndRunsNothingLater()
    {
        World.Reset();
        var loop = new GameLoop { MaxDeltaTime = 10f };
        var c = new Charge();
        // Stops in the middle of the fill, so a tween that kept running would change the value
        // noted below.
        loop.Step(4, 0.5f); // 2.0 s
        var pos = c.Body.position;
        float fill = c.Fill;
        c.Seq.Kill();
        loop.Step(20, 0.5f);
        Assert.Equal(pos, c.Body.position);
        Assert.Equal(fill, c.Fill);
        Assert.False(c.Full);
        Assert.Empty(c.Calls);
        // The killed sequence must also leave the runner, not just stop moving.
        Assert.Equal(0, World.Current.Tweens.Count);
    }

    [Fact]
    public void AppendJoinIntervalAndCallbacksLineUp()
    {
        World.Reset();
        var loop = new GameLoop { MaxDeltaTime = 10f };
        var log = new CallLog();
        float a = 0, b = 0, c = 0;
        // The first tween runs from 0 to 1 s with the joined one starting beside it. The interval
        // lasts until 2 s, where the callback fires; the last tween waits out its delay until 2.5
        // s and ends at 3.5 s.
        var seq = Tweens.Sequence()
            .Append(Tweens.To(x => a = x, 0f, 1f, 1f))
            .Join(Tweens.To(x => b = x, 0f, 1f, 0.5f))
            .AppendInterval(1f)
            .AppendCallback(() => log.Add("cb@2"))
            .Append(Tweens.To(x => c = x, 0f, 1f, 1f).SetDelay(0.5f))
            .OnComplete(() => log.Add("done"));
        Assert.Equal(3.5f, seq.Duration, 4);

        loop.Step(0.5f);
        Assert.Equal(1f, b);
        Assert.True(a > 0 && a < 1);
        loop.Step(3, 0.5f); // 2.0 s
        Assert.Equal(new[] { "cb@2" }, log.Calls);
        Assert.Equal(0f, c);
        loop.Step(0.5f); // 2.5 s: the delayed tween begins
        Assert.Equal(0f, c);
        loop.Step(2, 0.5f);
        Assert.Equal(1f, c);
        Assert.Equal(new[] { "cb@2", "done" }, log.Calls);
    }

    [Fact]
    public void UnscaledSequenceRunsWhilePaused()
    {
        World.Reset();
        var loop = new GameLoop { MaxDeltaTime = 10f };
        Time.timeScale = 0;
        float v = 0;
        // The two frames add up to 0.6 s of real time, enough for the 0.5 s tween, while scaled
        // time stands still.
        Tweens.Sequence().SetUpdate(true).Append(Tweens.To(x => v = x, 0f, 1f, 0.5f));
        loop.Step(2, 0.3f);
        Assert.Equal(1f, v);
    }

    [Fact]
    public void ATweenJoinsOnlyOneSequence()
    {
        World.Reset();
        var tw = Tweens.To(_ => { }, 0f, 1f, 1f);
        var first = Tweens.Sequence().Append(tw);
        using var log = new LogCapture();
        var second = Tweens.Sequence().Append(tw);
        Assert.Equal(1, log.Errors);
        // The refused tween adds no length to the second sequence and stays whole in the first.
        Assert.Equal(0f, second.Duration);
        Assert.Equal(1f, first.Duration);
    }

    [Fact]
    public void KillingInsideACallbackStopsTheRest()
    {
        World.Reset();
        var loop = new GameLoop { MaxDeltaTime = 10f };
        float v = 0;
        // Declared before it is assigned because the callback refers to the variable; by the time
        // it runs, the sequence is there.
        Sequence? seq = null;
        seq = Tweens.Sequence()
            .InsertCallback(0.5f, () => seq!.Kill())
            .Insert(0.5f, Tweens.To(x => v = x, 0f, 1f, 1f));
        // The tween starts at 0.5 s, the moment of the kill, so the second frame would move v if
        // it had survived.
        loop.Step(2, 0.5f);
        Assert.Equal(0f, v);
        Assert.False(seq.IsActive);
    }
}
