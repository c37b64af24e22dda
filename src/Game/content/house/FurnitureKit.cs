/*
 * Builds furniture from simple shapes: each public builder makes a root node under the given
 * parent, hangs its parts from it in local space and returns the root. Pieces that people use also
 * call Spot, which makes one ThingObj per place and collects it in Spots, so the caller can read
 * the whole list once the rooms are furnished. Spot copies Level and Area at that moment, so a
 * later change reaches only the spots built after it. Bulky parts are passed through
 * HouseNav.Block, while trim, cushions and things on top are left as plain shapes.
 */
using System.Numerics;
using TidyBots.Engine;
using TidyBots.People;

namespace TidyBots.Content;

/// <summary>
/// The furniture of the house. Every piece is built facing its local −z (toward the camera at a
/// yaw of 0) and stands on its floor; the pieces people use carry their activity spots. Set
/// <see cref="Level"/> and <see cref="Area"/> before building the furniture of a room.
/// </summary>
internal sealed class FurnitureKit
{
    /// <summary>
    /// Grows in build order and is not cleared here. Its count also numbers the next spot's node,
    /// so removing entries midway could give two spots the same name.
    /// </summary>
    public readonly List<ThingObj> Spots = new();
    /// <summary>
    /// Copied into each new spot's UnLockLv. Pieces without a spot, such as the fridge or the rug,
    /// ignore it.
    /// </summary>
    public int Level;
    /// <summary>
    /// Copied into each new spot's RobotID, and starts at 1 where Level starts at 0.
    /// </summary>
    public int Area = 1;

    static readonly Color Wood = Kit.Hex("#B98352"), DarkWood = Kit.Hex("#7A5234"), LightWood = Kit.Hex("#E0B885");
    static readonly Color White = Kit.Hex("#F7F4EE"), Grey = Kit.Hex("#8A8F98"), Dark = Kit.Hex("#33393F");
    static readonly Color Screen = Kit.Hex("#4E8DB8"), Steel = Kit.Hex("#C4CAD0"), Pillow = Kit.Hex("#FFFDF8");

    /// <summary>
    /// The height is fixed at 0, so the parent's origin has to lie at floor level. The yaw turns
    /// the whole piece, and its spots turn with it because they are children of this node.
    /// </summary>
    static Transform Root(Transform parent, string name, float x, float z, float yaw) =>
        Kit.Node(name, parent, new Vector3(x, 0, z), yaw).transform;

    /// <summary>Adds an activity spot: walk-to point, working pose and leaving pose, in the piece's local space.</summary>
    ThingObj Spot(Transform piece, WorkThing kind, Vector3 des, Vector3 pose, float poseYaw, string ani, float worktime,
        Vector3? back = null, Transform? mount = null, Animator? mountAnimator = null)
    {
        // The number is the list's count before this spot is added: a three-seat sofa built first
        // gets Spot_SitSoft_0, _1 and _2.
        var go = Kit.Node($"Spot_{kind}_{Spots.Count}", piece);
        // The three marker nodes are made before the ThingObj is added, so they already exist when
        // its creation hook runs.
        Kit.Node("Des", go.transform, des);
        // A pose yaw of 0 looks along local +z and 180 along −z. So someone at a desk or sink,
        // standing on its −z side, uses 0 to face it, while someone on a sofa uses 180 to look out
        // into the room.
        Kit.Node("Pose", go.transform, pose, poseYaw);
        // Leaving: stand back up where the person came from, facing away from the piece.
        Kit.Node("Back", go.transform, back ?? des, poseYaw);
        // The values go on while the object is off, as a designer's would, so the spot's
        // creation hook sees them when it fills its record.
        go.SetActive(false);
        var spot = go.AddComponent<ThingObj>();
        spot.workThing = kind;
        spot.UnLockLv = Level;
        spot.RobotID = Area;
        spot.worktime = worktime;
        // The list gets exactly one pose name here, the PeoplePoses value the builder chose.
        spot.aniStr.Add(ani);
        // Mount and mountAnimator stay null except for the toy horse, whose rider has to move with
        // the rocker.
        spot.transF = mount;
        spot.animator = mountAnimator;
        go.SetActive(true);
        Spots.Add(spot);
        return spot;
    }

    // ------------------------------------------------------------------ seats

