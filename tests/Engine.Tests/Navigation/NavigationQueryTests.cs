/*
 * Checks path finding and nearest-point queries against small floor plans. A test creates a
 * NavScene, whose constructor resets the world and registers agent types 0 to 5, then adds floors
 * and walls and calls Bake to build the mesh for one agent type. NavMesh is static, so the queries
 * go straight to it and not through the surface. Geometry changed after Bake has no effect until
 * the surface is built again. The shared state is also why the class sits in the "World"
 * collection, whose tests xUnit does not run in parallel.
 */
using System.Numerics;
using TidyBots.Engine.Tests.Support;

namespace TidyBots.Engine.Tests.WorldPieces;

[Collection("World")]
public class NavigationQueryTests
{
    [Fact]
    public void AgentTypeSettingsAreTheGamesAndAreForgottenWithTheWorld()
    {
        var s = new NavScene(); // registers types 0..5 as a game would
        NavMesh.SetSettings(new NavMeshBuildSettings(7, 0.6f, 1f, 1 << 3));
        Assert.Equal(0.6f, NavMesh.GetSettingsByID(7).agentRadius);
        s.Floor(-5, -5, 5, 5);
        s.Bake(0);

        // The reset drops the registered types, so id 7 is unknown from here on and the lookup
        // falls back to a radius of 0.25 and all areas, not the 0.6 and area 3 set above.
        World.Reset();
        Assert.Equal(0, NavMesh.GetSettingsCount());
        var unknown = NavMesh.GetSettingsByID(7);
        Assert.Equal((0.25f, NavMesh.AllAreas), (unknown.agentRadius, unknown.areaMask));
        using var log = new LogCapture();
        // With no types registered, index 0 is out of range: it logs one error and still returns
        // the default settings.
        Assert.Equal(0.25f, NavMesh.GetSettingsByIndex(0).agentRadius);
        Assert.Equal(1, log.Errors);
    }

    [Fact]
    public void PathGoesAroundAWallAndKeepsTheRadiusFromIt()
    {
        var s = new NavScene();
        s.Floor(-5, -5, 5, 5);
        s.Wall(-3, -0.1f, 3, 0.1f);
        s.Bake(0);
        var corners = NavScene.Path(new Vector3(0, 0, -3), new Vector3(0, 0, 3), 0, out var status);
        Assert.Equal(NavMeshPathStatus.PathComplete, status);
        Assert.True(corners.Length >= 3, "a straight line would cross the wall");
        float length = 0;
        for (int i = 1; i < corners.Length; i++) length += Vector3.Distance(corners[i - 1], corners[i]);
        // Straight through the wall would be 6 units. Round a wall end, with the 0.25 radius, it
        // is about 2 * sqrt(3.25² + 3²) = 8.85, so the range excludes both a crossing and a long
        // detour.
        Assert.InRange(length, 6.5f, 10f);
        float r = NavMesh.GetSettingsByID(0).agentRadius;
        foreach (var p in NavScene.Samples(corners))
        {
            // Distance from the point to the wall's rectangle (|x| <= 3, |z| <= 0.1), zero inside
            // it. For (3.2, 0, 0.3) that is sqrt(0.2² + 0.2²) = 0.28, which passes the bound of
            // 0.25 - 0.08 = 0.17.
            float dx = MathF.Max(0, MathF.Abs(p.X) - 3), dz = MathF.Max(0, MathF.Abs(p.Z) - 0.1f);
            Assert.True(MathF.Sqrt(dx * dx + dz * dz) >= r - 0.08f, $"path point {p} touches the wall");
        }
        Assert.True(Vector3.Distance(new Vector3(0, 0, 3), corners[^1]) < 1e-3f, string.Join(" ", corners));
    }

