using System.Numerics;
using TidyBots.Content;
using TidyBots.Economy;
using TidyBots.Engine;
using TidyBots.People;
using TidyBots.Sweepers;
using TidyBots.UI;
using TidyBots.Walking;

namespace TidyBots.Soak;

/// <summary>The checks of where things are: walkers getting somewhere, everyone in the house, every piece within a sweeper's reach, the spots and the door.</summary>
public sealed partial class Invariants
{
    /// <summary>How far a walker must get, and within how long, outside its documented waits.</summary>
    public const float WalkProgressMetres = 1f;
    public const double WalkProgressSeconds = 180;

    /// <summary>The longest a reachable piece may lie while a sweeper of its area is free to fetch it.</summary>
    public const double PieceFreeLimitSeconds = 600;

    /// <summary>How far off its navigation surface a walker may stand (the surfaces keep an agent's radius from walls and furniture).</summary>
    public const float OffMeshMetres = 0.35f;

    // A sweeper waits for a tap, at its dustbin or station, or in its upgrade window; passes
    // "init", "full" and "putRubbish" in a moment or while its load flies.
    static readonly HashSet<string> s_sweeperWaits = new()
    {
        BaseRubbishRobotCtrl.Init_, BaseRubbishRobotCtrl.Full, BaseRubbishRobotCtrl.WaitClickToPutRubbish, BaseRubbishRobotCtrl.PutRubbish,
        BaseRubbishRobotCtrl.WaitClickToCharge, BaseRubbishRobotCtrl.SitCharge, BaseRubbishRobotCtrl.WaitUp,
    };

    // A sweeper in these looks for rubbish or drives to it: free to fetch a piece.
    static readonly HashSet<string> s_sweeperFree = new()
    {
        BaseRubbishRobotCtrl.Idle, BaseRubbishRobotCtrl.MoveAround, BaseRubbishRobotCtrl.MoveToRubbish, BaseRubbishRobotCtrl.GetRubbish,
    };

    // A person stands still at an activity, while talking, at the door, and a guest on the road or waiting outside.
    static readonly HashSet<string> s_personWaits = new()
    {
        BasePeopleCtrl.Init_, BasePeopleCtrl.Idle, BasePeopleCtrl.Talk, BasePeopleCtrl.WorkThing1, BasePeopleCtrl.WorkThing3,
        BasePeopleCtrl.GuestInit, BasePeopleCtrl.GuestWait, BasePeopleCtrl.DoorWait, BasePeopleCtrl.CloseDoor_, BasePeopleCtrl.FlashDoorIn,
    };

    // Where a person is not on the floor by design: on furniture at an activity, stepping through
    // the door, and a guest outside (on the road, at the door, walking in or out).
    static readonly HashSet<string> s_personOffFloor = new()
    {
        BasePeopleCtrl.WorkThing1, BasePeopleCtrl.WorkThing3, BasePeopleCtrl.FlashDoorIn,
    };
    static readonly HashSet<string> s_guestOutside = new()
    {
        BasePeopleCtrl.GuestInit, BasePeopleCtrl.GoDoorOut, BasePeopleCtrl.GuestWait, BasePeopleCtrl.GoInHome, BasePeopleCtrl.BackToStart,
        BasePeopleCtrl.GoDoorIn,
    };

    // Where a walker was when it last got somewhere, its load then (a sweeper picking up or
    // emptying is getting somewhere too: pieces can land at its feet for minutes), its state, and
    // the seconds it has spent outside its waits since.
    sealed class Anchor
    {
        public Vector3 At;
        public int Load;
        public string? State;
        public double Walked;
        public int Frame;
    }

    readonly Dictionary<Behaviour, Anchor> _anchors = new();
    Dictionary<int, double> _pieceFree = new(), _pieceFreeNext = new();
    float _lastPieceCheck = float.NaN;
    readonly NavMeshPath _path = new();
    int _trackFrame;

    static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>The floor area under a point, by the scene director's ray straight down; 0 outside the house.</summary>
    static int AreaUnder(Vector3 p)
    {
        if (!Physics.Raycast(p + Vector3.UnitY, -Vector3.UnitY, out var hit, float.PositiveInfinity, HouseNav.AreaMask)) return 0;
        var tag = hit.collider!.tag;
        return tag.StartsWith("Area", StringComparison.Ordinal) && int.TryParse(tag.AsSpan(4), out var n) ? n : 0;
    }

