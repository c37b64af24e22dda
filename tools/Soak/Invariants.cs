using TidyBots.Assets;
using TidyBots.Economy;
using TidyBots.Engine;
using TidyBots.People;
using TidyBots.Sweepers;
using TidyBots.UI;

namespace TidyBots.Soak;

/// <summary>
/// What must hold in a running game at any moment: money is a real, non-negative amount; every
/// piece of rubbish is in exactly the lists its state says, and every rubbish visual is either
/// idle in the pool or in use (lying, flying, or flying into a dustbin), none lost, none twice;
/// nobody (sweeper or person) stays in one behaviour state past <see cref="FrozenLimitSeconds"/>;
/// at most one window of each kind is open. Each check appends what broke to a list.
/// </summary>
public sealed partial class Invariants
{
    /// <summary>
    /// The longest a sweeper or a person may stay in one state. The longest waits in the game are
    /// a resident's activity (up to about a minute), a guest at the door (its countdown), a
    /// sweeper at its dustbin or station waiting for a tap (the soak player tends them every
    /// half minute) and one held in its upgrade window (the player closes a window within two
    /// minutes). Three minutes is well past each of them, and short enough that a jam shows.
    /// A guest waiting at the door is left out: it waits, by design, until the player lets it in
    /// (an advertisement) and a player may never do so.
    /// </summary>
    public const double FrozenLimitSeconds = 180;

    public const string Money = "money finite and not negative",
        RubbishLists = "rubbish lists consistent with the floor",
        RubbishPool = "rubbish visuals: pooled + in use = made",
        Frozen = "every sweeper and person changes state within 3 min",
        Windows = "at most one window of each kind open",
        Walking = "every walker gets 1 m further within 3 min outside its waits",
        InHouse = "nobody outside the house or inside furniture",
        Pieces = "every piece within its sweeper's reach, none lying 10 min while it is free",
        Spots = "spots in use have their person; the door and the waiting guest agree",
        Ledger = "money changes by the payouts minus the purchases the game showed";

    public static readonly string[] Names = { Money, RubbishLists, RubbishPool, Frozen, Windows, Walking, InHouse, Pieces, Spots, Ledger };

    /// <summary>How many times each invariant was checked, for the report.</summary>
    public readonly Dictionary<string, long> Checks = new();

    /// <summary>The longest time in one state seen at a check, by sweeper or person, for the report.</summary>
    public readonly Dictionary<string, double> LongestState = new();

    readonly HashSet<RubbishCtrl> _seenPieces = new();
    readonly HashSet<GameObject> _seenVisuals = new();
    readonly Dictionary<Type, int> _openByType = new();
    readonly HashSet<string> _openNames = new();
    readonly List<BaseWindow> _windows = new();
    readonly List<Transform> _walk = new();

    public Invariants()
    {
        foreach (var n in Names) Checks[n] = 0;
    }

    /// <summary>Runs every check; what broke goes to <paramref name="broken"/> ("invariant: what").</summary>
    public void CheckAll(List<string> broken)
    {
        CheckMoney(broken);
        CheckRubbishLists(broken);
        CheckRubbishPool(broken);
        CheckFrozen(broken);
        CheckWindows(broken);
        CheckWalking(broken);
        CheckInHouse(broken);
        CheckPieces(broken);
        CheckSpotsAndDoor(broken);
        CheckLedger(broken);
        ForgetScene();
    }

    /// <summary>The books of the game being played, kept after every frame by the run.</summary>
    public MoneyLedger? Books { get; set; }

    public void CheckLedger(List<string> broken)
    {
        Count(Ledger);
        if (Books?.TakeUnexplained() is string what) broken.Add(Ledger + ": " + what);
    }

    /// <summary>Lets go of everything kept about the game that has closed (where each walker last got to, how long each piece has lain).</summary>
    public void ForgetGame()
    {
        ForgetScene();
        ForgetWorld();
        Books?.Forget();
    }

