using TidyBots.Content;
using System.Numerics;
using TidyBots.Engine;
using static TidyBots.Engine.PrimitiveShape;

namespace TidyBots.Content;

/// <summary>
/// The pool folder "Sweeper": the sweeper object with its navigation agent, and the six bodies
/// "Sweeper1".."Sweeper6", each told apart at a glance by shape and colour. Every body has the
/// speed trail "FX_Trail", the bursts "FX_up" and "FX_unlock", the tap target "Btn" covering it,
/// and an animator (on "Model") that takes "scale", "idle" and "work".
/// </summary>
internal static class SweeperKit
{
    public const string Folder = "Sweeper";
    public const string SweeperName = "Sweeper";

    static readonly Color Tyre = Kit.Hex("#2E3138"), Hub = Kit.Hex("#C9CED4"), White = Kit.Hex("#F7F7F4");
    static readonly Color Dark = Kit.Hex("#2F3A4A"), Glass = Kit.Hex("#BFE6F7"), Eye = Kit.Hex("#5FF2F0");

    /// <summary>Body builders in skin order, with the size of the box a tap must hit (width, height, depth).</summary>
    static readonly (Action<Transform, Transform> Build, Vector3 Size)[] s_bodies =
    {
        (Pebble, new Vector3(0.68f, 0.3f, 0.68f)),
        (Cherry, new Vector3(0.7f, 0.46f, 0.72f)),
        (Mint, new Vector3(0.8f, 0.5f, 0.8f)),
        (Honey, new Vector3(0.8f, 0.72f, 0.8f)),
        (Grape, new Vector3(1.0f, 0.56f, 1.0f)),
        (Sunny, new Vector3(0.95f, 0.92f, 0.9f)),
    };

    public static int SkinCount => s_bodies.Length;

    /// <summary>The smallest tap box of a body (width, height, depth).</summary>
    public static readonly Vector3 MinTapBox = new(1.1f, 0.6f, 1.1f);

    public static string SkinName(int skin) => "Sweeper" + skin.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Size of the tap box of body <paramref name="skin"/> (1..6), standing on the floor.</summary>
    public static Vector3 TapSize(int skin) => s_bodies[skin - 1].Size;

    public static void Register()
    {
        SweeperContent.RegisterPooled(Folder, SweeperName, BuildSweeper);
        for (int i = 0; i < s_bodies.Length; i++)
        {
            int skin = i + 1;
            SweeperContent.RegisterPooled(Folder, SkinName(skin), () => BuildSkin(skin));
        }
    }

    /// <summary>The driving object: a navigation agent on the first sweeper area, turned toward where it drives.</summary>
    static GameObject BuildSweeper()
    {
        var go = new GameObject(SweeperName);
        go.layer = HouseLayers.Sweeper;
        var agent = go.AddComponent<NavMeshAgent>();
        agent.agentTypeID = 1;
        agent.speed = 1.5f;
        agent.acceleration = 12f;
        agent.angularSpeed = 540f;
        agent.stoppingDistance = 0.15f;
        agent.radius = 0.35f;
        return go;
    }

    static GameObject BuildSkin(int skin)
    {
        var p = SweeperSkinPlacement.ForSkin(skin);
        var root = new GameObject(SkinName(skin));
        root.layer = HouseLayers.Sweeper;
        var size = TapSize(skin);

        var model = Upright("Model", root.transform, p, Vector3.Zero);
        model.gameObject.AddComponent<Animator>();
        model.gameObject.AddComponent<WheelSpeedFromAgent>();
        var body = Kit.Node("Body", model);
        body.AddComponent<AnimatedPiece>().kind = AnimatedPieceKind.Body;
        s_bodies[skin - 1].Build(model, body.transform);

        var trail = Upright("FX_Trail", root.transform, p, new Vector3(0, 0.08f, -size.Z * 0.45f));
        var ps = trail.gameObject.AddComponent<ParticleSystem>();
        ps.rateOverTime = 30f;
        ps.startColor = SweeperFxSettings.TrailColor;
        ps.startSpeed = 0.35f;
        ps.startLifetime = 0.55f;
        ps.startSize = 0.09f;
        ps.coneAngle = 25f;
        ps.shapeRadius = 0.12f;

        SweeperFxSettings.AddBurst(Upright("FX_up", root.transform, p, new Vector3(0, size.Y * 0.6f, 0)).gameObject,
            SweeperFxSettings.UpLevel, SweeperFxSettings.UpColor);
        SweeperFxSettings.AddBurst(Upright("FX_unlock", root.transform, p, new Vector3(0, 0.05f, 0)).gameObject,
            SweeperFxSettings.Unlock, SweeperFxSettings.UnlockColor);

        // A little larger than the body, so a click on its edge still counts, and never smaller
        // than a finger (about 50 px at 540 × 960 from the start view), however small the body.
        var btn = Upright("Btn", root.transform, p, new Vector3(0, size.Y * 0.5f, 0));
        btn.gameObject.layer = HouseLayers.Sweeper;
        var box = btn.gameObject.AddComponent<BoxCollider>();
        box.size = Vector3.Max(size + new Vector3(0.12f, 0.1f, 0.12f), MinTapBox);
        btn.gameObject.AddComponent<EventTrigger>();
        return root;
    }

