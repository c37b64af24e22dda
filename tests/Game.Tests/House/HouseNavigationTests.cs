/*
 * Asks the baked navigation which agents can get where, and casts rays to see what the walls and
 * doorways stop. A sweeper's agent type is its area number, 1 to 5, while people have a type of
 * their own. Each test builds a fixture, opens rooms if it needs them, which also rebakes the
 * meshes, and only then asks for paths. A complete path means the target is reachable, and a
 * partial one means the walk stops short of it.
 */
using System.Numerics;
using TidyBots.Content;
using TidyBots.Engine;

namespace TidyBots.Game.Tests.House;

/// <summary>Who can walk where: sweepers stay in their area, people reach what is open.</summary>
[Collection("World")]
public class HouseNavigationTests
{
    /// <summary>
    /// The largest gap allowed between a path's end and its target, measured on X and Z only, so a
    /// target's height does not count.
    /// </summary>
    const float Near = 0.3f;

    [Fact]
    public void EachSweeperReachesItsDustbinItsStationsAndTheSpotsOfItsArea()
    {
        var f = new HouseFixture();
        f.OpenRooms(7);
        var r = f.Refs;
        for (int area = 1; area <= 5; area++)
        {
            var wait = f.WaitPos(area);
            Assert.True(NavMesh.SamplePosition(wait, out _, 0.15f, new NavMeshQueryFilter(area)), $"area {area} WaitPos is off its mesh");

            // Dustbins are indexed by area minus one, unlike stations: area 3 uses Dustbins[2] but
            // Stations[3], and area 1 uses Stations[0].
            var bin = r.Dustbins[area - 1].position;
            // Path hands back the fixture's one reused path object, so p has to be checked before
            // the spot loop below asks for another path and overwrites it.
            var p = f.Path(area, wait, bin);
            Assert.NotEqual(NavMeshPathStatus.PathInvalid, p.status);
            // A path without corners ends at NaN, which fails this comparison, so an empty path
            // cannot pass as an arrival.
            Assert.True(HouseFixture.Flat(HouseFixture.End(p), bin) <= Near, $"area {area} stops {HouseFixture.Flat(HouseFixture.End(p), bin)} from its dustbin");

            foreach (var s in r.Spots.Where(s => s.RobotID == area))
            {
                var des = s.workThingMsg.transDes!.position;
                var sp = f.Path(area, wait, des);
                Assert.True(HouseFixture.Flat(HouseFixture.End(sp), des) <= Near, $"area {area} sweeper misses {s.name}");
            }
        }
        // Stations 0 and 1 share area 1.
        var second = r.Stations[1].Find("WaitPos")!.position;
        Assert.Equal(NavMeshPathStatus.PathComplete, f.Path(1, f.WaitPos(1), second).status);
    }

