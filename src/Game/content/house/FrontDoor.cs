using System.Numerics;
using TidyBots.Engine;
using static TidyBots.Content.HouseLayout;

namespace TidyBots.Content;

/// <summary>
/// The front door: "FrontDoor/Hinge" turns about the door's right edge, swinging inward (it
/// carries the animator that answers "open" and "close"); the leaf hangs under it. It never blocks the
/// way, so the baked walkable surface does not depend on whether it is open.
/// </summary>
internal static class FrontDoor
{
    public static Transform Build(Transform bg)
    {
        var door = Kit.Node("FrontDoor", bg, new Vector3(DoorX, 0, Front)).transform;
        // The leaf reaches toward −x from the hinge, so the animator's turn about +y swings it into the hall.
        var hinge = Kit.Node("Hinge", door, new Vector3(DoorWidth / 2 - 0.02f, 0, 0)).transform;
        hinge.gameObject.AddComponent<Animator>();
        hinge.gameObject.AddComponent<AnimatorPart>().kind = AnimatorPartKind.Door;
        float w = DoorWidth - 0.04f;
        Kit.Block("Leaf", hinge, -w / 2, 0, w, DoorHeight - 0.02f, 0.07f, HouseLook.FrontDoor, 0.01f, false);
        Kit.Block("Panel", hinge, -w / 2, -0.04f, w - 0.3f, 0.7f, 0.012f, Kit.Hex("#A93226"), 0.35f, false);
        Kit.Block("Window", hinge, -w / 2, -0.04f, w - 0.4f, 0.4f, 0.012f, HouseLook.Glass, 1.3f, false);
        Kit.Ball("Knob", hinge, new Vector3(-w + 0.12f, 1.0f, -0.06f), 0.08f, HouseLook.Gold, false);
        return door;
    }
}
