using System.Collections;
using System.Numerics;
using Kestrel;
using TidyBots.Assets;
using TidyBots.Content;
using TidyBots.Core;
using TidyBots.Economy;
using TidyBots.Engine;
using TidyBots.Sweepers;
using TidyBots.Walking;

namespace TidyBots.People;

/// <summary>
/// One person of the house, a resident or a possible guest: walks over the people's floor,
/// does activities at the spots, drops rubbish while busy, talks when a spot is taken and
/// plays its door routine. Its behaviour machine is built when the person is first switched on
/// and is ticked by the people manager.
/// </summary>
public sealed partial class BasePeopleCtrl : Behaviour
{
    /// <summary>Seconds a walk may go without getting closer or moving before it counts as a failed arrival.</summary>
    public const float StuckSeconds = Tuning.peopleStuckSeconds;
    /// <summary>How near (world units) the end of a walk must come to a spot's walk-to point to count as there.</summary>
    public const float SpotReach = 0.5f;
    /// <summary>Throws tried in one frame when the rubbish interval is up.</summary>
    const int ThrowsPerFrame = 8;
    /// <summary>Nobody wanders out of the front wall.</summary>
    const float WanderMinZ = -5.71f;

    public WorkThing workThing = WorkThing.None;
    public WorkThingMsg? workThingMsg;
    public PeopleCdt peopleCdt;
    public float moveRange = 3f;
    public float rubbishRange = 5f;
    public float nowRubbishTime;
    public float rubbishTime = 1f;
    public Animator? animator;
    public NavMeshAgent navMeshAgent = null!;
    public string aniStr = "";
    public StateMachine fsm = new();
    /// <summary>The running activity's timeline, or the last one (one object per person, reused).</summary>
    public readonly ActivityMotion sequenceThing = new();
    public Vector3 StartPos;
    public int avoidID;
    public int nameID;
    public Animator? aniOther;
    public Transform? transF;
    public Transform? transShadow;
    public bool isGuestInDoor = true;
    public bool isCreate;
    public Transform? transUITalk;
    public Transform? transFollow;
    public Vector3 guestHomePeopleMove = new(-0.5f, 0f, -3.82f);

    Quaternion _startRotation;
    // Game time at which the shown bubble hides again; counted here rather than in a routine
    // so that talking allocates nothing.
    float _talkUntil = float.NegativeInfinity;
    // A short turn on the spot (to the door, to someone at a taken spot).
    Quaternion _turnFrom, _turnTo;
    float _turnTime, _turnDuration;
    bool _turning;

    // The walk watchdog: a walk that neither gets closer nor moves for StuckSeconds has failed.
    readonly WalkWatchdog _watchdog = new(Tuning.peopleWalk);
    bool _walkFailed;

    public bool IsGuest => peopleCdt == PeopleCdt.Guest;

    /// <summary>The name of the behaviour machine's active state.</summary>
    public string? State => fsm.ActiveStateName;

    // ---- creation ------------------------------------------------------------------------

    protected override void Awake()
    {
        navMeshAgent = GetComponent<NavMeshAgent>() ?? gameObject.AddComponent<NavMeshAgent>();
        StartPos = transform.position;
        _startRotation = transform.rotation;
        animator = FirstChildAnimator();
        transShadow = transform.Find("shadow");

        transFollow = new GameObject("Follow").transform;
        transFollow.position = transform.position;
        var bubble = ObjectPool.Instance.Get(PeopleTemplates.UiFolder, PeopleTemplates.ChatUI, transFollow, false);
        if (bubble == null) Log.Warning(name + ": no chat bubble \"" + PeopleTemplates.ChatUI + "\" in the pool folder \"" + PeopleTemplates.UiFolder + "\"; it talks without one.");
        else
        {
            transUITalk = bubble.transform;
            transUITalk.localPosition = new Vector3(0f, 2.4f, 0f);
            bubble.SetActive(false);
        }

        Assembly();
        isCreate = true;
    }

    Animator? FirstChildAnimator()
    {
        for (int i = 0; i < transform.childCount; i++)
        {
            var a = transform.GetChild(i).gameObject.GetComponentInChildren<Animator>(true);
            if (a != null) return a;
        }
        return null;
    }

    protected override void Start()
    {
        if (SetUpMgr.Instance.peoplecdts.TryGetValue(peopleCdt, out var value) && value != null)
        {
            if (value.rubbishTime > 0 && float.IsFinite(value.rubbishTime)) rubbishTime = value.rubbishTime;
            else Log.Warning(name + ": the catalogue's rubbish interval " + value.rubbishTime + " for " + peopleCdt + " is not a positive number; it keeps " + rubbishTime + " s.");
        }
        navMeshAgent.avoidancePriority = avoidID + 40;
    }

