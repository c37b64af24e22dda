/*
 * Fills a running house with a repeatable crowd of moving figures and resting litter. Populate is
 * the way in: it opens the rooms, then hangs all it makes under one new root object. Sweepers and
 * people are put together alike, with Walk attaching the mover, Part the shapes and Bar the panel
 * overhead, while Piece makes the litter handed to Litterer. After that the attached components do
 * the per-frame work. No record is kept of an earlier call, so calling Populate twice adds a
 * second crowd.
 */
using System.Numerics;
using TidyBots.Content;
using TidyBots.Engine;
using Color = TidyBots.Engine.Color;
using Image = TidyBots.Engine.Image;
using Text = TidyBots.Engine.Text;
using Transform = TidyBots.Engine.Transform;

namespace TidyBots.Render.Bench;

/// <summary>
/// Stands in for the busy late game on top of the real house and main screen: every room
/// open, six sweepers and eight people (animated parts, walking loops) each with a bar over
/// its head, and 120 pieces of rubbish, one of which is picked up or dropped twice a second.
/// </summary>
internal static class FullHouse
{
    /// <summary>
    /// Litterer steps through the pieces seven at a time, modulo their count. 120 shares no factor
    /// with 7, so each piece has its turn before one repeats; with a multiple of 7, such as 140,
    /// just a seventh of them would ever change.
    /// </summary>
    public const int Sweepers = 6, People = 8, Rubbish = 120;

    // The house's floor, split into the living room and the rooms around it.
    static readonly (float X0, float X1, float Z0, float Z1)[] Areas =
    {
        (HouseLayout.WestInner, HouseLayout.EastInner, HouseLayout.Front, HouseLayout.MidZ),
        (HouseLayout.WestInner, HouseLayout.EastInner, HouseLayout.MidZ, HouseLayout.KitchenBackZ),
        (HouseLayout.Left, HouseLayout.WestInner, HouseLayout.StudyZ, HouseLayout.MidZ),
        (HouseLayout.EastInner, HouseLayout.Right, HouseLayout.Front, HouseLayout.MidZ),
        (HouseLayout.Left, HouseLayout.WestInner, HouseLayout.MidZ, HouseLayout.Back),
        (HouseLayout.EastInner, HouseLayout.Right, HouseLayout.MidZ, HouseLayout.Back),
        (HouseLayout.Left, HouseLayout.WestInner, HouseLayout.Front, HouseLayout.StudyZ),
        (HouseLayout.WestInner, HouseLayout.EastInner, HouseLayout.KitchenBackZ, HouseLayout.Back),
    };

    static readonly Color[] Palette = [Color.FromHex("#E5735C"), Color.FromHex("#5FA8D3"), Color.FromHex("#8CC084"), Color.FromHex("#F2C14E"), Color.FromHex("#B48EAD")];

    /// <summary>Opens every room and adds the stand-ins; the game must already be running.</summary>
    public static void Populate()
    {
        // The house scene must already exist: if no object has this name, the line throws, as the
        // exclamation mark checks nothing at run time.
        var rooms = GameObject.Find(HouseScene.RoomsName)!.transform;
        for (int i = 0; i < rooms.childCount; i++) HouseScene.ShowRoom(rooms.GetChild(i), true);

        var root = new GameObject("Bench stand-ins").transform;
        for (int i = 0; i < Sweepers; i++) Sweeper(root, Areas[i % Areas.Length], i);
        // Starting three areas on gives people 0 to 7 the areas 3, 4, 5, 6, 7, 0, 1, 2, so each
        // area gets one person, while the six sweepers take areas 0 to 5.
        for (int i = 0; i < People; i++) Person(root, Areas[(i + 3) % Areas.Length], i);
        var litter = root.gameObject.AddComponent<Litterer>();
        // The fixed seed scatters the rubbish the same way in each run, which keeps runs
        // comparable. All pieces draw from this one generator in turn, so an added or reordered
        // draw shifts the pieces after it.
        var rng = new Random(7);
        for (int i = 0; i < Rubbish; i++) litter.pieces.Add(Piece(root, Areas[i % Areas.Length], rng, i));
    }

    static Vector3 Centre((float X0, float X1, float Z0, float Z1) a) => new((a.X0 + a.X1) * 0.5f, 0f, (a.Z0 + a.Z1) * 0.5f);

