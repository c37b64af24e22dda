using System.Globalization;
using ScottPlot;

namespace TidyBots.Balance;

/// <summary>The run as pictures: money (log scale) and income over time with the milestones marked, and purchases per hour.</summary>
public static class PlotWriter
{
    /// <summary>
    /// The milestones marked on the plots. The single stations and residents are in milestones.md;
    /// over days of play the first hour's dozen of them would only cover each other.
    /// </summary>
    public static readonly string[] Marked =
    {
        Milestones.FirstRoom, Milestones.AllRooms, Milestones.AllSweepers, Milestones.FirstPrestige, Milestones.SecondHouse,
    };

    /// <summary>Samples averaged for the income line: five minutes of ten-second samples.</summary>
    public const int IncomeSmoothing = 30;

    /// <param name="run">What was played, for the titles ("greedy player, ads card, seed 1").</param>
    public static void Write(RunLog log, string dir, double hours, string run = "")
    {
        string suffix = run.Length > 0 ? " — " + run : "";
        Money(log, Path.Combine(dir, "money.png"), hours, suffix);
        Income(log, Path.Combine(dir, "income.png"), hours, suffix);
        PurchasesPerHour(log, Path.Combine(dir, "purchases.png"), hours, suffix);
    }

    static void Money(RunLog log, string path, double hours, string suffix)
    {
        var plot = new Plot();
        int n = log.Samples.Count;
        var xs = new double[n];
        var ys = new double[n];
        for (int i = 0; i < n; i++)
        {
            xs[i] = log.Samples[i].Seconds / 3600;
            ys[i] = Math.Log10(Math.Max(1, log.Samples[i].Money));
        }
        var line = plot.Add.ScatterLine(xs, ys);
        line.LineWidth = 1;
        LogAxis(plot, withMinorTicks: true);
        Mark(plot, log, ys);
        Frame(plot, "Money on the counter" + suffix, "money (log scale)", hours);
        plot.SavePng(path, 1400, 700);
    }

    static void Income(RunLog log, string path, double hours, string suffix)
    {
        var plot = new Plot();
        int n = log.Samples.Count;
        var xs = new double[n];
        var raw = new double[n];
        var smooth = new double[n];
        double sum = 0;
        for (int i = 0; i < n; i++)
        {
            xs[i] = log.Samples[i].Seconds / 3600;
            double perMinute = Math.Max(1, log.Samples[i].IncomePerMinute);
            raw[i] = Math.Log10(perMinute);
            sum += perMinute;
            if (i >= IncomeSmoothing) sum -= Math.Max(1, log.Samples[i - IncomeSmoothing].IncomePerMinute);
            smooth[i] = Math.Log10(sum / Math.Min(i + 1, IncomeSmoothing));
        }
        var rawLine = plot.Add.ScatterLine(xs, raw);
        rawLine.LineWidth = 1;
        rawLine.Color = Colors.SteelBlue.WithAlpha(0.25);
        rawLine.LegendText = "over the last minute";
        var smoothLine = plot.Add.ScatterLine(xs, smooth);
        smoothLine.LineWidth = 2;
        smoothLine.Color = Colors.DarkBlue;
        smoothLine.LegendText = "five-minute average";
        LogAxis(plot, withMinorTicks: false);
        Mark(plot, log, raw);
        plot.ShowLegend(Alignment.LowerRight);
        Frame(plot, "Income per minute" + suffix, "income per minute (log scale)", hours);
        plot.SavePng(path, 1400, 700);
    }

    static void PurchasesPerHour(RunLog log, string path, double hours, string suffix)
    {
        var plot = new Plot();
        var counts = log.PurchasesPerHour(hours);
        var values = new double[counts.Length];
        double top = 1;
        for (int i = 0; i < counts.Length; i++)
        {
            values[i] = counts[i];
            top = Math.Max(top, counts[i]);
        }
        var bars = plot.Add.Bars(values);
        foreach (var bar in bars.Bars)
        {
            bar.Position += 0.5; // hour h spans h..h+1
            bar.Size = 0.9;
        }
        var ys = new[] { 0.0, top };
        Mark(plot, log, ys);
        Frame(plot, "Purchases per hour" + suffix, "purchases in the hour", hours);
        plot.Axes.SetLimitsY(0, top * 1.05);
        plot.SavePng(path, 1400, 600);
    }

