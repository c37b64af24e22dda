using System.Numerics;
using TidyBots.Engine;
using TidyBots.Game.Tests.Economy;
using TidyBots.Sweepers;
using TidyBots.UI;
using static TidyBots.Game.Tests.Rooms.RoomGame;

namespace TidyBots.Game.Tests.Rooms;

/// <summary>The main screen's new-area button with a room on offer.</summary>
[Collection("World")]
public sealed class NewAreaButtonTests
{
    [Fact]
    public void TheButtonFollowsTheNextRoomsPriceAndTakesTheCameraToTheRoom()
    {
        // The two stations of the living room are bought, so the bedroom is the only thing on offer.
        var store = new PreferencesStore();
        store.SetInt("LOCKAREALEVEL_0", 1);
        store.SetInt("Charge_isLock_0_0", 0);
        store.SetInt("Charge_isLock_1_0", 0);
        using var game = new RoomGame(store: store);
        var button = MainWindow.Instance!.btnNewArea!;
        Assert.Null(BgMgr.Instance.curChargeCtrl);
        Assert.Same(Room(2), RoomsMgr.curArea);

        SetMoney(Room(2).GetCost() - 1);
        game.Host.StepFrames(2);
        Assert.False(button.gameObject.activeSelf);
        SetMoney(Room(2).GetCost());
        game.Host.StepFrames(2);
        Assert.True(button.gameObject.activeSelf);

        Player.Tap(game.Host, button);
        game.Host.Step(2f);
        var p = BgMgr.Instance.camera!.WorldToScreenPoint(Room(2).LookPoint);
        Assert.InRange(p.X, Screen.width * 0.3f, Screen.width * 0.7f);
        Assert.InRange(p.Y, Screen.height * 0.3f, Screen.height * 0.7f);

        // Once the bedroom is bought, its station is the next thing on offer.
        game.Buy(2);
        Assert.Same(BgMgr.Instance.chargeCtrls[2], BgMgr.Instance.curChargeCtrl);
    }
}
