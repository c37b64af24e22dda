using TidyBots.Economy;
using TidyBots.People;
using TidyBots.Platform;
using TidyBots.Sweepers;
using TidyBots.UI;
using TidyBots.Walking;

namespace TidyBots.Balance;

/// <summary>
/// A sensible player's hands on one running game: taps the sweepers that wait for a tap, buys
/// what pays back soonest through the same buttons and taps a player uses, and answers the
/// pop-ups. It never writes a saved key or the balance itself.
/// </summary>
public sealed class BotPlayer
{
    readonly Action _stepFrame;
    readonly RunLog _log;
    readonly SimClock _clock;
    readonly List<Purchase> _offers = new();

    /// <param name="stepFrame">Plays one frame of the game and moves the clock on with it.</param>
    public BotPlayer(Action stepFrame, RunLog log, SimClock clock)
    {
        _stepFrame = stepFrame;
        _log = log;
        _clock = clock;
    }

    /// <summary>The next house is bought only when nothing in this one pays back within this many seconds.</summary>
    public const double HouseHorizonSeconds = 3600;

    /// <summary>Money the bot has paid in this game, so earnings can be told from spending.</summary>
    public double Spent { get; private set; }

    /// <summary>Sweepers that wait at the dustbin or the station get their tap.</summary>
    public void TapWaitingSweepers()
    {
        var director = BgMgr.Instance;
        for (int i = 0; i < director.chargeCtrls.Count; i++)
        {
            var station = director.chargeCtrls[i];
            if (station.m_isLock) continue;
            var s = station.baseRubbishRobotCtrl;
            string? state = s.State;
            if (state == BaseRubbishRobotCtrl.WaitClickToPutRubbish || state == BaseRubbishRobotCtrl.WaitClickToCharge)
                s.OnPointerClick(null);
        }
    }

    /// <summary>
    /// Closes what a player would wave away: an interstitial once it may close, and any other
    /// pop-up, but never while a rewarded advertisement is on its way (its window must stay open to pay).
    /// </summary>
    public void DismissPopups()
    {
        if (ADMgr.Instance.CurrentReward != null) return;
        var card = SponsorCardWindow.Instance;
        if (card != null && card.hasOpen)
        {
            if (card.CanClose) card.CloseWindow();
            return;
        }
        for (int i = 0; i < 4 && WindowMgr.Instance.CloseTopPopup(); i++) { }
    }

    /// <summary>Longest waits, in game seconds, for the guest window to open after its button,
    /// for a rewarded advertisement to pay, and for a window's opening animation. Counted in time,
    /// not frames, so that a longer frame does not make the player wait longer.</summary>
    public const double GuestWindowWaitSeconds = 5, AdWaitSeconds = 30, WindowOpenSeconds = 1;

    /// <summary>Plays frames until <paramref name="done"/> holds or <paramref name="maxSeconds"/> of game time have passed.</summary>
    void StepUntil(Func<bool> done, double maxSeconds)
    {
        double until = _clock.Seconds + maxSeconds;
        while (!done() && _clock.Seconds < until) _stepFrame();
    }

    /// <summary>Guests let in so far.</summary>
    public static int GuestsLetIn;

    /// <summary>
    /// A guest waiting at the door: the main screen's guest button (the view glides to the door and
    /// the guest window opens), then the window's advertisement button, which sends the father to open.
    /// Only with an advertisement to be had: without one the game offers nothing to press.
    /// </summary>
    public void LetGuestIn()
    {
        var main = MainWindow.Instance;
        var button = main?.btnGuest;
        if (button == null || !button.gameObject.activeInHierarchy) return;
        if (!GamePlatform.Ads.IsRewardedReady || ADMgr.Instance.CurrentReward != null) return;
        button.Press();
        var window = People.GuestWindow.Instance;
        StepUntil(() => window == null || window.hasOpen, GuestWindowWaitSeconds);
        if (window == null || !window.hasOpen) return;
        window.btnUse?.Press();
        GuestsLetIn++;
    }

