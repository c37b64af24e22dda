/*
 * Drives the upgrade window and the reset window above it through a running game, and checks what
 * they show, what a purchase costs and what is saved. A test seeds saved levels through
 * beforeStart where it needs them, sets the money, opens the window by tapping a sweeper, presses
 * its buttons and compares the window's texts with the sweeper's own figures. Money, saves and
 * windows are shared singletons, so the order matters: saves are written before the host first
 * steps, and money is usually set before the window is opened. Levels are stored from 0 but shown
 * from 1, so a stored 24 reads "Lv 25".
 */
using Kestrel;
using TidyBots.Core;
using TidyBots.Economy;
using TidyBots.Engine;
using TidyBots.Platform;
using TidyBots.Sweepers;
using TidyBots.UI;
using static TidyBots.Game.Tests.Sweepers.UpgradeGame;

namespace TidyBots.Game.Tests.Sweepers;

[Collection("World")]
public sealed class UpgradeWindowTests
{
    /// <summary>
    /// Reads one row of the open window: the current value, or with next the value that the
    /// purchase would bring.
    /// </summary>
    static string Row(UpgradeCdt row, bool next = false)
    {
        var item = Window.DicItems[row];
        return (next ? item.txtNextProperty : item.txtProperty)!.text;
    }

    /// <summary>
    /// Looks at the object's own active flag and not at its parents', so a control counts as shown
    /// even if something above it is hidden. A null component counts as not shown.
    /// </summary>
    static bool Shown(Component? c) => c != null && c.gameObject.activeSelf;

    [Fact]
    public void TappingASweeperOpensItsWindowAndBuyingALevelPaysSavesAndShowsTheNextValues()
    {
        using var game = new UpgradeGame();
        var sweeper = Sweeper(0);
        double cost = sweeper.GetLevelCost();
        // Pays for one level and leaves half its price, which is too little for the second level;
        // the checks after the tap rely on both.
        SetMoney(cost * 1.5);
        var win = game.Open();

        Assert.Equal("Lv 1", win.txtRobot!.text);
        Assert.Equal(AcNumMgr.ACNum(cost, AcNumCdt.Auto, 3), win.txtCount!.text);
        Assert.Equal("UPGRADE", win.txtUpgrade!.text);
        Assert.Equal("char/sweeper1", win.imgRobot!.sprite!.name);
        Assert.False(Shown(win.imgRank));
        Assert.False(Shown(win.transUnUpgrade));
        Assert.False(Shown(win.btnAD));
        Assert.Equal(UpgradeWindow.HexToColor("#2EA2E5"), win.imgUpgrade!.color);
        Assert.Equal(UpgradeWindow.HexToColor("#2B7596"), win.imgUpgradeShadow!.effectColor);
        Assert.Equal(UpgradeWindow.HintAutoEmpty, win.txtDesc!.text);
        Assert.Equal(AcNumMgr.ACNum(sweeper.GetLevelReward(), AcNumCdt.Auto, 3), Row(UpgradeCdt.Income));
        Assert.Equal(AcNumMgr.ACNum(sweeper.GetLevelNextReward(), AcNumCdt.Auto, 3), Row(UpgradeCdt.Income, next: true));
        Assert.Equal(($"{Tuning.rubbishNumInit}", $"{Tuning.rubbishNumInit + Tuning.rubbishNumAdd}"), (Row(UpgradeCdt.Capacity), Row(UpgradeCdt.Capacity, true)));
        Assert.Equal(("100%", "106.7%"), (Row(UpgradeCdt.Speed), Row(UpgradeCdt.Speed, true)));
        Assert.Equal(("00:45", "00:50"), (Row(UpgradeCdt.Electricity), Row(UpgradeCdt.Electricity, true)));

        game.Tap(win.btnUpgrade!);
        Assert.Equal(1, sweeper.level);
        // The fallback of -1 tells a missing save from a saved level 0.
        Assert.Equal(1, LocalSave.GetInt("RubbishRobot_0_0", -1));
        // 1.5 times the price less the price itself leaves 0.5 of it, compared to six decimals
        // because the amounts are doubles.
        Assert.Equal(cost * 0.5, Money, 6);
        Assert.Contains("up", game.Audio.Played);
        Assert.Equal("Lv 2", win.txtRobot.text);
        Assert.Equal(($"{Tuning.rubbishNumInit + Tuning.rubbishNumAdd}", $"{Tuning.rubbishNumInit + 2 * Tuning.rubbishNumAdd}"), (Row(UpgradeCdt.Capacity), Row(UpgradeCdt.Capacity, true)));
        Assert.Equal(Tuning.rubbishNumInit + Tuning.rubbishNumAdd, sweeper.RubbishNumMax);
        // The window stays open; the next level is now too dear, so the button greys, but what is
        // left is more than a flying reward pays, so no free level is offered for it.
        Assert.True(win.hasOpen);
        Assert.True(Shown(win.transUnUpgrade));
        // Confirms the premise of the next check: the flying reward is no more than the money
        // left, which is why no free level is offered although the button is grey.
        Assert.InRange(win.GetJudgeMoney(), 1, Money);
        Assert.False(Shown(win.btnAD));
    }

