using System.Collections;
using System.Numerics;
using Kestrel;
using TidyBots.Assets;
using TidyBots.Core;
using TidyBots.Economy;
using TidyBots.Engine;

namespace TidyBots.Sweepers;

/// <summary>
/// Keeps every piece of rubbish on the floor, filed by floor area, and flies rubbish through the
/// air: from a resident to the floor, and from a sweeper into its dustbin. Records and visuals
/// are reused, never destroyed.
/// </summary>
public class RubbishMgr : Singleton<RubbishMgr>
{
    public const string RootName = "Rubbish";
    public const string PoolFolder = "Rubbish";
    /// <summary>How many different rubbish visuals there are ("Rubbish_1".."Rubbish_18").</summary>
    public const int SkinCount = 18;
    public const int AreaMin = 1, AreaMax = 5;
    /// <summary>Every flight goes this high above the straight line, at its middle.</summary>
    public const float FlyHeight = 1f;
    public const float FlyTime = 0.5f;
    /// <summary>Rubbish rests this far above the floor.</summary>
    public const float FloorY = 0.05f;

    static readonly string[] s_skinNames = BuildSkinNames();

    /// <summary>Flights of dropped rubbish still in the air, in the order they were dropped.</summary>
    public readonly List<RubbishFlight> twRubbish = new();
    public readonly List<GameObject> objRubbish = new();
    public Transform? transF;
    public int RubbishNumMax = 120;
    /// <summary>Pieces an area holds while no sweeper of its own works there.</summary>
    public int UnsweptAreaMax = Tuning.unsweptAreaPieces;
    public float waitTime = 0.05f;
    public int m_sid;
    public int m_aid;
    public readonly List<RubbishCtrl> ItemCtrls = new();
    public readonly List<RubbishCtrl> TotalItemCtrls = new();
    public readonly Dictionary<int, RubbishCtrl> DicSIDCtrls = new();
    public readonly Dictionary<int, List<RubbishCtrl>> RobotIDCtrls = new();

    // Flights kept for reuse without growing their list mid-play: drops in the air and six loads at once.
    const int FlightsKept = 256;
    // Pieces on their way into a dustbin, and flights ready for reuse.
    readonly List<RubbishFlight> _binFlights = new();
    readonly Stack<RubbishFlight> _freeFlights = new(FlightsKept);
    // Dustbin routines still launching pieces; a house switch stops them so no load is paid into the new house.
    readonly List<Coroutine> _flyLists = new();
    // A bad area asked for every frame would flood the log; each one is reported once.
    readonly HashSet<int> _refusedFindAreas = new();

    /// <summary>"Rubbish_{0}" for a skin number 1..18, without building the string each time.</summary>
    public static string SkinName(int id) =>
        id >= 1 && id <= SkinCount ? s_skinNames[id - 1] : "Rubbish_" + id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void Init()
    {
        if (transF == null || !EngineObject.IsAlive(transF.gameObject))
        {
            transF = new GameObject(RootName).transform;
            transF.gameObject.AddComponent<RubbishFlights>();
        }
        // Room for a full floor, in the house and in one area, so filing a piece never grows a list mid-play.
        if (ItemCtrls.Capacity < RubbishNumMax) ItemCtrls.Capacity = RubbishNumMax;
        for (int area = AreaMin; area <= AreaMax; area++)
            if (!RobotIDCtrls.ContainsKey(area)) RobotIDCtrls[area] = new List<RubbishCtrl>(RubbishNumMax);
    }

    public static bool IsArea(int robotID) => robotID >= AreaMin && robotID <= AreaMax;

    public bool isRubbishMax() => ItemCtrls.Count >= RubbishNumMax;

    /// <summary>Drops one random piece from <paramref name="StartPos"/> to land at <paramref name="EndPos"/> in area <paramref name="RobotID"/>.</summary>
    public void Create(Vector3 StartPos, Vector3 EndPos, int RobotID)
    {
        if (isRubbishMax()) return;
        // A piece filed under an area no sweeper serves would lie there for good.
        if (!IsArea(RobotID))
        {
            Log.Warning("RubbishMgr.Create: area " + RobotID + " is not one of 1..5; the piece is not dropped.");
            return;
        }
        if (IsUnsweptAndFull(RobotID) || HasItsShare(RobotID)) return;
        EndPos.Y = FloorY;
        int id = GameRandom.Range(1, SkinCount + 1);
        var go = ObjectPool.Instance.Get(PoolFolder, SkinName(id), transF, false);
        if (go == null) return; // the pool has logged the missing template
        twRubbish.Add(Launch(go, id, RobotID, StartPos, EndPos));
        objRubbish.Add(go);
        DroppedCount++;
    }

