using TidyBots.Content;
using System.Numerics;
using TidyBots.Engine;
using TidyBots.UI;
using Image = TidyBots.Engine.Image;
using Text = TidyBots.Engine.Text;

namespace TidyBots.Sweepers;

/// <summary>
/// Turns a station's bare "UnlockSweeper" marker into the world-space unlock button the player
/// clicks: "Canvas/bg/btnUnlock" with its price "Text" and the grey "unactive" cover shown
/// while the price is out of reach. A panel that already has its canvas is left as it is.
/// </summary>
public static class ChargePanel
{
    // World units per canvas unit: the button is about 2 × 0.8 units in the house, readable at 540 × 960.
    const float Scale = 0.013f;

    public static void Dress(Transform panel)
    {
        var canvasRt = NewCanvas(panel, new Vector2(150, 64));
        if (canvasRt == null) return;

        var bg = UiBuild.Node(canvasRt, "bg", Vector2.Zero, new Vector2(150, 64));
        var btn = UiBuild.Node(bg, "btnUnlock", Vector2.Zero, new Vector2(150, 64));
        UiBuild.Sprite(btn, "button", UiPalette.Blue, ImageType.Sliced, raycast: true);
        var coin = UiBuild.Node(btn, "coin", new Vector2(-48, 2), new Vector2(34, 34));
        UiBuild.Sprite(coin, "coin", Color.white);
        var text = UiBuild.Node(btn, "Text", new Vector2(14, 2), new Vector2(96, 50));
        var label = UiBuild.Label(text, "", 38, Color.white, bold: true);
        UiBuild.DropShadow(label, new Color(0, 0, 0, 0.35f), new Vector2(0, -2));
        var cover = UiBuild.Node(btn, "unactive", Vector2.Zero, new Vector2(150, 64));
        UiBuild.Sprite(cover, "button", new Color(0.35f, 0.35f, 0.38f, 0.7f), ImageType.Sliced);
    }

    /// <summary>
    /// The bought station's level badge, "Canvas/bg/btnLevel": the sweeper's level ("Text") and
    /// a green arrow ("up") while a level can be paid. It is the sweeper's upgrade button, tall
    /// enough for a finger (about 46 px at 540 × 960).
    /// </summary>
    public static void DressBadge(Transform panel)
    {
        var canvasRt = NewCanvas(panel, new Vector2(BadgeSize.X, BadgeSize.Y));
        if (canvasRt == null) return;
        var bg = UiBuild.Node(canvasRt, "bg", Vector2.Zero, BadgeSize);
        var btn = UiBuild.Node(bg, "btnLevel", Vector2.Zero, BadgeSize);
        UiBuild.Sprite(btn, "button", UiPalette.Brown.WithAlpha(0.85f), ImageType.Sliced, raycast: true);
        var text = UiBuild.Node(btn, "Text", new Vector2(-12, 2), new Vector2(110, 80));
        var label = UiBuild.Label(text, "", 40, Color.white, bold: true);
        UiBuild.DropShadow(label, new Color(0, 0, 0, 0.35f), new Vector2(0, -2));
        var up = UiBuild.Node(btn, "up", new Vector2(50, 2), new Vector2(40, 40));
        UiBuild.Sprite(up, "circle", UiPalette.Green);
        IndicatorKit.UpArrow(up);
    }

    /// <summary>Canvas units of the level badge.</summary>
    public static readonly Vector2 BadgeSize = new(150, 100);

    // A world-space canvas under the panel, or null when the panel already has one (left as it is).
    static RectTransform? NewCanvas(Transform panel, Vector2 size)
    {
        var old = panel.Find("Canvas");
        if (old != null && old.GetComponent<Canvas>() != null) return null;
        if (old != null)
        {
            old.SetParent(null, false);
            EngineObject.DestroyImmediate(old.gameObject);
        }

        var canvasGo = new GameObject("Canvas", typeof(RectTransform));
        canvasGo.layer = UiRootBuilder.UiLayer;
        var canvasRt = (RectTransform)canvasGo.transform;
        canvasRt.SetParent(panel, false);
        canvasRt.localScale = new Vector3(Scale, Scale, Scale);
        canvasRt.sizeDelta = size;
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        canvasGo.AddComponent<GraphicRaycaster>();
        return canvasRt;
    }
}
