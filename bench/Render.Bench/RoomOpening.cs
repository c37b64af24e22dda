using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using TidyBots.Desktop.Platform;
using TidyBots.Desktop.Rendering;
using TidyBots.Desktop.UI;
using TidyBots.Economy;
using TidyBots.Engine;
using TidyBots.Hosting;
using TidyBots.Sweepers;

namespace TidyBots.Render.Bench;

/// <summary>
/// What opening a room costs in the real window: the rooms are bought one after another, each
/// in the frame it is clicked, and the frames that follow are timed while its furniture pops
/// in (the navigation is rebuilt at the click and again after the last piece; the static batch
/// is rebuilt for every chunk the room's pieces touch). One row per room: the purchase itself,
/// the navigation rebuild alone, the opening frame, the slowest of the next three seconds, how
/// many of those went over the 16.7 ms budget, and how many static chunks were rebuilt.
/// </summary>
internal static class RoomOpening
{
    const double Budget = 1000.0 / 60.0;
    const int After = 180;

    public static int Run(int width, int height)
    {
        var ci = CultureInfo.InvariantCulture;
        Screen.SetSize(width, height);
        using var host = new GameHost(seed: 1);
        Kestrel.LocalSave.SetInt("PrestigeLv_0_0", 1); // the first sweeper has been reset: rooms are offered
        ResourceStore.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        Screen.SetSize(width, height);
        using var renderer = new SceneRenderer();
        using var ui = new UiRenderer(Path.Combine(AppContext.BaseDirectory, "content"));
        var rooms = LockAreaMgr.Instance;
        var sw = new Stopwatch();

        double Frame(Action? before)
        {
            sw.Restart();
            before?.Invoke();
            host.Loop.Step(1f / 60f);
            Raylib.BeginDrawing();
            renderer.Draw(width, height);
            ui.Draw(width, height);
            Raylib.EndDrawing();
            sw.Stop();
            return sw.Elapsed.TotalMilliseconds;
        }

        // As the program does while its loading screen shows (TIDYBOTS_NO_WARMUP=1 leaves it out, to compare).
        if (Environment.GetEnvironmentVariable("TIDYBOTS_NO_WARMUP") != "1")
        {
            var warm = Stopwatch.StartNew();
            int compiled = JitWarmup.Run(new[] { typeof(GameHost).Assembly, typeof(Time).Assembly, typeof(SceneRenderer).Assembly });
            Console.WriteLine($"compiled {compiled} methods ahead of use in {warm.ElapsedMilliseconds} ms");
        }
        for (int i = 0; i < 5 * 60; i++) Frame(null); // past the loading screen, everything drawn once
        // The navigation rebuild alone, as the director does it, warmed up.
        BgMgr.Instance.RefreshNav();
        var nav = Stopwatch.StartNew();
        const int navRuns = 10;
        for (int i = 0; i < navRuns; i++) BgMgr.Instance.RefreshNav();
        nav.Stop();
        double navMs = nav.Elapsed.TotalMilliseconds / navRuns;

        // The frames of a house where nothing opens, for comparison: on a busy machine these go over too.
        double idleWorst = 0, idleMean = 0;
        int idleLate = 0;
        for (int f = 0; f < After; f++)
        {
            double ms = Frame(null);
            idleWorst = Math.Max(idleWorst, ms);
            idleMean += ms / After;
            if (ms > Budget) idleLate++;
        }
        Console.WriteLine($"idle house: {idleMean.ToString("0.00", ci)} ms a frame, worst {idleWorst.ToString("0.00", ci)} ms, {idleLate} of {After} over budget");
        Console.WriteLine($"room opening at {width}x{height}; the navigation rebuild alone: {navMs.ToString("0.00", ci)} ms (all six surfaces)");
        Console.WriteLine(string.Format(ci, "{0,-22} {1,9} {2,9} {3,10} {4,7} {5,8}", "room", "purchase", "opening", "worst next", "> 16.7", "chunks"));
        Console.WriteLine(new string('-', 70));
        int over = 0;
        for (int id = 1; id <= rooms.areas.Count; id++)
        {
            var room = rooms.areas[id - 1];
            CurrencyMgr.Instance.AddMoney(room.GetCost() - CurrencyMgr.Instance.money);
            int rebuildsBefore = renderer.StaticRebuilds;
            double purchase = 0;
            double opening = Frame(() =>
            {
                var p = Stopwatch.StartNew();
                room.OnPointerDown(null);
                purchase = p.Elapsed.TotalMilliseconds;
            });
            double worst = 0;
            int late = 0;
            for (int f = 0; f < After; f++)
            {
                double ms = Frame(null);
                worst = Math.Max(worst, ms);
                if (ms > Budget) late++;
            }
            if (opening > Budget) late++;
            over += late;
            Console.WriteLine(string.Format(ci, "{0,-22} {1,9:0.00} {2,9:0.00} {3,10:0.00} {4,7} {5,8}",
                room.transform.name, purchase, opening, worst, late, renderer.StaticRebuilds - rebuildsBefore));
        }
        Console.WriteLine();
        Console.WriteLine("purchase: the click's own work (pay, save, views, navigation rebuild, the reveal started);");
        Console.WriteLine("opening: the whole frame of the click; worst next: the slowest of the " + After + " frames after it");
        Console.WriteLine("(the reveal's last step rebuilds the navigation again); > 16.7: frames over budget, the opening included;");
        Console.WriteLine("chunks: static batch chunks rebuilt during the opening and its reveal.");
        return over == 0 ? 0 : 3;
    }
}
