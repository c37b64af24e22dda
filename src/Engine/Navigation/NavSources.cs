namespace TidyBots.Engine;

/// <summary>The floors, blockers and agents currently in play; cleared with the world.</summary>
internal static class NavSources
{
    public static readonly List<NavFloor> Floors = new();
    public static readonly List<NavBlocker> Blockers = new();
    public static readonly List<NavMeshAgent> Agents = new();

    static NavSources()
    {
        World.RegisterReset(static () =>
        {
            Floors.Clear();
            Blockers.Clear();
            Agents.Clear();
            NavMesh.ResetAll();
        });
    }

    /// <summary>Touches the class so its reset is registered before anything is baked.</summary>
    public static void EnsureHooked() { }
}
