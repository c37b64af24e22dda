/*
 * Runs the household in a headless game and checks which people are shown, who answers the door
 * and what a change of house resets. Each test builds its own PeopleGame, whose constructor steps
 * 3.5 seconds of game time, so saved values and scene edits go in through beforeStart to be in
 * place for that stretch. After that the test reaches the game through singletons such as
 * PeopleMgr.Instance, moves time on with Host.Step or StepUntil, and compares states. The
 * singletons and LocalSave are static and shared, so the class sits in the "World" collection,
 * whose tests xUnit does not run in parallel with each other.
 */
using Kestrel;
using TidyBots.Core;
using TidyBots.Economy;
using TidyBots.Engine;
using TidyBots.People;

namespace TidyBots.Game.Tests.People;

/// <summary>The roster, the residents level per house, the guest drawn and the door orders.</summary>
[Collection("World")]
public sealed class PeopleMgrTests
{
    [Theory]
    // Never visited: the father only.
    [InlineData(null, 1, false)]
    [InlineData(4, 4, false)]
    [InlineData(7, 7, false)]
    // Damaged or edited saves are brought into range, said once in the log, and not written back.
    [InlineData(9, 7, true)]
    [InlineData(0, 1, true)]
    [InlineData(-3, 1, true)]
    public void TheStoredResidentsLevelDecidesWhoLivesInTheHouse(int? stored, int level, bool warned)
    {
        // A null leaves the key unwritten, so that row covers the default of 1 and not a stored 1.
        using var g = new PeopleGame(beforeStart: () => { if (stored is int s) LocalSave.SetInt("PEOPLELEVEL_0", s); });
        Assert.Equal(level, PeopleMgr.Instance.level);
        // Residents fill the roster from index 0 upwards: at level 4, indices 0 to 3 are active
        // and 4 to 6 are hidden.
        for (int i = 0; i < 7; i++) Assert.Equal(i < level, PeopleGame.Resident(i).gameObject.activeSelf);
        // Guests never depend on the level: exactly one is about.
        Assert.Single(PeopleGame.Guests, p => p.gameObject.activeSelf);
        // Single throws unless exactly one guest is active, and Same ties that guest to curGuest,
        // so a curGuest left pointing at a hidden guest fails here.
        Assert.Same(PeopleMgr.Instance.curGuest, PeopleGame.Guests.Single(p => p.gameObject.activeSelf));
        // The count is exact, so a correction logged twice fails just as a silent one does.
        Assert.Equal(warned ? 1 : 0, g.Host.LogEntries.Count(e => e.Level == LogLevel.Warning && e.Message.StartsWith("Saved PEOPLELEVEL_0")));
        // Reads the raw save back: a stored 9 must still be 9 although the level in play is 7.
        if (stored is int v) Assert.Equal(v, LocalSave.GetInt("PEOPLELEVEL_0", 1));
    }

    /// <summary>
    /// Only Childgirl needs the name index, since she holds roster places 4 and 5. The guest row
    /// passes 2 so that a lookup using it as a roster index would return the grandfather and fail.
    /// </summary>
    [Theory]
    [InlineData(PeopleCdt.Dad, 0, 0)]
    [InlineData(PeopleCdt.Mom, 0, 1)]
    [InlineData(PeopleCdt.Grandpa, 0, 2)]
    [InlineData(PeopleCdt.Grandma, 0, 3)]
    [InlineData(PeopleCdt.Childgirl, 0, 4)]
    [InlineData(PeopleCdt.Childgirl, 1, 5)]
    [InlineData(PeopleCdt.Childboy, 0, 6)]
    // Any other kind is the father, whatever the name index.
    [InlineData(PeopleCdt.Guest, 2, 0)]
    public void ARosterPersonIsFoundByKindAndNameIndex(PeopleCdt kind, int nameID, int rosterIndex)
    {
        using var g = new PeopleGame();
        Assert.Same(PeopleGame.Resident(rosterIndex), PeopleMgr.Instance.GetPeopleFromCdtAndNameID(kind, nameID));
    }

    [Fact]
    public void AddLevelStopsAtTheWholeFamily()
    {
        using var g = new PeopleGame(beforeStart: () => LocalSave.SetInt("PEOPLELEVEL_0", 6));
        // From 6 the first call reaches 7 and the second must leave it there; a plain increment
        // would save 8.
        PeopleMgr.Instance.AddLevel();
        PeopleMgr.Instance.AddLevel();
        Assert.Equal(7, LocalSave.GetInt("PEOPLELEVEL_0", 1));
        Assert.All(Enumerable.Range(0, 7), i => Assert.True(PeopleGame.Resident(i).gameObject.activeSelf));
    }

