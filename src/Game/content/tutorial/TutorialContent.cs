using System.Numerics;
using TidyBots.Economy;
using TidyBots.Engine;

namespace TidyBots.Content;

/// <summary>
/// The tutorial's scene pieces: the "Tutorial" object carrying the finger (its child "Finger_BG",
/// a pointing hand in the house) and, under "TutorialSteps", one floor glow per step: round the
/// first station while it waits to be bought, round the first dustbin while the first load waits
/// to be emptied, and on the first station's pad while the first sweeper waits to charge.
/// </summary>
public static class TutorialContent
{
    public const string FingerObjectName = "Tutorial";
    public const string StepsName = "TutorialSteps";

    static readonly Color Glow = Color.FromHex("#FFE066");

    public static void Build(HouseRefs house)
    {
        var finger = new GameObject(FingerObjectName);
        finger.AddComponent<FingerProxy>();
        var bgFinger = Kit.Node(FingerProxy.WorldFingerPath, finger.transform, FingerProxy.UnlockPoint);
        Hand(bgFinger.transform);
        bgFinger.SetActive(false);

        var steps = new GameObject(StepsName);
        if (house.Stations.Count > 0)
        {
            var station = house.Stations[0];
            Decoration(steps.transform, "Step_UnLockCharge", nameof(TutorialType.UnLockCharge), station.position, 1.5f);
            var pad = station.Find("ChargPos");
            Decoration(steps.transform, "Step_Charge", nameof(TutorialType.Charge), (pad ?? station).position, 1.1f);
        }
        if (house.Dustbins.Count > 0)
            Decoration(steps.transform, "Step_PutRubbish", nameof(TutorialType.PutRubbish), house.Dustbins[0].position, 1.3f);
    }

    /// <summary>
    /// A hand whose index finger points at the object's origin from above on the screen: it lies
    /// across the view (up and away from the camera), so it reads at full length, and its tip
    /// stops short of the point, because the unlock panel there is drawn over the house.
    /// </summary>
    static void Hand(Transform root)
    {
        var along = Vector3.Normalize(new Vector3(0, 0.57f, 0.82f)); // up the screen, across the camera's view
        var bob = Kit.Node("hand", root).transform;
        bob.gameObject.AddComponent<FingerBob>().direction = along;
        var lean = Kit.Node("lean", bob).transform;
        lean.localEulerAngles = new Vector3(55f, 0, 0);
        lean.localScale = new Vector3(2.6f, 2.6f, 2.6f);
        var skin = Color.FromHex("#FFD2A8");
        var cuff = Color.FromHex("#4A90E2");
        Kit.Shape("finger", lean, PrimitiveShape.Capsule, new Vector3(0, 0.34f, 0), new Vector3(0.1f, 0.13f, 0.1f), skin, isStatic: false);
        Kit.Shape("fist", lean, PrimitiveShape.Sphere, new Vector3(0.02f, 0.6f, 0.02f), new Vector3(0.28f, 0.26f, 0.22f), skin, isStatic: false);
        Kit.Shape("thumb", lean, PrimitiveShape.Capsule, new Vector3(-0.12f, 0.57f, -0.05f), new Vector3(0.08f, 0.07f, 0.08f), skin, isStatic: false);
        Kit.Shape("cuff", lean, PrimitiveShape.Cylinder, new Vector3(0.02f, 0.76f, 0.02f), new Vector3(0.24f, 0.12f, 0.24f), cuff, isStatic: false);
    }

    /// <summary>A glowing ring on the floor, shown only during <paramref name="step"/>.</summary>
    static void Decoration(Transform parent, string name, string step, Vector3 at, float diameter)
    {
        // Built inactive, so the decoration first wakes with its step already set.
        var root = Kit.Node(name, parent, new Vector3(at.X, 0, at.Z));
        root.SetActive(false);
        var glow = Kit.Node("glow", root.transform);
        var canvas = WorldUi.Canvas(glow.transform, new Vector2(100, 100), new Vector3(0, 0.03f, 0));
        canvas.localEulerAngles = new Vector3(90f, 0, 0);
        canvas.localScale = new Vector3(diameter / 100f, diameter / 100f, diameter / 100f);
        WorldUi.Image(canvas, "ring", "ring", Glow, Vector2.Zero, new Vector2(100, 100));
        glow.AddComponent<GlowPulse>();
        root.AddComponent<TutorialProxy>().tutorialType = step;
        root.SetActive(true);
    }
}
