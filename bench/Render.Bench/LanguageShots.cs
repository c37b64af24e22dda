using TidyBots.Assets;
using TidyBots.Core;
using TidyBots.Economy;
using TidyBots.Engine;
using TidyBots.Hosting;
using TidyBots.People;
using TidyBots.Sweepers;
using TidyBots.UI;

namespace TidyBots.Render.Bench;

/// <summary>
/// Pictures of the screens whose texts grow or change script the most, in chosen languages (run
/// with "lang-shots DIR WxH CODE..."): the main screen, the upgrade window, the house list, the
/// residents window, the language picker, the settings and the statistics, each named by the language's code.
/// </summary>
internal static class LanguageShots
{
    // A game past its loading screen and its tutorial, in the language, at the window size.
    internal static GameHost StartIn(int language, int width, int height)
    {
        Screen.SetSize(width, height);
        var store = new PreferencesStore();
        store.SetInt(SaveKeys.CurLanguage, language);
        store.SetInt(SaveKeys.TutorialID, (int)TutorialType.End);
        var host = new GameHost(seed: 3, store: store);
        Screen.SetSize(width, height);
        host.Step(3.5f);
        return host;
    }

    public static void Take(string dir, int width, int height, IEnumerable<int> languages)
    {
        foreach (int language in languages)
        {
            using var host = StartIn(language, width, height);
            var director = BgMgr.Instance;
            var first = director.chargeCtrls[0].baseRubbishRobotCtrl;

            using var shots = new ShotCamera(dir, width, height);
            void Shot(string name) { host.StepFrames(1); shots.Save(language + "-" + name); }
            void Close<T>() where T : BaseWindow { WindowMgr.Instance.CloseWindow<T>(); host.Step(0.5f); }

            ShotCamera.SetMoney(first.GetLockCost());
            director.chargeCtrls[0].OnPointerClick(null);
            host.Step(0.5f);
            Close<NewFloorWindow>(); // the new sweeper's celebration
            ShotCamera.SetMoney(director.chargeCtrls[1].baseRubbishRobotCtrl.GetLockCost() * 1.2);
            host.Step(4f);
            Shot("main");

            UpgradeWindow.ShowFor(first);
            host.Step(0.5f);
            Shot("upgrade");
            Close<UpgradeWindow>();

            WindowMgr.Instance.OpenWindow<HouseWindow>();
            host.Step(0.5f);
            Shot("houses");
            Close<HouseWindow>();

            WindowMgr.Instance.OpenWindow<ResidentsWindow>();
            host.Step(0.5f);
            Shot("residents");
            Close<ResidentsWindow>();

            WindowMgr.Instance.OpenWindow<LanguageWindow>();
            host.Step(0.5f);
            Shot("picker");
            Close<LanguageWindow>();

            WindowMgr.Instance.OpenWindow<TidyBots.Settings.SettingsWindow>();
            host.Step(0.5f);
            Shot("settings");
            Close<TidyBots.Settings.SettingsWindow>();

            WindowMgr.Instance.OpenWindow<TidyBots.Settings.StatsWindow>();
            host.Step(0.5f);
            Shot("stats");
            Close<TidyBots.Settings.StatsWindow>();
        }
    }
}

/// <summary>
/// What a language costs at start-up (run with "lang-cost WxH CODE..."): for each language a fresh
/// game is played to the main screen headless and its first frame drawn, which reads the fonts and
/// builds the glyph atlases it needs; then the house list, the residents window and the picker are
/// opened in turn. Prints the first frame's time, the slowest frame while the windows open (their
/// new characters and sizes build atlases), a later frame, and the atlases with their bytes (grey
/// and alpha, two bytes a pixel) after the main screen and after the windows.
/// </summary>
internal static class LanguageCost
{
    static double FrameWith(TidyBots.Desktop.UI.UiRenderer ui, int width, int height)
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        Raylib_cs.Raylib.BeginDrawing();
        Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.Black);
        ui.Draw(width, height);
        Raylib_cs.Raylib.EndDrawing();
        return sw.Elapsed.TotalMilliseconds;
    }

    public static void Measure(int width, int height, IEnumerable<int> languages)
    {
        Console.WriteLine("| language | first frame ms | slowest window frame ms | later frame ms | atlases, KB: main screen | atlases, KB: after the windows | fonts' share of a first frame, ms (median of 7) |");
        Console.WriteLine("|---|---|---|---|---|---|---|");
        foreach (int language in languages)
        {
            using var host = LanguageShots.StartIn(language, width, height);
            using var ui = new TidyBots.Desktop.UI.UiRenderer(Path.Combine(AppContext.BaseDirectory, "content"));
            double Frame() => FrameWith(ui, width, height);
            string Atlases() { var (n, px) = ui.FontAtlases; return n + ", " + px * 2 / 1024; }
            double first = Frame();
            for (int i = 0; i < 10; i++) { host.StepFrames(1); Frame(); }
            var main = Atlases();
            double slowest = 0;
            void Visit<T>() where T : BaseWindow
            {
                WindowMgr.Instance.OpenWindow<T>();
                for (int i = 0; i < 30; i++) { host.StepFrames(1); slowest = Math.Max(slowest, Frame()); }
                WindowMgr.Instance.CloseWindow<T>();
                host.Step(0.5f);
            }
            Visit<HouseWindow>();
            Visit<ResidentsWindow>();
            Visit<LanguageWindow>();
            double later = Frame();

            // A fresh renderer reads the fonts and builds its atlases in its first frame; the same
            // frame drawn again right after costs the rest, so the difference is the fonts' share.
            var shares = new List<double>();
            for (int i = 0; i < 7; i++)
            {
                using var fresh = new TidyBots.Desktop.UI.UiRenderer(Path.Combine(AppContext.BaseDirectory, "content"));
                double cold = FrameWith(fresh, width, height);
                double warm = Math.Min(FrameWith(fresh, width, height), FrameWith(fresh, width, height));
                shares.Add(cold - warm);
            }
            shares.Sort();
            Console.WriteLine($"| {LanguageMgr.NameOf(language)} | {first:0.0} | {slowest:0.0} | {later:0.0} | {main} | {Atlases()} | {shares[3]:0.0} |");
        }
    }
}
