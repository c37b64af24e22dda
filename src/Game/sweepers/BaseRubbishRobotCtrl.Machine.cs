using System.Numerics;
using TidyBots.Assets;
using TidyBots.Core;
using TidyBots.Economy;
using TidyBots.Engine;
using TidyBots.Walking;

namespace TidyBots.Sweepers;

/// <summary>The sweeper's behaviour machine: what it does, from wandering to charging.</summary>
public sealed partial class BaseRubbishRobotCtrl
{
    public const string Init_ = "init", Idle = "idle", MoveAround = "moveAround", MoveToRubbish = "moveToRubbish",
        GetRubbish = "getRubbish", MoveToRustbin = "moveToRustbin", WaitClickToPutRubbish = "waitClickToPutRubbish",
        PutRubbish = "putRubbish", Full = "full", MoveToCharge = "moveToCharge", WaitClickToCharge = "waitClickToCharge",
        SitCharge = "sitCharge", WaitUp = "WaitUp";

    /// <summary>
    /// Transitions one frame may take in a row: a pickup and the choice of the next piece is
    /// three, so a cluster of pieces within reach is swept three pieces a frame.
    /// </summary>
    public const int MachineChain = 10;

    // Boxed once: the bus takes untyped payloads.
    static readonly object[] s_stepPutRubbish = { TutorialType.PutRubbish }, s_stepCharge = { TutorialType.Charge };

    readonly Action _onFlyDone;
    readonly Action<float> _onChargeFill;
    readonly Action _onChargeDone;
    Coroutine? _flight;

    // A driving state whose sweeper neither moves nor gets closer (an unreachable goal, a partial
    // path, an agent that stops short, one held up for good) counts as arrived-and-failed after a few seconds.
    readonly WalkWatchdog _watchdog = new(Tuning.sweeperWalk);
    // The last few pieces given up on, by allocation id, and until when.
    const int SkipSlots = 8;
    readonly int[] _skipAID = { -1, -1, -1, -1, -1, -1, -1, -1 };
    readonly float[] _skipUntil = new float[SkipSlots];
    readonly Predicate<RubbishCtrl> _isSkipped;
    int _nextSkip;