    /// <summary>
    /// Shares from 0 up multiply the flying reward's cash. -1 and -2 are markers, which the test
    /// turns into the midpoint between reward and price, and into the price itself.
    /// </summary>
    public static TheoryData<string, double, bool> FreeLevelMoney => new()
    {
        // money, as a share of the flying reward's cash (the level costs more than that), shown
        { "nothing", 0, true },
        { "half a flying reward", 0.5, true },
        { "just below a flying reward", 0.999, true },
        { "a flying reward", 1, false },
        { "between the flying reward and the price", -1, false },
        { "the price", -2, false },
    };

    [Theory]
    [MemberData(nameof(FreeLevelMoney))]
    public void TheFreeLevelShowsOnlyWhileTheMoneyIsBelowBothThePriceAndTheFlyingReward(string what, double share, bool shown)
    {
        using var game = new UpgradeGame();
        var sweeper = Sweeper(0);
        var win = game.Open();
        double judge = win.GetJudgeMoney(), price = sweeper.GetLevelCost();
        // The main screen's flying reward at this moment, which the gift pays too.
        Assert.Equal(MainWindow.Instance!.flyRewardProxyNew!.GetReward(), judge);
        // The reward must be well below the price, or the midpoint case would not lie strictly
        // between the two. With a reward of 10 and a price of 40, the midpoint is 25.
        Assert.InRange(judge, 1, price / 2);
        // The window follows the money while it is open.
        SetMoney(share switch { -1 => (judge + price) / 2, -2 => price, _ => judge * share });
        Assert.True(shown == Shown(win.btnAD), what);
        // Dropping below the reward again must bring the button back without reopening the window,
        // also in the cases where it was just hidden.
        SetMoney(judge / 2);
        Assert.True(Shown(win.btnAD));
    }

    [Fact]
    public void WithoutTheMoneyTheButtonIsGreyAndPressingItOnlyShowsTheTip()
    {
        using var game = new UpgradeGame();
        // Below both the price and the flying reward, so the buy button is grey and the free level
        // is on offer at the same time.
        SetMoney(1);
        var win = game.Open();
        Assert.True(Shown(win.transUnUpgrade));
        Assert.True(Shown(win.btnAD));

        game.Tap(win.btnUpgrade!);
        Assert.Equal(0, Sweeper(0).level);
        Assert.Equal(1, Money);
        Assert.True(TarnMsgTipWindow.Instance!.hasOpen);
        Assert.Equal("Not enough money", TarnMsgTipWindow.Instance.txtTitle!.text);
        Assert.DoesNotContain("up", game.Audio.Played);
    }

    [Theory]
    [InlineData(AdsMode.Instant, 0f, 1)]
    [InlineData(AdsMode.Card, 6f, 1)] // after the sponsor card has run to its end
    [InlineData(AdsMode.None, 6f, 0)]
    public void TheFreeLevelComesFromTheAdvertisementWithoutPayment(AdsMode ads, float wait, int levels)
    {
        using var game = new UpgradeGame(ads);
        SetMoney(1);
        var win = game.Open();
        game.Tap(win.btnAD!);
        // With Instant the reward is there at once and the wait is 0. The other modes get six
        // seconds, enough for the card to finish, or to show that no level arrives.
        game.Host.Step(wait);
        Assert.Equal(levels, Sweeper(0).level);
        // The free level must leave the balance of 1 untouched.
        Assert.Equal(1, Money);
        if (levels == 0) Assert.Equal(ADMgr.NotReadyTip, TarnMsgTipWindow.Instance!.txtTitle!.text);
        Assert.True(win.hasOpen);
    }

