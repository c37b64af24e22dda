using System.Numerics;

namespace TidyBots.Engine.Tests.Scene;

[Collection("World")]
public class TransformTests
{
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
        Assert.Equal(expected, found == null ? null : PathOf(found));
    }

    [Fact]
    public void SceneFindSkipsInactiveObjects()
    {
        Tree();
        Assert.NotNull(GameObject.Find("Root/BG/BG/imgIcon"));
        Assert.NotNull(GameObject.Find("imgIcon"));
        Assert.Null(GameObject.Find("Root/BG/btnClose"));
        Assert.Null(GameObject.Find("btnClose"));
    }

    static string PathOf(Transform t) => t.parent == null ? t.gameObject.name : PathOf(t.parent) + "/" + t.gameObject.name;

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
        AssertNear(new Vector3(0.5f, 0.5f, 0.5f), c.localScale);
        Assert.Same(p, c.parent);
    }

    [Fact]
    public void SetParentKeepingLocalValues()
    {
        var (p, c) = Placed();
        c.SetParent(p, worldPositionStays: false);
        AssertNear(new Vector3(5, 0, 0), c.localPosition);
        // Turned 90° about y: local +x points to world -z (left-handed), scaled by 2.
        AssertNear(new Vector3(1, 2, 3) + new Vector3(0, 0, -10), c.position);
        AssertNear(new Vector3(0, 120, 0), c.eulerAngles);

        c.SetParent(null, worldPositionStays: true);
        AssertNear(new Vector3(1, 2, -7), c.position);
        Assert.Contains(c, World.Current.Roots);
    }

    [Fact]
    public void ParentingUnderOwnChildIsRefused()
    {
        var (p, c) = Placed();
        c.SetParent(p);
        Assert.Throws<InvalidOperationException>(() => p.SetParent(c));
    }

    static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
