using System.Diagnostics;
using System.Numerics;
using Kestrel;
using TidyBots.Content;
using TidyBots.Engine;
using TidyBots.Hosting;
using TidyBots.Sweepers;
using TidyBots.Walking;

// Six sweepers at work in the open house with about 120 pieces on the floor, headless: how many
// seconds of game run per second of wall time, and what a frame allocates (goal: nothing). Then
// the same game from the same start stepped in frames of 1/20 s, as a long headless run (the
// balance bot) may step it: its speed, and whether the sweepers earn the same with longer frames.
// Run in Release: dotnet run -c Release --project bench/Sweepers.Bench [-- --seconds N] [--rates 60,20,10|none] [--family-rates 60,20,10|none] [--seeds N] [--warm-games N]
int seconds = 1800;
int[] rates = { 60, 20, 10 };
int[] familyRates = { 60, 20, 10 };
int seeds = 1;
for (int i = 0; i + 1 < args.Length; i += 2)
{
    if (args[i] == "--seconds") seconds = int.Parse(args[i + 1]);
    else if (args[i] == "--rates") rates = args[i + 1] == "none" ? Array.Empty<int>() : Array.ConvertAll(args[i + 1].Split(','), int.Parse);
    else if (args[i] == "--seeds") seeds = int.Parse(args[i + 1]);
    else if (args[i] == "--family-rates") familyRates = args[i + 1] == "none" ? Array.Empty<int>() : Array.ConvertAll(args[i + 1].Split(','), int.Parse);
}
const int warmUpSeconds = 300;

// The runtime compiles hot code again with what it learnt from the first calls, in the background,
// over the first seconds of a process: a game a few minutes long is measured half-compiled. One
// game of each scene is played first and not measured (a long headless run, the balance bot's
// 72 hours, spends nearly all its time compiled).
int warmGames = 1;
for (int i = 0; i + 1 < args.Length; i += 2)
    if (args[i] == "--warm-games") warmGames = int.Parse(args[i + 1]);
var console = Console.Out;
Console.SetOut(TextWriter.Null);
for (int w = 0; w < warmGames; w++)
{
    if (rates.Length > 0) Run(3600, rates[^1], 99, measureWandering: false);
    if (familyRates.Length > 0) RunFamily(3600, familyRates[^1], 99);
}
Console.SetOut(console);

// Each configuration runs from the same starts (seeds), so a frame length is compared with 1/60 s
// frames on the same games; the spread between seeds says how much is chance.
var results = new List<(int rate, int seed, Result result)>();
for (int k = 0; k < seeds; k++)
    foreach (int rate in rates) results.Add((rate, 7 + k, Run(seconds, rate, 7 + k, measureWandering: rate == 60 && k == 0)));
if (rates.Length > 0) Summarise("six sweepers", rates, results.ConvertAll(r => (r.rate, r.seed, r.result.Earned, r.result.Pickups, r.result.Emptyings, r.result.Charges, 0, 0)));

// The whole family at home in the open house with six sweepers: the residents drop all the
// rubbish (no test drops). Speed against real time, what a frame allocates, and whether the
// family and the sweepers play the same with longer frames.
var family = new List<(int rate, int seed, FamilyResult result)>();
for (int k = 0; k < seeds; k++)
    foreach (int rate in familyRates) family.Add((rate, 11 + k, RunFamily(seconds, rate, 11 + k)));
if (familyRates.Length > 0) Summarise("the whole family", familyRates, family.ConvertAll(r => (r.rate, r.seed, r.result.Earned, r.result.Pickups, r.result.Emptyings, r.result.Charges, r.result.Dropped, r.result.Activities)));

static void Summarise(string what, int[] rates, List<(int rate, int seed, double earned, int pickups, int emptyings, int charges, int dropped, int activities)> runs)
{
    Console.WriteLine($"{what}: against frames of 1/{rates[0]} s on the same seeds (per seed; earned / pieces picked up / emptyings / charges"
        + (runs[0].dropped > 0 ? " / pieces dropped / activities" : "") + "):");
    foreach (int rate in rates)
    {
        var line = new System.Text.StringBuilder($"  1/{rate} s:");
        foreach (var r in runs)
        {
            if (r.rate != rate) continue;
            var b = runs.Find(x => x.rate == rates[0] && x.seed == r.seed);
            line.Append($"  seed {r.seed}: {r.earned:0.00e0} ({Pct(r.earned, b.earned)}) / {r.pickups} ({Pct(r.pickups, b.pickups)}) / {r.emptyings} / {r.charges}");
            if (r.dropped > 0) line.Append($" / {r.dropped} ({Pct(r.dropped, b.dropped)}) / {r.activities} ({Pct(r.activities, b.activities)})");
        }
        Console.WriteLine(line);
    }
    // Exact figures, to tell a change of speed from a change of play: any difference here is a behaviour change.
    foreach (var r in runs)
        Console.WriteLine($"  exact 1/{r.rate} s seed {r.seed}: earned {r.earned:R} / {r.pickups} / {r.emptyings} / {r.charges} / {r.dropped} / {r.activities}");
}