    [Fact]
    public void AFreeLevelAskedForOneSweeperNeverLevelsAnotherOrAClosedWindow()
    {
        // Card mode leaves time between asking for the reward and getting it, and the second
        // station supplies a sweeper that can take over the window meanwhile.
        using var game = new UpgradeGame(AdsMode.Card, stations: 2);
        SetMoney(1);
        var win = game.Open(0);
        game.Tap(win.btnAD!);
        Assert.True(SponsorCardWindow.Instance!.hasOpen);
        // While the card runs, the second sweeper takes the window; the reward was not for it.
        UpgradeWindow.ShowFor(Sweeper(1));
        game.Host.Step(6f);
        Assert.False(SponsorCardWindow.Instance.hasOpen);
        Assert.Equal((0, 0), (Sweeper(0).level, Sweeper(1).level));
        Assert.Contains(game.Host.LogEntries, e => e.Message.StartsWith("The free level is not given"));

        // A reward that reaches the window after it closed finds no sweeper.
        game.Key(KeyCode.Escape);
        Assert.False(win.hasOpen);
        // Called directly, because a closed window has no button through which a late reward could
        // be asked for.
        win.SuccessAD();
        Assert.Equal((0, 0), (Sweeper(0).level, Sweeper(1).level));
        Assert.Null(win.robot);
    }

    public static TheoryData<string> ClosingWays => new() { "close button", "tap beside", "back key", "state switch", "group close" };

    [Theory]
    [MemberData(nameof(ClosingWays))]
    public void EveryWayOfClosingLetsTheSweeperGoBackToWork(string how)
    {
        using var game = new UpgradeGame();
        var win = game.Open();
        switch (how)
        {
            case "close button": game.Tap(win.btnClose!); break;
            // Three percent in from the left edge at half height, which is beside the window's
            // panel and not on it.
            case "tap beside": Economy.Player.TapAt(game.Host, new System.Numerics.Vector2(Screen.width * 0.03f, Screen.height * 0.5f)); break;
            case "back key": game.Key(KeyCode.Escape); break;
            case "state switch": GameStateMgr.Instance.SwitchState(GameState.Loading); break;
            case "group close": WindowMgr.Instance.CloseGroupWindow(win.windowInfo.group); break;
        }
        Assert.False(win.hasOpen);
        // The window must let go of its sweeper too; a reference kept here would let a late reward
        // level it.
        Assert.Null(win.robot);
        // The sweeper leaves WaitUp through its state machine, so it gets two frames to do so
        // after the window has closed.
        game.Host.StepFrames(2);
        Assert.NotEqual(BaseRubbishRobotCtrl.WaitUp, Sweeper(0).State);
    }

    [Fact]
    public void TheBurstPlaysOnClosingOnlyAfterABuyAndOnceForSeveral()
    {
        using var game = new UpgradeGame();
        var burst = Sweeper(0).parUpLv!;
        game.Open();
        game.Tap(Window.btnClose!);
        Assert.False(burst.isPlaying);

        SetMoney(1e9);
        // Lets the first closing finish and the sweeper leave WaitUp before it is tapped again,
        // since Open expects the tap to bring it into that state.
        game.Host.Step(0.5f);
        var win = game.Open();
        game.Tap(win.btnUpgrade!);
        game.Tap(win.btnUpgrade!);
        game.Tap(win.btnUpgrade!);
        Assert.Equal(3, Sweeper(0).level);
        // Three purchases have been made, yet the burst holds back while the window is open.
        Assert.False(burst.isPlaying);
        game.Key(KeyCode.Escape);
        Assert.True(burst.isPlaying);
    }

