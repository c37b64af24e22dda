using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using TidyBots.Desktop.Rendering;
using TidyBots.Desktop.UI;
using TidyBots.Engine;
using TidyBots.Hosting;
using TidyBots.Render.Bench;
using Color = TidyBots.Engine.Color;
using Transform = TidyBots.Engine.Transform;

// Frame cost of the scene and UI renderers in a real window: the empty frame, the house with
// its main screen as a new game shows it, and the full house as the game plays it (every room
// open, six sweepers, seven residents and a guest at work, 120 pieces), at 540x960 and 1080x1920 with
// 4x MSAA on and off. Each window setting runs in its own child process (MSAA is fixed when
// the window opens); the parent prints one table. Needs a display; on a server:
//   xvfb-run -a -s "-screen 0 1920x2000x24" dotnet bench/Render.Bench/bin/Release/net10.0/TidyBots.Render.Bench.dll
// Options: --frames N (measured frames per scene, default 150), --only WxH msaa (one setting,
// in this process), --shapes (also the 600-shape rows, at 540x960), --scene TEXT (only
// the scenes whose name holds TEXT, and the empty frame); "shots DIR" saves pictures of
// sweepers at work instead, "hud-shots DIR WxH" pictures of the main screen and the upgrade windows, "lang-shots DIR WxH CODE..."
// the main screens and windows in those languages, "rewardshots DIR"
// pictures of the rewards, "room-shots DIR WxH" pictures of the rooms and houses, "room-open WxH" the frames around
// each room opening, "tutorial-shots DIR WxH" each tutorial step with its finger, "guest-shots DIR WxH" a guest's visit.
var ci = CultureInfo.InvariantCulture;

// "shots DIR": pictures of sweepers at work (at work, full at the dustbin, charging, all six), to look at.
if (args.Length == 2 && args[0] == "shots")
{
    Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    Raylib.InitWindow(540, 960, "TidyBots sweeper shots");
    if (!Raylib.IsWindowReady()) { Console.Error.WriteLine("No window could be opened; run under xvfb-run."); return 1; }
    SweeperShots.Take(args[1], 540, 960);
    Raylib.CloseWindow();
    return 0;
}
// "rewardshots DIR": the flying reward, its windows, the gift and its box, the offline window.
if (args.Length == 2 && args[0] == "rewardshots")
{
    Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    Raylib.InitWindow(540, 960, "TidyBots reward shots");
    if (!Raylib.IsWindowReady()) { Console.Error.WriteLine("No window could be opened; run under xvfb-run."); return 1; }
    RewardShots.Take(args[1], 540, 960);
    Raylib.CloseWindow();
    return 0;
}