    [Fact]
    public void EachHouseKeepsItsOwnResidentsAndASwitchPutsEveryoneBackAtTheStart()
    {
        using var g = new PeopleGame(beforeStart: () => { LocalSave.SetInt("PEOPLELEVEL_0", 3); LocalSave.SetInt("PEOPLELEVEL_1", 5); });
        // Gives people time to leave their starting places, so the position check after the switch
        // is not met merely because nobody had moved.
        g.Host.Step(20f);
        // Built in the order of peopleCtrls, so starts[i] belongs to people[i] in the loop below;
        // the guests share one start.
        var starts = PeopleMgr.Instance.peopleCtrls.Select((p, i) => p.IsGuest ? TidyBots.Content.HouseLayout.GuestStartPos : TidyBots.Content.PeopleRoster.ResidentStart(i)).ToList();
        // Setting the level only picks the house, and ResetLv then applies it, so the two lines
        // must stay in this order.
        LevelMgr.Instance.level = 1;
        LevelMgr.Instance.ResetLv();
        Assert.Equal(5, PeopleMgr.Instance.level);
        for (int i = 0; i < 7; i++) Assert.Equal(i < 5, PeopleGame.Resident(i).gameObject.activeSelf);
        var people = PeopleMgr.Instance.peopleCtrls;
        for (int i = 0; i < people.Count; i++)
        {
            if (!people[i].isCreate) continue; // never shown yet: nothing to put back
            Assert.Equal(people[i].IsGuest ? BasePeopleCtrl.GuestInit : BasePeopleCtrl.Init_, people[i].State);
            Assert.True(HouseFlat(people[i].transform.position, starts[i]) < 0.05f, people[i].name + " is not back at the start");
        }
        // A spot left in use after the reset would look taken with nobody at it.
        Assert.All(TidyBots.Economy.SetUpMgr.Instance.workObj.Values.SelectMany(l => l), s => Assert.False(s.workThingMsg.use));
        Assert.Single(PeopleGame.Guests, p => p.gameObject.activeSelf);
        LevelMgr.Instance.level = 0;
        LevelMgr.Instance.ResetLv();
        // House 0 must read its own key again; a level carried over from house 1 would be 5.
        Assert.Equal(3, PeopleMgr.Instance.level);
    }

