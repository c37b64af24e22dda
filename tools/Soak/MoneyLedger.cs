using TidyBots.Core;
using TidyBots.Economy;
using TidyBots.People;
using TidyBots.Sweepers;

namespace TidyBots.Soak;

/// <summary>
/// Keeps the books of the house being played, from what the game shows happening rather than
/// from the money itself: a piece picked up pays its sweeper's reward, a load emptied pays five
/// (once per load filled: an emptying with nothing picked up since the last one pays nothing;
/// what was picked up while a load flew stays on board for the next),
/// a level, station, room, resident or house bought costs its price as the game quotes it, and
/// the reward windows pay what they offered (the plain amount or the advertisement's). After
/// every frame the change of money must be what those explain; the first change that is not is
/// kept for the minute's check. A house switch or a restart starts the books again.
/// </summary>
public sealed class MoneyLedger
{
    sealed class SweeperBook
    {
        public bool Locked;
        public int Level, Prestige, Load;
        public double Reward, LockCost;
        /// <summary>Pieces picked up since the last emptying: what the next emptying is paid for.</summary>
        public int Filled;
        /// <summary>The prices of the levels above the current one, at the rank it had, as quoted before the frame.</summary>
        public readonly List<double> LevelPrices = new();
    }

    const string FreeLevelPlacement = "FreeUpgrade";

    readonly List<SweeperBook> _sweepers = new();
    readonly List<(bool Unlocked, double Cost)> _rooms = new();
    bool _open;
    double _money, _residentCost, _houseCost, _giftReward, _flyReward, _offlineCash;
    int _house, _residents, _housesOwned;
    bool _freeLevelPending, _flyOpen, _giftOpen, _offlineOpen;
    readonly bool _adsPayAtOnce;
    double _pickedWhileEmptying;
    int _pickedWhileEmptyingMax;

    /// <param name="adsPayAtOnce">Advertisements pay within the click (no card runs between frames), so a free level may come in any frame a level rises.</param>
    public MoneyLedger(bool adsPayAtOnce) => _adsPayAtOnce = adsPayAtOnce;

    /// <summary>Frames whose change of money was checked.</summary>
    public long Frames { get; private set; }

    /// <summary>The money paid out and spent as explained, since the soak began (for the report).</summary>
    public double Payouts { get; private set; }
    public double Purchases { get; private set; }

    /// <summary>The first change of money nothing explained, until the minute's check takes it.</summary>
    public string? Unexplained { get; private set; }

    public string? TakeUnexplained()
    {
        var u = Unexplained;
        Unexplained = null;
        return u;
    }

    /// <summary>Starts the books again from what the game shows now (a new game, a house switch).</summary>
    public void Forget() => _open = false;

    static bool Playing() => GameStateMgr.Instance.curState == GameState.Main && CurrencyMgr.HasInstance && BgMgr.HasInstance;

