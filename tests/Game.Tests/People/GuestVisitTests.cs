/*
 * Plays guest visits in a headless game: the wait at the door, the guest button with its
 * advertisement, the father opening the door, the timed stay and the way out. Each test builds and
 * disposes its own GuestGame, then alternates between stepping frames and asserting on the static
 * members imported from it, such as Guest, Father, Door and Countdown. GuestAtTheDoor comes before
 * letting anyone in; after that a test either presses the button and taps btnUse or takes the
 * shortcut LetTheGuestIn. The later classes interrupt this path with a house switch, a late or
 * repeated reward, or a guest who vanishes.
 */
using System.Numerics;
using TidyBots.Core;
using TidyBots.Economy;
using TidyBots.Engine;
using TidyBots.Hosting;
using TidyBots.People;
using TidyBots.Platform;
using TidyBots.Sweepers;
using TidyBots.UI;
using static TidyBots.Game.Tests.People.GuestGame;

namespace TidyBots.Game.Tests.People;

/// <summary>
/// The tests read and change singletons such as BgMgr.Instance, so the classes share one xUnit
/// collection, whose tests do not run in parallel with each other.
/// </summary>
[Collection("World")]
public sealed class GuestVisitTests
{
    [Fact]
    public void AGuestComesToTheDoorAndWaitsThereWithTheGuestButtonShown()
    {
        using var game = new GuestGame();
        Assert.False(GuestButtonShown);
        var guest = game.GuestAtTheDoor();
        Assert.True(GuestButtonShown);
        Assert.True(Vector3.Distance(Mgr.doorOutPos, guest.transform.position) < 1f);
        // A minute passes without input: the wait must not time out, and nobody may open the door
        // unasked.
        game.Host.Step(60f);
        Assert.Equal(BasePeopleCtrl.GuestWait, guest.State);
        Assert.Same(guest, Guest);
        Assert.True(GuestButtonShown);
        Assert.True(Door.isClose);
        Assert.False(Father.IsAtDoorRoutine);
    }

    [Theory]
    [InlineData(AdsMode.Instant)]
    [InlineData(AdsMode.Card)]
    public void ALetInGuestVisitsFiveMinutesDroppingRubbishThenLeavesAndTheNextOneComes(AdsMode ads)
    {
        using var game = new GuestGame(ads);
        var guest = game.GuestAtTheDoor();

        Assert.True(game.PressTheGuestButton());
        // Pressing the button also aims the camera at the guest, so its target must equal the
        // position computed from guestCameraMove.
        var cam = BgMgr.Instance.baseCameraMsgDoubleFinger!;
        Assert.Equal(cam.GetCameraMovePos(BgMgr.Instance.guestCameraMove), cam.TargerPos);
        Assert.Equal(SetUpMgr.Instance.peoplecdts[PeopleCdt.Guest].name[guest.nameID], Window.txtName!.text);

        Economy.Player.Tap(game.Host, Window.btnUse!);
        if (ads == AdsMode.Card)
        {
            // The card runs to its end before anything happens; the guest waits meanwhile.
            Assert.True(SponsorCardWindow.Instance!.hasOpen);
            Assert.Equal(BasePeopleCtrl.GuestWait, guest.State);
            Assert.False(Father.IsAtDoorRoutine);
            game.StepUntil(() => !SponsorCardWindow.Instance.hasOpen, 10f, "the sponsor card run to its end");
        }
        game.Host.StepFrames(1);
        Assert.False(Window.hasOpen);
        Assert.Same(Father, Mgr.curHomePeople);
        Assert.True(Father.IsAtDoorRoutine);

        // The father walks to the door and opens it; the guest comes in and he closes it behind.
        game.StepUntil(() => !Door.isClose, 30f, "the father opening the door");
        Assert.Equal(BasePeopleCtrl.DoorWait, Father.State);
        Assert.Equal(BasePeopleCtrl.GoInHome, guest.State);
        Assert.False(GuestButtonShown);
        game.StepUntil(() => guest.State != BasePeopleCtrl.GoInHome, 30f, "the guest inside");
        game.Host.StepFrames(2);
        Assert.True(Door.isClose);
        Assert.False(Father.IsAtDoorRoutine);
        Assert.True(Countdown.IsShown);
        // The countdown starts at 300 s; the lower bound allows for the time that has run since
        // the guest got inside.
        Assert.InRange(Countdown.Remaining, 299f, 300f);

        // Five minutes of visit, dropping rubbish at the guest's own interval.
        float interval = guest.rubbishTime, last = guest.nowRubbishTime, lastDropAt = float.NegativeInfinity, shortestGap = float.PositiveInfinity;
        int drops = 0;
        float stay = 0f;
        // The loop ends when the guest heads for the door. The 310 s cap stops it if the guest
        // never leaves, and the range check on the stay then fails instead of the test hanging.
        while (guest.State != BasePeopleCtrl.GoDoorIn && stay < 310f)
        {
            game.Host.StepFrames(1);
            stay += GameHost.FrameTime;
            // The rubbish timer counts up and falls back at a drop, so a value below the previous
            // frame's marks one drop.
            if (guest.nowRubbishTime < last)
            {
                drops++;
                // The first drop has no predecessor to measure from, which negative infinity
                // marks; gaps count from the second drop on.
                if (lastDropAt > float.NegativeInfinity) shortestGap = MathF.Min(shortestGap, Time.time - lastDropAt);
                lastDropAt = Time.time;
            }
            last = guest.nowRubbishTime;
            // GuestInit during the stay would mean the guest was put back at the road in
            // mid-visit.
            Assert.NotEqual(BasePeopleCtrl.GuestInit, guest.State);
        }
        Assert.InRange(stay, 298f, 301f);
        // With an interval of 3 s this asks for at least (int)(200 / 3) = 66 drops, where an
        // unbroken 300 s could hold about 100.
        Assert.True(drops >= (int)(200f / interval), "the guest dropped " + drops + " pieces in the stay"); // two thirds of 300 s / interval
        // Drops are only seen at whole frames, hence the slack of 0.05 s. With fewer than two
        // drops the gap stays infinite and passes, so the count above has to catch that case.
        Assert.True(shortestGap >= interval - 0.05f, "two drops " + shortestGap + " s apart");
        Assert.False(Countdown.IsShown);

        // Leaving: the guest opens the door by itself, walks out, closes it and goes back to the road.
        game.StepUntil(() => !Door.isClose, 30f, "the leaving guest opening the door");
        Assert.False(Father.IsAtDoorRoutine);
        game.StepUntil(() => guest.State == BasePeopleCtrl.BackToStart, 30f, "the guest outside");
        Assert.True(Door.isClose);
        game.StepUntil(() => guest.State != BasePeopleCtrl.BackToStart, 60f, "the guest back at the road");

        // The next guest (perhaps the same one again) comes to the door.
        var next = game.GuestAtTheDoor();
        Assert.True(GuestButtonShown);
        // Guests take turns: only one of the guest objects may be active, even after a change of
        // guest.
        Assert.Equal(1, Mgr.transGuest.Count(t => t.gameObject.activeSelf));
        Assert.True(next.gameObject.activeSelf);
    }

