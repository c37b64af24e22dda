using System.Numerics;
using TidyBots.Economy;
using TidyBots.Engine;
using TidyBots.People;
using TidyBots.Platform;
using TidyBots.Sweepers;
using TidyBots.UI;

namespace TidyBots.Soak;

/// <summary>
/// A restless player: at every look it does one thing picked at random (taps a button on
/// screen, a sweeper, a gift, the door, the empty floor; drags the view; turns the wheel; presses
/// Esc, Space or U), and now and then it buys something at random through the same windows and
/// buttons, so that in time the house fills up (rooms, sweepers, residents, then the next house).
/// Like any player it also tends the sweepers that wait for a tap, and closes a pop-up it has
/// left open for long. All taps go through the input queue; a sweeper, station or room out of
/// view gets its click directly, as if the player had scrolled to it.
/// </summary>
public sealed class RandomPlayer
{
    /// <summary>Seconds between two tends of the sweepers that wait at a dustbin or station.</summary>
    public const double TendEvery = 30;

    /// <summary>A pop-up left open this long is closed with Esc, as a player who looks back would.</summary>
    public const double PopupPatience = 90;

    /// <summary>Seconds between two shopping trips, at random between these.</summary>
    public const double ShopMin = 10, ShopMax = 40;

    readonly Random _rng;
    readonly Hands _hands;
    readonly Action _stepFrame;
    readonly Func<double> _now;
    readonly List<Button> _buttons = new();
    readonly List<(string Kind, Func<bool> Buy)> _offers = new();
    double _nextTend, _nextShop;
    string? _topPopup;
    double _topPopupSince;

    /// <summary>What the player did, by kind ("tap button", "drag", "buy room" ...), for the report.</summary>
    public readonly SortedDictionary<string, long> Done = new(StringComparer.Ordinal);

    /// <summary>The last few things done, newest last, for the report of a broken invariant.</summary>
    public readonly Queue<string> Recent = new();

    public RandomPlayer(int seed, Action stepFrame, Func<double> now)
    {
        _rng = new Random(seed);
        _stepFrame = stepFrame;
        _hands = new Hands(stepFrame);
        _now = now;
        _nextShop = ShopMin;
    }

    void Note(string what, string? detail = null)
    {
        Done[what] = Done.TryGetValue(what, out long n) ? n + 1 : 1;
        Recent.Enqueue(SoakReport.Clock(_now()) + " " + what + (detail == null ? "" : " " + detail));
        while (Recent.Count > 20) Recent.Dequeue();
    }

    /// <summary>One look: tends and shops when due, closes a forgotten pop-up, then one random act.</summary>
    public void Look()
    {
        double now = _now();
        if (now >= _nextTend)
        {
            _nextTend = now + TendEvery;
            TendSweepers();
        }
        if (now >= _nextShop)
        {
            _nextShop = now + ShopMin + _rng.NextDouble() * (ShopMax - ShopMin);
            Shop();
        }
        ClosePopupLeftOpen(now);
        RandomAct();
    }

    void RandomAct()
    {
        int roll = _rng.Next(100);
        if (roll < 34) TapRandomButton();
        else if (roll < 50) TapRandomSweeper();
        else if (roll < 56) TapGiftOrReward();
        else if (roll < 60) { Note("tap door"); _hands.TapWorld(DoorPoint()); }
        else if (roll < 72) { Note("tap floor"); _hands.Tap(RandomPoint()); }
        else if (roll < 82) Drag();
        else if (roll < 92) { float steps = _rng.Next(2) == 0 ? -1 : 1; Note("wheel"); _hands.Wheel(steps * (1 + _rng.Next(3)), RandomPoint()); }
        else
        {
            var key = _rng.Next(3) switch { 0 => KeyCode.Escape, 1 => KeyCode.Space, _ => KeyCode.U };
            Note("key " + key);
            _hands.Key(key);
        }
    }

    Vector2 RandomPoint() => new((float)(_rng.NextDouble() * Screen.width), (float)(_rng.NextDouble() * Screen.height));

    DoorProxy? _door;

    /// <summary>The game was closed: nothing of its scene is held on to (it would stay in memory until the next look).</summary>
    public void ForgetScene()
    {
        _door = null;
        _buttons.Clear();
        _offers.Clear();
        _topPopup = null;
    }

    Vector3 DoorPoint()
    {
        if (_door == null || !EngineObject.IsAlive(_door)) _door = World.Current.FindObjectOfType<DoorProxy>(true);
        return _door != null ? _door.transform.position + new Vector3(0, 1f, 0) : new Vector3(-0.5f, 1f, -5.7f);
    }

