/*
 * Turns the log of a finished run into a CSV timeline and a Markdown pacing report. WriteTimeline
 * merges the samples and purchases into one sequence of rows, while WriteMilestones sets the
 * milestone times beside their goals and adds totals and reward figures. The log must be complete
 * first, since the run's closing steps set the earned total and end an open dry stretch. Reward
 * and guest figures come from static counters, not from the log, so they describe the run whose
 * Runner was built last.
 */
using System.Globalization;
using System.Text;

namespace TidyBots.Balance;

/// <summary>Writes timeline.csv and milestones.md for a finished run.</summary>
public static class ReportWriter
{
    /// <summary>
    /// Keeps the decimal point a dot on every machine; a decimal comma would split a number into
    /// two CSV columns.
    /// </summary>
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>One row per sample and one per purchase, in time order: seconds, money, income per minute, purchase.</summary>
    public static void WriteTimeline(RunLog log, string path)
    {
        var b = new StringBuilder("seconds,money,income_per_minute,production,purchase_kind,purchase,cost\n");
        int p = 0;
        // Merges two lists that must each be in time order, with p as the next unwritten purchase.
        // A purchase goes before the first sample at or after its time and borrows that sample's
        // income: with samples at 10 and 20 s, one made at 12.3 s lands between them with the
        // income seen at 20 s. Purchases after the last sample follow the loop with the last known
        // income, or 0 without samples.
        foreach (var s in log.Samples)
        {
            while (p < log.Purchases.Count && log.Purchases[p].Seconds <= s.Seconds) Bought(b, log.Purchases[p++], s.IncomePerMinute);
            // The closing commas leave the three purchase columns empty, so the row still has
            // seven fields.
            b.Append(s.Seconds.ToString("0.0", Inv)).Append(',').Append(s.Money.ToString("G6", Inv)).Append(',')
                .Append(s.IncomePerMinute.ToString("G6", Inv)).Append(',').Append(s.Production.ToString("G6", Inv)).Append(",,,\n");
        }
        while (p < log.Purchases.Count) Bought(b, log.Purchases[p++], log.Samples.Count > 0 ? log.Samples[^1].IncomePerMinute : 0);
        File.WriteAllText(path, b.ToString());
    }

    /// <summary>
    /// The doubled comma leaves production empty, and the quotes keep a comma in the description
    /// from starting a new column. Money is the amount left after paying.
    /// </summary>
    static void Bought(StringBuilder b, RunLog.Bought x, double income) =>
        b.Append(x.Seconds.ToString("0.0", Inv)).Append(',').Append(x.MoneyAfter.ToString("G6", Inv)).Append(',')
            .Append(income.ToString("G6", Inv)).Append(",,").Append(x.Kind).Append(",\"").Append(x.What).Append("\",")
            .Append(x.Cost.ToString("G6", Inv)).Append('\n');

