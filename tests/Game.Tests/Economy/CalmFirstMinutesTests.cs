/*
 * Checks that the game leaves a player alone at the wrong moment: guests, flying rewards and
 * interstitials hold back during the tutorial, an interstitial also waits for a room's opening,
 * and the camera returns after a flight. The tests start a game, trigger the event, step time to
 * either side of the expected moment, and look at windows, buttons or the camera's position. The
 * interstitial tests use the card advertising mode, in which the advertisement is visible as
 * SponsorCardWindow.
 */
using System.Numerics;
using TidyBots.Economy;
using TidyBots.Game.Tests.Sweepers;
using TidyBots.Sweepers;
using TidyBots.UI;

namespace TidyBots.Game.Tests.Economy;

/// <summary>What a new player's first minutes leave out and put back: no guest or flying reward during the tutorial, and the view back where the player had it after a flight.</summary>
[Collection("World")]
public sealed class CalmFirstMinutesTests
{
    [Fact]
    public void NoGuestAndNoFlyingRewardComeUntilTheTutorialIsDone()
    {
        using var game = new SweeperGame();
        game.Buy(0);
        Assert.Equal(TutorialType.PutRubbish, TutorialMgr.Instance.curTutorialType);
        // Nobody taps the full sweeper: the tutorial waits at its second step for two minutes.
        game.Host.Step(120f);
        Assert.True(TutorialMgr.Instance.InTutorial());
        Assert.False(AutoRewardMgr.Instance.IsShowFly);
        Assert.False(MainWindow.Instance!.btnGuest!.gameObject.activeSelf);

        TutorialMgr.Instance.SetTutorialID((int)TutorialType.End, true);
        // The flying reward comes after a minute, so 61 seconds are just enough. It counts as come
        // whether it is still flagged as flying or already shown.
        game.Host.Step(61f);
        Assert.True(AutoRewardMgr.Instance.IsShowFly || MainWindow.Instance.flyRewardProxyNew!.IsShown);
        game.StepUntil(() => MainWindow.Instance.btnGuest.gameObject.activeSelf, 60f, "a guest at the door");
    }

    [Fact]
    public void AfterTheFlightToANewSweeperTheCameraReturnsToWhereThePlayerHadIt()
    {
        // The finished tutorial is written to the save before the start, so the game begins past
        // it.
        using var game = new SweeperGame(beforeStart: () => Kestrel.LocalSave.SetInt(TidyBots.Core.SaveKeys.TutorialID, (int)TutorialType.End));
        game.Buy(0);
        var cam = BgMgr.Instance.transCamera!;
        game.Host.Step(2f);
        var before = cam.position;
        game.Buy(1); // its new-sweeper window closes and the camera flies to the sweeper
        // After 1.2 seconds the camera must be away, and 2.5 seconds later back. Without the first
        // check a camera that never moved would pass.
        game.Host.Step(1.2f);
        Assert.True(Vector3.Distance(before, cam.position) > 0.5f, "the camera did not fly to the new sweeper");
        game.Host.Step(2.5f);
        Assert.True(Vector3.Distance(before, cam.position) < 0.05f, "the camera stayed " + Vector3.Distance(before, cam.position) + " away");
        Assert.False(BgMgr.Instance.baseCameraMsgDoubleFinger!.Wait);
    }

    [Fact]
    public void AnInterstitialAfterARoomPurchaseWaitsUntilTheRoomHasOpenedAndTheScreenHasBeenCalm()
    {
        using var game = new TidyBots.Game.Tests.Rooms.RoomGame(ads: TidyBots.Platform.AdsMode.Card);
        game.Buy(1);
        Assert.True(ADMgr.Instance.InterPending);
        int frames = 0;
        // The length of the opening is not known here, so the loop goes frame by frame and checks
        // for the card at each one. The limit of 600 frames turns an opening that never ends into
        // a failure instead of a hang.
        while (LockAreaMgr.Instance.IsRevealing || BgMgr.Instance.baseCameraMsgDoubleFinger!.Wait)
        {
            Assert.False(TidyBots.Platform.SponsorCardWindow.IsShowing, "the card covers the room's opening");
            game.Host.StepFrames(1);
            Assert.True(++frames < 600, "the room never finished opening");
        }
        // The calm time counts from the end of the opening: 0.3 seconds short of it the card is
        // still away, and 0.5 later, 0.2 past it, the card is up.
        game.Host.Step(Tuning.interstitialCalmSeconds - 0.3f);
        Assert.False(TidyBots.Platform.SponsorCardWindow.IsShowing);
        game.Host.Step(0.5f);
        Assert.True(TidyBots.Platform.SponsorCardWindow.IsShowing);
    }

    [Fact]
    public void NoInterstitialDuringTheTutorial()
    {
        using var host = new TidyBots.Hosting.GameHost(ads: TidyBots.Platform.AdsMode.Card);
        host.Step(3.5f);
        Assert.True(TutorialMgr.Instance.InTutorial());
        // The request is kept, not dropped: nothing asks again below, yet the card shows once the
        // tutorial has ended and the calm time has passed.
        ADMgr.Instance.ShowInter();
        host.Step(30f);
        Assert.False(TidyBots.Platform.SponsorCardWindow.IsShowing);
        TutorialMgr.Instance.SetTutorialID((int)TutorialType.End, true);
        host.Step(Tuning.interstitialCalmSeconds + 0.2f);
        Assert.True(TidyBots.Platform.SponsorCardWindow.IsShowing);
    }

    [Fact]
    public void AfterTheGuestWindowTheCameraGlidesBackToWhereThePlayerHadIt()
    {
        using var game = new TidyBots.Game.Tests.People.GuestGame();
        game.GuestAtTheDoor();
        var cam = BgMgr.Instance.transCamera!;
        var controller = BgMgr.Instance.baseCameraMsgDoubleFinger!;
        // Looking elsewhere first gives the flight to the door a distance that can be measured.
        controller.ImmMoveCameraLook(new Vector3(2f, 0, 3f)); // the player looks at another room
        game.Host.Step(0.5f);
        var before = cam.position;

        Assert.True(game.PressTheGuestButton());
        Assert.True(Vector3.Distance(before, cam.position) > 1f, "the camera did not fly to the door");
        TidyBots.Game.Tests.People.GuestGame.Window.CloseWindow();
        game.Host.Step(1.5f);
        Assert.True(Vector3.Distance(before, cam.position) < 0.05f, "the camera stayed " + Vector3.Distance(before, cam.position) + " away");
        Assert.False(controller.Wait);
    }
}
