using System.Numerics;
using Kestrel;
using TidyBots.Content;
using TidyBots.Core;
using TidyBots.Economy;
using TidyBots.Engine;
using TidyBots.Hosting;
using TidyBots.Sweepers;

namespace TidyBots.Game.Tests.Rooms;

/// <summary>A headless game past its loading screen, with what a player does to buy rooms and houses.</summary>
sealed class RoomGame : IDisposable
{
    public readonly GameHost Host;
    public readonly SilentAudioDevice Audio = new();

    /// <param name="qualified">The first sweeper has been reset once (so rooms are offered) while its station
    /// stays locked, so no sweeper earns money under the test's feet.</param>
    public RoomGame(bool qualified = true, PreferencesStore? store = null, Action? beforeStart = null, TidyBots.Platform.AdsMode ads = TidyBots.Platform.AdsMode.Instant)
    {
        Host = new GameHost(1, store: store, audio: Audio, ads: ads);
        if (qualified) LocalSave.SetInt("PrestigeLv_0_0", 1);
        // Past the tutorial, whose first step hides the main screen's buttons; a store that says otherwise is kept.
        if (!LocalSave.HasKey(SaveKeys.TutorialID)) LocalSave.SetInt(SaveKeys.TutorialID, (int)TutorialType.End);
        beforeStart?.Invoke();
        Host.Step(3.5f);
    }

    public static LockAreaMgr RoomsMgr => LockAreaMgr.Instance;
    public static Area Room(int id) => LockAreaMgr.Instance.areas[id - 1];
    public static double Money => CurrencyMgr.Instance.money;
    public static void SetMoney(double value) => CurrencyMgr.Instance.AddMoney(value - CurrencyMgr.Instance.money);

    /// <summary>Gives the player exactly the price of room <paramref name="id"/> and clicks its unlock button.</summary>
    public void Buy(int id)
    {
        SetMoney(Room(id).GetCost());
        ClickButton(Room(id));
    }

    /// <summary>Brings the room's button into view and clicks it as a player would.</summary>
    public void ClickButton(Area room, float dragPixels = 0f)
    {
        var at = room.btnCost!.transform.position;
        BgMgr.Instance.baseCameraMsgDoubleFinger!.ImmMoveCameraLook(new Vector3(at.X, 0, at.Z));
        Host.StepFrames(30); // the camera settles (it moves in the physics step)
        ClickWorld(at, dragPixels);
    }

    public void ClickWorld(Vector3 world, float dragPixels = 0f)
    {
        var p = BgMgr.Instance.camera!.WorldToScreenPoint(world);
        var at = new Vector2(p.X, p.Y);
        Input.QueuePointer(new PointerEvent(0, PointerEventKind.Down, at));
        Host.StepFrames(1);
        if (dragPixels > 0)
        {
            Input.QueuePointer(new PointerEvent(0, PointerEventKind.Move, at + new Vector2(dragPixels, 0)));
            Host.StepFrames(1);
        }
        Input.QueuePointer(new PointerEvent(0, PointerEventKind.Up, at + new Vector2(dragPixels, 0)));
        Host.StepFrames(1);
    }

    /// <summary>Whether an agent of the surface <paramref name="surface"/> (0 people, k sweepers of area k) can walk from one point to another.</summary>
    public static bool Walkable(int surface, Vector3 from, Vector3 to)
    {
        var filter = new NavMeshQueryFilter(BgMgr.Instance.navMeshSurfaces[surface].agentTypeID);
        if (!NavMesh.SamplePosition(from, out var a, 1.5f, filter)) return false;
        if (!NavMesh.SamplePosition(to, out var b, 1.5f, filter)) return false;
        var path = new NavMeshPath();
        return NavMesh.CalculatePath(a.position, b.position, filter, path) && path.status == NavMeshPathStatus.PathComplete;
    }

    /// <summary>A floor point inside the room, clear of its furniture.</summary>
    public static Vector3 FloorOf(Area room, int surface)
    {
        var floor = room.transform.Find("NavFloor/Floor")!;
        var filter = new NavMeshQueryFilter(BgMgr.Instance.navMeshSurfaces[surface].agentTypeID);
        var c = floor.position;
        return NavMesh.SamplePosition(c, out var hit, 3f, filter) ? hit.position : c;
    }

    public void Dispose() => Host.Dispose();
}