    /// <summary>
    /// Source, search limit, whether a point is expected, and that point. Distances are in 3D: from
    /// (7, 3, 0) to (4.7, 0, 0) is sqrt(2.3² + 3²) = 3.8, within the limit of 10. Where nothing is
    /// expected the last value is unused.
    /// </summary>
    public static TheoryData<Vector3, float, bool, Vector3> NearestCases => new()
    {
        // on the floor: the point itself
        { new Vector3(1.23f, 0, 2.34f), 0.5f, true, new Vector3(1.23f, 0, 2.34f) },
        // two units beside the floor (edge at x = 5; open cells keep the 0.25 radius with their whole square): found without a limit or with a long one
        { new Vector3(7, 0, 0), float.PositiveInfinity, true, new Vector3(4.7f, 0, 0) },
        { new Vector3(7, 0, 0), 3f, true, new Vector3(4.7f, 0, 0) },
        // ... and nothing within a short limit
        { new Vector3(7, 0, 0), 1f, false, default },
        // above the floor: the vertical distance counts
        { new Vector3(0, 1f, -2), 0.5f, false, default },
        { new Vector3(0, 1f, -2), 1.5f, true, new Vector3(0, 0, -2) },
        // far above or below: the point straight over the floor, found as soon as nothing nearer can be
        { new Vector3(2, 4f, -2), 10f, true, new Vector3(2, 0, -2) },
        { new Vector3(-2, -3f, 3), 10f, true, new Vector3(-2, 0, 3) },
        { new Vector3(7, 3f, 0), 10f, true, new Vector3(4.7f, 0, 0) },
        { new Vector3(8, 0, 8), 10f, true, new Vector3(4.7f, 0, 4.7f) },   // off a corner of the grid
        { new Vector3(8, 0, 8), 4f, false, default },                     // ... 4.7 away, beyond the limit
        // inside the wall's clearance: pushed out to its side
        { new Vector3(0, 0, 0.15f), 2f, true, new Vector3(0, 0, 0.4f) },
    };

    [Theory]
    [MemberData(nameof(NearestCases))]
    public void NearestPointWithAndWithoutALimit(Vector3 source, float limit, bool found, Vector3 expected)
    {
        var s = new NavScene();
        s.Floor(-5, -5, 5, 5);
        s.Wall(-3, -0.1f, 3, 0.1f);
        s.Bake(0);
        bool hit = NavMesh.SamplePosition(source, out var h, limit, NavMesh.AllAreas);
        Assert.Equal(found, hit);
        if (!found) return;
        // The mesh is built of cells, so the point may be off by up to 0.11, but the reported
        // distance must fit the reported point to three decimals.
        Assert.True(Vector3.Distance(expected, h.position) < 0.11f, $"expected {expected}, got {h.position}");
        Assert.Equal(Vector3.Distance(source, h.position), h.distance, 3);
        Assert.Equal(1 << 1, h.mask);
    }

    [Fact]
    public void AgentTypesSeeOnlyTheirAreaWhilePeopleSeeEveryFloor()
    {
        var s = new NavScene();
        s.Floor(-5, -2, 0, 2, area: 1);
        s.Floor(0, -2, 5, 2, area: 2);
        s.Bake(0); s.Bake(1); s.Bake(2);
        var inTwo = new Vector3(3, 0, 0);
        Assert.True(NavMesh.SamplePosition(inTwo, out var h1, float.PositiveInfinity, new NavMeshQueryFilter(1)));
        // The seam between the areas is at x = 0. Type 1 keeps its radius of 0.35 from it, and
        // 0.06 is slack, so the point must lie at x <= -0.29.
        Assert.True(h1.position.X <= -0.35f + 0.06f, $"area 1 sweeper point {h1.position}");
        // The tiny limit shows that the source itself is on the mesh of type 0, and the mask names
        // the area under it.
        Assert.True(NavMesh.SamplePosition(inTwo, out var h0, 0.01f, NavMesh.AllAreas));
        Assert.Equal(1 << 2, h0.mask);
        // People limited to area 1 by mask behave like the sweeper's mesh, but keep no radius from the area seam.
        Assert.True(NavMesh.SamplePosition(inTwo, out var hm, float.PositiveInfinity, 1 << 1));
        Assert.True(hm.position.X < 0);
        NavScene.Path(new Vector3(-4, 0, 0), new Vector3(4, 0, 0), 0, out var peopleStatus);
        Assert.Equal(NavMeshPathStatus.PathComplete, peopleStatus);
        // Type 1 has no mesh on area 2, so its path ends near the seam, while type 0 walks across.
        NavScene.Path(new Vector3(-4, 0, 0), new Vector3(4, 0, 0), 1, out var sweeperStatus);
        Assert.Equal(NavMeshPathStatus.PathPartial, sweeperStatus);
    }

