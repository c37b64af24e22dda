using TidyBots.Economy;
using TidyBots.Hosting;
using TidyBots.Platform;
using TidyBots.Sweepers;

namespace TidyBots.Balance.Tests;

/// <summary>The bot's free level, through the upgrade window's advertisement button and the sponsor card a player sees.</summary>
public sealed class FreeLevelTests : IDisposable
{
    readonly GameHost _host = new(seed: 3, ads: AdsMode.Card);
    readonly SimClock _clock = new();
    readonly BotPlayer _player;

    public FreeLevelTests()
    {
        BotPlayer.FreeLevels = 0;
        _clock.Attach();
        _player = new BotPlayer(() =>
        {
            _host.Loop.Step(GameHost.FrameTime);
            _clock.Advance(GameHost.FrameTime);
        }, new RunLog(), _clock);
        // Past the tutorial: the game offers no free level before its end.
        Kestrel.LocalSave.SetInt(TidyBots.Core.SaveKeys.TutorialID, (int)TutorialType.End);
        _host.StepPastLoading();
        var station = BgMgr.Instance.chargeCtrls[0];
        CurrencyMgr.Instance.AddMoney(station.baseRubbishRobotCtrl.GetLockCost());
        station.OnPointerClick(null);
        _host.Step(2f);
        Assert.False(station.m_isLock);
    }

    static BaseRubbishRobotCtrl First => BgMgr.Instance.chargeCtrls[0].baseRubbishRobotCtrl;

    static void SetMoney(double value) => CurrencyMgr.Instance.AddMoney(value - CurrencyMgr.Instance.money);

    [Theory]
    // money as a share of the flying reward's cash, whether the bot takes a free level
    [InlineData(0.0, true)]
    [InlineData(0.5, true)]
    [InlineData(1.0, false)] // the window offers none: the money is not below the flying reward
    [InlineData(2.0, false)]
    public void TheBotTakesTheFreeLevelWhenTheWindowOffersItAndWaitsOutTheCard(double share, bool taken)
    {
        double judge = GiftBoxWindow.GetReward();
        Assert.InRange(judge, 1, First.GetLevelCost());
        SetMoney(judge * share);
        double start = _clock.Seconds;
        _player.TakeFreeLevel();

        Assert.Equal(taken ? 1 : 0, First.m_level);
        Assert.Equal(taken ? 1 : 0, BotPlayer.FreeLevels);
        Assert.False(UpgradeWindow.Instance!.hasOpen);
        Assert.Null(ADMgr.Instance.CurrentReward);
        // The card ran its countdown in game time before it paid.
        if (taken) Assert.True(_clock.Seconds - start >= Tuning.rewardedAdSeconds, "the free level came after " + (_clock.Seconds - start) + " s");
    }

    public void Dispose() => _host.Dispose();
}
