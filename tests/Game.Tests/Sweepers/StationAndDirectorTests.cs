/*
 * Plays the unlock stations, the director (BgMgr) and the tap and camera input through a headless
 * game. Each test builds its own SweeperGame, which steps past the loading screen, then sets money
 * or sends pointer input and reads the result back from the live station, sweeper and window
 * objects. Station, Sweeper, Money and SetMoney come from SweeperGame by static import and reach
 * the game's singletons, so they need a SweeperGame to have been started first. Input is queued
 * and takes effect when frames are stepped, whereas SetMoney and direct calls are checked without
 * a step in between.
 */
using System.Numerics;
using Kestrel;
using TidyBots.Core;
using TidyBots.Economy;
using TidyBots.Engine;
using TidyBots.Sweepers;
using TidyBots.UI;
using static TidyBots.Game.Tests.Sweepers.SweeperGame;

namespace TidyBots.Game.Tests.Sweepers;

/// <summary>
/// xUnit runs the classes of one collection one after another. That matters here because the game's
/// state sits in static instances that parallel tests would share.
/// </summary>
[Collection("World")]
public sealed class StationAndDirectorTests
{
    /// <summary>
    /// The path must match the station's object tree, and it is the same one SweeperGame.Buy
    /// clicks. If a node is renamed, the lookup breaks here and there.
    /// </summary>
    static Vector3 UnlockButton(int id) => Station(id).transform.Find("UnlockSweeper/Canvas/bg/btnUnlock")!.position;

    [Fact]
    public void AStationShowsItsPriceAndItsCoverFollowsTheMoney()
    {
        using var game = new SweeperGame();
        var station = Station(0);
        double price = Sweeper(0).GetLockCost();
        Assert.Equal(AcNumMgr.ACNum(price, AcNumCdt.Auto, 3), station.txtCost!.text);
        Assert.True(station.transUI!.gameObject.activeSelf);

        // Exactly the price counts as enough, and one less brings the cover back. No frame is
        // stepped in between, so the cover has to follow within the money change itself.
        SetMoney(price);
        Assert.False(station.transUnCost!.gameObject.activeSelf);
        SetMoney(price - 1);
        Assert.True(station.transUnCost.gameObject.activeSelf);
    }