    // Pieces in a room nobody sweeps would lie for good and, at the house's limit, stop the rubbish
    // (and the income) of every other room; such an area keeps a handful (those landed; a piece in
    // flight lands within a second).
    bool IsUnsweptAndFull(int area)
    {
        if (!BgMgr.HasInstance || BgMgr.Instance.HasSweeperFor(area)) return false;
        return RobotIDCtrls.TryGetValue(area, out var landed) && landed.Count >= UnsweptAreaMax;
    }

    // The house's limit is shared by the rooms being swept, each holding at most an equal part of
    // what the unswept rooms leave: with one limit for the whole house, a room whose sweepers wait
    // for a tap filled it alone, and the family's rubbish (and the income) stopped in every other room.
    bool HasItsShare(int area)
    {
        if (!BgMgr.HasInstance) return false;
        var director = BgMgr.Instance;
        if (!director.HasSweeperFor(area)) return false;
        int swept = 0, unswept = 0;
        for (int a = AreaMin; a <= AreaMax; a++)
        {
            if (director.HasSweeperFor(a)) swept++;
            else if (RobotIDCtrls.TryGetValue(a, out var lying)) unswept += lying.Count;
        }
        int share = (RubbishNumMax - unswept) / swept;
        return RobotIDCtrls.TryGetValue(area, out var landed) && landed.Count >= share;
    }

    /// <summary>Pieces dropped since start-up: what the benchmarks and long runs count the family's output by.</summary>
    public int DroppedCount { get; private set; }