    public Transform Sofa(Transform parent, string name, float x, float z, float yaw, int seats, Color cloth)
    {
        var t = Root(parent, name, x, z, yaw);
        // Each seat takes 0.9 and the arms share another 0.3, so three seats make a sofa 3.0 wide.
        float w = seats * 0.9f + 0.3f;
        var cushion = Color.Lerp(cloth, Color.white, 0.25f);
        // The optional last number of Kit.Block is the height at which the part starts. The base
        // is 0.38 tall, so the backrest, arms and cushions all start at 0.38; change one and the
        // others must follow.
        HouseNav.Block(Kit.Block("Base", t, 0, 0, w, 0.38f, 0.86f, cloth));
        // Centred at z 0.33 and 0.2 deep, it ends at 0.43, flush with the back of the 0.86 deep
        // base.
        Kit.Block("Backrest", t, 0, 0.33f, w, 0.45f, 0.2f, cloth, 0.38f);
        Kit.Block("Arm_L", t, -w / 2 + 0.1f, 0, 0.2f, 0.22f, 0.86f, cloth, 0.38f);
        Kit.Block("Arm_R", t, w / 2 - 0.1f, 0, 0.2f, 0.22f, 0.86f, cloth, 0.38f);
        for (int i = 0; i < seats; i++)
        {
            // Spreads the seats evenly about the middle: three seats give −0.9, 0 and 0.9, two
            // give −0.45 and 0.45, and one gives 0.
            float sx = (i - (seats - 1) * 0.5f) * 0.9f;
            Kit.Block("Cushion" + i, t, sx, -0.08f, 0.84f, 0.09f, 0.62f, cushion, 0.38f);
            // The walk-to point lies at z −1.0 because the base reaches out to −0.43; a point
            // inside the blocked base could not be walked to. Each seat has its own point, in line
            // with its cushion.
            Spot(t, WorkThing.SitSoft, new Vector3(sx, 0, -1.0f), new Vector3(sx, 0, -0.1f), 180f, PeoplePoses.SitSofa, 8f);
        }
        return t;
    }

    public Transform DiningSet(Transform parent, string name, float x, float z)
    {
        var t = Root(parent, name, x, z, 0);
        // The top and each leg are passed to navigation, but the chairs are not.
        HouseNav.Block(Kit.Block("Top", t, 0, 0, 1.4f, 0.06f, 0.9f, Wood, 0.7f));
        foreach (var (lx, lz) in new[] { (-0.62f, -0.36f), (0.62f, -0.36f), (-0.62f, 0.36f), (0.62f, 0.36f) })
            HouseNav.Block(Kit.Block($"Leg_{lx}_{lz}", t, lx, lz, 0.07f, 0.7f, 0.07f, DarkWood));
        Kit.Ball("Fruit", t, new Vector3(0, 0.84f, 0), 0.2f, Kit.Hex("#F28C38"));
        // Both places are on the +z side of the table, and each walk-to point at z 1.35 lies
        // beyond its seat at 0.72, so nobody has to pass through the table to sit down.
        foreach (var sx in new[] { -0.36f, 0.36f })
        {
            Chair(t, $"Chair_{sx}", sx, 0.72f, 180f, 0.44f, LightWood);
            Spot(t, WorkThing.SitMin, new Vector3(sx, 0, 1.35f), new Vector3(sx, 0, 0.72f), 180f, PeoplePoses.SitChair, 6f);
        }
        return t;
    }

    /// <summary>A chair whose back is on its far side from the way it faces.</summary>
    static void Chair(Transform parent, string name, float x, float z, float yaw, float seatH, Color c)
    {
        var t = Kit.Node(name, parent, new Vector3(x, 0, z), yaw).transform;
        // The legs are seatH tall and the seat starts at seatH, so one number sets the height:
        // 0.44 for adults, 0.26 for the children's table.
        Kit.Block("Seat", t, 0, 0, 0.42f, 0.05f, 0.42f, c, seatH);
        Kit.Block("Back", t, 0, 0.19f, 0.42f, 0.42f, 0.05f, c, seatH);
        foreach (var (lx, lz) in new[] { (-0.18f, -0.18f), (0.18f, -0.18f), (-0.18f, 0.18f), (0.18f, 0.18f) })
            Kit.Block($"Leg{lx}{lz}", t, lx, lz, 0.05f, seatH, 0.05f, DarkWood);
    }

