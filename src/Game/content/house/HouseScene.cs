using System.Numerics;
using TidyBots.Engine;
using TidyBots.Sweepers;

namespace TidyBots.Content;

/// <summary>
/// The house scene, built in code the way a level designer lays it out in an editor. The game
/// calls <see cref="Build"/> once into a fresh world; the managers then find their objects by
/// the names and child paths used here (or take them from the returned <see cref="HouseRefs"/>).
/// </summary>
public static class HouseScene
{
    public const string BgName = "BG";
    public const string RoomsName = "LockArea";
    public const string PeopleName = "People";

    /// <summary>Builds the whole house with its closed rooms and the look of house <paramref name="houseIndex"/>.</summary>
    public static HouseRefs Build(int houseIndex = 0)
    {
        HouseLayers.Register();
        HouseAgentTypes.Register();
        var light = BuildLight();

        var bg = new GameObject(BgName);
        var look = bg.AddComponent<MeshmaterialChange>();
        var camera = BuildCamera(bg.transform);
        var nav = BuildNavRoot(bg.transform);
        HouseNav.AttachSurfaces(nav);

        var house = Kit.Node("House", bg.transform).transform;
        new HouseShell(house, look).Build();
        var outsideNav = Kit.Node("NavFloor", house).transform;
        HouseNav.FloorPiece(outsideNav, "Floor_Living", HouseLayout.WestInner, HouseLayout.EastInner, HouseLayout.Front, HouseLayout.MidZ, 1);
        // Outside: the porch and the garden path, walked by guests only.
        HouseNav.FloorPiece(outsideNav, "Floor_Porch", HouseLayout.DoorX - 1.6f, HouseLayout.DoorX + 1.6f, -8.9f, HouseLayout.Front, 0);
        HouseNav.FloorPiece(outsideNav, "Floor_Path", HouseLayout.DoorX - 0.7f, HouseLayout.DoorX + 0.7f, -14.5f, -8.9f, 0);

        var kit = new FurnitureKit();
        var furnishing = new HouseFurnishing(kit);
        var furniture = Kit.Node("Furniture", bg.transform).transform;
        var charges = Kit.Node("Charges", bg.transform).transform;
        var dustbins = Kit.Node("Dustbins", bg.transform).transform;
        furnishing.Living(furniture, charges, dustbins);

        var door = FrontDoor.Build(bg.transform);

        var roomsRoot = new GameObject(RoomsName);
        var rooms = new List<Transform>();
        foreach (var plan in RoomKit.Plans)
        {
            var room = RoomKit.Room(roomsRoot.transform, plan, out var item);
            furnishing.Room(plan, item);
            rooms.Add(room);
        }

        var people = new GameObject(PeopleName);
        var home = Kit.Node("Home", people.transform).transform;
        var guest = Kit.Node("Guest", people.transform).transform;

        // A new game starts with every room closed: furniture hidden, doorways boarded.
        foreach (var room in rooms) ShowRoom(room, false);
        look.Show(houseIndex);
        HouseNav.BakeAll(nav);
        // The people stand on the baked floor, so their agents start on it.
        PeopleRoster.Build(home, guest);
        PeopleTemplates.Register();

        var floors = new List<NavFloor>();
        bg.GetComponentsInChildren(floors, true);
        roomsRoot.GetComponentsInChildren(floors, true);

        return new HouseRefs(bg, roomsRoot, rooms, furnishing.Stations, furnishing.Dustbins, kit.Spots, floors,
            door, nav, camera, people, home, guest, look, light);
    }

    /// <summary>
    /// The open or closed view of a room, as the rooms manager sets it: open shows the furniture
    /// and clears the doorway; closed hides the furniture and shows the boards, door and padlock.
    /// The unlock panel is left to the rooms manager, which shows it only for the room on offer.
    /// </summary>
    public static void ShowRoom(Transform room, bool open)
    {
        room.Find("Item")?.gameObject.SetActive(open);
        room.Find("Wall/wood_wall")?.gameObject.SetActive(!open);
        room.Find("Wall/Door")?.gameObject.SetActive(!open);
        room.Find("lock")?.gameObject.SetActive(!open);
        if (open) room.Find("UnlockRoom")?.gameObject.SetActive(false);
    }

    static Light BuildLight()
    {
        var go = new GameObject("Directional Light");
        var light = go.AddComponent<Light>();
        light.color = Kit.Hex("#FFF4E0");
        light.intensity = 0.85f;
        light.ambient = new Color(0.56f, 0.54f, 0.52f, 1f);
        // From the upper left and a little behind the camera, so fronts facing the player are lit.
        go.transform.eulerAngles = new Vector3(52f, 28f, 0f);
        return light;
    }

    static Camera BuildCamera(Transform bg)
    {
        var go = Kit.Node("Main Camera", bg);
        go.tag = "MainCamera";
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = HouseLayout.CameraFieldOfView;
        cam.nearClipPlane = 0.5f;
        cam.farClipPlane = 200f;
        cam.backgroundColor = HouseLook.Sky;
        // Taps that miss the UI reach stations, sweepers and rooms through the camera's rays.
        go.AddComponent<PhysicsRaycaster>();
        go.transform.position = HouseLayout.CameraPositionFor(HouseLayout.HomeLookPoint);
        go.transform.eulerAngles = new Vector3(HouseLayout.CameraPitch, 0, 0);

        // The first child marks the home view point: the spot on the floor the camera looks at.
        var mid = Kit.Node("Mid", go.transform);
        mid.transform.position = HouseLayout.HomeLookPoint;
        return cam;
    }

    /// <summary>"Nav": the people's surface first (it answers the scene director's queries), then one per sweeper area.</summary>
    static Transform BuildNavRoot(Transform bg)
    {
        var nav = Kit.Node("Nav", bg).transform;
        Kit.Node("People", nav);
        for (int area = 1; area <= HouseNav.Areas; area++)
            Kit.Node("Sweeper" + area, nav);
        return nav;
    }
}
