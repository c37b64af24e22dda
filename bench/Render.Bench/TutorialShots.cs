using Raylib_cs;
using TidyBots.Desktop.Rendering;
using TidyBots.Desktop.UI;
using TidyBots.Economy;
using TidyBots.Engine;
using TidyBots.Hosting;
using TidyBots.Sweepers;
using TidyBots.Walking;

namespace TidyBots.Render.Bench;

/// <summary>
/// Pictures of the tutorial in the real game, for looking at (run with "tutorial-shots DIR WxH"):
/// the finger over the first station, the finger on the full sweeper at its dustbin, the finger
/// on the empty sweeper at its station, and the main screen once the tutorial is over. A new
/// player's game is played headless to each moment, then one frame is drawn.
/// </summary>
internal static class TutorialShots
{
    public static void Take(string dir, int width, int height)
    {
        Screen.SetSize(width, height);
        using var host = new GameHost(seed: 3);
        Screen.SetSize(width, height);
        host.Step(3.5f);
        var sweeper = BgMgr.Instance.chargeCtrls[0].baseRubbishRobotCtrl;

        using var shots = new ShotCamera(dir, width, height);
        void Shot(string name) { host.StepFrames(1); shots.Save(name); }
        void StepUntil(Func<bool> done, float seconds)
        {
            for (int i = 0; i < seconds * 60 && !done(); i++) host.StepFrames(1);
        }

        Shot("tutorial-0-unlock");
        BgMgr.Instance.chargeCtrls[0].OnPointerClick(null);
        host.Step(1f);
        Shot("tutorial-1-new-sweeper");
        // The player closes the new sweeper's window; the view glides to it.
        TidyBots.UI.WindowMgr.Instance.CloseWindow<NewFloorWindow>();
        host.Step(1.5f);
        Shot("tutorial-1-waiting-for-a-load");
        // The family's rubbish, dropped beside the sweeper.
        for (int i = 0; i < sweeper.RubbishNumMax; i++)
        {
            if (HouseFloor.TryPointInArea(sweeper.transform.position, 2f, 1, out var p))
                RubbishMgr.Instance.Create(sweeper.transform.position, p, 1);
        }
        StepUntil(() => sweeper.State == BaseRubbishRobotCtrl.WaitClickToPutRubbish, 120f);
        host.Step(0.5f);
        Shot("tutorial-1-full-sweeper");
        sweeper.OnPointerClick(null);
        host.Step(2f);
        sweeper.electric = sweeper.electricMax - 0.05f;
        StepUntil(() => sweeper.State == BaseRubbishRobotCtrl.WaitClickToCharge, 60f);
        host.Step(0.5f);
        Shot("tutorial-2-empty-sweeper");
        sweeper.OnPointerClick(null);
        host.Step(1f);
        Shot("tutorial-3-over");
    }
}
