/*
 * Checks the order in which a game loop calls component hooks, and how creating, hiding, disabling
 * and destroying change that order. Every test calls Recorder.Begin first, which resets the shared
 * world and returns an empty log, then builds objects, steps the loop and compares the logged
 * "id:Hook" strings with what is expected. World and log are static, so nothing may be created
 * before Begin. Clearing the log between steps narrows a check to one frame, and filtering it by
 * suffix narrows a check to one hook.
 */
using TidyBots.Engine.Tests.Support;

namespace TidyBots.Engine.Tests.Scene;

/// <summary>
/// xUnit does not run tests of one collection in parallel. That matters here because World.Current
/// and Recorder.Sink are static, and a second test running alongside would reset the world and mix
/// its entries into the log.
/// </summary>
[Collection("World")]
public class HookOrderTests
{
    [Fact]
    public void CreationRunsAtOnceStartBeforeTheFirstFrameHookLateUpdateAfterUpdate()
    {
        var log = Recorder.Begin();
        var loop = new GameLoop();
        var go = new GameObject("a");
        Recorder.AddTo(go, "a");
        // No frame has run yet, so both entries come from adding the component itself.
        Assert.Equal(new[] { "a:Awake", "a:OnEnable" }, log.Calls);

        loop.Step(0.016f);
        loop.Step(0.016f);
        // Two steps give two Update and LateUpdate pairs but a single Start, which belongs to the
        // first frame only.
        Assert.Equal(new[] { "a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:LateUpdate", "a:Update", "a:LateUpdate" }, log.Calls);
    }

    [Fact]
    public void FrameHooksRunInCreationOrder()
    {
        var log = Recorder.Begin();
        var loop = new GameLoop();
        // The object names run against the alphabet on purpose of the check: a walk sorted by name
        // would put "second" first and fail.
        Recorder.AddTo(new GameObject("b"), "first");
        Recorder.AddTo(new GameObject("a"), "second");
        loop.Step(0.016f);
        // Awake, OnEnable, Start and LateUpdate entries are in the log too; only the Update
        // entries are compared.
        log.Calls.RemoveAll(c => !c.EndsWith(":Update"));
        Assert.Equal(new[] { "first:Update", "second:Update" }, log.Calls);
    }

    [Fact]
    public void ComponentAddedDuringAFrameAwakesAtOnceStartsOnTheNextFrame()
    {
        var log = Recorder.Begin();
        var loop = new GameLoop();
        var host = Recorder.AddTo(new GameObject("host"), "host");
        loop.Step(0.016f);
        // The action runs inside host's next Update, so the new component appears while the walk
        // over the updaters is under way.
        host.OnUpdateOnce = r => Recorder.AddTo(r.gameObject, "late");
        log.Clear();

        loop.Step(0.016f);
        // Awake and OnEnable are logged between host's two hooks, but "late" gets no LateUpdate in
        // this frame although that walk comes after its creation.
        Assert.Equal(new[] { "host:Update", "late:Awake", "late:OnEnable", "host:LateUpdate" }, log.Calls);

        log.Clear();
        loop.Step(0.016f);
        // late:Start precedes host:Update, so pending starts run before the whole Update walk and
        // not just before the component's own first Update.
        Assert.Equal(new[] { "late:Start", "host:Update", "late:Update", "host:LateUpdate", "late:LateUpdate" }, log.Calls);
    }

    /// <summary>
    /// Overrides LateUpdate alone, so there is no Start entry to show when its frame hooks begin.
    /// It writes to the recorders' shared log, which keeps its entry in sequence with theirs.
    /// </summary>
    sealed class LateOnly : Behaviour
    {
        protected internal override void LateUpdate() => Recorder.Sink.Add("lateOnly:LateUpdate");
    }