    /// <summary>
    /// Sets the walk from the area's size: each radius is 0.3 of a side, so a point one radius from
    /// the centre is still a fifth of that side from the edge. A room 5 units wide gives a radius
    /// of 1.5 and a margin of 1. Callers vary the phase by index so that the figures differ.
    /// </summary>
    static Walker Walk(Transform root, (float X0, float X1, float Z0, float Z1) area, float speed, float phase)
    {
        var w = root.gameObject.AddComponent<Walker>();
        w.centre = Centre(area);
        w.radiusX = (area.X1 - area.X0) * 0.3f;
        w.radiusZ = (area.Z1 - area.Z0) * 0.3f;
        w.speed = speed;
        w.phase = phase;
        return w;
    }

    static void Sweeper(Transform parent, (float X0, float X1, float Z0, float Z1) area, int i)
    {
        var root = new GameObject("Sweeper").transform;
        root.SetParent(parent, false);
        Walk(root, area, 0.5f, i * 1.3f);
        var anim = root.gameObject.AddComponent<Animator>();
        anim.SetFloat("speed", 1.5f);
        anim.SetTrigger("work");
        // The dome and front strip below hang from this body and follow its motion; the wheels
        // hang from the root, so movement of the body alone leaves them in place.
        var body = Part(root, AnimatedPieceKind.Body, PrimitiveShape.Cylinder, new Vector3(0, 0.18f, 0), new Vector3(0.7f, 0.16f, 0.7f), Palette[i % Palette.Length], shadow: true);
        Part(body, null, PrimitiveShape.Sphere, new Vector3(0, 0.14f, 0), new Vector3(0.45f, 0.2f, 0.45f), Color.FromHex("#F2EEE6"));
        Part(body, null, PrimitiveShape.Box, new Vector3(0, 0.05f, 0.33f), new Vector3(0.3f, 0.06f, 0.08f), Color.FromHex("#333333"));
        for (int w = 0; w < 4; w++)
        {
            // The four wheels come out as left rear, left front, right rear, right front, taking
            // positive z as the front: w = 1 gives (-0.33, 0.2) and w = 2 gives (0.33, -0.2).
            var pos = new Vector3(w < 2 ? -0.33f : 0.33f, 0.08f, w % 2 == 0 ? -0.2f : 0.2f);
            Part(root, AnimatedPieceKind.Wheel, PrimitiveShape.Cylinder, pos, new Vector3(0.16f, 0.06f, 0.16f), Color.FromHex("#333333"), roll: true);
        }
        Bar(root, 0.75f, "Lv." + (i + 1));
    }

    static void Person(Transform parent, (float X0, float X1, float Z0, float Z1) area, int i)
    {
        var root = new GameObject("Person").transform;
        root.SetParent(parent, false);
        Walk(root, area, 0.35f, i * 0.9f);
        var anim = root.gameObject.AddComponent<Animator>();
        anim.SetFloat("speed", 1f);
        anim.SetTrigger("walk");
        // Palette entries start two on from the sweepers', so a person and a sweeper of the same
        // index differ in colour. The arms repeat this expression to match the body.
        var body = Part(root, AnimatedPieceKind.Body, PrimitiveShape.Capsule, new Vector3(0, 0.55f, 0), new Vector3(0.34f, 0.4f, 0.26f), Palette[(i + 2) % Palette.Length], shadow: true);
        Part(body, null, PrimitiveShape.Sphere, new Vector3(0, 0.5f, 0), new Vector3(0.3f), Color.FromHex("#F1C9A5"));
        Part(body, null, PrimitiveShape.Box, new Vector3(0, 0.62f, -0.02f), new Vector3(0.32f, 0.1f, 0.3f), Color.FromHex("#5B3A29"));
        Part(root, AnimatedPieceKind.ArmLeft, PrimitiveShape.Capsule, new Vector3(-0.22f, 0.6f, 0), new Vector3(0.09f, 0.22f, 0.09f), Palette[(i + 2) % Palette.Length]);
        Part(root, AnimatedPieceKind.ArmRight, PrimitiveShape.Capsule, new Vector3(0.22f, 0.6f, 0), new Vector3(0.09f, 0.22f, 0.09f), Palette[(i + 2) % Palette.Length]);
        Part(root, null, PrimitiveShape.Box, new Vector3(-0.08f, 0.12f, 0), new Vector3(0.1f, 0.24f, 0.12f), Color.FromHex("#3C4A63"));
        Part(root, null, PrimitiveShape.Box, new Vector3(0.08f, 0.12f, 0), new Vector3(0.1f, 0.24f, 0.12f), Color.FromHex("#3C4A63"));
        // Runs from 60% to 95% for eight people; a tenth person would read 105%.
        Bar(root, 1.45f, "Mood " + (60 + i * 5) + "%");
    }

