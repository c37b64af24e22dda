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
/// residents window and the language picker, each named by the language's code.
/// </summary>
internal static class LanguageShots
{
    public static void Take(string dir, int width, int height, IEnumerable<int> languages)
    {
        foreach (int language in languages)
        {
            Screen.SetSize(width, height);
            var store = new PreferencesStore();
            store.SetInt(SaveKeys.CurLanguage, language);
            store.SetInt(SaveKeys.TutorialID, (int)TutorialType.End);
            using var host = new GameHost(seed: 3, store: store);
            Screen.SetSize(width, height);
            host.Step(3.5f);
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
        }
    }
}
