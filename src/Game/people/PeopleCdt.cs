namespace TidyBots.People;

/// <summary>The kind of a person: one of the family, or a guest. The values are stored in scene data, so they never move.</summary>
public enum PeopleCdt
{
    Dad = 0,
    Mom = 1,
    Grandpa = 2,
    Grandma = 3,
    Childboy = 4,
    Childgirl = 5,
    Guest = 6,
}