    [Fact]
    public void ComponentWithoutStartAddedDuringAFrameGetsItsFirstFrameHookOnTheNextFrame()
    {
        var log = Recorder.Begin();
        var loop = new GameLoop();
        var host = Recorder.AddTo(new GameObject("host"), "host");
        loop.Step(0.016f);
        host.OnUpdateOnce = r => r.gameObject.AddComponent<LateOnly>();
        log.Clear();
        loop.Step(0.016f);
        // The component exists before this frame's LateUpdate walk, yet is missing from it. Having
        // no Start override does not let it skip the wait for the next frame.
        Assert.Equal(new[] { "host:Update", "host:LateUpdate" }, log.Calls);
        log.Clear();
        loop.Step(0.016f);
        Assert.Equal(new[] { "host:Update", "host:LateUpdate", "lateOnly:LateUpdate" }, log.Calls);
    }

    [Fact]
    public void DestroyIsDeferredToTheEndOfTheFrameChildrenFirstDisableBeforeDestroy()
    {
        var log = Recorder.Begin();
        var loop = new GameLoop();
        var parent = new GameObject("p");
        var child = new GameObject("c");
        // The parent's recorder is added before the child's, so frame hooks run p then c, while
        // destruction runs c then p. The two orders differ, which lets the list below tell them
        // apart.
        child.transform.SetParent(parent.transform);
        var p = Recorder.AddTo(parent, "p");
        Recorder.AddTo(child, "c");
        loop.Step(0.016f);

        // Destroy is called from inside the parent's own Update, the case where removing the
        // object at once would disturb the running walk.
        p.OnUpdateOnce = r =>
        {
            EngineObject.Destroy(r.gameObject);
            Assert.False(r.gameObject.IsDestroyed); // still there until the frame ends
        };
        log.Clear();
        loop.Step(0.016f);

        // Both objects still finish the frame, LateUpdate included. Afterwards the child gets
        // OnDisable and OnDestroy as a pair before the parent gets its pair; the hooks are not
        // grouped by kind.
        Assert.Equal(new[] { "p:Update", "c:Update", "p:LateUpdate", "c:LateUpdate", "c:OnDisable", "c:OnDestroy", "p:OnDisable", "p:OnDestroy" }, log.Calls);
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.False(EngineObject.IsAlive(child));
        // The destroyed parent was the only root, so the world must have dropped it from its list
        // as well as marked it.
        Assert.Empty(World.Current.Roots);

        log.Clear();
        // One more frame shows that the dead objects are out of the walks and that their
        // destruction is not run a second time.
        loop.Step(0.016f);
        Assert.Empty(log.Calls);
    }

    [Fact]
    public void DestroyWithDelayWaitsForGameTime()
    {
        var log = Recorder.Begin();
        var loop = new GameLoop();
        var go = new GameObject("x");
        Recorder.AddTo(go, "x");
        EngineObject.Destroy(go, 0.5f);
        // Four frames of 0.1 s make 0.4 s, short of the 0.5 s delay; the single step after the
        // assertion reaches it.
        loop.Step(4, 0.1f);
        Assert.False(go.IsDestroyed);
        loop.Step(0.1f);
        Assert.True(go.IsDestroyed);
        Assert.Equal("x:OnDestroy", log.Calls[^1]);
    }

    [Fact]
    public void AnImmediateDestroyWinsOverAnEarlierDelayedOne()
    {
        var log = Recorder.Begin();
        var loop = new GameLoop();
        var go = new GameObject("x");
        Recorder.AddTo(go, "x");
        // Queues a destroy for 5 s ahead; the call after it asks for the same object at the end of
        // the coming frame.
        EngineObject.Destroy(go, 5f);
        EngineObject.Destroy(go);
        loop.Step(0.1f);
        Assert.True(go.IsDestroyed);
        // Sixty frames of 0.1 s add 6 s, which passes the 5 s mark of the first request.
        loop.Step(60, 0.1f); // the delayed entry comes due on a dead object
        // Assert.Single fails on no match as well as on two, so this checks that OnDestroy ran,
        // and ran once.
        Assert.Single(log.Calls, c => c == "x:OnDestroy");
    }