static string Pct(double value, double reference) => $"{(value / reference - 1) * 100:+0.0;-0.0} %";

static FamilyResult RunFamily(int seconds, int framesPerSecond, int seed)
{
    using var host = new GameHost(seed: seed);
    LocalSave.SetInt("PEOPLELEVEL_0", 7);
    LocalSave.SetInt("LOCKAREALEVEL_0", 7);
    for (int id = 0; id < 6; id++) LocalSave.SetInt("RubbishRobot_" + id + "_0", 19 + id * 2);
    host.Step(3.5f);
    var d = BgMgr.Instance;
    for (int id = 0; id < 6; id++)
    {
        TidyBots.Economy.CurrencyMgr.Instance.AddMoney(d.chargeCtrls[id].baseRubbishRobotCtrl.GetLockCost());
        d.chargeCtrls[id].OnPointerClick(null);
    }
    float dt = 1f / framesPerSecond;
    // Warm-up: every activity, path, drop, pickup, emptying and charge has happened.
    host.StepFrames(600 * framesPerSecond, dt);

    var people = TidyBots.People.PeopleMgr.Instance.peopleCtrls;
    var lastPerson = new string?[people.Count];
    var lastSweeper = new string?[6];
    int activities = 0, emptyings = 0, charges = 0, pickups = 0;
    var load = new int[6];
    void Count()
    {
        for (int id = 0; id < 6; id++)
        {
            int n = d.chargeCtrls[id].baseRubbishRobotCtrl.rubbishNum;
            if (n > load[id]) pickups += n - load[id];
            load[id] = n;
        }
        for (int i = 0; i < people.Count; i++)
        {
            var now = people[i].State;
            if (now != lastPerson[i] && (now == TidyBots.People.BasePeopleCtrl.WorkThing1 || now == TidyBots.People.BasePeopleCtrl.WorkThing3)) activities++;
            lastPerson[i] = now;
        }
        for (int id = 0; id < 6; id++)
        {
            var now = d.chargeCtrls[id].baseRubbishRobotCtrl.State;
            if (now != lastSweeper[id] && now == BaseRubbishRobotCtrl.PutRubbish) emptyings++;
            if (now != lastSweeper[id] && now == BaseRubbishRobotCtrl.SitCharge) charges++;
            lastSweeper[id] = now;
        }
    }
    Count();
    activities = emptyings = charges = pickups = 0;
    double moneyBefore = TidyBots.Economy.CurrencyMgr.Instance.money;
    int droppedBefore = RubbishMgr.Instance.DroppedCount;
    int frames = seconds * framesPerSecond;
    long bytes = 0;
    var watch = new Stopwatch();
    var cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
    long growthBytes = 0;
    int growthFrames = 0;
    for (int f = 0; f < frames; f++)
    {
        bytes += TimedStep(host, dt, watch, ref growthBytes, ref growthFrames);
        Count();
    }
    var cpu = Process.GetCurrentProcess().TotalProcessorTime - cpuBefore;
    Console.WriteLine($"the whole family and six sweepers, frames of 1/{framesPerSecond} s, {seconds} s of game in {watch.Elapsed.TotalSeconds:0.00} s: "
        + $"{seconds / watch.Elapsed.TotalSeconds:0} × real time, {watch.Elapsed.TotalMilliseconds * 1000 / frames:0.0} µs per frame "
        + $"(CPU time: {seconds / cpu.TotalSeconds:0} ×, {cpu.TotalMilliseconds * 1000 / frames:0.0} µs), "
        + $"{(double)bytes / frames:0.00} bytes per frame ({(double)(bytes - growthBytes) / frames:0.00} outside the {growthFrames} frames in which the pools grew or a line was logged), {RubbishMgr.Instance.ItemCtrls.Count} pieces on the floor");
    return new FamilyResult(TidyBots.Economy.CurrencyMgr.Instance.money - moneyBefore, pickups, RubbishMgr.Instance.DroppedCount - droppedBefore, activities, emptyings, charges);
}

// One frame of the game, timed on its own; returns what it allocated, and counts it also under
// the frames in which the pools grew or a line was logged.
static long TimedStep(GameHost host, float dt, Stopwatch watch, ref long eventBytes, ref int eventFrames)
{
    long made = PoolSize();
    int logged = host.LogEntries.Count;
    long before = GC.GetAllocatedBytesForCurrentThread();
    watch.Start();
    host.Loop.Step(dt);
    watch.Stop();
    long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
    if (PoolSize() != made || host.LogEntries.Count != logged) { eventBytes += bytes; eventFrames++; }
    return bytes;
}