    // Outside the house: no floor of it under the point nor a few centimetres round it (two rooms' floors meet on a line).
    static bool Outside(Vector3 p)
    {
        const float d = 0.05f;
        return AreaUnder(p) == 0 && AreaUnder(p + new Vector3(d, 0, 0)) == 0 && AreaUnder(p - new Vector3(d, 0, 0)) == 0
            && AreaUnder(p + new Vector3(0, 0, d)) == 0 && AreaUnder(p - new Vector3(0, 0, d)) == 0;
    }

    IEnumerable<BaseRubbishRobotCtrl> WorkingSweepers()
    {
        foreach (var station in BgMgr.Instance.chargeCtrls)
        {
            var s = station.baseRubbishRobotCtrl;
            if (s != null && !station.m_isLock && s.gameObject.activeInHierarchy && s.fsm.IsInitialised) yield return s;
        }
    }

    IEnumerable<BasePeopleCtrl> ActivePeople()
    {
        foreach (var p in PeopleMgr.Instance.peopleCtrls)
            if (p.gameObject.activeInHierarchy && p.fsm.IsInitialised) yield return p;
    }

    /// <summary>
    /// Called after every frame of <paramref name="seconds"/>: each walker's time outside its waits
    /// since it last got somewhere (1 m from where it was, a piece picked up or emptied, an
    /// activity begun). A change of state alone is no progress: the watchdog's return to idle is one.
    /// </summary>
    public void TrackWalkers(float seconds)
    {
        if (!BgMgr.HasInstance || !PeopleMgr.HasInstance) return;
        _trackFrame++;
        var stations = BgMgr.Instance.chargeCtrls;
        for (int i = 0; i < stations.Count; i++)
        {
            var s = stations[i].baseRubbishRobotCtrl;
            if (s == null || stations[i].m_isLock || !s.gameObject.activeInHierarchy || !s.fsm.IsInitialised) continue;
            Track(s, s.State, s_sweeperWaits, s.rubbishNum, false, seconds);
        }
        var people = PeopleMgr.Instance.peopleCtrls;
        for (int i = 0; i < people.Count; i++)
        {
            var p = people[i];
            if (p.gameObject.activeInHierarchy && p.fsm.IsInitialised) Track(p, p.State, s_personWaits, 0, true, seconds);
        }
    }

    void Track(Behaviour walker, string? state, HashSet<string> waits, int load, bool person, float seconds)
    {
        var here = walker.transform.position;
        if (!_anchors.TryGetValue(walker, out var a)) _anchors[walker] = a = new Anchor { At = here, Load = load, State = state };
        // A walker not seen in the frame before (switched off with its house) starts its count again.
        bool seen = a.Frame == _trackFrame - 1;
        a.Frame = _trackFrame;
        bool begun = person && !ReferenceEquals(state, a.State) && (state == BasePeopleCtrl.WorkThing1 || state == BasePeopleCtrl.WorkThing3);
        a.State = state;
        if (!seen || begun || load != a.Load || Flat(here, a.At) >= WalkProgressMetres)
        {
            a.At = here;
            a.Load = load;
            a.Walked = 0;
            return;
        }
        if (state != null && !waits.Contains(state)) a.Walked += seconds;
    }

    /// <summary>Every walker gets a metre further within three minutes spent outside its documented waits.</summary>
    public void CheckWalking(List<string> broken)
    {
        Count(Walking);
        foreach (var s in WorkingSweepers()) Walked("sweeper " + (s.ID + 1), s, s.State, broken);
        foreach (var p in ActivePeople()) Walked(p.name, p, p.State, broken);
    }

    void Walked(string who, Behaviour walker, string? state, List<string> broken)
    {
        if (!_anchors.TryGetValue(walker, out var a) || a.Walked < WalkProgressSeconds - 1e-3) return;
        var here = walker.transform.position;
        broken.Add(Walking + ": " + who + " has got " + Flat(here, a.At).ToString("0.00") + " m from " + Show(a.At) + " in "
            + a.Walked.ToString("0") + " s outside its waits, now in \"" + state + "\" at " + Show(here));
    }

    static string Show(Vector3 p) => "(" + p.X.ToString("0.00") + ", " + p.Z.ToString("0.00") + ")";

