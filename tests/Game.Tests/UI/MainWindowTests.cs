/*
 * Checks the main screen against a running game: which children it has and hides, when its buttons
 * show, what they ask for, and which listeners it holds while open. Most tests start past loading
 * with a store whose tutorial is finished, then change money, send a message or queue pointer
 * input, and step frames so that the game can react. Some reactions come within the call itself,
 * as with a GuestWait message, while the new-area button is checked after a frame. The choice of
 * that button's target is tested alone, as a plain function without a host.
 */
using System.Numerics;
using TidyBots.Core;
using TidyBots.Economy;
using TidyBots.Engine;
using TidyBots.Sweepers;
using TidyBots.UI;
using static TidyBots.UI.MainWindow;

namespace TidyBots.Game.Tests.UI;

[Collection("World")]
public sealed class MainWindowTests
{
    /// <summary>
    /// Matches handlers by the object they are bound to, so listeners of other objects for the same
    /// message are left out of the count.
    /// </summary>
    static int Listeners(SendType type, object target)
        => Send.Instance.broadcastTable.TryGetValue(type, out var list) ? list.Count(d => d.Target == target) : 0;

    [Fact]
    public void TheMainScreenFindsEveryChildAndHidesWhatWaitsForItsMoment()
    {
        using var host = TestGame.PastLoading(TestGame.TutorialDone());
        var main = MainWindow.Instance!;
        Assert.NotNull(main.rectTransform);
        Assert.NotNull(main.transBg);
        Assert.NotNull(main.eventTrigger);
        Assert.NotNull(main.baseEventTriggerSend);
        Assert.NotNull(main.btnPeople);
        Assert.NotNull(main.aniPeople);
        Assert.NotNull(main.btnNewWorld);
        Assert.NotNull(main.transNewWorldTip);
        // These children are looked up by path, so renaming or moving one in the template fails
        // here, and the message names the path that is missing.
        foreach (var path in new[] { "bg/SpeedTime/Text", "bg/SpeedTime/fill", "bg/GuestTime/Text", "bg/GuestTime/fill",
                     "bg/FlyReward/Button/fly/Bonus_1", "bg/FlyReward/Button/fly/Bonus_2", "bg/FlyReward/Button/fly/Bonus_3", "bg/Click" })
            Assert.True(main.transform.Find(path) != null, path + " is missing");

        // Until their owners show them: no guest, no countdowns, no flying reward, no finger.
        Assert.False(main.btnGuest!.gameObject.activeSelf);
        Assert.False(main.transNewWorldTip.gameObject.activeSelf);
        Assert.False(main.aniPeople.enabled);
        foreach (var path in new[] { "bg/SpeedTime", "bg/GuestTime", "bg/FlyReward", "bg/Click" })
            Assert.False(main.transform.Find(path)!.gameObject.activeSelf, path + " shows");
        Assert.True(main.transBg!.gameObject.activeSelf);
    }

    [Fact]
    public void TheNewAreaButtonShowsInTheFrameTheNextStationBecomesAffordableAndLooksAtIt()
    {
        using var host = TestGame.PastLoading(TestGame.TutorialDone());
        var main = MainWindow.Instance!;
        var director = BgMgr.Instance;
        var first = director.chargeCtrls[0];
        // The first station is free: the button shows from the start and looks at it.
        Assert.Same(first, director.curChargeCtrl);
        Assert.True(main.btnNewArea!.gameObject.activeSelf);
        Economy.Player.Tap(host, main.btnNewArea);
        var cam = director.baseCameraMsgDoubleFinger!;
        Assert.True(cam.Wait);
        // Compares the camera's goal rather than its position, so the check holds while the camera
        // is still on its way.
        Assert.Equal(cam.GetCameraMovePos(first.transform.position), cam.TargerPos);
        host.Step(1.5f);

        // Clicks the station directly, without a pointer event. Once it is dealt with, the
        // director moves on to the second station, whose price the rest of the test uses.
        first.OnPointerClick(null);
        var next = director.curChargeCtrl!;
        Assert.Same(director.chargeCtrls[1], next);
        double price = next.baseRubbishRobotCtrl.GetLockCost();
        // Brings the balance to exactly one below the price, whatever it was before: with a price
        // of 100 and 30 in hand it adds 69, giving 99. The next coin reaches the price and shows
        // the button, so having exactly the price is enough; taking it away hides the button
        // again.
        CurrencyMgr.Instance.AddMoney(price - 1 - CurrencyMgr.Instance.money);
        host.StepFrames(1);
        Assert.False(main.btnNewArea.gameObject.activeSelf);
        CurrencyMgr.Instance.AddMoney(1);
        host.StepFrames(1);
        Assert.True(main.btnNewArea.gameObject.activeSelf);
        CurrencyMgr.Instance.AddMoney(-1);
        host.StepFrames(1);
        Assert.False(main.btnNewArea.gameObject.activeSelf);
    }

