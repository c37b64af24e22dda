using TidyBots.Engine;

namespace TidyBots.Content;

/// <summary>
/// The palette of the house: the surfaces that change per house (walls, floors, trim), each
/// with one colour for houses 0, 1 and 2, and the colours that stay the same everywhere.
/// Each area keeps its own hue in every look so the five areas read apart at a glance.
/// </summary>
public static class HouseLook
{
    public const int Looks = 3;

    public static readonly Color[] OuterWall = { Hex("#F4E7D4"), Hex("#DFE8D5"), Hex("#DCE5F0") };
    public static readonly Color[] InnerWall = { Hex("#EBDCC7"), Hex("#D3DEC8"), Hex("#CBD7E6") };
    public static readonly Color[] Trim = { Hex("#B8643E"), Hex("#5B7F57"), Hex("#3F5E8E") };
    public static readonly Color[] Skirting = { Hex("#C99B74"), Hex("#8FA585"), Hex("#8496B3") };

    /// <summary>Floor colours per area (index 0 = area 1), three looks each.</summary>
    public static readonly Color[][] AreaFloor =
    {
        new[] { Hex("#DDAA72"), Hex("#B98155"), Hex("#E6C493") },   // 1 hall, living, kitchen: wood
        new[] { Hex("#B9A5D8"), Hex("#A491CB"), Hex("#C8B6E5") },   // 2 bedroom wing: lavender carpet
        new[] { Hex("#9BCFDA"), Hex("#83BDD0"), Hex("#ACDCE5") },   // 3 bathroom: aqua tiles
        new[] { Hex("#A9D69F"), Hex("#93C98A"), Hex("#BCE1AC") },   // 4 kids' room: mint
        new[] { Hex("#F2B9A1"), Hex("#E8A68C"), Hex("#F7C9B3") },   // 5 grandparents' room: peach
    };

    public static readonly Color Lawn = Hex("#8CC46E");
    public static readonly Color Path = Hex("#DCCBA8");
    public static readonly Color Porch = Hex("#CDB08C");
    public static readonly Color Hedge = Hex("#5E9E4E");
    public static readonly Color TreeLeaf = Hex("#6DB356");
    public static readonly Color TreeLeafDark = Hex("#4F9445");
    public static readonly Color Trunk = Hex("#8A5A3B");
    public static readonly Color Glass = Hex("#BFE3F2");
    public static readonly Color FrontDoor = Hex("#C0392B");
    public static readonly Color DoorFrame = Hex("#FFF6EA");
    public static readonly Color Gold = Hex("#F5C542");
    public static readonly Color Planks = Hex("#A87545");
    public static readonly Color PlanksDark = Hex("#7E5430");
    public static readonly Color RoomDoor = Hex("#C8925E");
    public static readonly Color Sky = Hex("#BFE4F5");

    static Color Hex(string h) => Color.FromHex(h);
}
