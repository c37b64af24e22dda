using System.Diagnostics;
using System.Numerics;
using Kestrel;
using TidyBots.Content;
using TidyBots.Engine;
using TidyBots.Hosting;
using TidyBots.Sweepers;

// Six sweepers at work in the open house with about 120 pieces on the floor, headless: how many
// seconds of game run per second of wall time, and what a frame allocates (goal: nothing).
// Run in Release: dotnet run -c Release --project bench/Sweepers.Bench
using var host = new GameHost(seed: 7);
for (int id = 0; id < 6; id++) LocalSave.SetInt("RubbishRobot_" + id + "_0", 19 + id * 2); // they empty and charge alone
host.Step(3.5f);

var rooms = GameObject.Find(HouseScene.RoomsName)!.transform;
for (int i = 0; i < rooms.childCount; i++) HouseScene.ShowRoom(rooms.GetChild(i), true);
var director = BgMgr.Instance;
director.RefreshNav();
for (int id = 0; id < 6; id++)
{
    var station = director.chargeCtrls[id];
    TidyBots.Economy.CurrencyMgr.Instance.AddMoney(station.baseRubbishRobotCtrl.GetLockCost());
    station.OnPointerClick(null);
}

// Drop points a resident of each area could reach, found once.
var points = new List<Vector3>[6];
var path = new NavMeshPath();
for (int id = 0; id < 6; id++)
{
    var s = director.chargeCtrls[id].baseRubbishRobotCtrl;
    var filter = new NavMeshQueryFilter(s.navMeshAgent.agentTypeID);
    points[id] = new List<Vector3>();
    for (int tries = 0; points[id].Count < 40 && tries < 4000; tries++)
        if (director.IsPointReachable(s.StartPos, 3.5f, out var p, out int area) && area == s.navID + 1
            && NavMesh.SamplePosition(p, out var hit, 0.2f, filter)
            && NavMesh.CalculatePath(s.StartPos, hit.position, filter, path) && path.status == NavMeshPathStatus.PathComplete)
            points[id].Add(p);
}
int next = 0;
void TopUp()
{
    var mgr = RubbishMgr.Instance;
    for (int i = 0; mgr.ItemCtrls.Count + mgr.objRubbish.Count < 120 && i < 40; i++, next++)
    {
        int id = next % 6;
        var list = points[id];
        if (list.Count == 0) continue;
        var s = director.chargeCtrls[id].baseRubbishRobotCtrl;
        mgr.Create(s.transform.position, list[(next / 6) % list.Count], s.navID + 1);
    }
}

// Warm-up: every path, effect, flight and charge has happened at least once.
for (int second = 0; second < 300; second++) { TopUp(); host.Step(1f); }

const int seconds = 1800;
const int framesPerSecond = 60;
long frameBytes = 0, topUpBytes = 0;
var clock = Stopwatch.StartNew();
for (int second = 0; second < seconds; second++)
{
    long a = GC.GetAllocatedBytesForCurrentThread();
    TopUp();
    long b = GC.GetAllocatedBytesForCurrentThread();
    host.StepFrames(framesPerSecond);
    long c = GC.GetAllocatedBytesForCurrentThread();
    topUpBytes += b - a;
    frameBytes += c - b;
}
clock.Stop();
int frames = seconds * framesPerSecond;
Console.WriteLine($"six sweepers, {RubbishMgr.Instance.ItemCtrls.Count} pieces on the floor, {seconds} s of game in {clock.Elapsed.TotalSeconds:0.00} s: "
    + $"{seconds / clock.Elapsed.TotalSeconds:0} × real time, {clock.Elapsed.TotalMilliseconds * 1000 / frames:0.0} µs per frame");
Console.WriteLine($"allocated: {(double)frameBytes / frames:0.0} bytes per frame (pickups, emptyings and charges included), "
    + $"{(double)topUpBytes / seconds:0} bytes per second for the test's own drops");
for (int id = 0; id < 6; id++)
{
    var s = director.chargeCtrls[id].baseRubbishRobotCtrl;
    Console.WriteLine($"  sweeper {id}: {s.State}, load {s.rubbishNum}/{s.RubbishNumMax}");
}

// No rubbish: every sweeper wanders and charges; the frame itself should allocate nothing.
{
    RubbishMgr.Instance.Reset();
    host.Step(60f);
    long before = GC.GetAllocatedBytesForCurrentThread();
    host.StepFrames(600 * framesPerSecond);
    long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
    Console.WriteLine($"wandering only (no rubbish), 600 s: {(double)bytes / (600 * framesPerSecond):0.00} bytes per frame");
}

// The same scene stepped in coarse frames of 1/20 s, as a long headless run may be stepped.
{
    var coarse = Stopwatch.StartNew();
    for (int second = 0; second < seconds; second++) { TopUp(); host.StepFrames(20, 0.05f); }
    coarse.Stop();
    Console.WriteLine($"in frames of 1/20 s: {seconds / coarse.Elapsed.TotalSeconds:0} × real time");
}

// The whole family at home in the open house with six sweepers: the residents drop all the
// rubbish (no test drops). Speed against real time and what a frame allocates.
{
    using var family = new GameHost(seed: 11);
    LocalSave.SetInt("PEOPLELEVEL_0", 7);
    LocalSave.SetInt("LOCKAREALEVEL_0", 7);
    for (int id = 0; id < 6; id++) LocalSave.SetInt("RubbishRobot_" + id + "_0", 19 + id * 2);
    family.Step(3.5f);
    var d = BgMgr.Instance;
    for (int id = 0; id < 6; id++)
    {
        TidyBots.Economy.CurrencyMgr.Instance.AddMoney(d.chargeCtrls[id].baseRubbishRobotCtrl.GetLockCost());
        d.chargeCtrls[id].OnPointerClick(null);
    }
    // Warm-up: every activity, path, drop, pickup, emptying and charge has happened.
    family.Step(600f);
    long before = GC.GetAllocatedBytesForCurrentThread();
    var watch = Stopwatch.StartNew();
    const int familySeconds = 1800;
    family.StepFrames(familySeconds * framesPerSecond);
    watch.Stop();
    long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
    Console.WriteLine($"the whole family and six sweepers, {familySeconds} s of game in {watch.Elapsed.TotalSeconds:0.00} s: "
        + $"{familySeconds / watch.Elapsed.TotalSeconds:0} × real time, {watch.Elapsed.TotalMilliseconds * 1000 / (familySeconds * framesPerSecond):0.0} µs per frame, "
        + $"{(double)bytes / (familySeconds * framesPerSecond):0.00} bytes per frame, {RubbishMgr.Instance.ItemCtrls.Count} pieces on the floor");
    foreach (var p in TidyBots.People.PeopleMgr.Instance.peopleCtrls)
        if (p.gameObject.activeInHierarchy) Console.WriteLine($"  {p.name}: {p.State} {p.workThing}");
    var coarse = Stopwatch.StartNew();
    for (int second = 0; second < familySeconds; second++) family.StepFrames(20, 0.05f);
    coarse.Stop();
    Console.WriteLine($"  in frames of 1/20 s: {familySeconds / coarse.Elapsed.TotalSeconds:0} × real time");
}