    public Transform KidsTable(Transform parent, string name, float x, float z)
    {
        var t = Root(parent, name, x, z, 0);
        HouseNav.Block(Kit.Post("Top", t, 0, 0, 0.75f, 0.04f, Kit.Hex("#F6D365"), 0.42f));
        HouseNav.Block(Kit.Post("Stem", t, 0, 0, 0.12f, 0.42f, Kit.Hex("#E8A33D")));
        Kit.Block("Crayons", t, 0.1f, 0.05f, 0.22f, 0.04f, 0.12f, Kit.Hex("#E85D75"), 0.46f);
        var c = new[] { Kit.Hex("#5DADE2"), Kit.Hex("#F1948A") };
        for (int i = 0; i < 2; i++)
        {
            // Mirrors everything about the table. For i = 0 the side is −1: the seat is at x −0.6,
            // the walk-to point at −1.15, and a pose yaw of 90 looks along +x to the table. For i
            // = 1 the signs flip.
            float side = i == 0 ? -1f : 1f;
            Chair(t, "SmallChair" + i, side * 0.6f, 0, side < 0 ? 90f : -90f, 0.26f, c[i]);
            Spot(t, WorkThing.SitMin, new Vector3(side * 1.15f, 0, 0), new Vector3(side * 0.6f, 0, 0), side < 0 ? 90f : -90f, PeoplePoses.SitSmallChair, 7f);
        }
        return t;
    }

    public Transform PlayMat(Transform parent, string name, float x, float z)
    {
        var t = Root(parent, name, x, z, 0);
        var tiles = new[] { "#F7CAC9", "#92A8D1", "#F6E27F", "#A8E6CF" };
        // The index picks the column by its parity and the row by its half, so tiles 0 to 3 fill a
        // 1.4 by 1.4 square. Kit.Box takes the centre, so a height of 0.008, half the thickness,
        // lays each tile on the floor.
        for (int i = 0; i < 4; i++)
            Kit.Box("Tile" + i, t, new Vector3(i % 2 == 0 ? -0.35f : 0.35f, 0.008f, i < 2 ? -0.35f : 0.35f),
                new Vector3(0.7f, 0.016f, 0.7f), Kit.Hex(tiles[i]));
        // The toy blocks start at 0.016, the top of the tiles. Nothing on the mat is passed to
        // navigation, so the mat does not block the way.
        Kit.Block("ToyBlock_A", t, 0.5f, 0.5f, 0.16f, 0.16f, 0.16f, Kit.Hex("#E74C3C"), 0.016f);
        Kit.Block("ToyBlock_B", t, 0.55f, 0.3f, 0.14f, 0.14f, 0.14f, Kit.Hex("#3498DB"), 0.016f);
        Kit.Ball("ToyBall", t, new Vector3(-0.5f, 0.13f, 0.5f), 0.22f, Kit.Hex("#F39C12"));
        Spot(t, WorkThing.SitGround, new Vector3(-0.25f, 0, -1.0f), new Vector3(-0.25f, 0, -0.15f), 180f, PeoplePoses.SitGround, 9f);
        Spot(t, WorkThing.SitGround, new Vector3(0.3f, 0, -1.0f), new Vector3(0.3f, 0, -0.2f), 180f, PeoplePoses.SitGround, 9f);
        return t;
    }

    public Transform YogaMat(Transform parent, string name, float x, float z)
    {
        var t = Root(parent, name, x, z, 0);
        Kit.Box("Mat", t, new Vector3(0, 0.008f, 0), new Vector3(0.7f, 0.016f, 1.5f), Kit.Hex("#9B7FD1"));
        // Entered from the side: the mat's edge is at x 0.35 and the walk-to point at 0.9.
        Spot(t, WorkThing.SitGround, new Vector3(0.9f, 0, 0), new Vector3(0, 0, 0.1f), 180f, PeoplePoses.SitGround, 10f);
        return t;
    }

    // ------------------------------------------------------------------ beds