    [Fact]
    public void AtTheTopLevelTheButtonOffersTheResetAndTheResetWindowDoublesTheIncome()
    {
        // The save is written before the host first steps, so the sweeper starts with it. Stored
        // level 24 is the top level, shown as 25, and rank 3 leaves ranks to gain.
        using var game = new UpgradeGame(beforeStart: () =>
        {
            LocalSave.SetInt("RubbishRobot_0_0", 24);
            LocalSave.SetInt("PrestigeLv_0_0", 3);
        });
        var sweeper = Sweeper(0);
        SetMoney(0);
        var win = game.Open();
        Assert.Equal("Lv 25", win.txtRobot!.text);
        Assert.Equal("RESET", win.txtUpgrade!.text);
        Assert.Equal(UpgradeWindow.HexToColor("#79CF24"), win.imgUpgrade!.color);
        Assert.Equal(UpgradeWindow.HexToColor("#44720C"), win.imgUpgradeShadow!.effectColor);
        Assert.False(Shown(win.transCount));
        Assert.False(Shown(win.btnAD));
        Assert.False(Shown(win.transUnUpgrade));
        Assert.True(Shown(win.imgRank));
        Assert.Equal("ranking3", win.imgRank!.sprite!.name);
        Assert.Equal("", win.txtDesc!.text);
        // Maxed rows show one value, centred.
        var income = win.DicItems[UpgradeCdt.Income];
        Assert.Equal(0f, income.txtProperty!.transform.localPosition.Y);
        Assert.False(Shown(income.txtNextProperty));
        Assert.False(Shown(income.transArrow));

        game.Tap(win.btnUpgrade!);
        var reset = Reset;
        Assert.True(reset.hasOpen);
        Assert.True(win.hasOpen); // beneath it
        Assert.Equal("Stage 3 - MAX", reset.txtCurStage!.text);
        Assert.Equal("Stage 4", reset.txtNextStage!.text);
        // Plus 1500% means sixteen times the base income, which is what four doublings give: 2 x 2
        // x 2 x 2 = 16.
        Assert.Equal("Profit + 1500%", reset.txtProfit!.text);
        Assert.Equal("ranking4", reset.imgIcon!.sprite!.name);

        // The income of sweeper 0 at level 0 and rank 3. The reset puts the level back to 0, so
        // comparing at level 0 leaves the rank as the only difference, and the income must exactly
        // double.
        double before = SetUpMgr.Instance.GetRobotIncome(0, 0, 3);
        game.Host.Step(0.3f);
        game.Tap(reset.btnReset!);
        Assert.Equal((0, 4), (sweeper.level, sweeper.PrestigeLv));
        // Both values must reach the save, the level back at 0 and the rank one higher.
        Assert.Equal((0, 4), (LocalSave.GetInt("RubbishRobot_0_0", -1), LocalSave.GetInt("PrestigeLv_0_0", -1)));
        Assert.Equal(before * 2, sweeper.GetLevelReward(), 6);
        Assert.False(reset.hasOpen);
        Assert.True(win.hasOpen);
        Assert.Equal("Lv 1", win.txtRobot.text);
        Assert.Equal("UPGRADE", win.txtUpgrade.text);
        Assert.Equal("ranking4", win.imgRank.sprite!.name);

        // A second (or late) reward does not reset a sweeper that is no longer at the top.
        sweeper.level = 5;
        // Level 5 is below the top, so this reward must change neither the level nor the rank.
        reset.SuccessAD();
        Assert.Equal((5, 4), (sweeper.level, sweeper.PrestigeLv));
    }

    [Fact]
    public void AtTheTopLevelAndTheTopRankTheButtonSaysMaxAndDoesNothing()
    {
        // Level 24 with rank 10 is the end of both scales: there is no level to buy and no rank to
        // reset for.
        using var game = new UpgradeGame(beforeStart: () =>
        {
            LocalSave.SetInt("RubbishRobot_0_0", 24);
            LocalSave.SetInt("PrestigeLv_0_0", 10);
        });
        var win = game.Open();
        Assert.Equal("MAX", win.txtUpgrade!.text);
        Assert.False(win.btnUpgrade!.interactable);
        Assert.True(Shown(win.transUnUpgrade));
        Assert.False(Shown(win.transCount));
        Assert.False(Shown(win.btnAD));
        Assert.Equal("ranking10", win.imgRank!.sprite!.name);
        // The button and its U key are both tried, as each could start a purchase or open the
        // reset window.
        game.Tap(win.btnUpgrade);
        game.Key(KeyCode.U);
        Assert.False(Reset.hasOpen);
        Assert.Equal((24, 10), (Sweeper(0).level, Sweeper(0).PrestigeLv));
    }

