using System.Globalization;
using System.Text;

namespace TidyBots.Balance;

/// <summary>Everything a run saw: money and income samples, each purchase, and when each milestone came.</summary>
public sealed class RunLog
{
    /// <summary>A look at the game: money on the counter, what it earned per minute lately, and the
    /// production the rewards are sized by (the sum of the sweepers' rewards per piece).</summary>
    public readonly record struct Sample(double Seconds, double Money, double IncomePerMinute, double Production = 0);

    public readonly record struct Bought(double Seconds, string Kind, string What, double Cost, double MoneyAfter);

    public readonly List<Sample> Samples = new();
    public readonly List<Bought> Purchases = new();

    /// <summary>Milestones in report order; a null time is "not reached", and a note says why when the game lacks the feature.</summary>
    public readonly List<(string Name, double? Seconds, string? Note)> Milestones = new();

    /// <summary>Longest simulated stretch in which nothing on offer could be paid, and when it began.</summary>
    public double LongestDrySeconds, LongestDryStart;

    /// <summary>How long the first loading screen lasted; the run's times count from after it.</summary>
    public double LoadingSeconds;

    /// <summary>All the money the game paid out during the run (spent or kept).</summary>
    public double Earned;

    double _dryStart = -1;

    public void Declare(string name, string? note = null)
    {
        if (IndexOf(name) < 0) Milestones.Add((name, null, note));
    }

    /// <summary>Marks <paramref name="name"/> reached at <paramref name="seconds"/> unless it was reached before.</summary>
    public void Reach(string name, double seconds)
    {
        int i = IndexOf(name);
        if (i < 0) Milestones.Add((name, seconds, null));
        else if (Milestones[i].Seconds == null) Milestones[i] = (name, seconds, null);
    }

    public double? When(string name)
    {
        int i = IndexOf(name);
        return i < 0 ? null : Milestones[i].Seconds;
    }

    public string? NoteOf(string name)
    {
        int i = IndexOf(name);
        return i < 0 ? null : Milestones[i].Note;
    }

    int IndexOf(string name)
    {
        for (int i = 0; i < Milestones.Count; i++) if (Milestones[i].Name == name) return i;
        return -1;
    }

    /// <summary>Whether something on offer could be paid at <paramref name="seconds"/>, while the player looks; stretches while away count too.</summary>
    public void Affordable(double seconds, bool any)
    {
        if (any)
        {
            EndDry(seconds);
            return;
        }
        if (_dryStart < 0) _dryStart = seconds;
    }

    /// <summary>Closes an open stretch at the end of the run.</summary>
    public void EndDry(double seconds)
    {
        if (_dryStart < 0) return;
        double length = seconds - _dryStart;
        if (length > LongestDrySeconds)
        {
            LongestDrySeconds = length;
            LongestDryStart = _dryStart;
        }
        _dryStart = -1;
    }

    /// <summary>
    /// Longest stretch, after the first income, over which the samples saw nothing earned while
    /// the game was open (the hours an idle player is away do not count): sweepers standing still.
    /// </summary>
    public (double Seconds, double Start) LongestWithoutIncome()
    {
        double best = 0, bestStart = 0, start = -1, prevT = 0, prevEarned = double.NaN;
        bool earning = false;
        foreach (var s in Samples)
        {
            bool gap = s.Seconds - prevT > 2 * 60; // the game was closed in between
            if (!double.IsNaN(prevEarned) && !gap)
            {
                bool earned = s.IncomePerMinute > 0;
                if (earned) earning = true;
                if (earning && !earned && start < 0) start = s.Seconds;
                if (earned && start >= 0)
                {
                    if (s.Seconds - start > best) { best = s.Seconds - start; bestStart = start; }
                    start = -1;
                }
            }
            else if (start >= 0)
            {
                if (prevT - start > best) { best = prevT - start; bestStart = start; }
                start = -1;
            }
            prevT = s.Seconds;
            prevEarned = s.IncomePerMinute;
        }
        if (start >= 0 && prevT - start > best) { best = prevT - start; bestStart = start; }
        return (best, bestStart);
    }

    /// <summary>Purchases per whole simulated hour, from hour 0 up to <paramref name="hours"/>.</summary>
    public int[] PurchasesPerHour(double hours)
    {
        var counts = new int[Math.Max(1, (int)Math.Ceiling(hours))];
        foreach (var p in Purchases)
        {
            int h = (int)(p.Seconds / 3600);
            if (h >= 0 && h < counts.Length) counts[h]++;
        }
        return counts;
    }

    /// <summary>"1 h 02 min 05 s", "42.5 s": how a pacing figure reads in the report.</summary>
    public static string Duration(double seconds)
    {
        if (seconds < 60) return seconds.ToString("0.0", CultureInfo.InvariantCulture) + " s";
        long s = (long)Math.Round(seconds);
        long d = s / 86400, h = s % 86400 / 3600, m = s % 3600 / 60, r = s % 60;
        var b = new StringBuilder();
        if (d > 0) b.Append(d).Append(" d ");
        if (d > 0 || h > 0) b.Append(h).Append(" h ");
        b.Append(m.ToString("00", CultureInfo.InvariantCulture)).Append(" min ").Append(r.ToString("00", CultureInfo.InvariantCulture)).Append(" s");
        return b.ToString();
    }
}