    /// <summary>A bed with its head at local +z; one sleeper per pillow, getting in from the sides.</summary>
    public Transform Bed(Transform parent, string name, float x, float z, float yaw, bool twin, WorkThing kind, Color blanket, float length = 2.0f)
    {
        var t = Root(parent, name, x, z, yaw);
        float w = twin ? 1.6f : 0.95f;
        HouseNav.Block(Kit.Block("Frame", t, 0, 0, w, 0.32f, length, Wood));
        // Fills 0.32 to 0.48, so the blanket and pillows start at 0.48 and the sleeper's pose at
        // 0.5 lies just above it.
        Kit.Block("Mattress", t, 0, 0.02f, w - 0.08f, 0.16f, length - 0.12f, White, 0.32f);
        // Covers the foot end only. At length 2.0 it runs from z −0.96 to 0.24, which leaves the
        // pillows, at 0.52 to 0.84, uncovered.
        Kit.Block("Blanket", t, 0, -length * 0.18f, w - 0.02f, 0.05f, length * 0.6f, blanket, 0.48f);
        Kit.Block("Headboard", t, 0, length / 2 - 0.05f, w, 0.85f, 0.1f, DarkWood);
        int sleepers = twin ? 2 : 1;
        for (int i = 0; i < sleepers; i++)
        {
            float sx = twin ? (i == 0 ? -0.4f : 0.4f) : 0f;
            Kit.Block("Pillow" + i, t, sx, length / 2 - 0.32f, twin ? 0.6f : 0.62f, 0.1f, 0.32f, Pillow, 0.48f);
            // A single bed is got into from its side; a twin bed from its foot, so a bed against a
            // wall or beside a cot never leaves a sleeper's way in too narrow for a sweeper.
            var des = twin ? new Vector3(sx, 0, -length / 2 - 0.6f) : new Vector3(w / 2 + 0.55f, 0, 0.1f);
            // With the default length a twin bed's walk-to points are at z −1.6, one in line with
            // each pillow. The single bed's is at x 1.025, which is 0.55 out from the frame.
            // Leaving uses the same point, since no back position is passed.
            Spot(t, kind, des, new Vector3(sx, 0.5f, 0.05f), 180f, PeoplePoses.Sleep, 14f);
        }
        return t;
    }

    /// <summary>A baby's cot with rails; the third kind of sleep.</summary>
    public Transform Cot(Transform parent, string name, float x, float z, float yaw)
    {
        var t = Root(parent, name, x, z, yaw);
        var rail = Kit.Hex("#F2E6D8");
        // Raised by 0.12 and 0.35 tall, so it ends at 0.47, where the mattress starts.
        HouseNav.Block(Kit.Block("Base", t, 0, 0, 0.75f, 0.35f, 1.15f, rail, 0.12f));
        Kit.Block("Mattress", t, 0, 0, 0.66f, 0.08f, 1.06f, Kit.Hex("#BFE0F5"), 0.47f);
        foreach (var (px, pz) in new[] { (-0.35f, -0.55f), (0.35f, -0.55f), (-0.35f, 0.55f), (0.35f, 0.55f) })
            Kit.Block($"Post{px}{pz}", t, px, pz, 0.06f, 0.85f, 0.06f, rail);
        Kit.Block("Rail_L", t, -0.35f, 0, 0.04f, 0.04f, 1.1f, rail, 0.8f);
        Kit.Block("Rail_R", t, 0.35f, 0, 0.04f, 0.04f, 1.1f, rail, 0.8f);
        Kit.Block("Rail_F", t, 0, -0.55f, 0.7f, 0.04f, 0.04f, rail, 0.8f);
        Kit.Block("Rail_B", t, 0, 0.55f, 0.7f, 0.04f, 0.04f, rail, 0.8f);
        Kit.Ball("Teddy", t, new Vector3(0.15f, 0.6f, 0.35f), 0.16f, Kit.Hex("#C68B59"));
        Spot(t, WorkThing.Sleep3, new Vector3(0, 0, -1.0f), new Vector3(0, 0.5f, 0), 180f, PeoplePoses.SleepCurled, 16f);
        return t;
    }

    // ------------------------------------------------------------------ work

    public Transform ComputerDesk(Transform parent, string name, float x, float z, float yaw)
    {
        var t = Root(parent, name, x, z, yaw);
        HouseNav.Block(Kit.Block("Top", t, 0, 0, 1.2f, 0.05f, 0.6f, Wood, 0.72f));
        HouseNav.Block(Kit.Block("Drawers", t, 0.42f, 0, 0.34f, 0.72f, 0.56f, DarkWood));
        Kit.Block("Leg", t, -0.55f, 0, 0.06f, 0.72f, 0.56f, DarkWood);
        Kit.Block("Monitor", t, -0.1f, 0.12f, 0.56f, 0.34f, 0.04f, Dark, 0.86f);
        // The monitor's front face is at z 0.10 and this thin box fills 0.09 to 0.10, so the
        // picture sits just in front of it. Its centre height, 1.03, is the middle of the monitor
        // (0.86 plus half of 0.34).
        Kit.Box("Screen", t, new Vector3(-0.1f, 1.03f, 0.095f), new Vector3(0.5f, 0.28f, 0.01f), Screen);
        Kit.Block("Stand", t, -0.1f, 0.15f, 0.06f, 0.12f, 0.04f, Dark, 0.77f);
        Kit.Block("Keyboard", t, -0.1f, -0.1f, 0.42f, 0.02f, 0.14f, Grey, 0.77f);
        Chair(t, "Chair", -0.1f, -0.55f, 0f, 0.44f, Kit.Hex("#4A5A6A"));
        Spot(t, WorkThing.PlayComputer, new Vector3(-0.1f, 0, -1.2f), new Vector3(-0.1f, 0, -0.55f), 0f, PeoplePoses.Type, 12f);
        return t;
    }

