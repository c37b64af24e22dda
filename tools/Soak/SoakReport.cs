/*
 * Turns a SoakRun into text: Write builds the Markdown report, and HeapCsv streams the minute
 * samples behind its memory section. Both only read the run, so they belong after SoakRun.Run has
 * returned and its totals have settled. Write appends section after section to one StringBuilder
 * and hands back the string; saving it is the caller's job. Row, Clock, Percent and Megabytes keep
 * the tables and units alike throughout.
 */
using System.Globalization;
using System.Text;

namespace TidyBots.Soak;

/// <summary>Writes report.md: the verdict, each invariant and how often it was checked, memory over time, the log's counts, what the player did, and the speed.</summary>
public static class SoakReport
{
    /// <summary>
    /// Keeps the decimal point a dot whatever the machine's culture, so a number never brings a
    /// comma of its own into the CSV.
    /// </summary>
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>"5:03:07" (hours:minutes:seconds of simulated play).</summary>
    public static string Clock(double seconds)
    {
        // Fractions of a second are dropped and hours do not wrap at a day: 18187.9 gives 5:03:07,
        // and 90000 gives 25:00:00.
        long s = (long)Math.Floor(seconds);
        return (s / 3600).ToString(Inv) + ":" + (s % 3600 / 60).ToString("00", Inv) + ":" + (s % 60).ToString("00", Inv);
    }

    /// <summary>
    /// Signed change against the baseline: 8,200,000 bytes on 8,000,000 is "+2.5 %". The format has
    /// no section for zero, so no change prints as "+0.0 %".
    /// </summary>
    static string Percent(long bytes, long baseline) => ((bytes - baseline) * 100.0 / baseline).ToString("+0.0;-0.0", Inv) + " %";

    public static string Megabytes(long bytes) => (bytes / 1048576.0).ToString("0.00", Inv) + " MB";

