using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// The start-up of a bare Raylib-cs window, the yardstick for the game's: the window opened at the
// game's size and one cleared frame drawn, timed from the start of the process as the game times
// its first picture ("First picture drawn N ms after the program started" in its log).
// bench/startup.sh runs both in alternating rounds.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
Raylib.InitWindow(540, 960, "bare window");
if (!Raylib.IsWindowReady())
{
    Console.Error.WriteLine("No window could be opened; run under xvfb-run.");
    return 1;
}
Raylib.BeginDrawing();
Raylib.ClearBackground(new Color(191, 217, 234, 255));
Raylib.EndDrawing();
using (var self = Process.GetCurrentProcess())
    Console.WriteLine("First picture drawn " + (DateTime.Now - self.StartTime).TotalMilliseconds.ToString("0", CultureInfo.InvariantCulture) + " ms after the program started.");
Raylib.CloseWindow();
return 0;
