namespace TidyBots.Engine;

/// <summary>
/// A state machine with string-named states, for the behaviours of sweepers and people.
/// <list type="bullet">
/// <item>Each logic tick tests the active state's transitions in the order they were added,
/// takes the first that holds (no condition: always) and at most one, then runs the active
/// state's per-tick action. With <see cref="MaxTransitionsPerTick"/> above one, the new state's
/// transitions are tested again in the same tick, up to that many changes, and only the state
/// the chain ends in runs its per-tick action.</item>
/// <item>Taking a transition runs its before-action, the old state's exit, the new state's
/// entry, then its after-action. A transition to the same state runs exit and entry again.</item>
/// <item>A timed transition holds once its delay in game time has passed since the state was
/// entered, also when the machine was not ticked in between.</item>
/// <item>A trigger tries its from-any transitions first (skipping those that lead to the active
/// state), then those of the active state; the first that holds is taken; no match is ignored.</item>
/// <item>A requested change happens at once. A change started inside an entry action wins: the
/// outer change does not then touch the state again.</item>
/// </list>
/// A state may hold a nested machine, which is initialised on entry, ticked with the state and
/// left on exit; triggers the outer machine does not take are passed down to it.
/// </summary>
public sealed class StateMachine
{
    // Timed transitions compare sums of frame times; this keeps "exactly 1 s of frames" from
    // missing the step by a rounding error.
    const float TimeTolerance = 1e-4f;

    readonly Dictionary<string, MachineState> _states = new();
    readonly Dictionary<string, List<MachineTransition>> _anyTriggers = new();
    MachineState? _start;
    MachineState? _active;
    float _enteredAt;
    int _changeCount;
    bool _warnedNotInitialised;

    /// <summary>The name of the active state, or null before <see cref="Init"/>.</summary>
    public string? ActiveStateName => _active?.Name;

    /// <summary>The nested machine of the active state, if it has one.</summary>
    public StateMachine? ActiveChild => _active?.Child;

    public bool IsInitialised => _active != null;

    /// <summary>Game time at which the active state was entered.</summary>
    public float ActiveSince => _enteredAt;

    /// <summary>
    /// How many transitions one <see cref="OnLogic"/> may take in a row (at least one; one by
    /// default). A behaviour whose passing states decide at once (arrived, pick up, look again)
    /// then plays the same whatever the frame length, instead of spending a frame on each.
    /// The cap keeps a cycle of always-true transitions from spinning.
    /// </summary>
    public int MaxTransitionsPerTick
    {
        get => _maxTransitions;
        set => _maxTransitions = value < 1 ? 1 : value;
    }
    int _maxTransitions = 1;

    public void AddState(string name, Action? onEnter = null, Action? onLogic = null, Action? onExit = null)
        => AddStateCore(name, onEnter, onLogic, onExit, null);

    /// <summary>Adds a state that runs <paramref name="child"/> while it is active.</summary>
    public void AddState(string name, StateMachine child, Action? onEnter = null, Action? onExit = null)
    {
        ArgumentNullException.ThrowIfNull(child);
        if (child == this) { Log.Error("A state machine cannot contain itself."); return; }
        AddStateCore(name, onEnter, null, onExit, child);
    }

    void AddStateCore(string name, Action? onEnter, Action? onLogic, Action? onExit, StateMachine? child)
    {
        if (string.IsNullOrEmpty(name)) { Log.Error("A state needs a name."); return; }
        if (_states.ContainsKey(name)) { Log.Error("The state '" + name + "' exists already."); return; }
        _states.Add(name, new MachineState(name, onEnter, onLogic, onExit, child));
    }

    public bool HasState(string name) => _states.ContainsKey(name);

    public void SetStartState(string name)
    {
        var s = Find(name);
        if (s != null) _start = s;
    }

    public void AddTransition(string from, string to, Func<bool>? condition = null, Action? onBeforeTransition = null, Action? onAfterTransition = null)
    {
        var f = Find(from);
        var t = Find(to);
        if (f == null || t == null) return;
        f.Transitions.Add(new MachineTransition(t, condition, onBeforeTransition, onAfterTransition, -1f));
    }

    /// <summary>Leaves <paramref name="from"/> for <paramref name="to"/> once it has been active for <paramref name="delaySeconds"/> of game time.</summary>
    public void AddTimedTransition(string from, string to, float delaySeconds, Action? onBeforeTransition = null, Action? onAfterTransition = null)
    {
        var f = Find(from);
        var t = Find(to);
        if (f == null || t == null) return;
        float delay = float.IsFinite(delaySeconds) && delaySeconds > 0 ? delaySeconds : 0f;
        f.Transitions.Add(new MachineTransition(t, null, onBeforeTransition, onAfterTransition, delay));
    }

