using System.Numerics;
using TidyBots.Engine;
using TidyBots.Sweepers;
using static TidyBots.Content.HouseLayout;

namespace TidyBots.Content;

/// <summary>
/// Builds the fixed parts of the house: the coloured floors, the walls with their doorways,
/// the trim along the wall tops, the front door and the garden around it.
/// </summary>
internal sealed class HouseShell
{
    /// <summary>The lawn lies a little below the floors, so the house and the path stand on it like a slab.</summary>
    const float LawnY = -0.06f;

    readonly MeshmaterialChange _look;
    readonly Transform _root;

    /// <summary>The doorways each room's boarded door fills while it is closed, by room number.</summary>
    public static readonly (bool alongX, float at, float from, float to)[] RoomDoorways =
    {
        (true, MidZ, -1.5f, 0.5f),              // room 1: kitchen, from the living room
        (false, WestInner, -1.5f, -0.3f),       // room 2: bedroom
        (false, EastInner, -1.5f, -0.3f),       // room 3: bathroom
        (false, WestInner, 2.9f, 4.0f),         // room 4: kids' room, from the kitchen
        (false, EastInner, 2.9f, 4.0f),         // room 5: grandparents' room, from the kitchen
        (true, StudyZ, -7.6f, -6.4f),           // room 6: study, from the bedroom
        (true, KitchenBackZ, -1.5f, 0.5f),      // room 7: sunroom, behind the kitchen
    };

    public HouseShell(Transform root, MeshmaterialChange look)
    {
        _root = root;
        _look = look;
    }

    public void Build()
    {
        BuildFloors();
        BuildWalls();
        BuildGarden();
    }

    void Paint(string item, Color[] looks, PrimitiveRenderer r)
    {
        var i = _look.GetOrAdd(item, looks);
        i.meshRenderers.Add(r);
        r.color = looks[0];
    }

    // ---------------------------------------------------------------- floors

    void BuildFloors()
    {
        var floors = Kit.Node("Floors", _root).transform;
        Floor(floors, "Floor_Living", WestInner, EastInner, Front, MidZ, 1);
        Floor(floors, "Floor_Kitchen", WestInner, EastInner, MidZ, KitchenBackZ, 1);
        Floor(floors, "Floor_Sunroom", WestInner, EastInner, KitchenBackZ, Back, 1);
        Floor(floors, "Floor_Bedroom", Left, WestInner, StudyZ, MidZ, 2);
        Floor(floors, "Floor_Study", Left, WestInner, Front, StudyZ, 2);
        Floor(floors, "Floor_Bathroom", EastInner, Right, Front, MidZ, 3);
        Floor(floors, "Floor_KidsRoom", Left, WestInner, MidZ, Back, 4);
        Floor(floors, "Floor_Grandparents", EastInner, Right, MidZ, Back, 5);
    }

    void Floor(Transform parent, string name, float x0, float x1, float z0, float z1, int area)
    {
        var r = Kit.Box(name, parent, new Vector3((x0 + x1) * 0.5f, -0.06f, (z0 + z1) * 0.5f),
            new Vector3(x1 - x0, 0.12f, z1 - z0), HouseLook.AreaFloor[area - 1][0]);
        Paint("Floor" + area, HouseLook.AreaFloor[area - 1], r);
    }

    // ---------------------------------------------------------------- walls

    void BuildWalls()
    {
        var walls = Kit.Node("Walls", _root).transform;
        float t = WallThickness;

        // Outer walls: low at the front, higher at the sides and the back so the rooms stay open to view.
        WallAlongX(walls, "Wall_Front", Front, Left - t / 2, Right + t / 2, FrontWallHeight, true,
            (DoorX - DoorWidth / 2, DoorX + DoorWidth / 2));
        WallAlongX(walls, "Wall_Back", Back, Left - t / 2, Right + t / 2, BackWallHeight, true);
        WallAlongZ(walls, "Wall_West", Left, Front, Back, SideWallHeight, true);
        WallAlongZ(walls, "Wall_East", Right, Front, Back, SideWallHeight, true);

        // Inner walls with the room doorways cut out.
        WallAlongZ(walls, "Wall_WestInner", WestInner, Front, Back, InnerWallHeight, false, Gap(1), Gap(3));
        WallAlongZ(walls, "Wall_EastInner", EastInner, Front, Back, InnerWallHeight, false, Gap(2), Gap(4));
        WallAlongX(walls, "Wall_Middle", MidZ, Left, Right, InnerWallHeight, false, Gap(0));
        WallAlongX(walls, "Wall_KitchenBack", KitchenBackZ, WestInner, EastInner, InnerWallHeight, false, Gap(6));
        WallAlongX(walls, "Wall_Study", StudyZ, Left, WestInner, InnerWallHeight, false, Gap(5));

        BuildWindows(walls);
        BuildFrontDoorFrame(walls);
    }