    void Drag()
    {
        var from = RandomPoint();
        var to = from + new Vector2((float)(_rng.NextDouble() - 0.5) * 400, (float)(_rng.NextDouble() - 0.5) * 400);
        Note("drag");
        _hands.Drag(from, to, 3 + _rng.Next(15));
    }

    void TapRandomButton()
    {
        _buttons.Clear();
        foreach (var root in World.Current.Roots) root.gameObject.GetComponentsInChildren(_buttons, false);
        for (int i = _buttons.Count - 1; i >= 0; i--)
            if (!_buttons[i].IsInteractable()) _buttons.RemoveAt(i);
        if (_buttons.Count == 0) return;
        var b = _buttons[_rng.Next(_buttons.Count)];
        _buttons.Clear();
        if (_hands.Tap(b)) Note("tap button", b.name);
    }

    void TapRandomSweeper()
    {
        var s = RandomSweeper();
        if (s != null) TapSweeper(s);
    }

    BaseRubbishRobotCtrl? RandomSweeper()
    {
        var stations = BgMgr.Instance.chargeCtrls;
        int open = 0;
        foreach (var c in stations) if (!c.m_isLock && c.baseRubbishRobotCtrl.gameObject.activeInHierarchy) open++;
        if (open == 0) return null;
        int pick = _rng.Next(open);
        foreach (var c in stations)
            if (!c.m_isLock && c.baseRubbishRobotCtrl.gameObject.activeInHierarchy && pick-- == 0) return c.baseRubbishRobotCtrl;
        return null;
    }

    void TapSweeper(BaseRubbishRobotCtrl s)
    {
        string? before = s.State;
        // A waiting sweeper shows its tap-me bubble above it, which is what a player taps.
        var bubble = before == BaseRubbishRobotCtrl.WaitClickToPutRubbish ? s.transFull : before == BaseRubbishRobotCtrl.WaitClickToCharge ? s.transCharge : null;
        if (bubble != null && bubble.gameObject.activeInHierarchy && _hands.TapWorld(bubble.position))
        {
            Note("tap bubble", (s.ID + 1) + " " + before + GameSnapshot.HitsAt(bubble.position));
            return;
        }
        if (_hands.TapWorld(s.transform.position + new Vector3(0, 0.2f, 0))) Note("tap sweeper", (s.ID + 1) + " " + before + " > " + s.State);
        else
        {
            s.OnPointerClick(null);
            _stepFrame();
            Note("click sweeper out of view", (s.ID + 1) + " " + before + " > " + s.State);
        }
    }

    void TapGiftOrReward()
    {
        var fly = MainWindow.Instance?.flyRewardProxyNew;
        if (fly != null && fly.IsShown && fly.btnReward != null && _hands.Tap(fly.btnReward)) { Note("tap flying reward"); return; }
        foreach (var g in BgMgr.Instance.giftObjs)
        {
            if (g == null || !g.activeInHierarchy || g.GetComponent<GiftProxy>() is not { } gift) continue;
            if (_hands.TapWorld(g.transform.position)) Note("tap gift");
            else { Note("click gift out of view"); gift.Collect(null); _stepFrame(); }
            return;
        }
    }

    /// <summary>Sweepers waiting at the dustbin or the station get their tap, as a player keeps an eye on them.</summary>
    void TendSweepers()
    {
        foreach (var c in BgMgr.Instance.chargeCtrls)
        {
            if (c.m_isLock) continue;
            var s = c.baseRubbishRobotCtrl;
            if (s.State is not (BaseRubbishRobotCtrl.WaitClickToPutRubbish or BaseRubbishRobotCtrl.WaitClickToCharge)) continue;
            ClosePopups();
            TapSweeper(s);
        }
    }

    /// <summary>
    /// Closes the pop-ups over the house (not while an advertisement is paying) and waits for
    /// them to slide away, as a tap on a closing window still lands on it.
    /// </summary>
    void ClosePopups()
    {
        bool closed = false;
        for (int i = 0; i < 4 && !SponsorCardWindow.IsShowing && ADMgr.Instance.CurrentReward == null && WindowMgr.Instance.CloseTopPopup(); i++) closed = true;
        for (int i = 0; closed && i < 30; i++) _stepFrame();
    }

    void ClosePopupLeftOpen(double now)
    {
        var open = WindowMgr.Instance.openList;
        string? top = null;
        for (int i = open.Count - 1; i >= 0 && top == null; i--)
            if (open[i] != nameof(MainWindow) && open[i] != nameof(TopWindow)) top = open[i];
        if (top != _topPopup) { _topPopup = top; _topPopupSince = now; return; }
        if (top == null || now - _topPopupSince < PopupPatience) return;
        Note("esc on a forgotten " + top);
        _hands.Key(KeyCode.Escape);
        _topPopupSince = now;
    }

