/*
 * Builds a synthetic house in the engine's world and prints what its navigation costs: baking,
 * single path queries, walking agents, constant re-planning, and the frames after a rebuild. The
 * sections run in order on shared state: the surfaces need the floors and furniture, the queries
 * need a bake, and the agents placed halfway through walk on to the end. Fixed seeds repeat the
 * layout and the random points, so path lengths and corner counts can be compared between runs as
 * well as times.
 */
using System.Diagnostics;
using System.Numerics;
using TidyBots.Engine;

// Cost of the navigation on a house-sized plan: 24 x 20 units, five floor areas, a hundred
// furniture boxes. Run in Release: dotnet run -c Release --project bench/World.Bench
const int BlockingLayer = 8;
World.Reset();
GameRandom.InitState(7);
// People walk every area; sweeper k only area k, as the house registers them.
NavMesh.SetSettings(new NavMeshBuildSettings(0, 0.25f, 1.8f, NavMesh.AllAreas));
float[] sweeperRadii = { 0.35f, 0.4f, 0.4f, 0.5f, 0.5f };
// Agent type k walks only floor area k, through the mask 1 << k; radii are stored from index 0,
// hence k - 1.
for (int k = 1; k <= 5; k++) NavMesh.SetSettings(new NavMeshBuildSettings(k, sweeperRadii[k - 1], 1f, 1 << k));
// The five rectangles tile the 24 x 20 plan edge to edge, so type 0 can cross from one area to
// another.
var areas = new (float x0, float z0, float x1, float z1)[]
{
    (-12, -10, 0, 0), (0, -10, 12, 0), (-12, 0, -4, 10), (-4, 0, 4, 10), (4, 0, 12, 10),
};
for (int a = 0; a < areas.Length; a++)
{
    var (x0, z0, x1, z1) = areas[a];
    var go = new GameObject("Floor" + (a + 1));
    var f = go.AddComponent<NavFloor>();
    f.area = a + 1;
    // Half the 0.1 thickness below zero puts the floor's top at y = 0. Area 4, for example, gets
    // centre (0, -0.05, 5) and size (8, 0.1, 10).
    f.center = new Vector3((x0 + x1) / 2, -0.05f, (z0 + z1) / 2);
    f.size = new Vector3(x1 - x0, 0.1f, z1 - z0);
}
// This generator also places the agents and picks their destinations later, so one more draw here
// changes every section that follows them.
var rnd = new Random(3);
for (int i = 0; i < 100; i++)
{
    var go = new GameObject("Furniture" + i) { layer = BlockingLayer };
    go.transform.position = new Vector3(rnd.NextSingle() * 22 - 11, 0.5f, rnd.NextSingle() * 18 - 9);
    go.transform.localEulerAngles = new Vector3(0, rnd.NextSingle() * 90, 0);
    go.AddComponent<BoxCollider>().size = new Vector3(0.3f + rnd.NextSingle() * 0.8f, 1, 0.3f + rnd.NextSingle() * 0.8f);
}
var surfaces = new List<NavMeshSurface>();
// One surface per agent type, 0 for people and 1 to 5 for sweepers, matching the settings
// registered above.
for (int t = 0; t <= 5; t++)
{
    var s = new GameObject("Nav" + t).AddComponent<NavMeshSurface>();
    s.agentTypeID = t;
    s.blockingLayers = 1 << BlockingLayer;
    surfaces.Add(s);
}

// Bake every surface.
foreach (var s in surfaces) s.BuildNavMesh(); // warm-up
const int bakeRuns = 10;
var sw = Stopwatch.StartNew();
for (int r = 0; r < bakeRuns; r++) foreach (var s in surfaces) s.BuildNavMesh();
sw.Stop();
Console.WriteLine($"bake all 6 surfaces: {sw.Elapsed.TotalMilliseconds / bakeRuns:0.00} ms");

// One path query across the house.
var path = new NavMeshPath();
var from = new Vector3(-11.5f, 0, -9.5f); var to = new Vector3(11.5f, 0, 9.5f);
// Warm up past the first compilation tiers so the numbers show the steady cost.
for (int r = 0; r < 100; r++) NavMesh.CalculatePath(from, to, new NavMeshQueryFilter(0), path);
const int pathRuns = 200;
sw.Restart();
for (int r = 0; r < pathRuns; r++) NavMesh.CalculatePath(from, to, new NavMeshQueryFilter(0), path);
sw.Stop();
Console.WriteLine($"path across the house: {sw.Elapsed.TotalMilliseconds * 1000 / pathRuns:0} us ({path.status}, {path.cornerCount} corners, {path.length:0.0} units)");

// Many queries between random points: total length and corners show whether the paths got longer.
var pairs = new (Vector3 a, Vector3 b)[100];
// A generator of its own keeps these pairs the same when the furniture draws change.
var prnd = new Random(11);
for (int i = 0; i < pairs.Length; i++)
    pairs[i] = (new Vector3(prnd.NextSingle() * 23 - 11.5f, 0, prnd.NextSingle() * 19 - 9.5f), new Vector3(prnd.NextSingle() * 23 - 11.5f, 0, prnd.NextSingle() * 19 - 9.5f));
