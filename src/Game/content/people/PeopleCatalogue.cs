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
        // 3 s: the first sweeper fills its load of five in about half a minute of the father's mess.
        kinds[PeopleCdt.Dad] = Kind(3f, ["Dad"],
            WorkThing.SitSoft, WorkThing.PlayComputer, WorkThing.Run, WorkThing.Cook, WorkThing.Sleep1);
        // 3.5 s: a little tidier than the father, so the second resident adds most of one more father's worth.
        kinds[PeopleCdt.Mom] = Kind(3.5f, ["Mom"],
            WorkThing.SitSoft, WorkThing.PlayComputer, WorkThing.Cook, WorkThing.WashHand, WorkThing.SitDresser);
        // 4.5 s: the grandparents sit long and make the least mess, yet still add to the income.
        kinds[PeopleCdt.Grandpa] = Kind(4.5f, ["Grandpa"],
            WorkThing.SitSoft, WorkThing.Run, WorkThing.SitMin, WorkThing.Sleep1, WorkThing.WashHand2);
        kinds[PeopleCdt.Grandma] = Kind(4.5f, ["Grandma"],
            WorkThing.SitSoft, WorkThing.Cook, WorkThing.SitDresser, WorkThing.Sleep3, WorkThing.WashHand2);
        // 2.5 s: children make the most mess, which pays for the dearest residents.
        kinds[PeopleCdt.Childgirl] = Kind(2.5f, ["Sister", "Little Sister"],
            WorkThing.SitSoft, WorkThing.PlayComputer, WorkThing.SitMin, WorkThing.SitGround, WorkThing.RideHorse, WorkThing.Sleep2);
        kinds[PeopleCdt.Childboy] = Kind(2.5f, ["Brother"],
            WorkThing.Run, WorkThing.PlayComputer, WorkThing.SitGround, WorkThing.RideHorse, WorkThing.Sleep2);
        // 2 s: a visit is short and paid for with an advertisement, so a guest is the messiest of all.
        kinds[PeopleCdt.Guest] = Kind(2f, ["Aunt Rosie", "Cousin Kofi", "Professor Grey"],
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