    public Transform Treadmill(Transform parent, string name, float x, float z, float yaw)
    {
        var t = Root(parent, name, x, z, yaw);
        HouseNav.Block(Kit.Block("Deck", t, 0, 0, 0.72f, 0.14f, 1.5f, Grey));
        Kit.Block("Belt", t, 0, 0.04f, 0.56f, 0.02f, 1.36f, Dark, 0.14f);
        Kit.Block("Upright_L", t, -0.32f, -0.66f, 0.06f, 1.1f, 0.06f, Steel);
        Kit.Block("Upright_R", t, 0.32f, -0.66f, 0.06f, 1.1f, 0.06f, Steel);
        Kit.Block("Console", t, 0, -0.66f, 0.72f, 0.14f, 0.2f, Dark, 1.05f);
        Kit.Block("ConsoleScreen", t, 0, -0.56f, 0.3f, 0.015f, 0.1f, Kit.Hex("#7CE0A0"), 1.19f);
        // The belt's top is at 0.14 + 0.02 = 0.16, which is the height of the pose, so the runner
        // stands on the belt. Yaw 180 faces the console at the −z end.
        Spot(t, WorkThing.Run, new Vector3(0.95f, 0, 0.1f), new Vector3(0, 0.16f, 0.15f), 180f, PeoplePoses.Run, 10f);
        return t;
    }

    public Transform Dresser(Transform parent, string name, float x, float z, float yaw)
    {
        var t = Root(parent, name, x, z, yaw);
        HouseNav.Block(Kit.Block("Cabinet", t, 0, 0, 1.0f, 0.75f, 0.42f, Kit.Hex("#F1E3D3")));
        // The cabinet's front face is at z −0.21 and the drawer front lies from −0.22 to −0.21, so
        // it shows instead of sharing the face's plane.
        Kit.Block("Drawer_L", t, -0.25f, -0.215f, 0.4f, 0.5f, 0.01f, Kit.Hex("#E3CDB6"), 0.1f);
        Kit.Block("Drawer_R", t, 0.25f, -0.215f, 0.4f, 0.5f, 0.01f, Kit.Hex("#E3CDB6"), 0.1f);
        Kit.Block("MirrorFrame", t, 0, 0.12f, 0.7f, 0.78f, 0.05f, Kit.Hex("#D4A95C"), 0.75f);
        Kit.Block("Mirror", t, 0, 0.09f, 0.58f, 0.66f, 0.01f, Kit.Hex("#DDEFF7"), 0.81f);
        Kit.Post("Bottle", t, 0.35f, -0.05f, 0.07f, 0.14f, Kit.Hex("#E86F9A"), 0.75f);
        Kit.Post("Stool", t, 0, -0.55f, 0.38f, 0.42f, Kit.Hex("#E2A3B5"));
        // The pose has the same x and z as the stool, so moving one means moving the other.
        Spot(t, WorkThing.SitDresser, new Vector3(0, 0, -1.15f), new Vector3(0, 0, -0.55f), 0f, PeoplePoses.SitDresser, 10f);
        return t;
    }

    /// <summary>A kitchen counter with a sink on the left and the cooker on the right.</summary>
    public Transform KitchenCounter(Transform parent, string name, float x, float z, float yaw)
    {
        var t = Root(parent, name, x, z, yaw);
        HouseNav.Block(Kit.Block("Cabinets", t, 0, 0, 2.0f, 0.82f, 0.6f, Kit.Hex("#F4EFE6")));
        // Ends at 0.87, the height at which the basin, tap, hob and backsplash start. The hob adds
        // 0.015, so the burners start at 0.885.
        Kit.Block("Worktop", t, 0, 0, 2.04f, 0.05f, 0.64f, LightWood, 0.82f);
        Kit.Block("Basin", t, -0.5f, 0, 0.5f, 0.015f, 0.38f, Steel, 0.87f);
        Kit.Block("Tap", t, -0.5f, 0.22f, 0.05f, 0.22f, 0.05f, Steel, 0.87f);
        Kit.Block("Hob", t, 0.5f, 0, 0.58f, 0.015f, 0.48f, Dark, 0.87f);
        foreach (var (bx, bz) in new[] { (0.36f, -0.1f), (0.64f, -0.1f), (0.36f, 0.12f), (0.64f, 0.12f) })
            Kit.Post($"Burner{bx}{bz}", t, bx, bz, 0.14f, 0.012f, Kit.Hex("#A8382C"), 0.885f);
        Kit.Block("OvenDoor", t, 0.5f, -0.305f, 0.56f, 0.42f, 0.01f, Dark, 0.14f);
        Kit.Block("Pot", t, 0.36f, -0.1f, 0.2f, 0.14f, 0.2f, Kit.Hex("#D35400"), 0.9f);
        Kit.Block("Backsplash", t, 0, 0.28f, 2.0f, 0.4f, 0.04f, Kit.Hex("#9FD3C7"), 0.87f);
        // The sink and the cooker have separate spots 1.0 apart, so two people can use the counter
        // at once.
        Spot(t, WorkThing.WashHand, new Vector3(-0.5f, 0, -1.05f), new Vector3(-0.5f, 0, -0.55f), 0f, PeoplePoses.Wash, 6f);
        Spot(t, WorkThing.Cook, new Vector3(0.5f, 0, -1.05f), new Vector3(0.5f, 0, -0.55f), 0f, PeoplePoses.Cook, 12f);
        return t;
    }

