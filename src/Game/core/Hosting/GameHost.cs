using Kestrel;
using TidyBots.Core;
using TidyBots.Engine;
using TidyBots.Platform;
using TidyBots.UI;

namespace TidyBots.Hosting;

/// <summary>
/// Runs the real game without a window, for tests and for the desktop's headless mode.
/// Creating a host starts a fresh world (scene, singletons, bus, clocks), seeds the random
/// source, chooses the store (in memory, or a JSON file in the caller's folder), mutes audio,
/// captures the log and builds the scene, whose start-up component runs on the first frame.
/// Time only moves when <see cref="Step"/> or <see cref="StepFrames"/> is called.
/// Advertisements default to <see cref="AdsMode.Instant"/>, so a test that is not about them gets
/// its reward in the same frame; a test of the sponsor card asks for <see cref="AdsMode.Card"/>.
/// Analytics go to "events.log" in <c>dataDir</c>; a host without a folder writes none.
/// Nothing draws a host's world (<see cref="Drawing.Enabled"/> is off), so the engine leaves out
/// the work that only serves the picture; a test that looks at particles or motions turns it on.
/// </summary>
public sealed class GameHost : IDisposable
{
    public const float FrameTime = 1f / 60f;

    public GameHost(int seed = 1, string? dataDir = null, PreferencesStore? store = null, IAudioDevice? audio = null, AdsMode ads = AdsMode.Instant)
    {
        if (store == null && dataDir != null) store = new PreferencesStore(new JsonPreferencesFile(dataDir) { Check = SaveKeys.CheckValue });
        Store = store ?? new PreferencesStore();
        StartWorld(seed, Store, audio ?? new SilentAudioDevice());
        // Nothing draws this world unless a renderer says so (it turns drawing on as it draws).
        Drawing.Enabled = false;
        UsePlatform(ads, dataDir);
        Log.AddSink(LogSink);
        GameBoot.BuildScene();
    }

    /// <summary>
    /// What every host does before the scene is built: a fresh world, the seeded random source,
    /// the store the game writes to and the sound device. The desktop program calls it too.
    /// </summary>
    public static void StartWorld(int seed, PreferencesStore store, IAudioDevice audio)
    {
        World.Reset();
        GameRandom.InitState(seed);
        PlayerPrefs.Use(store);
        Audio.Use(audio);
    }

    /// <summary>
    /// The advertisement behaviour and the data folder for "events.log" (none: no analytics file).
    /// Called after <see cref="StartWorld"/>, which puts back the defaults; the desktop program calls it too.
    /// </summary>
    public static void UsePlatform(AdsMode ads, string? dataDir) => GamePlatform.Use(ads, dataDir);

    public GameLoop Loop { get; } = new();

    public PreferencesStore Store { get; }

    /// <summary>Every log line written since the host was created.</summary>
    public MemoryLogSink LogSink { get; } = new();

    public IReadOnlyList<MemoryLogSink.Entry> LogEntries => LogSink.Entries;

    public Launch Launch => Launch.Instance;

    /// <summary>Plays <paramref name="seconds"/> of game in frames of 1/60 s.</summary>
    public void Step(float seconds) => StepFrames((int)MathF.Round(seconds / FrameTime), FrameTime);

    public void StepFrames(int n, float dt = FrameTime)
    {
        for (int i = 0; i < n; i++) Loop.Step(dt);
    }

    /// <summary>
    /// Plays frames until the loading screen has handed over to the main screen and finished
    /// fading out, as a player who waits at start-up would see it. Fails when that never happens.
    /// </summary>
    public void StepPastLoading()
    {
        int limit = (int)MathF.Ceiling(PastLoadingLimitSeconds / FrameTime);
        for (int i = 0; i < limit; i++)
        {
            if (IsPastLoading()) return;
            Loop.Step(FrameTime);
        }
        if (!IsPastLoading())
            throw new InvalidOperationException("The game did not leave the loading screen within " + PastLoadingLimitSeconds + " s.");
    }

    /// <summary>Far longer than any loading screen lasts; only a broken start-up reaches it.</summary>
    const float PastLoadingLimitSeconds = 30f;

    static bool IsPastLoading()
    {
        if (GameStateMgr.Instance.curState != GameState.Main) return false;
        var loading = LoadingWindow.Instance;
        return loading == null || !loading.gameObject.activeSelf;
    }

    /// <summary>The window gained (true) or lost (false) focus.</summary>
    public void Focus(bool focus) => Loop.SetFocus(focus);

    public void Quit() => Loop.Quit();

    public void Dispose() => Log.RemoveSink(LogSink);
}