    /// <summary>Free levels taken so far (the upgrade window's advertisement button).</summary>
    public static int FreeLevels;

    /// <summary>
    /// The upgrade window's free level, as a player who never says no to one would take it: the
    /// window offers it once the tutorial is done while the money is below both the level's price
    /// and the flying reward's cash (<see cref="UpgradeWindow.OffersFreeLevel"/>), so it is looked
    /// for on the sweeper whose next level costs most, and pressed when its window shows it; a
    /// sponsor card is waited out with the game playing on.
    /// </summary>
    public bool TakeFreeLevel()
    {
        if (!GamePlatform.Ads.IsRewardedReady || ADMgr.Instance.CurrentReward != null) return false;
        var director = BgMgr.Instance;
        BaseRubbishRobotCtrl? dearest = null;
        for (int i = 0; i < director.chargeCtrls.Count; i++)
        {
            var station = director.chargeCtrls[i];
            var s = station.baseRubbishRobotCtrl;
            if (station.m_isLock || !UpgradeWindow.OffersFreeLevel(s)) continue;
            if (dearest == null || s.GetLevelCost() > dearest.GetLevelCost()) dearest = s;
        }
        if (dearest == null) return false;
        var window = OpenUpgrade(dearest);
        if (window == null) return false;
        int before = dearest.m_level;
        var button = window.btnAD;
        if (button != null && button.gameObject.activeInHierarchy)
        {
            button.Press();
            StepUntil(() => ADMgr.Instance.CurrentReward == null, AdWaitSeconds);
        }
        if (window.hasOpen) window.OnCloseClick();
        if (dearest.m_level > before)
        {
            FreeLevels++;
            _log.Purchases.Add(new RunLog.Bought(_clock.Seconds, "free level", "sweeper " + (dearest.ID + 1) + " to level " + (dearest.m_level + 1), 0, CurrencyMgr.Instance.money));
            return true;
        }
        return false;
    }

    /// <summary>Whether any purchase on offer could be paid now; null when nothing at all is left to buy (every house done).</summary>
    public bool? AnyAffordable()
    {
        Collect(1);
        if (_offers.Count == 0) return null;
        double money = CurrencyMgr.Instance.money;
        foreach (var p in _offers) if (p.Cost <= money && p.Kind != "reset") return true;
        return false;
    }

    /// <summary>
    /// Buys, one at a time, whatever pays back soonest while it can be paid; waits (buys nothing)
    /// when the soonest is still out of reach. <paramref name="incomePerSecond"/> is what the game
    /// earned lately.
    /// </summary>
    public void BuyBest(double incomePerSecond)
    {
        for (int round = 0; round < 40; round++)
        {
            double perReward = PickupsPerSecond(incomePerSecond);
            Collect(perReward);
            if (_offers.Count == 0) return;
            double money = CurrencyMgr.Instance.money;
            Purchase? best = null;
            double bestTime = double.PositiveInfinity;
            Purchase? house = null;
            foreach (var p in _offers)
            {
                if (p.Kind == "house") { house = p; continue; }
                double t = p.Payback(money, incomePerSecond);
                if (t < bestTime || best == null) { best = p; bestTime = t; }
            }
            // Moving house starts again from nothing at higher prices: only once this house has
            // nothing left that pays back within the hour, and the move itself can be paid within
            // the hour (saving for longer would leave the house standing still meanwhile).
            if (house != null && (best == null || bestTime > HouseHorizonSeconds) && CanSaveFor(house, money, incomePerSecond))
            {
                best = house;
                bestTime = house.Payback(money, incomePerSecond);
            }
            // Nothing earns yet: the cheapest thing that can be paid (other than a move) gets things moving.
            if (incomePerSecond <= 0 || double.IsPositiveInfinity(bestTime))
            {
                best = null;
                foreach (var p in _offers)
                    if (p.Kind != "house" && p.Cost <= money && (best == null || p.Cost < best.Cost)) best = p;
            }
            if (best == null || best.Cost > money) return;
            double before = CurrencyMgr.Instance.money, leftBefore = LeftBehind;
            if (!best.Buy()) return;
            // A move shows the new house's money afterwards; what stayed behind was not paid.
            double paid = Math.Max(0, before - CurrencyMgr.Instance.money - (LeftBehind - leftBefore));
            Spent += paid;
            _log.Purchases.Add(new RunLog.Bought(_clock.Seconds, best.Kind, best.What, paid, CurrencyMgr.Instance.money));
        }
    }

