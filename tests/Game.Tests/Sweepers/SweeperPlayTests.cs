/*
 * Follows a brand-new sweeper through one whole working round as a player sees it: bought, first
 * pickup, full load, emptying, flat battery and charge. It is a single long test because each
 * stage starts from the state the previous one left. Having no saved level, the sweeper must stop
 * and wait for a tap at both the dustbin and the station.
 */
using Kestrel;
using TidyBots.Economy;
using TidyBots.Sweepers;
using static TidyBots.Game.Tests.Sweepers.SweeperGame;

namespace TidyBots.Game.Tests.Sweepers;

[Collection("World")]
public sealed class SweeperPlayTests
{
    [Fact]
    public void AFirstSweeperPicksUpFillsWaitsAtTheDustbinAndAtTheStationForTaps()
    {
        using var game = new SweeperGame();
        Assert.True(Station(0).IsLock);
        Assert.False(Sweeper(0).gameObject.activeSelf);

        game.Buy(0);
        Assert.False(Station(0).IsLock);
        Assert.True(Sweeper(0).gameObject.activeSelf);
        // Buying station 0 moves the current station on to the next one for sale.
        Assert.Same(Station(1), Director.curChargeCtrl);

        var sweeper = Sweeper(0);
        double reward = sweeper.GetLevelReward();
        double before = Money;
        RubbishMgr.Instance.Create(sweeper.transform.position, FloorNear(sweeper, 2f), 1);
        game.StepUntil(() => sweeper.rubbishNum == 1, 20f, "the first pickup");
        // The reward is paid at the pickup itself, before any emptying.
        Assert.Equal(before + reward, Money, 6);

        // The rest of the load: the sweeper drives each piece in, then heads for its dustbin.
        for (int i = 1; i < sweeper.RubbishNumMax; i++)
            RubbishMgr.Instance.Create(sweeper.transform.position, FloorNear(sweeper, 2f), 1);
        game.StepUntil(() => sweeper.State == BaseRubbishRobotCtrl.WaitClickToPutRubbish, 90f, "waiting at the dustbin");
        Assert.Equal(sweeper.RubbishNumMax, sweeper.rubbishNum);
        // Time without a tap, to show that the sweeper does not start emptying by itself.
        game.Host.Step(2f);
        Assert.Equal(BaseRubbishRobotCtrl.WaitClickToPutRubbish, sweeper.State);
        Assert.True(sweeper.transFull!.gameObject.activeInHierarchy);
        Assert.False(sweeper.transBar!.gameObject.activeSelf); // a full load hides the bar

        before = Money;
        game.ClickSweeper(sweeper);
        game.StepUntil(() => sweeper.rubbishNum == 0, 3f, "the load emptied");
        // Emptying pays again on top of the pickups: five times the single reward, measured from
        // the balance just before the tap.
        Assert.Equal(before + 5 * reward, Money, 6);
        game.Host.StepFrames(2);
        Assert.NotEqual(BaseRubbishRobotCtrl.PutRubbish, sweeper.State);

        // The battery runs out: to the station, where it waits for a tap, then charges 6 s.
        sweeper.electric = sweeper.electricMax - 0.05f;
        game.StepUntil(() => sweeper.State == BaseRubbishRobotCtrl.WaitClickToCharge, 30f, "waiting at the station");
        game.Host.Step(2f);
        Assert.Equal(BaseRubbishRobotCtrl.WaitClickToCharge, sweeper.State);
        Assert.True(sweeper.transCharge!.gameObject.activeInHierarchy);
        game.ClickSweeper(sweeper);
        Assert.Equal(BaseRubbishRobotCtrl.SitCharge, sweeper.State);
        Assert.False(sweeper.transCharge.gameObject.activeSelf);
        Assert.True(sweeper.transChargeUI!.gameObject.activeInHierarchy);
        // At 5.4 s the slide is over and the 6 s charge still runs. The further 0.8 s brings it to
        // 6.2 s, so the battery has been in use for only about 0.2 s, within the 0.5 allowed
        // below.
        game.Host.Step(5.4f);
        Assert.InRange(System.Numerics.Vector3.Distance(Station(0).transChargPos.position, sweeper.transform.position), 0f, 0.01f);
        Assert.Equal(BaseRubbishRobotCtrl.SitCharge, sweeper.State);
        game.Host.Step(0.8f);
        Assert.InRange(sweeper.electric, 0f, 0.5f); // full again, and draining since
        Assert.NotEqual(BaseRubbishRobotCtrl.SitCharge, sweeper.State);
        Assert.True(sweeper.navMeshAgent.isOnNavMesh);
    }
}