    [Fact]
    public void DestroyingAComponentLeavesTheObject()
    {
        var log = Recorder.Begin();
        var loop = new GameLoop();
        var go = new GameObject("x");
        var r = Recorder.AddTo(go, "x");
        // Passing the component instead of its object limits the destroy to that component, still
        // deferred until the step below.
        EngineObject.Destroy(r);
        loop.Step(0.016f);
        Assert.True(r.IsDestroyed);
        Assert.False(go.IsDestroyed);
        Assert.Null(go.GetComponent<Recorder>());
        Assert.Equal("x:OnDestroy", log.Calls[^1]);
    }

    [Fact]
    public void ChildOfAnInactiveParentIsNotActiveAndGetsNoHooksUntilTheParentIsActivated()
    {
        var log = Recorder.Begin();
        var loop = new GameLoop();
        var parent = new GameObject("p");
        // The parent is hidden before the child is attached and the recorder added, so the
        // component is born inactive and its Awake is held back too, not only its frame hooks.
        parent.SetActive(false);
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform);
        Recorder.AddTo(child, "c");

        loop.Step(0.016f);
        // activeSelf is the child's own switch and stays on; activeInHierarchy also takes the
        // ancestors into account.
        Assert.True(child.activeSelf);
        Assert.False(child.activeInHierarchy);
        Assert.Empty(log.Calls);

        parent.SetActive(true);
        // Showing the parent runs the held-back Awake and OnEnable inside SetActive, before the
        // next step.
        Assert.Equal(new[] { "c:Awake", "c:OnEnable" }, log.Calls);
        loop.Step(0.016f);
        // Entries 0 and 1 are Awake and OnEnable, so index 2 is the first thing the frame itself
        // logs.
        Assert.Equal("c:Start", log.Calls[2]);

        log.Clear();
        parent.SetActive(false);
        loop.Step(0.016f);
        Assert.Equal(new[] { "c:OnDisable" }, log.Calls);