    [Fact]
    public void WithoutAdvertisementsTheGuestButtonSaysSoAndTheGuestKeepsWaiting()
    {
        using var game = new GuestGame(AdsMode.None);
        var guest = game.GuestAtTheDoor();
        Assert.False(game.PressTheGuestButton());
        Assert.Equal(ADMgr.NotReadyTip, TarnMsgTipWindow.Instance!.txtTitle!.text);
        game.Host.Step(30f);
        Assert.Equal(BasePeopleCtrl.GuestWait, guest.State);
        Assert.True(GuestButtonShown);
        Assert.True(Door.isClose);
        Assert.False(Father.IsAtDoorRoutine);
        // The house goes on as ever.
        Assert.True(BgMgr.Instance.chargeCtrls[0].baseRubbishRobotCtrl.gameObject.activeSelf);
    }
}

[Collection("World")]
public sealed class GuestHouseSwitchTests
{
    /// <summary>
    /// The order matters: the test compares with &gt;=, so the moments must stay in the order in
    /// which a visit reaches them.
    /// </summary>
    public enum Moment { Waiting, FatherOnHisWay, DoorOpen, GuestInside }

    [Theory]
    [InlineData(Moment.Waiting)]
    [InlineData(Moment.FatherOnHisWay)]
    [InlineData(Moment.DoorOpen)]
    [InlineData(Moment.GuestInside)]
    public void AHouseSwitchDuringAVisitLeavesNoOneStuckAndTheNextGuestCanBeLetIn(Moment moment)
    {
        using var game = new GuestGame();
        var guest = game.GuestAtTheDoor();
        if (moment != Moment.Waiting)
        {
            game.LetTheGuestIn();
            if (moment == Moment.FatherOnHisWay) Assert.True(Father.IsAtDoorRoutine && Door.isClose);
            // DoorOpen and GuestInside both pass through the open door; GuestInside then goes on
            // until the countdown shows.
            if (moment >= Moment.DoorOpen) game.StepUntil(() => !Door.isClose, 30f, "the door open");
            if (moment == Moment.GuestInside) game.StepUntil(() => Countdown.IsShown, 30f, "the guest inside");
        }
        // The listener is added before the switch, so an OpenDoor message sent during it or at any
        // time until the next guest arrives is counted.
        int endsHeard = 0;
        Send.RegisterMsg(SendType.OpenDoor, _ => endsHeard++);

        // No frame is stepped between the switch and the checks below, so SetLv itself has to
        // clear up the visit before it returns.
        LevelMgr.Instance.SetLv(1);
        Assert.True(Door.isClose);
        Assert.False(Countdown.IsShown);
        Assert.False(GuestButtonShown);
        Assert.False(Father.IsAtDoorRoutine);
        Assert.Null(Mgr.curHomePeople);
        foreach (var t in Mgr.transGuest) // back at the road, or never out yet
            Assert.Contains(t.GetComponent<BasePeopleCtrl>()!.State, new[] { BasePeopleCtrl.GuestInit, null });
        // The loop above also accepts null, but the guest of the interrupted visit must have been
        // put back to GuestInit.
        Assert.Equal(BasePeopleCtrl.GuestInit, guest.State);
        game.Host.StepPastLoading();

        // Nobody waits for the old visit: a guest comes to this house's door and can be let in.
        var next = game.GuestAtTheDoor();
        Assert.Equal(0, endsHeard); // no leftover countdown sent anyone out through the door
        game.LetTheGuestIn();
        game.StepUntil(() => Countdown.IsShown, 40f, "the next guest inside");
        game.StepUntil(() => Door.isClose && !Father.IsAtDoorRoutine, 10f, "the door closed behind the next guest");
        Assert.Same(next, Guest);
    }