    /// <summary>
    /// The piece of area <paramref name="RobotID"/> a sweeper at <paramref name="pos"/> fetches
    /// next: the nearest, the earliest-landed winning a tie; but a piece that has lain
    /// <see cref="Tuning.rubbishLongSeconds"/> or more goes first, the oldest first, so a far piece
    /// is not passed over for ever while new ones keep landing nearer. Pieces <paramref name="skip"/>
    /// holds for are left out.
    /// </summary>
    public RubbishCtrl? FindRubbish(Vector3 pos, int RobotID, Predicate<RubbishCtrl>? skip = null)
    {
        if (!RobotIDCtrls.TryGetValue(RobotID, out var list))
        {
            if (_refusedFindAreas.Add(RobotID))
                Log.Warning("RubbishMgr.FindRubbish: area " + RobotID + " is not one of 1..5; no rubbish is found there.");
            return null;
        }
        RubbishCtrl? best = null;
        float bestDistance = float.PositiveInfinity;
        // The list is in landing order: the long-lying pieces come first.
        float longSince = Time.time - Tuning.rubbishLongSeconds;
        for (int i = 0; i < list.Count && list[i].landTime <= longSince; i++)
            if (list[i].transform != null && (skip == null || !skip(list[i]))) return list[i];
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.transform == null || (skip != null && skip(c))) continue;
            float d = Vector3.DistanceSquared(c.transform.position, pos);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = c;
            }
        }
        return best;
    }

    /// <summary>Takes a piece off the floor.</summary>
    public virtual void RemoveCtrl(RubbishCtrl Ctrl)
    {
        if (Ctrl == null) return;
        if (ItemCtrls.Remove(Ctrl))
        {
            Ctrl.ClearData();
            Ctrl.AID = -1;
        }
        if (RobotIDCtrls.TryGetValue(Ctrl.RobotID, out var list)) list.Remove(Ctrl);
    }

    /// <summary>
    /// Flies a sweeper's load into a dustbin, one piece every <see cref="waitTime"/> seconds, and
    /// calls <paramref name="action"/> right after the last launch (at once for an empty load).
    /// The handle stops the launching (and the action) through <see cref="StopFlyList"/>; it is
    /// the run's own and is used again by a later load, so the caller lets go of it once the action
    /// has been called or it stopped the run.
    /// </summary>
    public Coroutine FlyList(List<int> IDs, Vector3 StartPos, Vector3 EndPos, Action? action)
    {
        // The caller empties its own list afterwards, so the run keeps a copy. Runs and their
        // handles are kept and used again: every sweeper empties again and again.
        var run = FreeFlyRun();
        run.Arm(IDs, StartPos, EndPos, action);
        var handle = CoDelegator.Run(run, run.handle);
        run.handle = handle;
        // A routine its caller stopped through the routine host is dropped here.
        for (int i = _flyLists.Count - 1; i >= 0; i--)
            if (_flyLists[i].IsDone) _flyLists.RemoveAt(i);
        if (!run.finished && !_flyLists.Contains(handle)) _flyLists.Add(handle);
        return handle;
    }

    readonly List<FlyListRun> _flyRuns = new();

    // A run that ended or was stopped; one still launching (or calling back) is left alone.
    FlyListRun FreeFlyRun()
    {
        for (int i = 0; i < _flyRuns.Count; i++)
        {
            var r = _flyRuns[i];
            if (!r.busy || (r.handle != null && r.handle.IsDone)) return r;
        }
        var made = new FlyListRun(this);
        _flyRuns.Add(made);
        return made;
    }

    /// <summary>
    /// One load flying into a dustbin: the pieces leave on a fixed timetable, every
    /// <see cref="waitTime"/> seconds from the start, then the action. A frame longer than the
    /// pause launches every piece whose time has come, so the load empties as fast with any
    /// frame length.
    /// </summary>
    sealed class FlyListRun : IEnumerator
    {
        // Sums of frame times land a rounding error short of a multiple of the pause.
        const float DueSlack = 1e-4f;
        readonly RubbishMgr _mgr;
        readonly List<int> _ids = new();
        Vector3 _start, _end;
        Action? _action;
        float _wait, _startedAt;
        int _next;
        public Coroutine? handle;
        public bool busy, finished;

        public FlyListRun(RubbishMgr mgr) => _mgr = mgr;

        public object? Current => null;

        public void Arm(List<int>? ids, Vector3 start, Vector3 end, Action? action)
        {
            _ids.Clear();
            if (ids != null) _ids.AddRange(ids);
            _start = start;
            _end = end;
            _action = action;
            // The pause is read once per load, when the load starts flying.
            _wait = _mgr.waitTime;
            _startedAt = Time.time;
            _next = 0;
            busy = true;
            finished = false;
        }

        public bool MoveNext()
        {
            if (finished) return false;
            float now = Time.time + DueSlack;
            while (_next < _ids.Count && now >= _startedAt + (_next + 1) * _wait)
            {
                _mgr.FlyOne(_ids[_next], _start, _end);
                _next++;
            }
            if (_next < _ids.Count) return true;
            finished = true;
            if (handle != null) _mgr._flyLists.Remove(handle);
            var action = _action;
            _action = null;
            action?.Invoke();
            busy = false;
            return false;
        }

        public void Reset() { }
    }

    /// <summary>Stops a dustbin routine that is still launching; its action is not called.</summary>
    public void StopFlyList(Coroutine? handle)
    {
        if (handle == null) return;
        _flyLists.Remove(handle);
        CoDelegator.Stop(handle);
    }

    /// <summary>Dustbin routines still launching pieces.</summary>
    public int FlyListCount => _flyLists.Count;

    /// <summary>Flies one piece of skin <paramref name="ID"/> from a sweeper into its dustbin and gives it back on arrival.</summary>
    public void FlyOne(int ID, Vector3 StartPos, Vector3 EndPos)
    {
        StartPos.Y = FloorY;
        EndPos.Y = FloorY;
        var go = ObjectPool.Instance.Get(PoolFolder, SkinName(ID), transF, false);
        if (go == null) return;
        _binFlights.Add(Launch(go, ID, 0, StartPos, EndPos));
    }

    /// <summary>Pieces on their way into a dustbin.</summary>
    public int BinFlightCount => _binFlights.Count;

    RubbishFlight Launch(GameObject go, int id, int robotID, Vector3 start, Vector3 end)
    {
        var f = _freeFlights.Count > 0 ? _freeFlights.Pop() : new RubbishFlight();
        f.gameObject = go;
        f.start = start;
        f.end = end;
        f.elapsed = 0f;
        f.ID = id;
        f.RobotID = robotID;
        f.IsActive = true;
        go.transform.position = start;
        go.transform.eulerAngles = Vector3.Zero;
        return f;
    }

    /// <summary>Moves every piece in the air on by <paramref name="dt"/> seconds and ends the flights that arrived, oldest first.</summary>
    public void StepFlights(float dt)
    {
        Step(twRubbish, dt);
        Step(_binFlights, dt);
    }

    void Step(List<RubbishFlight> flights, float dt)
    {
        int keep = 0;
        for (int i = 0; i < flights.Count; i++)
        {
            var f = flights[i];
            if (f.IsActive && Advance(f, dt)) flights[keep++] = f;
            else Free(f);
        }
        if (keep < flights.Count) flights.RemoveRange(keep, flights.Count - keep);
    }

    // Along the arc with the tweening library's default curve; false once the flight has ended.
    bool Advance(RubbishFlight f, float dt)
    {
        var go = f.gameObject;
        if (!EngineObject.IsAlive(go)) return false;
        f.elapsed += dt;
        float p = FlyTime <= 0f ? 1f : MathF.Min(1f, f.elapsed / FlyTime);
        var t = go!.transform;
        t.position = p >= 1f ? EMath.Parabola(f.start, f.end, FlyHeight, 1f) : EMath.Parabola(f.start, f.end, FlyHeight, EaseFunctions.Evaluate(Tweens.DefaultEase, p));
        if (p < 1f) return true;
        if (f.Lands)
        {
            // The visual that flew becomes the piece's own: giving it back and taking another just
            // like it switched two trees of shapes off and on for nothing.
            objRubbish.Remove(go);
            CreateCtrl(f.ID, f.RobotID, t.position, t.eulerAngles, go);
            return false;
        }
        ObjectPool.Instance.Recycle(go, true);
        return false;
    }

    void Free(RubbishFlight f)
    {
        if (!f.IsActive) return; // already back among the free flights
        f.IsActive = false;
        f.gameObject = null;
        _freeFlights.Push(f);
    }

    /// <summary>World change: rubbish in the air and on the floor goes; records and counters stay.</summary>
    public void Reset()
    {
        for (int i = 0; i < twRubbish.Count; i++) Free(twRubbish[i]);
        twRubbish.Clear();
        for (int i = 0; i < objRubbish.Count; i++) ObjectPool.Instance.Recycle(objRubbish[i], true);
        objRubbish.Clear();
        for (int i = 0; i < _flyLists.Count; i++) CoDelegator.Stop(_flyLists[i]);
        _flyLists.Clear();
        ClearCtrl();
    }

    public RubbishCtrl CreateCtrl(int ID, int RobotID, Vector3 pos, Vector3 rot) => CreateCtrl(ID, RobotID, pos, rot, null);

    /// <summary>Like the plain form; a given <paramref name="skin"/> (the visual that flew there) becomes the piece's visual.</summary>
    public RubbishCtrl CreateCtrl(int ID, int RobotID, Vector3 pos, Vector3 rot, GameObject? skin)
    {
        var ctrl = GetCtrl();
        ctrl.ID = ID;
        ctrl.RobotID = RobotID;
        ctrl.pos = pos;
        ctrl.rot = rot;
        ctrl.landTime = Time.time;
        if (skin != null)
        {
            if (ctrl.transSkin == null) ctrl.AdoptSkin(skin);
            else ObjectPool.Instance.Recycle(skin, true);
        }
        AddCtrl(ctrl, RobotID);
        return ctrl;
    }

    /// <summary>The first free record in creation order, or a new one; either way with a fresh allocation id.</summary>
    public RubbishCtrl GetCtrl()
    {
        RubbishCtrl? ctrl = null;
        for (int i = 0; i < TotalItemCtrls.Count; i++)
        {
            if (TotalItemCtrls[i].itemState == ItemState.None)
            {
                ctrl = TotalItemCtrls[i];
                break;
            }
        }
        ctrl ??= NewCtrl();
        ctrl.AID = m_aid;
        m_aid = Next(m_aid);
        return ctrl;
    }

    public RubbishCtrl NewCtrl()
    {
        var ctrl = new RubbishCtrl();
        TotalItemCtrls.Add(ctrl);
        ctrl.SID = m_sid;
        ctrl.Init(transF);
        DicSIDCtrls[ctrl.SID] = ctrl;
        m_sid = Next(m_sid);
        return ctrl;
    }

    public virtual void AddCtrl(RubbishCtrl Ctrl, int RobotID)
    {
        if (!ItemCtrls.Contains(Ctrl))
        {
            Ctrl.SetData();
            ItemCtrls.Add(Ctrl);
        }
        if (RobotIDCtrls.TryGetValue(RobotID, out var list) && !list.Contains(Ctrl)) list.Add(Ctrl);
    }

    public virtual void ClearCtrl()
    {
        for (int i = 0; i < TotalItemCtrls.Count; i++) TotalItemCtrls[i].ClearData();
        ItemCtrls.Clear();
        foreach (var list in RobotIDCtrls.Values) list.Clear();
    }

    // Counters stay in 0..int.MaxValue − 1, wrapping to 0.
    static int Next(int counter) => counter >= int.MaxValue - 1 ? 0 : counter + 1;

    static string[] BuildSkinNames()
    {
        var names = new string[SkinCount];
        for (int i = 0; i < SkinCount; i++) names[i] = "Rubbish_" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return names;
    }
}
