/*
 * Builds the rubbish models and registers each one in the pool under its skin name. Register walks
 * the builder table and wraps each entry in Piece, which makes the root and the lowered Model node
 * and lets the builder fill it through S. Builders work with y = 0 as the floor. Where a piece is
 * turned, its parts share one yaw, and offsets along its length are already turned by that angle,
 * so a new yaw means new offsets too.
 */
using System.Numerics;
using TidyBots.Engine;
using TidyBots.Sweepers;
using static TidyBots.Engine.PrimitiveShape;

namespace TidyBots.Content;

/// <summary>
/// The eighteen pieces a family drops, "Rubbish/Rubbish_1".."Rubbish_18". Each is a few bright
/// shapes about a third of a unit across, so it reads from the default camera; its origin sits
/// 0.05 above its base because rubbish is placed that high above the floor.
/// </summary>
internal static class RubbishKit
{
    static readonly Color Paper = Kit.Hex("#F4F1E8"), PaperShade = Kit.Hex("#D9D4C5"), Red = Kit.Hex("#E04B3C");
    static readonly Color Silver = Kit.Hex("#C9CED4"), Yellow = Kit.Hex("#F6CF3A"), Brown = Kit.Hex("#8C5A33");
    static readonly Color Green = Kit.Hex("#3FA66A"), Blue = Kit.Hex("#4A7FD0"), Cardboard = Kit.Hex("#C8965A");
    static readonly Color Cream = Kit.Hex("#F3E2B6"), Orange = Kit.Hex("#F28C28"), Pink = Kit.Hex("#EE6FA6");
    static readonly Color Grey = Kit.Hex("#8E959C"), Sky = Kit.Hex("#BFE3F5"), Dark = Kit.Hex("#3B3F45");

    /// <summary>
    /// The position decides the skin number: Paper1 at index 0 is skin 1 and Cookie at index 17 is
    /// skin 18. Inserting or reordering entries gives existing numbers another look, so new pieces
    /// belong at the end.
    /// </summary>
    static readonly Action<Transform>[] s_builders =
    {
        Paper1, Can, BananaPeel, Bottle, Sock, CardboardBox, AppleCore, PizzaSlice, MilkCarton,
        ToyBlock, Newspaper, ChipBag, PaperCup, Sweet, FishBone, Tissue, YoghurtPot, Cookie,
    };

    /// <summary>
    /// Follows the table, so adding a builder raises it without another edit.
    /// </summary>
    public static int Count => s_builders.Length;

    public static void Register()
    {
        for (int i = 0; i < s_builders.Length; i++)
        {
            // Copied into a local because the lambda may run after the loop has moved on. Reading
            // s_builders[i] inside it would use the final i, which is past the end of the table.
            var build = s_builders[i];
            string name = RubbishMgr.SkinName(i + 1);
            SweeperContent.RegisterPooled(RubbishMgr.PoolFolder, name, () => Piece(name, build));
        }
    }

    static GameObject Piece(string name, Action<Transform> build)
    {
        var root = new GameObject(name);
        // The shapes stand on y = 0 of "Model"; the piece's origin floats 0.05 above the floor.
        var model = Kit.Node("Model", root.transform, new Vector3(0, -RubbishMgr.FloorY, 0));
        // The builder gets Model and not the root, so its shapes take on the downward shift.
        build(model.transform);
        return root;
    }

    /// <summary>
    /// Sizes are full extents and centre is the middle, so a shape resting on the floor has a
    /// centre y of half its height. Angles are in degrees, and leaving them out keeps the shape
    /// upright.
    /// </summary>
    static PrimitiveRenderer S(string name, Transform p, PrimitiveShape shape, Vector3 centre, Vector3 size, Color c, Vector3 euler = default)
    {
        var r = Kit.Shape(name, p, shape, centre, size, c, isStatic: false);
        if (euler != default) r.transform.localEulerAngles = euler;
        return r;
    }

    // ---------------------------------------------------------------- the pieces

