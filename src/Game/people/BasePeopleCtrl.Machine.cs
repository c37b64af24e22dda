using System.Numerics;
using TidyBots.Content;
using TidyBots.Core;
using TidyBots.Economy;
using TidyBots.Engine;
using TidyBots.UI;

namespace TidyBots.People;

/// <summary>The person's behaviour machine: activities for everyone, then the door routine of a guest or of a resident.</summary>
public sealed partial class BasePeopleCtrl
{
    public const string Init_ = "init", Idle = "idle", GuestInit = "guestInit", GoDoorOut = "goDoorOut", GuestWait = "guestWait",
        GoInHome = "goInHome", MoveAround = "moveAround", MoveTo = "moveTo", Talk = "talk", WorkThing1 = "workThing1",
        WorkThing3 = "workThing3", BackToStart = "BackToStart", GoDoorIn = "goDoorIn", FlashDoorIn = "flashDoorIn",
        DoorWait = "DoorWait", CloseDoor_ = "CloseDoor";

    /// <summary>Transitions one frame may take in a row.</summary>
    /// <summary>Seconds a guest waits out of sight before walking to the door.</summary>
    public const float GuestFirstSeconds = 3f;

    public const int MachineChain = 10;

    // Boxed once: the bus takes untyped payloads.
    static readonly object[] s_waiting = { true }, s_notWaiting = { false };

    Action _onWorkDone = null!, _setIdle = null!, _enableMount = null!;

    /// <summary>Seconds a guest stays in the house once let in.</summary>
    public const float GuestStaySeconds = 300f;

    void SetIdle() => animator?.SetTrigger(PeoplePoses.Idle);
    void ResetIdle() => animator?.ResetTrigger(PeoplePoses.Idle);

