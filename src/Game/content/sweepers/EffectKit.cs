/*
 * Registers three pooled effects and builds the object behind each. A builder puts the visible
 * part on a world canvas, a particle burst or both, then adds the controller that is given the
 * text or particles, and a motion component where the canvas moves. Those motions find their
 * targets by path and type, so node names and the CanvasGroup matter.
 */
using System.Numerics;
using TidyBots.Engine;
using TidyBots.Sweepers;

namespace TidyBots.Content;

/// <summary>
/// The pool folder "Particle": the floating money text "FlyTxt", the pickup puff "FX_Dust" and
/// the tap marker "ClickUI". Each carries an <see cref="FxCtrl"/> that plays it to its end.
/// </summary>
internal static class EffectKit
{
    public const string Folder = "Particle";

    static readonly Color Gold = Kit.Hex("#FFD34D"), Outline = Kit.Hex("#5A3A12");

    public static void Register()
    {
        SweeperContent.RegisterPooled(Folder, "FlyTxt", BuildFlyTxt);
        SweeperContent.RegisterPooled(Folder, "FX_Dust", BuildDust);
        SweeperContent.RegisterPooled(Folder, "ClickUI", BuildClick);
    }

    static GameObject BuildFlyTxt()
    {
        var root = new GameObject("FlyTxt");
        var canvas = WorldUi.Canvas(root.transform, new Vector2(320, 80), sortingOrder: 3);
        // FlyTxtMotion fades the text through this group, and without it the text would only rise.
        canvas.gameObject.AddComponent<CanvasGroup>();
        var text = WorldUi.Label(canvas, "Text", "+ 0", 46f, Gold, Vector2.Zero, new Vector2(320, 80));
        WorldUi.Outline(text, Outline, 2.5f);
        var fx = root.AddComponent<FxCtrl_TextPro>();
        // Hands the label to the controller, so the text can be reached without a search.
        fx.text = text;
        root.AddComponent<FlyTxtMotion>();
        return root;
    }

    static GameObject BuildDust()
    {
        var root = new GameObject("FX_Dust");
        var puff = Kit.Node("dust", root.transform, new Vector3(0, 0.05f, 0));
        var ps = SweeperFxSettings.AddBurst(puff, SweeperFxSettings.Dust, SweeperFxSettings.DustColor);
        // Dust has no canvas and no motion component; the listed particle system is its whole
        // show.
        root.AddComponent<FxCtrl>().particleSystems.Add(ps);
        return root;
    }

    static GameObject BuildClick()
    {
        var root = new GameObject("ClickUI");
        var canvas = WorldUi.Canvas(root.transform, new Vector2(100, 100), new Vector3(0, 0.05f, 0), sortingOrder: 3);
        canvas.gameObject.AddComponent<CanvasGroup>();
        // ClickMarkerMotion looks up "Canvas/ring" to widen it, so the name must stay.
        WorldUi.Image(canvas, "ring", "ring", Color.white, Vector2.Zero, new Vector2(90, 90));
        var sparks = Kit.Node("sparks", root.transform, new Vector3(0, 0.05f, 0));
        var ps = SweeperFxSettings.AddBurst(sparks, SweeperFxSettings.Click, SweeperFxSettings.ClickColor);
        root.AddComponent<FxCtrl>().particleSystems.Add(ps);
        root.AddComponent<ClickMarkerMotion>();
        return root;
    }
}
