using Raylib_cs;
using TidyBots.Desktop.Audio;
using TidyBots.Desktop.Platform;
using TidyBots.Desktop.Showcase;
using TidyBots.Content.TestBeds;
using TidyBots.Engine;
using TidyBots.Hosting;

namespace TidyBots.Desktop;

/// <summary>
/// The running program: sets up the world, the store, the log, sound and the window, hands the
/// frames to <see cref="FrameRunner"/> until the window closes, a signal arrives or the frame
/// budget of <c>--frames</c> is spent, then runs the quit hooks on the main thread, exactly once.
/// </summary>
internal sealed class DesktopHost
{
    readonly DesktopOptions _options;
    readonly GameLoop _loop = new();
    JsonPreferencesFile? _prefsFile;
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
            // The log comes first, so a damaged save or a missing sound device is reported; the
            // save is read before a window opens, so a save the game must not play over stops it there
            // (and the window's edge smoothing is one of its settings).
            AddLogSinks();
            var store = OpenStore(_options.DataDir);
            if (_prefsFile!.NewerFormat != null)
            {
                Log.Error("TidyBots stopped without playing: start the newer TidyBots, or give another --data-dir.");
                return Program.NewerSaveExitCode;
            }
            var writeProblem = _prefsFile.CheckWritable();
            if (writeProblem != null) Log.Error("The save folder " + _options.DataDir + " cannot be written (" + writeProblem + "); nothing will be saved.");
            var saveStatus = new SaveStatus(_prefsFile, writeProblem);

            if (!_options.Headless)
            {
                OpenWindow(store.GetString(EdgeSmoothing.Key, EdgeSmoothing.Auto));
                windowOpen = true;
                DisplayLoss.Install(() =>
                {
                    _loop.Quit();
                    signals.MarkFinished();
                });
            }
            StartWorld(store, out var audioDevice);
            if (!_options.Headless)
            {
                WindowHabits.Restore(WindowPlacement.Load(store), keepSize: _options.SizeGiven);
                Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                TidyBots.Platform.GamePlatform.Clipboard = new RaylibClipboard();
            }
            // A window's first room opening, first charge or first house switch would compile their
            // code inside the frame of the click; compile it while the loading screen shows.
            if (!_options.Headless) JitWarmup.Start(typeof(TidyBots.Core.GameBoot).Assembly, typeof(Time).Assembly, typeof(DesktopHost).Assembly);
            audio = audioDevice as IDisposable;
            ShowcaseScene? showcase = _options.Scene == SceneKind.Showcase ? ShowcaseScene.Build() : null;
            if (_options.Scene == SceneKind.Game) TidyBots.Core.GameBoot.BuildScene();
            if (_options.Scene == SceneKind.NavDemo) NavDemoScene.Build(_options.Seed ?? 1);
            if (_options.View != null) HouseViews.Apply(_options.View.Value);
            Log.Info("TidyBots started" + (_options.Headless ? " (headless)" : "") + "; saves in " + _options.DataDir);

            var runner = new FrameRunner(_options, _loop, signals, ContentRoot, saveStatus.Warning);
            int code = _options.Headless
                ? runner.RunHeadless()
                : runner.RunWindowed(showcase, audioDevice as RaylibAudioDevice);
            KeepWindowPlace(store, runner.Habits.Windowed);
            _loop.Quit();
            var quitSaveFailure = QuitSaveFailure(store);
            signals.MarkFinished();
            showcase?.LogResults();
            if (quitSaveFailure != null)
            {
                Log.Error(quitSaveFailure);
                return Program.QuitSaveFailedExitCode;
            }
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

    public const string QuitSaveFailedMessage = "The quit save could not be written";

    /// <summary>
    /// Null when what was played is on disk after the quit hooks (their flush), else the message.
    /// A value a quit hook set after the flush is written here.
    /// </summary>
    string? QuitSaveFailure(PreferencesStore store)
    {
        if (!store.IsDirty) return null;
        if (_prefsFile is { WritesBlocked: false, LastSaveError: null } && store.Flush()) return null;
        string why = _prefsFile?.LastSaveError ?? (_prefsFile is { WritesBlocked: true } ? "saving was off in this run, see above" : "unknown");
        return QuitSaveFailedMessage + " to '" + _prefsFile?.FilePath + "' (" + why + "); what changed since the last save is lost.";
    }

    void OpenWindow(string edgeSmoothing)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var (_, message) = EdgeSmoothing.Open(_options.Msaa, edgeSmoothing, new RaylibWindow(_options.Width, _options.Height));
        Log.Info(message);
        if (_options.Scene == SceneKind.Game)
        {
            UI.LoadingBackdrop.Draw();
            Log.Info(FrameRunner.FirstPictureMessage + " " + FrameRunner.MillisecondsSinceStart().ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " ms after the program started (the loading screen's backdrop).");
        }
        // After the backdrop: painting the icon takes a while the first time.
        GameIcon.ApplyToWindow();
        // Esc belongs to the game (it closes the top pop-up); closing the window quits.
        Raylib.SetExitKey(KeyboardKey.Null);
    }

    sealed class RaylibWindow(int width, int height) : EdgeSmoothing.IWindow
    {
        public string? Open(int samples)
        {
            Raylib.SetConfigFlags(WindowFlags(samples, Kestrel.Launch.vSyncCount > 0));
            Raylib.InitWindow(width, height, "TidyBots");
            if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (is there a display with OpenGL 3.3?).");
            return TidyBots.Desktop.Rendering.GlCalls.RendererName();
        }

        public void Close() => Raylib.CloseWindow();
    }

    /// <summary>
    /// The window's settings. It always runs: without that, the window library stops the loop
    /// while the window is minimised, so the game would stand still and then skip the time as a stall.
    /// </summary>
    internal static ConfigFlags WindowFlags(int msaa, bool vsync)
    {
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        if (msaa == 4) flags |= ConfigFlags.Msaa4xHint;
        if (vsync) flags |= ConfigFlags.VSyncHint;
        return flags;
    }

    void StartWorld(PreferencesStore store, out IAudioDevice audio)
    {
        audio = _options.Headless ? new SilentAudioDevice() : RaylibAudioDevice.TryOpen();
        GameHost.StartWorld(_options.Seed ?? Environment.TickCount, store, audio);
        // The command line's --ads wins over the player's choice of sponsor cards (read through the store just chosen).
        GameHost.UsePlatform(_options.AdsGiven ? _options.Ads : TidyBots.Settings.GameSettings.StoredSponsorCards, _options.DataDir);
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
            // The save's own write check says whether anything will be saved.
            Log.Warning("The log file in " + _options.DataDir + " cannot be written (" + e.Message + "); the log goes to the console only.");
        }
    }

    /// <summary>
    /// Writes the window's last place into the save file's store, before the quit save writes it.
    /// After an import or a new game the game writes to a store of its own no longer saved, so the
    /// file's store is written here, with only these keys changed.
    /// </summary>
    static void KeepWindowPlace(PreferencesStore store, PixelRect? windowed)
    {
        if (windowed is not { } r) return;
        WindowPlacement.Save(store, r);
        if (TidyBots.Settings.GameRestart.Requested) store.Flush();
    }

    PreferencesStore OpenStore(string folder)
    {
        _prefsFile = new JsonPreferencesFile(folder) { Check = TidyBots.Core.SaveKeys.CheckValue };
        return new PreferencesStore(_prefsFile);
    }

}
