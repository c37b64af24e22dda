using System.Numerics;

namespace TidyBots.Engine;

/// <summary>
/// The baked navigation of the scene and its queries. Agent types are numbered 0..15; the game
/// registers each one's build settings (radius, height, areas) with <see cref="SetSettings"/>.
/// </summary>
public static class NavMesh
{
    public const int AllAreas = -1;
    public const int MaxAgentTypes = 16;

    static readonly NavGrid?[] s_grids = new NavGrid?[MaxAgentTypes];
    static readonly List<NavMeshBuildSettings> s_settings = new();

    /// <summary>Grows on every bake or removal; agents re-plan when it changes.</summary>
    public static int Version { get; private set; }

    static NavMesh() => ResetSettings();

    static void ResetSettings() => s_settings.Clear();

    /// <summary>What an agent type without registered settings is baked with.</summary>
    static NavMeshBuildSettings Fallback(int agentTypeID) => new(agentTypeID, 0.25f, 1f, AllAreas);

    internal static void ResetAll()
    {
        Array.Clear(s_grids);
        ResetSettings();
        Version++;
    }

    public static int GetSettingsCount() => s_settings.Count;

    /// <summary>Build settings by index, in the order they were registered; an index out of range is logged and gives the first (or the fallback).</summary>
    public static NavMeshBuildSettings GetSettingsByIndex(int index)
    {
        if (index >= 0 && index < s_settings.Count) return s_settings[index];
        Log.Error("No navigation build settings at index " + index + ".");
        return s_settings.Count > 0 ? s_settings[0] : Fallback(0);
    }

    /// <summary>The registered settings of an agent type, or a radius of 0.25 over every area when none are.</summary>
    public static NavMeshBuildSettings GetSettingsByID(int agentTypeID)
    {
        foreach (var s in s_settings) if (s.agentTypeID == agentTypeID) return s;
        return Fallback(agentTypeID);
    }

    /// <summary>Adds or replaces the settings of an agent type (a house with narrow doors may want smaller radii).</summary>
    public static void SetSettings(NavMeshBuildSettings settings)
    {
        if (settings.agentTypeID < 0 || settings.agentTypeID >= MaxAgentTypes)
        {
            Log.Error("Agent type " + settings.agentTypeID + " is outside 0.." + (MaxAgentTypes - 1) + ".");
            return;
        }
        for (int i = 0; i < s_settings.Count; i++)
            if (s_settings[i].agentTypeID == settings.agentTypeID) { s_settings[i] = settings; return; }
        s_settings.Add(settings);
    }

    internal static NavGrid? GridFor(int agentTypeID) => agentTypeID >= 0 && agentTypeID < MaxAgentTypes ? s_grids[agentTypeID] : null;

    internal static void SetGrid(int agentTypeID, NavGrid? grid)
    {
        s_grids[agentTypeID] = grid;
        Version++;
    }

    /// <summary>True once a surface of this agent type has been baked with some walkable floor.</summary>
    public static bool HasMesh(int agentTypeID) => GridFor(agentTypeID) != null;

    /// <summary>
    /// Nearest walkable point of the people mesh (agent type 0, the whole floor) within
    /// <paramref name="maxDistance"/>, on the areas of <paramref name="areaMask"/> (bit k = floor area k).
    /// Pass <see cref="float.PositiveInfinity"/> for no limit.
    /// </summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask)
        => SamplePosition(sourcePosition, out hit, maxDistance, new NavMeshQueryFilter(0, areaMask));

    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, NavMeshQueryFilter filter)
    {
        var g = GridFor(filter.agentTypeID);
        if (g == null) { hit = default; return false; }
        return g.SamplePosition(sourcePosition, maxDistance, ToCellMask(filter.areaMask), out hit);
    }

    /// <summary>Nearest walkable point with no distance limit.</summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, NavMeshQueryFilter filter)
        => SamplePosition(sourcePosition, out hit, float.PositiveInfinity, filter);

    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavMeshPath path)
        => CalculatePath(sourcePosition, targetPosition, new NavMeshQueryFilter(0, areaMask), path);

    /// <summary>
    /// Plans a path. False (status invalid) without a mesh; an unreachable target gives a partial
    /// path to the nearest reachable point and returns true.
    /// </summary>
    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, NavMeshQueryFilter filter, NavMeshPath path)
    {
        path._count = 0;
        var g = GridFor(filter.agentTypeID);
        if (g == null) { path.status = NavMeshPathStatus.PathInvalid; return false; }
        path.status = g.Plan(sourcePosition, targetPosition, ToCellMask(filter.areaMask), ref path._corners, out path._count);
        return path.status != NavMeshPathStatus.PathInvalid;
    }

    /// <summary>Cells store area + 1 and test bit (value − 1), so the area mask is used as is.</summary>
    internal static int ToCellMask(int areaMask) => areaMask;
}