    /// <summary>Builds the machine in its fixed order and enters the start state.</summary>
    void Assembly()
    {
        _onWorkDone = OnWorkDone;
        _setIdle = SetIdle;
        _enableMount = EnableMount;
        bool guest = IsGuest;
        // Passing states (arrived, start the activity; finished, choose the next) follow each
        // other within one frame, as the sweepers' do.
        fsm = new StateMachine { MaxTransitionsPerTick = MachineChain };
        Action setIdle = SetIdle, resetIdle = ResetIdle, walkAni = RefreshWalkAni;
        Action stopWalk = () => { ClearWalkAni(); ClearDestination(); };
        fsm.AddState(Init_, onEnter: setIdle, onExit: resetIdle);
        fsm.AddState(Idle, onEnter: setIdle, onExit: resetIdle);
        fsm.AddState(GuestInit, onEnter: setIdle, onLogic: walkAni, onExit: resetIdle);
        fsm.AddState(GoDoorOut, onEnter: () => { SetIdle(); SetDestination(PeopleMgr.Instance.doorOutPos); }, onLogic: walkAni, onExit: resetIdle);
        fsm.AddState(GuestWait, onEnter: () => { SetIdle(); Send.SendMsg(SendType.GuestWait, s_waiting); }, onLogic: walkAni,
            onExit: () => { ResetIdle(); Send.SendMsg(SendType.GuestWait, s_notWaiting); });
        fsm.AddState(GoInHome, onEnter: () => { SetIdle(); SetDestination(PeopleMgr.Instance.inHomePos); }, onLogic: walkAni, onExit: resetIdle);
        fsm.AddState(MoveAround, onEnter: EnterMoveAround, onLogic: walkAni, onExit: stopWalk);
        fsm.AddState(MoveTo, onEnter: EnterMoveTo, onLogic: walkAni, onExit: stopWalk);
        fsm.AddState(Talk, onEnter: () => SetTalkShown(true), onExit: HideTalk);
        fsm.AddState(WorkThing1, onEnter: EnterPlainActivity, onExit: ExitActivity);
        fsm.AddState(WorkThing3, onEnter: EnterRideActivity, onExit: ExitActivity);
        fsm.AddState(BackToStart, onEnter: () => SetDestination(StartPos), onLogic: walkAni,
            onExit: () => { ClearWalkAni(); ClearDestination(); PeopleMgr.Instance.RefreshGuestView(); });
        fsm.AddState(GoDoorIn, onEnter: () => { SetIdle(); SetDestination(PeopleMgr.Instance.doorInPos); }, onLogic: walkAni, onExit: resetIdle);
        fsm.AddState(FlashDoorIn, onEnter: EnterFlashDoorIn, onExit: () => navMeshAgent.enabled = true);
        fsm.AddState(DoorWait, onEnter: setIdle, onLogic: walkAni, onExit: resetIdle);
        fsm.AddState(CloseDoor_, onEnter: setIdle, onLogic: walkAni, onExit: resetIdle);
        fsm.SetStartState(guest ? GuestInit : Init_);

        fsm.AddTimedTransition(Init_, Idle, 1f);
        fsm.AddTransition(Idle, MoveTo, JudgeToWork);
        fsm.AddTransition(Idle, MoveAround);
        fsm.AddTransition(MoveAround, MoveTo, () => JudgeGoEnd() && JudgeToWork());
        fsm.AddTimedTransition(Talk, Idle, 1f);
        fsm.AddTransition(MoveTo, WorkThing1, () => JudgeGoEnd() && JudgeWork1());
        fsm.AddTransition(MoveTo, WorkThing3, () => JudgeGoEnd() && JudgeWork3());
        fsm.AddTransition(MoveTo, MoveAround, JudgeGoEnd);
        fsm.AddTransition(WorkThing1, Idle, JudgeEndWork);
        fsm.AddTransition(WorkThing3, Idle, JudgeEndWork);

        if (guest)
        {
            // A new player learns the sweepers first: no guest rings before the tutorial is over.
            fsm.AddTransition(GuestInit, GoDoorOut, () => Time.time - fsm.ActiveSince >= GuestFirstSeconds && !TutorialMgr.Instance.InTutorial(),
                onBeforeTransition: () => isGuestInDoor = true);
            fsm.AddTransition(GoDoorOut, GuestWait, () => isGuestInDoor && JudgeGoEnd());
            fsm.AddTriggerTransition("TGoHome", GuestWait, GoInHome);
            fsm.AddTransition(GoInHome, Idle, JudgeGoEnd, onAfterTransition: GuestArrivedInHome);
            fsm.AddTriggerTransitionFromAny("TGuestBack", GoDoorIn);
            fsm.AddTransition(GoDoorIn, GoDoorOut, JudgeGoEnd, onBeforeTransition: () =>
            {
                Send.SendMsg(SendType.OpenDoor);
                isGuestInDoor = false;
            });
            fsm.AddTransition(GoDoorOut, BackToStart, () => !isGuestInDoor && JudgeGoEnd(), onBeforeTransition: () => Send.SendMsg(SendType.CloseDoor));
            fsm.AddTransition(BackToStart, GuestInit, JudgeGoEnd);
        }
        else
        {
            fsm.AddTriggerTransitionFromAny("TOpenDoor", FlashDoorIn);
            fsm.AddTransition(FlashDoorIn, GoDoorIn);
            fsm.AddTransition(GoDoorIn, DoorWait, JudgeGoEnd,
                onBeforeTransition: () => TurnTo(PeopleMgr.Instance.doorInRot.Y, 0.2f),
                onAfterTransition: () => Send.SendMsg(SendType.OpenDoor));
            fsm.AddTriggerTransition("TCloseDoor", DoorWait, CloseDoor_, onAfterTransition: () => Send.SendMsg(SendType.CloseDoor));
            fsm.AddTransition(DoorWait, CloseDoor_, DoorWaitGivesUp, onAfterTransition: () => Send.SendMsg(SendType.CloseDoor));
            fsm.AddTransition(CloseDoor_, Idle);
        }
        fsm.Init();
    }

    /// <summary>Seconds the door holder waits at the open door for a guest who is not on the way in.</summary>
    public const float DoorWaitGiveUpSeconds = 3f;

    // The guest the door was opened for may never come (sent back to the road, another house,
    // a lost reward): the holder then closes the door and goes back to his own routine. A guest
    // on the way in is waited for; that walk gives up by itself when it stops making progress.
    bool DoorWaitGivesUp()
    {
        if (Time.time - fsm.ActiveSince < DoorWaitGiveUpSeconds) return false;
        var guest = PeopleMgr.Instance.curGuest;
        if (guest != null && guest.State == GoInHome) return false;
        Log.Info(name + " waited " + DoorWaitGiveUpSeconds + " s at the open door and no guest came in; closing it.");
        return true;
    }