    /// <summary>
    /// A child of the body placed at <paramref name="posInSweeper"/> of the sweeper's upright
    /// frame, undoing the turn and lift the controller gives the body.
    /// </summary>
    static Transform Upright(string name, Transform skin, SweeperSkinPlacement.Placement p, Vector3 posInSweeper)
    {
        var inverse = Quaternion.Inverse(Mathf.Euler(p.LocalEuler));
        var t = Kit.Node(name, skin).transform;
        t.localRotation = inverse;
        t.localPosition = Vector3.Transform(posInSweeper - p.LocalPosition, inverse);
        return t;
    }

    // ------------------------------------------------------------------ parts

    static PrimitiveRenderer S(string name, Transform parent, PrimitiveShape shape, Vector3 centre, Vector3 size, Color c, Vector3 euler = default)
    {
        var r = Kit.Shape(name, parent, shape, centre, size, c, isStatic: false);
        if (euler != default) r.transform.localEulerAngles = euler;
        return r;
    }

    /// <summary>A wheel whose axle runs along x at (x, radius, z); the stripe on its hub shows it roll.</summary>
    static void Wheel(Transform model, string name, float x, float z, float diameter, float width, Color? tyre = null)
    {
        var w = Kit.Node(name, model, new Vector3(x, diameter * 0.5f, z));
        w.AddComponent<AnimatedPiece>().kind = AnimatedPieceKind.Wheel;
        S("Tyre", w.transform, Cylinder, Vector3.Zero, new Vector3(diameter, width, diameter), tyre ?? Tyre, new Vector3(0, 0, 90));
        float side = x < 0 ? -1f : 1f;
        S("Hub", w.transform, PrimitiveShape.Box, new Vector3(side * (width * 0.5f + 0.004f), 0, 0), new Vector3(0.012f, diameter * 0.7f, diameter * 0.22f), Hub);
    }

    static void Eyes(Transform parent, float y, float z, float gap, float size)
    {
        S("EyeL", parent, Sphere, new Vector3(-gap, y, z), new Vector3(size), Eye);
        S("EyeR", parent, Sphere, new Vector3(gap, y, z), new Vector3(size), Eye);
    }

    // ------------------------------------------------------------------ the six bodies

    /// <summary>1: a flat blue puck with a pale lid, a dark bumper and a yellow button.</summary>
    static void Pebble(Transform model, Transform body)
    {
        var blue = Kit.Hex("#4FA3E0");
        S("Shell", body, Cylinder, new Vector3(0, 0.13f, 0), new Vector3(0.66f, 0.17f, 0.66f), blue).blobShadow = true;
        S("Lid", body, Cylinder, new Vector3(0, 0.225f, -0.02f), new Vector3(0.5f, 0.03f, 0.5f), Kit.Hex("#DCEFFC"));
        S("Bumper", body, PrimitiveShape.Box, new Vector3(0, 0.12f, 0.3f), new Vector3(0.46f, 0.09f, 0.08f), Dark);
        S("Button", body, Sphere, new Vector3(0, 0.25f, 0.05f), new Vector3(0.12f, 0.06f, 0.12f), Kit.Hex("#F2C14E"));
        S("Sensor", body, PrimitiveShape.Box, new Vector3(0, 0.175f, 0.31f), new Vector3(0.2f, 0.03f, 0.04f), Eye);
        Wheel(model, "WheelL", -0.3f, 0, 0.12f, 0.05f);
        Wheel(model, "WheelR", 0.3f, 0, 0.12f, 0.05f);
    }

