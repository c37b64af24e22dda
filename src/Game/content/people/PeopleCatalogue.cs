using TidyBots.Economy;
using TidyBots.People;

namespace TidyBots.Content;

/// <summary>
/// What each kind of person does and how much mess it makes, as a designer sets it on the
/// balance object, and the house's activity spots filed by kind. Every kind lists at least one
/// activity of the living room (room level 0), so each resident bought adds rubbish, and
/// income, from the first minute; the other activities open with the rooms.
/// </summary>
public static class PeopleCatalogue
{
    static PeopleCdtValue Kind(float rubbishTime, string[] names, params WorkThing[] activities)
    {
        var value = new PeopleCdtValue { rubbishTime = rubbishTime };
        value.name.AddRange(names);
        foreach (var a in activities) value.workCdtMsg[a] = new PeopleCdtMsg();
        return value;
    }

    /// <summary>Fills <paramref name="setUp"/>'s catalogue; <paramref name="spots"/> are every spot of the house, in building order.</summary>
    public static void Fill(SetUpMgr setUp, IReadOnlyList<ThingObj> spots)
    {
        var kinds = setUp.peoplecdts;
        kinds.Clear();
        // 1.5 s: the father is alone at first, and his mess is all the first sweeper has to earn
        // from until the first room (its first levels and the tutorial come from it).
        kinds[PeopleCdt.Dad] = Kind(1.5f, ["Dad"],
            WorkThing.SitSoft, WorkThing.PlayComputer, WorkThing.Run, WorkThing.Cook, WorkThing.Sleep1);
        // 5 s: tidier than the father; she and the later residents add to an income that the
        // later sweepers already multiply tenfold each, so each adds less than the father did.
        kinds[PeopleCdt.Mom] = Kind(5f, ["Mom"],
            WorkThing.SitSoft, WorkThing.PlayComputer, WorkThing.Cook, WorkThing.WashHand, WorkThing.SitDresser);
        // 7 s: the grandparents sit long and make the least mess, yet still add to the income.
        kinds[PeopleCdt.Grandpa] = Kind(7f, ["Grandpa"],
            WorkThing.SitSoft, WorkThing.Run, WorkThing.SitMin, WorkThing.Sleep1, WorkThing.WashHand2);
        kinds[PeopleCdt.Grandma] = Kind(7f, ["Grandma"],
            WorkThing.SitSoft, WorkThing.Cook, WorkThing.SitDresser, WorkThing.Sleep3, WorkThing.WashHand2);
        // 3 s: after the father, children make the most mess, which pays for the dearest residents.
        kinds[PeopleCdt.Childgirl] = Kind(3f, ["Sister", "Little Sister"],
            WorkThing.SitSoft, WorkThing.PlayComputer, WorkThing.SitMin, WorkThing.SitGround, WorkThing.RideHorse, WorkThing.Sleep2);
        kinds[PeopleCdt.Childboy] = Kind(3f, ["Brother"],
            WorkThing.Run, WorkThing.PlayComputer, WorkThing.SitGround, WorkThing.RideHorse, WorkThing.Sleep2);
        // 3 s: a visit is short and paid for with an advertisement, so a guest is messier than
        // the family; a player who watches has a guest in nearly all the time, so not by much.
        kinds[PeopleCdt.Guest] = Kind(3f, ["Aunt Rosie", "Cousin Kofi", "Professor Grey"],
            WorkThing.SitSoft, WorkThing.PlayComputer, WorkThing.Cook, WorkThing.SitMin, WorkThing.WashHand);

        var byKind = setUp.workObj;
        byKind.Clear();
        for (int i = 0; i < spots.Count; i++)
        {
            var spot = spots[i];
            if (!byKind.TryGetValue(spot.workThing, out var list)) byKind[spot.workThing] = list = new List<ThingObj>();
            list.Add(spot);
        }
    }
}
