using System.Diagnostics;
using TidyBots.Content;
using TidyBots.Engine;

// Cost of the house scene: building it, and rebuilding all its navigation surfaces the way the
// scene director does after a room opens (new game: every room closed; late game: all open).
// Run in Release: dotnet run -c Release --project bench/House.Bench
const int buildRuns = 20;
var sw = Stopwatch.StartNew();
HouseRefs refs = null!;
for (int i = 0; i < buildRuns; i++)
{
    World.Reset();
    refs = HouseScene.Build();
}
sw.Stop();
Console.WriteLine($"build the house (with its first bake): {sw.Elapsed.TotalMilliseconds / buildRuns:0.00} ms");
Console.WriteLine($"renderers drawn: {PrimitiveRenderer.Active.Count}, spots: {refs.Spots.Count}, floor pieces: {refs.FloorPieces.Count}");

Measure("rebuild all 6 surfaces, rooms closed", refs, 0);
Measure("rebuild all 6 surfaces, all rooms open", refs, refs.Rooms.Count);

static void Measure(string label, HouseRefs refs, int open)
{
    for (int i = 0; i < refs.Rooms.Count; i++) HouseScene.ShowRoom(refs.Rooms[i], i < open);
    HouseNav.BakeAll(refs.Nav); // warm-up
    const int runs = 30;
    long before = GC.GetAllocatedBytesForCurrentThread();
    var sw = Stopwatch.StartNew();
    for (int r = 0; r < runs; r++) HouseNav.BakeAll(refs.Nav);
    sw.Stop();
    long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
    int cells = 0;
    for (int i = 0; i < refs.Nav.childCount; i++) cells += refs.Nav.GetChild(i).GetComponent<NavMeshSurface>()!.walkableCellCount;
    Console.WriteLine($"{label}: {sw.Elapsed.TotalMilliseconds / runs:0.00} ms, {bytes / runs / 1024} KiB allocated, {cells} walkable cells");
}

// The whole game headless: start-up, loading screen, then the main screen over the house.
// Reports the cost of one frame and what it allocates: over the first 50 s of a new game (the
// tutorial starts, the first pieces, effects and texts are made: pools growing), then once the
// game is steady (goal: nothing).
{
    using var host = new TidyBots.Hosting.GameHost(seed: 1);
    host.Step(5f); // past the loading screen, every window built
    MeasureFrames(host, "headless game frame, first 50 s (house, top bar)");
    host.Step(60f);
    MeasureFrames(host, "headless game frame, steady (house, top bar)");
}

static void MeasureFrames(TidyBots.Hosting.GameHost host, string what)
{
    const int frames = 3000;
    long before = GC.GetAllocatedBytesForCurrentThread();
    var gameClock = Stopwatch.StartNew();
    host.StepFrames(frames);
    gameClock.Stop();
    long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
    Console.WriteLine($"{what}: {gameClock.Elapsed.TotalMilliseconds * 1000 / frames:0.0} µs, {(double)bytes / frames:0.0} bytes allocated per frame");
}