    static GameObject Piece(Transform parent, (float X0, float X1, float Z0, float Z1) area, Random rng, int i)
    {
        var go = new GameObject("Rubbish");
        go.transform.SetParent(parent, false);
        // Keeps the piece's centre 0.4 from each wall: an area from 0 to 5 gives x from 0.4 up to
        // 4.6. This needs sides longer than 0.8, or the range turns round.
        float x = area.X0 + 0.4f + (float)rng.NextDouble() * (area.X1 - area.X0 - 0.8f);
        float z = area.Z0 + 0.4f + (float)rng.NextDouble() * (area.Z1 - area.Z0 - 0.8f);
        go.transform.position = new Vector3(x, 0.06f, z);
        go.transform.localRotation = Mathf.Euler(0, i * 37f, 0);
        var r = go.AddComponent<PrimitiveRenderer>();
        // Three shapes against five colours give 15 pairings, and 15 shares no factor with the
        // eight areas, so the 120 pieces put each pairing in each area once.
        r.shape = (i % 3) switch { 0 => PrimitiveShape.Box, 1 => PrimitiveShape.Sphere, _ => PrimitiveShape.Cylinder };
        r.size = new Vector3(0.16f, 0.1f, 0.12f);
        r.color = Palette[i % Palette.Length];
        // Counted as static even though Litterer switches it on and off, so a pickup changes the
        // still part of the scene and not just the moving one.
        r.isStatic = true;
        r.blobShadow = true;
        return go;
    }

    /// <summary>One shape of a stand-in body, optionally an animated piece and turned to roll as a wheel.</summary>
    internal static Transform Part(Transform parent, AnimatedPieceKind? kind, PrimitiveShape shape, Vector3 pos, Vector3 size, Color color, bool roll = false, bool shadow = false)
    {
        var go = new GameObject("Part");
        go.transform.SetParent(parent, false);
        go.transform.localPosition = pos;
        if (kind is { } k) go.AddComponent<AnimatedPiece>().kind = k;
        var holder = go;
        // The quarter turn, which lays the shape's y axis along x, goes on a child. The outer
        // object's rotation stays free for the animated piece, and code that sets it cannot undo
        // the turn.
        if (roll)
        {
            holder = new GameObject("Rim");
            holder.transform.SetParent(go.transform, false);
            holder.transform.localRotation = Mathf.Euler(0, 0, 90);
        }
        var r = holder.AddComponent<PrimitiveRenderer>();
        r.shape = shape;
        // The size is set on the renderer and not as a transform scale, so parts hung from this
        // one are not stretched by it.
        r.size = size;
        r.color = color;
        r.blobShadow = shadow;
        // Returns the outer object even for a wheel, so children attach to the unturned transform
        // and not to the rim.
        return go.transform;
    }

    // A world-space panel over the head: a rounded backing, a fill bar and an outlined caption.
    static void Bar(Transform parent, float height, string caption)
    {
        var go = new GameObject("Bar");
        go.transform.SetParent(parent, false);
        go.transform.localPosition = new Vector3(0, height, 0);
        // Scales panel units down to world units: 120 by 44 becomes 1.2 by 0.44.
        go.transform.localScale = new Vector3(0.01f);
        var canvas = go.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.rectTransform.sizeDelta = new Vector2(120, 44);
        var back = UiChild(go.transform, new Vector2(120, 44));
        var bg = back.gameObject.AddComponent<Image>();
        bg.sprite = UiSprites.Get("panel_small");
        bg.type = ImageType.Sliced;
        bg.color = new Color(0, 0, 0, 0.45f);
        var fill = UiChild(go.transform, new Vector2(104, 10));
        fill.anchoredPosition = new Vector2(0, -12);
        var bar = fill.gameObject.AddComponent<Image>();
        bar.sprite = UiSprites.Get("bar");
        bar.type = ImageType.Filled;
        bar.fillAmount = 0.65f;
        bar.color = Color.FromHex("#8CC084");
        var label = UiChild(go.transform, new Vector2(116, 24));
        label.anchoredPosition = new Vector2(0, 6);
        var text = label.gameObject.AddComponent<Text>();
        text.text = caption;
        text.fontSize = 18;
        text.bold = true;
        text.color = Color.white;
        label.gameObject.AddComponent<Outline>().effectDistance = new Vector2(1.5f, -1.5f);
    }

    static RectTransform UiChild(Transform parent, Vector2 size)
    {
        var go = new GameObject("UI");
        // The parent is set through the new RectTransform, with false so that the child takes on
        // the canvas's 0.01 scale; keeping its world size would leave it a hundred times too
        // large.
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.sizeDelta = size;
        return rt;
    }
}
