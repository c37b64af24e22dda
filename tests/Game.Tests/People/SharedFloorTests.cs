using System.Numerics;
using Kestrel;
using TidyBots.Content;
using TidyBots.Engine;
using TidyBots.People;
using TidyBots.Sweepers;
using TidyBots.Game.Tests.Sweepers;
using static TidyBots.Game.Tests.Sweepers.SweeperGame;

namespace TidyBots.Game.Tests.People;

/// <summary>Sweepers and people on one floor: people are the more important agents, but nobody standing still may block a sweeper for good.</summary>
[Collection("World")]
public sealed class SharedFloorTests
{
    /// <summary>Puts resident <paramref name="index"/> at <paramref name="at"/>, standing still (holding the door never ends by itself).</summary>
    static void StandStill(int index, Vector3 at)
    {
        var p = PeopleMgr.Instance.peopleCtrls[index];
        p.fsm.RequestStateChange(BasePeopleCtrl.DoorWait);
        p.navMeshAgent.Warp(at);
    }

    public static IEnumerable<object[]> Lanes()
    {
        // The whole family standing in one row across the living room.
        yield return new object[] { "row", Enumerable.Range(0, 7).Select(i => PeopleRoster.ResidentStart(i)).ToArray() };
        // The father alone right in front of the first station.
        yield return new object[] { "station", new[] { HouseLayout.FirstUnlockControl with { Y = 0f } + new Vector3(0f, 0f, -0.9f) } };
        // The father on the way to the dustbin.
        yield return new object[] { "dustbin", new[] { new Vector3(1.6f, 0f, -4.3f) } };
    }

    [Theory]
    [MemberData(nameof(Lanes))]
    public void ASweeperGetsAroundPeopleStandingInItsLane(string lane, Vector3[] standing)
    {
        using var game = new SweeperGame(beforeStart: () =>
        {
            LocalSave.SetInt("PEOPLELEVEL_0", 7);
            LocalSave.SetInt("RubbishRobot_0_0", 19); // it empties and charges by itself
        });
        for (int i = 0; i < standing.Length; i++) StandStill(i, standing[i]);
        for (int i = standing.Length; i < 7; i++) StandStill(i, new Vector3(-3.2f + i * 0.6f, 0, 1.9f));
        game.Buy(0);
        var sweeper = Sweeper(0);
        int empties = 0, carried = 0;
        for (int second = 0; second < 240; second++)
        {
            var mgr = RubbishMgr.Instance;
            if (mgr.ItemCtrls.Count + mgr.objRubbish.Count < 10)
            {
                // Rubbish on the far side of the standing people.
                foreach (var p in standing)
                    if (Director.IsPointReachable(p, 2f, out var at, out int area) && area == 1) mgr.Create(p, at, 1);
            }
            game.Host.Step(1f);
            if (sweeper.rubbishNum < carried) empties++;
            carried = sweeper.rubbishNum;
        }
        // Without anyone in the way it empties 7 to 15 times here; held up for good, never.
        Assert.True(empties >= 5, lane + ": the sweeper emptied only " + empties + " times in four minutes (" + sweeper.State + ")");
    }
}
