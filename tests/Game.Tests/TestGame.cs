using TidyBots.Engine;
using TidyBots.Hosting;

namespace TidyBots.Game.Tests;

/// <summary>
/// The two ways a game test starts the real game: just started (start-up has run its first
/// frame, the loading screen is up) or past the loading screen (the main screen and the top bar
/// are open). <paramref name="beforeStart"/> runs after the scene is built and before its first
/// frame, for a test that registers its own templates.
/// </summary>
internal static class TestGame
{
    public static GameHost Started(PreferencesStore? store = null, IAudioDevice? audio = null, Action? beforeStart = null)
    {
        var host = new GameHost(store: store, audio: audio);
        beforeStart?.Invoke();
        host.StepFrames(1);
        return host;
    }

    /// <summary>A store of a player who has finished the tutorial, for tests of the screens it would otherwise hide.</summary>
    public static PreferencesStore TutorialDone()
    {
        var store = new PreferencesStore();
        store.SetInt(TidyBots.Core.SaveKeys.TutorialID, (int)TidyBots.Economy.TutorialType.End);
        return store;
    }

    public static GameHost PastLoading(PreferencesStore? store = null, IAudioDevice? audio = null, Action? beforeStart = null)
    {
        var host = Started(store, audio, beforeStart);
        host.StepPastLoading();
        return host;
    }

    /// <summary>Buys the first station, closes the new-sweeper window and opens the first sweeper's upgrade window from its level badge's action.</summary>
    public static void OpenFirstSweeperUpgrades(GameHost host)
    {
        var station = TidyBots.Sweepers.BgMgr.Instance.chargeCtrls[0];
        station.UnLock();
        host.Step(1f);
        TidyBots.UI.WindowMgr.Instance.CloseTopPopup(); // the new-sweeper window
        host.Step(1.5f);
        station.baseRubbishRobotCtrl.OpenUpgrades();
    }
}