    /// <summary>
    /// The options only supply the command line quoted at the top; every result comes from the run,
    /// so the two must belong together for the quoted command to be true.
    /// </summary>
    public static string Write(SoakRun run, SoakOptions o)
    {
        var b = new StringBuilder();
        b.Append("# Soak: ").Append(run.Passed ? "passed" : "FAILED").Append("\n\n");
        b.Append("`--hours ").Append(o.Hours.ToString(Inv)).Append(" --seed ").Append(o.Seed).Append(" --frame ").Append(o.FrameSeconds.ToString(Inv))
            .Append(" --ads ").Append(o.Ads.ToString().ToLowerInvariant()).Append(" --restart-every ").Append(o.RestartEveryHours.ToString(Inv)).Append("`: ")
            .Append(Clock(run.SimulatedSeconds)).Append(" simulated, ").Append(run.Restarts).Append(" restarts on the same save.\n\n");

        // Fail sets BrokenAt and BrokenState together with the first entry in Broken, so a run
        // that did not pass has all three.
        if (!run.Passed)
        {
            b.Append("## What broke, at ").Append(Clock(run.BrokenAt ?? run.SimulatedSeconds)).Append("\n\n");
            // Continuation lines are indented by two spaces so that a stack trace stays inside its
            // bullet.
            foreach (var f in run.Broken) b.Append("- ").Append(f.Replace("\n", "\n  ")).Append('\n');
            // Filled only with --keep-going. Broken then keeps just the first three minutes of
            // each check, so this table is where the full count shows.
            if (run.BrokenTimes.Count > 0)
            {
                b.Append("\nPlayed on past them (`--keep-going`); minutes in which each check broke:\n\n| check | minutes |\n| --- | ---: |\n");
                foreach (var (name, times) in run.BrokenTimes) b.Append("| ").Append(name).Append(" | ").Append(times).Append(" |\n");
            }
            b.Append("\nThe game then:\n\n```\n").Append(run.BrokenState).Append("```\n\n");
        }

        b.Append("## Invariants, checked every simulated minute\n\n| invariant | checks | held |\n| --- | ---: | --- |\n");
        foreach (var name in Invariants.Names) Row(b, name, run.Invariants.Checks[name], run);
        Row(b, SoakRun.Log, run.LogChecks, run);
        Row(b, SoakRun.Memory, run.MemoryChecks, run);
        b.Append("\nNobody frozen: the limit is ").Append(Invariants.FrozenLimitSeconds.ToString(Inv)).Append(" s in one state. The longest seen at a check:\n\n");
        // Sorted in a copy, longest first, which leaves the run's own record as it was.
        var longest = new List<KeyValuePair<string, double>>(run.Invariants.LongestState);
        longest.Sort((x, y) => y.Value.CompareTo(x.Value));
        b.Append("| who | longest in one state |\n| --- | ---: |\n");
        foreach (var kv in longest) b.Append("| ").Append(kv.Key).Append(" | ").Append(kv.Value.ToString("0", Inv)).Append(" s |\n");

        b.Append("\n## Memory (managed heap after a full collection)\n\n");
        var trend = run.HeapTrend;
        // Without a baseline there is nothing to take percentages of, so the whole judgement gives
        // way to one sentence.
        if (run.HeapBaseline is long baseline)
        {
            // The extremes start at opposite ends so that the first judged sample sets both.
            // Warm-up samples are left out of them, yet the last sample below counts even if a
            // late restart left it unjudged.
            long min = long.MaxValue, max = 0;
            int judged = 0;
            foreach (var s in run.Heap) if (s.Judged) { judged++; min = Math.Min(min, s.Bytes); max = Math.Max(max, s.Bytes); }
            long last = run.Heap[^1].Bytes;
            b.Append("The first judged hour's median ").Append(Megabytes(baseline)).Append("; the ").Append(judged)
                .Append(" samples judged (an hour or more after each start) lie between ").Append(Megabytes(min))
                .Append(" (").Append(Percent(min, baseline)).Append(") and ").Append(Megabytes(max)).Append(" (").Append(Percent(max, baseline))
                .Append("); at the end ").Append(Megabytes(last)).Append(" (").Append(Percent(last, baseline)).Append("). ");
            // The slope is in bytes an hour: 83,886 on a baseline of 8,388,608 prints as +81.9 KB
            // and +1.00 %. One that rounds to zero prints without a sign, and without a slope the
            // sentence is left out.
            if (trend.Slope() is double slope)
                b.Append("Growth, the median slope between the hour medians of each game with the scene unchanged: ").Append(Math.Round(slope / 1024, 1).ToString("+0.0;-0.0;0.0", Inv))
                    .Append(" KB an hour (").Append(Math.Round(slope * 100 / baseline, 2).ToString("+0.00;-0.00;0.00", Inv)).Append(" % of it) over ").Append(trend.JudgedHours)
                    .Append(" judged hours. ");
            // The limits are read from HeapTrend so that the text follows the rule applied.
            // LimitPerHour is a fraction, hence the factor of 100.
            b.Append("More than ").Append((HeapTrend.LimitPerHour * 100).ToString("0.#", Inv)).Append(" % an hour, once ").Append(HeapTrend.HoursToJudge)
                .Append(" hours are in, or a sample above ").Append(HeapTrend.Ceiling.ToString("0.0#", Inv)).Append(" × the first judged hour, fails the run.\n\n");
        }
        else b.Append("The run was shorter than a judged hour after the first hour's warm-up, so the heap was sampled but not judged.\n\n");
        b.Append("| time | heap | money | house | rooms | sweepers | residents | looks | windows opened | transforms | components | bus listeners |\n| ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: |\n");
        // SoakRun adds a row at the first check of each full hour, so a shorter run shows only the
        // header.
        foreach (var h in run.Hours)
            b.Append("| ").Append(Clock(h.Seconds)).Append(" | ").Append(Megabytes(h.HeapBytes)).Append(" | ").Append(h.Money.ToString("G4", Inv))
                .Append(" | ").Append(h.House).Append(" | ").Append(h.Rooms).Append(" | ").Append(h.Sweepers).Append(" | ").Append(h.Residents)
                .Append(" | ").Append(h.Looks).Append(" | ").Append(h.WindowsOpened).Append(" | ").Append(h.Transforms).Append(" | ").Append(h.Components)
                .Append(" | ").Append(h.Listeners).Append(" |\n");

        var t = run.Tally;
        b.Append("\n## The log\n\n").Append(t.Infos).Append(" lines of information, ").Append(t.Warnings).Append(" warnings, ")
            .Append(t.Errors).Append(" errors, ").Append(t.Exceptions).Append(" exceptions.\n\n");
        // The 25 commonest lines, and every warning or error however rare: those are what a reader looks for.
        int shown = 0;
        foreach (var (text, count) in t.Kinds())
        {
            bool problem = !text.StartsWith("info: ", StringComparison.Ordinal);
            // Skips rather than stops, because a rare warning may follow many common lines. With
            // 30 kinds of information and then one warning, kinds 26 to 30 are passed over and the
            // warning becomes row 26.
            if (shown >= 25 && !problem) continue;
            // The header waits for the first row, so an empty log leaves no empty table.
            if (shown++ == 0) b.Append("| count | line (numbers as #) |\n| ---: | --- |\n");
            // An unescaped bar in a log line would split the cell.
            b.Append("| ").Append(count).Append(" | ").Append(text.Replace("|", "\\|")).Append(" |\n");
        }
        foreach (var e in t.FirstErrors) b.Append("\n```\n").Append(e).Append("\n```\n");

        b.Append("\n## What the player did\n\n").Append(run.Looks).Append(" looks; ").Append(run.WindowsOpenedTotal).Append(" windows opened.\n\n| act | times |\n| --- | ---: |\n");
        foreach (var kv in run.Player.Done) b.Append("| ").Append(kv.Key).Append(" | ").Append(kv.Value).Append(" |\n");
        b.Append("\n| window opened | times |\n| --- | ---: |\n");
        foreach (var kv in run.WindowsOpened) b.Append("| ").Append(kv.Key).Append(" | ").Append(kv.Value).Append(" |\n");

        // The floor keeps the divisions below finite when no wall time was recorded.
        double wall = Math.Max(run.WallSeconds, 1e-9);
        // For example, 86,400 simulated seconds in 360 s of wall time are 4.0 simulated hours per
        // wall minute and 240 × real time.
        b.Append("\n## Speed\n\n").Append(run.Frames).Append(" frames in ").Append(wall.ToString("0.0", Inv)).Append(" s of wall time: ")
            .Append((run.SimulatedSeconds / 3600 / (wall / 60)).ToString("0.0", Inv)).Append(" simulated hours per wall minute, ")
            .Append((run.SimulatedSeconds / wall).ToString("0", Inv)).Append(" × real time, ")
            .Append((wall * 1e6 / Math.Max(1, run.Frames)).ToString("0.0", Inv)).Append(" µs per frame (the player, the checks and the minute's full collections included).\n");
        return b.ToString();
    }

    /// <summary>Every minute's heap sample: simulated seconds, bytes, and 1 when it was judged.</summary>
    public static IEnumerable<string> HeapCsv(SoakRun run)
    {
        // Lines are made as the caller asks for them, so run.Heap must not change during the
        // enumeration.
        yield return "seconds,heap_bytes,judged";
        foreach (var s in run.Heap) yield return s.Seconds.ToString("0", Inv) + "," + s.Bytes.ToString(Inv) + "," + (s.Judged ? "1" : "0");
    }

    static void Row(StringBuilder b, string name, long checks, SoakRun run)
    {
        bool broke = false;
        // A message starts with its check's name, or with --keep-going has a "[0:03:00] " stamp
        // before it; both forms must match. Rewording a check's name in only one place would make
        // a broken check read as held.
        foreach (var f in run.Broken) if (f.StartsWith(name, StringComparison.Ordinal) || f.Contains("] " + name, StringComparison.Ordinal)) broke = true;
        b.Append("| ").Append(name).Append(" | ").Append(checks).Append(" | ").Append(broke ? "**broken**" : "yes").Append(" |\n");
    }
}
