/*
 * Drives the house list of a running headless game: buying the next house, entering an owned one,
 * and what a house keeps for itself across a switch. Tests that need a special start fill a
 * PreferencesStore and hand it to RoomGame, whose constructor steps the game past loading, so the
 * saved keys must be in place before that. OpenList comes before taps on the rows, and Enter
 * chains opening, tapping and waiting. Results are read from shared singletons such as LevelMgr,
 * CurrencyMgr and BgMgr, so a test disposes its game and the class joins the "World" collection,
 * whose tests xUnit runs one at a time.
 */
using Kestrel;
using TidyBots.Core;
using TidyBots.Economy;
using TidyBots.Engine;
using TidyBots.Game.Tests.Economy;
using TidyBots.Sweepers;
using TidyBots.UI;
using static TidyBots.Game.Tests.Rooms.RoomGame;

namespace TidyBots.Game.Tests.Rooms;

/// <summary>Buying houses from the house list and travelling between them.</summary>
[Collection("World")]
public sealed class HouseTests
{
    static HouseWindow List => HouseWindow.Instance!;
    /// <summary>
    /// The index is the house number counted from 0, so Item(1) is the first house that has to be
    /// bought; rooms, by contrast, count from 1.
    /// </summary>
    static HouseItem Item(int id) => List.items[id];
    /// <summary>
    /// Looks at activeInHierarchy, so a child of a hidden parent counts as hidden. Null counts as
    /// hidden too, which means that Assert.False(Shown(x)) also passes when the reference is
    /// missing.
    /// </summary>
    static bool Shown(Component? c) => c != null && c.gameObject.activeInHierarchy;
    static bool Shown(Transform? t) => t != null && t.gameObject.activeInHierarchy;

    /// <summary>
    /// Goes through the real main-screen button and asserts that the window is up, so a list that
    /// fails to open is reported here and not at a later tap on a row.
    /// </summary>
    static void OpenList(RoomGame game)
    {
        Player.Tap(game.Host, MainWindow.Instance!.btnNewWorld!);
        game.Host.Step(0.5f);
        Assert.True(List.hasOpen);
    }

    /// <summary>Opens the list and enters owned house <paramref name="id"/>, then waits out the loading screen.</summary>
    static void Enter(RoomGame game, int id)
    {
        // The enter button is hidden on the row of the house being played, so the id has to name
        // another owned house.
        OpenList(game);
        Player.Tap(game.Host, Item(id).btnEnter!);
        game.Host.StepPastLoading();
    }

    [Fact]
    public void TheListOffersOnlyTheNextHouseAndBuyingItCelebratesTheNewHouse()
    {
        using var game = new RoomGame();
        // The 5 on top of the price shows below that exactly the price is taken, and leaves too
        // little for the third house.
        SetMoney(HouseWindow.GetCost() + 5);
        game.Host.StepFrames(1);
        Assert.True(Shown(MainWindow.Instance!.transNewWorldTip), "the house button is not flagged while a house can be bought");
        OpenList(game);

        // House 0 is owned and being played, so its row shows the chosen mark and neither button.
        Assert.Equal(LevelMgr.HouseCount, List.items.Count);
        Assert.True(Shown(Item(0).transChoose));
        Assert.False(Shown(Item(0).btnEnter));
        Assert.False(Shown(Item(0).btnUnlock));
        Assert.Equal(Color.white, Item(0).imgIcon!.color);
        Assert.True(Shown(Item(1).btnUnlock));
        // The expected text is built with the game's own number formatter, so the check is about
        // which price is shown and not about how digits are abbreviated.
        Assert.Equal(AcNumMgr.ACNum(EMath.GetlockCost(Tuning.housePriceStep), AcNumCdt.Auto, 3), Item(1).txtCost!.text);
        Assert.False(Shown(Item(1).transUnCost));
        // Houses 1 and up share the locked look. Only the unlock button tells them apart: house 1
        // has it, and from house 2 on it must be hidden.
        for (int id = 1; id < LevelMgr.HouseCount; id++)
        {
            Assert.Equal(HouseItem.LockedTint, Item(id).imgIcon!.color);
            Assert.True(Shown(Item(id).transQuestion));
            Assert.False(Shown(Item(id).btnEnter));
            Assert.False(Shown(Item(id).transChoose));
            if (id > 1) Assert.False(Shown(Item(id).btnUnlock), "house " + id + " is offered before house 1");
        }

        Player.Tap(game.Host, Item(1).btnUnlock!);
        Assert.Equal(5, Money);
        Assert.Equal(1, LevelMgr.Instance.m_levelMax);
        Assert.Equal(1, LocalSave.GetInt("LEVELMAX", 0));
        // Buying raises the highest owned house to 1, in memory and in the save, but the player
        // stays in house 0 until entering the new one.
        Assert.Equal(0, LevelMgr.Instance.m_level);
        Assert.Single(game.Audio.Played, n => n == "cost");
        Assert.True(WindowMgr.Instance.IsOpen(nameof(NewFloorWindow)));
        var floor = NewFloorWindow.Instance!;
        Assert.True(Shown(floor.transWorld));
        // The window also celebrates sweepers, whose models are children of transModel; for a
        // house they must stay hidden while transWorld shows.
        for (int i = 0; i < floor.transModel!.childCount; i++) Assert.False(Shown(floor.transModel.GetChild(i)));

        Celebration.Dismiss(game.Host);
        Assert.True(Shown(Item(1).btnEnter));
        Assert.Equal(Color.white, Item(1).imgIcon!.color);
        Assert.True(Shown(Item(2).btnUnlock));
        Assert.True(Shown(Item(2).transUnCost)); // 5 is not enough
        // The marker goes out because the remaining 5 does not cover the next price; with one
        // further house owned and enough money it is on, as the next test checks.
        Assert.False(Shown(MainWindow.Instance!.transNewWorldTip)); // only the first further house is flagged
    }