    // ---- shopping ------------------------------------------------------------------------------

    /// <summary>One purchase picked at random among those the money pays for; the next house only once this one is full.</summary>
    void Shop()
    {
        if (SponsorCardWindow.IsShowing || ADMgr.Instance.CurrentReward != null) return;
        ClosePopups();
        Offers();
        if (_offers.Count == 0) return;
        // What opens more of the house (a station, a room, a resident, a house) is picked five
        // times as often as a level or a reset, so the house fills within the first hour or so.
        int total = 0;
        foreach (var o in _offers) total += Weight(o.Kind);
        int pick = _rng.Next(total);
        var (kind, buy) = _offers[0];
        foreach (var o in _offers)
        {
            pick -= Weight(o.Kind);
            if (pick < 0) { (kind, buy) = o; break; }
        }
        _why = null;
        bool bought = buy();
        Note(bought ? "buy " + kind : "failed to buy " + kind + (_why == null ? "" : ": " + _why));
    }

    string? _why; // what went wrong in the purchase just tried, for the report

    static int Weight(string kind) => kind is "level" or "reset" ? 1 : 5;

    void Offers()
    {
        _offers.Clear();
        double money = CurrencyMgr.Instance.money;
        var director = BgMgr.Instance;
        bool allStations = true;
        foreach (var c in director.chargeCtrls)
        {
            var s = c.baseRubbishRobotCtrl;
            if (c.m_isLock) { allStations = false; continue; }
            if (!s.isLvMax && s.GetLevelCost() <= money) _offers.Add(("level", () => BuyLevel(s)));
            else if (s.isLvMax && !s.isResetLvMax && GamePlatform.Ads.IsRewardedReady) _offers.Add(("reset", () => BuyReset(s)));
        }
        if (director.curChargeCtrl is { m_isLock: true } next && next.baseRubbishRobotCtrl.GetLockCost() <= money)
            _offers.Add(("station", () => BuyStation(next)));
        bool allRooms = !LockAreaMgr.HasInstance || LockAreaMgr.Instance.curArea == null;
        if (!allRooms && LockAreaMgr.Instance.curArea is { isUnLock: false } room && room.CanUnLock())
            _offers.Add(("room", () => BuyRoom(room)));
        var people = PeopleMgr.Instance;
        if (ResidentsWindow.CanBuy()) _offers.Add(("resident", () => BuyResident(people.level + 1)));
        bool full = allStations && allRooms && people.level >= PeopleMgr.LevelMax;
        var houses = LevelMgr.Instance;
        if (full && houses.m_level == houses.m_levelMax && houses.m_levelMax + 1 < LevelMgr.HouseCount && HouseWindow.CanBuy())
            _offers.Add(("house", BuyHouse));
    }

    /// <summary>A button pressed where it shows, or through its click when it is out of view.</summary>
    void Press(Button? b)
    {
        if (b == null) return;
        WaitForWindowOf(b);
        if (!_hands.Tap(b)) { b.Press(); _stepFrame(); }
    }

    // A window still sliding in has its buttons elsewhere: the player waits until it stands.
    void WaitForWindowOf(Component c)
    {
        BaseWindow? w = null;
        for (var t = c.transform; t != null && w == null; t = t.parent) w = t.gameObject.GetComponent<BaseWindow>();
        for (int i = 0; w != null && w.IsAnimating && i < 60; i++) _stepFrame();
    }

    UpgradeWindow? OpenUpgrade(BaseRubbishRobotCtrl s)
    {
        for (int i = 0; i < 3 && !UpgradeWindow.IsShowing(s); i++) TapSweeper(s); // a waiting sweeper takes the first tap
        var w = UpgradeWindow.Instance;
        if (w == null || !w.hasOpen || w.robot != s) return null;
        for (int i = 0; i < 40 && w.btnUpgrade != null && !w.btnUpgrade.IsInteractable(); i++) _stepFrame();
        return w;
    }

    void CloseUpgrade(UpgradeWindow w)
    {
        if (!w.hasOpen) return;
        // Either the close button or a tap beside the window, as players do both.
        if (_rng.Next(2) == 0) Press(w.btnClose);
        else _hands.Key(KeyCode.Escape);
    }

