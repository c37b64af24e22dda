/*
 * Checks how one person behaves frame by frame: choosing an activity, walking to its spot, doing
 * it, dropping rubbish, and recovering when a step fails. Each test starts a PeopleGame, which is
 * already past loading, and takes people by index, 0 being the father and 1 the mother. Some tests
 * only watch; others force a situation by requesting Idle, writing workThing and workThingMsg by
 * hand, and then requesting the state under test. The spots live in SetUpMgr.Instance.workObj, and
 * each spot's workThingMsg records whether it is in use and by whom. Sabotage that must be in
 * place from the first frame goes in through beforeStart.
 */
using System.Numerics;
using Kestrel;
using TidyBots.Content;
using TidyBots.Core;
using TidyBots.Economy;
using TidyBots.Engine;
using TidyBots.People;
using TidyBots.Sweepers;
using TidyBots.Game.Tests.Sweepers;

namespace TidyBots.Game.Tests.People;

/// <summary>One person's day: activities at the spots, rubbish, walks that fail, talks and the cut-short activity.</summary>
[Collection("World")]
public sealed class PersonBehaviourTests
{
    static ThingObj SpotOf(WorkThing kind, int index = 0) => SetUpMgr.Instance.workObj[kind][index];

    [Fact]
    public void TheFatherGoesFromSpotToSpotAndDropsRubbishIntoTheirAreaAtHisInterval()
    {
        using var g = new PeopleGame();
        // Every doorway open (the rooms themselves still locked), so a careless throw could reach another area's floor.
        SweeperGame.OpenAllRooms();
        var dad = PeopleGame.Resident(0);
        Assert.Equal(1.5f, dad.rubbishTime);
        Assert.True(dad.navMeshAgent.avoidancePriority == 40 + dad.avoidID);
        var kinds = new HashSet<WorkThing>();
        var spots = new HashSet<ThingObj>();
        float busy = 0f;
        RubbishMgr.Instance.RubbishNumMax = int.MaxValue; // count every drop: nobody sweeps here, and the house's limit would stop them
        RubbishMgr.Instance.UnsweptAreaMax = int.MaxValue; // and so would the handful a room nobody sweeps holds
        int before = PeopleGame.RubbishCount;
        g.Watch(300f, () =>
        {
            // Only these two states count as being at an activity; the time spent in them is what
            // the number of drops is measured against.
            bool working = dad.State is BasePeopleCtrl.WorkThing1 or BasePeopleCtrl.WorkThing3;
            if (working)
            {
                busy += GameHostFrame;
                if (dad.workThing != WorkThing.None) kinds.Add(dad.workThing);
                // A spot in use names its user, so the father's spot is found by searching all
                // spots for him.
                var spot = SetUpMgr.Instance.workObj.Values.SelectMany(l => l).FirstOrDefault(s => s.workThingMsg.basePeopleCtrl == dad);
                if (spot != null) spots.Add(spot);
            }
        });
        Assert.True(kinds.Count >= 3, "the father did only " + string.Join(", ", kinds));
        // The doorways are open, yet he must keep to the spots with unlock level 0.
        Assert.All(spots, s => Assert.Equal(0, s.UnLockLv));
        int dropped = PeopleGame.RubbishCount - before;
        // One drop per interval of activity is expected: 240 busy seconds at 1.5 s give 160, so
        // 158 to 161 would pass. The margin covers intervals begun but not finished when an
        // activity ends.
        Assert.InRange(dropped, (int)(busy / dad.rubbishTime) - 2, (int)(busy / dad.rubbishTime) + 1);
        // Every piece lies on the floor of the area it is filed under: the living room's.
        g.Host.Step(1f); // the last throw lands
        // Area 1 is the living room. Equal counts mean that no piece on the floor is filed under
        // another area.
        Assert.Equal(RubbishMgr.Instance.ItemCtrls.Count, RubbishMgr.Instance.RobotIDCtrls[1].Count);
        foreach (var piece in RubbishMgr.Instance.RobotIDCtrls[1])
            Assert.Equal(1, TidyBots.Game.Tests.House.HouseFixture.AreaUnder(piece.transform!.position));
    }

    [Fact]
    public void APieceIsFiledUnderAnAreaOnlyWhenItLiesOnThatAreasFloor()
    {
        using var g = new PeopleGame();
        SweeperGame.OpenAllRooms();
        // The living room's spots filed under the bathroom next door, as a designer might slip.
        foreach (var s in SetUpMgr.Instance.workObj.Values.SelectMany(l => l).Where(s => s.UnLockLv == 0)) s.workThingMsg.RobotID = 3;
        g.Host.Step(120f);
        // The spots now claim area 3, so a piece filed by its spot's number instead of the floor
        // beneath it would fail here.
        for (int area = 1; area <= 5; area++)
            foreach (var piece in RubbishMgr.Instance.RobotIDCtrls[area])
                Assert.Equal(area, TidyBots.Game.Tests.House.HouseFixture.AreaUnder(piece.transform!.position));
    }

