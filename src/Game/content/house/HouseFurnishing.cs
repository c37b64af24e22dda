/*
 * Places the furniture, charging stations and dustbins of the house through one shared
 * FurnitureKit. HouseScene calls Living once, then Room for each room plan, and afterwards reads
 * Stations, Dustbins and the kit's spots for its HouseRefs. Both entry points set the kit's Level
 * and Area before placing anything, so the order within them matters. The x and z values are house
 * coordinates that match the walls in HouseLayout, not offsets from a room's centre.
 */
using System.Numerics;
using TidyBots.Engine;
using TidyBots.People;

namespace TidyBots.Content;

/// <summary>
/// What stands where: the living room (open from the start, with the father's activities at
/// room level 0) and the furniture, station and dustbin of each lockable room.
/// </summary>
internal sealed class HouseFurnishing
{
    readonly FurnitureKit _kit;
    /// <summary>
    /// Built from an array, so the list starts with six null entries rather than just room for six;
    /// Station can then assign by index in whatever order the rooms come. A further station needs a
    /// larger array, or the assignment throws.
    /// </summary>
    readonly List<Transform> _stations = new(new Transform[6]);
    /// <summary>
    /// One slot per floor area, indexed by area minus one and prefilled with nulls in the same way.
    /// </summary>
    readonly List<Transform> _dustbins = new(new Transform[5]);

    public HouseFurnishing(FurnitureKit kit) => _kit = kit;

    /// <summary>
    /// A live view of the list: slots 2 to 5 stay null until Room has run for rooms 2 to 5.
    /// </summary>
    public IReadOnlyList<Transform> Stations => _stations;
    public IReadOnlyList<Transform> Dustbins => _dustbins;

    /// <summary>A light accent per area, used on the stations and the dustbins.</summary>
    public static Color Accent(int area) => area switch
    {
        1 => Kit.Hex("#E58E3A"),
        2 => Kit.Hex("#8C6BC8"),
        3 => Kit.Hex("#3A9AC0"),
        4 => Kit.Hex("#4CAF50"),
        _ => Kit.Hex("#E07A5F"),
    };

    /// <summary>
    /// The id is both the list slot and the number in the object's name, so reusing one would
    /// replace the earlier entry while its object stays in the scene.
    /// </summary>
    void Station(int id, Transform parent, float x, float z, float yaw, int area) =>
        _stations[id] = StationKit.Station(parent, "Charge" + id, new Vector3(x, 0, z), yaw, Accent(area));

    /// <summary>
    /// The colour comes from nav + 1 because areas count from 1: dustbin 1 takes the accent of area
    /// 2, matching station 2 in the bedroom.
    /// </summary>
    void Dustbin(int nav, Transform parent, float x, float z) =>
        _dustbins[nav] = StationKit.Dustbin(parent, "Dustbin" + nav, new Vector3(x, 0, z), Accent(nav + 1));

    /// <summary>Hall and living room: area 1, open from the start.</summary>
    public void Living(Transform furniture, Transform charges, Transform dustbins)
    {
        _kit.Level = 0;
        _kit.Area = 1;
        _kit.Rug(furniture, "Rug", 0.4f, -2.8f, 1.5f, 2.4f, Kit.Hex("#E9C46A"));
        _kit.Sofa(furniture, "Sofa", 1.75f, -2.8f, 90f, 2, Kit.Hex("#3F8F8C"));
        _kit.Tv(furniture, "Tv", -1.05f, -2.8f, -90f);
        _kit.ComputerDesk(furniture, "ComputerDesk", -3.05f, -2.2f, -90f);
        _kit.Treadmill(furniture, "Treadmill", -2.85f, -4.55f, 0f);
        _kit.Plant(furniture, "Plant_L", -3.1f, 1.95f);
        _kit.Plant(furniture, "Plant_R", 2.1f, 1.95f, 0.9f);
        _kit.FloorLamp(furniture, "FloorLamp", 2.1f, -4.3f);
        _kit.Bookshelf(furniture, "ShoeRack", -1.9f, -5.45f, 0f, 0.8f);
        // Takes x and z from the layout so the station stays under the point the tutorial finger
        // shows; that point's height of 1.01 is dropped and the station stands at 0.
        Station(0, charges, HouseLayout.FirstUnlockControl.X, HouseLayout.FirstUnlockControl.Z, 0f, 1);
        Station(1, charges, 1.1f, 0.92f, 0f, 1);
        Dustbin(0, dustbins, 1.95f, -5.1f);
    }

    /// <summary>Furnishes room <paramref name="plan"/>; its station and dustbin go under its "Item" too.</summary>
    public void Room(RoomKit.Plan plan, Transform item)
    {
        // The kit keeps these values until they are set again, so they must change before the
        // room's first piece is placed.
        _kit.Level = plan.Number;
        _kit.Area = plan.Area;
        // A plan number outside 1 to 7 places nothing and raises no error.
        switch (plan.Number)
        {
            case 1: Kitchen(item); break;
            case 2: Bedroom(item); break;
            case 3: Bathroom(item); break;
            case 4: KidsRoom(item); break;
            case 5: Grandparents(item); break;
            case 6: Study(item); break;
            case 7: Sunroom(item); break;
        }
    }

