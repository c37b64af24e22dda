/*
 * Checks the transform hierarchy: lookup by path, what changing the parent does to world and local
 * placement, and the order of children under many edits. Tree and Placed reset the static world
 * and build the small scenes that several tests share; the remaining tests reset it themselves.
 * Vectors are compared through AssertNear, because rotating and scaling leave rounding errors.
 */
using System.Numerics;

namespace TidyBots.Engine.Tests.Scene;

/// <summary>
/// Shares the collection with other tests that reset the static world, so that they do not run at
/// the same time.
/// </summary>
[Collection("World")]
public class TransformTests
{
    /// <summary>
    /// Builds Root with a child BG, which holds an inner BG and an inactive btnClose; imgIcon sits
    /// in the inner BG. The repeated name makes a lookup that goes one level too deep or too
    /// shallow visible.
    /// </summary>
    static GameObject Tree()
    {
        World.Reset();
        var root = new GameObject("Root");
        var bg = new GameObject("BG");
        bg.transform.SetParent(root.transform);
        var inner = new GameObject("BG");
        inner.transform.SetParent(bg.transform);
        var close = new GameObject("btnClose");
        close.transform.SetParent(bg.transform);
        close.SetActive(false);
        var icon = new GameObject("imgIcon");
        icon.transform.SetParent(inner.transform);
        return root;
    }

    [Theory]
    [InlineData("BG", "Root/BG")]
    [InlineData("BG/btnClose", "Root/BG/btnClose")] // inactive children are found
    [InlineData("BG/BG/imgIcon", "Root/BG/BG/imgIcon")]
    [InlineData("BG/imgIcon", null)] // only direct children at each step
    [InlineData("Missing", null)]
    [InlineData("", null)]
    [InlineData("BG/", null)]
    public void FindFollowsTheSlashPath(string path, string? expected)
    {
        var root = Tree();
        var found = root.transform.Find(path);
        // Comparing full paths tells the two BG objects apart, which their names alone could not.
        // Null stands for nothing found.
        Assert.Equal(expected, found == null ? null : PathOf(found));
    }

    /// <summary>
    /// Scene-wide lookup takes a path from the root or a bare name, and skips the inactive btnClose
    /// either way, whereas Transform.Find does return it.
    /// </summary>
    [Fact]
    public void SceneFindSkipsInactiveObjects()
    {
        Tree();
        Assert.NotNull(GameObject.Find("Root/BG/BG/imgIcon"));
        Assert.NotNull(GameObject.Find("imgIcon"));
        Assert.Null(GameObject.Find("Root/BG/btnClose"));
        Assert.Null(GameObject.Find("btnClose"));
    }

    /// <summary>
    /// Climbs to the root and joins names on the way back, so imgIcon becomes "Root/BG/BG/imgIcon".
    /// </summary>
    static string PathOf(Transform t) => t.parent == null ? t.gameObject.name : PathOf(t.parent) + "/" + t.gameObject.name;

    /// <summary>
    /// Returns two transforms that are not yet parented. The parent is moved, turned 90° about y
    /// and doubled in size, so that a mistake in any of the three parts changes the child's result.
    /// </summary>
    static (Transform parent, Transform child) Placed()
    {
        World.Reset();
        var p = new GameObject("p").transform;
        p.position = new Vector3(1, 2, 3);
        p.eulerAngles = new Vector3(0, 90, 0);
        p.localScale = new Vector3(2, 2, 2);
        var c = new GameObject("c").transform;
        c.position = new Vector3(5, 0, 0);
        c.eulerAngles = new Vector3(0, 30, 0);
        return (p, c);
    }

    [Fact]
    public void SetParentKeepingWorldPlacement()
    {
        var (p, c) = Placed();
        c.SetParent(p, worldPositionStays: true);
        AssertNear(new Vector3(5, 0, 0), c.position);
        AssertNear(new Vector3(0, 30, 0), c.eulerAngles);
        AssertNear(Vector3.One, c.lossyScale);
        // World scale 1 under a parent of scale 2 needs a local scale of 1 / 2 = 0.5.
        AssertNear(new Vector3(0.5f, 0.5f, 0.5f), c.localScale);
        Assert.Same(p, c.parent);
    }

    [Fact]
    public void SetParentKeepingLocalValues()
    {
        var (p, c) = Placed();
        c.SetParent(p, worldPositionStays: false);
        // The old world position (5, 0, 0) is now read as a local one, so the child moves in the
        // world.
        AssertNear(new Vector3(5, 0, 0), c.localPosition);
        // Turned 90° about y: local +x points to world -z (left-handed), scaled by 2.
        AssertNear(new Vector3(1, 2, 3) + new Vector3(0, 0, -10), c.position);
        // The turns add up about the same axis: 90 from the parent plus 30 of its own.
        AssertNear(new Vector3(0, 120, 0), c.eulerAngles);

        c.SetParent(null, worldPositionStays: true);
        // This is the world position from before, (1, 2, 3) + (0, 0, -10), now kept without a
        // parent.
        AssertNear(new Vector3(1, 2, -7), c.position);
        Assert.Contains(c, World.Current.Roots);
    }