    static (float, float) Gap(int room) => (RoomDoorways[room].from, RoomDoorways[room].to);

    /// <summary>A wall running along x at depth z, from x0 to x1, leaving the given openings.</summary>
    void WallAlongX(Transform parent, string name, float z, float x0, float x1, float h, bool outer, params (float from, float to)[] gaps)
    {
        int n = 0;
        float start = x0;
        foreach (var (from, to) in Sorted(gaps))
        {
            Segment(parent, $"{name}_{n++}", start, from, z, h, outer, true);
            start = to;
        }
        Segment(parent, $"{name}_{n}", start, x1, z, h, outer, true);
    }

    void WallAlongZ(Transform parent, string name, float x, float z0, float z1, float h, bool outer, params (float from, float to)[] gaps)
    {
        int n = 0;
        float start = z0;
        foreach (var (from, to) in Sorted(gaps))
        {
            Segment(parent, $"{name}_{n++}", start, from, x, h, outer, false);
            start = to;
        }
        Segment(parent, $"{name}_{n}", start, z1, x, h, outer, false);
    }

    static (float, float)[] Sorted((float from, float to)[] gaps)
    {
        var copy = ((float, float)[])gaps.Clone();
        Array.Sort(copy, (a, b) => a.Item1.CompareTo(b.Item1));
        return copy;
    }

    void Segment(Transform parent, string name, float a0, float a1, float at, float h, bool outer, bool alongX)
    {
        float len = a1 - a0;
        if (len <= 0.01f) return;
        float t = WallThickness;
        float mid = (a0 + a1) * 0.5f;
        var centre = alongX ? new Vector3(mid, h / 2, at) : new Vector3(at, h / 2, mid);
        var size = alongX ? new Vector3(len, h, t) : new Vector3(t, h, len);
        var wall = HouseNav.BlockWall(Kit.Box(name, parent, centre, size, HouseLook.OuterWall[0]));
        Paint(outer ? "OuterWall" : "InnerWall", outer ? HouseLook.OuterWall : HouseLook.InnerWall, wall);

        // A cap a little wider than the wall: the trim that changes colour with the house.
        float cap = outer ? 0.08f : 0.05f;
        var capCentre = centre with { Y = h + cap / 2 };
        var capSize = alongX ? new Vector3(len + 0.04f, cap, t + 0.06f) : new Vector3(t + 0.06f, cap, len + 0.04f);
        var trim = Kit.Box(name + "_Trim", parent, capCentre, capSize, HouseLook.Trim[0]);
        Paint(outer ? "Trim" : "InnerTrim", outer ? HouseLook.Trim : HouseLook.Skirting, trim);
    }

    void BuildWindows(Transform walls)
    {
        // Windows sit proud of the wall's inner face by a few millimetres so they never fight it.
        float inner = Back - WallThickness / 2 - 0.012f;
        foreach (var x in new[] { -6.2f, -0.5f, 5.0f })
        {
            Kit.Box($"Window_Back_{x:0.0}", walls, new Vector3(x, 1.35f, inner), new Vector3(1.6f, 0.9f, 0.02f), HouseLook.Glass);
            Kit.Box($"Window_Back_{x:0.0}_Sill", walls, new Vector3(x, 0.86f, inner - 0.04f), new Vector3(1.8f, 0.06f, 0.1f), HouseLook.DoorFrame);
        }
        foreach (var (x, sign) in new[] { (Left, 1f), (Right, -1f) })
            foreach (var z in new[] { -3.7f, 6.3f })
                Kit.Box($"Window_Side_{x:0.0}_{z:0.0}", walls, new Vector3(x + sign * (WallThickness / 2 + 0.012f), 0.95f, z),
                    new Vector3(0.02f, 0.6f, 1.4f), HouseLook.Glass);
    }

