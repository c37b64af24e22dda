/*
 * Checks when work handed to FrameEnd.Request gets done. Asker logs the stages of a frame into
 * Seen, and the first test steps a GameLoop one frame at a time and compares the whole log, so
 * both the order and the number of runs count. The second test asks while no frame is being
 * stepped, where Request returns false and drops the action.
 */
using System.Collections;

namespace TidyBots.Engine.Tests.Core;

[Collection("World")]
public class FrameEndTests
{
    sealed class Asker : Behaviour
    {
        public readonly List<string> Seen = new();
        public bool Ask;

        protected internal override void LateUpdate()
        {
            Seen.Add("late");
            if (Ask) FrameEnd.Request(() => Seen.Add("end: asked in late update"));
        }

        public IEnumerator Routine()
        {
            while (true)
            {
                Seen.Add("routine");
                // The inner request is made while the frame's end work is already running; it must
                // still run in that same frame, after the requests queued earlier.
                if (Ask) FrameEnd.Request(() =>
                {
                    Seen.Add("end: asked in a routine");
                    FrameEnd.Request(() => Seen.Add("end: asked at the end"));
                });
                yield return null;
            }
        }
    }

    // Work asked for anywhere in a frame, even after the behaviours' hooks, is done once after
    // the routines and tweens; a frame that asks for nothing does nothing at its end.
    [Fact]
    public void WorkAskedForInAFrameRunsOnceAfterItsRoutinesAndTweens()
    {
        World.Reset();
        var loop = new GameLoop();
        var asker = new GameObject("asker").AddComponent<Asker>();
        asker.StartCoroutine(asker.Routine());
        Tweens.To(_ => asker.Seen.Add("tween"), 0f, 1f, 10f);
        loop.Step(0.02f);
        // StartCoroutine has already logged one "routine" on its own, so a warm-up frame is
        // stepped and the log cleared to leave one frame's entries.
        asker.Seen.Clear();

        asker.Ask = true;
        loop.Step(0.02f);
        Assert.Equal(new[] { "late", "routine", "tween", "end: asked in late update", "end: asked in a routine", "end: asked at the end" }, asker.Seen);

        asker.Seen.Clear();
        asker.Ask = false;
        loop.Step(0.02f);
        Assert.Equal(new[] { "late", "routine", "tween" }, asker.Seen);
        Assert.False(FrameEnd.InFrame);
    }

    [Fact]
    public void OutsideAFrameNothingIsQueuedAndTheCallerDoesTheWorkItself()
    {
        World.Reset();
        var loop = new GameLoop();
        int runs = 0;
        Assert.False(FrameEnd.Request(() => runs++));
        loop.Step(0.02f);
        Assert.Equal(0, runs);
    }
}
