/*
 * Plays one seeded game through a fixed series of moments and saves a PNG of each. Take has
 * Prepare open the rooms and buy the sweepers, then alternates Drop, which gives a sweeper work,
 * Until, which steps the game to a state, and Shot, which draws and saves. The shots share one
 * host and follow the same first sweeper from state to state, so their order matters. A Raylib
 * window must already be open, since none is opened here.
 */
using System.Numerics;
using Kestrel;
using Raylib_cs;
using TidyBots.Content;
using TidyBots.Desktop.Rendering;
using TidyBots.Desktop.UI;
using TidyBots.Engine;
using TidyBots.Hosting;
using TidyBots.Sweepers;
using TidyBots.Walking;

namespace TidyBots.Render.Bench;

/// <summary>
/// Pictures of the sweepers at work in the real game, for looking at (run with "shots DIR"):
/// one at work, a full one waiting at the dustbin with its tip, one charging with its bar, and
/// all six at once. The game is played headless to each moment, then one frame is drawn.
/// </summary>
internal static class SweeperShots
{
    /// <summary>The house with every room open and all six sweepers bought; sweepers 1..5 work alone.</summary>
    static BgMgr Prepare(GameHost host)
    {
        // Written before the first step; the values run from 20 for sweeper 1 to 24 for sweeper 5.
        for (int id = 1; id < 6; id++) LocalSave.SetInt("RubbishRobot_" + id + "_0", 19 + id);
        host.Step(3.5f);
        var director = BgMgr.Instance;
        var rooms = GameObject.Find(HouseScene.RoomsName)!.transform;
        for (int i = 0; i < rooms.childCount; i++) HouseScene.ShowRoom(rooms.GetChild(i), true);
        director.RefreshNav();
        for (int id = 0; id < 6; id++)
        {
            var station = director.chargeCtrls[id];
            // Adds each sweeper's price just before the click that buys it.
            TidyBots.Economy.CurrencyMgr.Instance.AddMoney(station.baseRubbishRobotCtrl.GetLockCost());
            station.OnPointerClick(null);
        }
        return director;
    }

    /// <summary>
    /// Only a found point counts towards n, and 500 tries end the search, so fewer than n pieces
    /// may land without any error.
    /// </summary>
    static void Drop(BaseRubbishRobotCtrl s, int n)
    {
        var director = BgMgr.Instance;
        for (int i = 0, tries = 0; i < n && tries < 500; tries++)
            if (HouseFloor.TryPointForSweeper(s, s.transform.position, 2.5f, out var p))
            {
                RubbishMgr.Instance.Create(s.transform.position + new Vector3(0, 1, 0), p, s.navID + 1);
                i++;
            }
    }

    public static void Take(string dir, int width, int height)
    {
        Directory.CreateDirectory(dir);
        using var host = new GameHost(seed: 3);
        var director = Prepare(host);
        var first = director.chargeCtrls[0].baseRubbishRobotCtrl;
        var cam = director.baseCameraMsgDoubleFinger!;

        using var renderer = new SceneRenderer();
        using var ui = new UiRenderer(Path.Combine(AppContext.BaseDirectory, "content"));

        // Tests before each step, at 60 frames a second: 30 seconds allows 1800 frames. Running
        // out of time is silent and the shot is still taken; the state Shot prints shows whether
        // the moment was reached.
        void Until(Func<bool> done, float seconds)
        {
            for (int i = 0; i < seconds * 60 && !done(); i++) host.StepFrames(1);
        }
        void Shot(string name, Vector3 look, float fieldOfView)
        {
            director.camera!.fieldOfView = fieldOfView;
            cam.ImmMoveCameraLook(look);
            host.StepFrames(2);
            Raylib.BeginDrawing();
            renderer.Draw(width, height);
            ui.Draw(width, height);
            Raylib.EndDrawing();
            var image = Raylib.LoadImageFromScreen();
            string path = Path.Combine(dir, name + ".png");
            Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            Console.WriteLine("saved " + path + " (" + first.State + ")");
        }

        Drop(first, 4);
        Until(() => first.State == BaseRubbishRobotCtrl.MoveToRubbish && first.rubbishNum >= 1, 30f);
        Shot("sweeper-at-work", first.transform.position, 45f);

        // Two more pieces than the sweeper's maximum, on top of any left from the first drop.
        Drop(first, first.RubbishNumMax + 2);
        Until(() => first.State == BaseRubbishRobotCtrl.WaitClickToPutRubbish, 120f);
        Shot("sweeper-full-at-dustbin", first.transform.position, 45f);

        first.OnPointerClick(null!);
        // Set directly instead of played out; the second click must wait for WaitClickToCharge.
        first.electric = first.electricMax;
        Until(() => first.State == BaseRubbishRobotCtrl.WaitClickToCharge, 60f);
        first.OnPointerClick(null!);
        host.Step(3f);
        Shot("sweeper-charging", first.transform.position, 45f);

        for (int id = 1; id < 6; id++) Drop(director.chargeCtrls[id].baseRubbishRobotCtrl, 12);
        // A fixed time, with no state awaited; the state printed for this picture is still the
        // first sweeper's.
        host.Step(8f);
        Shot("six-sweepers", new Vector3(0f, 0f, 2f), 80f);
    }
}
