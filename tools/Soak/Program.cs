using System.Globalization;
using TidyBots.Soak;

// The soak: plays the real game headless for hours with a random player and checks, every
// simulated minute, what must always hold. dotnet run -c Release --project tools/Soak -- --hours 24 --seed 1 --out DIR
var options = SoakOptions.Parse(args, out string? error);
if (options == null)
{
    if (!string.IsNullOrEmpty(error)) Console.Error.WriteLine("soak: " + error);
    Console.Error.WriteLine(SoakOptions.Usage);
    return error == "" ? 0 : 2;
}
try
{
    Directory.CreateDirectory(options.OutDir);
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine("soak: cannot write to " + options.OutDir + ": " + e.Message);
    return 2;
}

var run = new SoakRun(options);
run.Run();
string report = Path.Combine(options.OutDir, "report.md");
File.WriteAllText(report, SoakReport.Write(run, options));
File.WriteAllLines(Path.Combine(options.OutDir, "heap.csv"), SoakReport.HeapCsv(run));
Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
    "soak: {0}, {1} simulated in {2:0.0} s ({3:0} x real time), {4} looks, {5} windows opened, {6} warnings, {7} errors, {8} exceptions; report in {9}",
    run.Passed ? "passed" : "FAILED at " + SoakReport.Clock(run.BrokenAt ?? 0), SoakReport.Clock(run.SimulatedSeconds), run.WallSeconds,
    run.SimulatedSeconds / Math.Max(run.WallSeconds, 1e-9), run.Looks, run.WindowsOpenedTotal, run.Tally.Warnings, run.Tally.Errors, run.Tally.Exceptions, report));
foreach (var f in run.Broken) Console.WriteLine("broken: " + f);
return run.Passed ? 0 : 1;