    static void Paper1(Transform p)
    {
        // One squashed ball with smaller, darker ones poking out of it, which gives the crumpled
        // outline.
        S("Ball", p, Sphere, new Vector3(0, 0.12f, 0), new Vector3(0.26f, 0.22f, 0.24f), Paper);
        S("Fold1", p, Sphere, new Vector3(0.08f, 0.16f, -0.05f), new Vector3(0.12f), PaperShade);
        S("Fold2", p, Sphere, new Vector3(-0.09f, 0.09f, 0.06f), new Vector3(0.11f), PaperShade);
        S("Crease", p, Box, new Vector3(0, 0.2f, 0.02f), new Vector3(0.14f, 0.03f, 0.03f), PaperShade, new Vector3(0, 35, 20));
    }

    static void Can(Transform p)
    {
        // The 90 about z lays the cylinder down along x and the 30 then turns it on the floor. A
        // diameter of 0.15 with the centre at 0.075 makes it rest on its side.
        S("Body", p, Cylinder, new Vector3(0, 0.075f, 0), new Vector3(0.15f, 0.3f, 0.15f), Red, new Vector3(0, 30, 90));
        // The lid is at half the can's length along the turned axis: 0.15 times cos 30 is 0.13 and
        // 0.15 times sin 30 is 0.075, negative because a positive yaw swings +x towards -z.
        S("Top", p, Cylinder, new Vector3(0.13f, 0.075f, -0.075f), new Vector3(0.13f, 0.02f, 0.13f), Silver, new Vector3(0, 30, 90));
        // Slightly thicker than the body, so the stripe shows on the surface.
        S("Stripe", p, Cylinder, new Vector3(0, 0.075f, 0), new Vector3(0.155f, 0.05f, 0.155f), Paper, new Vector3(0, 30, 90));
    }

    static void BananaPeel(Transform p)
    {
        S("Middle", p, Sphere, new Vector3(0, 0.06f, 0), new Vector3(0.14f, 0.1f, 0.14f), Yellow);
        // Four flaps a quarter turn apart, starting at 20 degrees. The first is centred at about
        // (0.122, 0.044), which is 0.13 from the middle.
        for (int i = 0; i < 4; i++)
        {
            float a = i * 90f + 20f, rad = a * MathF.PI / 180f;
            // The yaw is -a because a positive yaw turns the other way from the cosine and sine
            // used for the position. With +a the flaps would no longer point outwards.
            S("Flap" + i, p, Capsule, new Vector3(MathF.Cos(rad) * 0.13f, 0.025f, MathF.Sin(rad) * 0.13f),
                new Vector3(0.07f, 0.08f, 0.05f), Yellow, new Vector3(0, -a, 90));
        }
        S("Stalk", p, Box, new Vector3(0, 0.13f, 0), new Vector3(0.03f, 0.06f, 0.03f), Brown);
    }

    static void Bottle(Transform p)
    {
        S("Body", p, Cylinder, new Vector3(0, 0.08f, 0), new Vector3(0.16f, 0.26f, 0.16f), Green, new Vector3(90, -25, 0));
        // Pitching by 90 lays the bottle along z and the yaw of -25 swings that end towards -x.
        // Neck and cap follow the same line, about 0.2 and 0.26 from the middle.
        S("Neck", p, Cylinder, new Vector3(-0.085f, 0.08f, 0.18f), new Vector3(0.07f, 0.12f, 0.07f), Green, new Vector3(90, -25, 0));
        S("Cap", p, Cylinder, new Vector3(-0.11f, 0.08f, 0.24f), new Vector3(0.08f, 0.03f, 0.08f), Paper, new Vector3(90, -25, 0));
        S("Label", p, Cylinder, new Vector3(0, 0.08f, 0), new Vector3(0.165f, 0.1f, 0.165f), Paper, new Vector3(90, -25, 0));
    }

    static void Sock(Transform p)
    {
        S("Leg", p, Box, new Vector3(0, 0.035f, 0.04f), new Vector3(0.13f, 0.07f, 0.26f), Blue, new Vector3(0, 15, 0));
        S("Foot", p, Box, new Vector3(0.1f, 0.035f, -0.1f), new Vector3(0.2f, 0.07f, 0.12f), Blue, new Vector3(0, 15, 0));
        // Heel and cuff are 0.072 high against 0.07 for the rest, so their tops lie just above the
        // blue where they overlap.
        S("Heel", p, Box, new Vector3(0.03f, 0.036f, -0.09f), new Vector3(0.08f, 0.072f, 0.1f), Paper, new Vector3(0, 15, 0));
        S("Cuff", p, Box, new Vector3(-0.03f, 0.036f, 0.16f), new Vector3(0.135f, 0.072f, 0.06f), Red, new Vector3(0, 15, 0));
    }