    /// <summary>Every sweeper and person stands on the house's floor, on its navigation surface (so not inside furniture), except where the design puts them elsewhere.</summary>
    public void CheckInHouse(List<string> broken)
    {
        Count(InHouse);
        foreach (var s in WorkingSweepers())
            if (s.State != BaseRubbishRobotCtrl.SitCharge) OnFloor("sweeper " + (s.ID + 1), s.transform.position, s.navMeshAgent.agentTypeID, s.State, broken);
        foreach (var p in ActivePeople())
        {
            var state = p.State;
            if (state == null || s_personOffFloor.Contains(state) || (p.IsGuest && s_guestOutside.Contains(state)) || !p.navMeshAgent.enabled) continue;
            OnFloor(p.name, p.transform.position, p.navMeshAgent.agentTypeID, state, broken);
        }
    }

    void OnFloor(string who, Vector3 at, int agentType, string? state, List<string> broken)
    {
        if (Outside(at))
        {
            broken.Add(InHouse + ": " + who + " is outside the house at " + Show(at) + " in \"" + state + "\"");
            return;
        }
        var filter = new NavMeshQueryFilter(agentType);
        if (!NavMesh.SamplePosition(at, out var hit, 5f, filter) || Flat(hit.position, at) > OffMeshMetres)
            broken.Add(InHouse + ": " + who + " stands off its walkable floor (inside furniture or a wall) at " + Show(at) + " in \"" + state + "\"");
    }

    /// <summary>
    /// Every piece on the floor of an area with a sweeper at work lies where that sweeper's path
    /// can take it within reach, and none lies longer than ten minutes while a sweeper of its area
    /// is free (looking for rubbish or on its way to a piece).
    /// </summary>
    public void CheckPieces(List<string> broken)
    {
        Count(Pieces);
        float now = Time.time;
        float since = float.IsNaN(_lastPieceCheck) || now < _lastPieceCheck ? 0 : now - _lastPieceCheck;
        _lastPieceCheck = now;
        _pieceFreeNext.Clear();
        int reported = 0;
        foreach (var c in RubbishMgr.Instance.ItemCtrls)
        {
            if (c.itemState != ItemState.InUse) continue;
            if (c.transform == null) continue;
            var at = c.transform.position;
            bool served = false, reachable = false, free = false;
            float nearest = float.PositiveInfinity;
            foreach (var s in WorkingSweepers())
            {
                if (s.navID + 1 != c.RobotID) continue;
                served = true;
                if (s.State != null && s_sweeperFree.Contains(s.State)) free = true;
                if (reachable) continue;
                NavMesh.CalculatePath(s.transform.position, at, new NavMeshQueryFilter(s.navMeshAgent.agentTypeID), _path);
                if (_path.status == NavMeshPathStatus.PathInvalid || _path.cornerCount == 0) continue;
                var end = _path.corners[_path.cornerCount - 1];
                nearest = MathF.Min(nearest, Flat(end, at));
                if (HouseFloor.WithinSweeperReach(end, at)) reachable = true; // the sweeper's own rule
            }
            if (!served) continue;
            if (!reachable && reported++ < 3)
                broken.Add(Pieces + ": piece " + c.SID + " of area " + c.RobotID + " at " + Show(at) + " is out of its sweeper's reach (its path ends "
                    + (float.IsPositiveInfinity(nearest) ? "nowhere" : nearest.ToString("0.000") + " m away, beyond its reach of " + Tuning.sweeperReach.ToString("0.0#") + " m") + ")");
            double lain = _pieceFree.TryGetValue(c.AID, out double f) ? f : 0;
            if (free) lain += since;
            _pieceFreeNext[c.AID] = lain;
            if (reachable && lain > PieceFreeLimitSeconds + 1e-3 && reported++ < 3)
                broken.Add(Pieces + ": piece " + c.SID + " of area " + c.RobotID + " at " + Show(at) + " has lain " + lain.ToString("0") + " s while its sweeper was free ("
                    + SweepersOf(c.RobotID) + "; its path ends " + nearest.ToString("0.00") + " m from it)");
        }
        (_pieceFree, _pieceFreeNext) = (_pieceFreeNext, _pieceFree);
    }

