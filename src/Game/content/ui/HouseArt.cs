using System.Numerics;
using TidyBots.Engine;

namespace TidyBots.Content;

/// <summary>
/// The pictures of the houses in the house list and the new-house window, "house/1".."house/3":
/// the house seen from the front in the wall, trim and roof colours of its look (the looks
/// repeat after the third house). Drawn on a 128 × 128 grid, origin at the bottom left, y up.
/// </summary>
public static class HouseArt
{
    public static string Sprite(int houseIndex) => "house/" + (houseIndex % HouseLook.Looks + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    static readonly Color Ink = Color.FromHex("#3B2C22");
    static readonly Color[] s_roofs = { Color.FromHex("#C0563A"), Color.FromHex("#4E7A4A"), Color.FromHex("#3D5C8C") };

    public static void Register(Action<string, Vector2, VectorArt> add)
    {
        for (int i = 0; i < HouseLook.Looks; i++) add(Sprite(i), new Vector2(128, 128), House(i));
    }

    static VectorArt House(int look)
    {
        var a = new VectorArt();
        var wall = HouseLook.OuterWall[look];
        var trim = HouseLook.Trim[look];
        var roof = s_roofs[look];
        // Lawn, the wall, the roof with its chimney, door and windows.
        a.Box(new Vector2(64, 12), new Vector2(58, 8), 8, HouseLook.Lawn);
        a.Box(new Vector2(92, 98), new Vector2(7, 14), 2, Ink);
        a.Box(new Vector2(92, 98), new Vector2(5, 12), 1, trim);
        a.Box(new Vector2(64, 48), new Vector2(42, 32), 4, Ink);
        a.Box(new Vector2(64, 48), new Vector2(39, 29), 3, wall);
        a.Polygon(Ink, new Vector2(10, 76), new Vector2(64, 120), new Vector2(118, 76));
        a.Polygon(roof, new Vector2(16, 78), new Vector2(64, 114), new Vector2(112, 78));
        a.Box(new Vector2(64, 34), new Vector2(11, 17), 3, Ink);
        a.Box(new Vector2(64, 34), new Vector2(9, 15), 2, HouseLook.FrontDoor);
        a.Circle(new Vector2(69, 33), 1.8f, HouseLook.Gold);
        for (int side = -1; side <= 1; side += 2)
        {
            var c = new Vector2(64 + side * 26, 56);
            a.Box(c, new Vector2(11, 10), 2, Ink);
            a.Box(c, new Vector2(9, 8), 1, HouseLook.Glass);
            a.Box(c, new Vector2(1, 8), 0, trim);
            a.Box(c, new Vector2(9, 1), 0, trim);
        }
        a.Circle(new Vector2(64, 94), 7, Ink);
        a.Circle(new Vector2(64, 94), 5, HouseLook.Glass);
        return a;
    }
}