// "people-shots DIR WxH": the family at their activities, the residents window and the new-resident window.
if (args.Length == 3 && args[0] == "people-shots" && TryParseSize(args[2], out int peopleW, out int peopleH))
{
    Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    Raylib.InitWindow(peopleW, peopleH, "TidyBots people shots");
    if (!Raylib.IsWindowReady()) { Console.Error.WriteLine("No window could be opened; run under xvfb-run."); return 1; }
    PeopleShots.Take(args[1], peopleW, peopleH);
    Raylib.CloseWindow();
    return 0;
}
// "hud-shots DIR WxH": the main screen, the upgrade and reset windows and a coin flight, to look at.
if (args.Length == 3 && args[0] == "hud-shots" && TryParseSize(args[2], out int shotW, out int shotH))
{
    Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    Raylib.InitWindow(shotW, shotH, "TidyBots HUD shots");
    if (!Raylib.IsWindowReady()) { Console.Error.WriteLine("No window could be opened; run under xvfb-run."); return 1; }
    HudShots.Take(args[1], shotW, shotH);
    Raylib.CloseWindow();
    return 0;
}
// "lang-shots DIR WxH CODE...": the main screen, the upgrade window, the house list, the residents window and the picker in those languages.
if (args.Length >= 4 && args[0] == "lang-shots" && TryParseSize(args[2], out int langW, out int langH))
{
    Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    Raylib.InitWindow(langW, langH, "TidyBots language shots");
    if (!Raylib.IsWindowReady()) { Console.Error.WriteLine("No window could be opened; run under xvfb-run."); return 1; }
    LanguageShots.Take(args[1], langW, langH, args.Skip(3).Select(a => int.Parse(a, ci)));
    Raylib.CloseWindow();
    return 0;
}
// "lang-cost WxH CODE...": the first frame's time and the glyph atlases of each language's main screen.
if (args.Length >= 3 && args[0] == "lang-cost" && TryParseSize(args[1], out int costW, out int costH))
{
    Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    Raylib.InitWindow(costW, costH, "TidyBots language cost");
    if (!Raylib.IsWindowReady()) { Console.Error.WriteLine("No window could be opened; run under xvfb-run."); return 1; }
    LanguageCost.Measure(costW, costH, args.Skip(2).Select(a => int.Parse(a, ci)));
    Raylib.CloseWindow();
    return 0;
}
// "room-shots DIR WxH": a room mid-reveal, the house fully open, the house list and the second house.
if (args.Length == 3 && args[0] == "room-shots" && TryParseSize(args[2], out int roomW, out int roomH))
{
    Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    Raylib.InitWindow(roomW, roomH, "TidyBots room shots");
    if (!Raylib.IsWindowReady()) { Console.Error.WriteLine("No window could be opened; run under xvfb-run."); return 1; }
    RoomShots.Take(args[1], roomW, roomH);
    Raylib.CloseWindow();
    return 0;
}
// "room-open WxH": the frames around each room opening (navigation and static batch rebuilt).
if (args.Length == 2 && args[0] == "room-open" && TryParseSize(args[1], out int openW, out int openH))
{
    Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    Raylib.InitWindow(openW, openH, "TidyBots room opening");
    if (!Raylib.IsWindowReady()) { Console.Error.WriteLine("No window could be opened; run under xvfb-run."); return 1; }
    int code = RoomOpening.Run(openW, openH);
    Raylib.CloseWindow();
    return code;
}
// "tutorial-shots DIR WxH": each tutorial step with its finger, to look at.
if (args.Length == 3 && args[0] == "tutorial-shots" && TryParseSize(args[2], out int tutW, out int tutH))
{
    Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    Raylib.InitWindow(tutW, tutH, "TidyBots tutorial shots");
    if (!Raylib.IsWindowReady()) { Console.Error.WriteLine("No window could be opened; run under xvfb-run."); return 1; }
    TutorialShots.Take(args[1], tutW, tutH);
    Raylib.CloseWindow();
    return 0;
}
// "guest-shots DIR WxH": a guest's visit from the door to the countdown, to look at.
if (args.Length == 3 && args[0] == "guest-shots" && TryParseSize(args[2], out int guestW, out int guestH))
{
    Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    Raylib.InitWindow(guestW, guestH, "TidyBots guest shots");
    if (!Raylib.IsWindowReady()) { Console.Error.WriteLine("No window could be opened; run under xvfb-run."); return 1; }
    GuestShots.Take(args[1], guestW, guestH);
    Raylib.CloseWindow();
    return 0;
}
// "full-save DIR": plays the full house headless and leaves its save in DIR, for starting the game on
// it (bench/throttle-cpu.sh does: tidybots --data-dir DIR). Needs no window.
if (args.Length == 2 && args[0] == "full-save")
{
    Directory.CreateDirectory(args[1]);
    using var host = PlayedHouse.Build(args[1]);
    Console.WriteLine(PlayedHouse.Describe());
    host.Quit(); // the quit hooks write the store
    Console.WriteLine("saved the full house in " + args[1]);
    return 0;
}
// "full-shots DIR WxH [0|4]": the played full house from each camera preset and while the camera moves.
if (args.Length is 3 or 4 && args[0] == "full-shots" && TryParseSize(args[2], out int fullW, out int fullH))
{
    Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    if (args.Length == 4 && args[3] == "4") Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
    Raylib.InitWindow(fullW, fullH, "TidyBots full house shots");
    if (!Raylib.IsWindowReady()) { Console.Error.WriteLine("No window could be opened; run under xvfb-run."); return 1; }
    FullHouseShots.Take(args[1], fullW, fullH);
    Raylib.CloseWindow();
    return 0;
}
int measured = 150;
int rounds = 9;
string? leastCostShots = null;
bool shapes = false;
string? sceneFilter = null;
(int W, int H, int Msaa)? only = null;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, ci, out int f) && f > 0:
            measured = f; i++; break;
        case "--shapes": shapes = true; break;
        case "--rounds" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, ci, out int rn) && rn > 0:
            rounds = rn; i++; break;
        case "--least-cost-shots" when i + 1 < args.Length:
            leastCostShots = args[i + 1]; i++; break;
        case "--scene" when i + 1 < args.Length:
            sceneFilter = args[i + 1]; i++; break;
        case "--only" when i + 2 < args.Length && TryParseSize(args[i + 1], out int w, out int h) && int.TryParse(args[i + 2], NumberStyles.None, ci, out int m):
            only = (w, h, m); i += 2; break;
        default:
            Console.Error.WriteLine("Unknown or incomplete option: " + args[i]);
            Console.Error.WriteLine("usage: TidyBots.Render.Bench [--frames N] [--rounds N] [--only WxH 0|4] [--shapes] [--scene TEXT] [--least-cost-shots DIR]");
            return 2;
    }
}