    // Where the area's sweepers are and what they are after, for a piece left lying.
    string SweepersOf(int area)
    {
        var b = new System.Text.StringBuilder();
        foreach (var s in WorkingSweepers())
        {
            if (s.navID + 1 != area) continue;
            if (b.Length > 0) b.Append("; ");
            b.Append("sweeper ").Append(s.ID + 1).Append(" \"").Append(s.State).Append("\" at ").Append(Show(s.transform.position));
            if (s.rubbishCtrl != null && s.rubbishCtrl.itemState == ItemState.InUse) b.Append(" after piece ").Append(s.rubbishCtrl.SID);
            b.Append(", ").Append(RubbishMgr.Instance.RobotIDCtrls.TryGetValue(area, out var list) ? list.Count : 0).Append(" pieces in its area");
        }
        return b.ToString();
    }

    /// <summary>Every activity spot in use has its person at it, in an activity there; a guest waiting at the door has the door shut and the main screen's guest button up, and an open door has someone going through it or holding it.</summary>
    public void CheckSpotsAndDoor(List<string> broken)
    {
        Count(Spots);
        foreach (var (_, spots) in SetUpMgr.Instance.workObj)
            foreach (var spot in spots)
            {
                var m = spot.workThingMsg;
                if (!m.use) continue;
                var who = m.basePeopleCtrl;
                if (who == null || !who.gameObject.activeInHierarchy)
                    broken.Add(Spots + ": " + spot.name + " is in use by nobody");
                else if (who.workThingMsg != m || (who.State != BasePeopleCtrl.WorkThing1 && who.State != BasePeopleCtrl.WorkThing3))
                    broken.Add(Spots + ": " + spot.name + " is held for " + who.name + ", who is in \"" + who.State + "\"" + (who.workThingMsg != m ? " at another spot" : ""));
                else if (FromSpot(who.transform.position, m) > 1.5f)
                    broken.Add(Spots + ": " + spot.name + " is held for " + who.name + ", who is " + FromSpot(who.transform.position, m).ToString("0.0") + " m away from it");
            }

        var guest = PeopleMgr.Instance.curGuest;
        bool waiting = guest != null && guest.gameObject.activeInHierarchy && guest.State == BasePeopleCtrl.GuestWait;
        var door = DoorProxy();
        var main = MainWindow.Instance;
        if (main != null && main.hasOpen && main.btnGuest != null && main.btnGuest.gameObject.activeSelf != waiting)
            broken.Add(Spots + ": the guest button is " + (waiting ? "down while a guest waits at the door" : "up with no guest waiting"));
        if (door == null) return;
        if (waiting && !door.isClose) broken.Add(Spots + ": a guest waits outside an open door");
        if (!door.isClose && !SomeoneAtTheDoor(guest))
            broken.Add(Spots + ": the door stands open with nobody going through it or holding it");
    }

    // How far a person is from the spot's places: where one walks to, the pose at work, the pose on leaving.
    static float FromSpot(Vector3 at, WorkThingMsg m)
    {
        float d = float.PositiveInfinity;
        foreach (var t in new[] { m.transDes, m.transEnd, m.transBack })
            if (t != null) d = MathF.Min(d, Flat(at, t.position));
        return float.IsPositiveInfinity(d) ? 0 : d;
    }

    static bool SomeoneAtTheDoor(BasePeopleCtrl? guest)
    {
        if (guest != null && guest.gameObject.activeInHierarchy && guest.State is BasePeopleCtrl.GoInHome or BasePeopleCtrl.GoDoorIn or BasePeopleCtrl.GoDoorOut)
            return true;
        foreach (var p in PeopleMgr.Instance.peopleCtrls)
            if (p.gameObject.activeInHierarchy && p.IsAtDoorRoutine) return true;
        return false;
    }

    DoorProxy? _door;

    DoorProxy? DoorProxy()
    {
        if (_door != null && EngineObject.IsAlive(_door)) return _door;
        foreach (var root in World.Current.Roots)
        {
            _door = root.gameObject.GetComponentInChildren<DoorProxy>(true);
            if (_door != null) return _door;
        }
        return null;
    }

    void ForgetWorld()
    {
        _anchors.Clear();
        _pieceFree.Clear();
        _pieceFreeNext.Clear();
        _lastPieceCheck = float.NaN;
        _door = null;
    }
}
