using System.Numerics;
using TidyBots.Engine;

namespace TidyBots.Content;

/// <summary>Charging stations, dustbins and the world-space unlock panels they and the rooms carry.</summary>
internal static class StationKit
{
    /// <summary>Distance from a station's charging spot to the waiting spot in front of it.</summary>
    public const float WaitDistance = 0.95f;
    /// <summary>Height of a station's unlock control above the floor.</summary>
    public const float UnlockHeight = 1.01f;
    /// <summary>Height of a bought station's level badge above the floor.</summary>
    public const float BadgeHeight = 1.3f;
    /// <summary>How far behind the charging spot (towards the tower) the level badge stands.</summary>
    public const float BadgeBack = 1.0f;

    /// <summary>
    /// A charging station facing its local −z: a pad with the charging spot "ChargPos", the
    /// waiting spot "WaitPos" in front of it, a tower at the back and the unlock panel above.
    /// </summary>
    public static Transform Station(Transform parent, string name, Vector3 pos, float yaw, Color accent)
    {
        var t = Kit.Node(name, parent, pos, yaw).transform;
        Kit.Post("Pad", t, 0, -0.05f, 0.86f, 0.035f, Kit.Hex("#E9EDF0"));
        Kit.Post("PadRing", t, 0, -0.05f, 0.62f, 0.05f, accent);
        HouseNav.Block(Kit.Block("Tower", t, 0, 0.4f, 0.56f, 0.62f, 0.16f, Kit.Hex("#F7F9FA")));
        Kit.Block("TowerCap", t, 0, 0.4f, 0.6f, 0.06f, 0.2f, accent, 0.62f);
        Kit.Block("Light", t, 0, 0.315f, 0.3f, 0.08f, 0.012f, Kit.Hex("#7CF0B0"), 0.42f);

        // The sweeper sits on the pad facing out, and waits a little further out.
        Kit.Node("ChargPos", t, new Vector3(0, 0, -0.05f), 180f);
        Kit.Node("WaitPos", t, new Vector3(0, 0, -0.05f - WaitDistance), 180f);
        UnlockPanel(t, "UnlockSweeper", new Vector3(0, UnlockHeight, 0));
        // Once bought, the station shows the sweeper's level, the way to its upgrades: above its
        // tower at the back, clear of the charge bar over a charging sweeper.
        Kit.Node("LevelBadge", t, new Vector3(0, BadgeHeight, BadgeBack));
        return t;
    }

    /// <summary>"{name}/Canvas/bg/btnUnlock" with its "unactive" cover and "Text" price; the UI fills them in.</summary>
    public static Transform UnlockPanel(Transform parent, string name, Vector3 localPos)
    {
        var root = Kit.Node(name, parent, localPos).transform;
        var canvas = Kit.Node("Canvas", root).transform;
        var bg = Kit.Node("bg", canvas).transform;
        var btn = Kit.Node("btnUnlock", bg).transform;
        Kit.Node("unactive", btn);
        Kit.Node("Text", btn);
        return root;
    }

    /// <summary>A dustbin whose position is where the sweepers drive to and the load flies into.</summary>
    public static Transform Dustbin(Transform parent, string name, Vector3 pos, Color accent)
    {
        var t = Kit.Node(name, parent, pos).transform;
        Kit.Post("Bin", t, 0, 0, 0.44f, 0.52f, accent);
        Kit.Post("Band", t, 0, 0, 0.46f, 0.05f, Color.Lerp(accent, Color.black, 0.25f), 0.38f);
        Kit.Post("Lid", t, 0, 0, 0.5f, 0.06f, Color.Lerp(accent, Color.white, 0.35f), 0.52f);
        Kit.Block("Handle", t, 0, 0, 0.16f, 0.04f, 0.05f, Kit.Hex("#555B61"), 0.58f);
        return t;
    }
}