if (only is { } one) return RunSetting(one.W, one.H, one.Msaa, measured, shapes && one.W == 540, sceneFilter, rounds, leastCostShots);

// The parent: one child per window setting, then the table.
var settings = new[] { (540, 960, 0), (540, 960, 4), (1080, 1920, 0), (1080, 1920, 4) };
var results = new List<string[]>();
var roundRows = new List<string[]>();
foreach (var (w, h, m) in settings)
{
    var psi = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
    if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") psi.ArgumentList.Add(typeof(PlayedHouse).Assembly.Location);
    foreach (var a in new[] { "--only", w + "x" + h, m.ToString(ci), "--frames", measured.ToString(ci), "--rounds", rounds.ToString(ci) }) psi.ArgumentList.Add(a);
    if (leastCostShots != null) { psi.ArgumentList.Add("--least-cost-shots"); psi.ArgumentList.Add(leastCostShots); }
    if (shapes) psi.ArgumentList.Add("--shapes");
    if (sceneFilter != null) { psi.ArgumentList.Add("--scene"); psi.ArgumentList.Add(sceneFilter); }
    using var child = Process.Start(psi)!;
    string? line;
    while ((line = child.StandardOutput.ReadLine()) != null)
    {
        if (line.StartsWith("ROW\t", StringComparison.Ordinal)) results.Add(line.Split('\t'));
        else if (line.StartsWith("ROUNDS\t", StringComparison.Ordinal)) roundRows.Add(line.Split('\t'));
        else Console.WriteLine(line);
    }
    child.WaitForExit();
    if (child.ExitCode != 0)
    {
        Console.Error.WriteLine($"The {w}x{h} MSAA {m} run failed (exit code {child.ExitCode}).");
        return 1;
    }
}