// What the pools hold and have room for: objects made for a kind of which more are out at once
// than ever before, and the idle lists grown to take them back. A frame that grows them
// allocates what stays (the working set reaching its size), not garbage.
static long PoolSize()
{
    long n = TidyBots.Engine.World.Current.BehaviourCount;
    foreach (var list in TidyBots.Assets.ObjectPool.Instance.poolDic.Values) n += (long)list.Capacity << 32;
    return n;
}

static Result Run(int seconds, int framesPerSecond, int seed, bool measureWandering)
{
    using var host = new GameHost(seed: seed);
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
    for (int id = 0; id < 6; id++)
    {
        var s = director.chargeCtrls[id].baseRubbishRobotCtrl;
        points[id] = new List<Vector3>();
        for (int tries = 0; points[id].Count < 40 && tries < 4000; tries++)
            if (HouseFloor.TryPointForSweeper(s, s.StartPos, 3.5f, out var p) && HouseFloor.SweeperDrivesTo(s, s.StartPos, p))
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

    // Counted through the bus and the sweepers' states, outside the timed frames' own work.
    int emptyings = 0, charges = 0;
    var last = new string?[6];
    var stateTime = new Dictionary<string, double>();
    var load = new int[6];
    int pickups = 0;
    void Count()
    {
        for (int id = 0; id < 6; id++)
        {
            int n = director.chargeCtrls[id].baseRubbishRobotCtrl.rubbishNum;
            if (n > load[id]) pickups += n - load[id];
            load[id] = n;
            var now = director.chargeCtrls[id].baseRubbishRobotCtrl.State;
            if (now != null) { stateTime.TryGetValue(now, out var t); stateTime[now] = t + 1.0 / framesPerSecond; }
            if (now != last[id] && now == BaseRubbishRobotCtrl.PutRubbish) emptyings++;
            if (now != last[id] && now == BaseRubbishRobotCtrl.SitCharge) charges++;
            last[id] = now;
        }
    }

    float dt = 1f / framesPerSecond;
    // Warm-up: every path, effect, flight and charge has happened at least once.
    for (int second = 0; second < warmUpSeconds; second++) { TopUp(); host.StepFrames(framesPerSecond, dt); }

    Count();
    pickups = emptyings = charges = 0;
    stateTime.Clear();
    double moneyBefore = TidyBots.Economy.CurrencyMgr.Instance.money;
    long frameBytes = 0, topUpBytes = 0, growthBytes = 0;
    int growthFrames = 0;
    var wall = new Stopwatch();
    var cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
    for (int second = 0; second < seconds; second++)
    {
        long a = GC.GetAllocatedBytesForCurrentThread();
        TopUp();
        long b = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < framesPerSecond; f++)
        {
            TimedStep(host, dt, wall, ref growthBytes, ref growthFrames);
            Count();
        }
        long c = GC.GetAllocatedBytesForCurrentThread();
        topUpBytes += b - a;
        frameBytes += c - b;
    }
    double earned = TidyBots.Economy.CurrencyMgr.Instance.money - moneyBefore;
    int frames = seconds * framesPerSecond;
    // CPU time covers the test's own drops and counting too; under a loaded machine it moves less than the wall clock.
    var cpu = Process.GetCurrentProcess().TotalProcessorTime - cpuBefore;
    Console.WriteLine($"frames of 1/{framesPerSecond} s: six sweepers, {RubbishMgr.Instance.ItemCtrls.Count} pieces on the floor, {seconds} s of game in {wall.Elapsed.TotalSeconds:0.00} s: "
        + $"{seconds / wall.Elapsed.TotalSeconds:0} × real time, {wall.Elapsed.TotalMilliseconds * 1000 / frames:0.0} µs per frame "
        + $"(CPU time: {seconds / cpu.TotalSeconds:0} ×, {cpu.TotalMilliseconds * 1000 / frames:0.0} µs)");
    Console.WriteLine($"  allocated: {(double)frameBytes / frames:0.0} bytes per frame ({(double)(frameBytes - growthBytes) / frames:0.0} outside the {growthFrames} frames in which the pools grew or a line was logged; pickups, emptyings and charges included; the counting above is its own), "
        + $"{(double)topUpBytes / seconds:0} bytes per second for the test's own drops");
    Console.WriteLine("  seconds in each state (six sweepers): " + string.Join(", ", stateTime.OrderByDescending(kv => kv.Value).Select(kv => $"{kv.Key} {kv.Value:0}")));

    if (measureWandering)
    {
        // No rubbish: every sweeper wanders and charges; the frame itself should allocate nothing.
        RubbishMgr.Instance.Reset();
        host.Step(60f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.StepFrames(600 * framesPerSecond, dt);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"  wandering only (no rubbish), 600 s: {(double)bytes / (600 * framesPerSecond):0.00} bytes per frame");
    }
    return new Result(earned, pickups, emptyings, charges);
}

record Result(double Earned, int Pickups, int Emptyings, int Charges);
record FamilyResult(double Earned, int Pickups, int Dropped, int Activities, int Emptyings, int Charges);
