using TidyBots.Engine;

namespace TidyBots.Content;

/// <summary>
/// The navigation agent types of the house: 0 walks every floor (people); k = 1..5 is the
/// sweeper of floor area k and walks only that area. Build settings index i holds agent type i,
/// so a sweeper's agent type is its navigation index plus one.
/// </summary>
public static class HouseAgentTypes
{
    public const int People = 0;
    public const int Areas = 5;

    /// <summary>Sweeper body radii of areas 1..5: the bigger rooms have the bigger sweepers.</summary>
    static readonly float[] s_sweeperRadii = { 0.35f, 0.4f, 0.4f, 0.5f, 0.5f };

    /// <summary>Registers the settings of every agent type; the engine forgets them on a world reset, so each house build calls this.</summary>
    public static void Register()
    {
        NavMesh.SetSettings(new NavMeshBuildSettings(People, 0.25f, 1.8f, NavMesh.AllAreas));
        for (int k = 1; k <= Areas; k++)
            NavMesh.SetSettings(new NavMeshBuildSettings(k, s_sweeperRadii[k - 1], 1f, 1 << k));
    }
}
