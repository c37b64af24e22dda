using System.Numerics;
using TidyBots.Engine;
using TidyBots.Sweepers;

namespace TidyBots.Game.Tests.Sweepers;

/// <summary>The amounts that float up from a paid sweeper: merged when they come together, drawn over the price tags.</summary>
[Collection("World")]
public sealed class FloatingAmountTests
{
    static List<GameObject> Shown() => EngineObject.FindObjectsOfType<FxCtrl_TextPro>().Where(f => f.gameObject.activeInHierarchy).Select(f => f.gameObject).ToList();

    [Fact]
    public void PaymentsThatComeTogetherShowOneAmountAndALaterOneItsOwn()
    {
        using var game = new UpgradeGame();
        var sweeper = UpgradeGame.Sweeper(0);
        // The sweeper waits at its station for a tap, so nothing but the test pays it.
        sweeper.fsm.RequestStateChange(BaseRubbishRobotCtrl.WaitClickToCharge);
        game.Host.Step(1.5f); // earlier amounts have gone
        Assert.Empty(Shown());
        double reward = sweeper.GetLevelReward();

        sweeper.AddMoney(1);
        game.Host.Step(0.2f);
        sweeper.AddMoney(1);
        sweeper.AddMoney(5); // the emptying right after
        var shown = Assert.Single(Shown());
        Assert.Equal("+ " + TidyBots.Economy.AcNumMgr.ACNum(7 * reward, TidyBots.Economy.AcNumCdt.Auto, 3), shown.GetComponent<FxCtrl_TextPro>()!.text!.text);

        game.Host.Step(BaseRubbishRobotCtrl.FlyTxtMergeSeconds);
        sweeper.AddMoney(1);
        Assert.Equal(2, Shown().Count);
    }

    [Fact]
    public void AFloatingAmountIsDrawnOverAPriceTagNearerTheCamera()
    {
        using var game = new UpgradeGame();
        var sweeper = UpgradeGame.Sweeper(0);
        sweeper.AddMoney(1);
        game.Host.StepFrames(1);
        var amount = Shown()[0].GetComponentInChildren<Canvas>()!;
        var tag = BgMgr.Instance.chargeCtrls[1].transform.Find("UnlockSweeper/Canvas")!.GetComponent<Canvas>()!;
        // The tag stands nearer the camera than the amount: still the amount is drawn after it.
        amount.transform.position = tag.transform.position + new Vector3(0, 0, 2f);
        var order = new List<Canvas>();
        Canvas.GetDrawOrder(order);
        Assert.True(order.IndexOf(amount) > order.IndexOf(tag), "the price tag covers the amount");
    }
}
