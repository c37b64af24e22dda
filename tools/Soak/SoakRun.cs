using System.Diagnostics;
using TidyBots.Core;
using TidyBots.Economy;
using TidyBots.Engine;
using TidyBots.Hosting;
using TidyBots.People;
using TidyBots.Platform;
using TidyBots.UI;

namespace TidyBots.Soak;

/// <summary>
/// Plays the real game headless for the hours asked with <see cref="RandomPlayer"/> at the
/// controls, checks <see cref="Invariants"/> and the log every simulated minute, samples the
/// managed heap after a full collection, and stops at the first minute something breaks, with
/// the state around it. Every few hours the game is quit and started again on the same save, a
/// little later by the calendar, as a player comes back.
/// </summary>
public sealed class SoakRun
{
    public const double CheckEvery = 60;

    /// <summary>A game's first hour (pools, windows and tables made on first use) is not judged; see <see cref="HeapTrend"/>.</summary>
    public const double WarmUpSeconds = HeapTrend.WarmUpSeconds;

    /// <summary>Minutes away by the calendar at each restart: enough for the time-away window.</summary>
    public const double AwaySeconds = 600;

    public const string Memory = "heap grows less than 1 % an hour after each game's first hour", Log = "0 errors and 0 exceptions in the log";

    public static readonly DateTime CalendarStart = new(2026, 3, 2, 8, 0, 0, DateTimeKind.Utc);

    /// <summary>A minute's heap; <paramref name="Judged"/> when it came an hour or more after its game started.</summary>
    public readonly record struct HeapSample(double Seconds, long Bytes, bool Judged);

    public readonly record struct HourRow(double Seconds, long HeapBytes, double Money, int House, int Rooms, int Sweepers, int Residents, long Looks, long WindowsOpened,
        int Transforms, int Components, int Listeners);

    readonly SoakOptions _options;
    readonly List<string> _broken = new();
    readonly List<string> _lastOpen = new();
    readonly Random _lookRng;
    GameHost? _host;
    double _nextCheck, _nextLook, _nextRestart, _nextHour = 3600, _away;
    long _looks;

    public SoakRun(SoakOptions options)
    {
        _options = options;
        _lookRng = new Random(options.Seed + 7919);
        Player = new RandomPlayer(options.Seed, StepFrame, () => SimulatedSeconds);
        Invariants.Books = Books = new MoneyLedger(options.Ads == AdsMode.Instant);
    }

    public MoneyLedger Books { get; }

    public LogTally Tally { get; } = new();
    public Invariants Invariants { get; } = new();
    public RandomPlayer Player { get; }
    public double SimulatedSeconds { get; private set; }
    public long Frames { get; private set; }
    public double WallSeconds { get; private set; }
    public int Restarts { get; private set; }
    public long MemoryChecks { get; private set; }
    public long LogChecks { get; private set; }
    public readonly List<HeapSample> Heap = new();
    public readonly List<HourRow> Hours = new();
    public readonly SortedDictionary<string, long> WindowsOpened = new(StringComparer.Ordinal);
    public long WindowsOpenedTotal { get; private set; }

    /// <summary>What broke at <see cref="BrokenAt"/>, and the state of the game then; empty when the run held.</summary>
    public IReadOnlyList<string> Broken => _broken;
    public double? BrokenAt { get; private set; }
    public string? BrokenState { get; private set; }

    public bool Passed => _broken.Count == 0;

    public string SaveDir => Path.Combine(_options.OutDir, "save");

    sealed class Stop : Exception { }

    public void Run()
    {
        if (Directory.Exists(SaveDir)) Directory.Delete(SaveDir, true);
        Directory.CreateDirectory(SaveDir);
        var wall = Stopwatch.StartNew();
        double end = _options.Hours * 3600;
        _nextCheck = CheckEvery;
        _nextRestart = _options.RestartEveryHours > 0 ? _options.RestartEveryHours * 3600 : double.PositiveInfinity;
        try
        {
            Open();
            while (SimulatedSeconds < end)
            {
                StepFrame();
                if (SimulatedSeconds >= _nextLook)
                {
                    // A player looks at the game every second or so, not on a beat.
                    _nextLook = SimulatedSeconds + 0.3 + _lookRng.NextDouble() * 1.2;
                    if (OnMainScreen())
                    {
                        _looks++;
                        Player.Look();
                    }
                }
                if (SimulatedSeconds >= _nextRestart && SimulatedSeconds < end)
                {
                    _nextRestart += _options.RestartEveryHours * 3600;
                    Close();
                    _away += AwaySeconds;
                    Restarts++;
                    Open();
                }
            }
            // The end of the run is checked too, unless a minute's check has just done so.
            if (SimulatedSeconds - (_nextCheck - CheckEvery) > CheckEvery / 2) Check();
        }
        catch (Stop) { }
        finally
        {
            wall.Stop();
            WallSeconds = wall.Elapsed.TotalSeconds;
            Close();
        }
    }

