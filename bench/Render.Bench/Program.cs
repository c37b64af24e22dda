using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using TidyBots.Desktop.Rendering;
using TidyBots.Engine;
using TidyBots.Render.Bench;
using Color = TidyBots.Engine.Color;
using Transform = TidyBots.Engine.Transform;

// Frame cost of the scene renderer in a real 540x960 window, and managed bytes allocated per
// frame (engine step plus drawing). Needs a display; on a server:
//   xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/Render.Bench
const int Width = 540, Height = 960;
int warmup = 30, measured = 150;
if (args.Length > 0 && int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0) measured = n;

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(Width, Height, "TidyBots render bench");
if (!Raylib.IsWindowReady())
{
    Console.Error.WriteLine("No window could be opened; run under xvfb-run.");
    return 1;
}

if (args.Length > 1 && args[0] == "shots")
{
    SweeperShots.Take(args[1], Width, Height);
    Raylib.CloseWindow();
    return 0;
}

var rows = new List<Row>();
using (var renderer = new SceneRenderer())
{
    rows.Add(Measure(renderer, "empty frame", () => { }));
    rows.Add(Measure(renderer, "600 static boxes", () => Grid(PrimitiveShape.Box, moving: false, offScreen: false)));
    rows.Add(Measure(renderer, "600 static spheres", () => Grid(PrimitiveShape.Sphere, moving: false, offScreen: false)));
    rows.Add(Measure(renderer, "600 moving boxes", () => Grid(PrimitiveShape.Box, moving: true, offScreen: false)));
    rows.Add(Measure(renderer, "600 moving spheres", () => Grid(PrimitiveShape.Sphere, moving: true, offScreen: false)));
    rows.Add(Measure(renderer, "600 moving spheres, half out of view", () => Grid(PrimitiveShape.Sphere, moving: true, offScreen: true)));
    rows.Add(Measure(renderer, "100 sweepers with wheels (animated)", Sweepers));
    using (var ui = new TidyBots.Desktop.Ui.UiRenderer(Path.Combine(AppContext.BaseDirectory, "content")))
        rows.Add(SweeperShots.MeasureHouse(renderer, ui, Width, Height, warmup, measured));
}
Raylib.CloseWindow();

var ci = CultureInfo.InvariantCulture;
Console.WriteLine();
Console.WriteLine(string.Format(ci, "{0,-38} {1,9} {2,9} {3,9} {4,8} {5,8} {6,12}", "scene", "ms/frame", "median", "draw ms", "moving", "culled", "bytes/frame"));
Console.WriteLine(new string('-', 100));
foreach (var r in rows)
    Console.WriteLine(string.Format(ci, "{0,-38} {1,9:0.00} {2,9:0.00} {3,9:0.00} {4,8} {5,8} {6,12:0.0}", r.Name, r.MeanMs, r.MedianMs, r.DrawMs, r.Moving, r.Culled, r.BytesPerFrame));
Console.WriteLine();
Console.WriteLine($"{Width}x{Height}, {warmup} warm-up frames then {measured} measured; ms/frame is the whole frame (engine step, drawing, swap);");
Console.WriteLine("draw ms is the CPU time of SceneRenderer.Draw alone; bytes/frame is managed allocation on the main thread.");
return 0;

Row Measure(SceneRenderer renderer, string name, Action build)
{
    World.Reset();
    var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
    var cam = camGo.AddComponent<TidyBots.Engine.Camera>();
    cam.fieldOfView = 50f;
    cam.backgroundColor = Color.FromHex("#BFD9EA");
    camGo.transform.position = new Vector3(0, 22f, -14f);
    camGo.transform.LookAt(new Vector3(0, 0, 6f));
    var lightGo = new GameObject("Directional Light");
    lightGo.AddComponent<Light>();
    lightGo.transform.eulerAngles = new Vector3(50, -30, 0);
    build();

    var loop = new GameLoop();
    var frames = new double[measured];
    double drawMs = 0;
    var sw = new Stopwatch();
    var drawWatch = new Stopwatch();
    long allocStart = 0;
    for (int i = 0; i < warmup + measured; i++)
    {
        if (i == warmup)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
        }
        if (i == warmup) allocStart = GC.GetAllocatedBytesForCurrentThread();
        sw.Restart();
        loop.Step(1f / 60f);
        Raylib.BeginDrawing();
        drawWatch.Restart();
        renderer.Draw(Width, Height);
        drawWatch.Stop();
        Raylib.EndDrawing();
        sw.Stop();
        if (i >= warmup)
        {
            frames[i - warmup] = sw.Elapsed.TotalMilliseconds;
            drawMs += drawWatch.Elapsed.TotalMilliseconds;
        }
    }
    long allocated = GC.GetAllocatedBytesForCurrentThread() - allocStart;
    Array.Sort(frames);
    double mean = 0;
    foreach (var f in frames) mean += f;
    mean /= frames.Length;
    var row = new Row(name, mean, frames[frames.Length / 2], drawMs / measured, renderer.DynamicRenderers, renderer.CulledRenderers, allocated / (double)measured);
    Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0}: {1:0.00} ms", name, mean));
    return row;
}

