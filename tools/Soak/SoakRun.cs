using System.Diagnostics;
using TidyBots.Core;
using TidyBots.Economy;
using TidyBots.Engine;
using TidyBots.Hosting;
using TidyBots.People;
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

    /// <summary>
    /// After this warm-up (the pools and windows made, the first purchases) the heap must not grow
    /// past its size then by more than <see cref="HeapTolerance"/>. A restarted game gets the same
    /// hour first and is held to the same size, so a closed game kept alive shows too. A heap
    /// below that size is reported, not failed: a restarted game is a fresh one, smaller until the
    /// player has reached each window and pool again, which can take hours.
    /// </summary>
    public const double WarmUpSeconds = 3600;

    /// <summary>How far the heap may grow past its size at the end of the warm-up.</summary>
    public const double HeapTolerance = 0.05;

    /// <summary>Minutes away by the calendar at each restart: enough for the time-away window.</summary>
    public const double AwaySeconds = 600;

    public const string Memory = "heap grows less than 5 % after the first hour", Log = "0 errors and 0 exceptions in the log";

    public static readonly DateTime CalendarStart = new(2026, 3, 2, 8, 0, 0, DateTimeKind.Utc);

    /// <summary>A minute's heap; <paramref name="Judged"/> when it came an hour or more after its game started.</summary>
    public readonly record struct HeapSample(double Seconds, long Bytes, bool Judged);

    public readonly record struct HourRow(double Seconds, long HeapBytes, double Money, int House, int Rooms, int Sweepers, int Residents, long Looks, long WindowsOpened);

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
    }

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
        var host = _host;
        _host = null;
        try { host.Quit(); }
        catch (Exception e) { Fail("exception at quit: " + e); }
        finally
        {
            host.Dispose();
            Engine.Log.RemoveSink(Tally);
            Player.ForgetScene();
            Invariants.ForgetScene();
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
        NoteOpenedWindows();
        if (SimulatedSeconds >= _nextCheck)
        {
            _nextCheck += CheckEvery;
            Check();
            if (_broken.Count > 0) throw new Stop();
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
        foreach (var f in found) Fail(f);
        if (_broken.Count > before) BrokenAt = SimulatedSeconds;
    }

    void SampleHeap(List<string> found)
    {
        MemoryChecks++;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        long bytes = GC.GetTotalMemory(false);
        bool judged = SimulatedSeconds - _openedAt >= WarmUpSeconds - 1e-6;
        Heap.Add(new HeapSample(SimulatedSeconds, bytes, judged));
        if (judged && HeapBaseline == null) HeapBaseline = bytes;
        if (judged && HeapBaseline is long b && bytes > b * (1 + HeapTolerance))
            found.Add(Memory + ": " + SoakReport.Megabytes(bytes) + " against " + SoakReport.Megabytes(b) + " at the end of the first hour"
                + (_openedAt > 0 ? " (this game started at " + SoakReport.Clock(_openedAt) + ")" : ""));
    }

    /// <summary>The first game's heap at the end of the warm-up, once the run has got that far.</summary>
    public long? HeapBaseline { get; private set; }

    HourRow Row()
    {
        int sweepers = 0;
        foreach (var c in Sweepers.BgMgr.Instance.chargeCtrls) if (!c.m_isLock) sweepers++;
        return new HourRow(SimulatedSeconds, Heap.Count > 0 ? Heap[^1].Bytes : 0, CurrencyMgr.Instance.money, LevelMgr.Instance.m_level + 1,
            LockAreaMgr.HasInstance ? LockAreaMgr.Instance.m_level : 0, sweepers, PeopleMgr.Instance.level, _looks, WindowsOpenedTotal);
    }

    public long Looks => _looks;
}
