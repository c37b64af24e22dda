/*
 * Checks that switching a parent on or off reaches the right objects even when a child's hook
 * changes the tree during the walk. Family builds a parent with three children, a test puts an
 * action into the first child's Enabling or Disabling, and parent.SetActive then starts the walk
 * that runs it. Afterwards the tests read activeInHierarchy and, in some cases, step a GameLoop
 * and count Updates, which shows whether the behaviours really run.
 */
namespace TidyBots.Engine.Tests.Scene;

/// <summary>Activation walks whose hooks change the very tree being walked.</summary>
[Collection("World")]
public class ActivationWalkTests
{
    /// <summary>
    /// The actions are null until a test sets them, so hooks that run while the family is being
    /// built do nothing.
    /// </summary>
    sealed class Hooked : Behaviour
    {
        public Action<Hooked>? Enabling, Disabling;
        public int Updates;
        protected internal override void OnEnable() => Enabling?.Invoke(this);
        protected internal override void OnDisable() => Disabling?.Invoke(this);
        protected internal override void Update() => Updates++;
    }

    /// <summary>
    /// The parent is switched before the children are added, so with active false their first
    /// OnEnable comes from the test's own SetActive call.
    /// </summary>
    static (GameObject parent, Hooked[] kids) Family(bool active)
    {
        World.Reset();
        var parent = new GameObject("parent");
        parent.SetActive(active);
        var kids = new Hooked[3];
        for (int i = 0; i < 3; i++)
        {
            var child = new GameObject("child" + i);
            child.transform.SetParent(parent.transform, false);
            kids[i] = child.AddComponent<Hooked>();
        }
        return (parent, kids);
    }

    [Fact]
    public void AChildThatDeactivatesItsParentWhileEnablingLeavesNoSiblingActive()
    {
        var (parent, kids) = Family(active: false);
        // The first child turns the parent off again while its two siblings have yet to be
        // reached; the walk must not go on to switch them on.
        kids[0].Enabling = k => k.transform.parent!.gameObject.SetActive(false);
        parent.SetActive(true);

        Assert.False(parent.activeInHierarchy);
        foreach (var k in kids) Assert.False(k.gameObject.activeInHierarchy, k.name + " active under an inactive parent");
        var loop = new GameLoop();
        loop.Step(0.02f); loop.Step(0.02f);
        // The flags alone would not show a behaviour left registered for updates, so two frames
        // are stepped and none may have been counted.
        foreach (var k in kids) Assert.Equal(0, k.Updates);
    }

    [Theory]
    [InlineData(false)] // gives itself back to a pool while its parent is switched off
    [InlineData(true)]  // moves itself elsewhere while its parent is switched on
    public void AChildThatReparentsItselfDuringTheWalkSkipsNoSibling(bool activating)
    {
        var (parent, kids) = Family(active: !activating);
        var pool = new GameObject("pool");
        // The parent check makes the move happen once, even if joining the active pool runs the
        // hook again.
        Action<Hooked> leave = k => { if (k.transform.parent == parent.transform) k.transform.SetParent(pool.transform, false); };
        if (activating) kids[0].Enabling = leave; else kids[0].Disabling = leave;
        parent.SetActive(activating);

        Assert.Same(pool.transform, kids[0].transform.parent);
        Assert.True(kids[0].gameObject.activeInHierarchy, "the pool is active");
        // With the first child gone from the parent's list, a walk by plain index would pass over
        // the second; both siblings must still be switched.
        for (int i = 1; i < kids.Length; i++)
            Assert.Equal(activating, kids[i].gameObject.activeInHierarchy);
        var loop = new GameLoop();
        loop.Step(0.02f); loop.Step(0.02f);
        // The pool is active in both cases, so this child updates in both frames whichever way its
        // old parent was switched.
        Assert.Equal(2, kids[0].Updates);
        for (int i = 1; i < kids.Length; i++) Assert.Equal(activating ? 2 : 0, kids[i].Updates);
    }
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AHookThatSwitchesAnotherTreeMidWalkLeavesBothWalksWhole(bool activating)
    {
        var (parent, kids) = Family(active: !activating);
        // Another tree three levels deep, switched the same way from the first child's hook while
        // the outer walk still has the other two children to go.
        var other = new GameObject("other");
        other.SetActive(!activating);
        var deep = new List<GameObject>();
        var level = other.transform;
        // Each level has two objects and the second carries the next: o00 and o01 sit under other,
        // o10 and o11 under o01, o20 and o21 under o11.
        for (int d = 0; d < 3; d++)
            for (int i = 0; i < 2; i++)
            {
                var go = new GameObject("o" + d + i);
                go.transform.SetParent(level, false);
                deep.Add(go);
                if (i == 1) level = go.transform;
            }
        // This starts a second walk inside the first, so any working storage the two share would
        // be overwritten before the outer one is finished.
        Action<Hooked> switchOther = _ => other.SetActive(activating);
        if (activating) kids[0].Enabling = switchOther; else kids[0].Disabling = switchOther;
        parent.SetActive(activating);

        foreach (var k in kids) Assert.Equal(activating, k.gameObject.activeInHierarchy);
        foreach (var go in deep) Assert.Equal(activating, go.activeInHierarchy);
    }

    [Fact]
    public void OnlyTheBehavioursAnObjectHasNowAreHookedWhenItIsSwitched()
    {
        var log = Recorder.Begin();
        var template = new GameObject("template");
        Recorder.AddTo(template, "kept");
        var gone = Recorder.AddTo(template, "gone");
        // Removed before the cloning, so the clone must not carry or call it, while "added" joins
        // the clone only.
        EngineObject.DestroyImmediate(gone);
        template.SetActive(false);
        var clone = EngineObject.Instantiate(template);
        Recorder.AddTo(clone, "added");
        log.Calls.Clear();

        clone.SetActive(true);
        clone.SetActive(false);
        // Awake entries are filtered out to compare enabling and disabling alone; both run in the
        // order the behaviours were added.
        Assert.Equal(new[] { "kept:OnEnable", "added:OnEnable", "kept:OnDisable", "added:OnDisable" }, log.Calls.Where(c => !c.EndsWith(":Awake")));
    }
}