    public static void WriteMilestones(RunLog log, BalanceOptions o, double simulatedSeconds, double wallSeconds, long frames, string path)
    {
        var b = new StringBuilder();
        b.Append("# Pacing of the ").Append(o.Policy).Append(" player\n\n");
        b.Append(RunLog.Duration(simulatedSeconds)).Append(" simulated (seed ").Append(o.Seed).Append(", ads ")
            .Append(o.Ads.ToString().ToLowerInvariant()).Append(", ").Append(o.FrameSeconds.ToString("0.####", Inv)).Append(" s frames), played in ")
            .Append(wallSeconds.ToString("0.0", Inv)).Append(" s: ")
            .Append((simulatedSeconds / 3600 / Math.Max(wallSeconds / 60, 1e-9)).ToString("0.0", Inv)).Append(" simulated hours per wall minute, ")
            .Append(frames).Append(" frames.\n\n")
            .Append("Times count from the moment the main screen first shows, when the player can act; the loading screen before it took ")
            .Append(RunLog.Duration(log.LoadingSeconds)).Append(".\n\n");
        b.Append("| milestone | reached | goal |\n| --- | --- | --- |\n");
        // A reached time wins over a note, and a milestone with neither reads "not reached".
        foreach (var (name, seconds, note) in log.Milestones)
        {
            b.Append("| ").Append(name).Append(" | ")
                .Append(seconds is double s ? RunLog.Duration(s) : note ?? "not reached").Append(" | ")
                .Append(GoalText(name)).Append(" |\n");
        }
        b.Append("| longest stretch without an affordable purchase | ").Append(RunLog.Duration(log.LongestDrySeconds));
        // The start means something only when a stretch was recorded; at length 0 it is just the
        // field's default.
        if (log.LongestDrySeconds > 0) b.Append(" (from ").Append(RunLog.Duration(log.LongestDryStart)).Append(')');
        b.Append(" | < ").Append(RunLog.Duration(Milestones.DryGoalSeconds)).Append(" |\n");
        var (still, stillFrom) = log.LongestWithoutIncome();
        b.Append("| longest stretch without income, the game open | ").Append(RunLog.Duration(still));
        if (still > 0) b.Append(" (from ").Append(RunLog.Duration(stillFrom)).Append(')');
        b.Append(" |  |\n\n");
        b.Append(log.Purchases.Count - BotPlayer.FreeLevels).Append(" purchases; earned in all: ").Append(log.Earned.ToString("G4", Inv))
            .Append("; taken: ").Append(RewardHands.FlyTaken).Append(" flying rewards, ").Append(RewardHands.GiftsTaken).Append(" gifts, ")
            .Append(RewardHands.OfflineTaken).Append(" offline earnings; ").Append(BotPlayer.GuestsLetIn).Append(" guests let in; ")
            .Append(BotPlayer.FreeLevels).Append(" free levels.\n\n");
        // Each share is measured against the run's total earnings: 50 out of 400 prints as "50
        // (12.5 %)", and a total of 0 gives 0 % instead of dividing by zero.
        b.Append("Of the earnings, rewards paid: flying rewards ").Append(Share(RewardHands.FlyPaid, log.Earned))
            .Append(", gifts ").Append(Share(RewardHands.GiftsPaid, log.Earned))
            .Append(", offline earnings ").Append(Share(RewardHands.OfflinePaid, log.Earned)).Append(".\n\n");
        // Seconds of the sweepers' income (rewards left out) each offer was worth when it was made.
        b.Append("flying reward worth: median ").Append(RewardHands.Median(RewardHands.FlyWorth).ToString("0", Inv))
            .Append(" s of income (").Append(RewardHands.FlyWorth.Count).Append(" cash offers taken)\n");
        // Offers met while the sweepers earned nothing have no worth in seconds and are not in the
        // list, so this count can be lower than the gifts taken above. An empty list gives a
        // median of 0.
        b.Append("gift worth: median ").Append(RewardHands.Median(RewardHands.GiftWorth).ToString("0", Inv))
            .Append(" s of income (").Append(RewardHands.GiftWorth.Count).Append(" gifts, the plain amount)\n");
        File.WriteAllText(path, b.ToString());
    }

    /// <summary>An amount and its share of <paramref name="whole"/>: "1.23E+05 (12 %)".</summary>
    public static string Share(double part, double whole) =>
        part.ToString("G3", Inv) + " (" + (whole > 0 ? (100 * part / whole).ToString("0.#", Inv) : "0") + " %)";

    /// <summary>
    /// Looks the name up among the early goals first, so an early limit wins if both lists hold it;
    /// a milestone without a goal gets an empty cell.
    /// </summary>
    static string GoalText(string name)
    {
        foreach (var (n, s) in Milestones.EarlyGoals) if (n == name) return "< " + RunLog.Duration(s);
        foreach (var (n, s) in Milestones.LateGoals) if (n == name) return "< " + RunLog.Duration(s);
        return "";
    }
}