// This untimed pass gathers the quality figures; length and corners are summed for incomplete
// paths too, so read them together with the complete count.
double totalLength = 0; int totalCorners = 0, complete = 0;
foreach (var (a, b) in pairs)
{
    NavMesh.CalculatePath(a, b, new NavMeshQueryFilter(0), path);
    totalLength += path.length; totalCorners += path.cornerCount;
    if (path.status == NavMeshPathStatus.PathComplete) complete++;
}
sw.Restart();
for (int r = 0; r < 5; r++) foreach (var (a, b) in pairs) NavMesh.CalculatePath(a, b, new NavMeshQueryFilter(0), path);
sw.Stop();
// Allocation is counted over a separate pass of 100 queries, on this thread only, after the timed
// 500.
long pathBytes0 = GC.GetAllocatedBytesForCurrentThread();
foreach (var (a, b) in pairs) NavMesh.CalculatePath(a, b, new NavMeshQueryFilter(0), path);
long pathBytes = GC.GetAllocatedBytesForCurrentThread() - pathBytes0;
Console.WriteLine($"100 random paths: {sw.Elapsed.TotalMilliseconds * 1000 / (5 * pairs.Length):0} us each, {complete} complete, total {totalLength:0.00} units, {totalCorners} corners, {pathBytes} bytes allocated");

// Fifteen agents walking between random points.
var agents = new List<NavMeshAgent>();
for (int i = 0; i < 15; i++)
{
    var go = new GameObject("Agent" + i);
    var a = go.AddComponent<NavMeshAgent>();
    // Nine agents are people; the other six get types 5, 1, 2, 3, 4, 5 for i = 9 to 14.
    a.agentTypeID = i < 9 ? 0 : 1 + (i % 5);
    a.radius = 0.3f;
    a.speed = 2.5f;
    a.avoidancePriority = 40 + i;
    NavMesh.SamplePosition(new Vector3(rnd.NextSingle() * 22 - 11, 0, rnd.NextSingle() * 18 - 9), out var h, new NavMeshQueryFilter(a.agentTypeID));
    a.Warp(h.position);
    agents.Add(a);
}
var loop = new GameLoop();
// Gives a new destination only to agents without a path or within 0.2 of their goal; the rest keep
// walking.
void Retarget()
{
    foreach (var a in agents)
    {
        if (a.hasPath && a.remainingDistance > 0.2f) continue;
        NavMesh.SamplePosition(new Vector3(rnd.NextSingle() * 22 - 11, 0, rnd.NextSingle() * 18 - 9), out var h, new NavMeshQueryFilter(a.agentTypeID));
        a.SetDestination(h.position);
    }
}
// Five seconds of game, unmeasured, get the agents moving and the code warm.
for (int i = 0; i < 300; i++) { Retarget(); loop.Step(1f / 60f); }

// Steady-state stepping: destinations fixed, so the agents only walk.
foreach (var a in agents) if (!a.hasPath || a.remainingDistance < 3f) a.SetDestination(a.transform.position.X < 0 ? new Vector3(10, 0, 8) : new Vector3(-10, 0, -8));
const int frames = 600;
long bytes0 = GC.GetAllocatedBytesForCurrentThread();
sw.Restart();
for (int i = 0; i < frames; i++) loop.Step(1f / 60f);
sw.Stop();
long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
Console.WriteLine($"step 15 agents, one frame: {sw.Elapsed.TotalMilliseconds * 1000 / frames:0.0} us");
// Divides by agent steps, 600 frames x 15 agents = 9000, not by frames.
Console.WriteLine($"allocated per agent step: {(double)bytes / (frames * agents.Count):0.00} bytes ({bytes} bytes over {frames} frames)");

// Re-planning cost with paths: every agent picks a new destination each frame.
sw.Restart();
// The time covers the point sampling and the whole step as well as the planning.
for (int i = 0; i < 60; i++)
{
    foreach (var a in agents)
    {
        NavMesh.SamplePosition(new Vector3(rnd.NextSingle() * 22 - 11, 0, rnd.NextSingle() * 18 - 9), out var h, new NavMeshQueryFilter(a.agentTypeID));
        a.SetDestination(h.position);
    }
    loop.Step(1f / 60f);
}
sw.Stop();
Console.WriteLine($"15 agents re-planning every frame: {sw.Elapsed.TotalMilliseconds / 60:0.00} ms per frame");

// A rebuild while every agent walks: the frames right after it carry the re-planning.
for (int i = 0; i < 120; i++) { Retarget(); loop.Step(1f / 60f); }
double worstFrame = 0, rebuildFrames = 0;
const int rebuilds = 20;
for (int r = 0; r < rebuilds; r++)
{
    // Sending each agent to the far side by the sign of its X keeps it walking when the surfaces
    // are replaced. The step below and the bake itself are not timed.
    foreach (var a in agents) a.SetDestination(a.transform.position.X < 0 ? new Vector3(10, 0, 8) : new Vector3(-10, 0, -8));
    loop.Step(1f / 60f);
    foreach (var s in surfaces) s.BuildNavMesh();
    double worst = 0;
    for (int f = 0; f < 6; f++)
    {
        sw.Restart();
        loop.Step(1f / 60f);
        sw.Stop();
        worst = Math.Max(worst, sw.Elapsed.TotalMilliseconds);
        rebuildFrames += sw.Elapsed.TotalMilliseconds;
    }
    // Adds up the worst of six frames per round, so the printed "longest frame" is the mean of
    // twenty such maxima, not the single slowest frame.
    worstFrame += worst;
}
Console.WriteLine($"after a rebuild, 15 walking agents: longest frame {worstFrame / rebuilds:0.00} ms, six frames together {rebuildFrames / rebuilds:0.00} ms");