    /// <summary>
    /// No station or dustbin here: the kitchen floor belongs to area 1, which Living has already
    /// equipped.
    /// </summary>
    void Kitchen(Transform item)
    {
        _kit.KitchenCounter(item, "Counter", 2.15f, 5.2f, 90f);
        _kit.Fridge(item, "Fridge", -3.05f, 5.85f, 0f);
        _kit.DiningSet(item, "DiningTable", -1.6f, 3.9f);
    }

    void Bedroom(Transform item)
    {
        _kit.Rug(item, "Rug", -6.6f, 0.0f, 2.6f, 1.4f, Kit.Hex("#D7BDE2"));
        _kit.Bed(item, "Bed", -6.6f, 1.25f, 0f, true, WorkThing.Sleep1, Kit.Hex("#8E7CC3"));
        _kit.Nightstand(item, "Nightstand_A", -8.0f, 2.0f);
        _kit.Nightstand(item, "Nightstand_B", -5.25f, 2.0f);
        _kit.Dresser(item, "Dresser", -5.3f, -1.42f, 180f);
        Station(2, item, -4.3f, 1.0f, 0f, 2);
        Dustbin(1, item, -8.05f, -1.25f);
    }

    void Bathroom(Transform item)
    {
        _kit.Bathtub(item, "Bathtub", 6.95f, -3.9f, 0f);
        _kit.Sink(item, "Sink", 7.15f, -0.9f, 90f, WorkThing.WashHand);
        _kit.Sink(item, "DoubleSink", 5.4f, 1.95f, 0f, WorkThing.WashHand2, 1.3f, mirror: false);
        _kit.Toilet(item, "Toilet", 3.1f, -5.2f, 180f);
        _kit.WashingMachine(item, "WashingMachine", 4.3f, -5.3f, 0f);
        _kit.Rug(item, "BathMat", 5.9f, -3.9f, 0.6f, 1.0f, Kit.Hex("#7FB3D5"));
        Station(3, item, 3.5f, 1.45f, 0f, 3);
        Dustbin(2, item, 3.05f, -2.9f);
    }

    void KidsRoom(Transform item)
    {
        _kit.Bed(item, "Bed_A", -7.6f, 9.4f, 0f, false, WorkThing.Sleep2, Kit.Hex("#F5B7B1"), 1.7f);
        _kit.Bed(item, "Bed_B", -5.3f, 9.4f, 0f, false, WorkThing.Sleep2, Kit.Hex("#85C1E9"), 1.7f);
        _kit.KidsTable(item, "KidsTable", -6.6f, 6.6f);
        _kit.PlayMat(item, "PlayMat", -7.2f, 4.3f);
        _kit.ToyHorse(item, "ToyHorse", -4.4f, 6.9f, 90f, out _);
        _kit.ToyBox(item, "ToyBox", -8.05f, 7.6f, -90f);
        Station(4, item, -5.2f, 4.9f, 0f, 4);
        Dustbin(3, item, -8.05f, 2.8f);
    }

    void Grandparents(Transform item)
    {
        _kit.Bed(item, "Bed", 5.6f, 9.25f, 0f, true, WorkThing.Sleep1, Kit.Hex("#F0B27A"));
        _kit.Plant(item, "Plant", 7.05f, 6.9f);
        _kit.Cot(item, "Cot", 3.2f, 9.5f, 0f);
        _kit.Sofa(item, "Armchair", 6.95f, 5.6f, 90f, 1, Kit.Hex("#C0775B"));
        _kit.Sink(item, "Sink", 7.15f, 3.3f, 90f, WorkThing.WashHand2);
        _kit.Rug(item, "Rug", 5.0f, 6.2f, 1.6f, 1.8f, Kit.Hex("#F5CBA7"));
        Station(5, item, 3.7f, 6.3f, 0f, 5);
        Dustbin(4, item, 2.95f, 7.35f);
    }

    /// <summary>
    /// Shares floor area 2 with the bedroom, whose station 2 and dustbin 1 serve both. The
    /// bookshelf stands by the wall at z = -1.7, clear of the doorway at x -7.6 to -6.4.
    /// </summary>
    void Study(Transform item)
    {
        _kit.ComputerDesk(item, "ComputerDesk", -8.05f, -3.7f, -90f);
        _kit.Treadmill(item, "Treadmill", -5.0f, -4.3f, 0f);
        _kit.Bookshelf(item, "Bookshelf", -4.6f, -1.95f, 0f, 1.3f);
        _kit.Plant(item, "Plant", -8.05f, -5.25f);
    }

    /// <summary>
    /// The armchairs and front plants are placed evenly about x = -0.5, the middle of the doorway
    /// at x -1.5 to 0.5, which leaves the way in open.
    /// </summary>
    void Sunroom(Transform item)
    {
        _kit.Sofa(item, "Armchair_L", -2.4f, 9.55f, 0f, 1, Kit.Hex("#E4A853"));
        _kit.Sofa(item, "Armchair_R", 1.4f, 9.55f, 0f, 1, Kit.Hex("#E4A853"));
        _kit.YogaMat(item, "YogaMat", -0.5f, 8.6f);
        _kit.Plant(item, "Plant_L", -3.05f, 6.8f, 1.1f);
        _kit.Plant(item, "Plant_R", 2.05f, 6.8f, 1.1f);
        _kit.Plant(item, "Plant_Back", -0.5f, 9.9f, 0.8f);
    }
}