    /// <summary>
    /// Distance on the floor plane: Y is left out, so a difference in height does not count as
    /// being away from the start.
    /// </summary>
    static float HouseFlat(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z));

    [Fact]
    public void TheFatherGoesToTheDoorOnlyForAWaitingGuestAndASecondOrderDoesNotRestartHisWay()
    {
        using var g = new PeopleGame();
        var dad = PeopleGame.Resident(0);
        var guest = PeopleMgr.Instance.curGuest!;
        // Nobody at the door yet: nobody is sent.
        Send.SendMsg(SendType.FindPeopleToOpenDoor);
        Assert.DoesNotContain(dad.State, new[] { BasePeopleCtrl.FlashDoorIn, BasePeopleCtrl.GoDoorIn });

        g.StepUntil(() => guest.State == BasePeopleCtrl.GuestWait, 30f, "the guest waiting at the door");
        Send.SendMsg(SendType.FindPeopleToOpenDoor);
        Assert.Same(dad, PeopleMgr.Instance.curHomePeople);
        Assert.Equal(BasePeopleCtrl.FlashDoorIn, dad.State);
        // FlashDoorIn is set within the order itself and lasts until the next frame, which is why
        // one frame is stepped between the two checks.
        g.Host.StepFrames(1);
        Assert.Equal(BasePeopleCtrl.GoDoorIn, dad.State);
        g.Host.Step(0.5f);
        var onHisWay = dad.transform.position;
        // By now he has walked for half a second. A restarted order would put him back in
        // FlashDoorIn and move him, and since no frame is stepped before the checks, either change
        // would show.
        Send.SendMsg(SendType.FindPeopleToOpenDoor);
        Assert.Equal(BasePeopleCtrl.GoDoorIn, dad.State);
        Assert.Equal(onHisWay, dad.transform.position);

        // He opens, the guest comes in, he closes and goes back to his own day.
        int opened = 0, closed = 0;
        BroadcastCallBack onOpen = _ => opened++, onClose = _ => closed++;
        // Registered while he is still on his way, so the opening on his arrival is counted.
        Send.RegisterMsg(SendType.OpenDoor, onOpen);
        Send.RegisterMsg(SendType.CloseDoor, onClose);
        g.StepUntil(() => dad.State == BasePeopleCtrl.DoorWait, 20f, "the father at the door");
        Assert.Equal(1, opened);
        g.StepUntil(() => guest.State == BasePeopleCtrl.Idle || guest.State == BasePeopleCtrl.MoveTo || guest.State == BasePeopleCtrl.MoveAround, 20f, "the guest in the house");
        g.Host.StepFrames(2);
        Assert.Equal(1, closed);
        Assert.DoesNotContain(dad.State, new[] { BasePeopleCtrl.DoorWait, BasePeopleCtrl.CloseDoor_ });
    }

    [Fact]
    public void AGuestSentBackLeavesThroughTheDoorByItselfAndTheNextGuestIsDrawnWhenItIsBack()
    {
        using var g = new PeopleGame();
        var guest = PeopleMgr.Instance.curGuest!;
        g.StepUntil(() => guest.State == BasePeopleCtrl.GuestWait, 30f, "the guest at the door");
        // Called directly instead of through a door order, so the father is not sent for and the
        // later check on him concerns the guest's exit alone.
        guest.GoHome();
        g.StepUntil(() => guest.State != BasePeopleCtrl.GoInHome, 30f, "the guest inside");
        g.Host.Step(5f);
        // Recording starts once the guest is inside, so the list holds only the messages of the
        // exit and their order can be compared.
        var sent = new List<SendType>();
        BroadcastCallBack onOpen = _ => sent.Add(SendType.OpenDoor), onClose = _ => sent.Add(SendType.CloseDoor);
        Send.RegisterMsg(SendType.OpenDoor, onOpen);
        Send.RegisterMsg(SendType.CloseDoor, onClose);
        guest.BackToRoad();
        Assert.Equal(BasePeopleCtrl.GoDoorIn, guest.State);
        // No frame has passed since BackToRoad, so the guest must give up its spot within that
        // call.
        Assert.All(SetUpMgr.Instance.workObj.Values.SelectMany(l => l), s => Assert.NotSame(guest, s.workThingMsg.basePeopleCtrl));
        g.StepUntil(() => guest.State == BasePeopleCtrl.BackToStart, 60f, "the guest outside again");
        Assert.Equal(new[] { SendType.OpenDoor, SendType.CloseDoor }, sent);
        Assert.False(PeopleGame.Resident(0).IsAtDoorRoutine); // nobody from the family is needed for it
        // Either ending is valid because the draw may pick the same guest, which is then in
        // GuestInit, or another, which leaves this one hidden.
        g.StepUntil(() => guest.State == BasePeopleCtrl.GuestInit || !guest.gameObject.activeSelf, 60f, "the guest back at the start");
        var next = PeopleMgr.Instance.curGuest!;
        Assert.True(next.gameObject.activeSelf);
        Assert.Single(PeopleGame.Guests, p => p.gameObject.activeSelf);
        // A guest that has just come back waits the full three seconds before it sets out again.
        if (next == guest)
        {
            g.Host.Step(2.5f);
            Assert.Equal(BasePeopleCtrl.GuestInit, guest.State);
        }
    }

    [Fact]
    public void WithoutGuestsTheHouseSaysSoOnceAndADoorOrderDoesNothing()
    {
        using var g = new PeopleGame(beforeStart: () =>
        {
            // The loop takes child 0 until none is left, so it relies on DestroyImmediate lowering
            // childCount at once; a delayed removal would keep it running for ever.
            var guests = PeopleMgr.Instance.transform.Find(PeopleMgr.GuestName)!;
            while (guests.childCount > 0) EngineObject.DestroyImmediate(guests.GetChild(0).gameObject);
        });
        Send.SendMsg(SendType.FindPeopleToOpenDoor);
        PeopleMgr.Instance.RefreshGuestView();
        PeopleMgr.Instance.ReSet();
        g.Host.Step(5f);
        Assert.Null(PeopleMgr.Instance.curGuest);
        // A door order, a view refresh and a reset have each run without a guest by now, and
        // together with start-up they may log the message only once.
        Assert.Equal(1, g.Host.LogEntries.Count(e => e.Message.Contains("has no guests")));
        Assert.NotEqual(BasePeopleCtrl.GoDoorIn, PeopleGame.Resident(0).State);
    }
}