Console.WriteLine();
Console.WriteLine(string.Format(ci, "{0,-10} {1,4} {2,-36} {3,8} {4,7} {5,7} {6,7} {7,8} {8,7} {9,6} {10,7} {11,8} {12,7} {13,7} {14,7}", "window", "msaa", "scene", "ms/frame", "median", "worst", "step", "3D draw", "of prep", "UI", "swap", "vertices", "× empty", "B/frame", "B/draw"));
Console.WriteLine(new string('-', 148));
double empty = 0;
foreach (var r in results)
{
    // ROW size msaa name mean median worst step scene ui swap vertices bytes drawBytes prepare
    double mean = double.Parse(r[4], ci);
    if (r[3] == "empty frame") empty = mean;
    Console.WriteLine(string.Format(ci, "{0,-10} {1,4} {2,-36} {3,8:0.00} {4,7:0.00} {5,7:0.00} {6,7:0.00} {7,8:0.00} {8,7:0.00} {9,6:0.00} {10,7:0.00} {11,8} {12,7:0.00} {13,7:0.0} {14,7:0.0}",
        r[1], r[2], r[3], mean, P(r[5]), P(r[6]), P(r[7]), P(r[8]), P(r[14]), P(r[9]), P(r[10]), r[11], mean / Math.Max(1e-6, empty), P(r[12]), P(r[13])));
}
Console.WriteLine();
Console.WriteLine($"{measured} measured frames per scene after 120 warm-up frames; ms/frame is the whole frame (game step, 3D scene, UI, swap);");
Console.WriteLine("worst is the slowest measured frame (a static rebuild shows there); step, 3D draw, UI and swap split the mean:");
Console.WriteLine("the game step, SceneRenderer.Draw, UiRenderer.Draw and EndDrawing (where the driver finishes the picture);");
Console.WriteLine("of prep is the part of 3D draw spent sorting, placing and uploading (SceneRenderer.Prepare), the rest is its draw calls;");
Console.WriteLine("× empty is against the empty frame of the same window setting;");
Console.WriteLine("B/frame is managed allocation on the main thread over the whole frame (the game's own included: a payment writes its texts),");
Console.WriteLine("B/draw the part of it from BeginDrawing to EndDrawing (the scene and UI renderers).");
if (roundRows.Count > 0)
{
    // ROUNDS size msaa rounds frames full fullDraw leastCost empty fullPerRound leastPerRound fullNoUi ratio
    Console.WriteLine();
    Console.WriteLine("The full house against the least-cost program drawing the same picture, and the empty frame, in alternating rounds");
    Console.WriteLine("(medians over the rounds of each round's mean ms/frame; full is the whole frame with its game step, draw the frame without it;");
    Console.WriteLine("full/least is the median of each round's ratio, so it can differ from the ratio of the medians):");
    Console.WriteLine("(no UI: the full house without its UI, the game stepped)");
    Console.WriteLine(string.Format(ci, "{0,-10} {1,4} {2,7} {3,11} {4,8} {5,8} {6,11} {7,8} {8,11} {9,11}", "window", "msaa", "rounds", "full house", "draw", "no UI", "least-cost", "empty", "full/least", "draw/least"));
    foreach (var r in roundRows)
    {
        double fullMs = P(r[5]), drawMs = P(r[6]), leastMs = P(r[7]);
        Console.WriteLine(string.Format(ci, "{0,-10} {1,4} {2,7} {3,11:0.00} {4,8:0.00} {5,8:0.00} {6,11:0.00} {7,8:0.00} {8,11:0.00} {9,11:0.00}",
            r[1], r[2], r[3], fullMs, drawMs, P(r[11]), leastMs, P(r[8]), P(r[12]), drawMs / leastMs));
    }
    Console.WriteLine("per round, full house: " + string.Join("; ", roundRows.ConvertAll(r => r[1] + " msaa" + r[2] + " " + r[9])));
    Console.WriteLine("per round, least-cost: " + string.Join("; ", roundRows.ConvertAll(r => r[1] + " msaa" + r[2] + " " + r[10])));
    Console.WriteLine();
    foreach (var r in roundRows)
        Console.WriteLine(string.Format(ci, "ratio full/least-cost {0} msaa{1} {2:0.00}", r[1], r[2], P(r[12])));
}
return 0;

static double P(string s) => double.Parse(s, CultureInfo.InvariantCulture);

static bool TryParseSize(string s, out int w, out int h)
{
    w = h = 0;
    int x = s.IndexOf('x');
    return x > 0 && int.TryParse(s.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out w)
        && int.TryParse(s.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out h) && w > 0 && h > 0;
}

