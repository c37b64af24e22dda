using TidyBots.Engine;

namespace TidyBots.People;

/// <summary>
/// The run-time record of one activity spot, owned by its <see cref="ThingObj"/> and shared by
/// all people: the spot's timings, poses and effects, and whether someone is using it.
/// </summary>
public sealed class WorkThingMsg
{
    public float workTime;
    public float fitTime;

    /// <summary>The spot's own animation name list (the same list, not a copy).</summary>
    public List<string> aniStr = new();

    /// <summary>Child 0: where the person walks to.</summary>
    public Transform? transDes;

    /// <summary>Child 1: the working pose.</summary>
    public Transform? transEnd;

    /// <summary>Child 2: the leaving pose.</summary>
    public Transform? transBack;

    /// <summary>The spot is occupied.</summary>
    public bool use;

    /// <summary>The occupant while <see cref="use"/> is true, else null.</summary>
    public BasePeopleCtrl? basePeopleCtrl;

    public int RobotID;
    public ParticleSystem? particleSystemShow;
    public Animator? aniOther;
    public Transform? transF;
}
