namespace TidyBots.Content;

/// <summary>
/// The activity kind an activity spot offers. The values match the people code's activity
/// enumeration one to one, so a spot's kind converts with a plain cast.
/// </summary>
public enum SpotKind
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