    /// <summary>
    /// The levels are stored ones, one below what is shown: 8 reads "Lv 9", and one purchase makes
    /// it 9, shown as level 10, where the hint changes. In the same way 18 becomes 19, shown as 20.
    /// </summary>
    [Theory]
    [InlineData(8, UpgradeWindow.HintAutoEmpty, UpgradeWindow.HintAutoCharge)] // the buy that reaches shown level 10
    [InlineData(18, UpgradeWindow.HintAutoCharge, "")] // and shown level 20
    public void TheHintChangesWithTheLevelsThatDoTheTappingForThePlayer(int level, string before, string after)
    {
        using var game = new UpgradeGame(beforeStart: () => LocalSave.SetInt("RubbishRobot_0_0", level));
        SetMoney(1e12);
        var win = game.Open();
        Assert.Equal(before, win.txtDesc!.text);
        game.Tap(win.btnUpgrade!);
        Assert.Equal(after, win.txtDesc.text);
    }

    [Fact]
    public void AnotherSweeperTappedWhileTheWindowIsOpenTakesItsPlaceAndPaysItsOwnPrice()
    {
        // Gives the second sweeper a stored level of 6, so its title "Lv 7" and its price can be
        // told from those of the first.
        using var game = new UpgradeGame(stations: 2, beforeStart: () => LocalSave.SetInt("RubbishRobot_1_0", 6));
        var first = Sweeper(0);
        var second = Sweeper(1);
        SetMoney(1e9);
        var win = game.Open(0);
        Assert.Equal("Lv 1", win.txtRobot!.text);

        UpgradeWindow.ShowFor(second); // as its tap in "WaitUp" does
        Assert.Same(second, win.robot);
        Assert.Equal("Lv 7", win.txtRobot.text);
        Assert.Equal(AcNumMgr.ACNum(second.GetLevelCost(), AcNumCdt.Auto, 3), win.txtCount!.text);
        game.Host.StepFrames(2);
        Assert.NotEqual(BaseRubbishRobotCtrl.WaitUp, first.State); // the first goes back to work

        // The price is read before the tap, because the purchase raises the level and with it the
        // next price.
        double money = Money, price = second.GetLevelCost();
        game.Tap(win.btnUpgrade!);
        // Only the sweeper now in the window gains a level; the one it was opened for stays at 0.
        Assert.Equal((0, 7), (first.level, second.level));
        Assert.Equal(money - price, Money, 3);
    }

    [Fact]
    public void BulkBuyingTakesTenOrAllItCanPayOneLevelAtATime()
    {
        using var game = new UpgradeGame();
        var sweeper = Sweeper(0);
        double ten = 0;
        // Adds the prices of levels 0 to 9 one by one, since each level has its own price. The
        // extra 1 in the next step is what must remain after the ten purchases.
        for (int i = 0; i < 10; i++) ten += SetUpMgr.Instance.GetRobotLevelCost(0, i, 0);
        SetMoney(ten + 1);
        var win = game.Open();
        int levelUps = 0;
        // Counts the messages, to show that a bulk purchase reports each of its ten levels and not
        // one jump.
        Send.RegisterMsg(SendType.UpLvRubbishRobot, _ => levelUps++);

        win.SetBulk(UpgradeWindow.BulkBuy.Ten);
        Assert.Equal(AcNumMgr.ACNum(ten, AcNumCdt.Auto, 3), win.txtCount!.text);
        Assert.False(Shown(win.transUnUpgrade));
        game.Tap(win.btnUpgrade!);
        Assert.Equal(10, sweeper.level);
        Assert.Equal(10, levelUps);
        Assert.Equal(1, Money, 3);

        // Ten more cannot be paid now: greyed, and a press buys nothing.
        Assert.True(Shown(win.transUnUpgrade));
        game.Tap(win.btnUpgrade!);
        Assert.Equal(10, sweeper.level);

        // "Max" buys what the money pays for, and never past the top level.
        SetMoney(1e30);
        win.SetBulk(UpgradeWindow.BulkBuy.Max);
        game.Tap(win.btnUpgrade);
        // The money would pay for far more, but from level 10 only 14 levels are left up to the
        // top level, 24.
        Assert.Equal(24, sweeper.level);
        Assert.Equal("RESET", win.txtUpgrade!.text);
    }

