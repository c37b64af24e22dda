/*
 * Checks the content and order of PrimitiveRenderer.Active as objects are switched, disabled,
 * destroyed or dropped by a world reset. The tests compare names through one helper, and since the
 * list is static each test begins with World.Reset.
 */
namespace TidyBots.Engine.Tests.Rendering;

/// <summary>The drawn renderers stay in enable order however often they are shown and hidden.</summary>
[Collection("World")]
public class ActiveRendererListTests
{
    static List<string> Names() => PrimitiveRenderer.Active.Select(r => r.name).ToList();

    [Fact]
    public void HiddenRenderersLeaveTheListAndShownOnesJoinAtTheEnd()
    {
        World.Reset();
        var objects = new Dictionary<string, GameObject>();
        foreach (var n in new[] { "a", "b", "c", "d", "e" })
        {
            objects[n] = new GameObject(n);
            objects[n].AddComponent<PrimitiveRenderer>();
        }
        // A renderer leaves the list either way: through its inactive object (b) or through its
        // own enabled flag (d).
        objects["b"].SetActive(false);
        objects["d"].GetComponent<PrimitiveRenderer>()!.enabled = false;
        Assert.Equal(new[] { "a", "c", "e" }, Names());

        objects["b"].SetActive(true);
        // Hiding and showing gives up the old place: a was first and now comes after b, which was
        // shown earlier.
        objects["a"].SetActive(false);
        objects["a"].SetActive(true);
        Assert.Equal(new[] { "c", "e", "b", "a" }, Names());

        EngineObject.DestroyImmediate(objects["e"]);
        Assert.Equal(new[] { "c", "b", "a" }, Names());
    }

    [Fact]
    public void ManyShowsAndHidesBetweenReadsKeepTheOrder()
    {
        World.Reset();
        var all = new List<GameObject>();
        for (int i = 0; i < 300; i++)
        {
            var go = new GameObject("r" + i);
            go.AddComponent<PrimitiveRenderer>();
            all.Add(go);
        }
        // Hide two of every three without reading the list in between, then show some again.
        var expected = new List<string>();
        // Indices 0, 3, 6 and so on stay shown, which leaves 100 of the 300.
        for (int i = 0; i < all.Count; i++)
            if (i % 3 != 0) all[i].SetActive(false);
            else expected.Add(all[i].name);
        // The step of 30 is a multiple of 3, so 1, 31, ... 271 were all hidden above; these ten
        // join at the end, making 110 names.
        for (int i = 1; i < all.Count; i += 30)
        {
            all[i].SetActive(true);
            expected.Add(all[i].name);
        }
        Assert.Equal(expected, Names());
        Assert.Equal(expected, Names()); // reading twice changes nothing
    }

    [Fact]
    public void AWorldResetEmptiesTheList()
    {
        World.Reset();
        new GameObject("x").AddComponent<PrimitiveRenderer>();
        World.Reset();
        Assert.Empty(PrimitiveRenderer.Active);
        new GameObject("y").AddComponent<PrimitiveRenderer>();
        Assert.Equal(new[] { "y" }, Names());
    }
}