    void BuildFrontDoorFrame(Transform walls)
    {
        float half = DoorWidth / 2 + 0.06f;
        foreach (var side in new[] { -1f, 1f })
            HouseNav.BlockWall(Kit.Block(side < 0 ? "DoorFrame_L" : "DoorFrame_R", walls, DoorX + side * half, Front, 0.12f, DoorHeight + 0.1f, 0.24f, HouseLook.DoorFrame));
        // The open doorway lets people through but not the landing ray of rubbish dropped indoors.
        float screenHeight = FrontWallHeight + HouseNav.WallSink;
        HouseNav.RayScreen(walls, "Doorway_RayScreen", new Vector3(DoorX, FrontWallHeight - screenHeight / 2, Front),
            new Vector3(DoorWidth + 0.24f, screenHeight, WallThickness));
        Kit.Block("DoorFrame_Top", walls, DoorX, Front, DoorWidth + 0.36f, 0.14f, 0.26f, HouseLook.DoorFrame, DoorHeight + 0.1f);
        var canopy = Kit.Block("DoorCanopy", walls, DoorX, Front - 0.3f, DoorWidth + 0.8f, 0.08f, 0.7f, HouseLook.Trim[0], DoorHeight + 0.24f);
        Paint("Trim", HouseLook.Trim, canopy);
        // A lamp fixed to the frame's outer side.
        Kit.Ball("DoorLamp", walls, new Vector3(DoorX + half + 0.12f, 1.7f, Front - 0.14f), 0.16f, HouseLook.Gold);
    }

    // ---------------------------------------------------------------- garden

    void BuildGarden()
    {
        var garden = Kit.Node("Garden", _root).transform;
        Kit.Shape("Lawn", garden, PrimitiveShape.Plane, new Vector3(-0.5f, LawnY, 6f), new Vector3(140f, 1f, 140f), HouseLook.Lawn);

        // The porch and the path the guest walks up, flush with the floor.
        Kit.Box("Porch", garden, new Vector3(DoorX, -0.06f, (-8.9f + Front) / 2), new Vector3(3.2f, 0.12f, 8.9f + Front), HouseLook.Porch);
        Kit.Box("Path", garden, new Vector3(DoorX, -0.06f, (-14.5f - 8.9f) / 2), new Vector3(1.4f, 0.12f, 14.5f - 8.9f), HouseLook.Path);
        Kit.Box("Doormat", garden, new Vector3(DoorX, 0.006f, Front - 0.5f), new Vector3(1.0f, 0.012f, 0.55f), Kit.Hex("#8E5B3A"));

        // Hedges along the front, leaving the path open.
        Kit.Block("Hedge_FrontLeft", garden, -5.6f, -7.3f, 5.6f, 0.6f, 0.6f, HouseLook.Hedge, LawnY);
        Kit.Block("Hedge_FrontRight", garden, 4.6f, -7.3f, 5.6f, 0.6f, 0.6f, HouseLook.Hedge, LawnY);
        foreach (var (x, z) in new[] { (-7.2f, -8.4f), (-3.6f, -8.3f), (2.7f, -8.3f), (6.2f, -8.4f) })
            Flowers(garden, x, z);

        Tree(garden, -11.2f, -3.5f, 1.0f);
        Tree(garden, -11.6f, 4.5f, 1.25f);
        Tree(garden, -10.8f, 12.4f, 1.1f);
        Tree(garden, 10.4f, -2.0f, 1.15f);
        Tree(garden, 10.8f, 7.0f, 1.0f);
        Tree(garden, 4.0f, 13.2f, 1.3f);
        Tree(garden, -4.5f, 13.6f, 0.95f);
        Tree(garden, 4.2f, -11.5f, 0.9f);
        Tree(garden, -6.0f, -11.8f, 1.05f);

        // A mailbox by the path.
        Kit.Post("Mailbox_Post", garden, 1.0f, -11.0f, 0.08f, 0.96f, HouseLook.Trunk, LawnY);
        Kit.Block("Mailbox", garden, 1.0f, -11.0f, 0.3f, 0.24f, 0.45f, HouseLook.FrontDoor, 0.9f);
    }

    static void Tree(Transform parent, float x, float z, float s)
    {
        var t = Kit.Node($"Tree_{x:0.0}_{z:0.0}", parent, new Vector3(x, LawnY, z)).transform;
        Kit.Post("Trunk", t, 0, 0, 0.28f * s, 1.2f * s, HouseLook.Trunk);
        Kit.Ball("Crown", t, new Vector3(0, 1.7f * s, 0), 1.7f * s, HouseLook.TreeLeaf);
        Kit.Ball("Crown2", t, new Vector3(0.35f * s, 2.35f * s, -0.1f * s), 1.05f * s, HouseLook.TreeLeafDark);
    }

    static void Flowers(Transform parent, float x, float z)
    {
        var t = Kit.Node($"Flowers_{x:0.0}_{z:0.0}", parent, new Vector3(x, 0, z)).transform;
        Kit.Block("Bed", t, 0, 0, 1.2f, 0.12f, 0.5f, Kit.Hex("#7A5238"), LawnY);
        var colours = new[] { "#F27B8C", "#F7D04A", "#B48CF2" };
        for (int i = 0; i < 3; i++)
            Kit.Ball("Bloom" + i, t, new Vector3(-0.4f + i * 0.4f, 0.16f, 0), 0.22f, Kit.Hex(colours[i]));
    }
}
