using System.Numerics;
using TidyBots.Content;
using TidyBots.Engine;
using TidyBots.Economy;
using TidyBots.Sweepers;

namespace TidyBots.Walking;

/// <summary>
/// The questions the game, its tests, the benchmarks and the tools ask of the house's floor: a
/// reachable point near another, the floor area under a point, whether a sweeper can drive up
/// to a point, and a reachable point of a sweeper's own area.
/// </summary>
public static class HouseFloor
{
    static readonly NavMeshPath s_path = new();

    /// <summary>
    /// A random point of <paramref name="filter"/>'s mesh within <paramref name="radius"/> of
    /// <paramref name="from"/> that no geometry of <paramref name="blockers"/> hides from it.
    /// Draws from <see cref="GameRandom"/>.
    /// </summary>
    public static bool TryReachablePoint(Vector3 from, float radius, NavMeshQueryFilter filter, int blockers, out Vector3 point)
    {
        point = Vector3.Zero;
        var q = from + GameRandom.insideUnitSphere * radius;
        if (!NavMesh.SamplePosition(q, out var hit, radius, filter)) return false;
        var to = hit.position - from;
        float length = to.Length();
        if (length > 1e-5f && Physics.Raycast(from, to / length, length, blockers)) return false;
        point = hit.position;
        return true;
    }

    /// <summary>A random point of the people's floor near <paramref name="from"/> that no "Nav" geometry hides from it.</summary>
    public static bool TryReachablePoint(Vector3 from, float radius, out Vector3 point)
        => TryReachablePoint(from, radius, new NavMeshQueryFilter(0, NavMesh.AllAreas), 1 << HouseLayers.Nav, out point);

    /// <summary>
    /// The tag of the floor under <paramref name="p"/>, looked for from one unit above it down to
    /// <paramref name="depth"/> on <paramref name="floors"/>; false when there is no floor there.
    /// </summary>
    public static bool TryFloorTag(Vector3 p, float depth, int floors, out string? tag)
    {
        tag = null;
        if (!Physics.Raycast(p + Vector3.UnitY, -Vector3.UnitY, out var floor, depth, floors)) return false;
        tag = floor.collider?.gameObject.tag;
        return true;
    }

    /// <summary>The floor area (1..5) under <paramref name="p"/>, 0 when the floor there has none.</summary>
    public static int AreaUnder(Vector3 p)
        => TryFloorTag(p, 3f, 1 << HouseLayers.Floor, out var tag) ? AreaOfTag(tag) : 0;

    /// <summary>The floor area (1..5) a floor's tag names, 0 for any other tag.</summary>
    public static int AreaOfTag(string? tag) => tag switch
    {
        "Area1" => 1,
        "Area2" => 2,
        "Area3" => 3,
        "Area4" => 4,
        "Area5" => 5,
        _ => 0,
    };

    /// <summary>
    /// The pickup's test: whether a sweeper whose path ends at <paramref name="a"/> fetches a piece
    /// at <paramref name="b"/>. It reaches <see cref="Tuning.sweeperReachSlack"/> further on the floor
    /// plan than a drop is allowed (<see cref="SweeperCanReach"/>), so that a piece dropped at the
    /// very edge is fetched wherever the rounding of its flight puts it.
    /// </summary>
    public static bool WithinSweeperReach(Vector3 a, Vector3 b) => FlatWithin(a, b, Tuning.sweeperReach + Tuning.sweeperReachSlack);

    /// <summary>
    /// The drop's test: whether the sweepers of <paramref name="area"/> can drive up to <paramref name="p"/>,
    /// that is, their floor comes within <see cref="Tuning.sweeperReach"/> of it. People walk closer
    /// to furniture and walls than a sweeper can; a piece dropped there would lie for good, and such
    /// pieces pile up until the house's limit stops all rubbish, and all income.
    /// </summary>
    public static bool SweeperCanReach(Vector3 p, int area)
    {
        if (area >= NavMesh.GetSettingsCount()) return true;
        var filter = new NavMeshQueryFilter(NavMesh.GetSettingsByIndex(area).agentTypeID);
        if (!NavMesh.SamplePosition(p, out var hit, Tuning.sweeperReach, filter)) return false;
        return FlatWithin(hit.position, p, Tuning.sweeperReach);
    }

    static bool FlatWithin(Vector3 a, Vector3 b, float distance)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return dx * dx + dz * dz <= distance * distance;
    }

    /// <summary>
    /// A reachable point near <paramref name="from"/> whose floor is area <paramref name="area"/>
    /// (the scene director's query, so a point over a floor without an area is never one).
    /// </summary>
    public static bool TryPointInArea(Vector3 from, float radius, int area, out Vector3 point)
        => BgMgr.Instance.IsPointReachable(from, radius, out point, out int found) && found == area;

    /// <summary>A reachable point near <paramref name="from"/> on the floor of <paramref name="sweeper"/>'s own area.</summary>
    public static bool TryPointForSweeper(BaseRubbishRobotCtrl sweeper, Vector3 from, float radius, out Vector3 point)
        => TryPointInArea(from, radius, sweeper.navID + 1, out point);

    /// <summary>Whether <paramref name="sweeper"/>'s own mesh has a point by <paramref name="p"/> and a whole path to it from <paramref name="from"/>.</summary>
    public static bool SweeperDrivesTo(BaseRubbishRobotCtrl sweeper, Vector3 from, Vector3 p)
    {
        var filter = new NavMeshQueryFilter(sweeper.navMeshAgent.agentTypeID);
        return NavMesh.SamplePosition(p, out var onMesh, 0.2f, filter)
            && NavMesh.CalculatePath(from, onMesh.position, filter, s_path)
            && s_path.status == NavMeshPathStatus.PathComplete;
    }
}
