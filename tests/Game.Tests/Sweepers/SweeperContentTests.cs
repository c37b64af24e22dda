/*
 * Checks the pooled sweeper bodies, indicators and effects against what the code that takes them
 * relies on: named child parts, upright poses, tap boxes, animator triggers and bursts that end.
 * The content tests start a host for one frame, take objects from ObjectPool through Take and
 * inspect them or step the host to watch them play. The click test runs past the loading screen
 * instead, builds a sweeper with its bar and tip by hand and sends a real pointer press through
 * the camera. The pool is a shared instance, so a host has to be started before anything is taken
 * from it.
 */
using TidyBots.Content;
using System.Numerics;
using TidyBots.Assets;
using TidyBots.Engine;
using TidyBots.Hosting;
using TidyBots.Sweepers;

namespace TidyBots.Game.Tests.Sweepers;

/// <summary>The pooled bodies, indicators and effects, taken from the pool as the sweepers take them.</summary>
[Collection("World")]
public sealed class SweeperContentTests
{
    /// <summary>
    /// Local pose of each body under its sweeper, indexed by skin - 1. The bodies are turned -90
    /// degrees about X, and skin 3 also -90 about Z, so their parts must counter that turn to stand
    /// upright.
    /// </summary>
    static readonly (Vector3 Pos, Vector3 Euler)[] Placement =
    {
        (new(0, 0.125f, 0), new(-90, 0, 0)), (new(0, 0.125f, 0), new(-90, 0, 0)), (new(0, 0.15f, 0), new(-90, 0, -90)),
        (new(0, 0.298f, 0), new(-90, 0, 0)), (new(0, 0.201f, 0), new(-90, 0, 0)), (new(0, 0.378f, 0), new(-90, 0, 0)),
    };

    /// <summary>
    /// One frame is enough for the pool to hand out templates. The caller owns the host and
    /// disposes it.
    /// </summary>
    static GameHost StartedHost()
    {
        var host = new GameHost();
        host.StepFrames(1);
        return host;
    }

    /// <summary>
    /// Fails with folder and name when the pool has no such template, so a missing one is not
    /// mistaken for a later null error.
    /// </summary>
    static GameObject Take(string folder, string name)
    {
        var go = ObjectPool.Instance.Get(folder, name, true);
        Assert.True(go != null, folder + "/" + name + " is not in the pool");
        return go!;
    }

    /// <summary>
    /// Folder, template name and the child paths that must exist. An empty list still runs the
    /// general checks, such as the one on tap-catching graphics.
    /// </summary>
    public static TheoryData<string, string, string[]> Templates => new()
    {
        { "Sweeper", "ProgressBar", new[] { "Canvas/fillbg/fill" } },
        { "Sweeper", "chargeUI", new[] { "Canvas/fillbg/fill" } },
        { "Sweeper", "Tip", new[] { "Canvas/charge", "Canvas/full", "Canvas/up", "Canvas/reset" } },
        { "Particle", "FlyTxt", Array.Empty<string>() },
        { "Particle", "FX_Dust", Array.Empty<string>() },
        { "Particle", "ClickUI", Array.Empty<string>() },
        { "Sweeper", "Sweeper1", new[] { "FX_Trail", "FX_up", "FX_unlock", "Btn" } },
        { "Sweeper", "Sweeper6", new[] { "FX_Trail", "FX_up", "FX_unlock", "Btn" } },
    };

    [Theory]
    [MemberData(nameof(Templates))]
    public void EveryPooledTemplateHasThePartsItsUsersLookUpAndCatchesNoTapOnItsPanels(string folder, string name, string[] paths)
    {
        using var host = StartedHost();
        var go = Take(folder, name);
        foreach (var path in paths) Assert.True(go.transform.Find(path) != null, name + " lacks " + path);
        // Only the tap-me bubbles catch taps, and they pass them to the sweeper (their own trigger).
        foreach (var g in go.GetComponentsInChildren<Graphic>(true))
            Assert.False(g.raycastTarget && g.transform.parent?.GetComponent<EventTrigger>() == null, name + "/" + g.name + " would swallow a tap meant for the sweeper");
        // Effects are played and given back through their FxCtrl, so one without it could not be
        // returned by StartPlayToEnd.
        if (folder == "Particle") Assert.NotNull(go.GetComponent<FxCtrl>());
        foreach (var bar in new[] { "ProgressBar", "chargeUI" })
        {
            if (name != bar) continue;
            var fill = go.transform.Find("Canvas/fillbg/fill")!.GetComponent<Image>()!;
            Assert.Equal(ImageType.Filled, fill.type);
            Assert.Equal(FillMethod.Horizontal, fill.fillMethod);
            Assert.Equal(RenderMode.WorldSpace, go.GetComponentInChildren<Canvas>()!.renderMode);
        }
        if (name == "Tip")
        {
            // Only the charge icon starts hidden: the controller hides the others itself.
            Assert.False(go.transform.Find("Canvas/charge")!.gameObject.activeSelf);
            // The full bubble is still visible when taken, which is why the click test further
            // down hides it by hand.
            Assert.True(go.transform.Find("Canvas/full")!.gameObject.activeSelf);
        }
    }