    [Fact]
    public void AnAdvertisementFinishedAfterAHouseSwitchSendsNobodyToTheDoor()
    {
        using var game = new GuestGame(AdsMode.Card);
        game.GuestAtTheDoor();
        Assert.True(game.PressTheGuestButton());
        Economy.Player.Tap(game.Host, Window.btnUse!);
        Assert.True(SponsorCardWindow.Instance!.hasOpen);
        int sent = 0;
        Send.RegisterMsg(SendType.FindPeopleToOpenDoor, _ => sent++);

        game.SwitchHouse(1);
        // Time is played in the new house so that a reward arriving late would show up in the
        // count.
        game.Host.Step(8f);
        Assert.Equal(0, sent);
        Assert.False(Father.IsAtDoorRoutine);
        Assert.False(Window.hasOpen);
    }
}

[Collection("World")]
public sealed class GuestRewardCheckTests
{
    [Fact]
    public void ASecondRewardOrOneForAGuestWhoNoLongerWaitsSendsNobody()
    {
        // The card mode leaves a gap between the tap and the reward, and the guest can leave the
        // door in it.
        using var game = new GuestGame(AdsMode.Card);
        var guest = game.GuestAtTheDoor();
        int sent = 0;
        Send.RegisterMsg(SendType.FindPeopleToOpenDoor, _ => sent++);

        // The guest leaves the door while the card runs (sent back to the road): the reward lets nobody in.
        Assert.True(game.PressTheGuestButton());
        Economy.Player.Tap(game.Host, Window.btnUse!);
        guest.BackToRoad();
        game.StepUntil(() => !SponsorCardWindow.Instance!.hasOpen, 10f, "the card run to its end");
        Assert.Equal(0, sent);
        Assert.False(Father.IsAtDoorRoutine);
        // The refusal is recognised by its log text, so rewording that message means changing this
        // line too.
        Assert.True(game.Host.LogSink.Contains("GuestWindow: the guest the advertisement was for no longer waits at this door; nobody is sent."));

        // The next guest is let in once; a second reward changes nothing.
        WindowMgr.Instance.CloseWindow<GuestWindow>();
        game.StepUntil(() => guest.State == BasePeopleCtrl.GuestInit, 60f, "the guest back at the road");
        game.GuestAtTheDoor();
        Assert.True(game.PressTheGuestButton());
        Economy.Player.Tap(game.Host, Window.btnUse!);
        game.StepUntil(() => !SponsorCardWindow.Instance!.hasOpen, 10f, "the card run to its end");
        // The counter has run since before the first card, so 1 means the first reward sent nobody
        // and the second sent the father once.
        Assert.Equal(1, sent);
        // Calling the reward handler directly repeats the reward for a guest already let in.
        Window.SuccessAD();
        Assert.Equal(1, sent);
        // Only the guest let in counts in the statistics.
        Assert.Equal(1, TidyBots.Settings.GameStats.Instance.Get(TidyBots.Settings.Stat.Guests));
    }
}

[Collection("World")]
public sealed class DoorHolderGiveUpTests
{
    [Fact]
    public void TheFatherClosesTheDoorAgainWhenTheGuestHeOpenedItForNeverComesIn()
    {
        using var game = new GuestGame();
        var guest = game.GuestAtTheDoor();
        game.LetTheGuestIn();
        Assert.True(Father.IsAtDoorRoutine);
        // While he walks to the door the guest is gone from it (as a reset puts a guest back at the road).
        guest.Reset();
        game.StepUntil(() => !Door.isClose, 30f, "the father opening the door");
        Assert.Equal(BasePeopleCtrl.DoorWait, Father.State);

        // The limit is the father's own give-up time plus one second, so it follows the constant
        // if that changes.
        game.StepUntil(() => Door.isClose, BasePeopleCtrl.DoorWaitGiveUpSeconds + 1f, "the father giving up and closing the door");
        game.Host.StepFrames(1);
        Assert.False(Father.IsAtDoorRoutine);
        // Only the end of the message is compared, because what comes before it is left open here.
        Assert.Contains(game.Host.LogEntries, e => e.Message.EndsWith("at the open door and no guest came in; closing it."));

        // The guest comes back to the door and can be let in as before.
        game.GuestAtTheDoor();
        game.LetTheGuestIn();
        game.StepUntil(() => Countdown.IsShown, 40f, "the guest inside");
    }
}
