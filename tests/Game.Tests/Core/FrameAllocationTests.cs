using TidyBots.Hosting;
using TidyBots.Sweepers;

namespace TidyBots.Game.Tests.Core;

/// <summary>
/// The steady-state frame allocates nothing: a garbage collection mid-game is a visible hitch,
/// so a change that allocates every frame (a closure, a string built per frame, a new list)
/// fails here rather than waiting for a benchmark to be read.
/// </summary>
[Collection("World")]
public sealed class FrameAllocationTests
{
    [Fact]
    public void TheRunningGameAllocatesNoManagedMemoryPerFrame()
    {
        using var host = TestGame.PastLoading();
        // Warm-up: first calls fill caches, pools and lists to their working size. The father
        // drops rubbish from the start and nobody sweeps yet, so the pool of pieces grows until
        // the floor holds as many as it may.
        for (int i = 0; i < 900 && !RubbishMgr.Instance.isRubbishMax(); i++) host.Step(1f);
        Assert.True(RubbishMgr.Instance.isRubbishMax(), "the floor never filled up");
        host.Step(10f);

        const int frames = 600;
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.StepFrames(frames);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"{allocated} bytes over {frames} frames ({allocated / (double)frames:0.#} per frame)");
    }
}