    static bool OnMainScreen()
    {
        if (GameStateMgr.Instance.curState != GameState.Main) return false;
        var loading = LoadingWindow.Instance;
        return loading == null || !loading.gameObject.activeSelf;
    }

    /// <summary>Called after each start of the game, before its first frame; a test plants a fault here to see it reported.</summary>
    public Action? AfterOpen { get; set; }

    double _openedAt;

    void Open()
    {
        _openedAt = SimulatedSeconds;
        _mostTransforms = _mostComponents = _mostListeners = 0;
        _host = new GameHost(_options.Seed + Restarts, SaveDir, ads: _options.Ads);
        // The host keeps every line in memory, which a day of play would fill: the tally counts them instead.
        Engine.Log.RemoveSink(_host.LogSink);
        Engine.Log.RemoveSink(Tally);
        Engine.Log.AddSink(Tally);
        TimeMgr.UtcNow = () => CalendarStart.AddSeconds(SimulatedSeconds + _away);
        _lastOpen.Clear();
        AfterOpen?.Invoke();
    }

    void Close()
    {
        if (_host == null) return;
        HeapTrend.Close();
        var host = _host;
        _host = null;
        try { host.Quit(); }
        catch (Exception e) { Fail("exception at quit: " + e); }
        finally
        {
            host.Dispose();
            Engine.Log.RemoveSink(Tally);
            Player.ForgetScene();
            Invariants.ForgetGame();
        }
    }

    void StepFrame()
    {
        try
        {
            _host!.Loop.Step(_options.FrameSeconds);
        }
        catch (Exception e)
        {
            Fail("exception: " + e);
            throw new Stop();
        }
        SimulatedSeconds += _options.FrameSeconds;
        Frames++;
        Books.AfterFrame(SimulatedSeconds);
        if (GameStateMgr.Instance.curState == GameState.Main) Invariants.TrackWalkers(_options.FrameSeconds);
        NoteOpenedWindows();
        if (SimulatedSeconds >= _nextCheck)
        {
            _nextCheck += CheckEvery;
            Check();
            if (_broken.Count > 0 && !_options.KeepGoing) throw new Stop();
        }
    }

    void NoteOpenedWindows()
    {
        var open = WindowMgr.Instance.openList;
        foreach (var name in open)
        {
            if (_lastOpen.Contains(name)) continue;
            WindowsOpened[name] = WindowsOpened.TryGetValue(name, out long n) ? n + 1 : 1;
            WindowsOpenedTotal++;
        }
        if (open.Count != _lastOpen.Count || !Same(open, _lastOpen))
        {
            _lastOpen.Clear();
            _lastOpen.AddRange(open);
        }
    }

    static bool Same(List<string> a, List<string> b)
    {
        for (int i = 0; i < a.Count; i++) if (!ReferenceEquals(a[i], b[i]) && a[i] != b[i]) return false;
        return true;
    }

    void Fail(string what)
    {
        if (BrokenAt == null) BrokenAt = SimulatedSeconds;
        _broken.Add(what);
        if (BrokenState == null)
        {
            try { BrokenState = GameSnapshot.Describe(Player); }
            catch (Exception e) { BrokenState = "(the state could not be read: " + e.Message + ")"; }
        }
    }

    /// <summary>The minute's checks: the game's invariants, the log, and the heap after a full collection.</summary>
    void Check()
    {
        int before = _broken.Count;
        var found = new List<string>();
        Invariants.CheckAll(found);
        LogChecks++;
        if (Tally.Bad > 0)
            found.Add(Log + ": " + Tally.Errors + " errors, " + Tally.Exceptions + " exceptions; first: " + (Tally.FirstErrors.Count > 0 ? Tally.FirstErrors[0] : "?"));
        SampleHeap(found);
        if (SimulatedSeconds >= _nextHour - 1e-6)
        {
            _nextHour += 3600;
            Hours.Add(Row());
        }
        foreach (var f in found)
        {
            if (!_options.KeepGoing)
            {
                Fail(f);
                continue;
            }
            // Played on past a broken check: each check's first minutes are kept, and how often it broke.
            int colon = f.IndexOf(':');
            string name = colon > 0 ? f[..colon] : f;
            long times = BrokenTimes.TryGetValue(name, out long n) ? n + 1 : 1;
            BrokenTimes[name] = times;
            if (times == 1) FirstBrokenAt[name] = SimulatedSeconds;
            if (times <= 3) Fail("[" + SoakReport.Clock(SimulatedSeconds) + "] " + f);
        }
        if (_broken.Count > before && !_options.KeepGoing) BrokenAt = SimulatedSeconds;
    }