    void GuestArrivedInHome()
    {
        Send.SendMsg(SendType.GuestInHome);
        StartGuestCountDown();
    }

    /// <summary>
    /// The guest's stay: the main screen's guest countdown, whose end sends the guest back out
    /// (<see cref="BackToRoad"/>).
    /// </summary>
    void StartGuestCountDown()
    {
        _backToRoad ??= BackToRoad;
        var countdown = BaseWindowWrapper<MainWindow>.Instance?.battleCountDownNew;
        if (countdown == null)
        {
            Log.Warning(name + " is in the house, but the main screen has no guest countdown; the stay is not timed.");
            return;
        }
        countdown.StartCount(GuestStaySeconds, _backToRoad);
    }

    Action? _backToRoad;

    void EnterMoveAround()
    {
        var d = GetRandomDestination(moveRange);
        if (d.Z < WanderMinZ) d.Z = WanderMinZ;
        SetDestination(d);
    }

    void EnterMoveTo()
    {
        var des = workThingMsg?.transDes;
        SetDestination(des != null ? des.position : transform.position);
    }

    void EnterFlashDoorIn()
    {
        navMeshAgent.enabled = false;
        transform.position = guestHomePeopleMove;
        transform.eulerAngles = new Vector3(0f, 180f, 0f);
    }

    // ---- activities ------------------------------------------------------------------------

    void EnterPlainActivity() => EnterActivity(ride: false);

    void EnterRideActivity() => EnterActivity(ride: true);

    void EnterActivity(bool ride)
    {
        var m = workThingMsg;
        if (m == null || m.transEnd == null || m.transBack == null)
        {
            workThing = WorkThing.None;
            return;
        }
        float d = m.fitTime, w = m.workTime;
        aniStr = m.aniStr.Count > 0 ? m.aniStr[GameRandom.Range(0, m.aniStr.Count)] : PeoplePoses.Idle;
        if (m.use)
        {
            ToTalk();
            return;
        }
        _shadowHidden = !ride && workThing == WorkThing.Sleep3;
        if (_shadowHidden) transShadow?.gameObject.SetActive(false);
        WorkUse(true);
        navMeshAgent.enabled = false;
        if (ride)
        {
            aniOther = m.aniOther;
            transF = m.transF;
            if (transF != null) transform.SetParent(transF, true);
        }
        animator?.SetTrigger(aniStr);
        m.particleSystemShow?.Play();

        _riding = ride;
        sequenceThing.Play(transform, m.transEnd, m.transBack, d, w, _setIdle, ride && aniOther != null ? _enableMount : null, _onWorkDone);
    }

    // What the running activity changed, so its completion puts back exactly that.
    bool _riding, _shadowHidden;

    void EnableMount()
    {
        if (aniOther != null) aniOther.enabled = true;
    }

    // Runs whether the activity played to its end or was cut short (the sequence completes at once).
    void OnWorkDone()
    {
        var m = workThingMsg;
        if (_riding)
        {
            _riding = false;
            if (aniOther != null) aniOther.enabled = false;
            transform.SetParent(PeopleMgr.Instance.transHome, true);
        }
        if (_shadowHidden)
        {
            _shadowHidden = false;
            transShadow?.gameObject.SetActive(true);
        }
        m?.particleSystemShow?.Stop();
        WorkUse(false);
        workThing = WorkThing.None;
    }

    void ExitActivity()
    {
        ClearSequence();
        navMeshAgent.enabled = true;
        if (!string.IsNullOrEmpty(aniStr)) animator?.ResetTrigger(aniStr);
        SetIdle();
    }

    /// <summary>The spot is taken: the occupant shows its bubble, this person turns to it and talks.</summary>
    void ToTalk()
    {
        var other = workThingMsg?.basePeopleCtrl;
        if (other != null && other != this)
        {
            other.ShowTalk();
            var here = transform.position;
            var at = other.transform.position;
            float dx = at.X - here.X, dz = at.Z - here.Z;
            if (dx * dx + dz * dz > 1e-6f)
            {
                TurnTo(MathF.Atan2(dx, dz) * Mathf.Rad2Deg, 0.3f);
            }
        }
        fsm.RequestStateChange(Talk);
    }
}
