using System.Numerics;
using TidyBots.Engine;
using Color = TidyBots.Engine.Color;

namespace TidyBots.Content.TestBeds;

/// <summary>
/// The visual test bed's scene (<c>--scene showcase</c>): every primitive kind in a few colours
/// on a floor under the light, a spinning centrepiece, bobbing balls with blob shadows, a sweeper
/// whose wheels and body the animator moves, a crate on a transform tween, a particle burst, a
/// field of small static props to load the batcher, and the UI showcase canvas below.
/// </summary>
public static class ShowcaseBuilder
{
    public static void Build()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 50f;
        camera.backgroundColor = Color.FromHex("#BFD9EA");
        // Aimed in front of the scene, so the shapes sit in the upper part of the window and the UI below.
        cam.transform.position = new Vector3(0, 14f, -18.5f);
        cam.transform.LookAt(new Vector3(0, 0f, -3.4f));

        var lightGo = new GameObject("Directional Light");
        var light = lightGo.AddComponent<Light>();
        light.color = Color.FromHex("#FFF4E0");
        light.intensity = 1f;
        light.ambient = Color.FromHex("#8A8FA6");
        lightGo.transform.eulerAngles = new Vector3(50, -30, 0);

        Add("Floor", PrimitiveShape.Box, new Vector3(0, -0.1f, 2), new Vector3(14, 0.2f, 16), "#E8D9C0", isStatic: true);
        Add("Rug", PrimitiveShape.Plane, new Vector3(0, 0.005f, -1.5f), new Vector3(5, 1, 3), "#C98B6B", isStatic: true);

        // One row per colour, one column per kind; the left column stands at -x, so a mirror shows at once.
        string[] palette = ["#E5735C", "#5FA8D3", "#8CC084"];
        PrimitiveShape[] kinds = [PrimitiveShape.Box, PrimitiveShape.Cylinder, PrimitiveShape.Sphere, PrimitiveShape.Capsule, PrimitiveShape.Plane];
        for (int row = 0; row < palette.Length; row++)
        {
            for (int k = 0; k < kinds.Length; k++)
            {
                var size = kinds[k] == PrimitiveShape.Capsule ? new Vector3(0.8f, 0.6f, 0.8f) : new Vector3(0.9f);
                float y = kinds[k] switch { PrimitiveShape.Capsule => 0.6f, PrimitiveShape.Plane => 0.01f, _ => 0.45f };
                var pos = new Vector3(-4f + k * 2f, y, 1.5f + row * 2f);
                Add(kinds[k] + " " + row, kinds[k], pos, size, palette[row], isStatic: true);
            }
        }
        // A marker on the +x side only: it must appear on the right of the screen.
        Add("Right marker", PrimitiveShape.Box, new Vector3(4.6f, 0.6f, -1.5f), new Vector3(0.4f, 1.2f, 0.4f), "#F2C14E", isStatic: true);

        // The centrepiece turns every frame.
        var spin = Add("Spinner", PrimitiveShape.Box, new Vector3(0, 1.1f, -1.5f), new Vector3(1.1f, 1.1f, 1.1f), "#F2C14E", isStatic: false);
        spin.transform.localScale = Vector3.One;
        spin.blobShadow = true;
        var s = spin.gameObject.AddComponent<Spinner>();
        s.degreesPerSecond = 60f;
        s.bobHeight = 0.4f;
        Add("Spinner hat", PrimitiveShape.Cylinder, new Vector3(0, 0.85f, 0), new Vector3(0.7f, 0.5f, 0.7f), "#7A5C99", isStatic: false, spin.transform);

        // Bobbing balls in a ring, each with a blob shadow.
        for (int i = 0; i < 16; i++)
        {
            float a = i * MathF.Tau / 16;
            var ball = Add("Ball " + i, PrimitiveShape.Sphere, new Vector3(MathF.Cos(a) * 2.4f, 0.3f, -1.5f + MathF.Sin(a) * 1.3f), new Vector3(0.45f), i % 2 == 0 ? "#FFFFFF" : "#4F6D7A", isStatic: false);
            ball.blobShadow = true;
            var b = ball.gameObject.AddComponent<Spinner>();
            b.degreesPerSecond = 0f;
            b.bobHeight = 0.6f;
            b.bobSpeed = 3f;
            b.phase = i * 0.7f;
        }

        // A field of small static props behind everything, as a house's furniture would load the batch.
        for (int x = 0; x < 20; x++)
        {
            for (int z = 0; z < 15; z++)
            {
                var shape = (x + z) % 3 == 0 ? PrimitiveShape.Cylinder : PrimitiveShape.Box;
                Add("Prop", shape, new Vector3(-6.3f + x * 0.66f, 0.15f, 7.8f + z * 0.3f), new Vector3(0.35f, 0.3f, 0.2f), (x + z) % 2 == 0 ? "#B08968" : "#DDB892", isStatic: true);
            }
        }
        AddSweeper(new Vector3(0, 0, -4.2f));

