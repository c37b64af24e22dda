using TidyBots.Engine;
using TidyBots.People;
using TidyBots.Sweepers;

namespace TidyBots.Content;

/// <summary>What the house scene hands to the game's managers once it is built.</summary>
public sealed record HouseRefs(
    /// <summary>"BG": the scene director's object (camera, "Nav", stations, dustbins, door, look).</summary>
    GameObject Bg,
    /// <summary>"LockArea": the rooms manager's object; its children are the rooms in order.</summary>
    GameObject RoomsRoot,
    IReadOnlyList<Transform> Rooms,
    /// <summary>Charging stations in list order: index = station and sweeper ID.</summary>
    IReadOnlyList<Transform> Stations,
    /// <summary>Dustbins indexed by a sweeper's navigation index (area − 1).</summary>
    IReadOnlyList<Transform> Dustbins,
    /// <summary>Every activity spot of the house, the ones in closed rooms included.</summary>
    IReadOnlyList<ThingObj> Spots,
    /// <summary>The floor pieces of every area (area 0 = outside), the ones in closed rooms included.</summary>
    IReadOnlyList<NavFloor> FloorPieces,
    /// <summary>"BG/FrontDoor": the front door; its "Hinge" child turns when it opens.</summary>
    Transform Door,
    /// <summary>"BG/Nav": one child per navigation surface, people's first, then the sweepers of areas 1..5.</summary>
    Transform Nav,
    Camera MainCamera,
    /// <summary>"People": the people manager's object with the "Home" and "Guest" containers.</summary>
    GameObject People,
    Transform Home,
    Transform Guest,
    MeshmaterialChange Look,
    Light Light);