    /// <summary>Lets go of the scene objects the checks looked at, so a game that has been closed is not kept alive between checks.</summary>
    public void ForgetScene()
    {
        _seenPieces.Clear();
        _seenVisuals.Clear();
        _windows.Clear();
        _walk.Clear();
        _openByType.Clear();
    }

    void Count(string name) => Checks[name]++;

    public void CheckMoney(List<string> broken)
    {
        Count(Money);
        double money = CurrencyMgr.Instance.money;
        if (!double.IsFinite(money) || money < 0) broken.Add(Money + ": money is " + money);
    }

    public void CheckRubbishLists(List<string> broken)
    {
        Count(RubbishLists);
        var mgr = RubbishMgr.Instance;
        _seenPieces.Clear();
        int listed = 0;
        foreach (var (area, list) in mgr.RobotIDCtrls)
            foreach (var c in list)
            {
                listed++;
                if (!_seenPieces.Add(c)) broken.Add(RubbishLists + ": piece " + c.SID + " is in two area lists (area " + area + ")");
                if (c.RobotID != area) broken.Add(RubbishLists + ": piece " + c.SID + " of area " + c.RobotID + " is filed under area " + area);
                if (c.itemState != ItemState.InUse) broken.Add(RubbishLists + ": piece " + c.SID + " in area " + area + " is not on the floor (" + c.itemState + ")");
                if (!mgr.ItemCtrls.Contains(c)) broken.Add(RubbishLists + ": piece " + c.SID + " in area " + area + " is missing from the floor list");
            }
        if (listed != mgr.ItemCtrls.Count)
            broken.Add(RubbishLists + ": " + mgr.ItemCtrls.Count + " pieces on the floor but " + listed + " in the area lists");
        _seenPieces.Clear();
        foreach (var c in mgr.ItemCtrls)
            if (!_seenPieces.Add(c)) broken.Add(RubbishLists + ": piece " + c.SID + " is on the floor list twice");
        foreach (var c in mgr.TotalItemCtrls)
        {
            bool lying = c.itemState == ItemState.InUse;
            if (lying != _seenPieces.Contains(c))
                broken.Add(RubbishLists + ": piece " + c.SID + " is " + c.itemState + " but " + (lying ? "not " : "") + "on the floor list");
            if (lying && (c.transSkin == null || !c.transSkin.gameObject.activeInHierarchy))
                broken.Add(RubbishLists + ": piece " + c.SID + " lies on the floor without a visible model");
            if (!lying && c.transSkin != null) broken.Add(RubbishLists + ": free record " + c.SID + " still holds a model");
        }
        // A sweeper's load is its list of pieces.
        foreach (var station in BgMgr.Instance.chargeCtrls)
        {
            var s = station.baseRubbishRobotCtrl;
            if (s != null && s.rubbishID.Count != s.rubbishNum)
                broken.Add(RubbishLists + ": sweeper " + s.ID + " counts " + s.rubbishNum + " pieces but carries " + s.rubbishID.Count);
        }
    }

    public void CheckRubbishPool(List<string> broken)
    {
        Count(RubbishPool);
        var mgr = RubbishMgr.Instance;
        var pool = ObjectPool.Instance;
        _seenVisuals.Clear();
        int pooled = 0;
        foreach (var (name, idle) in pool.poolDic)
        {
            if (!IsRubbishVisual(name)) continue;
            foreach (var go in idle)
            {
                pooled++;
                if (!_seenVisuals.Add(go)) broken.Add(RubbishPool + ": " + name + " is idle in the pool twice");
                if (go.activeSelf) broken.Add(RubbishPool + ": an idle " + name + " is still shown");
            }
        }
        int inUse = mgr.twRubbish.Count + mgr.BinFlightCount;
        foreach (var f in mgr.twRubbish)
            if (f.gameObject != null && _seenVisuals.Contains(f.gameObject)) broken.Add(RubbishPool + ": a falling piece is also idle in the pool");
        foreach (var c in mgr.TotalItemCtrls)
        {
            if (c.transSkin == null) continue;
            inUse++;
            if (_seenVisuals.Contains(c.transSkin.gameObject)) broken.Add(RubbishPool + ": the model of piece " + c.SID + " is also idle in the pool");
        }
        int made = CountMadeVisuals();
        if (pooled + inUse != made)
            broken.Add(RubbishPool + ": " + pooled + " pooled + " + inUse + " in use (" + mgr.ItemCtrls.Count + " lying, "
                + mgr.twRubbish.Count + " falling, " + mgr.BinFlightCount + " into dustbins) but " + made + " made");
    }