    /// <summary>
    /// Setting a world position under a parent needs the inverse of the parent's placement. Each
    /// row but the last changes that placement after a first use, so an inverse kept from before
    /// would put the child in the wrong spot. "nothing moves" matches no case below and covers
    /// using it again unchanged.
    /// </summary>
    [Theory]
    [InlineData("the parent moves")]
    [InlineData("the parent turns")]
    [InlineData("the parent is scaled")]
    [InlineData("the grandparent moves")]
    [InlineData("nothing moves")]
    public void APlacementInWorldSpaceFollowsWhereTheParentIsNow(string change)
    {
        World.Reset();
        var grand = new GameObject("grand").transform;
        var parent = new GameObject("parent").transform;
        parent.SetParent(grand, false);
        parent.localPosition = new Vector3(1, 0, 2);
        var child = new GameObject("child").transform;
        child.SetParent(parent, false);
        child.position = new Vector3(4, 1, 4); // the parent's inverse is made here
        AssertNear(new Vector3(4, 1, 4), child.position);

        switch (change)
        {
            case "the parent moves": parent.localPosition = new Vector3(-3, 2, 0); break;
            case "the parent turns": parent.localEulerAngles = new Vector3(0, 90, 0); break;
            case "the parent is scaled": parent.localScale = new Vector3(2, 2, 2); break;
            case "the grandparent moves": grand.position = new Vector3(0, 0, 7); break;
        }
        child.position = new Vector3(-2, 3, 5);
        AssertNear(new Vector3(-2, 3, 5), child.position);
        // Parenting with the world position kept is a second way to need the parent's inverse, so
        // it is checked after the same change.
        var loose = new GameObject("loose").transform;
        loose.position = new Vector3(6, 0, -1);
        loose.SetParent(parent, worldPositionStays: true);
        AssertNear(new Vector3(6, 0, -1), loose.position);
    }

    [Fact]
    public void ParentingUnderOwnChildIsRefused()
    {
        var (p, c) = Placed();
        c.SetParent(p);
        // Accepting this would make a loop, p under c under p, and climbing to the root as PathOf
        // does would not end.
        Assert.Throws<InvalidOperationException>(() => p.SetParent(c));
    }

    /// <summary>
    /// A parent that objects keep passing through (the pool's) closes the gaps its leavers leave
    /// lazily: in any mix of leaves, arrivals and moves the children stay in order, and every
    /// read of them (count, index, sibling index, find, moving a sibling) sees no gap.
    /// </summary>
    [Fact]
    public void ChildrenStayInOrderThroughManyLeavesAndArrivals()
    {
        World.Reset();
        var parent = new GameObject("Parent").transform;
        var elsewhere = new GameObject("Elsewhere").transform;
        // A plain list that receives the same edits as the parent; its order is the expected order
        // of the children.
        var expected = new List<Transform>();
        var rnd = new Random(3);
        for (int i = 0; i < 40; i++)
        {
            var t = new GameObject("c" + i).transform;
            t.SetParent(parent);
            expected.Add(t);
        }
        for (int round = 0; round < 400; round++)
        {
            // 0 and 1 take a child away, 2 brings one in, 3 moves one. When there are too few
            // children for the chosen edit, the round changes nothing.
            int op = rnd.Next(4);
            if (op < 2 && expected.Count > 0)
            {
                // Leaves from anywhere, often the front (the pool hands out its oldest first).
                int i = op == 0 ? 0 : rnd.Next(expected.Count);
                expected[i].SetParent(elsewhere);
                expected.RemoveAt(i);
            }
            else if (op == 2)
            {
                // Brings back one that left earlier if there is one, otherwise makes a new one.
                // Either way it joins at the end.
                var t = elsewhere.childCount > 0 ? elsewhere.GetChild(rnd.Next(elsewhere.childCount)) : new GameObject("n" + round).transform;
                t.SetParent(parent);
                expected.Add(t);
            }
            else if (expected.Count > 1)
            {
                int from = rnd.Next(expected.Count), to = rnd.Next(expected.Count);
                var t = expected[from];
                t.SetSiblingIndex(to);
                // The target index counts after the removal. Moving 1 to 3 in a, b, c, d first
                // leaves a, c, d and then gives a, c, d, b.
                expected.RemoveAt(from);
                expected.Insert(to, t);
            }
            if (round % 7 != 0) continue; // reads in between some edits only, so gaps pile up
            Assert.Equal(expected.Count, parent.childCount);
            for (int i = 0; i < expected.Count; i++)
            {
                Assert.Same(expected[i], parent.GetChild(i));
                Assert.Equal(i, expected[i].GetSiblingIndex());
            }
            Assert.Equal(expected, parent.Children);
            // Names are unique in this test, so finding the last child by name must return that
            // very child, past any gaps before it.
            if (expected.Count > 0) Assert.Same(expected[^1], parent.Find(expected[^1].gameObject.name));
        }
    }

    /// <summary>
    /// Allows a distance below 0.001. Angles are compared as plain numbers too, so 0 and 360
    /// degrees would count as different.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
