using TidyBots.Economy;
using TidyBots.Engine;
using TidyBots.Hosting;
using TidyBots.Sweepers;
using TidyBots.UI;
using TidyBots.Walking;

namespace TidyBots.Balance.Tests;

/// <summary>The bot's hands on the real game, headless; the test plays the family and drops the rubbish.</summary>
public sealed class PlayingTests : IDisposable
{
    readonly GameHost _host = new(seed: 3);
    readonly RunLog _log = new();
    readonly SimClock _clock = new();
    readonly BotPlayer _player;
    int _nextDrop;

    public PlayingTests()
    {
        RewardHands.GiftsTaken = 0;
        _clock.Attach();
        _player = new BotPlayer(Frame, _log, _clock);
        _host.StepPastLoading();
    }

    void Frame()
    {
        _host.Loop.Step(GameHost.FrameTime);
        _clock.Advance(GameHost.FrameTime);
    }

    /// <summary>Keeps a few pieces on the floor of each bought sweeper's area, where its residents would drop them.</summary>
    void Drop()
    {
        var director = BgMgr.Instance;
        var mgr = RubbishMgr.Instance;
        for (int i = 0; mgr.ItemCtrls.Count + mgr.objRubbish.Count < 12 && i < 6; i++, _nextDrop++)
        {
            var station = director.chargeCtrls[_nextDrop % 2];
            if (station.m_isLock) continue;
            var s = station.baseRubbishRobotCtrl;
            if (HouseFloor.TryPointForSweeper(s, s.StartPos, 3f, out var p))
                mgr.Create(s.transform.position, p, s.navID + 1);
        }
    }

    /// <summary>Plays <paramref name="seconds"/> with a look every second, as the greedy runner does; stops early when <paramref name="until"/> holds.</summary>
    void Play(double seconds, Func<bool>? until = null)
    {
        double end = _clock.Seconds + seconds, start = _clock.Seconds, nextLook = _clock.Seconds;
        while (_clock.Seconds < end && until?.Invoke() != true)
        {
            Frame();
            if (_clock.Seconds < nextLook) continue;
            nextLook += 1;
            Drop();
            _player.DismissPopups();
            _player.TapWaitingSweepers();
            double earned = CurrencyMgr.Instance.money + _player.Spent;
            _player.BuyBest(earned / Math.Max(1, _clock.Seconds - start));
        }
    }

    [Fact]
    public void LevelsArePaidAtTheirPriceThroughTheUpgradeWindowWhichClosesAgain()
    {
        Play(150);
        var sweeper = BgMgr.Instance.chargeCtrls[0].baseRubbishRobotCtrl;
        Assert.False(BgMgr.Instance.chargeCtrls[0].m_isLock);
        Assert.True(sweeper.m_level >= 2 || sweeper.m_PrestigeLv > 0, "the first sweeper gained levels: " + sweeper.m_level);

        double paid = 0;
        foreach (var p in _log.Purchases)
        {
            paid += p.Cost;
            if (p.Kind != "level" || !p.What.StartsWith("sweeper 1 to level ", StringComparison.Ordinal)) continue;
            int shown = int.Parse(p.What["sweeper 1 to level ".Length..], System.Globalization.CultureInfo.InvariantCulture);
            // One level a click, at the price of the level it leaves (120 per level for the first sweeper before any reset).
            if (_log.Purchases.FindIndex(x => x.Kind == "reset") is int r && r >= 0 && _log.Purchases.IndexOf(p) > r) continue;
            Assert.Equal(120.0 * (shown - 1) * Tuning.difficuit, p.Cost, 6);
        }
        Assert.Equal(_player.Spent, paid, 6);
        Assert.True(CurrencyMgr.Instance.money >= 0);

        Frame();
        Assert.False(UpgradeWindow.Instance!.hasOpen);
        Assert.NotEqual(BaseRubbishRobotCtrl.WaitUp, sweeper.State);
    }

    [Fact]
    public void ASweeperWaitingAtTheDustbinGetsItsTapAtTheNextLook()
    {
        var sweeper = BgMgr.Instance.chargeCtrls[0].baseRubbishRobotCtrl;
        // Buy the first station only, then let the load fill without the bot looking.
        _player.BuyBest(0);
        Assert.False(BgMgr.Instance.chargeCtrls[0].m_isLock);
        for (int i = 0; i < 60 * 120 && sweeper.State != BaseRubbishRobotCtrl.WaitClickToPutRubbish; i++)
        {
            if (i % 60 == 0) Drop();
            Frame();
        }
        Assert.Equal(BaseRubbishRobotCtrl.WaitClickToPutRubbish, sweeper.State);
        double before = CurrencyMgr.Instance.money;

        _player.TapWaitingSweepers();
        for (int i = 0; i < 60 && sweeper.rubbishNum > 0; i++) Frame();

        Assert.Equal(0, sweeper.rubbishNum);
        Assert.True(CurrencyMgr.Instance.money > before, "the emptying paid");
        Assert.False(UpgradeWindow.Instance!.hasOpen); // the tap emptied the load, it did not open the window
    }

    [Fact]
    public void TheFirstRoomIsBoughtOnceTheFirstSweeperHasTheLevelsItAsksFor()
    {
        Play(300, () => LockAreaMgr.Instance.level >= 1);
        Assert.Equal(1, LockAreaMgr.Instance.level);
        var room = _log.Purchases.Find(p => p.Kind == "room");
        Assert.Equal("room 1", room.What);
        var sweeper = BgMgr.Instance.chargeCtrls[0].baseRubbishRobotCtrl;
        Assert.True(sweeper.m_level > 3 || sweeper.m_PrestigeLv > 0);
    }

    [Fact]
    public void AGiftBesideASweeperIsOpenedAndPaidInFullThroughItsAdvertisement()
    {
        _player.BuyBest(0); // the free first station
        for (int i = 0; i < 120; i++) Frame();
        BgMgr.Instance.CreateGift();
        for (int i = 0; i < 60; i++) Frame(); // it lands
        Assert.NotEmpty(BgMgr.Instance.giftObjs);
        double before = CurrencyMgr.Instance.money, full = GiftBoxWindow.GetReward();
        Assert.True(full > 0);

        RewardHands.Take();

        Assert.Equal(1, RewardHands.GiftsTaken);
        Assert.False(GiftBoxWindow.Instance!.hasOpen);
        Assert.Empty(BgMgr.Instance.giftObjs);
        // The advertisement pays the whole reward, the plain collect a tenth of it; sweepers may add a little meanwhile.
        Assert.InRange(CurrencyMgr.Instance.money - before, full, full + 1000);
    }

    public void Dispose() => _host.Dispose();
}