    static void CardboardBox(Transform p)
    {
        S("Box", p, PrimitiveShape.Box, new Vector3(0, 0.1f, 0), new Vector3(0.26f, 0.2f, 0.22f), Cardboard, new Vector3(0, 20, 0));
        // Centred just above the lid at 0.2 and slightly longer than the box, so the tape shows on
        // top and at both ends.
        S("Tape", p, PrimitiveShape.Box, new Vector3(0, 0.201f, 0), new Vector3(0.27f, 0.01f, 0.05f), Cream, new Vector3(0, 20, 0));
        // The pitch of -30 raises the flap's outer edge, so the box looks half open.
        S("Flap", p, PrimitiveShape.Box, new Vector3(0.02f, 0.22f, 0.1f), new Vector3(0.24f, 0.015f, 0.1f), Kit.Hex("#B07F47"), new Vector3(-30, 20, 0));
    }

    static void AppleCore(Transform p)
    {
        // The narrow core between two wider red caps makes the eaten shape.
        S("Core", p, Cylinder, new Vector3(0, 0.1f, 0), new Vector3(0.1f, 0.2f, 0.1f), Cream);
        S("Bottom", p, Sphere, new Vector3(0, 0.04f, 0), new Vector3(0.17f, 0.08f, 0.17f), Red);
        S("TopCap", p, Sphere, new Vector3(0, 0.2f, 0), new Vector3(0.16f, 0.07f, 0.16f), Red);
        S("Stem", p, Box, new Vector3(0, 0.26f, 0), new Vector3(0.02f, 0.07f, 0.02f), Brown);
        // Centred on the core's surface, so half of the seed stands out.
        S("Seed", p, Sphere, new Vector3(0, 0.12f, -0.05f), new Vector3(0.03f, 0.05f, 0.02f), Dark);
    }

    static void PizzaSlice(Transform p)
    {
        // A wedge from two turned boxes, crust along the wide end.
        S("Cheese", p, PrimitiveShape.Box, new Vector3(0, 0.02f, 0), new Vector3(0.14f, 0.04f, 0.3f), Yellow, new Vector3(0, 10, 0));
        // Raised by 0.001 so that the two overlapping tops do not share a plane and flicker.
        S("Cheese2", p, PrimitiveShape.Box, new Vector3(0.05f, 0.021f, 0.03f), new Vector3(0.1f, 0.04f, 0.22f), Yellow, new Vector3(0, -12, 0));
        S("Crust", p, PrimitiveShape.Box, new Vector3(0.04f, 0.035f, 0.15f), new Vector3(0.22f, 0.07f, 0.06f), Kit.Hex("#D49A4E"), new Vector3(0, 10, 0));
        // The slices reach from 0.04 to 0.05, so they rest in the cheese and show above it.
        S("Pep1", p, Cylinder, new Vector3(0.0f, 0.045f, -0.02f), new Vector3(0.05f, 0.01f, 0.05f), Red);
        S("Pep2", p, Cylinder, new Vector3(0.05f, 0.045f, 0.07f), new Vector3(0.05f, 0.01f, 0.05f), Red);
    }

    static void MilkCarton(Transform p)
    {
        S("Carton", p, PrimitiveShape.Box, new Vector3(0, 0.07f, 0), new Vector3(0.3f, 0.14f, 0.14f), Paper, new Vector3(0, -30, 0));
        S("Band", p, PrimitiveShape.Box, new Vector3(0, 0.07f, 0), new Vector3(0.12f, 0.145f, 0.145f), Blue, new Vector3(0, -30, 0));
        // Sits at the carton's end, 0.17 along its axis. Turned by 45 degrees, the 0.1 square has
        // a diagonal of about 0.14, which just fits the carton's end.
        S("Gable", p, PrimitiveShape.Box, new Vector3(0.15f, 0.07f, 0.087f), new Vector3(0.05f, 0.1f, 0.1f), Blue, new Vector3(45, -30, 0));
    }

