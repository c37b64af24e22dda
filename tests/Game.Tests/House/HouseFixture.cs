using System.Numerics;
using TidyBots.Content;
using TidyBots.Engine;

namespace TidyBots.Game.Tests.House;

/// <summary>A freshly built house in a fresh world, with helpers to open rooms and ask the navigation.</summary>
internal sealed class HouseFixture
{
    public readonly HouseRefs Refs;
    readonly NavMeshPath _path = new();

    public HouseFixture(int houseIndex = 0)
    {
        World.Reset();
        Refs = HouseScene.Build(houseIndex);
    }

    /// <summary>Opens rooms 1..<paramref name="level"/> the way the rooms manager shows them, then rebakes.</summary>
    public void OpenRooms(int level)
    {
        for (int i = 0; i < Refs.Rooms.Count; i++)
            HouseScene.ShowRoom(Refs.Rooms[i], i < level);
        HouseNav.BakeAll(Refs.Nav);
    }

    public NavMeshPath Path(int agentType, Vector3 from, Vector3 to)
    {
        NavMesh.CalculatePath(from, to, new NavMeshQueryFilter(agentType), _path);
        return _path;
    }

    public static Vector3 End(NavMeshPath p) => p.cornerCount == 0 ? new Vector3(float.NaN) : p.corners[^1];

    /// <summary>The floor area under a point, by the ray straight down the scene director casts; 0 when none.</summary>
    public static int AreaUnder(Vector3 p)
    {
        if (!Physics.Raycast(p + Vector3.UnitY, -Vector3.UnitY, out var hit, float.PositiveInfinity, HouseNav.AreaMask)) return 0;
        var tag = hit.collider!.tag;
        return tag.StartsWith("Area") && int.TryParse(tag.AsSpan(4), out var n) ? n : 0;
    }

    public static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>The station whose sweeper serves <paramref name="area"/> (sweepers 0 and 1 share area 1).</summary>
    public Transform StationOf(int area) => Refs.Stations[area == 1 ? 0 : area];

    public Vector3 WaitPos(int area) => StationOf(area).Find("WaitPos")!.position;
}