    // The bubble follows the body once a frame, after it moved (see OnUpdate).
    void Follow()
    {
        if (transFollow == null) return;
        var here = transform.position;
        if (transFollow.position != here) transFollow.position = here;
    }

    // ---- the tick --------------------------------------------------------------------------

    /// <summary>One tick of the behaviour, then the rubbish timer; the people manager calls it every frame, after the motion.</summary>
    public void OnUpdate()
    {
        if (!isCreate) return;
        float dt = Time.deltaTime;
        // The activity's timeline first: one that ends in this frame lets the machine move on in it.
        sequenceThing.Advance(dt);
        WatchWalk();
        fsm.OnLogic();
        if (_turning) StepTurn(dt);
        // The talk state shows its own bubble until it ends; the timer is for an occupant's.
        if (Time.time >= _talkUntil && State != Talk) HideTalk();
        RubbishTick();
        Follow();
    }

    void RubbishTick()
    {
        var s = State;
        bool walkingGuest = IsGuest && s == MoveTo;
        if (s != WorkThing1 && s != WorkThing3 && !walkingGuest) return;
        nowRubbishTime += Time.deltaTime;
        if (nowRubbishTime < rubbishTime) return;
        // A random throw often finds no place (behind a wall, another area's floor): a few are
        // tried in the frame, so the pace of drops does not hang on how many frames there are.
        bool dropped = false;
        for (int attempt = 0; attempt < ThrowsPerFrame && !dropped; attempt++)
            dropped = walkingGuest ? PutWalkRubbish() : PutRubbish();
        // The part of the frame past the interval counts toward the next piece, so drops keep
        // their pace with long frames; when no throw found a place they are tried again next
        // frame, and that wait is not made up.
        if (dropped) nowRubbishTime = MathF.Min(nowRubbishTime - rubbishTime, Time.deltaTime);
    }

    // ---- orders from outside ---------------------------------------------------------------

    /// <summary>Back to the start state at the start position (a house switch).</summary>
    public void Reset()
    {
        if (!isCreate) return;
        fsm.RequestStateChange(IsGuest ? GuestInit : Init_);
        navMeshAgent.enabled = false;
        transform.position = StartPos;
        transform.rotation = _startRotation;
        navMeshAgent.enabled = true;
        nowRubbishTime = 0f;
        isGuestInDoor = true;
        HideTalk();
        animator?.Rebind();
    }

    public void OpenDoor() => fsm.Trigger("TOpenDoor");
    public void CloseDoor() => fsm.Trigger("TCloseDoor");
    public void GoHome() => fsm.Trigger("TGoHome");
    public void BackToRoad() => fsm.Trigger("TGuestBack");

    /// <summary>True while this resident is on its way to the door or holding it.</summary>
    public bool IsAtDoorRoutine => State is FlashDoorIn or GoDoorIn or DoorWait or CloseDoor_;

    /// <summary>Shows the chat bubble for one second of game time (again from the start if it is up).</summary>
    public void ShowTalk()
    {
        SetTalkShown(true);
        _talkUntil = Time.time + TalkSeconds;
    }

    /// <summary>Seconds a bubble stays up.</summary>
    public const float TalkSeconds = 1f;

    void HideTalk()
    {
        _talkUntil = float.NegativeInfinity;
        SetTalkShown(false);
    }

    /// <summary>Turns on the spot to face <paramref name="yaw"/> degrees in <paramref name="seconds"/>.</summary>
    void TurnTo(float yaw, float seconds)
    {
        _turnFrom = transform.rotation;
        _turnTo = Mathf.Euler(0f, yaw, 0f);
        _turnTime = 0f;
        _turnDuration = seconds;
        _turning = true;
    }

    void StepTurn(float dt)
    {
        // An activity places the person itself.
        if (sequenceThing.IsActive) { _turning = false; return; }
        _turnTime += dt;
        float x = _turnDuration <= 0f ? 1f : Math.Clamp(_turnTime / _turnDuration, 0f, 1f);
        transform.rotation = Quaternion.Slerp(_turnFrom, _turnTo, x * (2f - x));
        if (x >= 1f) _turning = false;
    }

    void SetTalkShown(bool shown)
    {
        if (transUITalk != null && transUITalk.gameObject.activeSelf != shown) transUITalk.gameObject.SetActive(shown);
    }

    // ---- walking ---------------------------------------------------------------------------

    public void SetDestination(Vector3 pos)
    {
        _walkFailed = false;
        _watchdog.Begin(transform.position);
        if (navMeshAgent.isOnNavMesh) navMeshAgent.SetDestination(pos);
    }

    public void ClearDestination()
    {
        if (navMeshAgent.isActiveAndEnabled) navMeshAgent.ResetPath();
    }