// 20 across by 30 deep, filling the portrait view; with offScreen every other column moves out to the sides.
static void Grid(PrimitiveShape shape, bool moving, bool offScreen)
{
    for (int x = 0; x < 20; x++)
    {
        for (int z = 0; z < 30; z++)
        {
            var go = new GameObject("Item");
            float px = -5.7f + x * 0.6f;
            if (offScreen && x % 2 == 1) px += px < 0 ? -40f : 40f;
            go.transform.position = new Vector3(px, 0.3f, -4f + z * 0.6f);
            var r = go.AddComponent<PrimitiveRenderer>();
            r.shape = shape;
            r.size = new Vector3(0.45f);
            r.color = Palette[(x + z) % Palette.Length];
            r.isStatic = !moving;
            if (moving) go.AddComponent<Bobber>().phase = x * 0.37f + z * 0.21f;
        }
    }
}

// A body, a lid and four wheels each, driven by an animator with speed set: six renderers per sweeper.
static void Sweepers()
{
    for (int i = 0; i < 100; i++)
    {
        var root = new GameObject("Sweeper");
        root.transform.position = new Vector3(-5f + i % 10 * 1.1f, 0.2f, -3f + i / 10 * 1.8f);
        var anim = root.AddComponent<Animator>();
        anim.SetFloat("speed", 1f + i % 3);
        anim.SetTrigger("work");
        var body = Part(root.transform, "Body", AnimatedPieceKind.Body, PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.8f, 0.25f, 0.8f), "#5FA8D3");
        Part(body, "Lid", null, PrimitiveShape.Sphere, new Vector3(0, 0.15f, 0), new Vector3(0.5f, 0.2f, 0.5f), "#F2C14E");
        for (int w = 0; w < 4; w++)
        {
            var pos = new Vector3(w < 2 ? -0.4f : 0.4f, -0.05f, w % 2 == 0 ? -0.25f : 0.25f);
            Part(root.transform, "Wheel", AnimatedPieceKind.Wheel, PrimitiveShape.Cylinder, pos, new Vector3(0.2f, 0.08f, 0.2f), "#333333", roll: true);
        }
    }
}

static Transform Part(Transform parent, string name, AnimatedPieceKind? kind, PrimitiveShape shape, Vector3 pos, Vector3 size, string hex, bool roll = false)
{
    var go = new GameObject(name);
    go.transform.SetParent(parent, false);
    go.transform.localPosition = pos;
    if (kind is { } k) go.AddComponent<AnimatedPiece>().kind = k;
    var holder = go;
    if (roll)
    {
        // The wheel's cylinder lies on its side under the spinning part.
        holder = new GameObject(name + " rim");
        holder.transform.SetParent(go.transform, false);
        holder.transform.localRotation = Mathf.Euler(0, 0, 90);
    }
    var r = holder.AddComponent<PrimitiveRenderer>();
    r.shape = shape;
    r.size = size;
    r.color = Color.FromHex(hex);
    return go.transform;
}

static partial class Program
{
    static readonly Color[] Palette = [Color.FromHex("#E5735C"), Color.FromHex("#5FA8D3"), Color.FromHex("#8CC084"), Color.FromHex("#F2C14E")];
}

record Row(string Name, double MeanMs, double MedianMs, double DrawMs, int Moving, int Culled, double BytesPerFrame);
