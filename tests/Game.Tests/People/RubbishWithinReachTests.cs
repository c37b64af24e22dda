using System.Numerics;
using Kestrel;
using TidyBots.Economy;
using TidyBots.Engine;
using TidyBots.People;
using TidyBots.Sweepers;
using TidyBots.Game.Tests.Sweepers;

namespace TidyBots.Game.Tests.People;

/// <summary>
/// The family only drops rubbish where its area's sweepers can fetch it. A piece out of every
/// sweeper's reach lies for good, and enough of them fill the house's limit, after which nobody
/// drops anything and no room earns.
/// </summary>
[Collection("World")]
public sealed class RubbishWithinReachTests
{
    [Fact]
    public void NoActivitySpotDropsAPieceOutOfItsSweepersReach()
    {
        using var game = new SweeperGame(beforeStart: () =>
        {
            LocalSave.SetInt("PEOPLELEVEL_0", 7);
            LocalSave.SetInt("LOCKAREALEVEL_0", 7);
        });
        for (int id = 0; id < 6; id++) game.Buy(id);
        var person = PeopleMgr.Instance.peopleCtrls[0];
        var spots = SetUpMgr.Instance.workObj.Values.SelectMany(l => l).Distinct().ToList();
        var mgr = RubbishMgr.Instance;
        int dropped = 0;
        foreach (var spot in spots)
        {
            if (spot.workThingMsg.transDes is not { } at) continue;
            person.fsm.RequestStateChange(BasePeopleCtrl.DoorWait); // stands still where it is put
            person.navMeshAgent.Warp(at.position);
            person.workThingMsg = spot.workThingMsg;
            for (int i = 0; i < 60; i++) person.PutRubbish();
            game.Host.Step(1f); // every piece lands
            dropped += TakeCheckingReach(spot.workThing.ToString());
        }
        Assert.True(dropped > 500, "only " + dropped + " pieces were dropped at " + spots.Count + " spots");
    }

    [Fact]
    public void NoWalkingDropLandsOutOfItsSweepersReach()
    {
        using var game = new SweeperGame(beforeStart: () => LocalSave.SetInt("LOCKAREALEVEL_0", 7));
        for (int id = 0; id < 6; id++) game.Buy(id);
        var person = PeopleMgr.Instance.peopleCtrls[0];
        var walkers = new NavMeshQueryFilter(NavMesh.GetSettingsByIndex(0).agentTypeID);
        int dropped = 0;
        // Wherever a guest may walk in the house, every half metre.
        for (float x = -8.5f; x <= 7.5f; x += 0.5f)
            for (float z = -6f; z <= 10.3f; z += 0.5f)
            {
                if (!NavMesh.SamplePosition(new Vector3(x, 0, z), out var on, 0.1f, walkers)) continue;
                person.fsm.RequestStateChange(BasePeopleCtrl.DoorWait); // stands still where it is put
                person.navMeshAgent.Warp(on.position);
                for (int i = 0; i < 6; i++) person.PutWalkRubbish();
                game.Host.Step(0.6f); // every piece lands
                dropped += TakeCheckingReach("walking at " + on.position);
            }
        Assert.True(dropped > 1000, "only " + dropped + " pieces were dropped");
    }

    /// <summary>Takes every piece off the floor, failing at the first that no sweeper of its area can drive up to.</summary>
    static int TakeCheckingReach(string where)
    {
        var mgr = RubbishMgr.Instance;
        int taken = 0;
        foreach (var piece in mgr.ItemCtrls.ToList())
        {
            taken++;
            var p = piece.transform!.position;
            var filter = new NavMeshQueryFilter(NavMesh.GetSettingsByIndex(piece.RobotID).agentTypeID);
            Assert.True(NavMesh.SamplePosition(p, out var hit, 5f, filter), "no sweeper floor near " + p);
            float reach = Vector2.Distance(new Vector2(hit.position.X, hit.position.Z), new Vector2(p.X, p.Z));
            Assert.True(reach <= Tuning.sweeperReach, where + ": a piece at " + p + " lies " + reach + " from the sweepers' floor of area " + piece.RobotID);
            mgr.RemoveCtrl(piece);
        }
        return taken;
    }
}