    [Theory]
    // mode, levels the money pays for, levels the press buys (and the rows show after it)
    [InlineData(UpgradeWindow.BulkBuy.One, 5, 1)]
    [InlineData(UpgradeWindow.BulkBuy.Ten, 3, 10)]
    [InlineData(UpgradeWindow.BulkBuy.Max, 3, 3)]
    [InlineData(UpgradeWindow.BulkBuy.Max, 0, 1)]
    public void TheRowsShowTheFiguresAfterTheWholePurchaseAndTheButtonHowManyLevels(UpgradeWindow.BulkBuy mode, int affordable, int bought)
    {
        using var game = new UpgradeGame();
        double money = 0;
        // Pays for exactly the given number of levels from 0 up, and 1 more so that rounding in
        // the sum cannot leave it short. With 0 affordable levels the money is just 1.
        for (int i = 0; i < affordable; i++) money += SetUpMgr.Instance.GetRobotLevelCost(0, i, 0);
        SetMoney(money + 1);
        var win = game.Open();
        win.SetBulk(mode);

        var rows = win.DicItems;
        // The sweeper starts at level 0, so the number of levels bought is also the level whose
        // figures the rows must show.
        Assert.Equal(UpgradeItem.CapacityText(bought), rows[UpgradeCdt.Capacity].txtNextProperty!.text);
        Assert.Equal(UpgradeItem.ElectricText(bought), rows[UpgradeCdt.Electricity].txtNextProperty!.text);
        Assert.Equal(UpgradeItem.SpeedText(bought), rows[UpgradeCdt.Speed].txtNextProperty!.text);
        Assert.Equal(UpgradeItem.MoneyText(SetUpMgr.Instance.GetRobotIncome(0, bought, 0)), rows[UpgradeCdt.Income].txtNextProperty!.text);
        // The count is shown in the bulk modes even when it is 1: Max with too little money reads
        // "UPGRADE +1", while One reads plain "UPGRADE".
        Assert.Equal(mode == UpgradeWindow.BulkBuy.One ? "UPGRADE" : "UPGRADE +" + bought, win.txtUpgrade!.text);
    }

    [Fact]
    public void TheUKeyBuysInTheOpenWindowAndSpaceGivesTheTapBoost()
    {
        using var game = new UpgradeGame();
        SetMoney(1e9);
        game.Key(KeyCode.U); // no window: nothing
        Assert.Equal(0, Sweeper(0).level);
        game.Open();
        game.Key(KeyCode.U);
        Assert.Equal(1, Sweeper(0).level);
        // The window is closed first, so that Space is pressed in the house.
        game.Key(KeyCode.Escape);

        game.Key(KeyCode.Space);
        Assert.True(SetUpMgr.Instance.isRobotMoveSpeedDouble);
    }

    /// <summary>
    /// A valid text is "#" and six hex digits. One without the "#", with five digits or with
    /// letters past F must come back as clear, with all four channels 0.
    /// </summary>
    [Theory]
    [InlineData("#2EA2E5", 0x2E, 0xA2, 0xE5, 255)]
    [InlineData("#000000", 0, 0, 0, 255)]
    [InlineData("2EA2E5", 0, 0, 0, 0)]
    [InlineData("#2EA2E", 0, 0, 0, 0)]
    [InlineData("#GGGGGG", 0, 0, 0, 0)]
    [InlineData("", 0, 0, 0, 0)]
    public void ButtonColoursComeFromHexTextsAndABadOneIsLoggedAsClear(string hex, int r, int g, int b, int a)
    {
        using var host = TestGame.Started();
        var c = UpgradeWindow.HexToColor(hex);
        // Each byte is scaled to the range 0 to 1: 0x2E is 46, and 46 / 255 is about 0.18.
        Assert.Equal(new Color(r / 255f, g / 255f, b / 255f, a / 255f), c);
        // Alpha marks failure here: valid black has alpha 255 and logs nothing, while a rejected
        // text has alpha 0 and must be logged exactly once.
        Assert.Equal(a == 0 ? 1 : 0, host.LogSink.Count("Hex " + hex + " To Color Failed!"));
    }
}
