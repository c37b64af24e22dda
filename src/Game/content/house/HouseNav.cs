using System.Numerics;
using TidyBots.Engine;

namespace TidyBots.Content;

/// <summary>
/// The navigation and physics side of the house: which layers the floors and the blocking
/// geometry live on, the invisible floor pieces of each area, and the blockers.
/// </summary>
public static class HouseNav
{
    /// <summary>Layer of geometry that blocks walking and dropped rubbish.</summary>
    public const string NavLayerName = "Nav";
    /// <summary>Layer of the floor-area colliders tagged "Area1".."Area5".</summary>
    public const string AreaLayerName = "NavArea";

    public const int NavLayer = 8;
    public const int AreaLayer = 9;

    /// <summary>The navigation agent types: 0 walks every floor (people), k walks only floor area k.</summary>
    public const int PeopleAgentType = 0;
    public const int Areas = 5;

    public static string AreaTag(int area) => "Area" + area;

    /// <summary>
    /// An invisible floor piece of one area, covering x0..x1 × z0..z1 with its top at y = 0.
    /// Area 0 is outside the house: people walk it, no sweeper does, and it carries no area tag.
    /// </summary>
    public static GameObject FloorPiece(Transform parent, string name, float x0, float x1, float z0, float z1, int area)
    {
        var go = Kit.Node(name, parent, new Vector3((x0 + x1) * 0.5f, -0.05f, (z0 + z1) * 0.5f));
        go.layer = AreaLayer;
        if (area >= 1) go.tag = AreaTag(area);
        var piece = go.AddComponent<FloorPieceData>();
        piece.area = area;
        piece.size = new Vector3(x1 - x0, 0.1f, z1 - z0);
        return go;
    }

    /// <summary>Marks a shape as blocking geometry: walls, furniture, closed doors.</summary>
    public static T Block<T>(T r) where T : PrimitiveRenderer
    {
        r.gameObject.layer = NavLayer;
        return r;
    }
}