    static bool CanSaveFor(Purchase p, double money, double incomePerSecond) =>
        p.Cost <= money || (incomePerSecond > 0 && (p.Cost - money) / incomePerSecond <= HouseHorizonSeconds);

    /// <summary>
    /// How many rewards a sweeper earns per second, judged from what the game earned lately over
    /// the rewards of the sweepers at work; a guess of one every few seconds before anything is known.
    /// </summary>
    static double PickupsPerSecond(double incomePerSecond)
    {
        double rewards = 0;
        foreach (var station in BgMgr.Instance.chargeCtrls)
            if (!station.m_isLock) rewards += station.baseRubbishRobotCtrl.GetLevelReward();
        return rewards > 0 && incomePerSecond > 0 ? incomePerSecond / rewards : 0.3;
    }

    void Collect(double perReward)
    {
        _offers.Clear();
        var director = BgMgr.Instance;
        double income = 0;
        for (int i = 0; i < director.chargeCtrls.Count; i++)
        {
            var station = director.chargeCtrls[i];
            var s = station.baseRubbishRobotCtrl;
            if (station.m_isLock) continue;
            income += s.GetLevelReward() * perReward;
            if (!s.isLvMax)
            {
                var sw = s;
                double gain = (s.GetLevelNextReward() - s.GetLevelReward()) * perReward;
                _offers.Add(new Purchase("level", "sweeper " + (i + 1) + " to level " + (s.m_level + 2), s.GetLevelCost(), gain,
                    () => BuyLevel(sw)));
            }
            else if (!s.isResetLvMax && GamePlatform.Ads.IsRewardedReady)
            {
                var sw = s;
                // A reset is free, but it drops the sweeper to level 1 at twice the prices: it pays
                // once all its levels are bought again, and then doubles what the sweeper earns.
                double relevel = 0;
                for (int lv = 0; lv < BaseRubbishRobotCtrl.LevelIndexMax; lv++)
                    relevel += SetUpMgr.Instance.GetRobotLevelCost(s.ID, lv, s.m_PrestigeLv + 1);
                _offers.Add(new Purchase("reset", "sweeper " + (i + 1) + " reset to stage " + (s.m_PrestigeLv + 1), 0, s.GetLevelReward() * perReward,
                    () => BuyReset(sw), relevel));
            }
        }

        // The station on offer is the one the game shows its button for: the first locked one in an
        // open room. A new sweeper at level 1 earns less than the last one at its top level, but its
        // first levels cost little beside its price: a player counts it with them.
        if (director.curChargeCtrl is { } next && next.m_isLock)
        {
            var s = next.baseRubbishRobotCtrl;
            var (price, gain) = StationWorth(s, perReward);
            _offers.Add(new Purchase("station", "station " + (next.ID + 1), s.GetLockCost(), gain,
                () => BuyStation(next), price));
        }

        // The room on offer. Its worth is the station it opens (the first one still behind a wall):
        // both prices against that sweeper's income. A room with no station behind it is worth a
        // little more rubbish to find, counted as a tenth of the income.
        if (LockAreaMgr.HasInstance && LockAreaMgr.Instance.curArea is { } room && !room.isUnLock)
        {
            ChargeCtrl? behind = null;
            foreach (var c in director.chargeCtrls)
                if (c.m_isLock && !c.gameObject.activeInHierarchy) { behind = c; break; }
            double cost = room.GetCost(), sweeper = SweeperStillToBuy(room);
            double gain = income * 0.1, payback = cost;
            if (behind != null)
            {
                var (price, worth) = StationWorth(behind.baseRubbishRobotCtrl, perReward);
                double both = cost + price;
                // Bought with its sweeper, the room is worth all of it; otherwise its share.
                gain = sweeper > 0 || both <= 0 ? worth : worth * cost / both;
                if (sweeper > 0) payback = both;
            }
            var r = room;
            _offers.Add(new Purchase("room", "room " + room.ID, cost + sweeper, gain, () => BuyRoom(r), payback));
        }

        // The next resident: one more of the family dropping rubbish, worth a share of what the
        // family's rubbish pays now (the sweepers keep up, so more rubbish is more income).
        var people = PeopleMgr.Instance;
        if (people.level < PeopleMgr.LevelMax && MainWindow.Instance != null)
        {
            double cost = SetUpMgr.Instance.GetPeopleLock(people.level);
            _offers.Add(new Purchase("resident", "resident " + (people.level + 1), cost, income / Math.Max(1, people.level), BuyResident));
        }

        // The next house: a new start with costs twice as high, worth, in time, what this house earns.
        var houses = LevelMgr.Instance;
        if (houses.m_levelMax + 1 < LevelMgr.HouseCount && houses.m_level == houses.m_levelMax && MainWindow.Instance != null)
            _offers.Add(new Purchase("house", "house " + (houses.m_levelMax + 2), HouseWindow.GetCost(), income, BuyHouse));
    }

