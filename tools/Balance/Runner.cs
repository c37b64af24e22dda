using TidyBots.Economy;
using TidyBots.Hosting;
using TidyBots.Sweepers;

namespace TidyBots.Balance;

/// <summary>
/// Plays the real game headless for the simulated hours asked: greedy keeps one game open and
/// looks every second; idle opens the game for a minute every hour on the same save folder and
/// closes it in between, with the calendar moved on, as a player who checks in would.
/// </summary>
public sealed class Runner
{
    /// <summary>Seconds between two looks of the bot: it taps a waiting sweeper within this.</summary>
    public const double LookEvery = 1.0;

    /// <summary>Seconds between two timeline samples.</summary>
    public const double SampleEvery = 10.0;

    /// <summary>An idle player's visit, once an hour.</summary>
    public const double VisitSeconds = 60, VisitEvery = 3600;

    readonly BalanceOptions _options;
    readonly SimClock _clock = new();
    readonly Queue<(double Seconds, double Earned, double Rewards)> _recent = new();
    readonly ConsoleWarnings _console = new();
    GameHost? _host;
    BotPlayer? _player;
    double _spentBefore; // paid in games closed earlier
    double _nextLook, _nextSample, _nextFreeLevel;
    bool _earnedYet;

    public Runner(BalanceOptions options)
    {
        _options = options;
        RewardHands.Clear();
        BotPlayer.GuestsLetIn = 0;
        BotPlayer.FreeLevels = 0;
    }

    public RunLog Log { get; } = new();

    /// <summary>Frames played, for the speed figure.</summary>
    public long Frames { get; private set; }

    public double SimulatedSeconds => _clock.Seconds;

    public void Run()
    {
        Milestones.Declare(Log);
        double end = _options.Hours * 3600;
        if (_options.Policy == "idle")
        {
            string save = Path.Combine(_options.OutDir, "save");
            if (Directory.Exists(save)) Directory.Delete(save, true);
            Directory.CreateDirectory(save);
            while (_clock.Seconds < end)
            {
                double visitStart = _clock.Seconds;
                Open(save);
                Play(Math.Min(end, visitStart + VisitSeconds));
                Close();
                double next = Math.Min(end, visitStart + VisitEvery);
                if (next > _clock.Seconds) _clock.Advance(next - _clock.Seconds);
            }
        }
        else
        {
            Open(null);
            Play(end);
            Close();
        }
        Log.EndDry(_clock.Seconds);
    }

    void Open(string? saveDir)
    {
        _host = new GameHost(_options.Seed, saveDir, ads: _options.Ads);
        // The host keeps every line in memory, which days of play would fill; warnings and errors go to the console instead.
        Engine.Log.RemoveSink(_host.LogSink);
        Engine.Log.AddSink(_console);
        _clock.Attach();
        _player = new BotPlayer(StepFrame, Log, _clock);
        // The loading screen: a player waits for it like everyone else.
        // The loading screen: a player waits for it like everyone else. The very first one is not
        // counted in the simulated time, so every figure is time played from the main screen on.
        double started = _clock.Seconds;
        bool first = Frames == 0;
        while (!PastLoading() && _clock.Seconds < started + 60) StepFrame(count: !first);
        if (first) Log.LoadingSeconds = _loadingSeconds;
        _recent.Clear();
        _nextLook = _clock.Seconds;
        Sample(force: true);
    }

    static bool PastLoading()
    {
        if (Core.GameStateMgr.Instance.curState != Core.GameState.Main) return false;
        var loading = UI.LoadingWindow.Instance;
        return loading == null || !loading.gameObject.activeSelf;
    }

    void Close()
    {
        if (_host == null || _player == null) return;
        Sample(force: true);
        Log.Earned = Earned();
        _spentBefore += _player.Spent + _player.LeftBehind;
        _host.Quit(); // saves, and stamps the time the player left
        _host.Dispose();
        _host = null;
        _player = null;
    }

    void Play(double until)
    {
        var player = _player!;
        while (_clock.Seconds < until)
        {
            StepFrame();
            if (_clock.Seconds >= _nextLook && !PastLoading())
            {
                _nextLook += LookEvery; // a house switch shows the loading screen: wait it out
            }
            else if (_clock.Seconds >= _nextLook)
            {
                _nextLook += LookEvery;
                double income = IncomePerSecond();
                RewardHands.Take(SweeperIncomePerSecond());
                player.DismissPopups();
                player.TapWaitingSweepers();
                player.LetGuestIn();
                if (_options.FreeLevels && _clock.Seconds >= _nextFreeLevel && player.TakeFreeLevel())
                    _nextFreeLevel = _clock.Seconds + _options.FreeLevelEvery;
                // Waiting for money counts; a game with nothing left to buy has ended, not stalled.
                if (player.AnyAffordable() is bool any) Log.Affordable(_clock.Seconds, any);
                else Log.EndDry(_clock.Seconds);
                player.BuyBest(income);
                Milestones.Observe(Log, _clock.Seconds, Earned());
            }
            if (_clock.Seconds >= _nextSample) Sample(force: false);
        }
    }

    double _loadingSeconds;

    void StepFrame() => StepFrame(count: true);

    void StepFrame(bool count)
    {
        _host!.Loop.Step(_options.FrameSeconds);
        if (count) _clock.Advance(_options.FrameSeconds);
        else _loadingSeconds += _options.FrameSeconds;
        Frames++;
        // The first income is a matter of seconds: seen on the frame it comes, not at the next look.
        if (!_earnedYet && _player != null && Earned() > 0)
        {
            _earnedYet = true;
            Log.Reach(Milestones.FirstIncome, _clock.Seconds);
        }
    }

    double Earned() => CurrencyMgr.Instance.money + _spentBefore + (_player == null ? 0 : _player.Spent + _player.LeftBehind);

    void Sample(bool force)
    {
        if (!force) _nextSample += SampleEvery;
        double t = _clock.Seconds, earned = Earned();
        _recent.Enqueue((t, earned, RewardHands.Paid));
        while (_recent.Count > 1 && _recent.Peek().Seconds < t - 60) _recent.Dequeue();
        Log.Samples.Add(new RunLog.Sample(t, CurrencyMgr.Instance.money, IncomePerSecond() * 60, BgMgr.Instance.GetProductIncome()));
    }

    /// <summary>What the game earned per second over the last minute of samples (offline earnings included).</summary>
    double IncomePerSecond()
    {
        if (_recent.Count < 2) return 0;
        var first = _recent.Peek();
        double span = _clock.Seconds - first.Seconds;
        if (span <= 0) return 0;
        return Math.Max(0, (Earned() - first.Earned) / span);
    }

    /// <summary>The same without what the rewards paid: the income a reward is worth seconds of.</summary>
    double SweeperIncomePerSecond()
    {
        if (_recent.Count < 2) return 0;
        var first = _recent.Peek();
        double span = _clock.Seconds - first.Seconds;
        if (span <= 0) return 0;
        return Math.Max(0, (Earned() - first.Earned - (RewardHands.Paid - first.Rewards)) / span);
    }
}
