using TidyBots.Economy;
using TidyBots.People;
using TidyBots.Sweepers;

namespace TidyBots.Balance;

/// <summary>The pacing milestones the report lists, and how the bot sees each one in the running game.</summary>
public static class Milestones
{
    public const string FirstIncome = "first income";
    public const string TutorialDone = "tutorial done";
    public const string FirstRoom = "first room";
    public const string AllRooms = "all rooms";
    public const string AllSweepers = "all six sweepers";
    public const string FirstPrestige = "first prestige";
    public const string SecondHouse = "second house";
    public const int Stations = 6;

    public static string Station(int n) => "station " + n;

    public static string Resident(int n) => "resident " + n;

    /// <summary>The early goals CI checks: milestone and the latest it may come, in seconds.</summary>
    public static readonly (string Name, double Seconds)[] EarlyGoals =
    {
        (FirstIncome, 10), (TutorialDone, 120), (FirstRoom, 300),
    };

    /// <summary>Later goals, reported beside the figures.</summary>
    public static readonly (string Name, double Seconds)[] LateGoals =
    {
        (AllSweepers, 6 * 3600), (SecondHouse, 3 * 86400),
    };

    /// <summary>Longest stretch without an affordable purchase the pacing allows.</summary>
    public const double DryGoalSeconds = 30 * 60;

    public static void Declare(RunLog log)
    {
        log.Declare(FirstIncome);
        log.Declare(TutorialDone);
        log.Declare(FirstRoom);
        for (int i = 1; i <= Stations; i++) log.Declare(Station(i));
        // The first resident lives there from the start; the others are bought.
        for (int i = PeopleMgr.LevelMin + 1; i <= PeopleMgr.LevelMax; i++) log.Declare(Resident(i));
        log.Declare(AllRooms);
        log.Declare(AllSweepers);
        log.Declare(FirstPrestige);
        log.Declare(SecondHouse);
    }

    /// <summary>Looks at the running game and marks what has come.</summary>
    public static void Observe(RunLog log, double seconds, double earned)
    {
        if (earned > 0) log.Reach(FirstIncome, seconds);
        if (!TutorialMgr.Instance.InTutorial()) log.Reach(TutorialDone, seconds);
        var director = BgMgr.Instance;
        int open = 0;
        bool prestige = false;
        for (int i = 0; i < director.chargeCtrls.Count; i++)
        {
            var station = director.chargeCtrls[i];
            if (station.m_isLock) continue;
            open++;
            log.Reach(Station(i + 1), seconds);
            if (station.baseRubbishRobotCtrl.m_PrestigeLv > 0) prestige = true;
        }
        if (open >= Stations) log.Reach(AllSweepers, seconds);
        if (prestige) log.Reach(FirstPrestige, seconds);
        if (LevelMgr.Instance.m_levelMax > 0) log.Reach(SecondHouse, seconds);
        for (int i = PeopleMgr.LevelMin + 1; i <= PeopleMgr.Instance.level; i++) log.Reach(Resident(i), seconds);
        if (LockAreaMgr.HasInstance)
        {
            var rooms = LockAreaMgr.Instance;
            if (rooms.level >= 1) log.Reach(FirstRoom, seconds);
            if (rooms.level >= RoomsToBuy(rooms)) log.Reach(AllRooms, seconds);
        }
    }

    /// <summary>Rooms a house sells: every room but the first, up to the last one with a price.</summary>
    static int RoomsToBuy(LockAreaMgr rooms) => Math.Max(1, Math.Min(rooms.areas.Count - 1, Area.MaxID));
}