    /// <summary>
    /// The marker needs two things: money for the price and a house left to buy. With 5 further
    /// houses owned the price is covered, yet the marker must stay off.
    /// </summary>
    [Theory]
    // houses owned besides the first, money against the price, marker shown
    [InlineData(0, true, true)]
    [InlineData(0, false, false)]
    [InlineData(1, true, true)]   // the third house is for sale too
    [InlineData(3, true, true)]
    [InlineData(4, true, true)]   // the last one
    [InlineData(4, false, false)]
    [InlineData(5, true, false)]  // every house owned: nothing left to buy
    public void TheHouseMarkerShowsWheneverTheNextHouseCanBeBought(int owned, bool enough, bool marker)
    {
        var store = new PreferencesStore();
        store.SetInt("LEVELMAX", owned);
        using var game = new RoomGame(store: store);
        // The price is read once the game runs with the stored LEVELMAX, and one percent less is
        // the case that falls just short.
        SetMoney(enough ? HouseWindow.GetCost() : HouseWindow.GetCost() * 0.99);
        game.Host.StepFrames(1);
        // Both the rule and the view are checked, so a marker that no longer follows CanBuy is
        // caught.
        Assert.Equal(marker, HouseWindow.CanBuy());
        Assert.Equal(marker, Shown(MainWindow.Instance!.transNewWorldTip));
    }

    /// <summary>
    /// The ways a purchase can go wrong: short of the price, out of order, or pressed twice.
    /// </summary>
    public enum WrongBuy { TooLittleMoney, ALaterHouse, ASecondClick }

    [Theory]
    [InlineData(WrongBuy.TooLittleMoney)]
    [InlineData(WrongBuy.ALaterHouse)]
    [InlineData(WrongBuy.ASecondClick)]
    public void AWrongBuyBuysNothingAndAFailedOnePlaysNoCostSound(WrongBuy wrong)
    {
        using var game = new RoomGame();
        // Taken before any click, so the amounts expected below do not depend on what GetCost
        // returns after a purchase.
        double cost = HouseWindow.GetCost();
        OpenList(game);
        switch (wrong)
        {
            case WrongBuy.TooLittleMoney:
                // One below the price is the nearest miss. This case taps the real button, and the
                // refusal must come with a message.
                SetMoney(cost - 1);
                Player.Tap(game.Host, Item(1).btnUnlock!);
                Assert.Equal(cost - 1, Money);
                Assert.Equal(0, LevelMgr.Instance.m_levelMax);
                Assert.True(WindowMgr.Instance.IsOpen(nameof(TarnMsgTipWindow)));
                Assert.Equal("Not enough money", TarnMsgTipWindow.Instance!.txtTitle!.text);
                Assert.DoesNotContain("cost", game.Audio.Played);
                break;
            case WrongBuy.ALaterHouse:
                // Its button is hidden; a press that still reached it (a stale view) buys nothing.
                SetMoney(2 * cost);
                // The handler is called directly because a tap cannot land on a hidden button.
                // Twice the price of the next house is in hand, and still nothing may be spent.
                Item(3).OnBuyClick();
                Assert.Equal(2 * cost, Money);
                Assert.Equal(0, LevelMgr.Instance.m_levelMax);
                Assert.DoesNotContain("cost", game.Audio.Played);
                break;
            case WrongBuy.ASecondClick:
                // A double click: the second lands on the house just bought, which is no longer for sale.
                SetMoney(2 * cost);
                Item(1).OnBuyClick();
                Item(1).OnBuyClick();
                // Two prices minus one leaves one; a second charge of the same price would leave
                // 0, and a second purchase would raise m_levelMax to 2.
                Assert.Equal(cost, Money);
                Assert.Equal(1, LevelMgr.Instance.m_levelMax);
                Assert.Single(game.Audio.Played, n => n == "cost");
                break;
        }
    }

