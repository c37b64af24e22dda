using System.Numerics;
using TidyBots.Content;
using TidyBots.Engine;

namespace TidyBots.Content.TestBeds;

/// <summary>Places the house camera at one of the <see cref="HouseView"/> presets, for screenshots.</summary>
public static class HouseViews
{
    const float NearFieldOfView = 30f, FarFieldOfView = 85f;

    public static void Apply(HouseView view)
    {
        var cam = Engine.Camera.main;
        if (cam == null)
        {
            Log.Warning("--view needs the house; this scene has no main camera.");
            return;
        }
        var t = cam.transform;
        switch (view)
        {
            case HouseView.Home:
                break;
            case HouseView.Near:
                cam.fieldOfView = NearFieldOfView;
                break;
            case HouseView.Far:
                cam.fieldOfView = FarFieldOfView;
                break;
            case HouseView.Room:
                var rooms = GameObject.Find("LockArea");
                var kitchen = rooms?.transform.childCount > 0 ? rooms.transform.GetChild(0) : null;
                // Opened once the rooms manager has set up the rooms on the first frame, which
                // would otherwise close it again for a save without it.
                if (kitchen != null) kitchen.gameObject.AddComponent<OpenForTheLook>();
                var look = kitchen != null ? RoomCentre(kitchen) : HouseLayout.HomeLookPoint;
                // The usual line of sight onto the room's middle, zoomed so the room and its walls fill the screen.
                cam.fieldOfView = 50f;
                t.position = HouseLayout.CameraPositionFor(look);
                break;
            case HouseView.Guest:
                t.position = HouseLayout.GuestCameraMove;
                break;
        }
    }

    /// <summary>The middle of a room's floor pieces.</summary>
    static Vector3 RoomCentre(Transform room)
    {
        var floors = room.gameObject.GetComponentsInChildren<NavFloor>(true);
        if (floors.Length == 0) return room.position;
        var sum = Vector3.Zero;
        foreach (var f in floors) sum += f.transform.TransformPoint(f.center);
        return sum / floors.Length;
    }

    /// <summary>Shows its room open from its first frame on; it starts after the game's start-up, being added later.</summary>
    sealed class OpenForTheLook : Behaviour
    {
        protected override void Start() => HouseScene.ShowRoom(transform, true);
    }
}
