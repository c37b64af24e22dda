/*
 * Builds one Markdown table out of several finished simulations, with a column for each run. A
 * summary copies the static counters of BotPlayer and RewardHands into plain values but keeps a
 * reference to its log, so each run needs a RunLog of its own. Write walks the summaries in list
 * order for the header and again for each row, which keeps the columns aligned, and returns the
 * text for the caller to save.
 */
using System.Globalization;
using System.Text;
using TidyBots.Platform;

namespace TidyBots.Balance;

/// <summary>
/// The figures of one finished run that the side-by-side report of the advertisement modes
/// shows, taken before the next run clears the counters.
/// </summary>
public sealed record RunSummary(AdsMode Ads, RunLog Log, int Purchases, int FreeLevels, int FlyTaken, int GiftsTaken, int GuestsLetIn,
    double RewardsPaid, double WallSeconds)
{
    /// <summary>
    /// TakeFreeLevel logs a free level among the purchases too, so it is subtracted here: 50
    /// entries with 8 free levels give 42 purchases.
    /// </summary>
    public static RunSummary Of(AdsMode ads, RunLog log, double wallSeconds) =>
        new(ads, log, log.Purchases.Count - BotPlayer.FreeLevels, BotPlayer.FreeLevels, RewardHands.FlyTaken, RewardHands.GiftsTaken,
            BotPlayer.GuestsLetIn, RewardHands.FlyPaid + RewardHands.GiftsPaid + RewardHands.OfflinePaid, wallSeconds);
}

/// <summary>Writes modes.md: the milestones and counts of the card, instant and none runs in one table, with each goal.</summary>
public static class ModeComparison
{
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>The modes of a side-by-side run, the default (the sponsor card a player sees) first.</summary>
    public static readonly AdsMode[] Modes = { AdsMode.Card, AdsMode.Instant, AdsMode.None };

    /// <summary>
    /// Needs at least one run: the first run's log decides which milestones get a row and in what
    /// order.
    /// </summary>
    public static string Write(IReadOnlyList<RunSummary> runs, BalanceOptions o)
    {
        var b = new StringBuilder();
        b.Append("# Pacing of the ").Append(o.Policy).Append(" player in each advertisement mode\n\n")
            .Append(RunLog.Duration(o.Hours * 3600)).Append(" simulated each, seed ").Append(o.Seed).Append(", ")
            .Append(o.FrameSeconds.ToString("0.####", Inv)).Append(" s frames; each mode's own report is in its folder.\n\n| milestone | goal |");
        foreach (var r in runs) b.Append(' ').Append(r.Ads.ToString().ToLowerInvariant()).Append(" |");
        b.Append("\n| --- | --- |");
        // The separator must have as many cells as the header, or the table does not render: three
        // runs make five.
        foreach (var _ in runs) b.Append(" --- |");
        b.Append('\n');
        foreach (var (name, _, _) in runs[0].Log.Milestones)
        {
            b.Append("| ").Append(name).Append(" | ").Append(Goal(name)).Append(" |");
            // A time reached wins over a note; "not reached" appears only when the log has
            // neither.
            foreach (var r in runs) b.Append(' ').Append(r.Log.When(name) is double s ? RunLog.Duration(s) : r.Log.NoteOf(name) ?? "not reached").Append(" |");
            b.Append('\n');
        }
        Row(b, "longest stretch with nothing affordable", "< " + RunLog.Duration(Milestones.DryGoalSeconds), runs, r => RunLog.Duration(r.Log.LongestDrySeconds));
        Row(b, "purchases", "", runs, r => r.Purchases.ToString(Inv));
        Row(b, "free levels taken", "", runs, r => r.FreeLevels.ToString(Inv));
        Row(b, "flying rewards / gifts taken", "", runs, r => r.FlyTaken + " / " + r.GiftsTaken);
        Row(b, "guests let in", "", runs, r => r.GuestsLetIn.ToString(Inv));
        Row(b, "earned", "", runs, r => r.Log.Earned.ToString("G3", Inv));
        // The check keeps a run that earned nothing from dividing by zero; 250 paid out of 1000
        // earned shows as "25 %".
        Row(b, "rewards' share of the earnings", "", runs, r => r.Log.Earned > 0 ? (100 * r.RewardsPaid / r.Log.Earned).ToString("0.#", Inv) + " %" : "0 %");
        Row(b, "wall time", "", runs, r => r.WallSeconds.ToString("0.0", Inv) + " s");
        return b.ToString();
    }

    static void Row(StringBuilder b, string what, string goal, IReadOnlyList<RunSummary> runs, Func<RunSummary, string> cell)
    {
        b.Append("| ").Append(what).Append(" | ").Append(goal).Append(" |");
        foreach (var r in runs) b.Append(' ').Append(cell(r)).Append(" |");
        b.Append('\n');
    }

    /// <summary>
    /// Matches the exact milestone name, early goals first; a milestone in neither list gets an
    /// empty cell.
    /// </summary>
    static string Goal(string name)
    {
        foreach (var (n, s) in Milestones.EarlyGoals) if (n == name) return "< " + RunLog.Duration(s);
        foreach (var (n, s) in Milestones.LateGoals) if (n == name) return "< " + RunLog.Duration(s);
        return "";
    }
}