    /// <summary>2: a red puck with a face, two spinning side brushes at the front and an antenna.</summary>
    static void Cherry(Transform model, Transform body)
    {
        var red = Kit.Hex("#E8665A");
        S("Shell", body, Cylinder, new Vector3(0, 0.13f, 0), new Vector3(0.64f, 0.18f, 0.64f), red).blobShadow = true;
        S("Top", body, Cylinder, new Vector3(0, 0.23f, 0), new Vector3(0.56f, 0.03f, 0.56f), Kit.Hex("#FFE3DC"));
        S("Face", body, PrimitiveShape.Box, new Vector3(0, 0.15f, 0.29f), new Vector3(0.36f, 0.12f, 0.06f), White);
        Eyes(body, 0.16f, 0.325f, 0.08f, 0.06f);
        S("Mast", body, Cylinder, new Vector3(0.12f, 0.32f, -0.1f), new Vector3(0.025f, 0.18f, 0.025f), Dark);
        S("MastTip", body, Sphere, new Vector3(0.12f, 0.42f, -0.1f), new Vector3(0.07f), Kit.Hex("#FFD34D"));
        foreach (var sx in new[] { -0.24f, 0.24f })
        {
            S("Brush" + sx, body, Cylinder, new Vector3(sx, 0.03f, 0.27f), new Vector3(0.2f, 0.015f, 0.2f), Kit.Hex("#6B7280"));
            S("Bristle" + sx, body, PrimitiveShape.Box, new Vector3(sx, 0.035f, 0.27f), new Vector3(0.22f, 0.01f, 0.03f), Kit.Hex("#F2C14E"), new Vector3(0, 40, 0));
        }
        Wheel(model, "WheelL", -0.3f, -0.05f, 0.12f, 0.05f);
        Wheel(model, "WheelR", 0.3f, -0.05f, 0.12f, 0.05f);
    }

    /// <summary>3: a green D-shaped sweeper (square back, round front) with a carry handle and a white stripe.</summary>
    static void Mint(Transform model, Transform body)
    {
        var green = Kit.Hex("#58B368");
        S("Back", body, PrimitiveShape.Box, new Vector3(0, 0.17f, -0.15f), new Vector3(0.76f, 0.22f, 0.42f), green).blobShadow = true;
        S("Front", body, Cylinder, new Vector3(0, 0.17f, 0.04f), new Vector3(0.76f, 0.22f, 0.72f), green);
        S("Stripe", body, PrimitiveShape.Box, new Vector3(0, 0.285f, -0.05f), new Vector3(0.16f, 0.012f, 0.72f), White);
        S("PostL", body, PrimitiveShape.Box, new Vector3(-0.22f, 0.35f, -0.22f), new Vector3(0.05f, 0.14f, 0.05f), Dark);
        S("PostR", body, PrimitiveShape.Box, new Vector3(0.22f, 0.35f, -0.22f), new Vector3(0.05f, 0.14f, 0.05f), Dark);
        S("Handle", body, PrimitiveShape.Box, new Vector3(0, 0.43f, -0.22f), new Vector3(0.5f, 0.05f, 0.06f), Dark);
        S("Visor", body, PrimitiveShape.Box, new Vector3(0, 0.2f, 0.38f), new Vector3(0.34f, 0.07f, 0.04f), Dark);
        Eyes(body, 0.2f, 0.4f, 0.09f, 0.055f);
        Wheel(model, "WheelL", -0.41f, -0.12f, 0.2f, 0.07f);
        Wheel(model, "WheelR", 0.41f, -0.12f, 0.2f, 0.07f);
    }

    /// <summary>4: a tall yellow canister with a see-through dust dome, a hose nozzle and big black wheels.</summary>
    static void Honey(Transform model, Transform body)
    {
        var yellow = Kit.Hex("#F2C14E");
        S("Can", body, Cylinder, new Vector3(0, 0.28f, 0), new Vector3(0.62f, 0.4f, 0.62f), yellow).blobShadow = true;
        S("Band", body, Cylinder, new Vector3(0, 0.15f, 0), new Vector3(0.64f, 0.06f, 0.64f), Dark);
        S("Dome", body, Sphere, new Vector3(0, 0.5f, 0), new Vector3(0.5f, 0.3f, 0.5f), Glass);
        S("Dust", body, Sphere, new Vector3(0, 0.46f, 0), new Vector3(0.3f, 0.14f, 0.3f), Kit.Hex("#B9A27F"));
        S("Knob", body, Sphere, new Vector3(0, 0.66f, 0), new Vector3(0.09f), Dark);
        // The hose leaves the can's front low down and ends in a wide nozzle on the floor.
        S("Hose", body, Cylinder, new Vector3(0, 0.13f, 0.34f), new Vector3(0.08f, 0.2f, 0.08f), Dark, new Vector3(-28, 0, 0));
        S("Nozzle", body, PrimitiveShape.Box, new Vector3(0, 0.035f, 0.39f), new Vector3(0.32f, 0.05f, 0.1f), Kit.Hex("#E04B3C"));
        Eyes(body, 0.34f, 0.3f, 0.1f, 0.07f);
        Wheel(model, "WheelL", -0.35f, -0.05f, 0.3f, 0.08f);
        Wheel(model, "WheelR", 0.35f, -0.05f, 0.3f, 0.08f);
    }

