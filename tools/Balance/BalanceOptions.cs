/*
 * Turns the balance tool's command line into one options object. Parse starts from the field
 * defaults and overwrites them as it walks the arguments from left to right, stopping at the first
 * one it rejects. The result is all or nothing: either a filled object with a null error, or null
 * with an error text, so half-read options never reach the caller.
 */
using System.Globalization;
using TidyBots.Platform;

namespace TidyBots.Balance;

/// <summary>How the bot plays and where it writes; parsed from the command line.</summary>
public sealed class BalanceOptions
{
    /// <summary>
    /// The defaults and limits here are typed by hand, so a change to a field's initial value or to
    /// a check in Parse has to be repeated in this text.
    /// </summary>
    public const string Usage =
        "usage: balance [--hours H] [--out DIR] [--seed N] [--ads card|instant|none] [--policy greedy|idle] [--frame SECONDS] [--goals]\n"
        + "  --hours H       simulated hours to play (default 72)\n"
        + "  --out DIR       folder for timeline.csv, milestones.md and the plots (default balance-out)\n"
        + "  --seed N        seed of the game's random source (default 1)\n"
        + "  --ads MODE      how advertisements answer (default instant)\n"
        + "  --policy P      greedy: plays all the time; idle: looks in for a minute every hour\n"
        + "  --frame SECONDS game time per frame, 1/60 to 0.1 (default 0.1, which plays as 1/60 does)\n"
        + "  --no-plots      skip the PNG plots\n"
        + "  --goals         exit 1 when an early pacing goal is missed (a goal of an absent feature is skipped)";

    /// <summary>
    /// These are fields rather than properties because Parse hands some of them to TryParse as out
    /// arguments, which C# does not allow for a property.
    /// </summary>
    public double Hours = 72;
    public string OutDir = "balance-out";
    public int Seed = 1;
    public AdsMode Ads = AdsMode.Instant;
    public string Policy = "greedy";
    public float FrameSeconds = 0.1f;
    public bool Plots = true;
    public bool Goals;

    /// <summary>Fills the options from <paramref name="args"/>; null with <paramref name="error"/> set when one is wrong.</summary>
    public static BalanceOptions? Parse(string[] args, out string? error)
    {
        var o = new BalanceOptions();
        var seen = new HashSet<string>();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Only option names get here, since values are consumed below; the same value may
            // therefore follow two different options.
            if (!seen.Add(a)) { error = a + " is given twice"; return null; }
            if (a == "--goals") { o.Goals = true; continue; }
            if (a == "--no-plots") { o.Plots = false; continue; }
            // The flags without a value are handled above, so anything left needs a following
            // argument. For --help the error is empty rather than null, which still signals a stop
            // but carries no complaint.
            if (i + 1 >= args.Length) { error = a == "--help" ? "" : a + " needs a value, or is not an option"; return null; }
            string v = args[++i];
            switch (a)
            {
                case "--hours":
                    // Written as !(Hours > 0) so that NaN is refused too, as every comparison with
                    // NaN is false. The upper limit is 8760 hours, one year.
                    if (!double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out o.Hours) || !(o.Hours > 0) || o.Hours > 24 * 365)
                    { error = "--hours takes a positive number of hours, not " + v; return null; }
                    break;
                case "--out": o.OutDir = v; break;
                case "--seed":
                    if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out o.Seed)) { error = "--seed takes a whole number, not " + v; return null; }
                    break;
                case "--ads":
                    switch (v.ToLowerInvariant())
                    {
                        case "card": o.Ads = AdsMode.Card; break;
                        case "instant": o.Ads = AdsMode.Instant; break;
                        case "none": o.Ads = AdsMode.None; break;
                        default: error = "--ads takes card, instant or none, not " + v; return null;
                    }
                    break;
                case "--policy":
                    // Stored in lower case, so "Greedy" is accepted and later comparisons can be
                    // exact.
                    o.Policy = v.ToLowerInvariant();
                    if (o.Policy != "greedy" && o.Policy != "idle") { error = "--policy takes greedy or idle, not " + v; return null; }
                    break;
                case "--frame":
                    // The 1e-6 margin admits rounded input: 0.016666 is just under 1/60 yet
                    // passes, while 0.0166 is refused.
                    if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out o.FrameSeconds)
                        || o.FrameSeconds < 1f / 60f - 1e-6f || o.FrameSeconds > 0.1f + 1e-6f)
                    { error = "--frame takes seconds from 0.0167 to 0.1, not " + v; return null; }
                    break;
                default: error = a == "--help" ? "" : "unknown option " + a; return null;
            }
        }
        return o;
    }
}
