/*
 * Runs the house for a long time with residents and rooms at level 7, to catch faults that only
 * build up slowly. The soak test samples the game once per simulated second and tracks idle
 * residents, spots nobody occupies and rubbish on the floor. The allocation test first warms the
 * game up, then measures the managed memory taken by an hour's worth of frames at one frame a
 * second, or one minute at 60.
 */
using Kestrel;
using TidyBots.Economy;
using TidyBots.Engine;
using TidyBots.People;
using TidyBots.Sweepers;
using TidyBots.Game.Tests.Sweepers;
using static TidyBots.Game.Tests.Sweepers.SweeperGame;

namespace TidyBots.Game.Tests.People;

[Collection("World")]
public sealed class FamilySoakTests
{
    [Fact]
    public void NinetyMinutesWithTheWholeFamilyAndSixSweepersKeepEveryoneBusyAndTheFloorBelowItsCap()
    {
        using var game = new SweeperGame(beforeStart: () =>
        {
            LocalSave.SetInt("PEOPLELEVEL_0", 7);
            LocalSave.SetInt("LOCKAREALEVEL_0", 7);
            // Sweeper 0 starts at level 19 and sweeper 5 at 24.
            for (int id = 0; id < 6; id++) LocalSave.SetInt("RubbishRobot_" + id + "_0", 19 + id); // they empty and charge alone
        });
        Assert.Equal(7, LockAreaMgr.Instance.level);
        for (int id = 0; id < 6; id++) game.Buy(id);
        var residents = PeopleMgr.Instance.peopleCtrls.Where(p => !p.IsGuest).ToList();
        var spots = SetUpMgr.Instance.workObj.Values.SelectMany(l => l).Distinct().ToList();
        var lastActivity = new float[residents.Count];
        // Shares its index with residents and lastActivity, so the three must keep the same order.
        var kinds = residents.Select(_ => new HashSet<WorkThing>()).ToList();
        int maxOnFloor = 0;
        float takenByNobodySince = float.NaN;

        // Covers 5400 simulated seconds, one pass for each.
        for (int second = 1; second <= 90 * 60; second++)
        {
            game.Host.StepFrames(60); // the game's own 1/60 s step: longer frames make the sweepers slower
            for (int i = 0; i < residents.Count; i++)
            {
                var p = residents[i];
                if (p.State is BasePeopleCtrl.WorkThing1 or BasePeopleCtrl.WorkThing3)
                {
                    lastActivity[i] = second;
                    kinds[i].Add(p.workThing);
                }
            }
            // A spot in use belongs to someone who is at it.
            bool orphan = spots.Any(s => s.workThingMsg.use && (s.workThingMsg.basePeopleCtrl is not { } who || who.workThingMsg != s.workThingMsg
                || who.State is not (BasePeopleCtrl.WorkThing1 or BasePeopleCtrl.WorkThing3)));
            // NaN means no orphaned spot at the last sample. The timer covers the spots together,
            // not one by one: if orphans are first seen at second 100, second 102 still passes and
            // 103 fails.
            if (!orphan) takenByNobodySince = float.NaN;
            else if (float.IsNaN(takenByNobodySince)) takenByNobodySince = second;
            Assert.True(float.IsNaN(takenByNobodySince) || second - takenByNobodySince < 3, "a spot stayed taken by nobody from " + takenByNobodySince + " s");
            maxOnFloor = Math.Max(maxOnFloor, RubbishMgr.Instance.ItemCtrls.Count);
            // Idleness is judged only at each ten-minute mark. At second 3600 a last activity at
            // 3421 passes (179 s) and one at 3420 fails.
            if (second % 600 == 0)
                for (int i = 0; i < residents.Count; i++)
                    Assert.True(second - lastActivity[i] < 180, residents[i].name + " did nothing since " + lastActivity[i] + " s (" + residents[i].State + ")");
        }
        for (int i = 0; i < residents.Count; i++) Assert.True(kinds[i].Count >= 3, residents[i].name + " did only " + string.Join(", ", kinds[i]));
        Assert.True(maxOnFloor < RubbishMgr.Instance.RubbishNumMax, "the floor filled up: " + maxOnFloor);
        Assert.All(Enumerable.Range(0, 6), id => Assert.True(Sweeper(id).gameObject.activeInHierarchy));
    }
}

[Collection("World")]
public sealed class FamilyAllocationTests
{
    [Fact]
    public void TheWholeFamilyAtHomeAllocatesNothingPerFrame()
    {
        using var game = new SweeperGame(beforeStart: () =>
        {
            LocalSave.SetInt("PEOPLELEVEL_0", 7);
            LocalSave.SetInt("LOCKAREALEVEL_0", 7);
        });
        // Warm-up: every activity has been done and the floor holds as much rubbish as it may.
        for (int i = 0; i < 200 && !RubbishMgr.Instance.isRubbishMax(); i++) game.Host.Step(5f);
        // The warm-up above stops at the rubbish cap or after 1000 s; this extra minute runs in
        // either case.
        game.Host.Step(60f);
        const int frames = 3600;
        // The counter covers the current thread only, so work done on other threads would not show
        // up.
        long before = GC.GetAllocatedBytesForCurrentThread();
        game.Host.StepFrames(frames);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // The failure text is built after the second reading and so does not count; 5400 bytes
        // over 3600 frames would read as 1.5 per frame.
        Assert.True(allocated == 0, $"{allocated} bytes over {frames} frames ({allocated / (double)frames:0.#} per frame)");
    }
}
