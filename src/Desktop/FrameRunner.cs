using System.Diagnostics;
using Raylib_cs;
using TidyBots.Desktop.Audio;
using TidyBots.Desktop.Platform;
using TidyBots.Desktop.Rendering;
using TidyBots.Desktop.Showcase;
using TidyBots.Desktop.UI;
using TidyBots.Engine;

namespace TidyBots.Desktop;

/// <summary>
/// The frame loops: headless (a fixed 1/60 s step, kept to real time unless a frame budget is
/// given) and windowed (input, the game steps of 1/60 s owed to real time, then drawing as often
/// as <see cref="DrawThrottle"/> allows). Each returns the exit code once the window closes, a quit is requested or the
/// frame budget is spent; the quit hooks are the host's.
/// </summary>
internal sealed class FrameRunner
{

    /// <summary>
    /// Test hook for the save-safety tests, never set in play: with it set to 1 the runner writes a
    /// counter and flushes the store after every frame, so a test can kill the process while a
    /// save is being written.
    /// </summary>
    public const string FlushEveryFrameVariable = "TIDYBOTS_FLUSH_EVERY_FRAME";
    public const string FlushProbeKey = "DesktopFlushProbe";
    public const string FirstFrameMessage = "First frame done.";
    public const string FirstPictureMessage = "First picture drawn";
    public const string FirstFrameDrawnMessage = "First frame of the game drawn";

    readonly DesktopOptions _options;
    readonly GameLoop _loop;
    readonly QuitSignals _signals;
    readonly string _contentRoot;
    readonly bool _flushEveryFrame = Environment.GetEnvironmentVariable(FlushEveryFrameVariable) == "1";

    readonly Func<string?>? _saveWarning;

    /// <summary>Full screen, the window's place, dropped files and the sound while minimised.</summary>
    public WindowHabits Habits { get; } = new();

    /// <param name="saveWarning">What the red strip says at this moment; null draws no strip.</param>
    public FrameRunner(DesktopOptions options, GameLoop loop, QuitSignals signals, string contentRoot, Func<string?>? saveWarning = null)
    {
        _saveWarning = saveWarning;
        _options = options;
        _loop = loop;
        _signals = signals;
        _contentRoot = contentRoot;
    }

    public int RunHeadless()
    {
        // A fixed step keeps a headless run repeatable; without a frame budget it keeps real time.
        Drawing.Enabled = false;
        var clock = Stopwatch.StartNew();
        var report = new FrameReport();
        long frame = 0;
        while (!_signals.Requested && !TidyBots.Settings.GameRestart.Requested && (_options.Frames == null || frame < _options.Frames))
        {
            report.BeginFrame();
            _loop.Step(FixedStepClock.Step);
            frame++;
            AfterStep(frame);
            report.EndFrame(frame);
            if (_options.Frames == null)
            {
                var ahead = TimeSpan.FromSeconds(frame * FixedStepClock.Step) - clock.Elapsed;
                if (ahead > TimeSpan.Zero) Thread.Sleep(ahead);
            }
        }
        report.LogSummary();
        return 0;
    }

