using System.Numerics;
using TidyBots.Engine;
using static TidyBots.Content.HouseLayout;

namespace TidyBots.Content;

/// <summary>
/// The front door: "FrontDoor/Hinge" turns about the door's right edge, swinging inward (it
/// carries the animator that answers "open" and "close", and the leaf's shapes, so the
/// animator's turn happens about the hinge). It never blocks the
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
        hinge.gameObject.AddComponent<AnimatedPiece>().kind = AnimatedPieceKind.Door;
        float w = DoorWidth - 0.04f, h = DoorHeight - 0.02f;
        var go = hinge.gameObject;
        Kit.ShapeOn(go, PrimitiveShape.Box, new Vector3(-w / 2, 0.01f + h / 2, 0), new Vector3(w, h, 0.07f), HouseLook.FrontDoor);
        Kit.ShapeOn(go, PrimitiveShape.Box, new Vector3(-w / 2, 0.7f, -0.04f), new Vector3(w - 0.3f, 0.7f, 0.012f), Kit.Hex("#A93226"));
        Kit.ShapeOn(go, PrimitiveShape.Box, new Vector3(-w / 2, 1.5f, -0.04f), new Vector3(w - 0.4f, 0.4f, 0.012f), HouseLook.Glass);
        Kit.ShapeOn(go, PrimitiveShape.Sphere, new Vector3(-w + 0.12f, 1.0f, -0.06f), new Vector3(0.08f), HouseLook.Gold);
        return door;
    }
}