        // A crate sliding back and forth on a transform tween.
        var crate = Add("Tweened crate", PrimitiveShape.Box, new Vector3(-4, 0.35f, -4.5f), new Vector3(0.7f), "#C98B6B", isStatic: false);
        crate.blobShadow = true;
        var shuttle = crate.gameObject.AddComponent<TweenShuttle>();
        shuttle.from = new Vector3(-5f, 0.35f, -4.5f);
        shuttle.to = new Vector3(-2.6f, 0.35f, -4.5f);

        // Confetti bursting over the right of the rug.
        var burst = new GameObject("Confetti");
        burst.transform.position = new Vector3(3f, 0.4f, -4.8f);
        var ps = burst.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.maxParticles = 200;
        ps.startColor = Color.FromHex("#F2C14E");
        ps.startSize = 0.16f;
        ps.startSpeed = 4.2f;
        ps.startLifetime = 1.1f;
        ps.gravityModifier = 0.6f;
        ps.coneAngle = 30f;
        var marker = Add("Confetti pad", PrimitiveShape.Cylinder, new Vector3(3f, 0.05f, -4.8f), new Vector3(0.7f, 0.1f, 0.7f), "#E5735C", isStatic: true);
        _ = marker;
        burst.AddComponent<BurstTimer>();

        // The UI pieces below the scene, the window shrunk so the shapes above stay in sight.
        var ui = UiShowcase.Build().transform;
        if (ui.Find("window") is RectTransform window)
        {
            window.localScale = new Vector3(0.62f, 0.62f, 1f);
            window.anchoredPosition = new Vector2(0, -385);
        }
        foreach (var name in new[] { "fit", "outlined" })
            if (ui.Find(name) is RectTransform label) label.anchoredPosition = new Vector2(label.anchoredPosition.X, -625);
    }

    // A sweeper built like the game's: a body that bobs, a lid riding on it, four wheels that roll.
    static void AddSweeper(Vector3 centre)
    {
        var root = new GameObject("Sweeper");
        root.AddComponent<Animator>();
        var driver = root.AddComponent<SweeperDriver>();
        driver.centre = centre;
        driver.radius = 1.5f;

        var body = new GameObject("Body");
        body.transform.SetParent(root.transform, false);
        body.transform.localPosition = new Vector3(0, 0.32f, 0);
        body.AddComponent<AnimatedPiece>().kind = AnimatedPieceKind.Body;
        var shell = body.AddComponent<PrimitiveRenderer>();
        shell.shape = PrimitiveShape.Cylinder;
        shell.size = new Vector3(1.0f, 0.32f, 1.0f);
        shell.color = Color.FromHex("#5FA8D3");
        shell.blobShadow = true;
        Add("Lid", PrimitiveShape.Sphere, new Vector3(0, 0.2f, 0), new Vector3(0.55f, 0.25f, 0.55f), "#FFFFFF", isStatic: false, body.transform);
        Add("Eye", PrimitiveShape.Box, new Vector3(0, 0.05f, 0.48f), new Vector3(0.4f, 0.08f, 0.08f), "#F2C14E", isStatic: false, body.transform);

        for (int i = 0; i < 4; i++)
        {
            var wheel = new GameObject("Wheel " + i);
            wheel.transform.SetParent(root.transform, false);
            wheel.transform.localPosition = new Vector3(i < 2 ? -0.5f : 0.5f, 0.14f, i % 2 == 0 ? -0.28f : 0.28f);
            wheel.AddComponent<AnimatedPiece>().kind = AnimatedPieceKind.Wheel;
            // The tyre lies on its side below the turning part; a hub stripe shows the roll.
            var tyre = new GameObject("Tyre");
            tyre.transform.SetParent(wheel.transform, false);
            tyre.transform.localRotation = Mathf.Euler(0, 0, 90);
            var tr = tyre.AddComponent<PrimitiveRenderer>();
            tr.shape = PrimitiveShape.Cylinder;
            tr.size = new Vector3(0.28f, 0.12f, 0.28f);
            tr.color = Color.FromHex("#3A3A44");
            Add("Hub", PrimitiveShape.Box, new Vector3(i < 2 ? -0.065f : 0.065f, 0, 0), new Vector3(0.02f, 0.24f, 0.06f), "#F2C14E", isStatic: false, wheel.transform);
        }
    }

    static PrimitiveRenderer Add(string name, PrimitiveShape shape, Vector3 pos, Vector3 size, string hex, bool isStatic, Transform? parent = null)
        => TestBedShapes.Add(name, shape, pos, size, hex, isStatic, parent);
}