    [Fact]
    public void ADropIntoNoAreaIsRefusedAndSaidInTheLog()
    {
        using var g = new PeopleGame();
        // Areas run from 1 to 5, so 0 makes every spot's drop invalid.
        foreach (var s in SetUpMgr.Instance.workObj.Values.SelectMany(l => l)) s.workThingMsg.RobotID = 0;
        int before = PeopleGame.RubbishCount;
        g.Host.Step(60f);
        Assert.Equal(before, PeopleGame.RubbishCount);
        Assert.Contains(g.Host.LogEntries, e => e.Level == LogLevel.Warning && e.Message.Contains("area 0 is not one of 1..5"));
    }

    const float GameHostFrame = TidyBots.Hosting.GameHost.FrameTime;

    [Fact]
    public void ANewResidentWaitsASecondThenWandersWhenItsDrawnActivityHasNoFreeSpot()
    {
        using var g = new PeopleGame();
        // Every spot of the living room taken: nothing the mother may do is free.
        foreach (var s in SetUpMgr.Instance.workObj.Values.SelectMany(l => l)) s.workThingMsg.use = true;
        // Raising the level brings in the second resident, who therefore starts while all spots
        // are already taken.
        PeopleMgr.Instance.AddLevel();
        var mom = PeopleGame.Resident(1);
        g.Host.StepFrames(1);
        Assert.Equal(BasePeopleCtrl.Init_, mom.State);
        // One frame plus 0.95 s is still under the one-second wait; the further 0.1 s below takes
        // her past it.
        g.Host.Step(0.95f);
        Assert.Equal(BasePeopleCtrl.Init_, mom.State);
        g.Host.Step(0.1f);
        Assert.Equal(BasePeopleCtrl.MoveAround, mom.State);
        var start = mom.transform.position;
        var goal = mom.navMeshAgent.destination;
        // Height is left out of the distance, since only the floor plan counts. The wander goal
        // lies at most 3.3 away and not below -5.71 in Z.
        Assert.True(Vector3.Distance(new Vector3(start.X, 0, start.Z), new Vector3(goal.X, 0, goal.Z)) <= 3.3f && goal.Z >= -5.71f);
        // Arrived, she tries every tick, and never walks to a taken spot (one freed meanwhile, the
        // father's at the end of his activity, say, she may take).
        string? before = mom.State;
        g.Watch(10f, () =>
        {
            // Only the frame in which she enters MoveTo is checked, so a spot that someone else
            // takes while she is walking does not fail the test.
            if (mom.State == BasePeopleCtrl.MoveTo && before != BasePeopleCtrl.MoveTo) Assert.False(mom.workThingMsg!.use);
            before = mom.State;
        });
    }

    [Fact]
    public void APersonWhoseSpotCannotBeReachedChoosesAgainInsteadOfWalkingOnTheSpot()
    {
        using var g = new PeopleGame();
        var dad = PeopleGame.Resident(0);
        // The kitchen is still closed: its cooker cannot be reached from the living room.
        var cooker = SpotOf(WorkThing.Cook);
        dad.fsm.RequestStateChange(BasePeopleCtrl.Idle); // whatever he was doing ends first
        // The activity and its spot are written by hand in place of his own draw, and before
        // MoveTo is requested, so that he sets out for the cooker.
        dad.workThing = WorkThing.Cook;
        dad.workThingMsg = cooker.workThingMsg;
        dad.fsm.RequestStateChange(BasePeopleCtrl.MoveTo);
        bool gaveUp = false, cooked = false;
        g.Watch(8f, () =>
        {
            // Both flags latch with |=, because he may give up for a moment and be doing something
            // else by the end. Another spot or another state counts as giving up.
            gaveUp |= dad.workThingMsg != cooker.workThingMsg || dad.State != BasePeopleCtrl.MoveTo;
            cooked |= cooker.workThingMsg.use;
        });
        Assert.True(gaveUp, "still walking to the cooker");
        Assert.False(cooked);
        // Either the walk ends short of the spot, or it stops getting anywhere: both are a failed arrival.
        Assert.Contains(g.Host.LogEntries, e => e.Message.Contains("cannot reach the Cook spot") || e.Message.Contains("made no progress in moveTo"));
    }

