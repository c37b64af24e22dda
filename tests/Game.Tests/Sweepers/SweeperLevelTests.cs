/*
 * Exercises what a sweeper's saved level and rank decide: which chores it does untapped, how
 * stored values outside the range are corrected, and where levelling and prestige stop. Each test
 * writes its values to LocalSave in the beforeStart callback, because sweeper 0 must find them
 * when the game sets it up. It then drives the simulated game forward with StepUntil or Host.Step
 * and reads the sweeper's state back. Levels here are indexes from 0, one below the number shown
 * to the player.
 */
using Kestrel;
using TidyBots.Sweepers;
using static TidyBots.Game.Tests.Sweepers.SweeperGame;

namespace TidyBots.Game.Tests.Sweepers;

/// <summary>
/// The managers and LocalSave are static, so the tests share one collection, whose members xUnit
/// does not run in parallel.
/// </summary>
[Collection("World")]
public sealed class SweeperLevelTests
{
    // Level index → whether the sweeper empties at the dustbin and charges at the station by itself.
    public static TheoryData<int, bool, bool> Levels => new()
    {
        { 8, false, false },  // shown 9: taps for both
        { 9, true, false },   // shown 10: empties alone
        { 18, true, false },
        { 19, true, true },   // shown 20: charges alone too
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void FromLevelTenItEmptiesAloneAndFromTwentyItChargesAlone(int level, bool emptiesAlone, bool chargesAlone)
    {
        using var game = new SweeperGame(beforeStart: () => LocalSave.SetInt("RubbishRobot_0_0", level));
        game.Buy(0);
        var sweeper = Sweeper(0);
        Assert.Equal(level, sweeper.level);

        for (int i = 0; i < sweeper.RubbishNumMax; i++)
            RubbishMgr.Instance.Create(sweeper.transform.position, FloorNear(sweeper, 2f), 1);
        // Either state counts as arrival, since the level decides which one follows.
        game.StepUntil(() => sweeper.State is BaseRubbishRobotCtrl.WaitClickToPutRubbish or BaseRubbishRobotCtrl.PutRubbish, 120f, "arrival at the dustbin");
        if (emptiesAlone) game.StepUntil(() => sweeper.rubbishNum == 0, 3f, "emptying alone");
        else
        {
            // The same three seconds that are enough for emptying alone, so a sweeper still
            // waiting afterwards really needs the tap.
            game.Host.Step(3f);
            Assert.Equal(BaseRubbishRobotCtrl.WaitClickToPutRubbish, sweeper.State);
            Assert.True(sweeper.transFull == null || sweeper.transFull.gameObject.activeSelf);
        }

        // The battery value counts use, not charge: at electricMax it is flat, near 0 it is full.
        sweeper.electric = sweeper.electricMax;
        game.StepUntil(() => sweeper.State is BaseRubbishRobotCtrl.WaitClickToCharge or BaseRubbishRobotCtrl.SitCharge, 30f, "arrival at the station");
        if (chargesAlone) game.StepUntil(() => sweeper.electric < 1f, 7f, "charging alone");
        else
        {
            game.Host.Step(3f);
            Assert.Equal(BaseRubbishRobotCtrl.WaitClickToCharge, sweeper.State);
        }
    }

    // Stored value → value used, for a damaged or hand-edited save.
    [Theory]
    [InlineData("RubbishRobot_0_0", -3, 0)]
    [InlineData("RubbishRobot_0_0", 24, 24)]
    [InlineData("RubbishRobot_0_0", 31, 24)]
    [InlineData("PrestigeLv_0_0", -1, 0)]
    [InlineData("PrestigeLv_0_0", 10, 10)]
    [InlineData("PrestigeLv_0_0", 99, 10)]
    public void StoredLevelsAndRanksOutsideTheirRangeAreBroughtBackWithAWarning(string key, int stored, int used)
    {
        using var game = new SweeperGame(beforeStart: () => LocalSave.SetInt(key, stored));
        var sweeper = Sweeper(0);
        Assert.Equal(used, key.StartsWith("Rubbish") ? sweeper.m_level : sweeper.m_PrestigeLv);
        // The warning must appear exactly when the value was changed: 31 becomes 24 and logs
        // "RubbishRobot_0_0 = 31", while a stored 24 logs nothing.
        Assert.Equal(stored != used, game.Host.LogEntries.Any(e => e.Message.Contains(key + " = " + stored)));
    }

    [Fact]
    public void LevelUpAndPrestigeStopAtTheirTopsAndSaveUnderTheHouseKeys()
    {
        using var game = new SweeperGame(beforeStart: () => { LocalSave.SetInt("RubbishRobot_0_0", 24); LocalSave.SetInt("PrestigeLv_0_0", 3); });
        var sweeper = Sweeper(0);
        int ups = 0;
        TidyBots.Core.BroadcastCallBack count = _ => ups++;
        TidyBots.Core.Send.RegisterMsg(TidyBots.Core.SendType.UpLvRubbishRobot, count);

        sweeper.UpLv();
        Assert.Equal(24, sweeper.level);
        Assert.Equal(0, ups);
        Assert.False(sweeper.CanUpLv());

        sweeper.rubbishNum = 2;
        // From level 24 and rank 3 this gives level 0 and rank 4, and the two carried pieces stay.
        sweeper.UpResetLv();
        Assert.Equal((0, 4), (LocalSave.GetInt("RubbishRobot_0_0", -1), LocalSave.GetInt("PrestigeLv_0_0", -1)));
        Assert.Equal(2, sweeper.rubbishNum);

        sweeper.UpLv();
        Assert.Equal(1, ups);
        Assert.Equal(1, LocalSave.GetInt("RubbishRobot_0_0", -1));

        sweeper.PrestigeLv = 10;
        // A reset that went through would have put the level back to 0.
        sweeper.UpResetLv();
        Assert.Equal(10, sweeper.PrestigeLv);
        Assert.Equal(1, sweeper.level);
    }
}