    /// <summary>
    /// The price of the sweeper the room's floor needs, when none works there yet. The family makes
    /// a mess in a room the moment it opens, and with no sweeper there the pieces pile up until the
    /// house's limit stops all rubbish, and all income, everywhere: so a room with a price waits
    /// until its sweeper can be bought with it (a free room is taken at once).
    /// </summary>
    static double SweeperStillToBuy(Area room)
    {
        if (room.GetCost() <= 0) return 0;
        int area = HouseFloor.AreaOfTag(room.transform.Find("NavFloor/Floor")?.gameObject.tag);
        if (area == 0) return 0;
        double price = 0;
        foreach (var c in BgMgr.Instance.chargeCtrls)
        {
            if (c.baseRubbishRobotCtrl.navID + 1 != area) continue;
            if (!c.m_isLock) return 0;
            if (price == 0) price = c.baseRubbishRobotCtrl.GetLockCost();
        }
        return price;
    }

    /// <summary>Levels a player buys with a new station, counted in its worth: level 5 is where the income per piece first jumps.</summary>
    public const int StationLevelsCounted = 4;

    /// <summary>What a new station costs with its first levels, and what it then earns per second.</summary>
    static (double Price, double GainPerSecond) StationWorth(BaseRubbishRobotCtrl s, double perReward)
    {
        var setUp = SetUpMgr.Instance;
        double price = s.GetLockCost();
        for (int lv = 0; lv < StationLevelsCounted; lv++) price += setUp.GetRobotLevelCost(s.ID, lv, s.m_PrestigeLv);
        return (price, setUp.GetRobotIncome(s.ID, StationLevelsCounted, s.m_PrestigeLv) * perReward);
    }

    /// <summary>The main screen's residents button, then the next resident's cell in the list.</summary>
    static bool BuyResident()
    {
        var people = PeopleMgr.Instance;
        int before = people.level;
        MainWindow.Instance!.BtnPeopleClick();
        var window = ResidentsWindow.Instance;
        if (window == null || !window.hasOpen) return false;
        if (!PressResident(window, before + 1) && window.SR != null)
        {
            // The list shows only the cells in view: drag it to the end, as a player scrolls, and look again.
            window.SR.verticalNormalizedPosition = 0f;
            window.RefreshView();
            PressResident(window, before + 1);
        }
        if (window.hasOpen) window.btnClose?.Press();
        return people.level > before;
    }