    /// <summary>With --keep-going: how many minutes each check broke in.</summary>
    public readonly SortedDictionary<string, long> BrokenTimes = new(StringComparer.Ordinal);

    /// <summary>With --keep-going: the first check at which each broke, in simulated seconds.</summary>
    public readonly Dictionary<string, double> FirstBrokenAt = new(StringComparer.Ordinal);

    void SampleHeap(List<string> found)
    {
        MemoryChecks++;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        long bytes = GC.GetTotalMemory(false);
        double since = SimulatedSeconds - _openedAt;
        Heap.Add(new HeapSample(SimulatedSeconds, bytes, since >= WarmUpSeconds - 1e-6));
        HeapTrend.Add(Restarts, Content(), since, bytes);
        if (HeapTrend.Verdict(bytes) is string what) found.Add(Memory + ": " + what);
    }

    // What the player has reached (each room, sweeper, resident and house brings objects of its
    // own) and the most the scene has held in this game: pools and windows are made as they are
    // first needed, for hours, and a window's listeners come and go with it, so the heap is judged
    // where none of those high-water marks moved.
    long Content()
    {
        int sweepers = 0;
        foreach (var c in Sweepers.BgMgr.Instance.chargeCtrls) if (!c.m_isLock) sweepers++;
        int rooms = LockAreaMgr.HasInstance ? LockAreaMgr.Instance.m_level : 0;
        var (transforms, components, listeners) = CountObjects();
        _mostTransforms = Math.Max(_mostTransforms, transforms);
        _mostComponents = Math.Max(_mostComponents, components);
        _mostListeners = Math.Max(_mostListeners, listeners);
        long key = ((LevelMgr.Instance.m_level * 100L + rooms) * 100 + sweepers) * 100 + PeopleMgr.Instance.level;
        return HashCode.Combine(key, _mostTransforms, _mostComponents, _mostListeners);
    }

    int _mostTransforms, _mostComponents, _mostListeners;

    /// <summary>The heap's hour medians and their growth.</summary>
    public HeapTrend HeapTrend { get; } = new();

    /// <summary>The median heap of the first game's first judged hour, once the run has got that far.</summary>
    public long? HeapBaseline => HeapTrend.Baseline is double b ? (long)b : null;

    HourRow Row()
    {
        int sweepers = 0;
        foreach (var c in Sweepers.BgMgr.Instance.chargeCtrls) if (!c.m_isLock) sweepers++;
        var (transforms, components, listeners) = CountObjects();
        return new HourRow(SimulatedSeconds, Heap.Count > 0 ? Heap[^1].Bytes : 0, CurrencyMgr.Instance.money, LevelMgr.Instance.m_level + 1,
            LockAreaMgr.HasInstance ? LockAreaMgr.Instance.m_level : 0, sweepers, PeopleMgr.Instance.level, _looks, WindowsOpenedTotal,
            transforms, components, listeners);
    }

    /// <summary>The scene's transforms and components and the bus's listeners: what grows when something is kept that should not be.</summary>
    static readonly List<Transform> s_walk = new();
    static readonly List<Component> s_parts = new();

    public static (int Transforms, int Components, int Listeners) CountObjects()
    {
        var walk = s_walk;
        var parts = s_parts;
        walk.Clear();
        int transforms = 0, components = 0, listeners = 0;
        foreach (var root in World.Current.Roots) walk.Add(root);
        while (walk.Count > 0)
        {
            var t = walk[^1];
            walk.RemoveAt(walk.Count - 1);
            transforms++;
            parts.Clear();
            t.gameObject.GetComponents(parts);
            components += parts.Count;
            for (int i = 0; i < t.childCount; i++) walk.Add(t.GetChild(i));
        }
        foreach (var (_, list) in Send.Instance.broadcastTable) listeners += list.Count;
        parts.Clear();
        return (transforms, components, listeners);
    }

    public long Looks => _looks;
}
