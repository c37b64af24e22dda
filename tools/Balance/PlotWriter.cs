using ScottPlot;

namespace TidyBots.Balance;

/// <summary>The run as pictures: money (log scale) and income over time with the milestones marked, and purchases per hour.</summary>
public static class PlotWriter
{
    public static void Write(RunLog log, string dir, double hours)
    {
        Money(log, Path.Combine(dir, "money.png"));
        Income(log, Path.Combine(dir, "income.png"));
        PurchasesPerHour(log, Path.Combine(dir, "purchases.png"), hours);
    }

    static void Money(RunLog log, string path)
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
        line.LegendText = "money";
        var ticks = new ScottPlot.TickGenerators.LogMinorTickGenerator();
        var gen = new ScottPlot.TickGenerators.NumericAutomatic
        {
            MinorTickGenerator = ticks,
            IntegerTicksOnly = true,
            LabelFormatter = y => "1e" + y.ToString("0", System.Globalization.CultureInfo.InvariantCulture),
        };
        plot.Axes.Left.TickGenerator = gen;
        Mark(plot, log, ys);
        plot.Title("Money over time (log scale)");
        plot.XLabel("simulated hours");
        plot.YLabel("money");
        plot.SavePng(path, 1400, 700);
    }

    static void Income(RunLog log, string path)
    {
        var plot = new Plot();
        int n = log.Samples.Count;
        var xs = new double[n];
        var ys = new double[n];
        for (int i = 0; i < n; i++)
        {
            xs[i] = log.Samples[i].Seconds / 3600;
            ys[i] = Math.Log10(Math.Max(1, log.Samples[i].IncomePerMinute));
        }
        plot.Add.ScatterLine(xs, ys);
        plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic
        {
            IntegerTicksOnly = true,
            LabelFormatter = y => "1e" + y.ToString("0", System.Globalization.CultureInfo.InvariantCulture),
        };
        Mark(plot, log, ys);
        plot.Title("Income per minute over time (log scale)");
        plot.XLabel("simulated hours");
        plot.YLabel("income per minute");
        plot.SavePng(path, 1400, 700);
    }

    static void PurchasesPerHour(RunLog log, string path, double hours)
    {
        var plot = new Plot();
        var counts = log.PurchasesPerHour(hours);
        var values = new double[counts.Length];
        for (int i = 0; i < counts.Length; i++) values[i] = counts[i];
        var bars = plot.Add.Bars(values);
        foreach (var bar in bars.Bars)
        {
            bar.Position += 0.5; // hour h spans h..h+1
            bar.Size = 0.9;
        }
        plot.Axes.Margins(bottom: 0);
        plot.Title("Purchases per simulated hour");
        plot.XLabel("simulated hour");
        plot.YLabel("purchases");
        plot.SavePng(path, 1400, 600);
    }

    /// <summary>
    /// A dashed vertical line at each milestone reached, its name written along it inside the plot,
    /// at one of four heights in turn so that names of milestones close together do not cover each other.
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
        int k = 0;
        foreach (var (name, seconds, _) in log.Milestones)
        {
            if (seconds is not double s) continue;
            double x = s / 3600;
            var v = plot.Add.VerticalLine(x);
            v.LinePattern = LinePattern.Dashed;
            v.LineWidth = 1;
            v.Color = Colors.Gray.WithAlpha(0.8);
            var text = plot.Add.Text(name, x, hi - (hi - lo) * (k++ % 4) * 0.22);
            text.LabelRotation = -90;
            text.LabelFontSize = 12;
            text.LabelFontColor = Colors.DimGray;
            text.LabelAlignment = Alignment.UpperRight;
            text.LabelBackgroundColor = Colors.White.WithAlpha(0.8);
        }
    }
}