    /// <summary>5: a wide purple tracked sweeper with a silver scoop in front and an orange beacon.</summary>
    static void Grape(Transform model, Transform body)
    {
        var purple = Kit.Hex("#8E6CCF");
        S("Hull", body, PrimitiveShape.Box, new Vector3(0, 0.28f, -0.02f), new Vector3(0.62f, 0.26f, 0.78f), purple).blobShadow = true;
        S("Deck", body, PrimitiveShape.Box, new Vector3(0, 0.42f, -0.08f), new Vector3(0.5f, 0.04f, 0.56f), Kit.Hex("#C9B8F0"));
        S("Beacon", body, Sphere, new Vector3(0, 0.49f, -0.2f), new Vector3(0.12f), Kit.Hex("#FF9F1C"));
        S("Scoop", body, PrimitiveShape.Box, new Vector3(0, 0.1f, 0.44f), new Vector3(0.78f, 0.04f, 0.2f), Hub, new Vector3(-25, 0, 0));
        S("ScoopLip", body, PrimitiveShape.Box, new Vector3(0, 0.04f, 0.53f), new Vector3(0.8f, 0.03f, 0.04f), Dark);
        S("Window", body, PrimitiveShape.Box, new Vector3(0, 0.32f, 0.375f), new Vector3(0.44f, 0.1f, 0.03f), Glass);
        Eyes(body, 0.32f, 0.395f, 0.1f, 0.06f);
        foreach (var sx in new[] { -0.4f, 0.4f })
        {
            S("Track" + sx, model, PrimitiveShape.Box, new Vector3(sx, 0.12f, 0), new Vector3(0.18f, 0.22f, 0.9f), Tyre);
            S("TrackTop" + sx, model, PrimitiveShape.Box, new Vector3(sx, 0.235f, 0), new Vector3(0.19f, 0.02f, 0.8f), Kit.Hex("#555B66"));
        }
        Wheel(model, "WheelL", -0.5f, 0.25f, 0.18f, 0.03f, Hub);
        Wheel(model, "WheelR", 0.5f, -0.25f, 0.18f, 0.03f, Hub);
    }

    /// <summary>6: a round-headed orange-and-white helper on a wheeled base, holding a broom.</summary>
    static void Sunny(Transform model, Transform body)
    {
        var orange = Kit.Hex("#F28C28");
        S("Base", model, Cylinder, new Vector3(0, 0.1f, 0), new Vector3(0.8f, 0.14f, 0.8f), Kit.Hex("#50565F")).blobShadow = true;
        S("Torso", body, Capsule, new Vector3(0, 0.42f, 0), new Vector3(0.46f, 0.22f, 0.42f), White);
        S("Belly", body, Cylinder, new Vector3(0, 0.36f, 0.02f), new Vector3(0.5f, 0.1f, 0.44f), orange);
        S("Head", body, Sphere, new Vector3(0, 0.74f, 0), new Vector3(0.38f, 0.34f, 0.36f), orange);
        S("Visor", body, PrimitiveShape.Box, new Vector3(0, 0.75f, 0.15f), new Vector3(0.28f, 0.12f, 0.06f), Dark);
        Eyes(body, 0.76f, 0.185f, 0.07f, 0.06f);
        S("Ear", body, Cylinder, new Vector3(0, 0.74f, 0), new Vector3(0.08f, 0.42f, 0.08f), White, new Vector3(0, 0, 90));
        S("ArmL", body, Capsule, new Vector3(-0.3f, 0.44f, 0.08f), new Vector3(0.09f, 0.13f, 0.09f), orange, new Vector3(-30, 0, 10));
        S("ArmR", body, Capsule, new Vector3(0.3f, 0.44f, 0.08f), new Vector3(0.09f, 0.13f, 0.09f), orange, new Vector3(-30, 0, -10));
        S("Stick", body, Cylinder, new Vector3(0.34f, 0.4f, 0.2f), new Vector3(0.035f, 0.76f, 0.035f), Kit.Hex("#9B6A3E"), new Vector3(18, 0, 0));
        S("Broom", body, PrimitiveShape.Box, new Vector3(0.34f, 0.06f, 0.31f), new Vector3(0.26f, 0.1f, 0.08f), Kit.Hex("#F6CF3A"), new Vector3(18, 0, 0));
        Wheel(model, "WheelL", -0.42f, 0, 0.16f, 0.05f);
        Wheel(model, "WheelR", 0.42f, 0, 0.16f, 0.05f);
    }
}
