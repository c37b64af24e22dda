using TidyBots.Engine;

namespace TidyBots.People;

/// <summary>
/// One activity spot on a piece of furniture or a prop: the values a level designer sets (its
/// kind, from which room level it may be chosen, the floor area its rubbish falls into, how long
/// it lasts and which poses it plays) and the run-time record all people share. Its three
/// children, in order, are the walk-to point, the working pose and the leaving pose.
/// </summary>
public sealed class ThingObj : Behaviour
{
    /// <summary>The spot's activity kind, filled from the catalogue key it is listed under.</summary>
    public WorkThing workThing;

    /// <summary>Rooms that must be open (the rooms manager's level) before the spot is offered.</summary>
    public int UnLockLv;

    /// <summary>Floor area 1..5 that rubbish dropped during the activity falls into.</summary>
    public int RobotID = 1;

    public float worktime = 3f;
    public float fitTime = 0.5f;
    public List<string> aniStr = new();

    /// <summary>Played while the spot is in use, when the spot has one.</summary>
    public ParticleSystem? particleSystemShow;

    /// <summary>For a ride: the mount the person is seated on, and the animator that rocks it (disabled at rest).</summary>
    public Transform? transF;
    public Animator? animator;

    /// <summary>The spot's run-time record, filled when the spot is created.</summary>
    public readonly WorkThingMsg workThingMsg = new();

    /// <summary>
    /// Fills the record from the designer's values. Builders set those values on an inactive
    /// object, so they are in place when the object is switched on and this runs.
    /// </summary>
    protected override void Awake()
    {
        var m = workThingMsg;
        m.workTime = worktime;
        m.fitTime = fitTime;
        m.aniStr = aniStr;
        m.transDes = transform.GetChild(0);
        m.transEnd = transform.GetChild(1);
        m.transBack = transform.GetChild(2);
        m.use = false;
        m.RobotID = RobotID;
        m.particleSystemShow = particleSystemShow;
        m.aniOther = animator;
        m.transF = transF;
    }
}
