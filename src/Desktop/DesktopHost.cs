using System.Diagnostics;
using Raylib_cs;
using TidyBots.Desktop.Audio;
using TidyBots.Desktop.Platform;
using TidyBots.Desktop.Rendering;
using TidyBots.Desktop.Showcase;
using TidyBots.Desktop.Ui;
using TidyBots.Engine;
using TidyBots.Hosting;

namespace TidyBots.Desktop;

/// <summary>
/// The running program: sets up the world, the store, the log, sound and the window, then
/// runs the frame loop until the window closes, a signal arrives or the frame budget of
/// <c>--frames</c> is spent. Quit hooks always run on the main thread, exactly once.
/// </summary>
internal sealed class DesktopHost
{
    const float HeadlessStep = 1f / 60f;

    /// <summary>
    /// Test hook for the save-safety tests, never set in play: with it set to 1 the host writes a
    /// counter and flushes the store after every frame, so a test can kill the process while a
    /// save is being written.
    /// </summary>
    public const string FlushEveryFrameVariable = "TIDYBOTS_FLUSH_EVERY_FRAME";
    public const string FlushProbeKey = "DesktopFlushProbe";
    public const string FirstFrameMessage = "First frame done.";

    readonly DesktopOptions _options;
    readonly GameLoop _loop = new();
    readonly bool _flushEveryFrame = Environment.GetEnvironmentVariable(FlushEveryFrameVariable) == "1";
    string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    public DesktopHost(DesktopOptions options) => _options = options;

