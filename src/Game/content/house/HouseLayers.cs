using TidyBots.Engine;

namespace TidyBots.Content;

/// <summary>
/// The house's named layers: blocking geometry, floor areas, people and sweepers. The engine
/// knows only numbered layers; the house names its own when it is built.
/// </summary>
public static class HouseLayers
{
    public const int Nav = 8, Floor = 9, People = 10, Sweeper = 11;

    public const string NavName = "Nav", FloorName = "Floor", PeopleName = "People", SweeperName = "Sweeper";

    /// <summary>Names the layers; safe to call again.</summary>
    public static void Register()
    {
        LayerMask.SetLayerName(Nav, NavName);
        LayerMask.SetLayerName(Floor, FloorName);
        LayerMask.SetLayerName(People, PeopleName);
        LayerMask.SetLayerName(Sweeper, SweeperName);
    }
}
