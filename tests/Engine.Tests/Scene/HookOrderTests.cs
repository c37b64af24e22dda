using TidyBots.Engine.Tests.Support;

namespace TidyBots.Engine.Tests.Scene;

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
        Assert.Equal(new[] { "a:Awake", "a:OnEnable" }, log.Calls);

        loop.Step(0.016f);
        loop.Step(0.016f);
        Assert.Equal(new[] { "a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:LateUpdate", "a:Update", "a:LateUpdate" }, log.Calls);
    }

    [Fact]
    public void FrameHooksRunInCreationOrder()
    {
        var log = Recorder.Begin();
        var loop = new GameLoop();
        Recorder.AddTo(new GameObject("b"), "first");
        Recorder.AddTo(new GameObject("a"), "second");
        loop.Step(0.016f);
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
        host.OnUpdateOnce = r => Recorder.AddTo(r.gameObject, "late");
        log.Clear();

        loop.Step(0.016f);
        Assert.Equal(new[] { "host:Update", "late:Awake", "late:OnEnable", "host:LateUpdate" }, log.Calls);

        log.Clear();
        loop.Step(0.016f);
        Assert.Equal(new[] { "late:Start", "host:Update", "late:Update", "host:LateUpdate", "late:LateUpdate" }, log.Calls);
    }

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
        child.transform.SetParent(parent.transform);
        var p = Recorder.AddTo(parent, "p");
        Recorder.AddTo(child, "c");
        loop.Step(0.016f);

        p.OnUpdateOnce = r =>
        {
            EngineObject.Destroy(r.gameObject);
            Assert.False(r.gameObject.IsDestroyed); // still there until the frame ends
        };
        log.Clear();
        loop.Step(0.016f);

        Assert.Equal(new[] { "p:Update", "c:Update", "p:LateUpdate", "c:LateUpdate", "c:OnDisable", "c:OnDestroy", "p:OnDisable", "p:OnDestroy" }, log.Calls);
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.False(EngineObject.IsAlive(child));
        Assert.Empty(World.Current.Roots);

        log.Clear();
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
        EngineObject.Destroy(go, 5f);
        EngineObject.Destroy(go);
        loop.Step(0.1f);
        Assert.True(go.IsDestroyed);
        loop.Step(60, 0.1f); // the delayed entry comes due on a dead object
        Assert.Single(log.Calls, c => c == "x:OnDestroy");
    }

    [Fact]
    public void DestroyingAComponentLeavesTheObject()
    {
        var log = Recorder.Begin();
        var loop = new GameLoop();
        var go = new GameObject("x");
        var r = Recorder.AddTo(go, "x");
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
        parent.SetActive(false);
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform);
        Recorder.AddTo(child, "c");

        loop.Step(0.016f);
        Assert.True(child.activeSelf);
        Assert.False(child.activeInHierarchy);
        Assert.Empty(log.Calls);

        parent.SetActive(true);
        Assert.Equal(new[] { "c:Awake", "c:OnEnable" }, log.Calls);
        loop.Step(0.016f);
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
        var hidden = new GameObject("hidden");
        hidden.SetActive(false);
        var go = new GameObject("go");
        Recorder.AddTo(go, "go");
        go.transform.SetParent(hidden.transform);
        Assert.False(go.activeInHierarchy);
        Assert.Equal("go:OnDisable", log.Calls[^1]);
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
        r.enabled = false;
        loop.Step(0.016f);
        r.enabled = true;
        Assert.Equal(new[] { "x:OnDisable", "x:OnEnable" }, log.Calls);
    }
}
