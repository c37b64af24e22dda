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
        Mark(plot, log);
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
        Mark(plot, log);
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
        foreach (var bar in bars.Bars) bar.Position += 0.5; // hour h spans h..h+1
        plot.Axes.Margins(bottom: 0);
        plot.Title("Purchases per simulated hour");
        plot.XLabel("simulated hour");
        plot.YLabel("purchases");
        plot.SavePng(path, 1400, 600);
    }

    /// <summary>A dashed vertical line with its name at each milestone reached.</summary>
    static void Mark(Plot plot, RunLog log)
    {
        int k = 0;
        foreach (var (name, seconds, _) in log.Milestones)
        {
            if (seconds is not double s) continue;
            var v = plot.Add.VerticalLine(s / 3600);
            v.LinePattern = LinePattern.Dashed;
            v.LineWidth = 1;
            v.Color = Colors.Gray.WithAlpha(0.7);
            v.Text = name;
            v.LabelRotation = -90;
            v.LabelFontSize = 11;
            v.LabelOppositeAxis = k++ % 2 == 1;
            v.LabelAlignment = Alignment.UpperRight;
        }
    }
}