    /// <summary>Title, axis names and an x axis from the start of the run to its end, in hours.</summary>
    static void Frame(Plot plot, string title, string yLabel, double hours)
    {
        plot.Title(title);
        plot.XLabel("simulated hours from the main screen");
        plot.YLabel(yLabel);
        plot.Axes.SetLimitsX(0, Math.Max(hours, 1e-3));
        // Hours for a short run, whole days' quarters for a long one.
        double step = hours <= 3 ? 0.25 : hours <= 12 ? 1 : hours <= 36 ? 2 : 6;
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericFixedInterval(step);
    }

    /// <summary>The y values are powers of ten: ticks read 1e0, 1e3 …</summary>
    static void LogAxis(Plot plot, bool withMinorTicks)
    {
        var gen = new ScottPlot.TickGenerators.NumericAutomatic
        {
            IntegerTicksOnly = true,
            LabelFormatter = y => "1e" + y.ToString("0", CultureInfo.InvariantCulture),
        };
        if (withMinorTicks) gen.MinorTickGenerator = new ScottPlot.TickGenerators.LogMinorTickGenerator();
        plot.Axes.Left.TickGenerator = gen;
    }

    /// <summary>
    /// A dashed vertical line at each marked milestone reached, its name and time written along it
    /// inside the plot, at one of four heights in turn so that milestones close together stay
    /// readable; milestones too close to tell apart at the plot's scale share one line and label.
    /// </summary>
    static void Mark(Plot plot, RunLog log, double[] ys)
    {
        double lo = double.PositiveInfinity, hi = double.NegativeInfinity;
        foreach (double y in ys)
        {
            lo = Math.Min(lo, y);
            hi = Math.Max(hi, y);
        }
        if (!(hi > lo)) { lo = 0; hi = 1; }
        var marks = new List<(double Seconds, string Names)>();
        double span = log.Samples.Count > 0 ? Math.Max(1, log.Samples[^1].Seconds) : 1;
        foreach (var (name, seconds, _) in log.Milestones)
        {
            if (seconds is not double s || Array.IndexOf(Marked, name) < 0) continue;
            int same = marks.FindIndex(m => Math.Abs(m.Seconds - s) < span / 200);
            string label = name + " " + LabelTime(s);
            if (same >= 0) marks[same] = (marks[same].Seconds, marks[same].Names + ", " + label);
            else marks.Add((s, label));
        }
        for (int k = 0; k < marks.Count; k++)
        {
            var (s, label) = marks[k];
            double x = s / 3600;
            var v = plot.Add.VerticalLine(x);
            v.LinePattern = LinePattern.Dashed;
            v.LineWidth = 1.5f;
            v.Color = Colors.DarkOrange.WithAlpha(0.9);
            var text = plot.Add.Text(label, x, hi - (hi - lo) * (k % 4) * 0.2);
            text.LabelRotation = -90;
            text.LabelFontSize = 13;
            text.LabelFontColor = Colors.DarkOrange.Darken(0.4);
            text.LabelAlignment = Alignment.UpperRight;
            text.LabelBackgroundColor = Colors.White.WithAlpha(0.85);
        }
    }

    /// <summary>"2:51" (minutes and seconds) below an hour, "2 h 43" above, "1 d 19 h 03" above a day.</summary>
    public static string LabelTime(double seconds)
    {
        long t = (long)Math.Round(seconds);
        long d = t / 86400, h = t / 3600 % 24, m = t / 60 % 60, sec = t % 60;
        if (t < 3600) return m.ToString(CultureInfo.InvariantCulture) + ":" + sec.ToString("00", CultureInfo.InvariantCulture);
        string hm = h.ToString(CultureInfo.InvariantCulture) + " h " + m.ToString("00", CultureInfo.InvariantCulture);
        return d > 0 ? d.ToString(CultureInfo.InvariantCulture) + " d " + hm : hm;
    }
}
