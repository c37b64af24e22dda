using Kestrel;
using TidyBots.Core;
using TidyBots.Engine;
using TidyBots.Hosting;
using TidyBots.People;
using TidyBots.Sweepers;
using TidyBots.UI;

namespace TidyBots.Render.Bench;

/// <summary>
/// The late game as the game itself plays it: a save past the tutorial with every room open,
/// all seven residents and six sweepers (levels 20–25 as shown, so they empty and charge alone), played
/// headless until the family is busy, a guest has been let in through the main screen's guest
/// button and 120 pieces lie on the floor. The game's own managers drive everything; the only
/// help is <see cref="RubbishTopUp"/>, which keeps the floor at 120 pieces through the rubbish
/// manager, as a family dropping faster than six sweepers collect would.
/// </summary>
internal static class PlayedHouse
{
    public const int Rooms = 7, Residents = 7, Sweepers = 6, Pieces = 120;

    /// <param name="dataDir">Where the save goes (none: kept in memory); the save holds what the game keeps: rooms, residents, sweepers, money.</param>
    public static GameHost Build(string? dataDir = null)
    {
        var store = dataDir == null ? new PreferencesStore() : new PreferencesStore(new JsonPreferencesFile(dataDir));
        store.SetInt(SaveKeys.TutorialID, (int)TidyBots.Economy.TutorialType.End);
        store.SetInt(SaveKeys.Format(SaveKeys.LockAreaLevel, 0), Rooms);
        store.SetInt(SaveKeys.Format(SaveKeys.PeopleLevel, 0), Residents);
        for (int id = 0; id < Sweepers; id++)
        {
            store.SetInt(SaveKeys.Format(SaveKeys.ChargeIsLock, id, 0), 0);
            store.SetInt(SaveKeys.Format(SaveKeys.RubbishRobot, id, 0), 19 + id);
        }
        var host = new GameHost(seed: 5, dataDir: dataDir, store: store);
        ResourceStore.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        host.StepPastLoading();
        GameObject.Find(RubbishMgr.RootName)!.AddComponent<RubbishTopUp>();

        // The family settles into its activities, and the first guest comes to the door.
        host.Step(60f);
        for (int i = 0; i < 120 * 60 && PeopleMgr.Instance.curGuest?.State != BasePeopleCtrl.GuestWait; i++) host.StepFrames(1);
        if (PeopleMgr.Instance.curGuest?.State != BasePeopleCtrl.GuestWait)
            throw new InvalidOperationException("No guest came to the door within two minutes.");
        MainWindow.Instance!.OnGuestClick();
        host.Step(1.6f);
        GuestWindow.Instance!.OnGuestClick();
        // The door opens, the guest walks in and the camera glides back to the house.
        host.Step(20f);
        return host;
    }

    /// <summary>A one-line account of the scene, so a table row says what it measured.</summary>
    public static string Describe()
    {
        int people = 0;
        foreach (var p in PeopleMgr.Instance.peopleCtrls) if (p.gameObject.activeInHierarchy) people++;
        int sweepers = 0;
        foreach (var c in BgMgr.Instance.chargeCtrls) if (c.baseRubbishRobotCtrl.gameObject.activeInHierarchy) sweepers++;
        var guest = PeopleMgr.Instance.curGuest;
        if (guest != null && guest.gameObject.activeInHierarchy) people--; // the guest is listed with the family
        return sweepers + " sweepers, " + people + " residents, guest " + (guest == null ? "none" : guest.State)
            + ", " + RubbishMgr.Instance.ItemCtrls.Count + " pieces on the floor";
    }
}
