using Kestrel;
using TidyBots.Economy;
using TidyBots.Hosting;
using TidyBots.Sweepers;

namespace TidyBots.Balance.Tests;

/// <summary>
/// The bot opens a room with a price only together with the sweeper its floor needs: rubbish
/// piling up in a room nobody sweeps stops all rubbish, and all income, at the house's limit.
/// </summary>
public sealed class RoomWithItsSweeperTests : IDisposable
{
    readonly GameHost _host = new(seed: 3);
    readonly BotPlayer _player;
    readonly SimClock _clock = new();
    readonly RunLog _log = new();

    public RoomWithItsSweeperTests()
    {
        // The first room open and the living room's two sweepers bought, the first at level 6:
        // the bedroom (room 2) is on offer, and its station (the third) stands inside it.
        LocalSave.SetInt(TidyBots.Core.SaveKeys.TutorialID, (int)TutorialType.End);
        LocalSave.SetInt("LOCKAREALEVEL_0", 1);
        LocalSave.SetBool("Charge_isLock_0_0", false);
        LocalSave.SetBool("Charge_isLock_1_0", false);
        LocalSave.SetInt("RubbishRobot_0_0", 5);
        _clock.Attach();
        _player = new BotPlayer(() => { _host.Loop.Step(GameHost.FrameTime); _clock.Advance(GameHost.FrameTime); }, _log, _clock);
        _host.StepPastLoading();
    }

    [Theory]
    [InlineData(false)] // the room's price, and half the sweeper's: the room waits
    [InlineData(true)]  // plenty: the room and its sweeper are both bought
    public void APricedRoomIsBoughtOnlyWithTheSweeperItsFloorNeeds(bool plenty)
    {
        var rooms = LockAreaMgr.Instance;
        var room = rooms.curArea!;
        var station = BgMgr.Instance.chargeCtrls[2];
        Assert.Equal(2, room.ID);
        Assert.True(station.m_isLock);
        double price = room.GetCost(), sweeper = station.baseRubbishRobotCtrl.GetLockCost();
        Assert.True(price > 0);
        double money = plenty ? 100 * (price + sweeper) : price + sweeper / 2;
        CurrencyMgr.Instance.AddMoney(money - CurrencyMgr.Instance.money);

        // Short of money, an income that would pay the rest of the sweeper within a second makes no
        // difference: only money at hand counts. With plenty, a small income keeps the bot from
        // waiting for dearer things instead.
        for (int look = 0; look < 10; look++)
        {
            _player.BuyBest(incomePerSecond: plenty ? 1 : sweeper);
            _host.Step(1f); // a second between looks, as the runner plays
            Assert.False(rooms.level >= 2 && station.m_isLock, "the room was opened without its sweeper");
        }
        Assert.True((plenty ? 2 : 1) == rooms.level, "rooms open: " + rooms.level + "; bought: " + string.Join(", ", _log.Purchases.Select(p => p.What)));
    }

    public void Dispose() => _host.Dispose();
}
