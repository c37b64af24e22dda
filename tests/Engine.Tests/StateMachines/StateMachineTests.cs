/*
 * Checks a state machine driven by ticks, triggers and direct requests: which transition is taken,
 * in what order the exit, entry and tick actions run, and how delays are counted. Most tests build
 * their states through Machine, whose actions write to a log, then add transitions, call Init and
 * compare the log or the active state. Timed tests also step a GameLoop, since that is what moves
 * game time on; the machine is not attached to the loop and must be ticked by hand through
 * OnLogic.
 */
using TidyBots.Engine.Tests.Support;

namespace TidyBots.Engine.Tests.StateMachines;

/// <summary>
/// The machine reads game time, which is static like the world, so these tests must not run beside
/// others that step or reset it.
/// </summary>
[Collection("World")]
public class StateMachineTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the log starts empty without a
    /// reset.
    /// </summary>
    readonly CallLog _log = new();

    /// <summary>
    /// Needs at least one name, because the first becomes the start state. Init is left to the
    /// caller, so that transitions can be added first and tests can look at the machine before it
    /// has entered a state.
    /// </summary>
    StateMachine Machine(params string[] states)
    {
        World.Reset();
        var m = new StateMachine();
        foreach (var s in states)
            m.AddState(s, () => _log.Add("enter " + s), () => _log.Add("tick " + s), () => _log.Add("exit " + s));
        m.SetStartState(states[0]);
        return m;
    }

    [Fact]
    public void InitEntersTheStartState()
    {
        var m = Machine("init", "idle");
        // Setting a start state does not enter it; there is no active state until Init.
        Assert.Null(m.ActiveStateName);
        m.Init();
        Assert.Equal("init", m.ActiveStateName);
        Assert.Equal(new[] { "enter init" }, _log.Calls);
    }

    [Theory]
    // which conditions hold (a, b), expected state after one tick
    [InlineData(true, true, "a")]   // the first added wins
    [InlineData(false, true, "b")]
    [InlineData(false, false, "idle")]
    public void TransitionsAreTestedInTheOrderAdded(bool a, bool b, string expected)
    {
        var m = Machine("idle", "a", "b");
        m.AddTransition("idle", "a", () => a);
        m.AddTransition("idle", "b", () => b);
        m.Init();
        m.OnLogic();
        Assert.Equal(expected, m.ActiveStateName);
    }

    [Fact]
    public void OneTickTakesAtMostOneTransitionThenRunsTheNewStatesTick()
    {
        var m = Machine("a", "b", "c");
        // A transition added without a condition holds whenever it is tested, so both are open
        // from the start and only the limit of one per tick stops the machine in b.
        m.AddTransition("a", "b");
        m.AddTransition("b", "c");
        m.Init();
        _log.Clear();
        m.OnLogic();
        Assert.Equal("b", m.ActiveStateName);
        // "tick a" is missing: the state that is left does not get its tick, the one that is
        // entered does.
        Assert.Equal(new[] { "exit a", "enter b", "tick b" }, _log.Calls);
        m.OnLogic();
        Assert.Equal("c", m.ActiveStateName);
    }

    [Theory]
    // cap on transitions per tick, the chain offered, the state one tick ends in
    [InlineData(4, "a>b b>c c>d", "d")]        // a chain shorter than the cap is walked to its end
    [InlineData(2, "a>b b>c c>d", "c")]        // the cap stops it
    [InlineData(4, "a>b b>a", "a")]            // an always-true cycle turns four times and stops
    [InlineData(4, "a>b b>c:never", "b")]      // a state whose transitions do not hold ends the chain
    [InlineData(4, "a>b b>c:1s", "b")]         // a timed transition counts from the entry just made
    [InlineData(4, "a>b b>c:0s c>d", "d")]     // a zero delay is passed at once
    [InlineData(0, "a>b b>c", "b")]            // a cap below one means one
    public void ATickCanChainTransitionsUpToItsCap(int cap, string chain, string expected)
    {
        var m = Machine("a", "b", "c", "d");
        // A link reads "from>to" with an optional ":rule". "b>c:1s" splits into b, c and 1s and
        // becomes a timed transition, "never" gets a condition that is false, and no rule means no
        // condition.
        foreach (var link in chain.Split(' '))
        {
            var parts = link.Split('>', ':');
            string from = parts[0], to = parts[1], rule = parts.Length > 2 ? parts[2] : "";
            // The invariant culture makes the number parse the same on machines that write
            // decimals with a comma.
            if (rule.EndsWith('s')) m.AddTimedTransition(from, to, float.Parse(rule.TrimEnd('s'), System.Globalization.CultureInfo.InvariantCulture));
            else m.AddTransition(from, to, rule == "never" ? () => false : null);
        }
        m.MaxTransitionsPerTick = cap;
        m.Init();
        // Drops the entry into the start state, so that only the one tick is looked at.
        _log.Clear();
        m.OnLogic();
        Assert.Equal(expected, m.ActiveStateName);
        // Only the state the chain ends in runs its per-tick action, once.
        Assert.Equal(new[] { "tick " + expected }, _log.Calls.Where(c => c.StartsWith("tick")).ToArray());
    }

    [Fact]
    public void AChainedTickRunsEveryExitAndEntryInOrder()
    {
        var m = Machine("moving", "pick", "idle");
        m.AddTransition("moving", "pick", null, () => _log.Add("before pick"));
        m.AddTransition("pick", "idle");
        m.MaxTransitionsPerTick = 4;
        m.Init();
        _log.Clear();
        m.OnLogic();
        // The machine passes through pick in a single tick: its entry and exit run in full, but
        // its tick action does not, because the chain goes on to idle.
        Assert.Equal(new[] { "before pick", "exit moving", "enter pick", "exit pick", "enter idle", "tick idle" }, _log.Calls);
    }

    [Fact]
    public void AChangeRequestedInsideAChainedEntryIsWhereTheChainGoesOn()
    {
        World.Reset();
        var m = new StateMachine();
        m.AddState("idle");
        m.AddState("drive", () => m.RequestStateChange("idle")); // no way there: give up at once
        m.AddState("wander");
        // The action that runs before the exit logs "tried", and the condition refuses once that
        // is there, so drive is attempted only once.
        m.AddTransition("idle", "drive", () => !_log.Calls.Contains("tried"), () => _log.Add("tried"));
        m.AddTransition("idle", "wander");
        m.SetStartState("idle");
        m.MaxTransitionsPerTick = 4;
        m.Init();
        // In this one tick idle goes to drive, whose entry asks for idle again. The chain then
        // goes on from idle, finds the way to drive closed and takes the one to wander.
        m.OnLogic();
        Assert.Equal("wander", m.ActiveStateName);
    }

    [Fact]
    public void ActionsOnTheWayRunBeforeExitAndAfterEntry()
    {
        var m = Machine("a", "b");
        m.AddTransition("a", "b", null, () => _log.Add("before"), () => _log.Add("after"));
        m.Init();
        _log.Clear();
        m.OnLogic();
        Assert.Equal(new[] { "before", "exit a", "enter b", "after", "tick b" }, _log.Calls);
    }

    [Fact]
    public void ATransitionToItselfRunsExitAndEntryAgain()
    {
        var m = Machine("wander");
        int arrivals = 0;
        // The counter rises each time the condition is tested. Ticks one and two see 1 and 2 and
        // pass, tick three sees 3 and is refused, so the last tick only logs "tick wander".
        m.AddTransition("wander", "wander", () => ++arrivals <= 2);
        m.Init();
        _log.Clear();
        m.OnLogic();
        m.OnLogic();
        m.OnLogic();
        Assert.Equal(new[] { "exit wander", "enter wander", "tick wander", "exit wander", "enter wander", "tick wander", "tick wander" }, _log.Calls);
    }

    [Theory]
    // frames of 0.1 s ticked, whether the machine is ticked on each frame, expected state
    [InlineData(9, true, "init")]
    [InlineData(10, true, "idle")]   // ten frames of 0.1 s make one second despite rounding
    [InlineData(30, false, "idle")]  // not ticked in between: the first tick still sees the time passed
    public void TimedTransitionWaitsForGameTimeSinceEntry(int frames, bool tickEveryFrame, string expected)
    {
        var m = Machine("init", "idle");
        m.AddTimedTransition("init", "idle", 1f);
        // Made before Init, and stepped only afterwards, so the delay is counted from the entry
        // into "init".
        var loop = new GameLoop();
        m.Init();
        for (int i = 0; i < frames; i++)
        {
            loop.Step(0.1f);
            if (tickEveryFrame) m.OnLogic();
        }
        // One late tick after 3 s must still take the transition: the delay is measured in game
        // time, not in ticks.
        if (!tickEveryFrame) m.OnLogic();
        Assert.Equal(expected, m.ActiveStateName);
    }

    [Fact]
    public void TimedTransitionRestartsWhenTheStateIsEnteredAgain()
    {
        var m = Machine("init", "idle");
        m.AddTimedTransition("init", "idle", 1f);
        var loop = new GameLoop();
        m.Init();
        loop.Step(5, 0.1f);
        // Entering the state again starts its delay over. The next check comes 1.0 s after the
        // first entry but only 0.5 s after this one, so the machine stays; another 0.5 s completes
        // the delay.
        m.RequestStateChange("init"); // a reset while waiting
        loop.Step(5, 0.1f);
        m.OnLogic();
        Assert.Equal("init", m.ActiveStateName);
        loop.Step(5, 0.1f);
        m.OnLogic();
        Assert.Equal("idle", m.ActiveStateName);
    }

    [Fact]
    public void TimeScaleSlowsTimedTransitions()
    {
        var m = Machine("talk", "idle");
        m.AddTimedTransition("talk", "idle", 1f);
        var loop = new GameLoop();
        m.Init();
        // With a scale of 0, twenty frames of 0.1 s add no game time, so the 1 s delay is not
        // reached.
        Time.timeScale = 0;
        loop.Step(20, 0.1f);
        m.OnLogic();
        Assert.Equal("talk", m.ActiveStateName);
    }

    [Theory]
    // active state, expected state after trigger "Click"
    [InlineData("idle", "WaitUp")]          // from any, condition holds
    [InlineData("waitPut", "put")]          // from any refused by its condition; the state's own trigger is taken
    [InlineData("WaitUp", "WaitUp")]        // from any to the active state is skipped; nothing else matches
    public void TriggersTryFromAnyFirstThenTheActiveStatesOwn(string active, string expected)
    {
        var m = Machine("idle", "waitPut", "put", "WaitUp");
        m.AddTriggerTransition("Click", "waitPut", "put");
        // The condition refuses while waitPut is active, which leaves the trigger to the
        // transition that waitPut has of its own.
        m.AddTriggerTransitionFromAny("Click", "WaitUp", () => m.ActiveStateName != "waitPut");
        m.Init();
        // Brings the machine into the state the row asks for; the log is cleared afterwards so
        // that this change is not counted.
        m.RequestStateChange(active);
        _log.Clear();
        bool taken = m.Trigger("Click");
        Assert.Equal(expected, m.ActiveStateName);
        // No row expects a transition back into the same state, so a changed state and a taken
        // trigger must go together.
        Assert.Equal(active != expected, taken);
        if (active == expected) Assert.Empty(_log.Calls); // no exit or entry when nothing matched
    }

    [Fact]
    public void FromAnyTransitionsAreTriedInTheOrderAddedSkippingTheActiveTarget()
    {
        var m = Machine("a", "full", "other");
        m.AddTriggerTransitionFromAny("t", "full");
        m.AddTriggerTransitionFromAny("t", "other");
        m.Init();
        m.Trigger("t");
        Assert.Equal("full", m.ActiveStateName);
        // The first match now points at the active state and is passed over, so the second one is
        // taken.
        m.Trigger("t");
        Assert.Equal("other", m.ActiveStateName);
    }

    [Fact]
    public void UnknownTriggersAreIgnored()
    {
        var m = Machine("a", "b");
        m.AddTriggerTransition("go", "b", "a");
        m.Init();
        using var log = new LogCapture();
        Assert.False(m.Trigger("nothing"));
        Assert.False(m.Trigger("go")); // registered, but not from the active state
        Assert.Equal("a", m.ActiveStateName);
        // A trigger that finds no match reports false and writes no log entry, unlike an unknown
        // state name.
        Assert.Empty(log.Sink.Entries);
    }

    [Fact]
    public void RequestedChangeHappensAtOnceAlsoToTheActiveState()
    {
        var m = Machine("a", "b");
        m.Init();
        _log.Clear();
        m.RequestStateChange("b");
        m.RequestStateChange("b");
        // The second request names the state that is already active and still runs its exit and
        // entry.
        Assert.Equal(new[] { "exit a", "enter b", "exit b", "enter b" }, _log.Calls);
    }

    [Fact]
    public void ATriggerFiredInsideAnEntryActionDecidesWhereTheMachineEnds()
    {
        // The pickup that fills the load switches to "full" within the same step.
        World.Reset();
        var log = _log;
        var m = new StateMachine();
        m.AddState("idle", () => log.Add("enter idle"), null, () => log.Add("exit idle"));
        // The trigger is fired while the entry action is still running, so the switch to "full"
        // happens inside that call and "entry done" is logged only after "enter full".
        m.AddState("getRubbish", () => { log.Add("enter getRubbish"); m.Trigger("rubbishNumChange"); log.Add("entry done"); }, null, () => log.Add("exit getRubbish"));
        m.AddState("full", () => log.Add("enter full"), null, () => log.Add("exit full"));
        m.SetStartState("idle");
        // The after action belongs to the transition and not to the state it leads to, so it still
        // runs, last of all, although the machine has already moved on to "full".
        m.AddTransition("idle", "getRubbish", null, null, () => log.Add("after"));
        m.AddTransition("getRubbish", "idle");
        m.AddTriggerTransitionFromAny("rubbishNumChange", "full");
        m.Init();
        log.Clear();

        m.OnLogic();

        Assert.Equal("full", m.ActiveStateName);
        Assert.Equal(new[] { "exit idle", "enter getRubbish", "exit getRubbish", "enter full", "entry done", "after" }, log.Calls);
        // A second tick shows that nothing of the interrupted step is left over to be carried out
        // later.
        m.OnLogic();
        Assert.Equal("full", m.ActiveStateName); // getRubbish's own transition is not taken
    }

    [Fact]
    public void ARequestMadeInsideAnEntryActionWins()
    {
        World.Reset();
        var m = new StateMachine();
        var log = _log;
        m.AddState("moveTo");
        // work is entered and left within its own entry action, so its exit is logged although
        // that entry has not returned yet.
        m.AddState("work", () => { log.Add("enter work"); m.RequestStateChange("talk"); }, null, () => log.Add("exit work"));
        m.AddState("talk", () => log.Add("enter talk"), null, () => log.Add("exit talk"));
        m.AddState("idle");
        m.SetStartState("moveTo");
        m.AddTransition("moveTo", "work");
        m.AddTimedTransition("talk", "idle", 1f);
        m.Init();
        var loop = new GameLoop();
        loop.Step(0.5f); // time passes in moveTo; talk's timer must count from its own entry
        m.OnLogic();
        Assert.Equal("talk", m.ActiveStateName);
        Assert.Equal(new[] { "enter work", "exit work", "enter talk" }, log.Calls);
        // Adds 0.75 s, which is less than the 1 s delay when counted from talk's entry. Counted
        // from Init it would be 1.25 s and the machine would already be in idle. The 0.25 s that
        // follows makes exactly 1 s.
        loop.Step(3, 0.25f);
        m.OnLogic();
        Assert.Equal("talk", m.ActiveStateName);
        loop.Step(0.25f);
        m.OnLogic();
        Assert.Equal("idle", m.ActiveStateName);
    }

    [Fact]
    public void UnknownNamesAreLoggedAndChangeNothing()
    {
        var m = Machine("a", "b");
        m.Init();
        using var log = new LogCapture();
        m.RequestStateChange("nope");
        m.AddTransition("a", "nope");
        m.AddTransition("nope", "a");
        m.AddTriggerTransitionFromAny("t", "nope");
        m.SetStartState("nope");
        m.OnLogic();
        // One error for each of the five calls that name "nope". The tick adds none and stays in
        // "a", so the refused transitions left nothing behind to be taken.
        Assert.Equal(5, log.Errors);
        Assert.Equal("a", m.ActiveStateName);
        Assert.True(log.Has(LogLevel.Error, "'nope'"));
    }

    [Fact]
    public void TickingBeforeInitLogsOnce()
    {
        var m = Machine("a");
        using var log = new LogCapture();
        m.OnLogic();
        m.OnLogic();
        Assert.False(m.Trigger("x"));
        // Two ticks and a trigger before Init add up to one error, so a machine ticked every frame
        // does not flood the log.
        Assert.Equal(1, log.Errors);
    }

    [Fact]
    public void ANestedMachineRunsWhileItsStateIsActive()
    {
        World.Reset();
        var log = _log;
        var inner = new StateMachine();
        inner.AddState("walk", () => log.Add("enter walk"), () => log.Add("tick walk"), () => log.Add("exit walk"));
        inner.AddState("look", () => log.Add("enter look"), null, () => log.Add("exit look"));
        inner.SetStartState("walk");
        inner.AddTriggerTransition("see", "walk", "look");

        var outer = new StateMachine();
        // Gives the state a whole machine as its content. The state's own entry action runs before
        // the inner machine enters its start state, and its exit action runs after the inner
        // machine has left its active state.
        outer.AddState("busy", inner, () => log.Add("enter busy"), () => log.Add("exit busy"));
        outer.AddState("rest");
        outer.SetStartState("busy");
        outer.AddTriggerTransitionFromAny("stop", "rest");
        outer.Init();
        outer.OnLogic();
        // The outer machine has no transition for "see", so true means that the trigger was handed
        // on to the inner machine and taken there.
        Assert.True(outer.Trigger("see"));
        Assert.Equal("look", inner.ActiveStateName);
        outer.Trigger("stop");
        Assert.Equal(new[] { "enter busy", "enter walk", "tick walk", "exit walk", "enter look", "exit look", "exit busy" }, log.Calls);
        // Leaving "busy" also shuts the inner machine down, so it has no active state, as before
        // its first entry.
        Assert.Null(inner.ActiveStateName);
    }
}
