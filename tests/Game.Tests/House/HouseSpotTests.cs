/*
 * Checks the activity spots of a built house: their child points, their records, and their ties to
 * rooms and floor areas. UnLockLv names the room that holds a spot, with 0 for none, and RobotID
 * names the area whose floor it stands on. Tests that go through the records or floors of all
 * spots open the seven rooms first, because a record is filled when its spot is first switched on.
 */
using TidyBots.Content;
using TidyBots.Engine;
using TidyBots.People;

namespace TidyBots.Game.Tests.House;

/// <summary>The activity spots the people code draws from.</summary>
[Collection("World")]
public class HouseSpotTests
{
    [Fact]
    public void EveryActivityKindHasASpotWithThreeChildrenInOrder()
    {
        // A spot fills its record when it is first switched on, so open every room.
        var f = new HouseFixture();
        f.OpenRooms(7);
        var r = f.Refs;
        foreach (var kind in Enum.GetValues<WorkThing>())
        {
            if (kind == WorkThing.None) continue;
            Assert.Contains(r.Spots, s => s.workThing == kind);
        }
        foreach (var s in r.Spots)
        {
            Assert.Equal(3, s.transform.childCount);
            var m = s.workThingMsg;
            // The names pin the roles to the points: people walk to Des, and mixing up the other
            // two would not show in a count of children.
            Assert.Equal(new[] { "Des", "Pose", "Back" }, new[] { m.transDes!.name, m.transEnd!.name, m.transBack!.name });
            Assert.Same(s.transform.GetChild(0), m.transDes);
            // The record copies the designer's values and shares the animation list.
            Assert.Equal((s.worktime, s.fitTime, s.RobotID), (m.workTime, m.fitTime, m.RobotID));
            // Same compares references, so an equal copy of the list would fail here.
            Assert.Same(s.aniStr, m.aniStr);
            Assert.Same(s.animator, m.aniOther);
            Assert.Same(s.transF, m.transF);
            Assert.False(m.use);
            // Zero means available from the start, and 1 to 7 is a room number; the area below has
            // no zero, since each spot belongs to a sweeper's area.
            Assert.InRange(s.UnLockLv, 0, 7);
            Assert.InRange(s.RobotID, 1, 5);
            Assert.True(s.worktime > 0 && s.fitTime > 0);
            Assert.NotEmpty(s.aniStr);
        }
    }

    [Fact]
    public void AreaOneOffersTheFathersActivitiesFromTheStart()
    {
        var r = new HouseFixture().Refs;
        var open = r.Spots.Where(s => s.UnLockLv == 0).ToList();
        Assert.NotEmpty(open);
        Assert.All(open, s => Assert.Equal(1, s.RobotID));
        foreach (var kind in new[] { WorkThing.SitSoft, WorkThing.PlayComputer, WorkThing.Run })
            Assert.Contains(open, s => s.workThing == kind);
        // They stand in the open part of the house, not inside a room's furniture.
        Assert.All(open, s => Assert.True(s.gameObject.activeInHierarchy));
    }

    [Fact]
    public void ASpotsRubbishAreaIsTheFloorItsWalkToPointStandsOn()
    {
        var f = new HouseFixture();
        f.OpenRooms(7);
        // AreaUnder gives 0 where there is no area floor, and no spot has area 0, so a point off
        // the floor fails as well as one in a neighbouring area.
        foreach (var s in f.Refs.Spots)
            Assert.True(s.RobotID == HouseFixture.AreaUnder(s.workThingMsg.transDes!.position), $"{s.name} says area {s.RobotID}");
    }

    [Fact]
    public void ASpotOpensWithTheRoomThatHoldsIt()
    {
        var r = new HouseFixture().Refs;
        foreach (var s in r.Spots)
        {
            // Level 0 has no room and would index Rooms at -1; level 4, for example, looks in
            // Rooms[3].
            if (s.UnLockLv == 0) continue;
            var room = r.Rooms[s.UnLockLv - 1];
            Assert.True(s.transform.IsChildOf(room.Find("Item")!), $"{s.name} is not in room {s.UnLockLv}");
        }
    }

    [Fact]
    public void TheRockingHorseSeatsItsRiderOnAMountWhoseAnimatorRestsUntilUsed()
    {
        var r = new HouseFixture().Refs;
        // Single fails on none as well as on two, so the house must have exactly one such spot.
        var ride = Assert.Single(r.Spots, s => s.workThing == WorkThing.RideHorse);
        Assert.NotNull(ride.transF);
        Assert.NotNull(ride.animator);
        Assert.False(ride.animator!.enabled);
        // The seat must hang below the animated object, or the rider would stay still while the
        // mount moves.
        Assert.True(ride.transF!.IsChildOf(ride.animator.transform));
        Assert.NotNull(ride.animator.GetComponent<AnimatedPiece>());
        Assert.Same(ride.transF, ride.workThingMsg.transF);
        Assert.Same(ride.animator, ride.workThingMsg.aniOther);
    }
}