    [Fact]
    public void EachHouseKeepsItsOwnMoneyRoomsAndSweepersAcrossASwitchAndBack()
    {
        var store = new PreferencesStore();
        store.SetInt("LEVELMAX", 1);
        // House 1 gets an amount of its own in advance, so a switch that carried the money of
        // house 0 over could not pass unnoticed.
        store.SetString("MONEY_1", "777");
        using var game = new RoomGame(store: store);
        // House 0: two rooms, the first station, some money.
        game.Buy(1);
        game.Buy(2);
        game.Host.Step(2f);
        // The station's exact price is set, the click buys it, and the celebration is dismissed
        // before the house list is opened.
        SetMoney(BgMgr.Instance.chargeCtrls[0].baseRubbishRobotCtrl.GetLockCost());
        BgMgr.Instance.chargeCtrls[0].OnPointerClick(null);
        Celebration.Dismiss(game.Host);
        // An amount with a fraction, set last, shows on the way back that the balance returns
        // unrounded.
        SetMoney(1234.5);
        Assert.Equal(0, BgMgr.Instance.meshmaterialChange!.Current);

        Enter(game, 1);
        Assert.Equal(1, LevelMgr.Instance.m_level);
        Assert.Equal(1, LocalSave.GetInt("LEVEL", 0));
        Assert.Equal(777, Money);
        // Nothing is stored for the rooms and stations of house 1, so it starts with 0 open rooms
        // and a locked first station although house 0 has both.
        Assert.Equal(0, RoomsMgr.m_level);
        Assert.Equal("LOCKAREALEVEL_1", RoomsMgr.LEVEL);
        Assert.False(Room(1).transItem!.gameObject.activeSelf);
        Assert.True(BgMgr.Instance.chargeCtrls[0].IsLock);
        Assert.Equal(1, BgMgr.Instance.meshmaterialChange!.Current);
        // Prices grow with the house.
        Assert.Equal(16_000 * SetUpMgr.Instance.difficuit, Room(2).GetCost(), 6);

        Enter(game, 0);
        Assert.Equal(1234.5, Money);
        Assert.Equal(2, RoomsMgr.m_level);
        Assert.True(Room(2).transItem!.gameObject.activeSelf);
        Assert.False(Room(3).transItem!.gameObject.activeSelf);
        Assert.False(BgMgr.Instance.chargeCtrls[0].IsLock);
        Assert.True(BgMgr.Instance.chargeCtrls[0].baseRubbishRobotCtrl.gameObject.activeSelf);
        Assert.Equal(0, BgMgr.Instance.meshmaterialChange!.Current);
        // Leaving house 1 must not have written the balance of house 0 over its key.
        Assert.Equal(777, LocalSave.GetDouble("MONEY_1", 0));
    }

    [Fact]
    public void TheSwitchReloadsEverythingBeforeTheViewsHearOfItAndPassesThroughLoading()
    {
        var store = new PreferencesStore();
        store.SetInt("LEVELMAX", 1);
        store.SetInt("LOCKAREALEVEL_1", 3);
        store.SetString("MONEY_1", "42");
        using var game = new RoomGame(store: store);
        var heard = new List<string>();
        // Notes each message together with the state at the moment it arrives, so one list
        // comparison covers both the order and what a listener would have read.
        void Listen(SendType type, Func<string> what) => Send.RegisterMsg(type, _ => heard.Add(type + what()));
        Listen(SendType.WorldChange, () => " money " + Money);
        Listen(SendType.MoneyChange, () => " money " + Money + " rooms " + RoomsMgr.m_level + " " + GameStateMgr.Instance.curState);
        Listen(SendType.CloseDoor, () => "");
        Listen(SendType.CameraMoveInit, () => "");
        Listen(SendType.RecycleFlyReward, () => "");

        // Called directly and compared before any frame is stepped, so the messages must be sent
        // within SetLv itself. When MoneyChange arrives, the money (42), the rooms (3) and the
        // Loading state must already belong to house 1.
        LevelMgr.Instance.SetLv(1);
        Assert.Equal(new[]
        {
            "WorldChange money 0",
            "MoneyChange money 42 rooms 3 Loading",
            "CloseDoor", "CameraMoveInit", "RecycleFlyReward",
        }, heard);
        game.Host.StepPastLoading();
        Assert.Equal(GameState.Main, GameStateMgr.Instance.curState);
    }

