using System.Numerics;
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
/// Pictures of the rewards in the real game, for looking at (run with "rewardshots DIR"): the
/// flying reward mid-flight, its cash and boost windows, the coins of a paid reward, the boost countdown, a gift in the
/// house, the gift box and the offline window. The game is played headless to each moment.
/// </summary>
internal static class RewardShots
{
    public static void Take(string dir, int width, int height)
    {
        using var host = new GameHost(seed: 5);
        host.Step(3.5f);
        var director = BgMgr.Instance;
        director.chargeCtrls[0].UnLock();
        director.chargeCtrls[1].UnLock();
        host.Step(1f);
        while (WindowMgr.Instance.CloseTopPopup()) host.Step(0.5f); // the new-sweeper window

        using var shots = new ShotCamera(dir, width, height, sizeInName: false);
        void Shot(string name) => shots.Save(name);

        var fly = MainWindow.Instance!.flyRewardProxyNew!;
        AutoRewardMgr.Instance.ToMax();
        host.StepFrames(2);
        host.Step(1.2f);
        Shot("fly-gliding-in");
        host.Step(4f);
        Shot("fly-mid-flight");
        fly.Hide();

        FlyRewardWindow.Show(ADRewardType.Coin, fly.GetReward());
        host.Step(0.5f);
        Shot("fly-window-cash");
        FlyRewardWindow.Instance!.btnCollect!.onClick.Invoke(); // the instant advertisement pays at once
        host.Step(0.35f);
        Shot("fly-cash-coins");
        host.Step(2f);

        FlyRewardWindow.Show(ADRewardType.Boost, 0);
        host.Step(0.5f);
        Shot("fly-window-boost");
        FlyRewardWindow.Instance!.btnBoost!.onClick.Invoke();
        MainWindow.Instance.battleCountDownNew!.StartCount(300, null);
        host.Step(10.5f);
        Shot("boost-countdown");

        var sweeper = director.chargeCtrls[0].baseRubbishRobotCtrl;
        director.CreateGift(sweeper.transform.position, sweeper.transform.position + new Vector3(0.9f, 0, -0.6f));
        director.haveGift = true;
        director.baseCameraMsgDoubleFinger!.ImmMoveCameraLook(sweeper.transform.position);
        director.camera!.fieldOfView = 45f;
        host.Step(1f);
        Shot("gift-in-house");
        director.camera.fieldOfView = 70f;

        WindowMgr.Instance.OpenWindow<GiftBoxWindow>();
        host.Step(0.5f);
        Shot("gift-box");
        WindowMgr.Instance.CloseWindow<GiftBoxWindow>();
        host.Step(0.5f);

        var offline = OfflineWindow.Instance!;
        offline.rewardCash = director.GetProductIncome() * 300 * 0.1;
        offline.OpenWindow(300);
        host.Step(0.5f);
        Shot("offline-window");
    }
}
