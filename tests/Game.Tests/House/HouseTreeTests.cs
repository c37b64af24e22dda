/*
 * Builds the house through HouseFixture and checks the finished object tree: names and child
 * paths, tags, layers, colliders, baked navigation surfaces and the swing of the front door. Each
 * test makes its own fixture and works from the references in its Refs, so no tree is handed from
 * one test to the next. The two path tables drive the lookups for rooms and stations. Only the
 * door test lets time pass, by stepping a game loop.
 */
using TidyBots.Content;
using TidyBots.Engine;
using TidyBots.Sweepers;

namespace TidyBots.Game.Tests.House;

/// <summary>The names, child paths, tags and layers the managers look up in the house.</summary>
[Collection("World")]
public class HouseTreeTests
{
    /// <summary>
    /// Paths are relative to the room's own transform, so a renamed parent such as "UnlockRoom"
    /// fails every path below it.
    /// </summary>
    static readonly string[] RoomPaths =
    {
        "Item", "NavFloor", "Wall/wood_wall", "Wall/Door", "lock", "UnlockRoom/Canvas/bg/btnUnlock",
        "UnlockRoom/Canvas/bg/btnUnlock/unactive", "UnlockRoom/Canvas/bg/btnUnlock/Text",
    };

    static readonly string[] StationPaths =
    {
        "ChargPos", "WaitPos", "UnlockSweeper/Canvas/bg/btnUnlock",
        "UnlockSweeper/Canvas/bg/btnUnlock/unactive", "UnlockSweeper/Canvas/bg/btnUnlock/Text",
    };

    [Fact]
    public void EveryNamedPathExists()
    {
        var f = new HouseFixture();
        var r = f.Refs;
        Assert.Equal("BG", r.Bg.name);
        Assert.Same(r.MainCamera.transform, r.Bg.transform.Find("Main Camera"));
        Assert.Equal("MainCamera", r.MainCamera.tag);
        Assert.True(r.MainCamera.transform.childCount >= 1);
        Assert.Same(r.Nav, r.Bg.transform.Find("Nav"));
        Assert.Same(r.Look, r.Bg.GetComponent<MeshmaterialChange>());

        Assert.Equal(7, r.Rooms.Count);
        Assert.Equal(7, r.RoomsRoot.transform.childCount);
        for (int i = 0; i < r.Rooms.Count; i++)
        {
            // The list must keep sibling order: index 0 is the first child, which the message
            // below calls room 1.
            Assert.Same(r.RoomsRoot.transform.GetChild(i), r.Rooms[i]);
            foreach (var p in RoomPaths)
                Assert.True(r.Rooms[i].Find(p) != null, $"room {i + 1} lacks {p}");
        }

        Assert.Equal(6, r.Stations.Count);
        foreach (var s in r.Stations)
            foreach (var p in StationPaths)
                Assert.True(s.Find(p) != null, $"{s.name} lacks {p}");
        Assert.Equal(5, r.Dustbins.Count);
        // The count above also includes null entries, so each one is checked on its own.
        Assert.All(r.Dustbins, d => Assert.NotNull(d));

        Assert.Same(r.Home, r.People.transform.Find("Home"));
        Assert.Same(r.Guest, r.People.transform.Find("Guest"));
        Assert.Same(r.Door, r.Bg.transform.Find("FrontDoor"));
    }

    [Fact]
    public void NavHasOneSurfacePerChildPeopleFirstThenEachArea()
    {
        var r = new HouseFixture().Refs;
        Assert.Equal(6, r.Nav.childCount);
        for (int i = 0; i < 6; i++)
        {
            var s = r.Nav.GetChild(i).GetComponent<NavMeshSurface>();
            Assert.NotNull(s);
            // The child's position doubles as its agent type: child 0 must carry type 0 and child
            // 5 type 5, so reordering the children under Nav breaks this.
            Assert.Equal(i, s!.agentTypeID);
            Assert.True(s.walkableCellCount > 0, $"surface {i} baked nothing");
        }
    }