    /// <summary>Builds the machine in its fixed order and enters "init".</summary>
    void Assembly()
    {
        // Passing states (arrived, picked up, look again) follow each other within one frame,
        // so a pickup costs no frames of its own and longer frames play like shorter ones.
        fsm = new StateMachine { MaxTransitionsPerTick = MachineChain };
        fsm.AddState(Init_);
        fsm.AddState(Idle);
        fsm.AddState(MoveAround, onEnter: () => Drive(GetRandomDestination(moveRange)), onExit: ClearDestination);
        fsm.AddState(MoveToRubbish, onEnter: EnterMoveToRubbish, onExit: ClearDestination);
        fsm.AddState(GetRubbish, onEnter: () => { AddRubbish(); animator?.SetTrigger("scale"); }, onExit: () => animator?.ResetTrigger("scale"));
        fsm.AddState(MoveToRustbin, onEnter: EnterMoveToRustbin, onExit: ClearDestination);
        fsm.AddState(WaitClickToPutRubbish, onEnter: () => Util.SetShown(transFull, true), onExit: () => Util.SetShown(transFull, false));
        fsm.AddState(PutRubbish, onEnter: EnterPutRubbish);
        fsm.AddState(Full, onEnter: RefreshCapaityView);
        fsm.AddState(MoveToCharge, onEnter: EnterMoveToCharge, onExit: ClearDestination);
        fsm.AddState(WaitClickToCharge, onEnter: EnterWaitClickToCharge, onExit: ExitWaitClickToCharge);
        fsm.AddState(SitCharge, onEnter: EnterSitCharge, onExit: ExitSitCharge);
        fsm.AddState(WaitUp, onEnter: EnterWaitUp);
        fsm.SetStartState(Init_);

        fsm.AddTimedTransition(Init_, Idle, 1f);
        // A full sweeper empties before it looks for more; a load already flying into the dustbin
        // (the sweeper was tapped while it emptied) is not full any more: it is paid once, when it lands.
        fsm.AddTransition(Idle, Full, IsFull);
        fsm.AddTransition(Idle, MoveToRubbish, JudgeToGetRubbish);
        fsm.AddTransition(Idle, MoveAround);
        // A load that landed while the sweeper wandered with a full hold sends it to the dustbin.
        fsm.AddTransition(MoveAround, Full, IsFull);
        fsm.AddTransition(MoveAround, MoveToRubbish, () => JudgeGoEnd() && JudgeToGetRubbish());
        fsm.AddTransition(MoveAround, MoveAround, JudgeGoEnd);
        fsm.AddTransition(MoveToRubbish, GetRubbish, () => JudgeGoEnd() && rubbishCtrl!.itemState == ItemState.InUse && rubbishAID == rubbishCtrl.AID);
        fsm.AddTransition(MoveToRubbish, Idle, JudgeGoEnd);
        fsm.AddTransition(GetRubbish, Idle);
        fsm.AddTriggerTransitionFromAny("rubbishNumChange", Full, IsFull);
        fsm.AddTransition(Full, MoveToRustbin);
        fsm.AddTransition(MoveToRustbin, WaitClickToPutRubbish, () => JudgeGoEnd() && m_level < 9);
        fsm.AddTransition(MoveToRustbin, PutRubbish, JudgeGoEnd);
        fsm.AddTriggerTransition("Click", WaitClickToPutRubbish, PutRubbish);
        fsm.AddTransition(PutRubbish, Idle, () => rubbishNum == 0);
        fsm.AddTransition(MoveToCharge, WaitClickToCharge, () => JudgeGoEnd() && m_level < 19);
        fsm.AddTransition(MoveToCharge, SitCharge, JudgeGoEnd);
        fsm.AddTriggerTransition("Click", WaitClickToCharge, SitCharge);
        fsm.AddTransition(SitCharge, Idle, () => electric == 0);
        fsm.AddTriggerTransitionFromAny("Click", WaitUp, () => State != WaitClickToPutRubbish && State != WaitClickToCharge);
        // Back to work once the window no longer shows this sweeper: closed, or showing another one tapped since.
        fsm.AddTransition(WaitUp, Idle, () => !UpgradeWindow.IsShowing(this));
        fsm.Init();
    }

    bool IsFull() => rubbishNum >= RubbishNumMax && _flight == null;

    /// <summary>Whether the hold has room: pieces of a load still flying into the dustbin take none.</summary>
    bool HoldHasRoom() => rubbishNum - _flying < RubbishNumMax;

    void Drive(Vector3 target)
    {
        if (navMeshAgent.isActiveAndEnabled) navMeshAgent.SetDestination(target);
        _watchdog.Begin(transform.position);
    }

    // A piece the mesh cannot get near (thrown over a wall, out of the door) would otherwise be
    // chosen again on every return to idle while reachable pieces further off wait for ever.
    void EnterMoveToRubbish()
    {
        var target = rubbishCtrl?.transform?.position ?? transform.position;
        Drive(target);
        if (!navMeshAgent.isActiveAndEnabled || navMeshAgent.pathStatus == NavMeshPathStatus.PathComplete) return;
        if (HouseFloor.WithinSweeperReach(navMeshAgent.destination, target)) return;
        Skip();
        fsm.RequestStateChange(Idle);
    }

    void Skip()
    {
        _skipAID[_nextSkip] = rubbishAID;
        _skipUntil[_nextSkip] = Time.time + Tuning.sweeperSkipSeconds;
        _nextSkip = (_nextSkip + 1) % SkipSlots;
    }

    static bool IsDriving(string? state)
        => state == MoveAround || state == MoveToRubbish || state == MoveToRustbin || state == MoveToCharge;

    void WatchProgress()
    {
        if (!IsDriving(State) || navMeshAgent.pathPending) return;
        if (!_watchdog.IsStuck(navMeshAgent.remainingDistance, transform.position)) return;
        Log.Info(StuckMessage(State));
        if (State == MoveToRubbish && rubbishCtrl != null) Skip();
        fsm.RequestStateChange(Idle);
    }