    public int Run()
    {
        using var signals = new QuitSignals();
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            Log.Error("Unhandled error: " + e.ExceptionObject);
            // The store is written before the process ends, so a crash loses nothing that was played.
            TidyBots.Core.CrashCallBack.HandleCrash();
        };
        bool windowOpen = false;
        IDisposable? audio = null;
        try
        {
            if (!_options.Headless)
            {
                OpenWindow();
                windowOpen = true;
            }
            StartWorld(out var audioDevice);
            audio = audioDevice as IDisposable;
            ShowcaseScene? showcase = _options.Scene == SceneKind.Showcase ? ShowcaseScene.Build() : null;
            if (_options.Scene == SceneKind.Game) TidyBots.GameBoot.BuildScene();
            if (_options.Scene == SceneKind.NavDemo) NavDemoScene.Build(_options.Seed ?? 1);
            if (_options.View != null) HouseViews.Apply(_options.View.Value);
            Log.Info("TidyBots started" + (_options.Headless ? " (headless)" : "") + "; saves in " + _options.DataDir);

            int code = _options.Headless
                ? RunHeadless(signals)
                : RunWindowed(signals, showcase, audioDevice as RaylibAudioDevice);
            _loop.Quit();
            signals.MarkFinished();
            showcase?.LogResults();
            Log.Info("TidyBots stopped.");
            return code;
        }
        catch (Exception e)
        {
            Log.Error("Unhandled error: " + e);
            TidyBots.Core.CrashCallBack.HandleCrash();
            try { _loop.Quit(); }
            catch (Exception q) { Log.Error("The quit hooks failed too: " + q); }
            signals.MarkFinished();
            return 1;
        }
        finally
        {
            audio?.Dispose();
            if (windowOpen) Raylib.CloseWindow();
        }
    }

    void OpenWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint | (_options.Msaa == 4 ? ConfigFlags.Msaa4xHint : 0) | ConfigFlags.ResizableWindow);
        Raylib.InitWindow(_options.Width, _options.Height, "TidyBots");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (is there a display with OpenGL 3.3?).");
        // Esc belongs to the game (it closes the top pop-up); closing the window quits.
        Raylib.SetExitKey(KeyboardKey.Null);
    }

    void StartWorld(out IAudioDevice audio)
    {
        // The log comes first, so a damaged save or a missing sound device is reported.
        AddLogSinks();
        audio = _options.Headless ? new SilentAudioDevice() : RaylibAudioDevice.TryOpen();
        GameHost.StartWorld(_options.Seed ?? Environment.TickCount, OpenStore(_options.DataDir), audio);
        if (_options.Headless) Screen.SetSize(_options.Width, _options.Height);
        else Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        ResourceStore.ContentRoot = ContentRoot;
        if (!Directory.Exists(ContentRoot)) Log.Warning("The content folder is missing: " + ContentRoot);
    }

    void AddLogSinks()
    {
        Log.AddSink(new ConsoleLogSink());
        try
        {
            Directory.CreateDirectory(_options.DataDir);
            Log.AddSink(new FileLogSink(Path.Combine(_options.DataDir, "tidybots.log")));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("The save folder " + _options.DataDir + " cannot be written (" + e.Message + "); nothing will be saved.");
        }
    }

    static PreferencesStore OpenStore(string folder) => new(new JsonPreferencesFile(folder));

    int RunHeadless(QuitSignals signals)
    {
        // A fixed step keeps a headless run repeatable; without a frame budget it keeps real time.
        var clock = Stopwatch.StartNew();
        long frame = 0;
        while (!signals.Requested && (_options.Frames == null || frame < _options.Frames))
        {
            _loop.Step(HeadlessStep);
            frame++;
            AfterStep(frame);
            if (_options.Frames == null)
            {
                var ahead = TimeSpan.FromSeconds(frame * HeadlessStep) - clock.Elapsed;
                if (ahead > TimeSpan.Zero) Thread.Sleep(ahead);
            }
        }
        return 0;
    }

    int RunWindowed(QuitSignals signals, ShowcaseScene? showcase, RaylibAudioDevice? audio)
    {
        using var renderer = new SceneRenderer();
        using var ui = new UiRenderer(ContentRoot);
        var pump = new InputPump();
        var report = new FrameReport();
        bool focused = Raylib.IsWindowFocused();
        double last = Raylib.GetTime();
        int frame = 0;
        while (true)
        {
            if (signals.Requested || Raylib.WindowShouldClose()) break;
            report.BeginFrame(frame);

            if (Raylib.IsWindowResized()) Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            bool nowFocused = Raylib.IsWindowFocused();
            if (nowFocused != focused)
            {
                focused = nowFocused;
                _loop.SetFocus(focused);
            }
            pump.Poll(Screen.height);
            if (pump.ToggleFullScreen)
            {
                Raylib.ToggleBorderlessWindowed();
                Screen.fullScreen = !Screen.fullScreen;
            }

            double now = Raylib.GetTime();
            // The first frames would count the window, shader and batch start-up as game time. A run
            // with a frame budget steps a fixed 1/60 s, so its screenshot shows the same moment every time.
            float realDelta = (float)(now - last);
            float delta = frame < 2 || _options.Frames != null ? 1f / 60f : realDelta;
            last = now;
            _loop.Step(delta);
            AfterStep(frame + 1);
            audio?.Update();

            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            Raylib.BeginDrawing();
            if (showcase == null || showcase.DrawScene) renderer.Draw(w, h);
            else Raylib.ClearBackground(new Raylib_cs.Color(140, 190, 230, 255));
            ui.Draw(w, h);
            showcase?.DrawOverlay(renderer, w, h, realDelta); // the cost of real frames, whatever the game step
            frame++;
            bool last_ = _options.Frames != null && frame >= _options.Frames;
            if (last_ && _options.ScreenshotPath != null) SaveScreenshot(_options.ScreenshotPath);
            Raylib.EndDrawing();
            report.EndFrame(frame);
            if (last_) break;
        }
        report.LogSummary();
        return 0;
    }

    void AfterStep(long frame)
    {
        if (frame == 1) Log.Info(FirstFrameMessage);
        if (!_flushEveryFrame) return;
        PlayerPrefs.SetInt(FlushProbeKey, (int)Math.Min(frame, int.MaxValue));
        PlayerPrefs.Save();
    }

    static void SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (Raylib.ExportImage(image, path)) Log.Info("Screenshot saved to " + path);
            else Log.Error("The screenshot could not be written to " + path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