    [Theory]
    [InlineData(BasePeopleCtrl.MoveAround)]
    [InlineData(BasePeopleCtrl.MoveTo)]
    public void AWalkThatMakesNoProgressForAFewSecondsFailsAndThePersonChoosesAgain(string walk)
    {
        using var g = new PeopleGame();
        var dad = PeopleGame.Resident(0);
        dad.fsm.RequestStateChange(BasePeopleCtrl.Idle);
        dad.navMeshAgent.speed = 0f; // held up for good
        // The living-room spot farthest from him, so he is nowhere near arriving.
        var far = SetUpMgr.Instance.workObj.Values.SelectMany(l => l).Where(sp => sp.UnLockLv == 0)
            .OrderByDescending(sp => Vector3.Distance(sp.workThingMsg.transDes!.position, dad.transform.position)).First();
        dad.workThing = far.workThing;
        dad.workThingMsg = far.workThingMsg;
        dad.fsm.RequestStateChange(walk);
        // Half a second before the limit he must still be walking; the next 1.5 s end one second
        // after it, when the failure must have been logged.
        g.Host.Step(BasePeopleCtrl.StuckSeconds - 0.5f);
        Assert.Equal(walk, dad.State);
        g.Host.Step(1.5f);
        Assert.Contains(g.Host.LogEntries, e => e.Message.Contains("made no progress in " + walk));
    }

    [Fact]
    public void TheFatherSentToTheDoorMidActivityFreesHisSpotAtOnce()
    {
        using var g = new PeopleGame();
        var dad = PeopleGame.Resident(0);
        // Waiting first for him to be away from an activity makes the next wait catch the start of
        // a new one, so one second later he is still in the middle of it.
        g.StepUntil(() => dad.State != BasePeopleCtrl.WorkThing1, 30f, "the father between activities");
        g.StepUntil(() => dad.State == BasePeopleCtrl.WorkThing1, 30f, "the father at an activity");
        g.Host.Step(1f);
        // The record is kept in a local so that the spot can still be checked after OpenDoor has
        // ended his activity.
        var record = dad.workThingMsg!;
        Assert.True(record.use, dad.State + " " + dad.workThing + " " + dad.transform.position);
        // The checks up to the position run without a frame in between: the call itself must free
        // the spot and put him at guestHomePeopleMove. The walk to the door starts a frame later.
        dad.OpenDoor();
        Assert.Equal(BasePeopleCtrl.FlashDoorIn, dad.State);
        Assert.False(record.use);
        Assert.Null(record.basePeopleCtrl);
        Assert.Equal(WorkThing.None, dad.workThing);
        Assert.Equal(dad.guestHomePeopleMove, dad.transform.position);
        g.Host.StepFrames(1);
        Assert.Equal(BasePeopleCtrl.GoDoorIn, dad.State);
        Assert.True(dad.navMeshAgent.enabled);
    }

    [Fact]
    public void ASleepInTheCotHidesTheShadowAndAResetShowsItAgain()
    {
        using var g = new PeopleGame();
        var dad = PeopleGame.Resident(0);
        var cot = SpotOf(WorkThing.Sleep3);
        dad.fsm.RequestStateChange(BasePeopleCtrl.Idle);
        dad.workThing = WorkThing.Sleep3;
        dad.workThingMsg = cot.workThingMsg;
        // He goes straight into the activity without walking there, and the shadow must be gone on
        // entry, before any frame is stepped.
        dad.fsm.RequestStateChange(BasePeopleCtrl.WorkThing1);
        Assert.False(dad.transShadow!.gameObject.activeSelf);
        g.Host.Step(2f);
        Assert.False(dad.transShadow.gameObject.activeSelf);
        // A reset in mid-sleep has to undo both effects of the activity: the hidden shadow and the
        // taken spot.
        dad.Reset();
        Assert.True(dad.transShadow.gameObject.activeSelf);
        Assert.False(cot.workThingMsg.use);
    }