    /// <summary>
    /// Each row gives the four flags in the order of the method's parameters. With true, true,
    /// true, false both targets exist but only the room can be bought, so the room wins; with true,
    /// false, true, false neither can be bought and the station wins.
    /// </summary>
    [Theory]
    // room exists, room can be bought, station exists, station can be bought → target
    [InlineData(false, false, false, false, NewAreaTarget.None)]
    [InlineData(false, false, true, false, NewAreaTarget.Station)]
    [InlineData(false, false, true, true, NewAreaTarget.Station)]
    [InlineData(true, false, false, false, NewAreaTarget.Room)]
    [InlineData(true, true, false, false, NewAreaTarget.Room)]
    // Both exist: the station, unless only the room can be bought.
    [InlineData(true, true, true, true, NewAreaTarget.Station)]
    [InlineData(true, true, true, false, NewAreaTarget.Room)]
    [InlineData(true, false, true, true, NewAreaTarget.Station)]
    [InlineData(true, false, true, false, NewAreaTarget.Station)]
    public void TheNewAreaButtonLooksAtTheStationUnlessOnlyTheRoomCanBeBought(bool room, bool roomCan, bool station, bool stationCan, NewAreaTarget target)
        => Assert.Equal(target, ChooseNewAreaTarget(room, roomCan, station, stationCan));

    [Fact]
    public void TheResidentsButtonStopsPulsingAndReturnsToScaleOneWhenNoResidentCanBeBought()
    {
        using var host = TestGame.PastLoading(TestGame.TutorialDone());
        var main = MainWindow.Instance!;
        // Turning the animator on by hand spares the test from having to make a resident
        // affordable. The 0.3 s that follow let the pulse move the scale away from one.
        main.aniPeople!.enabled = true; // as when a resident can be bought
        host.Step(0.3f);
        Assert.NotEqual(Vector3.One, main.btnPeople!.transform.localScale);

        CurrencyMgr.Instance.AddMoney(1); // every money change asks again
        // Switching the animator off would by itself leave the button at whatever size the pulse
        // had reached, so the scale has to be put back as well. Both happen inside AddMoney,
        // before any frame runs.
        Assert.False(main.aniPeople.enabled);
        Assert.Equal(Vector3.One, main.btnPeople.transform.localScale);
        // More time passes to show that nothing goes on writing the scale after the reset.
        host.Step(0.3f);
        Assert.Equal(Vector3.One, main.btnPeople.transform.localScale);
    }

    [Fact]
    public void AWaitingGuestShowsTheGuestButtonAndABadMessageChangesNothing()
    {
        using var host = TestGame.PastLoading(TestGame.TutorialDone());
        var guest = MainWindow.Instance!.btnGuest!;
        Send.SendMsg(SendType.GuestWait, true);
        Assert.True(guest.gameObject.activeSelf);

        // One message carries the wrong type and the other carries no argument. Each is logged and
        // dropped, so the button stays as the last good message left it.
        Send.SendMsg(SendType.GuestWait, "yes");
        Send.SendMsg(SendType.GuestWait);
        Assert.True(guest.gameObject.activeSelf);
        Assert.Equal(2, host.LogSink.Count("GuestWait needs one bool; ignored."));

        Send.SendMsg(SendType.GuestWait, false);
        Assert.False(guest.gameObject.activeSelf);
    }

