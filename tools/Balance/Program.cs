/*
 * Parses the command line, plays one headless run or one per advertisement mode, and turns the
 * outcome into an exit code. Each pass of the loop makes its output folder and calls Play, which
 * drives a Runner to its end, writes the reports from the runner's log and prints a verdict for
 * each early goal. The summaries Play returns feed the side-by-side comparison, and its missed
 * counts feed the exit code.
 */
using System.Diagnostics;
using System.Globalization;
using TidyBots.Balance;

// The balance bot: plays the real game headless as a player would and reports its pacing.
// dotnet run -c Release --project tools/Balance -- --hours 72 --out DIR
var options = BalanceOptions.Parse(args, out string? error);
// No options means no run: the usage is printed, and the exit code is 0 only for an empty error
// text, 2 otherwise.
if (options == null)
{
    if (!string.IsNullOrEmpty(error)) Console.Error.WriteLine("balance: " + error);
    Console.Error.WriteLine(BalanceOptions.Usage);
    return error == "" ? 0 : 2;
}

int missed = 0;
var runs = new List<RunSummary>();
foreach (var one in options.AllAds ? Array.ConvertAll(ModeComparison.Modes, options.For) : new[] { options })
{
    try
    {
        Directory.CreateDirectory(one.OutDir);
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine("balance: cannot write to " + one.OutDir + ": " + e.Message);
        return 2;
    }
    var (summary, missedHere) = Play(one, options.AllAds);
    runs.Add(summary);
    missed += missedHere;
}
if (options.AllAds)
{
    string path = Path.Combine(options.OutDir, "modes.md");
    File.WriteAllText(path, ModeComparison.Write(runs, options));
    Console.WriteLine("balance: the three modes side by side in " + path);
}
return options.Goals && missed > 0 ? 1 : 0;

// One run: plays, writes its reports, says each early goal; the number of goals it missed.
static (RunSummary, int) Play(BalanceOptions options, bool sayMode)
{
    // The constructor resets the static counters in RewardHands and BotPlayer, so this run's
    // reports must be written before the next Runner is built.
    var runner = new Runner(options);
    var clock = Stopwatch.StartNew();
    runner.Run();
    clock.Stop();

    var log = runner.Log;
    double wall = clock.Elapsed.TotalSeconds;
    string mode = options.Ads.ToString().ToLowerInvariant();
    ReportWriter.WriteTimeline(log, Path.Combine(options.OutDir, "timeline.csv"));
    ReportWriter.WriteMilestones(log, options, runner.SimulatedSeconds, wall, runner.Frames, Path.Combine(options.OutDir, "milestones.md"));
    if (options.Plots) PlotWriter.Write(log, options.OutDir, options.Hours, options.Policy + " player, ads " + mode + ", seed " + options.Seed);

    double perMinute = runner.SimulatedSeconds / 3600 / Math.Max(wall / 60, 1e-9);
    Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
        "balance: {0} policy, ads {7}, {1:0.##} simulated hours in {2:0.0} s ({3:0.0} simulated hours per wall minute, {4:0} x real time), {5} purchases, {8} free levels; report in {6}",
        options.Policy, runner.SimulatedSeconds / 3600, wall, perMinute, runner.SimulatedSeconds / Math.Max(wall, 1e-9), log.Purchases.Count - BotPlayer.FreeLevels,
        options.OutDir, mode, BotPlayer.FreeLevels));

    int missed = 0;
    foreach (var (name, limit) in Milestones.EarlyGoals)
    {
        double? at = log.When(name);
        // The limit itself is too late: with a limit of 60 s, 59.9 passes while 60 counts as
        // missed, as does a goal never reached.
        string verdict = at is double s && s < limit ? "ok" : "MISSED";
        if (verdict == "MISSED") missed++;
        Console.WriteLine("goal " + name + " < " + RunLog.Duration(limit) + (sayMode ? " (" + mode + ")" : "") + ": "
            + (at is double t ? RunLog.Duration(t) : "not reached") + ", " + verdict);
    }
    return (RunSummary.Of(options.Ads, log, wall), missed);
}