    static void ToyBlock(Transform p)
    {
        S("Block", p, PrimitiveShape.Box, new Vector3(0, 0.1f, 0), new Vector3(0.2f, 0.2f, 0.2f), Kit.Hex("#F2A93B"), new Vector3(0, 30, 0));
        S("Face", p, PrimitiveShape.Box, new Vector3(0, 0.201f, 0), new Vector3(0.12f, 0.01f, 0.12f), Blue, new Vector3(0, 30, 0));
        // The offset is 0.1 long, half the block, along the face that looks to -z before the turn
        // of 30 degrees: 0.1 times sin 30 is 0.05 and 0.1 times cos 30 is 0.087.
        S("Side", p, PrimitiveShape.Box, new Vector3(-0.05f, 0.1f, -0.087f), new Vector3(0.12f, 0.12f, 0.01f), Red, new Vector3(0, 30, 0));
    }

    static void Newspaper(Transform p)
    {
        S("Sheet", p, PrimitiveShape.Box, new Vector3(0, 0.02f, 0), new Vector3(0.34f, 0.04f, 0.24f), Kit.Hex("#E6E3DA"), new Vector3(0, -15, 0));
        // The print lies in thin slabs whose tops reach 0.046, a little above the sheet's 0.04.
        S("Headline", p, PrimitiveShape.Box, new Vector3(-0.02f, 0.041f, -0.06f), new Vector3(0.24f, 0.01f, 0.04f), Dark, new Vector3(0, -15, 0));
        S("Photo", p, PrimitiveShape.Box, new Vector3(0.07f, 0.041f, 0.04f), new Vector3(0.1f, 0.01f, 0.08f), Grey, new Vector3(0, -15, 0));
        S("Lines", p, PrimitiveShape.Box, new Vector3(-0.07f, 0.041f, 0.04f), new Vector3(0.1f, 0.01f, 0.08f), Kit.Hex("#B4B0A6"), new Vector3(0, -15, 0));
    }

    static void ChipBag(Transform p)
    {
        S("Bag", p, Sphere, new Vector3(0, 0.05f, 0), new Vector3(0.22f, 0.1f, 0.3f), Orange, new Vector3(0, 25, 0));
        // The seals lie about 0.14 from the middle, one at each end of the bag's long axis, which
        // the yaw of 25 swings towards +x.
        S("Seal1", p, PrimitiveShape.Box, new Vector3(0.06f, 0.04f, 0.13f), new Vector3(0.2f, 0.03f, 0.04f), Red, new Vector3(0, 25, 0));
        S("Seal2", p, PrimitiveShape.Box, new Vector3(-0.06f, 0.04f, -0.13f), new Vector3(0.2f, 0.03f, 0.04f), Red, new Vector3(0, 25, 0));
        S("Logo", p, Sphere, new Vector3(0, 0.095f, 0), new Vector3(0.1f, 0.02f, 0.1f), Yellow);
    }

    static void PaperCup(Transform p)
    {
        S("Cup", p, Cylinder, new Vector3(0, 0.07f, 0), new Vector3(0.14f, 0.24f, 0.14f), Paper, new Vector3(0, -40, 90));
        S("Band", p, Cylinder, new Vector3(0, 0.07f, 0), new Vector3(0.145f, 0.08f, 0.145f), Red, new Vector3(0, -40, 90));
        // Half the cup's length of 0.24, turned by -40 degrees, gives roughly (0.09, 0.08), so the
        // lid closes that end.
        S("Lid", p, Cylinder, new Vector3(0.09f, 0.07f, 0.08f), new Vector3(0.16f, 0.03f, 0.16f), Dark, new Vector3(0, -40, 90));
    }

    static void Sweet(Transform p)
    {
        S("Sweet", p, Sphere, new Vector3(0, 0.06f, 0), new Vector3(0.16f, 0.11f, 0.12f), Pink);
        // The opposite tilts of the two twists lift both outer ends.
        S("Twist1", p, PrimitiveShape.Box, new Vector3(0.13f, 0.05f, 0), new Vector3(0.09f, 0.02f, 0.13f), Kit.Hex("#F7A8CB"), new Vector3(0, 0, 15));
        S("Twist2", p, PrimitiveShape.Box, new Vector3(-0.13f, 0.05f, 0), new Vector3(0.09f, 0.02f, 0.13f), Kit.Hex("#F7A8CB"), new Vector3(0, 0, -15));
        S("Stripe", p, PrimitiveShape.Box, new Vector3(0, 0.09f, 0), new Vector3(0.04f, 0.06f, 0.125f), Paper);
    }

