namespace TidyBots.People;

/// <summary>
/// What a kind of person knows about one activity it may do. Only its presence in the kind's
/// list matters today: the list's keys are the activities the kind chooses among.
/// </summary>
public sealed class PeopleCdtMsg
{
}
