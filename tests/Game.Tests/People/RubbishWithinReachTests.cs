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
            foreach (var piece in mgr.ItemCtrls.ToList())
            {
                dropped++;
                var p = piece.transform!.position;
                var filter = new NavMeshQueryFilter(NavMesh.GetSettingsByIndex(piece.RobotID).agentTypeID);
                Assert.True(NavMesh.SamplePosition(p, out var hit, 5f, filter), "no sweeper floor near " + p);
                float reach = Vector2.Distance(new Vector2(hit.position.X, hit.position.Z), new Vector2(p.X, p.Z));
                Assert.True(reach <= Tuning.sweeperReach, spot.workThing + ": a piece at " + p + " lies " + reach + " from the sweepers' floor of area " + piece.RobotID);
                mgr.RemoveCtrl(piece);
            }
        }
        Assert.True(dropped > 500, "only " + dropped + " pieces were dropped at " + spots.Count + " spots");
    }
}