    bool BuyLevel(BaseRubbishRobotCtrl s)
    {
        int before = s.m_level;
        var w = OpenUpgrade(s);
        if (w == null) { _why = "its window did not open (" + s.State + ")"; return false; }
        var bulk = (UpgradeWindow.BulkBuy)_rng.Next(3);
        w.SetBulk(bulk);
        Press(w.btnUpgrade);
        if (s.m_level == before)
            _why = TarnMsgTipWindow.Instance is { hasOpen: true } ? "not enough money for " + bulk : w.btnUpgrade is { } b && b.IsInteractable() ? "the button did not buy" : "the button was off";
        CloseUpgrade(w);
        return s.m_level > before;
    }

    bool BuyReset(BaseRubbishRobotCtrl s)
    {
        int before = s.m_PrestigeLv;
        var w = OpenUpgrade(s);
        if (w == null) return false;
        Press(w.btnUpgrade); // at the top level it offers the reset
        var reset = ResetFloorWindow.Instance;
        if (reset != null && reset.hasOpen)
        {
            Press(reset.btnReset);
            // The sponsor card pays at the end of its countdown: the player watches it through.
            for (int i = 0; i < 60 * 40 && ADMgr.Instance.CurrentReward != null; i++) _stepFrame();
            if (reset.hasOpen) Press(reset.btnClose);
        }
        CloseUpgrade(w);
        return s.m_PrestigeLv > before;
    }

    bool BuyStation(ChargeCtrl station)
    {
        var panel = station.transform.Find("Canvas");
        if (panel == null || !_hands.TapWorld(panel.position))
        {
            station.OnPointerClick(null);
            _stepFrame();
        }
        return !station.m_isLock;
    }

    bool BuyRoom(Area room)
    {
        if (room.btnCost == null || !_hands.TapWorld(room.btnCost.transform.position))
        {
            room.OnPointerDown(null);
            _stepFrame();
        }
        return room.isUnLock;
    }

    bool BuyResident(int id)
    {
        var people = PeopleMgr.Instance;
        int before = people.level;
        Press(MainWindow.Instance?.btnPeople);
        var w = ResidentsWindow.Instance;
        if (w == null || !w.hasOpen) { _why = "the residents window did not open"; return false; }
        WaitForWindowOf(w);
        for (int attempt = 0; attempt < 4 && people.level == before; attempt++)
        {
            var cell = Cell(w, id);
            // Only a cell in the list's view is aimed at: below it lies the tap-outside catcher,
            // which closes the window.
            if (cell != null && InView(w, cell) && _hands.Tap(cell) && people.level > before) break;
            if (!w.hasOpen) break;
            // Out of view: drag the list up, as a player scrolls.
            if (w.SR != null && w.SR.transform is RectTransform list)
            {
                var r = list.GetScreenRect();
                var mid = (r.min + r.max) / 2;
                _hands.Drag(mid - new Vector2(0, r.height * 0.35f), mid + new Vector2(0, r.height * 0.35f), 8);
                // and lets the list come to rest before aiming at a cell again.
                for (int i = 0; i < 40; i++) _stepFrame();
            }
            if (attempt == 3 && cell != null) Press(cell);
        }
        if (people.level == before) _why = Cell(w, id) == null ? "its cell was not in the list" : "its cell did not buy";
        if (w.hasOpen) Press(w.btnClose);
        var welcome = NewResidentWindow.Instance;
        if (welcome != null && welcome.hasOpen) Press(welcome.btnOK);
        return people.level > before;
    }

    static bool InView(ResidentsWindow w, Button cell)
    {
        if (w.SR == null || cell.transform is not RectTransform rt) return false;
        var view = (w.SR.viewport ?? (RectTransform)w.SR.transform).GetScreenRect();
        var r = rt.GetScreenRect();
        return view.Contains((r.min + r.max) / 2);
    }

    static Button? Cell(ResidentsWindow w, int id)
    {
        foreach (var item in w.items)
            if (item.ID == id && item.gameObject.activeInHierarchy) return item.btnClick;
        return null;
    }

    bool BuyHouse()
    {
        var houses = LevelMgr.Instance;
        int next = houses.m_levelMax + 1;
        Press(MainWindow.Instance?.btnNewWorld);
        var w = HouseWindow.Instance;
        if (w == null || !w.hasOpen || next >= w.items.Count) return false;
        Press(w.items[next].btnUnlock);
        if (houses.m_levelMax < next) { Press(w.btnClose); return false; }
        var floor = NewFloorWindow.Instance;
        if (floor != null && floor.hasOpen) Press(floor.btnOK);
        if (!w.hasOpen) Press(MainWindow.Instance?.btnNewWorld);
        Press(w.items[next].btnEnter);
        if (w.hasOpen) Press(w.btnClose);
        return true;
    }
}
