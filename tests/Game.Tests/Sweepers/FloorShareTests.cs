using System.Numerics;
using Kestrel;
using TidyBots.Engine;
using TidyBots.Hosting;
using TidyBots.Sweepers;
using static TidyBots.Game.Tests.Sweepers.SweeperGame;

namespace TidyBots.Game.Tests.Sweepers;

/// <summary>
/// The house's floor is shared by its rooms: one room's pile must not stop the family's rubbish
/// (and so the income) in the others, and no piece waits for ever while its sweeper sweeps others.
/// </summary>
[Collection("World")]
public sealed class FloorShareTests
{
    /// <summary>Watches every piece from its landing to its pickup: where it fell and how long it lay while a sweeper of its area was free to fetch it.</summary>
    sealed class FloorWatch
    {
        readonly Dictionary<int, (int area, float free)> _lying = new();
        readonly HashSet<int> _seen = new();
        public readonly int[] Landed = new int[6];
        public float LongestFree;
        public int LongestArea;

        public void Frame()
        {
            float dt = GameHost.FrameTime;
            var free = new bool[6];
            foreach (var c in Director.chargeCtrls)
                if (!c.IsLock && IsFree(c.baseRubbishRobotCtrl.State)) free[c.baseRubbishRobotCtrl.navID + 1] = true;
            _seen.Clear();
            foreach (var piece in RubbishMgr.Instance.ItemCtrls)
            {
                _seen.Add(piece.AID);
                if (!_lying.TryGetValue(piece.AID, out var p))
                {
                    p = (piece.RobotID, 0f);
                    Landed[piece.RobotID]++;
                }
                if (free[p.area]) p.free += dt;
                _lying[piece.AID] = p;
                if (p.free > LongestFree) (LongestFree, LongestArea) = (p.free, p.area);
            }
            foreach (var aid in _lying.Keys.ToList())
                if (!_seen.Contains(aid)) _lying.Remove(aid);
        }

        static bool IsFree(string? state) => state is BaseRubbishRobotCtrl.Idle or BaseRubbishRobotCtrl.MoveAround or BaseRubbishRobotCtrl.MoveToRubbish or BaseRubbishRobotCtrl.GetRubbish;
    }

    static SweeperGame WholeHouse(int areaOneLevel, int othersLevel) => new(beforeStart: () =>
    {
        LocalSave.SetInt("PEOPLELEVEL_0", 7);
        LocalSave.SetInt("LOCKAREALEVEL_0", 7);
        LocalSave.SetInt(TidyBots.Core.SaveKeys.TutorialID, 3);
        for (int id = 0; id < 6; id++) LocalSave.SetInt("RubbishRobot_" + id + "_0", BaseRubbishRobotCtrl.NavIndexOf(id) == 0 ? areaOneLevel : othersLevel);
    });

    /// <summary>Buys every station and plays <paramref name="minutes"/>, tapping a waiting sweeper at once when <paramref name="taps"/>; the watch sees every frame.</summary>
    static FloorWatch Play(SweeperGame game, float minutes, bool taps, FloorWatch? watch = null)
    {
        for (int id = 0; id < 6; id++) game.Buy(id);
        watch ??= new FloorWatch();
        int frames = (int)(minutes * 60 / GameHost.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            game.Host.StepFrames(1);
            watch.Frame();
            if (!taps) continue;
            foreach (var c in Director.chargeCtrls)
                if (c.baseRubbishRobotCtrl.State is BaseRubbishRobotCtrl.WaitClickToPutRubbish or BaseRubbishRobotCtrl.WaitClickToCharge)
                    c.baseRubbishRobotCtrl.OnPointerClick(null);
        }
        return watch;
    }

    /// <summary>Pieces landed per area (index 1..5) in the second ten minutes, and what lies on each area's floor at the end.</summary>
    static (int[] landed, int[] lying) PlayTwentyMinutes(int areaOneLevel)
    {
        using var game = WholeHouse(areaOneLevel, 24);
        var watch = Play(game, 10f, taps: false);
        var before = (int[])watch.Landed.Clone();
        Play(game, 10f, taps: false, watch);
        var lists = RubbishMgr.Instance.RobotIDCtrls;
        return (watch.Landed.Select((n, area) => n - before[area]).ToArray(), Enumerable.Range(0, 6).Select(a => a == 0 ? 0 : lists[a].Count).ToArray());
    }

    [Fact]
    public void ARoomWhoseSweepersWaitForGoodStopsNoOtherRoomsRubbish()
    {
        // The living room's sweepers fill up once and wait at the dustbin for a tap that never
        // comes; the other rooms' sweepers do everything by themselves.
        var (stuck, lying) = PlayTwentyMinutes(areaOneLevel: 0);
        var (swept, _) = PlayTwentyMinutes(areaOneLevel: 24);
        int others = stuck.Skip(2).Sum(), othersSwept = swept.Skip(2).Sum();
        Assert.True(others >= othersSwept * 3 / 4, "rooms 2 to 5 got " + others + " pieces beside a stuck living room, " + othersSwept + " beside a swept one");
        for (int area = 2; area <= 5; area++) Assert.True(stuck[area] > 0, "no rubbish in room " + area + " in ten minutes");
        // Five rooms swept: the stuck one holds its fifth of the house's limit, no more.
        Assert.Equal(RubbishMgr.Instance.RubbishNumMax / 5, lying[1]);
    }

    [Fact]
    public void NoPieceLiesTenMinutesWhileItsSweeperIsFreeInABusyRoom()
    {
        // The whole family at home and the living room's two sweepers at their first level (three
        // pieces a load), emptied and charged as soon as they ask: they never catch up.
        using var game = WholeHouse(areaOneLevel: 0, othersLevel: 24);
        var watch = Play(game, 40f, taps: true);
        Assert.True(watch.LongestFree < 600f, "a piece of area " + watch.LongestArea + " lay " + watch.LongestFree + " s while its sweeper was free");
        Assert.True(watch.Landed[1] > 500, "only " + watch.Landed[1] + " pieces landed in the living room");
    }
}
