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
        foreach (var name in Invariants.Names) Assert.Equal(20, run.Invariants.Checks[name]);
        Assert.Equal(20, run.MemoryChecks);
        Assert.Equal(0, run.Tally.Bad);
        // The player got round the game: taps, drags and the wheel, purchases, and the windows.
        foreach (var act in new[] { "tap button", "tap sweeper", "tap floor", "drag", "wheel", "key Escape", "buy station" })
            Assert.True(run.Player.Done.ContainsKey(act), act + " never happened: " + string.Join(", ", run.Player.Done.Keys));
        foreach (var window in new[] { "UpgradeWindow", "HouseWindow", "ResidentsWindow", "OfflineWindow", "SponsorCardWindow" })
            Assert.True(run.WindowsOpened.ContainsKey(window), window + " never opened: " + string.Join(", ", run.WindowsOpened.Keys));
        Assert.True(LockAreaMgr.Instance.m_level >= 1 || run.Player.Done.ContainsKey("buy room"), "no room was ever bought");

        string report = SoakReport.Write(run, SoakOptions.Parse(new[] { "--hours", "0.3334" }, out _)!);
        Assert.Contains("# Soak: passed", report);
        Assert.Contains("| " + Invariants.RubbishPool + " | 20 | yes |", report);
        Assert.Contains("| " + Invariants.Walking + " | 20 | yes |", report);
    }

    public static TheoryData<string, string, double, double> WorldFaults => new()
    {
        // what is planted at the start, which check must say so, between which minutes
        { "wedged sweeper", Invariants.Walking, 4, 8 }, // seen from the first check on; minutes in a wait (its upgrade window) do not count
        { "piece outside the house", Invariants.Pieces, 1, 2 },
        { "doubled payment", Invariants.Ledger, 1, 3 },
        { "spot held by nobody", Invariants.Spots, 1, 2 },
    };

    [Theory]
    [MemberData(nameof(WorldFaults))]
    public void AFaultOfWhereThingsAreOrOfTheBooksIsFoundWithinItsMinutes(string fault, string invariant, double fromMinute, double byMinute)
    {
        // Played on past broken checks, so a fault of today's game met on the way does not hide the planted one.
        var run = Play("--hours", "0.15", "--restart-every", "0", "--keep-going");
        run.AfterOpen = () => PlantInWorld(fault);
        run.Run();

        Assert.True(run.FirstBrokenAt.TryGetValue(invariant, out double at), fault + " was not found: " + string.Join("\n", run.Broken));
        Assert.InRange(at, fromMinute * 60, byMinute * 60 + 1);
        Assert.Contains(run.Broken, b => b.Contains("] " + invariant + ": ", StringComparison.Ordinal)
            && b.Contains(fault switch { "wedged sweeper" => "sweeper 1 has got", "piece outside the house" => "out of its sweeper's reach",
                "doubled payment" => MoneyLedger.LoadPaidTwice, _ => "in use by nobody" }, StringComparison.Ordinal));
        string report = SoakReport.Write(run, SoakOptions.Parse(Array.Empty<string>(), out _)!);
        Assert.Contains("| " + invariant + " | 9 | **broken** |", report);
    }

    /// <summary>Holds a sweeper where it stands, as a box 15 cm across would: it still plans its ways, and gets nowhere on them.</summary>
    sealed class Wedge : Engine.Behaviour
    {
        public Engine.NavMeshAgent? Agent;

        protected override void Update()
        {
            if (Agent == null) return;
            Agent.speed = 0;
        }
    }

    static void PlantInWorld(string fault)
    {
        bool done = false;
        TidyBots.Core.Send.RegisterMsg(TidyBots.Core.SendType.MoneyChange, _ =>
        {
            if (done) return;
            var first = Sweepers.BgMgr.Instance.chargeCtrls[0];
            var sweeper = first.baseRubbishRobotCtrl;
            var rubbish = Sweepers.RubbishMgr.Instance;
            switch (fault)
            {
                case "wedged sweeper":
                    // From its first pay on, the first sweeper cannot leave a box 15 cm across.
                    if (first.m_isLock) return;
                    sweeper.gameObject.AddComponent<Wedge>().Agent = sweeper.navMeshAgent;
                    break;
                case "piece outside the house":
                    // A piece of the first sweeper's area thrown out of the front door, onto the road.
                    Sweepers.RubbishCtrl? piece = null;
                    // Not the one the sweeper is on its way to: it would take that where it lay.
                    foreach (var c in rubbish.ItemCtrls) if (c.RobotID == 1 && c.transform != null && c != sweeper.rubbishCtrl) piece = c;
                    if (piece == null || first.m_isLock) return;
                    piece.pos = new System.Numerics.Vector3(-0.5f, 0, -11f);
                    piece.transform!.position = piece.pos;
                    break;
                case "doubled payment":
                    // The first load emptied is paid again a moment later, its dustbin empty by then.
                    if (first.m_isLock || sweeper.State != Sweepers.BaseRubbishRobotCtrl.PutRubbish || sweeper.rubbishNum != 0) return;
                    TidyBots.Core.ToolMgr.DelayCallBack(() => sweeper.AddMoney(5), 0.01f);
                    break;
                case "spot held by nobody":
                    foreach (var (_, spots) in Economy.SetUpMgr.Instance.workObj)
                        foreach (var spot in spots)
                            if (!done && !spot.workThingMsg.use && spot.gameObject.activeInHierarchy)
                            {
                                spot.workThingMsg.use = true;
                                done = true;
                            }
                    break;
            }
            done = true;
        });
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