    [Fact]
    public void RebuildAfterADoorOpensOrClosesChangesThePaths()
    {
        var s = new NavScene();
        var door = s.RoomWithDoor();
        var surface = s.Bake(0);
        var a = new Vector3(0, 0, -3); var b = new Vector3(0, 0, 3);
        NavScene.Path(a, b, 0, out var closed);
        Assert.Equal(NavMeshPathStatus.PathPartial, closed);

        door.SetActive(false);
        NavScene.Path(a, b, 0, out var stale);
        Assert.Equal(NavMeshPathStatus.PathPartial, stale); // nothing changes until the rebuild
        surface.BuildNavMesh();
        var open = NavScene.Path(a, b, 0, out var opened);
        Assert.Equal(NavMeshPathStatus.PathComplete, opened);
        // The path now ends at b itself, 6 units from a. The opening leaves 1.2 - 2 * 0.25 = 0.7
        // for the agent's centre.
        Assert.Equal(6f, Vector3.Distance(open[0], open[^1]), 2);

        door.SetActive(true);
        surface.BuildNavMesh();
        NavScene.Path(a, b, 0, out var again);
        Assert.Equal(NavMeshPathStatus.PathPartial, again);
    }

    [Fact]
    public void UnreachableDestinationsEndAtTheNearestReachablePoint()
    {
        var s = new NavScene();
        s.Floor(-5, -5, 5, 5);
        // A closed box room around (3, 3).
        s.Wall(2, 2, 4, 2.2f); s.Wall(2, 3.8f, 4, 4); s.Wall(2, 2, 2.2f, 4); s.Wall(3.8f, 2, 4, 4);
        s.Bake(0);
        var corners = NavScene.Path(new Vector3(-4, 0, -4), new Vector3(3, 0, 3), 0, out var status);
        Assert.Equal(NavMeshPathStatus.PathPartial, status);
        var end = corners[^1];
        // The room's outer face is at 2, so the agent gets to about 1.75, which is 1.25 from the
        // target when level with it.
        Assert.True(Vector3.Distance(end, new Vector3(3, 0, 3)) < 1.6f, $"ended at {end}");
        Assert.True(NavMesh.SamplePosition(end, out _, 0.01f, NavMesh.AllAreas));

        // Far off the floor: the path runs to the floor's edge nearest the target.
        corners = NavScene.Path(new Vector3(0, 0, 0), new Vector3(0, 0, -40), 0, out status);
        Assert.Equal(NavMeshPathStatus.PathPartial, status);
        Assert.True(corners[^1].Z < -4.5f);
    }

    [Fact]
    public void QueriesWithoutAMeshFailQuietly()
    {
        // No floor is added and Bake is not called, so there is no mesh: the path is invalid
        // rather than partial, and the agent refuses its destination and stays put while frames
        // run.
        var s = new NavScene();
        Assert.False(NavMesh.SamplePosition(Vector3.Zero, out _, 10f, NavMesh.AllAreas));
        var p = new NavMeshPath();
        Assert.False(NavMesh.CalculatePath(Vector3.Zero, Vector3.One, NavMesh.AllAreas, p));
        Assert.Equal(NavMeshPathStatus.PathInvalid, p.status);
        var agent = s.Agent(Vector3.Zero);
        Assert.False(agent.isOnNavMesh);
        Assert.False(agent.SetDestination(Vector3.One));
        s.Run(0.1f);
        Assert.Equal(Vector3.Zero, agent.transform.position);
    }
}
