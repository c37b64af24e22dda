using Raylib_cs;
using TidyBots.Core;
using TidyBots.Desktop.Rendering;
using TidyBots.Desktop.UI;
using TidyBots.Economy;
using TidyBots.Engine;
using TidyBots.Hosting;
using TidyBots.People;
using TidyBots.UI;

namespace TidyBots.Render.Bench;

/// <summary>
/// Pictures of a guest's visit in the real game, for looking at (run with "guest-shots DIR WxH"):
/// the guest waiting at the door with the main screen's guest button, the guest window after the
/// camera's glide to the door, the father at the open door, and the guest inside with the
/// countdown. A player past the tutorial is played headless to each moment.
/// </summary>
internal static class GuestShots
{
    public static void Take(string dir, int width, int height)
    {
        Screen.SetSize(width, height);
        var store = new PreferencesStore();
        store.SetInt(SaveKeys.TutorialID, (int)TutorialType.End);
        store.SetInt(SaveKeys.Format(SaveKeys.ChargeIsLock, 0, 0), 0);
        using var host = new GameHost(seed: 3, store: store);
        Screen.SetSize(width, height);
        host.Step(3.5f);

        using var shots = new ShotCamera(dir, width, height);
        void Shot(string name) { host.StepFrames(1); shots.Save(name); }
        void StepUntil(Func<bool> done, float seconds)
        {
            for (int i = 0; i < seconds * 60 && !done(); i++) host.StepFrames(1);
        }
        BasePeopleCtrl? Guest() => PeopleMgr.Instance.curGuest;
        var door = GameObject.Find("FrontDoor")!.GetComponent<DoorProxy>()!;

        StepUntil(() => Guest()?.State == BasePeopleCtrl.GuestWait, 40f);
        host.Step(0.5f);
        Shot("guest-at-the-door");
        MainWindow.Instance!.OnGuestClick();
        host.Step(1.6f);
        Shot("guest-window");
        WindowMgr.Instance.CloseWindow<GuestWindow>();
        host.Step(0.4f);
        Shot("guest-view-of-the-door");
        WindowMgr.Instance.OpenWindow<GuestWindow>();
        host.Step(0.4f);
        GuestWindow.Instance!.OnGuestClick();
        StepUntil(() => !door.isClose, 30f);
        host.Step(0.5f);
        Shot("guest-door-opened-by-the-father");
        StepUntil(() => MainWindow.Instance.battleCountDownNew!.IsShown, 30f);
        host.Step(8f);
        Shot("guest-inside-with-the-countdown");
    }
}
