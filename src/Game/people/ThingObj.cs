using TidyBots.Engine;

namespace TidyBots.Content;

/// <summary>
/// The values a level designer sets on one activity spot: its kind, from which room level it
/// may be chosen, the floor area its rubbish falls into, how long it lasts and which poses it
/// plays. Its three children, in order, are the walk-to point, the working pose and the leaving
/// pose. The people code reads these when it builds its own spot records.
/// </summary>
public sealed class WorkThingSpot : Component
{
    public SpotKind workThing;

    /// <summary>Rooms that must be open (the rooms manager's level) before the spot is offered.</summary>
    public int UnLockLv;

    /// <summary>Floor area 1..5 that rubbish dropped during the activity falls into.</summary>
    public int RobotID = 1;

    public float worktime = 3f;
    public float fitTime = 0.5f;
    public List<string> aniStr = new();

    /// <summary>For a ride: the mount the person is seated on, and the animator that rocks it (disabled at rest).</summary>
    public Transform? transF;
    public Animator? animator;

    public Transform transDes => transform.GetChild(0);
    public Transform transEnd => transform.GetChild(1);
    public Transform transBack => transform.GetChild(2);
}