    public int RunWindowed(ShowcaseScene? showcase, RaylibAudioDevice? audio)
    {
        using var renderer = new SceneRenderer();
        using var ui = new UiRenderer(_contentRoot) { Overdraw = renderer.Overdraw };
        var pump = new InputPump();
        var report = new FrameReport();
        var throttle = new DrawThrottle(Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()));
        // A run with a frame budget draws every frame: it exists for screenshots and checks.
        bool throttled = _options.Frames == null;
        bool focused = Raylib.IsWindowFocused();
        double last = Raylib.GetTime();
        var clock = new FixedStepClock();
        bool warnedBehind = false;
        bool sleptIdle = false; // the last pass slept through several steps on purpose
        int frame = 0;
        long step = 0;
        int code = 0;
        while (true)
        {
            if (_signals.Requested || Raylib.WindowShouldClose()) break;
            double start = Raylib.GetTime();

            if (Raylib.IsWindowResized()) Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            bool nowFocused = Raylib.IsWindowFocused();
            if (nowFocused != focused)
            {
                focused = nowFocused;
                _loop.SetFocus(focused);
                if (focused) throttle.Reset();
            }
            pump.Poll(Screen.height);
            Habits.Update(pump.ToggleFullScreen, WindowVisibility.IsVisible());

            double now = Raylib.GetTime();
            float realDelta = (float)(now - last);
            last = now;
            // The game always steps 1/60 s at a time, whatever the display's rate or a frame's hitch,
            // so it plays (and earns) the same everywhere. A run with a frame budget takes one step a
            // frame, so its screenshot shows the same moment every time.
            bool behind = false;
            int steps = _options.Frames != null ? 1 : clock.StepsDue(now, out behind, sleptIdle ? FixedStepClock.MaxStepsAfterIdle : FixedStepClock.MaxStepsPerPass);
            if (behind && !warnedBehind && step > 60) // the first steps wait for the window and shaders to start
            {
                Log.Warning("The game fell behind real time; a stall is skipped rather than caught up.");
                warnedBehind = true;
            }
            for (int i = 0; i < steps && !TidyBots.Settings.GameRestart.Requested; i++)
            {
                _loop.Step(FixedStepClock.Step);
                step++;
                AfterStep(step);
            }
            // An import or a new game has written the save the game starts again on.
            if (TidyBots.Settings.GameRestart.Requested) break;
            audio?.Update();

            // Nothing new to show without a step; otherwise the throttle decides.
            bool visible = WindowVisibility.IsVisible();
            bool draw = steps > 0 && (!throttled || throttle.ShouldDraw(now, focused, visible));
            sleptIdle = false;
            if (!draw)
            {
                // Nothing drawn, so nothing waits for the display: read the window's events and
                // sleep until the next game step, or while nobody looks until the next wake-up.
                Raylib.PollInputEvents();
                sleptIdle = throttled && (!focused || !visible);
                SleepUntil(sleptIdle ? throttle.IdleWakeAt(start, visible) : Math.Min(start + throttle.LoopInterval(focused), clock.NextDue));
                continue;
            }

            report.BeginFrame();
            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            Raylib.BeginDrawing();
            if (showcase == null || showcase.DrawScene) renderer.Draw(w, h);
            else Raylib.ClearBackground(new Raylib_cs.Color(140, 190, 230, 255));
            ui.Draw(w, h);
            if (_saveWarning?.Invoke() is { } warning)
            {
                SaveWarningBanner.Draw(ui, warning, w, h);
                renderer.Overdraw.AddAll(); // its strip says nothing of where it lies
            }
            if (showcase != null)
            {
                showcase.DrawOverlay(renderer, w, h, realDelta); // the cost of real frames, whatever the game step
                renderer.Overdraw.AddAll();
            }
            frame++;
            bool last_ = _options.Frames != null && frame >= _options.Frames;
            // The screenshot was asked for by name, so a failed write fails the run.
            if (last_ && _options.ScreenshotPath != null && !ScreenshotWriter.Save(_options.ScreenshotPath)) code = 1;
            renderer.EndFrame();
            Raylib.EndDrawing();
            report.EndFrame(frame);
            if (frame == 1) Log.Info(FirstFrameDrawnMessage + " " + MillisecondsSinceStart().ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " ms after the program started.");
            if (last_) break;
            // Where vsync holds, the frame already waited for the display and this returns at once.
            if (throttled) SleepUntil(start + throttle.LoopInterval(focused));
        }
        report.LogSummary();
        return code;
    }

    /// <summary>Wall-clock time since the process started (the runtime's own start-up included), for the start-up figure.</summary>
    internal static double MillisecondsSinceStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    static void SleepUntil(double time)
    {
        double wait = time - Raylib.GetTime();
        if (wait > 0.0005) Thread.Sleep(TimeSpan.FromSeconds(wait));
    }

    void AfterStep(long frame)
    {
        if (frame == 1) Log.Info(FirstFrameMessage);
        if (!_flushEveryFrame) return;
        PlayerPrefs.SetInt(FlushProbeKey, (int)Math.Min(frame, int.MaxValue));
        PlayerPrefs.Save();
    }
}