    [Fact]
    public void TheSweeperObjectDrivesOnTheFirstAreaWithANavigationAgent()
    {
        using var host = StartedHost();
        // The name without a number is the driving object with the agent. The numbered ones are
        // bodies to be hung under it.
        var go = Take("Sweeper", "Sweeper");
        var agent = go.GetComponent<NavMeshAgent>();
        Assert.NotNull(agent);
        Assert.Equal(1, agent!.agentTypeID);
        Assert.InRange(agent.stoppingDistance, 0.05f, 0.3f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)] // turned a quarter about its up axis as well
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void EachBodyStandsUprightFacingForwardUnderItsPlacementAndItsTapBoxCoversIt(int skin)
    {
        using var host = StartedHost();
        var sweeper = new GameObject("Sweeper");
        // Moved off the origin and turned 30 degrees, so a part that ignores its parent's pose
        // fails the direction checks below.
        sweeper.transform.position = new Vector3(2, 0, -1);
        sweeper.transform.eulerAngles = new Vector3(0, 30, 0);
        var body = Take("Sweeper", "Sweeper" + skin).transform;
        body.SetParent(sweeper.transform, false);
        // The pose is set after parenting because it is local to the sweeper. Skin 3, for example,
        // reads entry 2, with its extra quarter turn.
        body.localPosition = Placement[skin - 1].Pos;
        body.localEulerAngles = Placement[skin - 1].Euler;

        foreach (var part in new[] { "Model", "FX_Trail", "FX_up", "FX_unlock", "Btn" })
        {
            var t = body.Find(part)!;
            // For unit vectors, a distance of 0.001 is a tilt of about 0.06 degrees, so this
            // allows rounding error and little else.
            Assert.True(Vector3.Distance(t.up, Vector3.UnitY) < 1e-3f, $"{part} of Sweeper{skin} is tipped over: up {t.up}");
            Assert.True(Vector3.Distance(t.forward, sweeper.transform.forward) < 1e-3f, $"{part} of Sweeper{skin} faces {t.forward}");
        }

        var shapes = body.GetComponentsInChildren<PrimitiveRenderer>();
        Assert.True(shapes.Length >= 8, $"Sweeper{skin} is only {shapes.Length} shapes");
        var btn = body.Find("Btn")!.GetComponent<BoxCollider>()!;
        // World bounds along the axes, taken after the body has been posed, so they can be
        // compared directly with the world positions of the shapes.
        btn.GetWorldBounds(out var min, out var max);
        float lowest = float.MaxValue;
        foreach (var s in shapes)
        {
            // The origin of the unit shape is its centre. Just this point must lie in the tap box,
            // so the edges of a shape may reach past it.
            var c = Vector3.Transform(Vector3.Zero, s.WorldMatrix);
            Assert.True(c.X >= min.X && c.X <= max.X && c.Y >= min.Y && c.Y <= max.Y && c.Z >= min.Z && c.Z <= max.Z,
                $"{s.name} of Sweeper{skin} at {c} sticks out of its tap box {min}..{max}");
            // Lowest samples the surface of each shape, and the minimum over the shapes is where
            // the body touches the ground.
            lowest = MathF.Min(lowest, ShapeBounds.Lowest(s));
        }
        // On the floor: neither sunk into it nor floating above it.
        Assert.InRange(lowest, -0.02f, 0.02f);
        Assert.Equal(HouseLayers.Sweeper, btn.gameObject.layer);
        Assert.NotNull(btn.GetComponent<EventTrigger>());

        // The animator the controller finds moves the body and takes the three triggers.
        var animator = body.GetComponentInChildren<Animator>();
        Assert.NotNull(animator);
        var piece = body.Find("Model/Body")!.GetComponent<AnimatedPiece>()!;
        // The moving piece must listen to the very animator the lookup returns; with a second
        // animator, triggers would change a state that moves nothing.
        Assert.Same(animator, piece.animator);
        foreach (var trigger in new[] { "scale", "idle", "work" })
        {
            // Fired one after another on the same animator, so each trigger must also work from
            // the state the one before it left.
            animator!.SetTrigger(trigger);
            host.StepFrames(1);
            Assert.Equal(trigger, animator.state);
        }
    }