    public void AddTriggerTransition(string trigger, string from, string to, Func<bool>? condition = null, Action? onBeforeTransition = null, Action? onAfterTransition = null)
    {
        if (string.IsNullOrEmpty(trigger)) { Log.Error("A trigger transition needs a trigger name."); return; }
        var f = Find(from);
        var t = Find(to);
        if (f == null || t == null) return;
        ListFor(f.Triggers, trigger).Add(new MachineTransition(t, condition, onBeforeTransition, onAfterTransition, -1f));
    }

    public void AddTriggerTransitionFromAny(string trigger, string to, Func<bool>? condition = null, Action? onBeforeTransition = null, Action? onAfterTransition = null)
    {
        if (string.IsNullOrEmpty(trigger)) { Log.Error("A trigger transition needs a trigger name."); return; }
        var t = Find(to);
        if (t == null) return;
        ListFor(_anyTriggers, trigger).Add(new MachineTransition(t, condition, onBeforeTransition, onAfterTransition, -1f));
    }

    static List<MachineTransition> ListFor(Dictionary<string, List<MachineTransition>> table, string trigger)
    {
        if (!table.TryGetValue(trigger, out var list)) table[trigger] = list = new List<MachineTransition>();
        return list;
    }

    /// <summary>Enters the start state (running its entry action); a second call starts over from it.</summary>
    public void Init()
    {
        if (_start == null)
        {
            Log.Error("The state machine has no start state.");
            return;
        }
        ChangeTo(_start, null, null);
    }

    /// <summary>One logic tick: up to <see cref="MaxTransitionsPerTick"/> transitions, then the active state's per-tick action.</summary>
    public void OnLogic()
    {
        if (_active == null)
        {
            if (!_warnedNotInitialised) Log.Error("The state machine was ticked before Init.");
            _warnedNotInitialised = true;
            return;
        }
        for (int taken = 0; taken < _maxTransitions && _active != null; taken++)
            if (!TryTransition(_active)) break;
        var now = _active;
        if (now == null) return;
        now.OnLogic?.Invoke();
        now.Child?.OnLogic();
    }

    // The first transition of the state that holds is taken; false when none did and nothing
    // else (a condition with a side effect) moved the machine.
    bool TryTransition(MachineState state)
    {
        int before = _changeCount;
        var list = state.Transitions;
        for (int i = 0; i < list.Count; i++)
        {
            var tr = list[i];
            if (!Holds(tr)) { if (_changeCount != before) return true; continue; }
            if (_changeCount == before) ChangeTo(tr.To, tr.Before, tr.After);
            return true;
        }
        return _changeCount != before;
    }

    bool Holds(MachineTransition tr)
    {
        if (tr.IsTimed) return Time.time - _enteredAt + TimeTolerance >= tr.Delay;
        return tr.Condition == null || tr.Condition();
    }

    /// <summary>Fires a trigger; true when a transition (here or in the active nested machine) was taken.</summary>
    public bool Trigger(string trigger)
    {
        if (_active == null || string.IsNullOrEmpty(trigger)) return false;
        if (_anyTriggers.TryGetValue(trigger, out var any))
        {
            for (int i = 0; i < any.Count; i++)
            {
                var tr = any[i];
                if (tr.To == _active) continue;
                if (tr.Condition == null || tr.Condition()) { ChangeTo(tr.To, tr.Before, tr.After); return true; }
            }
        }
        if (_active.Triggers.TryGetValue(trigger, out var own))
        {
            for (int i = 0; i < own.Count; i++)
            {
                var tr = own[i];
                if (tr.Condition == null || tr.Condition()) { ChangeTo(tr.To, tr.Before, tr.After); return true; }
            }
        }
        return _active.Child != null && _active.Child.Trigger(trigger);
    }

    /// <summary>Changes to <paramref name="name"/> at once (exit, then entry), whatever the transitions say.</summary>
    public void RequestStateChange(string name)
    {
        var s = Find(name);
        if (s == null) return;
        if (_active == null && _start == null) _start = s;
        ChangeTo(s, null, null);
    }

    /// <summary>Runs the active state's exit action and leaves the machine uninitialised (a nested machine being left).</summary>
    public void Exit()
    {
        var old = _active;
        if (old == null) return;
        _changeCount++;
        int mine = _changeCount;
        RunExit(old);
        if (mine == _changeCount) _active = null;
    }

    void ChangeTo(MachineState to, Action? before, Action? after)
    {
        int mine = ++_changeCount;
        before?.Invoke();
        if (mine != _changeCount) return; // the before-action already moved the machine
        var old = _active;
        if (old != null)
        {
            RunExit(old);
            if (mine != _changeCount) return;
        }
        _active = to;
        _enteredAt = Time.time;
        to.OnEnter?.Invoke();
        // A change made inside the entry action stands; only then does the nested machine start.
        if (mine == _changeCount) to.Child?.Init();
        after?.Invoke();
    }

    static void RunExit(MachineState s)
    {
        s.Child?.Exit();
        s.OnExit?.Invoke();
    }

    MachineState? Find(string name)
    {
        if (name != null && _states.TryGetValue(name, out var s)) return s;
        Log.Error("The state machine has no state '" + name + "'.");
        return null;
    }
}