    [Fact]
    public void AfterASwitchTheNextStationOnOfferIsOneOfTheNewHousesOpenRooms()
    {
        // House 0 has the bedroom open, whose station is on offer; house 1 has its first two stations and no rooms.
        var store = new PreferencesStore();
        // In the Charge_isLock keys the station number comes first and the house second, and 0
        // means bought: Charge_isLock_1_0 is the second station of house 0.
        store.SetInt("LEVELMAX", 1);
        store.SetInt("LOCKAREALEVEL_0", 2);
        store.SetInt("Charge_isLock_0_0", 0);
        store.SetInt("Charge_isLock_1_0", 0);
        store.SetInt("Charge_isLock_0_1", 0);
        store.SetInt("Charge_isLock_1_1", 0);
        using var game = new RoomGame(store: store);
        // With stations 0 and 1 bought and two rooms open, the bedroom's station, index 2, is the
        // next one for sale.
        Assert.Same(BgMgr.Instance.chargeCtrls[2], BgMgr.Instance.curChargeCtrl);

        Enter(game, 1);
        Assert.Null(BgMgr.Instance.curChargeCtrl);
        // So much money rules out the price as the reason for a hidden button.
        SetMoney(1e15);
        game.Host.StepFrames(2);
        Assert.False(MainWindow.Instance!.btnNewArea!.gameObject.activeSelf, "the new-area button points at a station behind a closed door");
    }

    [Fact]
    public void ASwitchDuringADustbinRunPaysNothingIntoTheOtherHouse()
    {
        var store = new PreferencesStore();
        store.SetInt("LEVELMAX", 1);
        store.SetInt("RubbishRobot_0_0", 9);
        using var game = new RoomGame(store: store);
        var station = BgMgr.Instance.chargeCtrls[0];
        var sweeper = station.baseRubbishRobotCtrl;
        SetMoney(sweeper.GetLockCost());
        station.OnPointerClick(null);
        Celebration.Dismiss(game.Host);
        // As much rubbish as the sweeper can hold is dropped near it, so that it fills up and
        // drives to the dustbin.
        for (int i = 0; i < sweeper.RubbishNumMax; i++)
            RubbishMgr.Instance.Create(sweeper.transform.position, Sweepers.SweeperGame.FloorNear(sweeper, 2f), 1);
        // The wait ends at the dustbin state or after 7,200 frames; the assertion after it turns a
        // run that never got there into a failure.
        for (int f = 0; f < 120 * 60 && sweeper.State != BaseRubbishRobotCtrl.PutRubbish; f++) game.Host.StepFrames(1);
        Assert.Equal(BaseRubbishRobotCtrl.PutRubbish, sweeper.State);
        double house0 = Money;

        // The switch comes in the middle of emptying, and the two seconds after it give a late
        // payment time to show up.
        LevelMgr.Instance.SetLv(1);
        game.Host.Step(2f);
        Assert.Equal(0, Money);
        Assert.Equal(0, LocalSave.GetDouble("MONEY_1", 0));
        // The default of -1 makes a missing key fail instead of passing for a balance.
        Assert.Equal(house0, LocalSave.GetDouble("MONEY_0", -1), 1e-6);
    }

    /// <summary>
    /// The owned count is limited to 0 to 5 and the played house to 0 up to that count: a stored 3
    /// with 1 owned plays house 1, while 2 with 99 owned stays at 2 and owns 5.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 1, 1)]    // playing a house that is not owned: the highest owned one
    [InlineData(-2, 0, 0, 0)]
    [InlineData(2, 99, 2, 5)]   // more houses owned than there are: all of them
    [InlineData(1, 1, 1, 1)]
    public void AStoredHouseIndexIsClampedToTheOwnedHousesWithoutWritingBack(int level, int levelMax, int playing, int owned)
    {
        var store = new PreferencesStore();
        store.SetInt("LEVEL", level);
        store.SetInt("LEVELMAX", levelMax);
        using var game = new RoomGame(store: store);
        Assert.Equal((playing, owned), (LevelMgr.Instance.m_level, LevelMgr.Instance.m_levelMax));
        // Read from the store itself, which must still hold the raw numbers, for example 3 and 1,
        // while the game plays with 1 and 1.
        Assert.Equal((level, levelMax), (store.GetInt("LEVEL", 0), store.GetInt("LEVELMAX", 0)));
        // The money key and the house's look must follow the limited index, or a bad save would
        // use the balance of a house that is not owned.
        Assert.Equal("MONEY_" + playing, CurrencyMgr.Instance.MONEY);
        Assert.Equal(playing, BgMgr.Instance.meshmaterialChange!.Current);
    }
}