    public Transform Sink(Transform parent, string name, float x, float z, float yaw, WorkThing kind, float width = 0.8f, bool mirror = true)
    {
        var t = Root(parent, name, x, z, yaw);
        // The width sets the vanity and top, while the basin stays 0.42 wide. The mirror follows
        // the width only up to 0.7, so the default 0.8 gives a mirror of 0.7.
        HouseNav.Block(Kit.Block("Vanity", t, 0, 0, width, 0.78f, 0.5f, White));
        Kit.Block("Top", t, 0, 0, width + 0.04f, 0.04f, 0.54f, Kit.Hex("#D9DEE3"), 0.78f);
        Kit.Block("Basin", t, 0, -0.02f, 0.42f, 0.06f, 0.32f, Kit.Hex("#EAF4F8"), 0.82f);
        Kit.Block("Tap", t, 0, 0.17f, 0.05f, 0.18f, 0.05f, Steel, 0.82f);
        // A wall mirror only where the wall behind is tall enough to hang it on.
        if (mirror) Kit.Block("Mirror", t, 0, 0.23f, Math.Min(width, 0.7f), 0.48f, 0.03f, Kit.Hex("#DDEFF7"), 0.92f);
        // The caller chooses the kind, but the pose is the washing one for every kind.
        Spot(t, kind, new Vector3(0, 0, -1.0f), new Vector3(0, 0, -0.55f), 0f, PeoplePoses.Wash, 6f);
        return t;
    }

    // ------------------------------------------------------------------ toys

    /// <summary>A rocking horse; its "Rocker" node carries the animator that rocks it and the "Seat" a rider sits on.</summary>
    public Transform ToyHorse(Transform parent, string name, float x, float z, float yaw, out Transform rocker)
    {
        var t = Root(parent, name, x, z, yaw);
        var body = Kit.Hex("#F0E0C0");
        var mane = Kit.Hex("#B5651D");
        // Every shape of the horse sits on the rocker itself, so the animator moves them together.
        var go = Kit.Node("Rocker", t);
        rocker = go.transform;
        var red = Kit.Hex("#C0392B");
        Kit.ShapeOn(go, PrimitiveShape.Box, new Vector3(-0.2f, 0.04f, 0), new Vector3(0.05f, 0.08f, 1.1f), red);
        Kit.ShapeOn(go, PrimitiveShape.Box, new Vector3(0.2f, 0.04f, 0), new Vector3(0.05f, 0.08f, 1.1f), red);
        foreach (var (lx, lz) in new[] { (-0.14f, -0.3f), (0.14f, -0.3f), (-0.14f, 0.3f), (0.14f, 0.3f) })
            Kit.ShapeOn(go, PrimitiveShape.Box, new Vector3(lx, 0.23f, lz), new Vector3(0.06f, 0.34f, 0.06f), body);
        // Only the body, the largest shape, switches on the blob shadow.
        Kit.ShapeOn(go, PrimitiveShape.Box, new Vector3(0, 0.51f, 0), new Vector3(0.3f, 0.26f, 0.72f), body).blobShadow = true;
        Kit.ShapeOn(go, PrimitiveShape.Box, new Vector3(0, 0.73f, -0.42f), new Vector3(0.2f, 0.34f, 0.26f), body);
        Kit.ShapeOn(go, PrimitiveShape.Box, new Vector3(0, 0.77f, -0.3f), new Vector3(0.08f, 0.3f, 0.12f), mane);
        Kit.ShapeOn(go, PrimitiveShape.Box, new Vector3(0, 0.665f, 0.02f), new Vector3(0.32f, 0.05f, 0.3f), Kit.Hex("#2E86C1"));
        // The horse moves, so a static box that never draws keeps people and sweepers off it.
        var blocker = Kit.Node("Blocker", t, new Vector3(0, 0.3f, 0));
        // Hangs from the piece's root, not the rocker, so it stays still. Centred at 0.3 and 0.6
        // tall, it reaches from the floor to 0.6 and is as long as the runners.
        blocker.layer = HouseNav.NavLayer;
        blocker.AddComponent<BoxCollider>().size = new Vector3(0.45f, 0.6f, 1.1f);
        // A child of the rocker, so a rider mounted on it moves with the horse. The rocker sits at
        // the root's origin, so the same numbers serve as the spot's pose below; keep the two
        // equal.
        var seat = Kit.Node("Seat", rocker, new Vector3(0, 0.55f, 0.02f)).transform;
        // The rocking runs only while a child rides: the people code enables the animator then.
        var rocking = rocker.gameObject.AddComponent<Animator>();
        rocker.gameObject.AddComponent<AnimatedPiece>().kind = AnimatedPieceKind.Body;
        // Set before the animator is switched off, so rocking is already asked for when it is
        // enabled later.
        rocking.SetTrigger("work");
        rocking.enabled = false;
        // The horse's head is at its local −z, so the rider turns to face it.
        Spot(t, WorkThing.RideHorse, new Vector3(0.85f, 0, 0), new Vector3(0, 0.55f, 0.02f), 180f, PeoplePoses.Ride, 8f, mount: seat, mountAnimator: rocking);
        return t;
    }