    // A sweeper held up in a crowd says so every few seconds; its lines are made once per state.
    readonly string?[] _stuckMessages = new string?[4];
    int _stuckMessagesID = -1;

    string StuckMessage(string? state)
    {
        int slot = state == MoveAround ? 0 : state == MoveToRubbish ? 1 : state == MoveToRustbin ? 2 : 3;
        if (_stuckMessagesID != ID)
        {
            Array.Clear(_stuckMessages);
            _stuckMessagesID = ID;
        }
        return _stuckMessages[slot] ??= "Sweeper " + ID + " made no progress in " + state + " for " + Tuning.sweeperStuckSeconds + " s; back to idle.";
    }

    bool IsSkipped(RubbishCtrl piece)
    {
        for (int i = 0; i < SkipSlots; i++)
            if (_skipAID[i] == piece.AID && Time.time < _skipUntil[i]) return true;
        return false;
    }

    void EnterMoveToCharge()
    {
        Drive(chargeCtrl!.transWaitPos.position);
    }

    void EnterMoveToRustbin()
    {
        transDustbin = BgMgr.Instance.GetDustbin(navID);
        if (transDustbin != null) Drive(transDustbin.position);
        else Drive(transform.position);
    }

    void EnterPutRubbish()
    {
        if (_flight != null) return; // this load is on its way already
        Send.SendMsg(SendType.NextTutor, s_stepPutRubbish);
        var to = transDustbin != null ? transDustbin.position : transform.position;
        _flying = rubbishNum;
        var flight = RubbishMgr.Instance.FlyList(rubbishID, transform.position, to, _onFlyDone);
        // The handle is used again by later loads: one whose run is over already is not kept.
        _flight = flight.IsDone ? null : flight;
    }

    // Pieces of the load in the air; what the sweeper picked up since it flew stays on board.
    int _flying;

    void OnFlyDone()
    {
        _flight = null;
        TidyBots.Settings.GameStats.Instance.Count(TidyBots.Settings.Stat.Loads);
        AddMoney(5);
        if (rubbishNum <= _flying) ClearRubbish();
        else
        {
            rubbishID.RemoveRange(0, Math.Min(_flying, rubbishID.Count));
            rubbishNum -= _flying;
            RefreshCapaityView();
        }
        _flying = 0;
    }

    void StopFlight()
    {
        if (_flight == null) return;
        RubbishMgr.Instance.StopFlyList(_flight);
        _flight = null;
    }

    void EnterWaitClickToCharge()
    {
        animator?.SetTrigger("idle");
        Util.SetShown(transCharge, true);
    }

    void ExitWaitClickToCharge()
    {
        animator?.ResetTrigger("idle");
        animator?.SetTrigger("work");
        Util.SetShown(transCharge, false);
    }

    void EnterSitCharge()
    {
        Send.SendMsg(SendType.NextTutor, s_stepCharge);
        navMeshAgent.enabled = false;
        if (animator != null) animator.enabled = false;
        var station = chargeCtrl!;
        Util.SetShown(transChargeUI, true);
        sequenceThing.Play(transform, station.transChargPos, station.transWaitPos, fittime, chargeTime, _onChargeFill, _onChargeDone);
    }

    void SetChargeFill(float v)
    {
        if (imgFillCharge != null) imgFillCharge.fillAmount = v;
    }

    void OnChargeDone() => electric = 0;

    void ExitSitCharge()
    {
        bool interrupted = sequenceThing.IsActive;
        sequenceThing.Kill();
        if (animator != null) animator.enabled = true;
        // Stopped halfway onto the pad, the sweeper may stand off the mesh; the wait spot is on it.
        if (interrupted && chargeCtrl != null) transform.position = chargeCtrl.transWaitPos.position;
        navMeshAgent.enabled = true;
        SetChargeFill(0f);
        Util.SetShown(transChargeUI, false);
    }

    void EnterWaitUp()
    {
        UpgradeWindow.ShowFor(this);
    }
}