    /// <summary>Called after each frame (and after a click given between frames, which the next call sees).</summary>
    public void AfterFrame(double clock)
    {
        if (!Playing())
        {
            _open = false;
            return;
        }
        if (!_open || LevelMgr.Instance.m_level != _house)
        {
            Read();
            _open = true;
            return;
        }
        Frames++;
        double change = CurrencyMgr.Instance.money - _money;
        _pickedWhileEmptying = 0;
        _pickedWhileEmptyingMax = 0;
        double earned = 0, spent = 0, freeLevelPrice = 0;
        var stations = BgMgr.Instance.chargeCtrls;
        for (int i = 0; i < stations.Count && i < _sweepers.Count; i++)
        {
            var book = _sweepers[i];
            var s = stations[i].baseRubbishRobotCtrl;
            if (book.Locked && !stations[i].m_isLock) spent += book.LockCost;
            int load = s.rubbishNum;
            if (load > book.Load)
            {
                earned += (load - book.Load) * s.GetLevelReward();
                book.Filled += load - book.Load;
            }
            // An emptying pays five rewards, once for the load filled since the last one. What the
            // sweeper picked up while its load flew stays on board, for the next emptying.
            if (load < book.Load && book.Filled > 0)
            {
                earned += 5 * s.GetLevelReward();
                book.Filled = load;
                // Some of what is left on board may have been picked up in this very frame.
                if (load > 0) { _pickedWhileEmptying = s.GetLevelReward(); _pickedWhileEmptyingMax = load; }
            }
            if (s.m_PrestigeLv == book.Prestige && s.m_level > book.Level)
            {
                for (int l = 0; l < s.m_level - book.Level && l < book.LevelPrices.Count; l++) spent += book.LevelPrices[l];
                freeLevelPrice = Math.Max(freeLevelPrice, book.LevelPrices.Count > 0 ? book.LevelPrices[0] : 0);
            }
        }
        var areas = LockAreaMgr.HasInstance ? LockAreaMgr.Instance.areas : null;
        if (areas != null)
            for (int i = 0; i < areas.Count && i < _rooms.Count; i++)
                if (!_rooms[i].Unlocked && areas[i].isUnLock) spent += _rooms[i].Cost;
        if (PeopleMgr.Instance.level > _residents) spent += _residentCost * (PeopleMgr.Instance.level - _residents);
        if (LevelMgr.Instance.m_levelMax > _housesOwned) spent += _houseCost * (LevelMgr.Instance.m_levelMax - _housesOwned);

        // What a reward window open before this frame may have paid: its plain amount or the
        // advertisement's. A gift pays the flying reward's cash at the moment it pays, which
        // follows the last minute's income, so anything between that amount before and after the
        // frame is its pay; the others pay what they quoted.
        Span<double> low = stackalloc double[6], high = stackalloc double[6];
        int n = 0;
        low[n] = high[n] = 0;
        n++;
        if (_giftOpen)
        {
            double now = GiftBoxWindow.GetReward(), lo = Math.Min(now, _giftReward), hi = Math.Max(now, _giftReward);
            (low[n], high[n]) = (lo / 10, hi / 10);
            n++;
            (low[n], high[n]) = (lo, hi);
            n++;
        }
        if (_flyOpen) { low[n] = high[n] = _flyReward; n++; }
        if (_offlineOpen)
        {
            low[n] = high[n] = _offlineCash;
            n++;
            low[n] = high[n] = 2 * _offlineCash;
            n++;
        }

        double tolerance = 1e-9 * Math.Max(Math.Abs(CurrencyMgr.Instance.money), Math.Abs(_money)) + 1e-6;
        bool explained = false;
        double paidReward = 0;
        for (int r = 0; r < n && !explained; r++)
            for (int free = 0; free < ((_freeLevelPending || _adsPayAtOnce) && freeLevelPrice > 0 ? 2 : 1) && !explained; free++)
            for (int picked = 0; picked <= _pickedWhileEmptyingMax && !explained; picked++)
            {
                double reward = change - (earned + picked * _pickedWhileEmptying - spent + (free == 1 ? freeLevelPrice : 0));
                if (reward >= low[r] - tolerance && reward <= high[r] + tolerance)
                {
                    explained = true;
                    paidReward = reward;
                    earned += picked * _pickedWhileEmptying;
                }
            }
        if (explained)
        {
            Payouts += earned + paidReward;
            Purchases += spent;
        }
        else Unexplained ??= "at " + SoakReport.Clock(clock) + PaidTwice(change - (earned - spent)) + " money changed by " + change.ToString("G6") + " but the frame explains "
            + (earned - spent).ToString("G6") + " (sweepers earned " + earned.ToString("G6") + ", purchases " + spent.ToString("G6")
            + (n > 1 ? ", or a reward window's pay of " + Options(low[1..n], high[1..n]) : "") + (_freeLevelPending ? ", a free level possible" : "") + "); " + Describe();
        Read();
    }

    static string Options(ReadOnlySpan<double> low, ReadOnlySpan<double> high)
    {
        var b = new System.Text.StringBuilder();
        for (int i = 0; i < low.Length; i++)
        {
            b.Append(b.Length > 0 ? " or " : "").Append(low[i].ToString("G6"));
            if (high[i] != low[i]) b.Append("..").Append(high[i].ToString("G6"));
        }
        return b.ToString();
    }

