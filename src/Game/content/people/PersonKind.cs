namespace TidyBots.Content;

/// <summary>
/// The kind of a person as the scene data gives it. The values match the people code's kind
/// enumeration one to one, so a kind converts with a plain cast.
/// </summary>
public enum PersonKind
{
    Dad = 0,
    Mom = 1,
    Grandpa = 2,
    Grandma = 3,
    Childboy = 4,
    Childgirl = 5,
    Guest = 6,
}
