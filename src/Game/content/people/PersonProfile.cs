using TidyBots.Engine;

namespace TidyBots.Content;

/// <summary>
/// The values a level designer sets on one person: its kind, the index of its display name
/// within that kind, and its rank among the people when they give way to each other. The
/// people code reads them when it sets the person up.
/// </summary>
public sealed class PersonProfile : Component
{
    public PersonKind peopleCdt;
    public int nameID;
    public int avoidID;
}