    public void RefreshWalkAni() => animator?.SetFloat(PeoplePoses.Speed, navMeshAgent.velocity.Length());

    public void ClearWalkAni() => animator?.SetFloat(PeoplePoses.Speed, 0f);

    /// <summary>Arrived: the path is planned and what remains is within the stopping distance, or the walk has failed.</summary>
    public bool JudgeGoEnd() => _walkFailed || WalkWatchdog.HasArrived(navMeshAgent);

    static bool IsWalking(string? s)
        => s == MoveAround || s == MoveTo || s == BackToStart || s == GoDoorOut || s == GoInHome || s == GoDoorIn;

    // An unreachable spot or door point, a path that ends short or a person held up for good
    // would otherwise keep the person walking on the spot for ever.
    void WatchWalk()
    {
        var s = State;
        if (!IsWalking(s) || _walkFailed || navMeshAgent.pathPending || !navMeshAgent.isActiveAndEnabled) return;
        if (s == MoveTo && workThingMsg?.transDes != null && JudgeGoEnd()
            && FlatDistance(transform.position, workThingMsg.transDes.position) > SpotReach)
        {
            // The walk ended, but not at the spot (the way there is closed): choose again.
            Log.Info(name + " cannot reach the " + workThing + " spot; choosing again.");
            fsm.RequestStateChange(Idle);
            return;
        }
        if (!_watchdog.IsStuck(navMeshAgent.remainingDistance, transform.position)) return;
        Log.Info(name + " made no progress in " + s + " for " + StuckSeconds + " s; the walk has failed.");
        if (s == MoveTo || s == MoveAround) fsm.RequestStateChange(Idle);
        else _walkFailed = true; // a door walk goes on from where the person stands
    }

    static float FlatDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    public Vector3 GetRandomDestination(float range)
    {
        var p = transform.position + GameRandom.insideUnitSphere * range;
        if (NavMesh.SamplePosition(p, out var hit, float.PositiveInfinity, NavMesh.AllAreas)) return hit.position;
        return Vector3.Zero;
    }

    // ---- activities ------------------------------------------------------------------------

    /// <summary>Draws a spot for this kind of person; true when one was found and it has a kind.</summary>
    public bool JudgeToWork()
    {
        var spot = SetUpMgr.Instance.GetWorkThing(peopleCdt);
        if (spot == null) return false;
        workThing = spot.workThing;
        if (workThing == WorkThing.None) return false;
        workThingMsg = spot.workThingMsg;
        return true;
    }

    public bool JudgeWork1() => workThing != WorkThing.None && workThing != WorkThing.RideHorse;
    public bool JudgeWork3() => workThing == WorkThing.RideHorse;
    public bool JudgeEndWork() => workThing == WorkThing.None;

    public void WorkUse(bool value)
    {
        var m = workThingMsg;
        if (m == null) return;
        m.use = value;
        m.basePeopleCtrl = value ? this : null;
    }

    /// <summary>Ends the activity animation: a running one jumps to its end and runs its completion, so the spot is freed.</summary>
    public void ClearSequence()
    {
        if (sequenceThing.IsActive) sequenceThing.Complete();
    }

    // ---- rubbish ---------------------------------------------------------------------------

    /// <summary>A random mesh point near <paramref name="startPoint"/> that no "Nav" geometry hides from it.</summary>
    public static bool IsPointReachable(Vector3 startPoint, float sphereRadius, out Vector3 reachablePoint)
        => HouseFloor.TryReachablePoint(startPoint, sphereRadius, out reachablePoint);

    /// <summary>
    /// Drops a piece during an activity. The landing point must lie on the floor of the spot's
    /// area: a piece filed under one area but lying in another is out of reach of the sweeper
    /// that is sent for it.
    /// </summary>
    public bool PutRubbish()
    {
        var m = workThingMsg;
        if (m == null) return false;
        if (!IsPointReachable(transform.position, rubbishRange, out var p)) return false;
        if (RubbishMgr.IsArea(m.RobotID) && (HouseFloor.AreaUnder(p) != m.RobotID || !HouseFloor.SweeperCanReach(p, m.RobotID))) return false;
        RubbishMgr.Instance.Create(transform.position, p, m.RobotID);
        return true;
    }

    /// <summary>
    /// Drops a piece while a guest walks: the scene director finds the point and its area, and
    /// the point must be within the reach of that area's sweepers, as for an activity's drop.
    /// </summary>
    public bool PutWalkRubbish()
    {
        if (!BgMgr.Instance.IsPointReachable(transform.position, rubbishRange, out var p, out int area)) return false;
        if (!HouseFloor.SweeperCanReach(p, area)) return false;
        RubbishMgr.Instance.Create(transform.position, p, area);
        return true;
    }
}
