/*
 * Checks what Instantiate copies and which hooks the copy runs. Linker holds references of several
 * shapes, singly and in an array, a list and a dictionary, so a clone can be compared with its
 * template field by field. References to objects inside the cloned tree must point into the copy,
 * and those to objects outside it must stay as they are. Recorder's log shows when the copies
 * awake, enable and start.
 */
using TidyBots.Engine.Tests.Support;

namespace TidyBots.Engine.Tests.Scene;

[Collection("World")]
public class CloneTests
{
    public sealed class Linker : Recorder
    {
        public Linker? Peer;
        public GameObject? Other;
        public Transform[] Parts = Array.Empty<Transform>();
        public List<GameObject> Listed = new();
        public Dictionary<string, int> Counts = new();
        public int Value;
    }

    [Fact]
    public void CloneCopiesTheTreeRemapsInsideReferencesKeepsOutsideOnes()
    {
        var log = Recorder.Begin();
        var loop = new GameLoop();
        var outside = new GameObject("outside");
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.transform.SetParent(root.transform);
        child.transform.localPosition = new System.Numerics.Vector3(1, 2, 3);
        // Both linkers log under this id, and so do their clones, which is why the template's own
        // entries are cleared before cloning.
        Recorder.NextId = "tmpl";
        var a = root.AddComponent<Linker>();
        var b = child.AddComponent<Linker>();
        Recorder.NextId = "";
        a.Peer = b; a.Other = outside; a.Value = 7;
        // Mixes two inside references with one outside, so the copied array must change its first
        // two entries and keep the third.
        a.Parts = new[] { root.transform, child.transform, outside.transform };
        a.Listed = new List<GameObject> { child, outside };
        a.Counts["x"] = 1;
        // Lets the template's Start run now; otherwise its entries would be counted with the
        // clones' below.
        loop.Step(0.016f);
        log.Clear();

        var copy = EngineObject.Instantiate(root);

        Assert.Equal("root(Clone)", copy.name);
        var copyChild = copy.transform.Find("child")!;
        Assert.NotNull(copyChild);
        Assert.NotSame(child.transform, copyChild);
        Assert.Equal(child.transform.localPosition, copyChild.localPosition);

        var ca = copy.GetComponent<Linker>()!;
        var cb = copyChild.gameObject.GetComponent<Linker>()!;
        Assert.Same(cb, ca.Peer);
        Assert.Same(outside, ca.Other);
        Assert.Equal(7, ca.Value);
        Assert.Equal(new[] { copy.transform, copyChild, outside.transform }, ca.Parts);
        Assert.Equal(new[] { root.transform, child.transform, outside.transform }, a.Parts); // the template is untouched
        Assert.Equal(new[] { copyChild.gameObject, outside }, ca.Listed);
        // Writing through the clone shows that the dictionary itself was copied, not just the
        // reference to it.
        ca.Counts["x"] = 5;
        Assert.Equal(1, a.Counts["x"]);

        // The clone is a new object: it awakes now and starts on the next frame.
        Assert.Equal(new[] { "tmpl:Awake", "tmpl:OnEnable", "tmpl:Awake", "tmpl:OnEnable" }, log.Calls);
        log.Clear();
        loop.Step(0.016f);
        // One Start for each of the two cloned linkers; the template's have already started and do
        // not start again.
        Assert.Equal(2, log.Calls.Count(c => c == "tmpl:Start"));
    }

    [Fact]
    public void CloneUnderAParentAndOfAComponent()
    {
        Recorder.Begin();
        var holder = new GameObject("holder");
        var tmpl = new GameObject("t");
        var r = Recorder.AddTo(tmpl, "t");
        // Cloning a component copies its whole object and returns the matching component on the
        // copy, here placed under holder.
        var copy = EngineObject.Instantiate(r, holder.transform);
        Assert.NotSame(r, copy);
        Assert.Same(holder.transform, copy.transform.parent);
        Assert.True(copy.isActiveAndEnabled);
    }

    [Fact]
    public void CloneOfAnInactiveTemplateStaysInactiveWithoutHooks()
    {
        var log = Recorder.Begin();
        var tmpl = new GameObject("t");
        tmpl.SetActive(false);
        Recorder.AddTo(tmpl, "t");
        var copy = EngineObject.Instantiate(tmpl);
        Assert.False(copy.activeSelf);
        // The template was inactive before its recorder was added, so neither it nor the copy has
        // awoken yet; the first activation brings Awake and then OnEnable.
        Assert.Empty(log.Calls);
        copy.SetActive(true);
        Assert.Equal(new[] { "t:Awake", "t:OnEnable" }, log.Calls);
    }
}