    [Fact]
    public void FloorsCarryTheirAreaTagOnTheFloorLayerAndEveryAreaHasFloor()
    {
        var r = new HouseFixture().Refs;
        int floorLayer = LayerMask.NameToLayer(HouseNav.AreaLayerName);
        Assert.Equal(HouseLayers.Floor, floorLayer);
        var areas = new HashSet<int>();
        foreach (var floor in r.FloorPieces)
        {
            Assert.Equal(floorLayer, floor.gameObject.layer);
            Assert.NotNull(floor.GetComponent<BoxCollider>());
            // Area 0 has no tag of its own and stays "Untagged"; a piece of area 3 must be tagged
            // "Area3".
            if (floor.area == 0) Assert.Equal("Untagged", floor.tag);
            else Assert.Equal("Area" + floor.area, floor.tag);
            areas.Add(floor.area);
        }
        for (int a = 1; a <= 5; a++) Assert.Contains(a, areas);
        Assert.Contains(0, areas); // the porch and path outside
    }

    [Fact]
    public void WallsAndClosedDoorwaysBlockOnTheNavLayerAndTheFrontDoorDoesNot()
    {
        var r = new HouseFixture().Refs;
        int nav = LayerMask.NameToLayer(HouseNav.NavLayerName);
        var walls = r.Bg.transform.Find("House/Walls")!;
        int blocking = 0;
        for (int i = 0; i < walls.childCount; i++)
        {
            var w = walls.GetChild(i).gameObject;
            // Children without a box collider are skipped, not failed, so the minimum count after
            // the loop is what stops an uncollidable house from passing.
            if (w.GetComponent<BoxCollider>() == null) continue;
            Assert.Equal(nav, w.layer);
            blocking++;
        }
        Assert.True(blocking >= 17, $"only {blocking} wall segments block");
        foreach (var room in r.Rooms)
        {
            // Passing true also searches inactive children, and one collider on the nav layer is
            // enough for each part.
            Assert.Contains(room.Find("Wall/Door")!.GetComponentsInChildren<BoxCollider>(true), c => c.gameObject.layer == nav);
            Assert.Contains(room.Find("Wall/wood_wall")!.GetComponentsInChildren<BoxCollider>(true), c => c.gameObject.layer == nav);
        }
        Assert.Empty(r.Door.GetComponentsInChildren<BoxCollider>(true));
    }

    [Fact]
    public void FrontDoorAnimatorSwingsTheLeafIntoTheHall()
    {
        var f = new HouseFixture();
        var animator = f.Refs.Door.GetComponentInChildren<Animator>(true)!;
        Assert.NotNull(animator);
        var hinge = animator.GetComponent<AnimatedPiece>();
        Assert.Equal(AnimatedPieceKind.Door, hinge!.kind);

        animator.SetTrigger("open");
        var loop = new GameLoop();
        // Sixty steps of 1/30 s give the animator two seconds to take the trigger and finish the
        // swing.
        for (int i = 0; i < 60; i++) loop.Step(1f / 30f);
        Assert.Equal(Animator.DoorOpenAngle, animator.pose.doorAngle, 1);

        // The leaf's far edge, moved by the part's motion, ends up inside the house (z beyond the front wall).
        var leaf = animator.GetComponent<PrimitiveRenderer>()!;
        // The leaf reaches from the hinge at local X 0, so doubling its centre gives the far edge:
        // a centre at 0.45 puts the edge at 0.9.
        var farEdge = leaf.center with { X = leaf.center.X * 2 };
        // Vectors are multiplied from the left here, so the swing is applied first, in the hinge's
        // space, and the placement in the world second.
        var world = System.Numerics.Vector3.Transform(farEdge, hinge.MotionMatrix * animator.transform.localToWorldMatrix);
        Assert.True(world.Z > HouseLayout.Front + 0.5f, $"open leaf edge at z {world.Z}");

        animator.SetTrigger("close");
        for (int i = 0; i < 60; i++) loop.Step(1f / 30f);
        Assert.Equal(0f, animator.pose.doorAngle, 1);
    }
}
