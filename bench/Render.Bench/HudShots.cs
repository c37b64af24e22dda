using System.Numerics;
using Kestrel;
using Raylib_cs;
using TidyBots.Desktop.Rendering;
using TidyBots.Desktop.UI;
using TidyBots.Economy;
using TidyBots.Engine;
using TidyBots.Hosting;
using TidyBots.Sweepers;
using TidyBots.UI;

namespace TidyBots.Render.Bench;

/// <summary>
/// Pictures of the main screen and the upgrade windows in the real game, for looking at (run
/// with "hud-shots DIR WxH"): the main screen over the house (also with a guest waiting), the
/// upgrade window at level 1 (also short of money), at the
/// top level with the reset offer, at MAX, the reset window, and a coin flight half-way. The game
/// is played headless to each moment, then one frame is drawn at the window's size.
/// </summary>
internal static class HudShots
{
    public static void Take(string dir, int width, int height)
    {
        Screen.SetSize(width, height);
        using var host = new GameHost(seed: 3);
        Screen.SetSize(width, height);
        host.Step(3.5f);
        var director = BgMgr.Instance;
        var first = director.chargeCtrls[0].baseRubbishRobotCtrl;

        using var shots = new ShotCamera(dir, width, height);
        void Shot(string name) { host.StepFrames(1); shots.Save(name); }
        static void SetMoney(double value) => ShotCamera.SetMoney(value);

        // The main screen: the first sweeper at work, the next station affordable.
        SetMoney(first.GetLockCost());
        director.chargeCtrls[0].OnPointerClick(null);
        SetMoney(director.chargeCtrls[1].baseRubbishRobotCtrl.GetLockCost() * 1.2);
        host.Step(4f);
        Shot("main-screen");
        TidyBots.Core.Send.SendMsg(TidyBots.Core.SendType.GuestWait, true);
        Shot("main-screen-guest-waiting");
        TidyBots.Core.Send.SendMsg(TidyBots.Core.SendType.GuestWait, false);

        UpgradeWindow.ShowFor(first);
        host.Step(0.5f);
        Shot("upgrade-level1");
        double money = CurrencyMgr.Instance.money;
        SetMoney(10);
        Shot("upgrade-level1-short-of-money");
        SetMoney(money);

        WindowMgr.Instance.CloseWindow<UpgradeWindow>();
        first.level = 24;
        first.PrestigeLv = 3;
        first.SetProperty();
        host.Step(0.5f);
        UpgradeWindow.ShowFor(first);
        host.Step(0.5f);
        Shot("upgrade-reset-offer");

        ResetFloorWindow.OpenWindow(first);
        host.Step(0.5f);
        Shot("reset-window");

        WindowMgr.Instance.CloseWindow<ResetFloorWindow>();
        WindowMgr.Instance.CloseWindow<UpgradeWindow>();
        first.PrestigeLv = 10;
        host.Step(0.5f);
        UpgradeWindow.ShowFor(first);
        host.Step(0.5f);
        Shot("upgrade-max");

        WindowMgr.Instance.CloseWindow<UpgradeWindow>();
        host.Step(0.5f);
        var from = MainWindow.Instance!.transform.position;
        var to = TopWindow.Instance!.imgMoney!.transform.position;
        GainCoinCtrl.Instance.ShowFlyEffect(from, to, 15, 1.2f, "coin");
        host.Step(0.75f);
        Shot("coin-flight");
    }
}
