/*
 * Casts rays at box colliders and checks the layer names and masks that filter them. The tests
 * place boxes with Box, cast with Raycast or RaycastAll, and compare names, distances and normals
 * worked out from the boxes' centres and sizes. Several tests move, disable or relayer a box
 * between casts, so an answer kept from an earlier cast would show up as a wrong one. World,
 * Physics and the layer names are shared static state: each test starts with World.Reset, and the
 * class is in the "World" collection so that xUnit does not run it alongside that collection's
 * other tests.
 */
using System.Numerics;
using TidyBots.Engine.Tests.Support;

namespace TidyBots.Engine.Tests.WorldPieces;

[Collection("World")]
public class PhysicsQueryTests
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the layers are registered before each test
    /// body runs.
    /// </summary>
    public PhysicsQueryTests() => TestLayers.Register();

    /// <summary>
    /// Makes an object with a box collider centred on it. Layer and tag are set before the collider
    /// is added, so the collider joins on its starting layer; tests of layer changes make them
    /// afterwards.
    /// </summary>
    static BoxCollider Box(string name, Vector3 at, Vector3 size, int layer = LayerMask.Default, string tag = "Untagged")
    {
        var go = new GameObject(name) { layer = layer, tag = tag };
        go.transform.position = at;
        var c = go.AddComponent<BoxCollider>();
        c.size = size;
        return c;
    }

    [Fact]
    public void HitsComeInDistanceOrderAndRespectMasksAndLength()
    {
        World.Reset();
        Box("far", new Vector3(0, 0, 10), Vector3.One, TestLayers.Nav, "Area2");
        Box("near", new Vector3(0, 0, 5), Vector3.One);
        Box("mid", new Vector3(0, 0, 7), Vector3.One, TestLayers.Floor, "Area1");
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        // A unit box has its near face half a unit before its centre, so centres 5, 7 and 10 give
        // 4.5, 6.5 and 9.5. The boxes were created far, near, mid, so creation order would fail
        // here.
        var all = Physics.RaycastAll(ray);
        Assert.Equal(new[] { "near", "mid", "far" }, all.Select(h => h.collider!.name));
        Assert.Equal(new[] { 4.5f, 6.5f, 9.5f }, all.Select(h => h.distance));
        Assert.Equal(new Vector3(0, 0, 4.5f), all[0].point);
        Assert.Equal(-Vector3.UnitZ, all[0].normal);
        Assert.Equal("Area1", all[1].transform!.tag);

        // The mask leaves out the default layer, so the cast passes through "near" and answers
        // with "mid".
        Assert.True(Physics.Raycast(ray, out var hit, float.PositiveInfinity, LayerMask.GetMask("Nav", "Floor")));
        Assert.Equal("mid", hit.collider!.name);
        // The nearest face is at 4.5, so a ray of length 4 stops short of it. No box is on the UI
        // layer.
        Assert.False(Physics.Raycast(ray, out _, 4f, Physics.AllLayers));
        Assert.False(Physics.Raycast(ray, out _, 100f, 1 << LayerMask.UI));

        var buffer = new List<RaycastHit>();
        // This overload fills the caller's list and returns the count. A length of 8 keeps the
        // hits at 4.5 and 6.5 and drops the one at 9.5.
        Assert.Equal(2, Physics.RaycastAll(ray, buffer, 8f, Physics.AllLayers));
        Assert.Equal("mid", buffer[1].collider!.name);
    }

    [Fact]
    public void ASingleLayerCastFollowsABoxThatChangesLayerAndKeepsTheJoinOrderForTies()
    {
        World.Reset();
        var first = Box("first", new Vector3(0, 0, 5), Vector3.One, TestLayers.Nav);
        var moved = Box("moved", new Vector3(0, 0, 3), Vector3.One, TestLayers.Floor);
        Box("twin", new Vector3(0, 0, 5), Vector3.One, TestLayers.Nav);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        int nav = 1 << TestLayers.Nav, floor = 1 << TestLayers.Floor;
        // Name of the nearest box within 50 units on the masked layers, or "none".
        string Nearest(int mask) => Physics.Raycast(ray, out var hit, 50f, mask) ? hit.collider!.name : "none";

        // Two boxes at the same distance: the one that joined first answers, on its layer as over all layers.
        Assert.Equal("first", Nearest(nav));
        Assert.Equal("moved", Nearest(nav | floor));

        // A layer change after the box joined moves it to its new layer's casts.
        moved.gameObject.layer = TestLayers.Nav;
        Assert.Equal("none", Nearest(floor));
        Assert.False(Physics.Raycast(ray, 50f, floor));
        Assert.Equal("moved", Nearest(nav));
        // With "moved" inactive, "first" and "twin" tie again at 4.5.
        moved.gameObject.SetActive(false);
        Assert.Equal("first", Nearest(nav));

        // A box that leaves a layer and comes back keeps its place in the join order: it still wins the tie.
        first.gameObject.layer = TestLayers.Floor;
        Assert.Equal("twin", Nearest(nav));
        first.gameObject.layer = TestLayers.Nav;
        Assert.Equal("first", Nearest(nav));
        Assert.Equal("first", Nearest(Physics.AllLayers));
    }

    [Fact]
    public void TheAnyHitCastAgreesWithTheNearestHitWhateverBoxAnsweredLast()
    {
        World.Reset();
        // Seen from above, the wall covers x -2 to 2 at z 3.9 to 4.1, and the shelf covers z -2 to
        // 2 at x 2.9 to 3.1.
        var wall = Box("wall", new Vector3(0, 0, 4), new Vector3(4, 2, 0.2f), TestLayers.Nav);
        var shelf = Box("shelf", new Vector3(3, 0, 0), new Vector3(0.2f, 2, 4), TestLayers.Nav);
        Box("floor", new Vector3(0, -1.05f, 0), new Vector3(20, 0.1f, 20), TestLayers.Floor);
        int nav = 1 << TestLayers.Nav;
        // The last, diagonal ray passes between the two boxes: at the wall's z of 3.9 it is
        // already at x = 3.9, and at the shelf's x of 2.9 it is at z = 2.9, both past the ends.
        var rays = new[]
        {
            (new Vector3(0, 0, 0), Vector3.UnitZ, 10f), // into the wall
            (new Vector3(0, 0, 0), Vector3.UnitX, 10f), // into the shelf
            (new Vector3(0, 0, 0), -Vector3.UnitZ, 10f), // clear
            (new Vector3(0, 0, 0), Vector3.UnitZ, 3f), // short of the wall
            (new Vector3(0, 0, 0), Vector3.Normalize(new Vector3(1, 0, 1)), 10f),
        };
        void AllAgree(string when)
        {
            // Each ray after each other ray, so every box has answered last before each question.
            foreach (var before in rays)
                foreach (var (o, d, len) in rays)
                {
                    // The result is dropped on purpose. This cast just decides which box answered
                    // last before the comparison below.
                    Physics.Raycast(new Ray(before.Item1, before.Item2), before.Item3, nav);
                    // The overload with a hit has to find the nearest box; the one without needs
                    // just a yes or no. Both must give the same yes or no.
                    Assert.True(Physics.Raycast(new Ray(o, d), out _, len, nav) == Physics.Raycast(o, d, len, nav), when + ": " + d + " " + len);
                }
        }
        AllAgree("all there");
        // Makes the wall the last box to answer right before it is disabled, when a remembered
        // answer would be wrong.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, nav));
        wall.enabled = false;
        AllAgree("the wall off");
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, nav));
        wall.enabled = true;
        // The same for the shelf, which then changes layer instead of being disabled.
        Physics.Raycast(Vector3.Zero, Vector3.UnitX, 10f, nav);
        shelf.gameObject.layer = TestLayers.Floor;
        AllAgree("the shelf on another layer");
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitX, 10f, nav));
        shelf.transform.position = new Vector3(-3, 0, 0);
        shelf.gameObject.layer = TestLayers.Nav;
        AllAgree("the shelf moved");
        World.Reset();
        // The reset takes the boxes out of the casts, so even a cast over all layers finds
        // nothing.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitX, 10f, Physics.AllLayers));
    }

    /// <summary>
    /// A ray that runs within a face or starts inside the box counts as a miss. The slanting ray
    /// drops from y = 1 to 0 after 1 / 1.05 of its direction, at about x = -8 + 7.6 = -0.4, so it
    /// enters through the top face.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, bool> GrazeCases => new()
    {
        // floor box: top face at y = 0, from x = -5 to 5
        { "along the top face", new Vector3(-8, 0, 0), Vector3.UnitX, false },
        { "a hair above the top face", new Vector3(-8, 0.00005f, 0), Vector3.UnitX, false },
        { "down onto the floor", new Vector3(0, 1, 0), -Vector3.UnitY, true },
        { "slanting into the floor", new Vector3(-8, 1, 0), new Vector3(8, -1.05f, 0), true },
        { "from inside the floor", new Vector3(0, -0.05f, 0), Vector3.UnitX, false },
        { "along a side face", new Vector3(5, -0.05f, -8), Vector3.UnitZ, false },
    };

    [Theory]
    [MemberData(nameof(GrazeCases))]
    public void RaysThatOnlyGrazeAFaceDoNotHit(string what, Vector3 origin, Vector3 dir, bool hits)
    {
        World.Reset();
        var floor = Box("floor", new Vector3(0, -0.05f, 0), new Vector3(10, 0.1f, 10), TestLayers.Floor);
        Assert.True(floor.enabled);
        Assert.True(hits == Physics.Raycast(new Ray(origin, dir), out _, 50f, Physics.AllLayers), what);
    }

    [Fact]
    public void DisabledOrInactiveCollidersAndTriggersWhenAskedAreMissed()
    {
        World.Reset();
        var a = Box("a", new Vector3(0, 0, 3), Vector3.One);
        var b = Box("b", new Vector3(0, 0, 6), Vector3.One);
        var t = Box("t", new Vector3(0, 0, 9), Vector3.One);
        t.isTrigger = true;
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        a.enabled = false;
        b.gameObject.SetActive(false);
        // A disabled collider and an inactive object are both passed over, and the trigger behind
        // them answers while queriesHitTriggers is on.
        Assert.True(Physics.Raycast(ray, out var hit));
        Assert.Equal("t", hit.collider!.name);
        // The switch is static, so the finally block restores it even when the assertion fails;
        // otherwise later tests would run without triggers.
        Physics.queriesHitTriggers = false;
        try { Assert.False(Physics.Raycast(ray, out _)); }
        finally { Physics.queriesHitTriggers = true; }
        a.enabled = true;
        Assert.True(Physics.Raycast(ray, out hit));
        Assert.Equal("a", hit.collider!.name);
    }

    [Fact]
    public void RotatedScaledAndParentedBoxesAreHitWhereTheyStand()
    {
        World.Reset();
        var parent = new GameObject("parent");
        parent.transform.position = new Vector3(10, 0, 0);
        parent.transform.localScale = new Vector3(2, 2, 2);
        var c = Box("child", Vector3.Zero, new Vector3(1, 1, 4));
        c.center = new Vector3(0, 0, 1);
        // Passing false keeps the local pose, so the child sits at the parent's origin and takes
        // on its scale of 2.
        c.transform.SetParent(parent.transform, false);
        c.transform.localEulerAngles = new Vector3(0, 90, 0); // the long side now runs along +x from the parent
        // World extent in x: 10 + 2 * (1 ± 2) = 8 .. 16; in z: ±1.
        Assert.True(Physics.Raycast(new Ray(new Vector3(0, 0, 0), Vector3.UnitX), out var hit));
        Assert.Equal(8f, hit.distance, 3);
        Assert.True(Vector3.Distance(-Vector3.UnitX, hit.normal) < 1e-4f);
        // The ray at x = 15.5 passes just inside the far end at 16. From z = -5 to the face at z =
        // -1 is 4.
        Assert.True(Physics.Raycast(new Ray(new Vector3(15.5f, 0, -5), Vector3.UnitZ), out hit));
        Assert.Equal(4f, hit.distance, 3);

        // Moved, turned back or reshaped after being hit, it is hit where it stands now.
        parent.transform.position = new Vector3(20, 0, 0);
        // The box now spans x 18 to 26, so the old ray at 15.5 misses.
        Assert.False(Physics.Raycast(new Ray(new Vector3(15.5f, 0, -5), Vector3.UnitZ), out _));
        Assert.True(Physics.Raycast(new Ray(new Vector3(0, 0, 0), Vector3.UnitX), out hit));
        Assert.Equal(18f, hit.distance, 3);
        // Unrotated, the box is 1 * 2 = 2 wide in x around 20, so its near face is at 19.
        c.transform.localEulerAngles = Vector3.Zero;
        Assert.True(Physics.Raycast(new Ray(new Vector3(0, 0, 0), Vector3.UnitX), out hit));
        Assert.Equal(19f, hit.distance, 3);
        // A width of 3 * 2 = 6 around x = 20 puts the near face at 17.
        c.size = new Vector3(3, 1, 4);
        Assert.True(Physics.Raycast(new Ray(new Vector3(0, 0, 0), Vector3.UnitX), out hit));
        Assert.Equal(17f, hit.distance, 3);
    }

    [Fact]
    public void LayerNamesAndMasks()
    {
        World.Reset();
        TestLayers.Register();
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            Assert.Equal(0, LayerMask.NameToLayer("Default"));
            Assert.Equal(5, LayerMask.NameToLayer("UI"));
            Assert.Equal("Nav", LayerMask.LayerToName(LayerMask.NameToLayer("Nav")));
            // An unknown name gives -1, and a number with no layer name gives an empty text.
            Assert.Equal(-1, LayerMask.NameToLayer("Nope"));
            Assert.Equal("", LayerMask.LayerToName(40));
            // Nav and Floor supply bits 8 and 9. The unknown name adds no bit and is reported as a
            // warning.
            Assert.Equal((1 << 8) | (1 << 9), LayerMask.GetMask("Nav", "Floor", "Nope"));
            Assert.True(log.Contains("Unknown layer name 'Nope' left out of the mask.", LogLevel.Warning));
            Assert.True(LayerMask.SetLayerName(20, "Furniture"));
            Assert.Equal(20, LayerMask.NameToLayer("Furniture"));
            // Two refusals: layer 3 does not accept a new name, and "Nav" is already taken, so
            // layer 21 cannot have it too.
            Assert.False(LayerMask.SetLayerName(3, "Mine"));
            Assert.False(LayerMask.SetLayerName(21, "Nav"));
        }
        finally { Log.RemoveSink(log); }
    }
}
