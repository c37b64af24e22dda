using System.Numerics;
using TidyBots.Engine;
using static TidyBots.Content.HouseLayout;

namespace TidyBots.Content;

/// <summary>
/// One lockable room: "Item" (its furniture, station and dustbin), "NavFloor" (its floor piece),
/// "Wall/wood_wall" and
/// "Wall/Door" filling its doorway while it is closed, the "lock" marker and the
/// "UnlockRoom/Canvas/bg/btnUnlock" panel.
/// </summary>
internal static class RoomKit
{
    /// <param name="FromArea">The floor area on the other side of the room's doorway.</param>
    public sealed record Plan(int Number, string Title, int Area, float X0, float X1, float Z0, float Z1, int FromArea = 1)
    {
        public Vector3 Centre => new((X0 + X1) * 0.5f, 0, (Z0 + Z1) * 0.5f);
    }

    /// <summary>The seven rooms in the order they open.</summary>
    public static readonly Plan[] Plans =
    {
        new(1, "Kitchen", 1, WestInner, EastInner, MidZ, KitchenBackZ),
        new(2, "Bedroom", 2, Left, WestInner, StudyZ, MidZ),
        new(3, "Bathroom", 3, EastInner, Right, Front, MidZ),
        new(4, "KidsRoom", 4, Left, WestInner, MidZ, Back),
        new(5, "Grandparents", 5, EastInner, Right, MidZ, Back),
        new(6, "Study", 2, Left, WestInner, Front, StudyZ, FromArea: 2),
        new(7, "Sunroom", 1, WestInner, EastInner, KitchenBackZ, Back),
    };

    public static Transform Room(Transform parent, Plan plan, out Transform item)
    {
        var room = Kit.Node($"Room{plan.Number}_{plan.Title}", parent).transform;
        item = Kit.Node("Item", room).transform;
        // The floor stays in the bake while the room is closed: the boarded doorway is what keeps
        // everyone out, and every sweeper area keeps a surface to bake.
        var nav = Kit.Node("NavFloor", room).transform;
        HouseNav.FloorPiece(nav, "Floor", plan.X0, plan.X1, plan.Z0, plan.Z1, plan.Area);

        var wall = Kit.Node("Wall", room).transform;
        var doorway = HouseShell.RoomDoorways[plan.Number - 1];
        BoardedDoor(wall, doorway);
        // Rubbish is filed under the area of the spot it was dropped from; a drop flying through a
        // doorway into another area would lie where that area's sweeper never goes.
        if (plan.FromArea != plan.Area) DoorwayScreen(wall, doorway);
        Padlock(room, plan.Centre);
        StationKit.UnlockPanel(room, "UnlockRoom", plan.Centre + new Vector3(0, 1.25f, 0));
        return room;
    }

    /// <summary>An open doorway between two areas: people walk through it, the landing ray of a drop does not.</summary>
    static void DoorwayScreen(Transform wall, (bool alongX, float at, float from, float to) gap)
    {
        float width = gap.to - gap.from;
        float mid = (gap.from + gap.to) * 0.5f;
        float h = InnerWallHeight + HouseNav.WallSink;
        var centre = gap.alongX ? new Vector3(mid, InnerWallHeight - h / 2, gap.at) : new Vector3(gap.at, InnerWallHeight - h / 2, mid);
        var size = gap.alongX ? new Vector3(width, h, WallThickness) : new Vector3(WallThickness, h, width);
        HouseNav.RayScreen(wall, "RayScreen", centre, size);
    }

    /// <summary>The closed door and the planks nailed across it; both block the doorway.</summary>
    static void BoardedDoor(Transform wall, (bool alongX, float at, float from, float to) gap)
    {
        float width = gap.to - gap.from;
        float mid = (gap.from + gap.to) * 0.5f;
        float h = InnerWallHeight - 0.04f;
        var centre = gap.alongX ? new Vector3(mid, h / 2, gap.at) : new Vector3(gap.at, h / 2, mid);
        var leafSize = gap.alongX ? new Vector3(width, h, 0.08f) : new Vector3(0.08f, h, width);

        var door = Kit.Node("Door", wall).transform;
        HouseNav.BlockWall(Kit.Box("Leaf", door, centre, leafSize, HouseLook.RoomDoor));
        var knobOffset = gap.alongX ? new Vector3(width * 0.35f, 0.02f, -0.06f) : new Vector3(-0.06f, 0.02f, width * 0.35f);
        Kit.Ball("Knob", door, centre + knobOffset, 0.07f, HouseLook.Gold);

        var boards = Kit.Node("wood_wall", wall).transform;
        float len = width * 1.12f;
        for (int face = -1; face <= 1; face += 2)
            for (int k = 0; k < 2; k++)
            {
                float tilt = (k == 0 ? 1f : -1f) * 24f;
                var offset = gap.alongX ? new Vector3(0, 0, face * 0.065f) : new Vector3(face * 0.065f, 0, 0);
                var size = gap.alongX ? new Vector3(len, 0.12f, 0.04f) : new Vector3(0.04f, 0.12f, len);
                var euler = gap.alongX ? new Vector3(0, 0, tilt) : new Vector3(tilt, 0, 0);
                HouseNav.Block(Kit.Turned($"Plank_{(face < 0 ? "A" : "B")}{k}", boards, PrimitiveShape.Box, centre + offset, size, euler,
                    k == 0 ? HouseLook.Planks : HouseLook.PlanksDark));
            }
    }

    /// <summary>A big golden padlock standing in the middle of a closed room.</summary>
    static void Padlock(Transform room, Vector3 at)
    {
        var t = Kit.Node("lock", room, at).transform;
        t.localScale = new Vector3(1.6f);
        var steel = Kit.Hex("#9AA5B1");
        Kit.Block("Body", t, 0, 0, 0.62f, 0.5f, 0.24f, HouseLook.Gold);
        Kit.Block("Face", t, 0, -0.125f, 0.5f, 0.38f, 0.01f, Kit.Hex("#FFD96A"), 0.06f);
        Kit.Block("Keyhole", t, 0, -0.132f, 0.08f, 0.16f, 0.01f, Kit.Hex("#5A4A1A"), 0.14f);
        Kit.Block("Shackle_L", t, -0.19f, 0, 0.08f, 0.3f, 0.08f, steel, 0.5f);
        Kit.Block("Shackle_R", t, 0.19f, 0, 0.08f, 0.3f, 0.08f, steel, 0.5f);
        Kit.Block("Shackle_Top", t, 0, 0, 0.46f, 0.08f, 0.08f, steel, 0.8f);
        // A tap on the padlock says what opens the room; the box is a finger wide at 540 × 960.
        var tap = t.gameObject.AddComponent<BoxCollider>();
        tap.center = new Vector3(0, 0.45f, 0);
        tap.size = new Vector3(0.8f, 0.9f, 0.6f);
        t.gameObject.AddComponent<EventTrigger>();
    }
}
