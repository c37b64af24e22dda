/*
 * Buys one sweeper station per case and follows the celebration window from its opening to what
 * comes after OK. The seven rooms start open, so no closed door stands in the way of the purchase.
 * Station 2 leads to the rating prompt unless ISSHOW is stored, and the later stations tried lead
 * to an interstitial.
 */
using Kestrel;
using TidyBots.Economy;
using TidyBots.Engine;
using TidyBots.Game.Tests.Economy;
using TidyBots.Sweepers;
using TidyBots.UI;

namespace TidyBots.Game.Tests.Rooms;

/// <summary>The window that celebrates a newly bought sweeper, and what follows it.</summary>
[Collection("World")]
public sealed class NewFloorWindowTests
{
    public enum After { Nothing, RatingPrompt, Interstitial }

    [Theory]
    [InlineData(0, false, After.Nothing)]
    [InlineData(1, false, After.Nothing)]
    [InlineData(2, false, After.RatingPrompt)]
    [InlineData(2, true, After.Nothing)]       // the prompt has been shown before: never again
    [InlineData(3, false, After.Interstitial)]
    [InlineData(5, false, After.Interstitial)]
    public void BuyingAStationShowsItsSweeperThenTheCameraGoesToItAndTheThirdBringsTheRatingPrompt(int id, bool rated, After after)
    {
        var store = new PreferencesStore();
        store.SetInt("LOCKAREALEVEL_0", 7); // every station stands in an open room
        if (rated) store.SetInt("ISSHOW", 1);
        using var game = new RoomGame(store: store);
        var station = BgMgr.Instance.chargeCtrls[id];
        RoomGame.SetMoney(station.baseRubbishRobotCtrl.GetLockCost());
        station.OnPointerClick(null);

        var win = NewFloorWindow.Instance!;
        Assert.True(win.hasOpen);
        Assert.Equal(id, win.Level);
        Assert.False(win.transWorld!.gameObject.activeSelf);
        // The models are indexed by station: for id 2, child 2 is shown and its siblings are
        // hidden.
        for (int i = 0; i < win.transModel!.childCount; i++)
            Assert.Equal(i == id, win.transModel.GetChild(i).gameObject.activeSelf);

        game.Host.StepFrames(20);
        var camera = BgMgr.Instance.transCamera!;
        // Read before the tap, so the later inequality shows that the camera moved after OK.
        var before = camera.position;
        Player.Tap(game.Host, win.btnOK!);
        game.Host.Step(2f);
        Assert.False(win.hasOpen);
        Assert.NotEqual(before, camera.position);
        // The camera now looks at the sweeper: it stands near the middle of the screen.
        var onScreen = BgMgr.Instance.camera!.WorldToScreenPoint(station.baseRubbishRobotCtrl.transform.position);
        Assert.InRange(onScreen.X, Screen.width * 0.25f, Screen.width * 0.75f);
        Assert.InRange(onScreen.Y, Screen.height * 0.25f, Screen.height * 0.75f);

        // Both follow-ups are checked in each case, so Nothing demands that neither came, and the
        // prompt and the interstitial exclude each other. The interstitial is recognised by its
        // log entry.
        Assert.Equal(after == After.RatingPrompt, WindowMgr.Instance.IsOpen(nameof(RateWindow)));
        Assert.Equal(after == After.Interstitial, game.Host.LogEntries.Any(e => e.Message.StartsWith("Interstitial")));
    }
}
