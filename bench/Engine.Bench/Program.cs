using System.Diagnostics;
using System.Numerics;
using TidyBots.Engine;
using TidyBots.Engine.Bench;

// Headless frame cost and steady-state allocation of the engine loop.
// Run in Release: dotnet run -c Release --project bench/Engine.Bench
const int WarmupFrames = 2_000;
const int MeasuredFrames = 20_000;
const float FrameTime = 1f / 60f;

var rows = new List<(string name, double usPerFrame, double bytesPerFrame, int components)>();
rows.Add(Measure("empty scene", BuildEmpty));
rows.Add(Measure("2,000 components", Build2000));

Console.WriteLine();
Console.WriteLine($"{"scene",-20} {"components",10} {"µs/frame",10} {"bytes/frame",12}");
Console.WriteLine(new string('-', 55));
foreach (var r in rows)
    Console.WriteLine($"{r.name,-20} {r.components,10} {r.usPerFrame,10:0.00} {r.bytesPerFrame,12:0.00}");
Console.WriteLine();
Console.WriteLine($"{WarmupFrames} warm-up frames, then {MeasuredFrames} measured frames of {FrameTime * 1000:0.00} ms each.");

static (string, double, double, int) Measure(string name, Action build)
{
    World.Reset();
    build();
    var loop = new GameLoop();
    for (int i = 0; i < WarmupFrames; i++) loop.Step(FrameTime);
    GC.Collect();
    GC.WaitForPendingFinalizers();
    GC.Collect();

    long before = GC.GetAllocatedBytesForCurrentThread();
    var sw = Stopwatch.StartNew();
    for (int i = 0; i < MeasuredFrames; i++) loop.Step(FrameTime);
    sw.Stop();
    long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

    return (name, sw.Elapsed.TotalMilliseconds * 1000.0 / MeasuredFrames, allocated / (double)MeasuredFrames, World.Current.BehaviourCount);
}

static void BuildEmpty() { }

// 2,000 behaviours on 500 objects in a shallow tree: half with an Update hook, a quarter
// idle, a quarter running looping routines; plus 200 tweens (moves, scales, value tweens and
// sequences with callbacks) long enough to run through the whole measurement.
static void Build2000()
{
    var root = new GameObject("House");
    for (int i = 0; i < 500; i++)
    {
        var go = new GameObject("Item" + i);
        go.transform.SetParent(root.transform, false);
        go.transform.localPosition = new Vector3(i % 25, 0, i / 25);
        go.AddComponent<Spinner>();
        go.AddComponent<Spinner>();
        go.AddComponent<Idler>();
        go.AddComponent<Blinker>();
    }
    for (int i = 0; i < 200; i++) RunningTween(root.transform.GetChild(i), i);
}

static void RunningTween(Transform t, int i)
{
    const float Long = 10_000f;
    switch (i % 4)
    {
        case 0: t.TweenLocalMove(t.localPosition + Vector3.UnitY, Long); break;
        case 1: t.TweenScale(2f, Long).SetEase(Ease.OutBack); break;
        case 2: Tweens.To(() => t.localPosition.X, x => t.localPosition = new Vector3(x, t.localPosition.Y, t.localPosition.Z), t.localPosition.X + 1, Long); break;
        default:
            Tweens.Sequence()
                .Append(t.TweenRotate(new Vector3(0, 180, 0), Long))
                .Append(t.TweenRotate(Vector3.Zero, Long))
                .InsertCallback(1f, () => { })
                .OnComplete(() => { });
            break;
    }
}
