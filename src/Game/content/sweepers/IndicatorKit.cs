using System.Numerics;
using TidyBots.Engine;

namespace TidyBots.Content;

/// <summary>
/// The sweepers' indicators, pool folder "Sweeper": the load bar "ProgressBar", the charge bar
/// "chargeUI" (each with "Canvas/fillbg/fill") and the tip bubble "Tip" with the icons
/// "Canvas/charge" (tap to charge; hidden until the sweeper waits at its station),
/// "Canvas/full" (tap to empty), "Canvas/up" (an upgrade is affordable) and "Canvas/reset".
/// </summary>
internal static class IndicatorKit
{
    static readonly Color Track = new(0.13f, 0.15f, 0.19f, 0.85f);
    static readonly Color LoadFill = Kit.Hex("#4FD1C5"), ChargeFill = Kit.Hex("#9BE15D");

    public static void Register()
    {
        SweeperContent.RegisterPooled(SweeperKit.Folder, "ProgressBar", BuildLoadBar);
        SweeperContent.RegisterPooled(SweeperKit.Folder, "chargeUI", BuildChargeBar);
        SweeperContent.RegisterPooled(SweeperKit.Folder, "Tip", BuildTip);
    }

    static GameObject BuildLoadBar()
    {
        var root = new GameObject("ProgressBar");
        var canvas = WorldUi.Canvas(root.transform, new Vector2(110, 22), sortingOrder: 1);
        var bg = WorldUi.Image(canvas, "fillbg", "bar", Track, Vector2.Zero, new Vector2(110, 22), ImageType.Sliced);
        WorldUi.Fill(bg.transform, "fill", LoadFill, new Vector2(100, 13));
        return root;
    }

    static GameObject BuildChargeBar()
    {
        var root = new GameObject("chargeUI");
        var canvas = WorldUi.Canvas(root.transform, new Vector2(150, 36), sortingOrder: 1);
        var bg = WorldUi.Image(canvas, "fillbg", "bar", Track, new Vector2(14, 0), new Vector2(116, 24), ImageType.Sliced);
        WorldUi.Fill(bg.transform, "fill", ChargeFill, new Vector2(106, 15));
        // The bolt sits left of the bar, so a full and an empty bar both read as charging.
        WorldUi.Image(canvas, "bolt", "lightning", Color.white, new Vector2(-58, 0), new Vector2(36, 36));
        return root;
    }

    static GameObject BuildTip()
    {
        var root = new GameObject("Tip");
        var canvas = WorldUi.Canvas(root.transform, new Vector2(180, 180), sortingOrder: 2);
        canvas.gameObject.AddComponent<GraphicRaycaster>();
        // The action bubbles share the main spot (a sweeper waits either at its bin or at its
        // station) and take the tap meant for the sweeper: a finger's width (over 40 px at
        // 540 × 960) where the sweeper itself is smaller. The upgrade and reset badges sit at
        // their upper right and may show beside them; they only tell, they take no tap.
        TapBubble(Bubble(canvas, "charge", Kit.Hex("#FFD34D"), "battery", Vector2.Zero, ActionBubbleSize)).gameObject.SetActive(false);
        TapBubble(Bubble(canvas, "full", Kit.Hex("#FF8A3D"), "hand", Vector2.Zero, ActionBubbleSize));
        UpArrow(Bubble(canvas, "up", Kit.Hex("#49C46B"), null, new Vector2(70, 38), 44f));
        Bubble(canvas, "reset", Kit.Hex("#9B6BDF"), "star", new Vector2(70, 38), 44f);
        return root;
    }

    /// <summary>Canvas units across the tap-me bubbles.</summary>
    public const float ActionBubbleSize = 120f;

    // The rim catches the tap; the sweeper listens on the bubble (an "EventTrigger" on it).
    static RectTransform TapBubble(RectTransform bubble)
    {
        if (bubble.Find("rim")?.GetComponent<Image>() is { } rim) rim.raycastTarget = true;
        bubble.gameObject.AddComponent<EventTrigger>();
        return bubble;
    }

    /// <summary>A round coloured bubble with a white rim and an icon on a white disc.</summary>
    static RectTransform Bubble(Transform canvas, string name, Color color, string? icon, Vector2 pos, float size)
    {
        var rt = WorldUi.Node(canvas, name, pos, new Vector2(size, size));
        WorldUi.Image(rt, "rim", "circle", Color.white, Vector2.Zero, new Vector2(size, size));
        WorldUi.Image(rt, "bg", "circle", color, Vector2.Zero, new Vector2(size - 6, size - 6));
        if (icon == null) return rt;
        WorldUi.Image(rt, "disc", "circle", new Color(1, 1, 1, 0.92f), Vector2.Zero, new Vector2(size - 16, size - 16));
        WorldUi.Image(rt, "icon", icon, Color.white, Vector2.Zero, new Vector2(size - 22, size - 22));
        return rt;
    }

    /// <summary>A white arrow pointing up, stepped like the house's low-poly shapes (the atlas has only a right-pointing one).</summary>
    internal static void UpArrow(RectTransform bubble)
    {
        var arrow = WorldUi.Node(bubble, "icon", Vector2.Zero, new Vector2(24, 24));
        WorldUi.Image(arrow, "stem", "white", Color.white, new Vector2(0, -6.5f), new Vector2(7, 12));
        float[] widths = { 21, 15, 9, 4 };
        for (int i = 0; i < widths.Length; i++)
            WorldUi.Image(arrow, "head" + i, "white", Color.white, new Vector2(0, 1f + i * 3.6f), new Vector2(widths[i], 3.7f));
    }
}