    // ------------------------------------------------------------------ plain furnishings

    public Transform Fridge(Transform parent, string name, float x, float z, float yaw)
    {
        var t = Root(parent, name, x, z, yaw);
        HouseNav.Block(Kit.Block("Body", t, 0, 0, 0.7f, 1.75f, 0.65f, Kit.Hex("#E8EEF2")));
        Kit.Block("Handle", t, 0.26f, -0.335f, 0.04f, 0.5f, 0.02f, Steel, 1.0f);
        // The body's front face is at z −0.325 and this line reaches −0.332, so it stands out just
        // enough to be seen.
        Kit.Block("Split", t, 0, -0.327f, 0.7f, 0.02f, 0.01f, Grey, 1.15f);
        return t;
    }

    public Transform Bookshelf(Transform parent, string name, float x, float z, float yaw, float width = 1.2f)
    {
        var t = Root(parent, name, x, z, yaw);
        HouseNav.Block(Kit.Block("Case", t, 0, 0, width, 1.4f, 0.34f, DarkWood));
        var books = new[] { "#E74C3C", "#3498DB", "#F1C40F", "#27AE60", "#9B59B6" };
        // The rows start at 0.15, 0.57 and 0.99 and take colours 0, 2 and 4. The remainder keeps
        // the index in range if more shelves are added.
        for (int shelf = 0; shelf < 3; shelf++)
            Kit.Block("Books" + shelf, t, 0, -0.175f, width - 0.16f, 0.28f, 0.01f, Kit.Hex(books[(shelf * 2) % books.Length]), 0.15f + shelf * 0.42f);
        return t;
    }

    public Transform Plant(Transform parent, string name, float x, float z, float scale = 1f)
    {
        var t = Root(parent, name, x, z, 0);
        // Height and width both scale, so the lower leaves still begin at the pot's rim: at scale
        // 1 the rim is at 0.32, and the ball centred at 0.62 reaches down 0.3.
        HouseNav.Block(Kit.Post("Pot", t, 0, 0, 0.34f * scale, 0.32f * scale, Kit.Hex("#C8643B")));
        Kit.Ball("Leaves", t, new Vector3(0, 0.62f * scale, 0), 0.6f * scale, HouseLook.TreeLeaf);
        Kit.Ball("Leaves2", t, new Vector3(0.1f * scale, 0.9f * scale, 0.05f), 0.36f * scale, HouseLook.TreeLeafDark);
        return t;
    }

    public Transform FloorLamp(Transform parent, string name, float x, float z)
    {
        var t = Root(parent, name, x, z, 0);
        Kit.Post("Foot", t, 0, 0, 0.3f, 0.04f, Dark);
        Kit.Post("Pole", t, 0, 0, 0.04f, 1.4f, Dark);
        // Starts 0.1 below the pole's top at 1.4, so the pole ends inside the shade.
        Kit.Post("Shade", t, 0, 0, 0.4f, 0.28f, Kit.Hex("#FCE8B2"), 1.3f);
        return t;
    }

