/*
 * Plays the real game through SoakRun, once cleanly and once for each planted fault, and checks
 * both the run's results and the report written from them. Play builds a run that saves under the
 * test's own temporary folder, and the test then calls Run itself, which leaves time to set
 * AfterOpen first. Plant uses that hook to register a handler for money changes, so the damage is
 * done during play and the next minute's check has to find it.
 */
using TidyBots.Economy;

namespace TidyBots.Soak.Tests;

public sealed class SoakRunTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each has its own folder and no save
    /// carries over.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "tidybots-soak-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Parses the arguments as the command line would, with the output folder added last, and
    /// returns the run unstarted. A refused option fails the test with the parser's message.
    /// </summary>
    SoakRun Play(params string[] args)
    {
        var o = SoakOptions.Parse(args.Concat(new[] { "--out", _dir }).ToArray(), out string? error);
        Assert.True(o != null, error);
        Directory.CreateDirectory(_dir);
        var run = new SoakRun(o!);
        return run;
    }

    [Fact]
    public void TwentyMinutesOfRandomPlayWithTwoRestartsHoldEveryInvariant()
    {
        // The short soak CI runs: the random player, every check each minute, and two restarts on
        // the same save ten calendar minutes later, so the time-away window shows too.
        var run = Play("--hours", "0.3334", "--restart-every", "0.15", "--seed", "2");
        run.Run();

        Assert.True(run.Passed, string.Join("\n", run.Broken) + "\n" + run.BrokenState);
        Assert.Equal(2, run.Restarts);
        // 0.3334 hours are 1200.24 s, just past the twentieth minute, so there are 20 checks. The
        // remaining 0.24 s is under half a minute and gets no closing check. Restarts come every
        // 540 s, at 540 and 1080; the next would fall after the end.
        foreach (var name in Invariants.Names) Assert.Equal(20, run.Invariants.Checks[name]);
        Assert.Equal(20, run.MemoryChecks);
        Assert.Equal(0, run.Tally.Bad);
        // The player got round the game: taps, drags and the wheel, purchases, and the windows.
        foreach (var act in new[] { "tap button", "tap sweeper", "tap floor", "drag", "wheel", "key Escape", "buy station" })
            Assert.True(run.Player.Done.ContainsKey(act), act + " never happened: " + string.Join(", ", run.Player.Done.Keys));
        foreach (var window in new[] { "UpgradeWindow", "HouseWindow", "ResidentsWindow", "OfflineWindow", "SponsorCardWindow" })
            Assert.True(run.WindowsOpened.ContainsKey(window), window + " never opened: " + string.Join(", ", run.WindowsOpened.Keys));
        Assert.True(LockAreaMgr.Instance.m_level >= 1 || run.Player.Done.ContainsKey("buy room"), "no room was ever bought");

        // Other options will do here, since the report only echoes them in its command line.
        string report = SoakReport.Write(run, SoakOptions.Parse(new[] { "--hours", "0.3334" }, out _)!);
        Assert.Contains("# Soak: passed", report);
        Assert.Contains("| " + Invariants.RubbishPool + " | 20 | yes |", report);
    }

    /// <summary>
    /// The first value selects a case in Plant; the second is the name with which a broken message
    /// must begin. A name without a case there plants nothing.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        // what is planted at the start, which check must say so
        { "money", Invariants.Money },
        { "two lists", Invariants.RubbishLists },
        { "model lost from the pool", Invariants.RubbishPool },
        { "frozen", Invariants.Frozen },
        { "window twice", Invariants.Windows },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void AFaultStopsTheRunAtTheNextMinuteWithWhatBrokeAndTheStateAroundIt(string fault, string invariant)
    {
        // With no restarts the game opens once, so AfterOpen plants the fault only once.
        var run = Play("--hours", "1", "--restart-every", "0");
        run.AfterOpen = () => Plant(fault);
        run.Run();

        Assert.False(run.Passed);
        Assert.Contains(run.Broken, b => b.StartsWith(invariant, StringComparison.Ordinal));
        // The first check comes at about 60 s, with a little room for the frame that crosses it,
        // so the other faults must be planted within the first minute. A frozen sweeper must first
        // outstay the time limit for one state, so it gets up to five minutes.
        Assert.InRange(run.BrokenAt!.Value, 60, fault == "frozen" ? 60 * 5 : 61);
        Assert.Contains("open windows: MainWindow", run.BrokenState);
        Assert.Contains("the player's last moves:", run.BrokenState);
        string report = SoakReport.Write(run, SoakOptions.Parse(Array.Empty<string>(), out _)!);
        Assert.Contains("# Soak: FAILED", report);
        Assert.Contains("| " + invariant + " | ", report);
        Assert.Contains("**broken**", report);
    }

    /// <summary>
    /// Registers a handler that does the damage at a payment rather than at once, because AfterOpen
    /// runs before the first frame.
    /// </summary>
    static void Plant(string fault)
    {
        var rubbish = Sweepers.RubbishMgr.Instance;
        bool done = false;
        // Once, at a payment while a piece lies on the floor.
        void Once(Action<Sweepers.RubbishCtrl> act) => TidyBots.Core.Send.RegisterMsg(TidyBots.Core.SendType.MoneyChange, _ =>
        {
            // Waits for a later payment if no piece is on the floor, and done then keeps the fault
            // from being planted again.
            if (done || rubbish.ItemCtrls.Count == 0) return;
            done = true;
            act(rubbish.ItemCtrls[0]);
        });
        switch (fault)
        {
            case "two lists":
                // Chooses a list other than the piece's own: 4 when its RobotID is 5, otherwise 5.
                // The piece then stands in a list that its RobotID does not match.
                Once(piece => rubbish.RobotIDCtrls[piece.RobotID == 5 ? 4 : 5].Add(piece));
                break;
            case "model lost from the pool":
                // An idle model dropped from the pool's lists without being destroyed: nobody holds it any more.
                TidyBots.Core.Send.RegisterMsg(TidyBots.Core.SendType.MoneyChange, _ =>
                {
                    if (done) return;
                    foreach (var (name, idle) in Assets.ObjectPool.Instance.poolDic)
                        if (name.StartsWith("Rubbish_", StringComparison.Ordinal) && idle.Count > 0)
                        {
                            idle.RemoveAt(0);
                            done = true;
                            return;
                        }
                });
                break;
            case "window twice":
                Once(_ => UI.WindowMgr.Instance.openList.Add(nameof(UI.TopWindow)));
                break;
            case "money":
                // A payment of NaN, as a broken formula would make.
                TidyBots.Core.Send.RegisterMsg(TidyBots.Core.SendType.MoneyChange, _ =>
                {
                    // Written to the field again at any later payment that finds a real number, so
                    // the fault lasts until the check.
                    if (!double.IsNaN(CurrencyMgr.Instance.money)) CurrencyMgr.Instance.m_money = double.NaN;
                });
                break;
            case "frozen":
                // The first sweeper's behaviour stops ticking while it stays in the house.
                TidyBots.Core.Send.RegisterMsg(TidyBots.Core.SendType.MoneyChange, _ =>
                {
                    // The slot may not hold a sweeper yet, in which case a later payment tries
                    // again.
                    if (Sweepers.BgMgr.Instance.chargeCtrls[0].baseRubbishRobotCtrl is { } first) first.enabled = false;
                });
                break;
        }
    }

    public void Dispose()
    {
        // The folder is missing when the options were refused before Play created it.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }
}
