using System.Numerics;
using Kestrel;
using TidyBots.Game.Tests.Sweepers;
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
        RubbishMgr.Instance.UnsweptAreaMax = int.MaxValue;
        for (int i = 0; i < 900 && !RubbishMgr.Instance.isRubbishMax(); i++) host.Step(1f);
        Assert.True(RubbishMgr.Instance.isRubbishMax(), "the floor never filled up");
        host.Step(10f);

        const int frames = 600;
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.StepFrames(frames);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"{allocated} bytes over {frames} frames ({allocated / (double)frames:0.#} per frame)");
    }

    // Six sweepers driving, picking up, paying, emptying and charging among rubbish, with their
    // effects, flights and pool moves, allocate nothing in any frame, the frames that change the
    // amount the top bar shows included (its text makes its string only when drawn). What may
    // allocate is a frame that logs a line, saves the store or grows a pool (more pieces of one
    // kind out at once than ever before).

    [Fact]
    public void SixSweepersAtWorkAllocateNothingPerFramePaymentsEmptyingsAndChargesIncluded()
    {
        using var game = new SweeperGame(seed: 3, beforeStart: () =>
        {
            for (int id = 0; id < 6; id++) LocalSave.SetInt("RubbishRobot_" + id + "_0", 19 + id); // they empty and charge alone
        });
        SweeperGame.OpenAllRooms();
        for (int id = 0; id < 6; id++) game.Buy(id);
        // The sweepers alone: the family's own frames are measured by the people's tests.
        foreach (var person in TidyBots.People.PeopleMgr.Instance.peopleCtrls) person.gameObject.SetActive(false);

        var spots = new List<Vector3>[6];
        for (int id = 0; id < 6; id++)
        {
            spots[id] = new List<Vector3>();
            for (int i = 0; i < 8; i++) spots[id].Add(SweeperGame.FloorNear(SweeperGame.Sweeper(id), 3f));
        }
        int next = 0;
        void TopUp()
        {
            // The flying reward and the gifts come once a minute with their own tweens; they are
            // not what this measures, so their timers are held back.
            TidyBots.Economy.AutoRewardMgr.Instance.curShowFlyTime = 0f;
            BgMgr.Instance.giftTime = 0f;
            var mgr = RubbishMgr.Instance;
            for (int i = 0; mgr.ItemCtrls.Count + mgr.objRubbish.Count < 60 && i < 12; i++, next++)
            {
                var s = SweeperGame.Sweeper(next % 6);
                mgr.Create(s.transform.position, spots[next % 6][next / 6 % 8], s.navID + 1);
            }
        }

        for (int second = 0; second < 300; second++) { TopUp(); game.Host.Step(1f); }

        var topBar = TidyBots.UI.TopWindow.Instance!.txtMoney!;
        int quiet = 0, paying = 0, starting = 0, shownChanges = 0;
        int changes = 0;
        TidyBots.Core.Send.RegisterMsg(TidyBots.Core.SendType.MoneyChange, _ => changes++);
        // The periodic save writes the balance and the time of day ("OfflineDate") as text, once every few seconds.
        int saves = 0;
        TidyBots.Engine.PlayerPrefs.Saving += () => saves++;
        var states = new string?[6];
        var loud = new List<string>();
        for (int second = 0; second < 30; second++)
        {
            TopUp();
            for (int f = 0; f < 60; f++)
            {
                int changesBefore = changes, savesBefore = saves;
                int logLines = game.Host.LogEntries.Count;
                int behaviours = TidyBots.Engine.World.Current.BehaviourCount, pooled = PooledObjects();
                string shownBefore = topBar.text;
                for (int id = 0; id < 6; id++) states[id] = SweeperGame.Sweeper(id).State;

                long before = GC.GetAllocatedBytesForCurrentThread();
                game.Host.StepFrames(1);
                long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

                bool logged = game.Host.LogEntries.Count != logLines;
                bool grew = TidyBots.Engine.World.Current.BehaviourCount != behaviours || PooledObjects() != pooled;
                if (logged || grew || saves != savesBefore) continue;
                if (shownBefore != topBar.text) shownChanges++;
                bool started = false;
                for (int id = 0; id < 6; id++)
                {
                    var now = SweeperGame.Sweeper(id).State;
                    started |= now != states[id] && (now == BaseRubbishRobotCtrl.SitCharge || now == BaseRubbishRobotCtrl.PutRubbish);
                }
                if (started) starting++;
                else if (changes != changesBefore) paying++;
                else quiet++;
                if (allocated != 0 && loud.Count < 5) loud.Add("frame " + (second * 60 + f) + (started ? " (starts)" : changes != changesBefore ? " (pays)" : "") + ": " + allocated + " bytes");
            }
        }

        Assert.True(paying > 100, "the sweepers barely worked: " + paying + " paying frames");
        Assert.True(starting > 3, "too few emptyings and charges started: " + starting);
        Assert.True(quiet > 500, "too few quiet frames to judge: " + quiet);
        Assert.True(loud.Count == 0, string.Join("; ", loud));
        Assert.True(shownChanges > 10, "the shown amount barely changed: " + shownChanges);
    }

    // The room in the pool's idle lists: a piece given back to a full list grows that list once.
    // (A new pooled object shows in the world's behaviour count: every pooled kind has renderers.)
    static int PooledObjects()
    {
        var pool = TidyBots.Assets.ObjectPool.Instance;
        int n = 0;
        foreach (var list in pool.poolDic.Values) n += list.Capacity;
        return n;
    }
}