    [Fact]
    public void TheGuestButtonAsksTheDirectorToLookAtTheDoor()
    {
        using var host = TestGame.PastLoading(TestGame.TutorialDone());
        int asked = 0;
        // The counter must be listening before the tap, and it shows that one tap sends one
        // message.
        Send.RegisterMsg(SendType.MainWinGuestClick, _ => asked++);
        Send.SendMsg(SendType.GuestWait, true);
        host.StepFrames(1);
        Economy.Player.Tap(host, MainWindow.Instance!.btnGuest!);
        Assert.Equal(1, asked);
    }

    [Fact]
    public void ClosingTheMainScreenDropsItsListenersButLeavesItDrawnAndStepping()
    {
        using var host = TestGame.PastLoading(TestGame.TutorialDone());
        var main = MainWindow.Instance!;
        Assert.Equal(1, Listeners(SendType.MoneyChange, main));
        Assert.Equal(1, Listeners(SendType.WorldChange, main));
        Assert.Equal(1, main.btnPeople!.onClick.Count);

        GameStateMgr.Instance.SwitchState(GameState.Loading);
        Assert.False(main.hasOpen);
        Assert.True(main.gameObject.activeSelf); // beneath the loading screen
        // Goes through the message types one at a time, so a single handler left behind by the
        // close is caught. Left in place, it would be doubled by the next opening.
        foreach (var type in new[] { SendType.MoneyChange, SendType.UnlockRubbishRobot, SendType.GuestWait, SendType.WorldChange, SendType.UnLockArea })
            Assert.Equal(0, Listeners(type, main));
        Assert.Equal(0, main.btnPeople.onClick.Count);
        Assert.Equal(0, main.btnNewWorld!.onClick.Count);

        // Back on the main screen the listeners are there once, not twice.
        host.Step(3.5f);
        // The 3.5 s step outlasts the three-second loading time, so the game has switched back to
        // the main state and opened this window a second time.
        Assert.True(main.hasOpen);
        Assert.Equal(1, Listeners(SendType.MoneyChange, main));
        Assert.Equal(1, main.btnPeople.onClick.Count);
    }

    [Fact]
    public void ADragOnTheHouseReachesTheCameraThroughTheTouchLayer()
    {
        using var host = TestGame.PastLoading(TestGame.TutorialDone());
        // Records the messages in order of arrival, so the final comparison catches a wrong order,
        // a missing step and a repeated one alike.
        var sent = new List<SendType>();
        Send.RegisterMsg(SendType.CtrlDown, _ => sent.Add(SendType.CtrlDown));
        Send.RegisterMsg(SendType.CtrlDrag, _ => sent.Add(SendType.CtrlDrag));
        Send.RegisterMsg(SendType.CtrlUp, _ => sent.Add(SendType.CtrlUp));
        var at = new Vector2(Screen.width * 0.5f, Screen.height * 0.45f);
        // All three events carry pointer id 0, which makes them one gesture. A frame runs after
        // each, so press, move and release are handled one by one. The release uses the moved
        // position, 80 above the start.
        Input.QueuePointer(new PointerEvent(0, PointerEventKind.Down, at));
        host.StepFrames(1);
        Input.QueuePointer(new PointerEvent(0, PointerEventKind.Move, at + new Vector2(0, 80)));
        host.StepFrames(1);
        Input.QueuePointer(new PointerEvent(0, PointerEventKind.Up, at + new Vector2(0, 80)));
        host.StepFrames(1);
        Assert.Equal(new[] { SendType.CtrlDown, SendType.CtrlDrag, SendType.CtrlUp }, sent);
    }
}