    static void FishBone(Transform p)
    {
        S("Spine", p, PrimitiveShape.Box, new Vector3(0, 0.02f, 0), new Vector3(0.3f, 0.03f, 0.03f), Kit.Hex("#E8EEF2"), new Vector3(0, 20, 0));
        for (int i = 0; i < 4; i++)
        {
            // Distance along the spine from its middle: -0.08, -0.025, 0.03 and 0.085, running
            // from head to tail.
            float x = -0.08f + i * 0.055f;
            // 0.94 and -0.34 are the cosine and negative sine of 20 degrees, which put each rib on
            // the turned spine. The ribs shorten towards the tail, from 0.14 to 0.095.
            S("Rib" + i, p, PrimitiveShape.Box, new Vector3(x * 0.94f, 0.02f, x * -0.34f), new Vector3(0.02f, 0.025f, 0.14f - i * 0.015f), Kit.Hex("#D6DEE4"), new Vector3(0, 20, 0));
        }
        S("Head", p, Sphere, new Vector3(-0.16f, 0.04f, 0.06f), new Vector3(0.1f, 0.08f, 0.08f), Grey);
        S("Tail", p, PrimitiveShape.Box, new Vector3(0.16f, 0.02f, -0.06f), new Vector3(0.04f, 0.03f, 0.12f), Grey, new Vector3(0, 20, 0));
    }

    static void Tissue(Transform p)
    {
        // Three overlapping balls of different sizes make one soft, uneven heap.
        S("Puff1", p, Sphere, new Vector3(0, 0.07f, 0), new Vector3(0.18f, 0.13f, 0.16f), Sky);
        S("Puff2", p, Sphere, new Vector3(0.09f, 0.05f, 0.04f), new Vector3(0.13f, 0.09f, 0.12f), Paper);
        S("Puff3", p, Sphere, new Vector3(-0.07f, 0.05f, -0.07f), new Vector3(0.12f, 0.08f, 0.11f), Sky);
    }

    static void YoghurtPot(Transform p)
    {
        S("Pot", p, Cylinder, new Vector3(0, 0.07f, 0), new Vector3(0.15f, 0.14f, 0.15f), Paper);
        S("Fruit", p, Cylinder, new Vector3(0, 0.07f, 0), new Vector3(0.155f, 0.05f, 0.155f), Pink);
        // Tilted and shifted off the pot's centre, so the foil looks partly peeled back.
        S("Foil", p, Cylinder, new Vector3(0.02f, 0.145f, -0.03f), new Vector3(0.17f, 0.01f, 0.17f), Silver, new Vector3(12, 0, 8));
        S("Spoon", p, PrimitiveShape.Box, new Vector3(0.13f, 0.01f, 0.03f), new Vector3(0.16f, 0.015f, 0.03f), Kit.Hex("#F5F5F5"), new Vector3(0, 30, 0));
    }

    static void Cookie(Transform p)
    {
        S("Cookie", p, Cylinder, new Vector3(0, 0.025f, 0), new Vector3(0.22f, 0.05f, 0.22f), Kit.Hex("#D39C5B"));
        // The chips are centred on the cookie's top at 0.05, so only their upper halves show.
        S("Chip1", p, Sphere, new Vector3(0.05f, 0.05f, 0.03f), new Vector3(0.04f, 0.025f, 0.04f), Brown);
        S("Chip2", p, Sphere, new Vector3(-0.05f, 0.05f, 0.04f), new Vector3(0.04f, 0.025f, 0.04f), Brown);
        S("Chip3", p, Sphere, new Vector3(0.0f, 0.05f, -0.06f), new Vector3(0.04f, 0.025f, 0.04f), Brown);
        S("Crumb", p, PrimitiveShape.Box, new Vector3(0.16f, 0.012f, -0.05f), new Vector3(0.05f, 0.025f, 0.04f), Kit.Hex("#D39C5B"), new Vector3(0, 40, 0));
    }
}