    [Theory]
    // where on the screen the player taps, as parts of its width and height (from the bottom left)
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(0.4f, 0.42f, true)]
    [InlineData(0.62f, 0.58f, true)]
    [InlineData(0.02f, 0.98f, false)] // past the back of the house: nothing there to mark
    public void ATapOnBareFloorPutsTheMarkerUnderTheTappedPoint(float fx, float fy, bool onTheHouse)
    {
        // Written before the game's first step, so start-up already finds the tutorial at its end.
        using var game = new SweeperGame(beforeStart: () => LocalSave.SetInt(SaveKeys.TutorialID, (int)TutorialType.End));
        var at = new Vector2(Screen.width * fx, Screen.height * fy);
        var ray = Director.camera!.ScreenPointToRay(at);
        // Follows the ray down to height 0. From a height of 10 with a direction Y of -0.5, the
        // factor is 20, and 10 + 20 * -0.5 gives 0.
        var floor = ray.origin + ray.direction * (-ray.origin.Y / ray.direction.Y);
        Economy.Player.TapAt(game.Host, at);

        var markers = EngineObject.FindObjectsOfType<FxCtrl>().Where(fx => fx.gameObject.name.StartsWith("ClickUI")).ToList();
        if (!onTheHouse)
        {
            Assert.Empty(markers);
            return;
        }
        var marker = Assert.Single(markers);
        var p = marker.transform.position;
        // Compares X and Z only, so the marker may float a little above the floor.
        Assert.True(Vector2.Distance(new Vector2(floor.X, floor.Z), new Vector2(p.X, p.Z)) < 0.05f, "the marker stands at " + p + ", the tap was over " + floor);
    }

    [Fact]
    public void BuyingWithExactlyThePriceLeavesNothingAndASecondClickPaysNothing()
    {
        using var game = new SweeperGame();
        double price = Sweeper(0).GetLockCost();
        int unlocks = 0;
        BroadcastCallBack count = _ => unlocks++;
        Send.RegisterMsg(SendType.UnlockRubbishRobot, count);
        SetMoney(price);

        game.ClickWorld(UnlockButton(0));
        Assert.False(Station(0).IsLock);
        Assert.Equal(0, Money);
        // The default passed is true, so false can only come from an unlock that was really saved.
        Assert.False(LocalSave.GetBool("Charge_isLock_0_0", true));
        Assert.False(Station(0).transUI!.gameObject.activeSelf);

        // The full price is given back so the second click could afford the station again. A
        // second charge would show as a balance of 0.
        SetMoney(price);
        Station(0).OnPointerClick(null); // a second click that reached the button before it hid
        Assert.Equal(price, Money);
        Assert.Equal(1, unlocks);
    }

    [Fact]
    public void WithoutEnoughMoneyAClickShowsTheTipAndBuysNothing()
    {
        using var game = new SweeperGame();
        // Half a coin short, to catch a comparison that rounds.
        SetMoney(Sweeper(0).GetLockCost() - 0.5);
        game.ClickWorld(UnlockButton(0));
        Assert.True(Station(0).IsLock);
        Assert.Contains("TarnMsgTipWindow", WindowMgr.Instance.openList);
    }

    [Fact]
    public void APressThatDragsTheViewDoesNotBuy()
    {
        using var game = new SweeperGame();
        // The money suffices, so only the drag can stop the purchase.
        SetMoney(Sweeper(0).GetLockCost());
        game.ClickWorld(UnlockButton(0), dragPixels: 40f);
        Assert.True(Station(0).IsLock);
    }

    [Fact]
    public void APressOnASweeperThatDragsTheViewIsNoTap()
    {
        using var game = new SweeperGame();
        game.Buy(0);
        game.Host.Step(1.5f);
        game.ClickWorld(Sweeper(0).eventTrigger!.transform.position, dragPixels: 40f);
        Assert.Null(UpgradeWindow.Instance!.robot);
        Assert.NotEqual(BaseRubbishRobotCtrl.WaitUp, Sweeper(0).State);
        // The same spot without a drag does open the window, which proves the first press was
        // aimed at the sweeper and did not simply miss.
        game.ClickSweeper(Sweeper(0));
        Assert.Same(Sweeper(0), UpgradeWindow.Instance.robot);
        Assert.Equal(BaseRubbishRobotCtrl.WaitUp, Sweeper(0).State);
    }

    [Fact]
    public void EachHouseKeepsItsOwnStationsAndLevels()
    {
        using var game = new SweeperGame();
        game.Buy(0);
        // Set on the live sweeper only. It must read 0 in the other house and 3 on return, so the
        // level has to be kept per house.
        Sweeper(0).level = 3;

        SwitchHouse(1);
        Assert.True(Station(0).IsLock);
        Assert.False(Sweeper(0).gameObject.activeSelf);
        Assert.Equal(0, Sweeper(0).level);

        SwitchHouse(0);
        Assert.False(Station(0).IsLock);
        Assert.Equal(3, Sweeper(0).level);
        game.Host.Step(1.5f);
        Assert.NotEqual(BaseRubbishRobotCtrl.Init_, Sweeper(0).State);
    }

    static void SwitchHouse(int house)
    {
        // The house index changes first, so the resets after it already run for the new house.
        LevelMgr.Instance.level = house;
        CurrencyMgr.Instance.Reset();
        RubbishMgr.Instance.Reset();
        Director.ReSet();
    }

    [Fact]
    public void TheNextStationToBuyAndTheIncomeCountOnlyWhatIsOpen()
    {
        using var game = new SweeperGame();
        Assert.Same(Station(0), Director.curChargeCtrl);
        Assert.Equal(0, Director.GetProductIncome());

        game.Buy(0);
        Assert.Same(Station(1), Director.curChargeCtrl);
        // With one station open, the total must equal that sweeper's own income; a closed station
        // that counted would raise it.
        Assert.Equal(Sweeper(0).GetProductIncome(), Director.GetProductIncome());
        Assert.True(Director.GetProductIncome() > 0);

        game.Buy(1);
        // Stations 2..5 stand in rooms that are still closed.
        Assert.Null(Director.curChargeCtrl);
        OpenAllRooms();
        Assert.Same(Station(2), Director.curChargeCtrl);
    }

    [Fact]
    public void APointOverUntaggedFloorIsNotReachable()
    {
        using var game = new SweeperGame();
        var living = Station(0).transWaitPos.position;
        Assert.True(Director.IsPointReachable(living, 0.5f, out var p, out int area));
        Assert.Equal(1, area);
        Assert.InRange(Vector3.Distance(p, living), 0f, 1f);

        var porch = new Vector3(-0.5f, 0f, -7f);
        Assert.False(Director.IsPointReachable(porch, 0.3f, out p, out area));
        // The variables still held the living-room result, so zero shows that a failed query
        // overwrites the point.
        Assert.Equal(Vector3.Zero, p);
        Assert.Contains(game.Host.LogEntries, e => e.Level == LogLevel.Warning && e.Message.Contains("has no area tag"));
    }

    // Press length, whether the pointer dragged, whether the release is a tap that boosts.
    [Theory]
    [InlineData(0.05f, false, true)]
    [InlineData(0.15f, false, true)]  // a mouse click
    [InlineData(0.3f, false, false)]  // a held press
    [InlineData(0.05f, true, false)]  // the end of a camera drag
    public void AShortReleaseWithoutDragSpeedsEverySweeperUpForASecond(float held, bool dragged, bool boosts)
    {
        using var game = new SweeperGame();
        game.Buy(0);
        game.Host.Step(1.1f); // the click that bought it was a tap on the house too
        float normal = Sweeper(0).navMeshAgent.speed;
        var data = new PointerEventData { dragging = dragged };
        Send.SendMsg(SendType.CtrlDown, data);
        game.Host.Step(held);
        Send.SendMsg(SendType.CtrlUp, data);

        Assert.Equal(boosts, SetUpMgr.Instance.isRobotMoveSpeedDouble);
        // The boost is a factor of 1.5, whatever the flag's name suggests: a speed of 2 becomes 3.
        // The step of 1.1 seconds below outlasts it, and the speed must return to its old value.
        Assert.Equal(boosts ? normal * 1.5f : normal, Sweeper(0).navMeshAgent.speed, 4);
        game.Host.Step(1.1f);
        Assert.False(SetUpMgr.Instance.isRobotMoveSpeedDouble);
        Assert.Equal(normal, Sweeper(0).navMeshAgent.speed, 4);
    }

    [Fact]
    public void TheWheelZoomsTheViewThroughTheDirectorsCameraStep()
    {
        using var game = new SweeperGame();
        var cam = Director.camera!;
        float before = cam.fieldOfView;
        var pos = cam.transform.position;
        Input.QueueWheel(1);
        game.Host.Step(0.5f);
        // Either change passes, since zooming may alter the field of view or move the camera.
        Assert.True(cam.fieldOfView != before || cam.transform.position != pos);
    }
}