    static bool PressResident(ResidentsWindow window, int id)
    {
        foreach (var item in window.items)
            if (item.ID == id && item.gameObject.activeInHierarchy)
            {
                item.btnClick?.Press();
                return true;
            }
        return false;
    }

    static bool BuyRoom(Area room)
    {
        room.OnPointerDown(null); // the unlock button's click
        return room.isUnLock;
    }

    /// <summary>Money left in the house the player moved out of: earned, though no longer on the counter.</summary>
    public double LeftBehind { get; private set; }

    /// <summary>The main screen's house button, the next house's buy button, the celebration's OK, then the new house's enter button.</summary>
    bool BuyHouse()
    {
        var houses = LevelMgr.Instance;
        int next = houses.m_levelMax + 1;
        MainWindow.Instance!.BtnNewWorldClick();
        var window = HouseWindow.Instance;
        if (window == null || !window.hasOpen || next >= window.items.Count) return false;
        window.items[next].btnUnlock?.Press();
        if (houses.m_levelMax < next)
        {
            window.btnClose?.Press();
            return false;
        }
        double paidTo = CurrencyMgr.Instance.money;
        var floor = NewFloorWindow.Instance;
        if (floor != null && floor.hasOpen) floor.btnOK?.Press();
        if (!window.hasOpen) MainWindow.Instance!.BtnNewWorldClick();
        window.items[next].btnEnter?.Press();
        if (window.hasOpen) window.btnClose?.Press();
        // The counter now shows the new house's money; what stayed in the old one was earned all the same.
        LeftBehind += paidTo - CurrencyMgr.Instance.money;
        return true;
    }

    static bool BuyStation(ChargeCtrl station)
    {
        station.OnPointerClick(null); // the unlock button's click
        return !station.m_isLock;
    }

    bool BuyLevel(BaseRubbishRobotCtrl s)
    {
        var window = OpenUpgrade(s);
        if (window == null) return false;
        int before = s.m_level;
        window.SetBulk(UpgradeWindow.BulkBuy.One);
        window.btnUpgrade?.Press();
        window.OnCloseClick();
        return s.m_level > before;
    }

    bool BuyReset(BaseRubbishRobotCtrl s)
    {
        var window = OpenUpgrade(s);
        if (window == null) return false;
        int before = s.m_PrestigeLv;
        window.btnUpgrade?.Press(); // at the top level the main button offers the reset
        var reset = ResetFloorWindow.Instance;
        if (reset != null && reset.hasOpen)
        {
            reset.btnReset?.Press();
            // A sponsor card pays after its countdown; play on (the sweepers keep working) until it has.
            StepUntil(() => ADMgr.Instance.CurrentReward == null, AdWaitSeconds);
            if (reset.hasOpen) reset.OnCloseClick();
        }
        if (window.hasOpen) window.OnCloseClick();
        return s.m_PrestigeLv > before;
    }

    /// <summary>Taps the sweeper (it waits while its window is open) and waits out the opening animation.</summary>
    UpgradeWindow? OpenUpgrade(BaseRubbishRobotCtrl s)
    {
        string? state = s.State;
        if (state == BaseRubbishRobotCtrl.WaitClickToPutRubbish || state == BaseRubbishRobotCtrl.WaitClickToCharge)
        {
            s.OnPointerClick(null); // that tap empties or charges; the next one opens the window
            _stepFrame();
        }
        if (!UpgradeWindow.IsShowing(s)) s.OnPointerClick(null);
        var window = UpgradeWindow.Instance;
        if (window == null || !window.hasOpen || window.robot != s) return null;
        StepUntil(() => window.btnUpgrade == null || window.btnUpgrade.IsInteractable() || !window.CanUnLock(), WindowOpenSeconds);
        return window;
    }
}