    public Transform Rug(Transform parent, string name, float x, float z, float w, float d, Color c)
    {
        var t = Root(parent, name, x, z, 0);
        Kit.Box("Rug", t, new Vector3(0, 0.006f, 0), new Vector3(w, 0.012f, d), c);
        // Lies from 0.012 to 0.016, right on top of the rug, and leaves a border of 0.15 on each
        // side. Width and depth must therefore be more than 0.3.
        Kit.Box("Inner", t, new Vector3(0, 0.014f, 0), new Vector3(w - 0.3f, 0.004f, d - 0.3f), Color.Lerp(c, Color.white, 0.3f));
        return t;
    }

    public Transform Tv(Transform parent, string name, float x, float z, float yaw)
    {
        var t = Root(parent, name, x, z, yaw);
        HouseNav.Block(Kit.Block("Stand", t, 0, 0, 1.3f, 0.45f, 0.4f, DarkWood));
        Kit.Block("Panel", t, 0, 0.05f, 1.1f, 0.62f, 0.05f, Dark, 0.5f);
        // Reaches z 0.017 while the panel's front is at 0.025, so the picture is not hidden inside
        // the panel.
        Kit.Box("Picture", t, new Vector3(0, 0.81f, 0.022f), new Vector3(1.0f, 0.52f, 0.01f), Screen);
        return t;
    }

    public Transform Bathtub(Transform parent, string name, float x, float z, float yaw)
    {
        var t = Root(parent, name, x, z, yaw);
        HouseNav.Block(Kit.Block("Tub", t, 0, 0, 0.85f, 0.52f, 1.7f, White));
        // The tub is a solid box, so a thin sheet on its top at 0.52 makes it look full. The
        // duck's lowest point is at that same height.
        Kit.Block("Water", t, 0, 0, 0.68f, 0.01f, 1.52f, Kit.Hex("#9ED8EC"), 0.52f);
        Kit.Ball("Duck", t, new Vector3(0.1f, 0.58f, -0.3f), 0.12f, Kit.Hex("#F7DC4A"));
        return t;
    }

    public Transform Toilet(Transform parent, string name, float x, float z, float yaw)
    {
        var t = Root(parent, name, x, z, yaw);
        HouseNav.Block(Kit.Post("Bowl", t, 0, -0.05f, 0.4f, 0.4f, White));
        Kit.Post("Seat", t, 0, -0.05f, 0.44f, 0.04f, Kit.Hex("#E9EEF2"), 0.4f);
        Kit.Block("Tank", t, 0, 0.2f, 0.42f, 0.4f, 0.18f, White, 0.35f);
        return t;
    }

    public Transform WashingMachine(Transform parent, string name, float x, float z, float yaw)
    {
        var t = Root(parent, name, x, z, yaw);
        HouseNav.Block(Kit.Block("Body", t, 0, 0, 0.62f, 0.85f, 0.6f, White));
        // A cylinder stands upright by default; turning it 90 degrees about x points its flat end
        // out of the machine's front face at z −0.3.
        Kit.Turned("Door", t, PrimitiveShape.Cylinder, new Vector3(0, 0.42f, -0.305f), new Vector3(0.42f, 0.01f, 0.42f),
            new Vector3(90, 0, 0), Kit.Hex("#9FB7C9"));
        return t;
    }

    public Transform ToyBox(Transform parent, string name, float x, float z, float yaw)
    {
        var t = Root(parent, name, x, z, yaw);
        HouseNav.Block(Kit.Block("Box", t, 0, 0, 0.8f, 0.45f, 0.45f, Kit.Hex("#5DADE2")));
        // 0.04 wider and deeper than the box, so it overhangs by 0.02 on each side.
        Kit.Block("Lid", t, 0, 0, 0.84f, 0.05f, 0.49f, Kit.Hex("#F4D03F"), 0.45f);
        return t;
    }

    public Transform Nightstand(Transform parent, string name, float x, float z)
    {
        var t = Root(parent, name, x, z, 0);
        HouseNav.Block(Kit.Block("Body", t, 0, 0, 0.42f, 0.5f, 0.42f, Wood));
        // Stacked by height: the body ends at 0.5, the lamp base at 0.7, and the shade starts
        // there.
        Kit.Post("LampBase", t, 0, 0, 0.1f, 0.2f, Dark, 0.5f);
        Kit.Post("LampShade", t, 0, 0, 0.24f, 0.18f, Kit.Hex("#FCE8B2"), 0.7f);
        return t;
    }
}