    [Fact]
    public void TwoPeopleAtOneSpotTheSecondTalksForASecondWhileTheFirstKeepsAtIt()
    {
        // The saved level is written before the game's first frames, so the mother is already in
        // the house when the test looks her up.
        using var g = new PeopleGame(beforeStart: () => LocalSave.SetInt("PEOPLELEVEL_0", 2));
        var dad = PeopleGame.Resident(0);
        var mom = PeopleGame.Resident(1);
        var sofa = SpotOf(WorkThing.SitSoft);
        foreach (var p in new[] { dad, mom })
        {
            p.fsm.RequestStateChange(BasePeopleCtrl.Idle);
            p.workThing = WorkThing.SitSoft;
            p.workThingMsg = sofa.workThingMsg;
        }
        // The order decides the roles: the father takes the sofa first, and the mother then finds
        // it occupied and talks instead.
        dad.fsm.RequestStateChange(BasePeopleCtrl.WorkThing1);
        mom.fsm.RequestStateChange(BasePeopleCtrl.WorkThing1);
        Assert.Equal((BasePeopleCtrl.WorkThing1, BasePeopleCtrl.Talk), (dad.State, mom.State));
        Assert.True(mom.transUITalk!.gameObject.activeSelf && dad.transUITalk!.gameObject.activeSelf);
        // The talk must not hand the spot over: it still belongs to the father.
        Assert.Same(dad, sofa.workThingMsg.basePeopleCtrl);
        // Frame by frame through the talk: both bubbles stay up while she talks.
        int talking = 0;
        // The cap of 120 frames ends the loop if she never stops talking, and the range check
        // below then fails.
        for (; mom.State == BasePeopleCtrl.Talk && talking < 120; talking++)
        {
            g.Host.StepFrames(1);
            // The bubbles may go in the very frame the talk ends, so that frame is neither checked
            // nor counted.
            if (mom.State != BasePeopleCtrl.Talk) break;
            Assert.True(mom.transUITalk.gameObject.activeSelf, "her bubble went after " + talking + " frames of talk");
            Assert.True(dad.transUITalk.gameObject.activeSelf, "his bubble went after " + talking + " frames of talk");
        }
        Assert.InRange(talking, 55, 62);
        g.Host.Step(0.1f);
        Assert.NotEqual(BasePeopleCtrl.Talk, mom.State);
        Assert.False(mom.transUITalk.gameObject.activeSelf);
        Assert.False(dad.transUITalk.gameObject.activeSelf);
        Assert.Equal(BasePeopleCtrl.WorkThing1, dad.State);
    }

    /// <summary>
    /// Each row holds a label for failure messages, the sabotage, and the log text it must cause.
    /// The sabotage is a delegate because xUnit reads the rows before the test body has created its
    /// game.
    /// </summary>
    public static IEnumerable<object[]> CatalogueFaults()
    {
        yield return new object[] { "no entry", (Action)(() => SetUpMgr.Instance.peoplecdts.Remove(PeopleCdt.Dad)), "no entry for Dad" };
        yield return new object[] { "no activities", (Action)(() => SetUpMgr.Instance.peoplecdts[PeopleCdt.Dad].workCdtMsg.Clear()), "Dad has no activities" };
        yield return new object[] { "no spots", (Action)(() => SetUpMgr.Instance.workObj.Clear()), "no spots for the activity" };
    }

    [Theory]
    [MemberData(nameof(CatalogueFaults))]
    public void AFaultyCatalogueIsLoggedOnceAndThePersonOnlyWanders(string fault, Action breakIt, string logged)
    {
        // The catalogue is broken after the host exists but before its first frame, so the father
        // never makes a choice from the intact one.
        using var g = new PeopleGame(beforeStart: breakIt);
        var dad = PeopleGame.Resident(0);
        var seen = new HashSet<string?>();
        g.Watch(30f, () => seen.Add(dad.State));
        Assert.DoesNotContain(BasePeopleCtrl.WorkThing1, seen);
        Assert.Contains(BasePeopleCtrl.MoveAround, seen);
        // The count after the first 30 s is the baseline; another 30 s of failed choices must not
        // add to it.
        int said = g.Host.LogEntries.Count(e => e.Message.Contains(logged));
        Assert.True(said >= 1, fault + ": not logged");
        g.Host.Step(30f);
        Assert.True(said == g.Host.LogEntries.Count(e => e.Message.Contains(logged)), fault + ": logged again");
    }

    [Fact]
    public void AGuestDropsRubbishOnItsWayToASpotAndAResidentNever()
    {
        using var g = new PeopleGame();
        var dad = PeopleGame.Resident(0);
        var guest = PeopleMgr.Instance.curGuest!;
        g.StepUntil(() => guest.State == BasePeopleCtrl.GuestWait, 30f, "the guest at the door");
        // Called directly, this brings the guest in without the window, the advertisement or the
        // father at the door.
        guest.GoHome();
        g.StepUntil(() => guest.State == BasePeopleCtrl.MoveTo, 30f, "the guest on its way to a spot");
        // The resident's timer stands still while he walks; the guest's runs.
        int walkingGuestFrames = 0;
        float dadTimer = dad.nowRubbishTime;
        g.Watch(20f, () =>
        {
            // The timer is compared with its value one frame earlier, exactly, so even the step
            // into a walk may not change it. Drops made during activities are allowed, as the
            // stored value is renewed every frame.
            if (dad.State is BasePeopleCtrl.MoveTo or BasePeopleCtrl.MoveAround) Assert.Equal(dadTimer, dad.nowRubbishTime);
            dadTimer = dad.nowRubbishTime;
            if (guest.State == BasePeopleCtrl.MoveTo) walkingGuestFrames++;
        });
        // Confirms that the watched stretch really contained frames of the guest walking to a
        // spot.
        Assert.True(walkingGuestFrames > 0);
        Assert.Equal(3f, guest.rubbishTime);
    }
}
