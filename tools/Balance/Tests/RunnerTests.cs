/*
 * Plays short simulated runs from parsed options to the end, then inspects what they leave behind:
 * the runner's log, the save, and the report files written from that log. The reports are written
 * after the run, since they read the finished log.
 */
namespace TidyBots.Balance.Tests;

public sealed class RunnerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each run gets its own folder and cannot pick
    /// up another's save.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "tidybots-balance-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void AnIdlePlayerComesBackToTheSameSaveEveryHour()
    {
        var o = BalanceOptions.Parse(new[] { "--hours", "3", "--policy", "idle", "--out", _dir }, out _)!;
        var runner = new Runner(o);
        runner.Run();

        // The free first station is bought on the first visit and is still there on the later ones.
        Assert.Single(runner.Log.Purchases, p => p.Kind == "station" && p.What == "station 1");
        Assert.Equal(3 * 3600, runner.SimulatedSeconds, 0);
        Assert.True(File.Exists(Path.Combine(_dir, "save", "prefs.json")));

        // Three visits of about a minute: samples at the start of each hour, none in between.
        var hours = runner.Log.Samples.Select(s => (int)(s.Seconds / 3600)).Distinct().ToArray();
        // A run of exactly three hours may or may not leave a sample at its very end. Hour 3 is
        // therefore filtered out and appended again, which leaves hours 0, 1 and 2 as the ones
        // really checked.
        Assert.Equal(new[] { 0, 1, 2, 3 }, hours.Where(h => h < 3).Append(3).ToArray());
        Assert.DoesNotContain(runner.Log.Samples, s => s.Seconds % 3600 > 2 * Runner.VisitSeconds);
    }

    [Fact]
    public void AReportWithPlotsIsWrittenAndAMilestoneNotReachedSaysSo()
    {
        // 0.05 hours is 180 simulated seconds, enough for the free first station but not for a
        // second house, so the milestone table must show both outcomes.
        var o = BalanceOptions.Parse(new[] { "--hours", "0.05", "--out", _dir }, out _)!;
        Directory.CreateDirectory(_dir);
        var runner = new Runner(o);
        runner.Run();
        ReportWriter.WriteTimeline(runner.Log, Path.Combine(_dir, "timeline.csv"));
        ReportWriter.WriteMilestones(runner.Log, o, runner.SimulatedSeconds, 1, runner.Frames, Path.Combine(_dir, "milestones.md"));
        PlotWriter.Write(runner.Log, _dir, o.Hours);

        foreach (var png in new[] { "money.png", "income.png", "purchases.png" })
        {
            var bytes = File.ReadAllBytes(Path.Combine(_dir, png));
            // Bytes 1 to 3 of a PNG file spell its name; the size check rules out a file with
            // little more than a header.
            Assert.True(bytes.Length > 1000 && bytes[1] == 'P' && bytes[2] == 'N' && bytes[3] == 'G', png);
        }
        var csv = File.ReadAllLines(Path.Combine(_dir, "timeline.csv"));
        Assert.Equal("seconds,money,income_per_minute,production,purchase_kind,purchase,cost", csv[0]);
        Assert.Contains(csv, l => l.Contains(",station,\"station 1\",0", StringComparison.Ordinal));

        string md = File.ReadAllText(Path.Combine(_dir, "milestones.md"));
        Assert.Contains("| station 1 |", md);
        Assert.Contains("| second house | not reached |", md);
    }

    public void Dispose()
    {
        // A test can fail before its folder exists, and deleting a missing folder would throw.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }
}
