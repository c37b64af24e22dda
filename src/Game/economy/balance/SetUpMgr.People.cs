using TidyBots.Engine;
using TidyBots.People;

namespace TidyBots.Economy;

/// <summary>The people's catalogue: per kind of person what it does and how often it drops rubbish, per activity kind its spots.</summary>
public sealed partial class SetUpMgr
{
    /// <summary>One entry per kind of person, the guest included.</summary>
    public readonly Dictionary<PeopleCdt, PeopleCdtValue> peoplecdts = new();

    /// <summary>The activity spots of each activity kind.</summary>
    public readonly Dictionary<WorkThing, List<ThingObj>> workObj = new();

    // Scratch list of the spots that may be chosen, reused by every draw.
    readonly List<ThingObj> _freeSpots = new();
    // Faults of the catalogue already logged (kind × 100 + activity), so a person who asks every
    // frame does not fill the log.
    readonly HashSet<int> _warned = new();

    /// <summary>The rooms opened so far (the rooms manager's level): spots up to it are offered.</summary>
    static int RoomLevel() => LockAreaMgr.Instance.level;

    void InitWorkObj()
    {
        foreach (var entry in workObj)
        {
            var list = entry.Value;
            for (int i = 0; i < list.Count; i++)
                if (list[i] != null) list[i].workThing = entry.Key;
        }
    }

    /// <summary>
    /// Chooses an activity spot for a person of kind <paramref name="peopleCdt"/>: first an
    /// activity kind from the kind's list, then one of its spots that is unlocked and free;
    /// null when that kind has none. Nothing is reserved.
    /// </summary>
    public ThingObj? GetWorkThing(PeopleCdt peopleCdt)
    {
        if (!peoplecdts.TryGetValue(peopleCdt, out var value) || value == null)
        {
            WarnOnce((int)peopleCdt * 100 + 99, "SetUpMgr: the catalogue has no entry for " + peopleCdt + "; such a person only wanders.");
            return null;
        }
        int count = value.workCdtMsg.Count;
        if (count == 0)
        {
            WarnOnce((int)peopleCdt * 100 + 98, "SetUpMgr: " + peopleCdt + " has no activities in the catalogue; such a person only wanders.");
            return null;
        }
        int pick = GameRandom.Range(0, count);
        var kind = WorkThing.None;
        foreach (var key in value.workCdtMsg.Keys)
        {
            if (pick-- == 0) { kind = key; break; }
        }
        if (!workObj.TryGetValue(kind, out var spots) || spots == null)
        {
            WarnOnce((int)peopleCdt * 100 + (int)kind, "SetUpMgr: no spots for the activity " + kind + " that " + peopleCdt + " may do.");
            return null;
        }
        int roomLevel = RoomLevel();
        _freeSpots.Clear();
        for (int i = 0; i < spots.Count; i++)
        {
            var spot = spots[i];
            if (spot != null && spot.UnLockLv <= roomLevel && !spot.workThingMsg.use) _freeSpots.Add(spot);
        }
        if (_freeSpots.Count == 0) return null;
        var chosen = _freeSpots[GameRandom.Range(0, _freeSpots.Count)];
        _freeSpots.Clear();
        return chosen;
    }

    void WarnOnce(int key, string message)
    {
        if (_warned.Add(key)) Log.Warning(message);
    }
}
