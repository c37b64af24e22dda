using System.Numerics;
using TidyBots.Economy;
using TidyBots.Engine;
using static TidyBots.Engine.PrimitiveShape;

namespace TidyBots.Content;

/// <summary>
/// The gift that turns up in the house ("Bg/Gift"): a red box about half a unit across with a
/// golden ribbon and bow, in the rounded shapes of the furniture. Its origin is the box's centre,
/// which lands 0.26 above the floor, so the box stands on it. A collider a little larger than
/// the box takes the player's click.
/// </summary>
internal static class GiftKit
{
    public const float BoxSize = 0.48f;

    static readonly Color Red = Kit.Hex("#E5483B"), RedDark = Kit.Hex("#B8352C"), Gold = Kit.Hex("#FFC93C"), GoldDark = Kit.Hex("#E09A1A");

    public static void Register() => SweeperContent.RegisterPooled(GiftProxy.PoolFolder, GiftProxy.PoolName, Build);

    static GameObject Build()
    {
        var root = new GameObject(GiftProxy.PoolName);
        var model = Kit.Node("Model", root.transform);
        float s = BoxSize, h = s / 2;
        S("Box", model.transform, Box, new Vector3(0, -0.03f, 0), new Vector3(s, s - 0.06f, s), Red);
        S("Lid", model.transform, Box, new Vector3(0, h - 0.04f, 0), new Vector3(s + 0.05f, 0.1f, s + 0.05f), RedDark);
        S("RibbonX", model.transform, Box, new Vector3(0, 0, 0), new Vector3(s + 0.07f, s + 0.02f, 0.09f), Gold);
        S("RibbonZ", model.transform, Box, new Vector3(0, 0, 0), new Vector3(0.09f, s + 0.02f, s + 0.07f), Gold);
        S("BowL", model.transform, Sphere, new Vector3(-0.08f, h + 0.06f, 0), new Vector3(0.16f, 0.11f, 0.09f), Gold, new Vector3(0, 0, 25));
        S("BowR", model.transform, Sphere, new Vector3(0.08f, h + 0.06f, 0), new Vector3(0.16f, 0.11f, 0.09f), Gold, new Vector3(0, 0, -25));
        S("Knot", model.transform, Sphere, new Vector3(0, h + 0.05f, 0), new Vector3(0.08f), GoldDark);

        // Wider than the box, so a finger hits it anywhere in the house (over 40 px at 540 × 960).
        var box = root.AddComponent<BoxCollider>();
        box.size = new Vector3(1.05f, 0.8f, 1.05f);
        box.center = new Vector3(0, 0.05f, 0);
        root.AddComponent<GiftProxy>();
        return root;
    }

    static void S(string name, Transform p, PrimitiveShape shape, Vector3 centre, Vector3 size, Color c, Vector3 euler = default)
    {
        var r = Kit.Shape(name, p, shape, centre, size, c, isStatic: false);
        if (euler != default) r.transform.localEulerAngles = euler;
    }
}