    static bool IsRubbishVisual(string name) =>
        name.StartsWith("Rubbish_", StringComparison.Ordinal) && name.EndsWith("(Clone)", StringComparison.Ordinal);

    // Every rubbish model alive in the scene, wherever it hangs.
    int CountMadeVisuals()
    {
        int made = 0;
        _walk.Clear();
        foreach (var root in World.Current.Roots) _walk.Add(root);
        while (_walk.Count > 0)
        {
            var t = _walk[^1];
            _walk.RemoveAt(_walk.Count - 1);
            if (IsRubbishVisual(t.gameObject.name)) made++;
            for (int i = 0; i < t.childCount; i++) _walk.Add(t.GetChild(i));
        }
        return made;
    }

    public void CheckFrozen(List<string> broken)
    {
        Count(Frozen);
        float now = Time.time;
        foreach (var station in BgMgr.Instance.chargeCtrls)
        {
            var s = station.baseRubbishRobotCtrl;
            if (s == null || station.m_isLock || !s.gameObject.activeInHierarchy || !s.fsm.IsInitialised) continue;
            Judge("sweeper " + (s.ID + 1), s.fsm, now, s.State, broken);
        }
        foreach (var p in PeopleMgr.Instance.peopleCtrls)
        {
            if (!p.gameObject.activeInHierarchy || !p.fsm.IsInitialised || p.State == BasePeopleCtrl.GuestWait) continue;
            Judge(p.name, p.fsm, now, p.State, broken);
        }
    }

    void Judge(string who, StateMachine fsm, float now, string? state, List<string> broken)
    {
        // A nested machine moving counts as a change of state too.
        float since = fsm.ActiveSince;
        for (var child = fsm.ActiveChild; child != null && child.IsInitialised; child = child.ActiveChild)
            since = MathF.Max(since, child.ActiveSince);
        double held = now - since;
        if (!LongestState.TryGetValue(who, out double longest) || held > longest) LongestState[who] = held;
        if (held > FrozenLimitSeconds) broken.Add(Frozen + ": " + who + " has been in \"" + state + "\" for " + held.ToString("0") + " s");
    }

    public void CheckWindows(List<string> broken)
    {
        Count(Windows);
        var mgr = WindowMgr.Instance;
        _openNames.Clear();
        foreach (var name in mgr.openList)
        {
            if (!_openNames.Add(name)) broken.Add(Windows + ": " + name + " is in the open list twice");
            if (!mgr.IsOpen(name)) broken.Add(Windows + ": " + name + " is in the open list but not open");
        }
        _openByType.Clear();
        _windows.Clear();
        foreach (var root in World.Current.Roots) root.gameObject.GetComponentsInChildren(_windows, true);
        foreach (var w in _windows)
        {
            if (!w.hasOpen) continue;
            var type = w.GetType();
            int n = _openByType.TryGetValue(type, out int k) ? k + 1 : 1;
            _openByType[type] = n;
            if (n == 2) broken.Add(Windows + ": two " + type.Name + " windows are open");
            if (!_openNames.Contains(type.Name)) broken.Add(Windows + ": " + type.Name + " is open but not in the open list");
        }
    }
}