    [Fact]
    public void ASweeperNeverLeavesItsArea()
    {
        var f = new HouseFixture();
        f.OpenRooms(7);
        var r = f.Refs;
        for (int area = 1; area <= 5; area++)
        {
            var wait = f.WaitPos(area);
            var targets = r.Dustbins.Select(d => d.position).Append(HouseLayout.DoorOutPos).Append(HouseLayout.GuestStartPos);
            foreach (var target in targets)
            {
                // The sweeper's own dustbin is a legitimate goal, so it is skipped; a point with
                // no area floor under it gives 0 and is still tested.
                if (HouseFixture.AreaUnder(target) == area) continue;
                var p = f.Path(area, wait, target);
                // Partial is demanded rather than just not complete, because an invalid path could
                // have no corners and the loop below would then check nothing.
                Assert.Equal(NavMeshPathStatus.PathPartial, p.status);
                foreach (var corner in p.corners)
                    Assert.Equal(area, HouseFixture.AreaUnder(corner));
            }
            // Nothing of another area is on this sweeper's mesh at all.
            foreach (var floor in r.FloorPieces.Where(fl => fl.area != area))
                Assert.False(NavMesh.SamplePosition(floor.transform.position, out _, 0.4f, new NavMeshQueryFilter(area)),
                    $"area {area} mesh reaches {floor.name} of area {floor.area}");
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    public void PeopleReachEveryOpenSpotAndNoSpotBehindAClosedDoor(int roomsOpen)
    {
        var f = new HouseFixture();
        f.OpenRooms(roomsOpen);
        foreach (var s in f.Refs.Spots)
        {
            var des = s.workThingMsg.transDes!.position;
            var p = f.Path(HouseNav.PeopleAgentType, HouseLayout.GuestHomePeopleMove, des);
            // Room levels count from 1 and level 0 needs no room: with 3 rooms open, spots of
            // level 0 to 3 must be reachable and one of level 4 must not.
            if (s.UnLockLv <= roomsOpen)
                Assert.True(p.status == NavMeshPathStatus.PathComplete, $"{s.name} (room level {s.UnLockLv}) unreachable with {roomsOpen} rooms open");
            else
                Assert.True(p.status == NavMeshPathStatus.PathPartial, $"{s.name} (room level {s.UnLockLv}) reachable with {roomsOpen} rooms open");
        }
    }

    [Fact]
    public void AGuestWalksUpThePathThroughTheDoorAndBack()
    {
        var f = new HouseFixture();
        Vector3[] route =
        {
            HouseLayout.GuestStartPos, HouseLayout.DoorOutPos, HouseLayout.InHomePos,
            HouseLayout.DoorInPos, HouseLayout.GuestHomePeopleMove, HouseLayout.DoorOutPos, HouseLayout.GuestStartPos,
        };
        // Seven points make six legs; the way back goes straight from the living area to the outer
        // door spot. No room is opened first, so the route has to work on the mesh the house is
        // built with.
        for (int i = 1; i < route.Length; i++)
            Assert.Equal(NavMeshPathStatus.PathComplete, f.Path(HouseNav.PeopleAgentType, route[i - 1], route[i]).status);
        Assert.Equal(0, HouseFixture.AreaUnder(HouseLayout.DoorOutPos));
        Assert.Equal(1, HouseFixture.AreaUnder(HouseLayout.InHomePos));
    }

    [Fact]
    public void ARayAlongTheFloorGrazesItButAWallStopsIt()
    {
        var f = new HouseFixture();
        var from = new Vector3(-0.5f, 0f, -3f);
        // Across the open living room: nothing in between.
        Assert.False(Physics.Raycast(new Ray(from, Vector3.UnitZ), 3f, HouseNav.NavMask));
        // Into the closed kitchen: its boarded door is in the way; opened, the doorway is clear.
        var kitchen = new Vector3(-0.5f, 0.1f, 4.0f);
        // Both ends are raised 0.1 above the floor, so the ray runs level and meets only what
        // stands between them.
        var start = new Vector3(-0.5f, 0.1f, 1.0f);
        Assert.True(Blocked(start, kitchen));
        f.OpenRooms(2);
        Assert.False(Blocked(start, kitchen));
        // The open bedroom is another area: its doorway lets people through but stops the ray.
        Assert.True(Blocked(new Vector3(-2.0f, 0.1f, -0.9f), new Vector3(-5.5f, 0.1f, -0.9f)));
        Assert.Equal(NavMeshPathStatus.PathComplete, f.Path(HouseNav.PeopleAgentType, new Vector3(-2.0f, 0, -0.9f), new Vector3(-5.5f, 0, -0.9f)).status);
    }

    /// <summary>
    /// The ray's length is the distance between the points, so something behind the target does not
    /// count. The points must differ, as normalizing a zero vector gives NaN.
    /// </summary>
    static bool Blocked(Vector3 from, Vector3 to)
        => Physics.Raycast(new Ray(from, Vector3.Normalize(to - from)), Vector3.Distance(from, to), HouseNav.NavMask);
}