        log.Clear();
        parent.SetActive(true);
        loop.Step(0.016f);
        Assert.Equal(new[] { "c:OnEnable", "c:Update", "c:LateUpdate" }, log.Calls); // no second Awake or Start
    }

    [Fact]
    public void MovingUnderAnInactiveParentDeactivates()
    {
        var log = Recorder.Begin();
        // There is no GameLoop in this test: OnDisable and OnEnable must come from SetParent
        // itself, not from a later frame.
        var hidden = new GameObject("hidden");
        hidden.SetActive(false);
        var go = new GameObject("go");
        Recorder.AddTo(go, "go");
        go.transform.SetParent(hidden.transform);
        Assert.False(go.activeInHierarchy);
        Assert.Equal("go:OnDisable", log.Calls[^1]);
        // A null parent makes the object a root again, so only its own switch counts and it
        // becomes active.
        go.transform.SetParent(null);
        Assert.True(go.activeInHierarchy);
        Assert.Equal("go:OnEnable", log.Calls[^1]);
    }

    [Fact]
    public void DisablingABehaviourStopsItsFrameHooksOnly()
    {
        var log = Recorder.Begin();
        var loop = new GameLoop();
        var r = Recorder.AddTo(new GameObject("x"), "x");
        loop.Step(0.016f);
        log.Clear();
        // Start has already run, so what is tested is a running behaviour. Setting enabled calls
        // OnDisable or OnEnable directly, and the step between the two settings adds nothing to
        // the log.
        r.enabled = false;
        loop.Step(0.016f);
        r.enabled = true;
        Assert.Equal(new[] { "x:OnDisable", "x:OnEnable" }, log.Calls);
    }

    // Each row: which recorder's Update does what to the others (a, b, c were created in that
    // order and have all started), and who gets an Update in that frame.
    public static TheoryData<string, string, string[]> EditsDuringTheWalk => new()
    {
        { "a disables c", "a:-c", new[] { "a", "b" } },
        { "c disables a, already visited", "c:-a", new[] { "a", "b", "c" } },
        { "b disables itself", "b:-b", new[] { "a", "b", "c" } },
        { "a disables and enables b again", "a:-b,+b", new[] { "a", "b", "c" } },
        { "b disables a and c", "b:-a,-c", new[] { "a", "b" } },
        { "c enables the disabled a", "c:+a", new[] { "b", "c" } },
        { "a enables the disabled c", "a:+c", new[] { "a", "b", "c" } },
    };

    /// <summary>
    /// An edits string is "actor:steps", where "-" disables and "+" enables the id that follows. In
    /// "a:-b,+b" a's Update turns b off and on again, and b must still be visited once. Position
    /// decides the rest: "a:+c" enables c ahead of the walk, so c updates in the same frame, while
    /// "c:+a" enables a behind it, so a is not visited in that frame.
    /// </summary>
    [Theory]
    [MemberData(nameof(EditsDuringTheWalk))]
    public void BehavioursEnabledOrDisabledDuringTheWalkAreVisitedOnceInCreationOrder(string label, string edits, string[] updated)
    {
        var log = Recorder.Begin();
        var loop = new GameLoop();
        var go = new GameObject("x");
        var all = new Dictionary<string, Recorder>();
        foreach (var id in new[] { "a", "b", "c" }) all[id] = Recorder.AddTo(go, id);
        // Lets all three start, so that no pending Start can keep a re-enabled one out of the
        // measured frame.
        loop.Step(0.016f);

        var parts = edits.Split(':');
        var actor = all[parts[0]];
        // For "b:-a,-c" this gives "-a" and "-c". The loop below disables in advance only ids that
        // have a "+" step and no "-" step: a in "c:+a", but not b in "a:-b,+b", which the row
        // disables itself.
        var steps = parts[1].Split(',');
        // A row that enables someone starts with that one disabled.
        foreach (var step in steps)
            if (step[0] == '+' && Array.IndexOf(steps, "-" + step[1..]) < 0) all[step[1..]].enabled = false;
        actor.OnUpdateOnce = _ =>
        {
            foreach (var step in steps) all[step[1..]].enabled = step[0] == '+';
        };
        // Drops the entries of the setup, including the OnDisable of a recorder that was disabled
        // in advance.
        log.Clear();
        loop.Step(0.016f);

        log.Calls.RemoveAll(c => !c.EndsWith(":Update"));
        // SequenceEqual checks order and count together; the label and the real calls go into the
        // message because a bare Assert.True would not say which row failed.
        Assert.True(updated.Select(u => u + ":Update").SequenceEqual(log.Calls), label + ": " + string.Join(" ", log.Calls));
    }

    [Fact]
    public void BehavioursActivatedTogetherStartInCreationOrderWhateverOrderTheyWokeIn()
    {
        var log = Recorder.Begin();
        var loop = new GameLoop();
        var first = new GameObject("first");
        var second = new GameObject("second");
        Recorder.AddTo(first, "first");
        Recorder.AddTo(second, "second");
        // The first two start here, so later only late1 and late2 have a Start pending.
        loop.Step(0.016f);
        // Two that woke in this order and were hidden before their first frame...
        var late1 = new GameObject("late1");
        var late2 = new GameObject("late2");
        Recorder.AddTo(late1, "late1");
        Recorder.AddTo(late2, "late2");
        // Both have had Awake but no frame yet, so they are hidden with their Start still owed.
        late1.SetActive(false);
        late2.SetActive(false);
        // ...are shown again the other way round.
        late2.SetActive(true);
        // The enabling order is now late2, late1, the reverse of creation. Starting in enabling
        // order would log late2 first and fail the check below.
        late1.SetActive(true);
        log.Clear();
        loop.Step(0.016f);
        log.Calls.RemoveAll(c => !c.EndsWith(":Start"));
        Assert.Equal(new[] { "late1:Start", "late2:Start" }, log.Calls);
    }

    [Fact]
    public void ABehaviourHiddenBeforeItsStartStartsWhenShownAgainOnlyOnce()
    {
        var log = Recorder.Begin();
        var loop = new GameLoop();
        var go = new GameObject("x");
        Recorder.AddTo(go, "x");
        go.SetActive(false);
        // Three frames pass while the object is hidden; the owed Start must neither run nor be
        // lost.
        loop.Step(3, 0.016f);
        Assert.DoesNotContain("x:Start", log.Calls);

        go.SetActive(true);
        // Showing, hiding and showing again before a frame runs could queue the Start twice, which
        // the single-match check below would catch.
        go.SetActive(false);
        go.SetActive(true);
        loop.Step(3, 0.016f);
        Assert.Single(log.Calls, c => c == "x:Start");
        // Three steps give three updates, so the first Update comes in the same frame as the
        // delayed Start.
        Assert.Equal(3, log.Calls.Count(c => c == "x:Update"));
    }

    /// <summary>
    /// Pooled objects go in and out of the frame walks all the time, often from inside another's
    /// hook. Over many frames of random hiding and showing (enough that the emptied places are
    /// closed up several times, some destroyed for good on the way) every frame still updates
    /// exactly the shown ones, each once, in creation order, those shown during the walk ahead of it included.
    /// </summary>
    [Fact]
    public void ObjectsHiddenAndShownAgainAndAgainAreUpdatedOnceEachInCreationOrder()
    {
        var log = Recorder.Begin();
        var loop = new GameLoop();
        const int n = 120;
        var objects = new GameObject[n];
        var recorders = new Recorder[n];
        for (int i = 0; i < n; i++)
        {
            objects[i] = new GameObject("o" + i);
            recorders[i] = Recorder.AddTo(objects[i], i.ToString());
        }
        // All 120 start here. An object shown later during a walk can therefore update in that
        // same frame without first waiting for a Start.
        loop.Step(0.016f);
        // The fixed seed repeats the same sequence of edits, so a failure can be reproduced.
        var rnd = new Random(11);
        var gone = new bool[n];
        for (int frame = 0; frame < 60; frame++)
        {
            // Forty picks with repeats: an object picked twice ends as it was. Destroyed objects
            // can be picked too, which is why the expectations below also test gone.
            for (int k = 0; k < 40; k++) { var o = objects[rnd.Next(n)]; o.SetActive(!o.activeSelf); }
            // Frames 0, 3, up to 57 try a destroy, so at most 20 of the 120 objects go. A repeated
            // pick of a dead one is skipped.
            if (frame % 3 == 0)
            {
                int g = rnd.Next(n);
                if (!gone[g]) { EngineObject.DestroyImmediate(objects[g]); gone[g] = true; }
            }
            // One updater shows one later object and hides another later one during the walk.
            int at = rnd.Next(n - 2);
            // at is at most 117, so at least objects 118 and 119 remain to choose from. Both picks
            // lie after the updater, where the walk has not yet been.
            int show = rnd.Next(at + 1, n), hide = rnd.Next(at + 1, n);
            // A hidden or destroyed updater gets no Update, so its action is not set; otherwise it
            // would fire in some later frame and upset that frame's expectation.
            bool atShown = !gone[at] && objects[at].activeSelf;
            // If both picks are the same object, showing wins and the hide is left out; the
            // expectation below follows the same rule.
            if (atShown) recorders[at].OnUpdateOnce = _ => { objects[show].SetActive(true); if (hide != show) objects[hide].SetActive(false); };
            // Taken after the random edits and before the step, this is the set the walk starts
            // with; the updater's two edits are then applied on top of it.
            var before = new bool[n];
            for (int i = 0; i < n; i++) before[i] = !gone[i] && objects[i].activeSelf;
            log.Clear();
            loop.Step(0.016f);
            var expected = new List<string>();
            for (int i = 0; i < n; i++)
            {
                bool shown = before[i];
                // An object destroyed earlier stays out even when the updater shows it.
                if (atShown && i > at && i == show && !gone[i]) shown = true;
                if (atShown && i > at && i == hide && hide != show) shown = false;
                if (shown) expected.Add(i + ":Update");
            }
            log.Calls.RemoveAll(c => !c.EndsWith(":Update"));
            Assert.Equal(expected, log.Calls);
        }
    }
}
