namespace TidyBots.People;

/// <summary>
/// The kind of activity a spot offers and a person does. <c>None</c> means no activity is chosen;
/// a ride (<c>RideHorse</c>) and the sleep that hides the shadow (<c>Sleep3</c>) are handled apart
/// by the person's behaviour, all others are plain activities.
/// </summary>
public enum WorkThing
{
    None = 0,
    SitSoft = 1,
    Cook = 2,
    Sleep1 = 3,
    PlayComputer = 4,
    Run = 5,
    SitDresser = 6,
    WashHand = 7,
    SitMin = 8,
    SitGround = 9,
    RideHorse = 10,
    Sleep2 = 11,
    Sleep3 = 12,
    WashHand2 = 13,
}
