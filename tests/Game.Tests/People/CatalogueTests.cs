using Kestrel;
using TidyBots.Economy;
using TidyBots.Engine;
using TidyBots.People;
using TidyBots.Sweepers;

namespace TidyBots.Game.Tests.People;

/// <summary>The people's catalogue: choosing a spot, and what the tuning gives the economy.</summary>
[Collection("World")]
public sealed class CatalogueTests
{
    [Fact]
    public void ASpotIsChosenOnlyWhenFreeAndOpenedByTheRooms()
    {
        using var g = new PeopleGame(beforeStart: () => LocalSave.SetInt("LOCKAREALEVEL_0", 2));
        var setUp = SetUpMgr.Instance;
        // The grandfather's only activity: sitting at the dining table (room 1) or the kids' table (room 4).
        var grandpa = setUp.peoplecdts[PeopleCdt.Grandpa];
        grandpa.workCdtMsg.Clear();
        grandpa.workCdtMsg[WorkThing.SitMin] = new PeopleCdtMsg();
        var chairs = setUp.workObj[WorkThing.SitMin];
        Assert.Contains(chairs, s => s.UnLockLv == 1);
        Assert.Contains(chairs, s => s.UnLockLv > 2);
        var chosen = new HashSet<ThingObj>();
        for (int i = 0; i < 200; i++) chosen.Add(setUp.GetWorkThing(PeopleCdt.Grandpa)!);
        // Below the room level and at it (the kitchen is room 1): every free chair there, none further in.
        Assert.Equal(chairs.Where(s => s.UnLockLv <= 2).ToHashSet(), chosen);
        foreach (var s in chairs) s.workThingMsg.use = s.UnLockLv <= 2;
        Assert.Null(setUp.GetWorkThing(PeopleCdt.Grandpa));
        foreach (var s in chairs) s.workThingMsg.use = false;
        // Drawn kind first: an activity with nothing open gives nothing even when another would.
        grandpa.workCdtMsg.Clear();
        grandpa.workCdtMsg[WorkThing.RideHorse] = new PeopleCdtMsg();
        Assert.Null(setUp.GetWorkThing(PeopleCdt.Grandpa));
    }

    [Fact]
    public void EachResidentBoughtAddsRubbishAndSoIncome()
    {
        var perResident = new List<int>();
        for (int level = 1; level <= 7; level++)
        {
            int l = level;
            using var g = new PeopleGame(seed: 3, beforeStart: () => LocalSave.SetInt("PEOPLELEVEL_0", l));
            RubbishMgr.Instance.RubbishNumMax = int.MaxValue; // count every drop, nobody sweeps here
            RubbishMgr.Instance.UnsweptAreaMax = int.MaxValue;
            int before = PeopleGame.RubbishCount;
            g.Host.StepFrames(480 * 20, 0.05f);
            perResident.Add(PeopleGame.RubbishCount - before);
        }
        for (int i = 1; i < perResident.Count; i++)
            Assert.True(perResident[i] > perResident[i - 1], "rubbish in eight minutes by residents level: " + string.Join(", ", perResident));
    }
}
