/*
 * Drives one game through a fixed sequence of screens and reports the visible texts at each. Walk
 * starts the game from a store holding the wanted language, then repeats a cycle: open a window in
 * some state, let Stop step the frames, gather the texts with Collect and call the visitor, then
 * close the window. The stops share one game, so what an earlier stop changes, such as a sweeper's
 * level, is still there for later ones. Collect can also be called alone on whatever game is
 * running.
 */
using TidyBots.Economy;
using TidyBots.Engine;
using TidyBots.People;
using TidyBots.Platform;
using TidyBots.Sweepers;
using TidyBots.UI;
using TidyBots.Game.Tests.Sweepers;
using TidyBots.Settings;
using Text = TidyBots.Engine.Text;

namespace TidyBots.Game.Tests.UI;

/// <summary>
/// Plays a game to every screen a player meets: the loading screen, the main screen with the house
/// behind it, and every window in the states that change its texts, one after the other. At each
/// stop it hands the texts that would be drawn (every enabled canvas, world-space ones too) to the
/// caller, named by the stop.
/// </summary>
internal static class ScreenWalk
{
    /// <param name="language">The language the game starts in, as a player's store would hold it.</param>
    public static void Walk(int language, Action<string, IReadOnlyList<Text>> visit)
    {
        var store = new PreferencesStore();
        // The language goes into the store before the game is built on it, so the game starts in
        // it instead of switching later.
        store.SetInt(TidyBots.Core.SaveKeys.CurLanguage, language);
        using var game = new UpgradeGame(ads: AdsMode.Card, stations: 2, store: store);
        var host = game.Host;
        // One list serves the whole walk and is refilled at each stop, so a visitor must read it
        // during the call or copy what it wants to keep.
        var texts = new List<Text>();

        void Stop(string name)
        {
            host.StepFrames(30); // past the opening animations
            Collect(texts);
            visit(name, texts);
        }

        void Close<T>() where T : BaseWindow
        {
            WindowMgr.Instance.CloseWindow<T>();
            // Lets the closing window finish before the next one opens; otherwise its texts could
            // be counted under the next stop's name.
            host.StepFrames(30);
        }

        Stop("main screen");

        var sweeper = UpgradeGame.Sweeper(0);
        UpgradeWindow.ShowFor(sweeper);
        Stop("upgrade window, level 1");
        Close<UpgradeWindow>();
        // Levels are stored from zero and named from one: index 12 is reported as "level 13". The
        // level is set before ShowFor, so the window opens on the new value.
        foreach (int level in new[] { 12, 25, BaseRubbishRobotCtrl.LevelIndexMax })
        {
            sweeper.level = level;
            UpgradeWindow.ShowFor(sweeper);
            Stop("upgrade window, level " + (level + 1));
            Close<UpgradeWindow>();
        }
        // The loop's last pass left the sweeper at LevelIndexMax, so the reset window is opened
        // for a sweeper at that level.
        ResetFloorWindow.OpenWindow(sweeper);
        Stop("reset window");
        Close<ResetFloorWindow>();

        FlyRewardWindow.Show(ADRewardType.Boost, 0);
        Stop("flying reward, boost");
        Close<FlyRewardWindow>();
        FlyRewardWindow.Show(ADRewardType.Coin, 1234);
        Stop("flying reward, coins");
        Close<FlyRewardWindow>();

        WindowMgr.Instance.OpenWindow<GiftBoxWindow>();
        Stop("gift");
        Close<GiftBoxWindow>();

        WindowMgr.Instance.OpenWindow<OfflineWindow>();
        // The generic call opens the window first, since this one goes through Instance; it then
        // supplies the time away to be shown.
        OfflineWindow.Instance!.OpenWindow(3600);
        Stop("time away");
        Close<OfflineWindow>();

        WindowMgr.Instance.OpenWindow<ResidentsWindow>();
        Stop("residents window");
        Close<ResidentsWindow>();
        NewResidentWindow.OpenWindow(PeopleCdt.Mom, 0);
        Stop("new resident");
        Close<NewResidentWindow>();
        WindowMgr.Instance.OpenWindow<GuestWindow>();
        Stop("guest window");
        Close<GuestWindow>();

        WindowMgr.Instance.OpenWindow<HouseWindow>();
        Stop("house list");
        Close<HouseWindow>();
        NewFloorWindow.OpenThis(1);
        Stop("new sweeper");
        Close<NewFloorWindow>();
        NewFloorWindow.OpenThis();
        Stop("new house");
        Close<NewFloorWindow>();

        WindowMgr.Instance.OpenWindow<RateWindow>();
        Stop("rate prompt");
        Close<RateWindow>();
        RatingCardWindow.Show(_ => { });
        Stop("rating card");
        // The cards are ended with Abort instead of Close, so the frames that Close would have
        // stepped are stepped here by hand.
        RatingCardWindow.Abort();
        host.StepFrames(30);
        SponsorCardWindow.ShowRewarded("walk", _ => { });
        Stop("sponsor card, rewarded");
        SponsorCardWindow.Abort();
        host.StepFrames(30);
        SponsorCardWindow.ShowInterstitial();
        // The extra time lets the card reach its closable state, whose texts differ from those at
        // its start; Stop's 30 frames alone would be too few.
        host.Step(6f);
        Stop("sponsor card, closable");
        SponsorCardWindow.Abort();
        host.StepFrames(30);

        WindowMgr.Instance.OpenWindow<LanguageWindow>();
        Stop("language window");
        Close<LanguageWindow>();

        WindowMgr.Instance.OpenWindow<SettingsWindow>();
        Stop("settings");
        Close<SettingsWindow>();
        WindowMgr.Instance.OpenWindow<StatsWindow>();
        Stop("stats");
        Close<StatsWindow>();
        WindowMgr.Instance.OpenWindow<NewGameWindow>();
        Stop("new game");
        Close<NewGameWindow>();
        SaveImportWindow.ShowImport();
        Stop("import, empty");
        Close<SaveImportWindow>();
        SaveImportWindow.ShowCheck(ImportCheck.Accepted(new(), new SaveSummary(1, 2, 12345, 3), "clipboard"));
        Stop("import, a good save");
        Close<SaveImportWindow>();
        // Three results give three texts: a path with the flag true, the same path with it false,
        // and no path at all. They share the stop name "export", so a problem is told apart by its
        // text.
        foreach (var export in new[]
        {
            new SaveTransfer.ExportResult("/home/me/tidybots-save.json", true, null),
            new SaveTransfer.ExportResult("/home/me/tidybots-save.json", false, null),
            new SaveTransfer.ExportResult(null, true, null),
        })
        {
            SaveImportWindow.ShowExport(export);
            Stop("export");
            Close<SaveImportWindow>();
        }

        TarnMsgTipWindow.ShowTip("Not enough money");
        Stop("tip: money");
        TarnMsgTipWindow.ShowNoAdTip();
        Stop("tip: no ad");
        TarnMsgTipWindow.ShowTip(ADMgr.NotReadyTip);
        Stop("tip: ad not ready");

        // Comes last because it is left open: any stop after it would collect the loading screen's
        // texts too.
        WindowMgr.Instance.OpenWindow<LoadingWindow>();
        Stop("loading screen");
    }

    /// <summary>The texts that would be drawn now, on every enabled canvas.</summary>
    public static void Collect(List<Text> into)
    {
        into.Clear();
        foreach (var canvas in Canvas.AllEnabled)
        {
            // Nested canvases are skipped here, and only root canvases are asked for their
            // entries.
            if (!canvas.isActiveAndEnabled || !canvas.isRootCanvas) continue;
            // The mapping and the entries are rebuilt before reading, so the list reflects the
            // scene as it stands now and not as of an earlier draw.
            canvas.RefreshMapping();
            canvas.BuildEntries();
            // The entry's alpha and the text's own multiply: 0.5 × 0.5 = 0.25 is kept, 0.1 × 0.01
            // = 0.001 counts as invisible.
            foreach (var e in canvas.Entries)
                if (e.graphic is Text t && t.text.Length > 0 && e.alpha * t.color.a > 0.002f) into.Add(t);
        }
    }
}