    [Fact]
    public void TheSixBodiesAreToldApartByTheirColourAndTheirBuild()
    {
        using var host = StartedHost();
        var colours = new HashSet<Color>();
        var builds = new HashSet<string>();
        for (int skin = 1; skin <= 6; skin++)
        {
            var shapes = Take("Sweeper", "Sweeper" + skin).GetComponentsInChildren<PrimitiveRenderer>();
            // The biggest shape carries the body's colour.
            PrimitiveRenderer main = shapes[0];
            // The strict comparison keeps the earlier shape when two are equally big, so the order
            // of the shapes decides a tie.
            foreach (var s in shapes) if (Volume(s) > Volume(main)) main = s;
            // HashSet.Add returns false for a value already present, so the first repeated colour
            // fails and names its skin.
            Assert.True(colours.Add(main.color), $"Sweeper{skin} has the colour of another body");
            // The build is the list of shape kinds in order, such as "Box,Cylinder,". Two bodies
            // that differ only in sizes or positions would count as the same.
            var build = new System.Text.StringBuilder();
            foreach (var s in shapes) build.Append(s.shape).Append(',');
            Assert.True(builds.Add(build.ToString()), $"Sweeper{skin} is built like another body");
        }
    }

    /// <summary>
    /// The product of the three sizes, also for round shapes, and without any scale from parents.
    /// It serves to rank shapes, not to measure them.
    /// </summary>
    static float Volume(PrimitiveRenderer s) => s.size.X * s.size.Y * s.size.Z;

    [Theory]
    [InlineData("FX_up")]
    [InlineData("FX_unlock")]
    public void ALevelUpOrUnlockBurstPlaysOnceEachTimeAndStopsByItself(string fx)
    {
        using var host = StartedHost();
        var body = Take("Sweeper", "Sweeper3");
        var ps = body.transform.Find(fx)!.GetComponent<ParticleSystem>()!;
        Assert.False(ps.isPlaying); // not on taking the body from the pool

        // Two rounds on the same system, since a burst that works just once would pass a single
        // round.
        for (int round = 0; round < 2; round++)
        {
            ps.Play();
            host.StepFrames(2);
            // Counted two frames after Play as the size of the burst. Later counts may only be
            // equal or lower, and must reach 0.
            int thrown = ps.particleCount;
            Assert.True(thrown >= 10, $"{fx} threw {thrown} particles");
            host.Step(0.3f);
            Assert.True(ps.particleCount <= thrown, "a burst does not keep streaming");
            host.Step(3f);
            Assert.False(ps.isPlaying);
            Assert.Equal(0, ps.particleCount);
        }
    }

    [Fact]
    public void TheMoneyTextRisesAndFadesOverItsSecondAndStartsLowAgainWhenTakenAgain()
    {
        using var host = StartedHost();
        Drawing.Enabled = true; // its motion is worked out only while something draws it
        var go = Take("Particle", "FlyTxt");
        go.transform.position = new Vector3(1, 2, 1);
        var fx = go.GetComponent<FxCtrl_TextPro>()!;
        Assert.NotNull(fx.text);
        fx.text!.text = "+ 8.25";
        var canvas = go.transform.Find("Canvas")!;
        var group = canvas.GetComponent<CanvasGroup>()!;
        int givenBack = 0;
        // Recycles the object in the callback and counts the calls, so a second return to the pool
        // would show.
        fx.StartPlayToEnd(1f, () => { givenBack++; ObjectPool.Instance.Recycle(go, true); });
        float startY = canvas.position.Y;
        // The checks fall at 0.5, 0.9 and 1.1 seconds of a play time of 1: risen but fully opaque,
        // mostly faded, then given back.
        host.Step(0.5f);
        Assert.True(canvas.position.Y > startY + 0.3f);
        Assert.Equal(1f, group.alpha);
        host.Step(0.4f);
        Assert.True(group.alpha < 0.5f);
        host.Step(0.2f);
        Assert.Equal(1, givenBack);

        var again = Take("Particle", "FlyTxt");
        // The pool hands out the same object again, so anything left over from the first flight
        // would be visible here.
        Assert.Same(go, again);
        host.StepFrames(1);
        Assert.True(again.transform.Find("Canvas")!.localPosition.Y < 0.1f);
        // The text survives recycling, so whoever takes the object must write a new one.
        Assert.Equal("+ 8.25", again.GetComponent<FxCtrl_TextPro>()!.text!.text);
    }

