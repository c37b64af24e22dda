using System.Numerics;
using Kestrel;
using TidyBots.Economy;
using TidyBots.Engine;
using TidyBots.People;
using TidyBots.Sweepers;
using TidyBots.Walking;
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

    // Where the people's floor stops short of furniture that the sweepers' floor keeps a metre
    // away from, drops pile up on the people's edge exactly at the reach; a piece thrown there from
    // a few metres away lands a few millionths of a metre further out than the point the drop checked.
    [Fact]
    public void EveryPieceDroppedAtTheEdgeOfReachIsFetchableByItsSweeper()
    {
        using var game = new SweeperGame(beforeStart: () => LocalSave.SetInt("LOCKAREALEVEL_0", 7));
        for (int id = 0; id < 6; id++) game.Buy(id);
        var edge = EdgeOfReach();
        Assert.True(edge.Count >= 5, "only " + edge.Count + " drop points at the edge of a sweeper's reach");
        var mgr = RubbishMgr.Instance;
        var path = new NavMeshPath();
        int landed = 0;
        foreach (var (p, area) in edge)
        {
            foreach (var from in Throwers(p)) mgr.Create(from, p, area);
            game.Host.Step(0.6f); // every piece lands
            foreach (var piece in mgr.ItemCtrls.ToList())
            {
                var at = piece.transform!.position;
                foreach (var s in SweepersOf(piece.RobotID))
                {
                    NavMesh.CalculatePath(s.transform.position, at, new NavMeshQueryFilter(s.navMeshAgent.agentTypeID), path);
                    var end = path.corners[path.cornerCount - 1];
                    Assert.True(HouseFloor.WithinSweeperReach(end, at), "a piece dropped at " + p.ToString("F7") + " lies at " + at.ToString("F7")
                        + ", and the path of sweeper " + s.ID + " ends at " + end.ToString("F7") + ", beyond its reach");
                }
                mgr.RemoveCtrl(piece);
                landed++;
            }
        }
        Assert.True(landed >= 10 * edge.Count, "only " + landed + " pieces landed at " + edge.Count + " points");
    }

    // The soak's piece: in area 2, by (−4.10, 1.90), its sweeper gave it up every time.
    [Fact]
    public void TheSweeperFetchesPiecesThrownToTheEdgeOfItsReach()
    {
        using var game = new SweeperGame(beforeStart: () =>
        {
            LocalSave.SetInt("LOCKAREALEVEL_0", 7);
            LocalSave.SetInt("RubbishRobot_2_0", 19); // empties and charges without a tap
        });
        for (int id = 0; id < 6; id++) game.Buy(id);
        var (p, area) = EdgeOfReach().MinBy(e => Vector2.Distance(new(e.p.X, e.p.Z), new(-4.10f, 1.90f)));
        Assert.Equal(2, area);
        var mgr = RubbishMgr.Instance;
        foreach (var from in Throwers(p)) mgr.Create(from, p, area);
        game.Host.Step(0.6f);
        // Only the pieces that landed further out than the point the drop checked stay.
        float checkedAt = FromSweeperFloor(p, area);
        foreach (var piece in mgr.RobotIDCtrls[area].ToList())
            if (FromSweeperFloor(piece.transform!.position, area) <= checkedAt) mgr.RemoveCtrl(piece);
        int thrown = mgr.RobotIDCtrls[area].Count;
        Assert.True(thrown >= 1, "no piece landed further out than " + p.ToString("F7"));
        game.StepUntil(() => mgr.RobotIDCtrls[area].Count == 0, 90f, "sweeper 2 fetches what landed just beyond " + p.ToString("F7") + " (" + thrown + " of them)");
    }

    /// <summary>
    /// The points of the people's floor where a drop is allowed (over the floor of an area with a
    /// sweeper that can reach it) whose nearest point of the sweepers' floor is a centimetre or
    /// less short of the reach.
    /// </summary>
    static List<(Vector3 p, int area)> EdgeOfReach()
    {
        var walkers = new NavMeshQueryFilter(NavMesh.GetSettingsByIndex(0).agentTypeID);
        var found = new HashSet<(Vector3, int)>();
        for (float x = -8.5f; x <= 7.5f; x += 0.05f)
            for (float z = -6f; z <= 10.3f; z += 0.05f)
            {
                if (!NavMesh.SamplePosition(new Vector3(x, 0, z), out var on, 3f, walkers)) continue;
                var p = on.position;
                int area = HouseFloor.AreaUnder(p);
                if (!RubbishMgr.IsArea(area) || !HouseFloor.SweeperCanReach(p, area)) continue;
                if (FromSweeperFloor(p, area) >= Tuning.sweeperReach - 0.01f) found.Add((p, area));
            }
        return found.OrderBy(e => e.Item1.X).ThenBy(e => e.Item1.Z).ToList();
    }

    /// <summary>How far, on the floor plan, <paramref name="p"/> lies from the nearest point of the floor of <paramref name="area"/>'s sweepers.</summary>
    static float FromSweeperFloor(Vector3 p, int area)
    {
        NavMesh.SamplePosition(p, out var floor, 2f, new NavMeshQueryFilter(NavMesh.GetSettingsByIndex(area).agentTypeID));
        return Vector2.Distance(new(floor.position.X, floor.position.Z), new(p.X, p.Z));
    }

    /// <summary>Where people stand who throw a piece to <paramref name="p"/>: all around it, up to the throw's range.</summary>
    static IEnumerable<Vector3> Throwers(Vector3 p)
    {
        foreach (float r in new[] { 3.5f, 5f, 2f })
            for (int k = 0; k < 8; k++)
                yield return p + new Vector3(MathF.Cos(k * MathF.PI / 4) * r, 0.8f, MathF.Sin(k * MathF.PI / 4) * r);
    }

    static IEnumerable<BaseRubbishRobotCtrl> SweepersOf(int area)
        => BgMgr.Instance.chargeCtrls.Select(c => c.baseRubbishRobotCtrl).Where(s => s != null && s.navID + 1 == area)!;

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
            Assert.True(HouseFloor.WithinSweeperReach(hit.position, p), where + ": a piece at " + p + " lies " + reach + " from the sweepers' floor of area " + piece.RobotID);
            mgr.RemoveCtrl(piece);
        }
        return taken;
    }
}