static int RunSetting(int width, int height, int msaa, int measured, bool shapes, string? sceneFilter, int rounds, string? leastCostShots)
{
    Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    // Every row of a setting (the full house and the least-cost program alike) rasterises on the same threads, as the environment says.
    var threads = Environment.GetEnvironmentVariable("LP_NUM_THREADS");
    Console.WriteLine(width + "x" + height + " MSAA " + msaa + ": LP_NUM_THREADS " + (string.IsNullOrWhiteSpace(threads) ? "unset (a software renderer: one rasteriser thread a core)" : threads));
    if (msaa == 4) Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
    Raylib.InitWindow(width, height, "TidyBots render bench");
    if (!Raylib.IsWindowReady())
    {
        Console.Error.WriteLine("No window could be opened; run under xvfb-run.");
        return 1;
    }
    var bench = new Bench(width, height, msaa, measured, sceneFilter);
    // What the renderer says about the driver (a feature it must leave off) belongs in the bench's output.
    var console = new ConsoleLogSink();
    Log.AddSink(console);
    using (var renderer = new SceneRenderer())
    {
        bench.Measure(renderer, "empty frame", () => { EmptyWorld(); return null; });
        bench.Measure(renderer, "house, main screen (new game)", () => StartGame());
        bench.Measure(renderer, "full house (played), main screen", () => PlayedHouse.Build(), PlayedHouse.Describe);
        // Its UI's share of the frame: the same, with no canvas drawn.
        bench.Measure(renderer, "full house, no UI", () => PlayedHouse.Build(), drawUi: false);
        // The same house drawn afresh every frame, as a drag does and as the renderer did before it kept a picture.
        using (var fresh = new SceneRenderer(keepStillPicture: false))
            bench.Measure(fresh, "full house, no still picture", () => PlayedHouse.Build());
        // The floor: the same frame with only the still part drawn (its picture), no moving shape and no
        // UI; the game plays on (a pickup changes the still part, which is drawn afresh and pictured
        // again), and then stands still (the picture every frame: what the software renderer allows at best).
        using (var still = new SceneRenderer { StillPartOnly = true })
        {
            bench.Measure(still, "full house, still part only (floor)", () => PlayedHouse.Build(), drawUi: false);
            bench.Measure(still, "still part only, game paused (floor)", () => PlayedHouse.Build(), drawUi: false, stepGame: false);
        }
        bench.Measure(renderer, "full house, camera dragging", () => WithCameraMover(PlayedHouse.Build(), zoom: false));
        bench.Measure(renderer, "full house, zooming (wheel)", () => WithCameraMover(PlayedHouse.Build(), zoom: true));
        if (shapes)
        {
            bench.Measure(renderer, "600 static boxes", () => { EmptyWorld(); Grid(PrimitiveShape.Box, false, false); return null; });
            bench.Measure(renderer, "600 moving spheres", () => { EmptyWorld(); Grid(PrimitiveShape.Sphere, true, false); return null; });
            bench.Measure(renderer, "600 moving spheres, half out of view", () => { EmptyWorld(); Grid(PrimitiveShape.Sphere, true, true); return null; });
            bench.Measure(renderer, "100 sweepers with wheels (animated)", () => { EmptyWorld(); Sweepers(); return null; });
        }
    }
    // The full house against the least a program pays for the same picture, in alternating rounds.
    if (sceneFilter == null || "full house (played) least-cost".Contains(sceneFilter, StringComparison.Ordinal))
        LeastCostRounds.Run(width, height, msaa, measured, rounds, leastCostShots);
    Raylib.CloseWindow();
    return 0;
}

static GameHost WithCameraMover(GameHost host, bool zoom)
{
    new GameObject("Camera mover").AddComponent<CameraMover>().zoom = zoom;
    return host;
}

static GameHost StartGame()
{
    var host = new GameHost(seed: 1);
    ResourceStore.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
    host.Step(5f); // past the loading screen, the main screen built
    return host;
}

static void EmptyWorld()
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
            r.color = (x + z) % 2 == 0 ? Color.FromHex("#E5735C") : Color.FromHex("#5FA8D3");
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
        var body = Part(root.transform, AnimatedPieceKind.Body, PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.8f, 0.25f, 0.8f), "#5FA8D3");
        Part(body, null, PrimitiveShape.Sphere, new Vector3(0, 0.15f, 0), new Vector3(0.5f, 0.2f, 0.5f), "#F2C14E");
        for (int w = 0; w < 4; w++)
        {
            var pos = new Vector3(w < 2 ? -0.4f : 0.4f, -0.05f, w % 2 == 0 ? -0.25f : 0.25f);
            Part(root.transform, AnimatedPieceKind.Wheel, PrimitiveShape.Cylinder, pos, new Vector3(0.2f, 0.08f, 0.2f), "#333333", roll: true);
        }
    }
}

// One shape of a test body, optionally an animated piece and turned to roll as a wheel.
static Transform Part(Transform parent, AnimatedPieceKind? kind, PrimitiveShape shape, Vector3 pos, Vector3 size, string hex, bool roll = false)
{
    var go = new GameObject("Part");
    go.transform.SetParent(parent, false);
    go.transform.localPosition = pos;
    if (kind is { } k) go.AddComponent<AnimatedPiece>().kind = k;
    var holder = go;
    if (roll)
    {
        holder = new GameObject("Rim");
        holder.transform.SetParent(go.transform, false);
        holder.transform.localRotation = Mathf.Euler(0, 0, 90);
    }
    var r = holder.AddComponent<PrimitiveRenderer>();
    r.shape = shape;
    r.size = size;
    r.color = Color.FromHex(hex);
    return go.transform;
}
