using Kestrel;
using TidyBots.Economy;
using TidyBots.People;
using TidyBots.Sweepers;
using TidyBots.Game.Tests.Sweepers;

namespace TidyBots.Game.Tests.People;

/// <summary>
/// A room bought before its station: the family's mess there lies until a sweeper comes. It must
/// not fill the house's limit, or nobody drops anything anywhere and the swept rooms stop earning.
/// </summary>
[Collection("World")]
public sealed class UnsweptRoomTests
{
    [Fact]
    public void RoomsNobodySweepsKeepAHandfulOfPiecesAndTheSweptRoomsGoOnEarning()
    {
        using var game = new SweeperGame(beforeStart: () =>
        {
            LocalSave.SetInt("PEOPLELEVEL_0", 7);
            LocalSave.SetInt("LOCKAREALEVEL_0", 7);
            for (int id = 0; id < 6; id++) LocalSave.SetInt("RubbishRobot_" + id + "_0", 25); // they empty and charge alone
        });
        game.Buy(0); // only the first area is swept
        var mgr = RubbishMgr.Instance;
        game.Host.Step(600f);
        for (int area = 2; area <= 5; area++)
            Assert.True(mgr.RobotIDCtrls[area].Count <= Tuning.unsweptAreaPieces, "area " + area + " holds " + mgr.RobotIDCtrls[area].Count);

        int dropped = mgr.DroppedCount;
        double money = SweeperGame.Money;
        game.Host.Step(120f);
        Assert.True(mgr.DroppedCount > dropped, "nobody dropped anything in the last two minutes");
        Assert.True(SweeperGame.Money > money, "the first sweeper earned nothing in the last two minutes");

        // Once the area's station is bought, its room takes rubbish as before.
        int stationOfArea3 = Enumerable.Range(0, 6).First(id => SweeperGame.Sweeper(id).navID + 1 == 3);
        SweeperGame.SetMoney(1e30);
        game.Buy(stationOfArea3);
        game.Host.Step(300f);
        Assert.True(mgr.DroppedCount > dropped, "no drops after the station was bought");
        Assert.True(BgMgr.Instance.HasSweeperFor(3));
    }
}