    /// <summary>Said of a frame whose unexplained change is one sweeper's five rewards while it had no load before or after: an emptying paid again.</summary>
    public const string LoadPaidTwice = "a load paid twice";

    string PaidTwice(double unexplained)
    {
        var stations = BgMgr.Instance.chargeCtrls;
        for (int i = 0; i < stations.Count && i < _sweepers.Count; i++)
        {
            var s = stations[i].baseRubbishRobotCtrl;
            double load = 5 * s.GetLevelReward();
            if (!stations[i].m_isLock && _sweepers[i].Load == 0 && s.rubbishNum == 0 && Math.Abs(unexplained - load) <= 1e-9 * load + 1e-6)
                return " " + LoadPaidTwice + ": sweeper " + (i + 1) + " was paid a load's five rewards with nothing in its dustbin;";
        }
        return "";
    }

    // Each sweeper's state and load before and after the frame, and the windows open: what a broken frame is read with.
    string Describe()
    {
        var b = new System.Text.StringBuilder();
        var stations = BgMgr.Instance.chargeCtrls;
        for (int i = 0; i < stations.Count && i < _sweepers.Count; i++)
        {
            if (stations[i].m_isLock) continue;
            var s = stations[i].baseRubbishRobotCtrl;
            b.Append("sweeper ").Append(i + 1).Append(" \"").Append(s.State).Append("\" load ").Append(_sweepers[i].Load).Append("→").Append(s.rubbishNum)
                .Append(" of ").Append(s.RubbishNumMax).Append(", level ").Append(s.m_level + 1).Append(", reward ").Append(s.GetLevelReward().ToString("G6")).Append("; ");
        }
        b.Append("windows: ").Append(string.Join(", ", TidyBots.UI.WindowMgr.Instance.openList));
        return b.ToString();
    }

    // What the next frame is judged against: the money, each sweeper's load, level and prices, and what is on offer.
    void Read()
    {
        _money = CurrencyMgr.Instance.money;
        _house = LevelMgr.Instance.m_level;
        _housesOwned = LevelMgr.Instance.m_levelMax;
        _houseCost = HouseWindow.GetCost();
        var stations = BgMgr.Instance.chargeCtrls;
        while (_sweepers.Count < stations.Count) _sweepers.Add(new SweeperBook());
        bool houseChanged = !_open;
        for (int i = 0; i < stations.Count; i++)
        {
            var book = _sweepers[i];
            var s = stations[i].baseRubbishRobotCtrl;
            if (houseChanged) book.Filled = s.rubbishNum;
            book.Locked = stations[i].m_isLock;
            book.LockCost = s.GetLockCost();
            book.Load = s.rubbishNum;
            book.Reward = s.GetLevelReward();
            if (book.Level != s.m_level || book.Prestige != s.m_PrestigeLv || book.LevelPrices.Count == 0 || houseChanged)
            {
                book.Level = s.m_level;
                book.Prestige = s.m_PrestigeLv;
                book.LevelPrices.Clear();
                for (int l = s.m_level; l < BaseRubbishRobotCtrl.LevelIndexMax; l++)
                    book.LevelPrices.Add(SetUpMgr.Instance.GetRobotLevelCost(s.ID, l, s.m_PrestigeLv));
            }
        }
        _rooms.Clear();
        if (LockAreaMgr.HasInstance)
            foreach (var a in LockAreaMgr.Instance.areas) _rooms.Add((a.isUnLock, a.GetCost()));
        _residents = PeopleMgr.Instance.level;
        _residentCost = SetUpMgr.Instance.GetPeopleLock(_residents);
        var reward = ADMgr.Instance.CurrentReward;
        _freeLevelPending = reward != null && reward.placement == FreeLevelPlacement;
        var gift = GiftBoxWindow.Instance;
        _giftOpen = gift != null && gift.hasOpen;
        _giftReward = GiftBoxWindow.GetReward();
        var fly = FlyRewardWindow.Instance;
        _flyOpen = fly != null && fly.hasOpen;
        _flyReward = fly?.reward ?? 0;
        var offline = OfflineWindow.Instance;
        _offlineOpen = offline != null && offline.hasOpen;
        _offlineCash = offline?.rewardCash ?? 0;
    }
}
