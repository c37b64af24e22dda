namespace TidyBots.Engine;

/// <summary>
/// Bakes the walkable grid of one agent type from every active <see cref="NavFloor"/>, every
/// active <see cref="NavBlocker"/> and every solid box collider on <see cref="blockingLayers"/>.
/// A bake replaces that agent type's mesh for all later queries, and moving agents re-plan.
/// </summary>
public class NavMeshSurface : Behaviour
{
    /// <summary>The agent type baked; its radius and areas come from <see cref="NavMesh.GetSettingsByID"/>.</summary>
    public int agentTypeID;

    /// <summary>Side of a grid cell in world units.</summary>
    public float cellSize = 0.1f;

    /// <summary>Layers whose solid box colliders block walking; none until the game sets them (then only <see cref="NavBlocker"/>s block).</summary>
    public int blockingLayers;

    /// <summary>Number of walkable cells after the last bake (0 before).</summary>
    public int walkableCellCount { get; private set; }

    public bool BuildNavMesh()
    {
        NavSources.EnsureHooked();
        if (agentTypeID < 0 || agentTypeID >= NavMesh.MaxAgentTypes)
        {
            Log.Error("NavMeshSurface '" + name + "' has agent type " + agentTypeID + ", outside 0.." + (NavMesh.MaxAgentTypes - 1) + ".");
            return false;
        }
        if (!(cellSize >= 0.02f && cellSize <= 2f))
        {
            Log.Warning("NavMeshSurface '" + name + "' cell size " + cellSize + " is out of range; using 0.1.");
            cellSize = 0.1f;
        }
        var settings = NavMesh.GetSettingsByID(agentTypeID);
        var grid = NavMeshBuilder.Build(settings, cellSize, blockingLayers, NavMesh.GridFor(agentTypeID));
        NavMesh.SetGrid(agentTypeID, grid);
        walkableCellCount = grid?.WalkableCount ?? 0;
        if (grid == null) Log.Warning("NavMeshSurface '" + name + "' found no floor for agent type " + agentTypeID + ".");
        return grid != null;
    }

    /// <summary>Forgets this agent type's mesh.</summary>
    public void RemoveData()
    {
        NavMesh.SetGrid(agentTypeID, null);
        walkableCellCount = 0;
    }
}
