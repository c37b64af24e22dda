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
    public const string NavLayerName = HouseLayers.NavName;
    /// <summary>Layer of the floor-area colliders tagged "Area1".."Area5".</summary>
    public const string AreaLayerName = HouseLayers.FloorName;

    public const int NavLayer = HouseLayers.Nav;
    public const int AreaLayer = HouseLayers.Floor;

    /// <summary>What the scene director casts against for reachability and taps: the blocking geometry and the floors (rays along a floor's top only graze it).</summary>
    public static int NavMask => (1 << NavLayer) | (1 << AreaLayer);

    /// <summary>The floor-area colliders, for the ray straight down that tells which area a point is in.</summary>
    public static int AreaMask => 1 << AreaLayer;

    /// <summary>The navigation agent types: 0 walks every floor (people), k walks only floor area k.</summary>
    public const int PeopleAgentType = HouseAgentTypes.People;
    public const int Areas = HouseAgentTypes.Areas;

    public static string AreaTag(int area) => "Area" + area;

    /// <summary>Adds one navigation surface per child of "Nav": child 0 bakes agent type 0 (people), child k bakes area k.</summary>
    public static void AttachSurfaces(Transform nav)
    {
        for (int i = 0; i < nav.childCount; i++)
        {
            var surface = nav.GetChild(i).gameObject.AddComponent<NavMeshSurface>();
            surface.agentTypeID = i;
            surface.blockingLayers = 1 << NavLayer;
        }
    }

    /// <summary>Rebuilds every surface in order, as the scene director does after a room opens.</summary>
    public static void BakeAll(Transform nav)
    {
        for (int i = 0; i < nav.childCount; i++)
            nav.GetChild(i).GetComponent<NavMeshSurface>()?.BuildNavMesh();
    }

    /// <summary>
    /// An invisible floor piece of one area, covering x0..x1 × z0..z1 with its top at y = 0.
    /// Area 0 is outside the house: people walk it, no sweeper does, and it carries no area tag.
    /// </summary>
    public static GameObject FloorPiece(Transform parent, string name, float x0, float x1, float z0, float z1, int area)
    {
        var go = Kit.Node(name, parent, new Vector3((x0 + x1) * 0.5f, -0.05f, (z0 + z1) * 0.5f));
        go.layer = AreaLayer;
        if (area >= 1) go.tag = AreaTag(area);
        var size = new Vector3(x1 - x0, 0.1f, z1 - z0);
        var floor = go.AddComponent<NavFloor>();
        floor.area = area;
        floor.size = size;
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    /// <summary>How far the colliders of walls reach below the floor's top.</summary>
    public const float WallSink = 0.1f;

    /// <summary>Marks a shape as blocking geometry: walls, furniture, closed doors.</summary>
    public static T Block<T>(T r) where T : PrimitiveRenderer
    {
        r.gameObject.layer = NavLayer;
        var box = r.gameObject.AddComponent<BoxCollider>();
        box.center = r.center;
        box.size = r.size;
        return r;
    }

    /// <summary>
    /// Marks a wall piece standing on the floor as blocking geometry, its collider reaching
    /// <see cref="WallSink"/> below the floor: a ray cast along the floor (from a person's feet
    /// to a floor point) would otherwise graze the wall's bottom edge and pass under it.
    /// </summary>
    public static T BlockWall<T>(T r) where T : PrimitiveRenderer
    {
        Block(r);
        var box = r.GetComponent<BoxCollider>()!;
        box.center -= new Vector3(0, WallSink / 2, 0);
        box.size += new Vector3(0, WallSink, 0);
        return r;
    }

    /// <summary>
    /// An opening people walk through but dropped rubbish must not fly through: a trigger box on
    /// the blocking layer, which ray casts hit and the navigation bake leaves out.
    /// </summary>
    public static GameObject RayScreen(Transform parent, string name, Vector3 centre, Vector3 size)
    {
        var go = Kit.Node(name, parent, centre);
        go.layer = NavLayer;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = true;
        return go;
    }
}