    [Theory]
    [InlineData("FX_Dust", 3f)]
    [InlineData("ClickUI", 0.5f)]
    public void APuffOrTapMarkerPlaysItsBurstAndGoesBackToThePoolOnce(string name, float time)
    {
        using var host = StartedHost();
        var go = Take("Particle", name);
        var fx = go.GetComponent<FxCtrl>()!;
        var ps = Assert.Single(fx.particleSystems);
        int givenBack = 0;
        fx.StartPlayToEnd(time, () => { givenBack++; ObjectPool.Instance.Recycle(go, true); });
        host.StepFrames(2);
        Assert.True(ps.particleCount > 0);
        // Just past the play time, so the callback must have run, and run once.
        host.Step(time + 0.1f);
        Assert.Equal(1, givenBack);
        Assert.False(go.activeSelf);
        // Getting the same object back shows that it really returned to the pool and was not
        // merely hidden.
        Assert.Same(go, Take("Particle", name));
    }
}

/// <summary>A click on a sweeper, with its bar and tip over it, reaches its tap box.</summary>
[Collection("World")]
public sealed class SweeperClickTests
{
    /// <summary>
    /// The same poses as in SweeperContentTests; a change to one table has to be made in the other
    /// as well.
    /// </summary>
    static readonly (Vector3 Pos, Vector3 Euler)[] Placement =
    {
        (new(0, 0.125f, 0), new(-90, 0, 0)), (new(0, 0.125f, 0), new(-90, 0, 0)), (new(0, 0.15f, 0), new(-90, 0, -90)),
        (new(0, 0.298f, 0), new(-90, 0, 0)), (new(0, 0.201f, 0), new(-90, 0, 0)), (new(0, 0.378f, 0), new(-90, 0, 0)),
    };

    [Theory]
    [InlineData(1, 0f)]
    [InlineData(2, 90f)]
    [InlineData(3, 0f)]
    [InlineData(4, 45f)]
    [InlineData(5, 180f)]
    [InlineData(6, 0f)]
    public void AClickOnTheBodyUnderItsBarAndTipReachesItsTapTarget(int skin, float yaw)
    {
        // Set before the host is made, so the screen has this portrait size from the start and the
        // projected click point fits it.
        Screen.SetSize(540, 960);
        using var host = new GameHost();
        host.Step(4f); // past the loading screen, to the main screen over the house
        var pool = ObjectPool.Instance;
        var sweeper = new GameObject("Sweeper");
        var at = new Vector3(-0.5f, 0, 1.2f);
        sweeper.transform.position = at;
        sweeper.transform.eulerAngles = new Vector3(0, yaw, 0);
        var body = pool.Get("Sweeper", "Sweeper" + skin, sweeper.transform, true)!.transform;
        body.localPosition = Placement[skin - 1].Pos;
        body.localEulerAngles = Placement[skin - 1].Euler;
        // Bar and tip hang on an object of their own at the sweeper's position, so they do not
        // turn with its yaw.
        var follow = new GameObject("Follow").transform;
        follow.position = at;
        // Skin 6 gets its bar higher, at 0.95 instead of 0.621.
        pool.Get("Sweeper", "ProgressBar", follow, true)!.transform.localPosition = new Vector3(0, skin == 6 ? 0.95f : 0.621f, 0);
        var tip = pool.Get("Sweeper", "Tip", follow, true)!.transform;
        tip.localPosition = new Vector3(0.595f, 0.974f, 0);
        // The tap-me bubbles show only while the sweeper waits for a tap, and then take it for the sweeper.
        tip.Find("Canvas/full")!.gameObject.SetActive(false);
        tip.Find("Canvas/charge")!.gameObject.SetActive(false);

        int downs = 0;
        body.Find("Btn")!.GetComponent<EventTrigger>()!.AddListener(EventTriggerType.PointerDown, _ => downs++);
        host.StepFrames(1);
        // Aims at half the box height above the floor point. A box 0.4 high is clicked at 0.2,
        // where the bar or tip could get in the way on screen.
        var height = body.Find("Btn")!.GetComponent<BoxCollider>()!.size.Y;
        var screen = Camera.main!.WorldToScreenPoint(at + new Vector3(0, height * 0.5f, 0));
        var point = new Vector2(screen.X, screen.Y);
        // Press and release are stepped in separate frames, so the press is handled on its own.
        // The listener counts presses, and exactly one must arrive.
        Input.QueuePointer(new PointerEvent(0, PointerEventKind.Down, point));
        host.StepFrames(1);
        Input.QueuePointer(new PointerEvent(0, PointerEventKind.Up, point));
        host.StepFrames(1);
        Assert.Equal(1, downs);
    }
}
