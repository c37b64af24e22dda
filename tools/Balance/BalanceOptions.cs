/*
 * Holds the settings of a balance run and turns command-line arguments into them. Parse starts
 * from the field defaults, reads the arguments once from left to right and stops at the first
 * wrong one, returning null and a message; an empty message means that help was asked for. When
 * AllAds is set, the options describe several runs, and For derives the single-mode options for
 * each of them.
 */
using System.Globalization;
using TidyBots.Platform;

namespace TidyBots.Balance;

/// <summary>How the bot plays and where it writes; parsed from the command line.</summary>
public sealed class BalanceOptions
{
    public const string Usage =
        "usage: balance [--hours H] [--out DIR] [--seed N] [--ads card|instant|none|all] [--policy greedy|idle] [--frame SECONDS] [--goals]\n"
        + "  --hours H       simulated hours to play (default 72)\n"
        + "  --out DIR       folder for timeline.csv, milestones.md and the plots (default balance-out)\n"
        + "  --seed N        seed of the game's random source (default 1)\n"
        + "  --ads MODE      how advertisements answer (default card: the sponsor card with its countdown, which the\n"
        + "                  bot waits out); all: one run of each, card, instant and none, side by side in DIR/modes.md\n"
        + "  --policy P      greedy: plays all the time; idle: looks in for a minute every hour\n"
        + "  --frame SECONDS game time per frame, 1/60 to 0.1 (default 0.1, which plays as 1/60 does)\n"
        + "  --no-plots      skip the PNG plots\n"
        + "  --no-free-levels never press the upgrade window's free level (to see what it changes)\n"
        + "  --free-level-every S  at most one free level every S seconds (what a longer card or a wait between free levels would do)\n"
        + "  --goals         exit 1 when an early pacing goal is missed (a goal of an absent feature is skipped)";

    public double Hours = 72;
    public string OutDir = "balance-out";
    public int Seed = 1;
    public AdsMode Ads = AdsMode.Card;

    /// <summary>--ads all: one run in each mode, each in its own folder under <see cref="OutDir"/>.</summary>
    public bool AllAds;
    public string Policy = "greedy";
    public float FrameSeconds = 0.1f;
    public bool Plots = true;
    public bool Goals;
    public bool FreeLevels = true;
    /// <summary>
    /// Least number of seconds between two free levels; the default 0 asks for no wait.
    /// </summary>
    public double FreeLevelEvery;

    /// <summary>These options for one mode of a side-by-side run, writing under DIR/mode.</summary>
    public BalanceOptions For(AdsMode ads)
    {
        // A shallow copy is enough: the fields are plain values and strings, so changing the copy
        // leaves these options as they were.
        var o = (BalanceOptions)MemberwiseClone();
        o.Ads = ads;
        // Cleared so that the copy stands for one run and does not ask for a side-by-side run
        // again.
        o.AllAds = false;
        // With OutDir "balance-out" and AdsMode.Card the copy writes to balance-out/card, which
        // keeps the modes from overwriting each other's files.
        o.OutDir = Path.Combine(OutDir, ads.ToString().ToLowerInvariant());
        return o;
    }

    /// <summary>Fills the options from <paramref name="args"/>; null with <paramref name="error"/> set when one is wrong.</summary>
    public static BalanceOptions? Parse(string[] args, out string? error)
    {
        var o = new BalanceOptions();
        var seen = new HashSet<string>();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Only option names reach this set, because values are consumed below. "--seed 1
            // --hours 1" is therefore fine, while "--seed 1 --seed 2" is refused.
            if (!seen.Add(a)) { error = a + " is given twice"; return null; }
            // The three switches without a value are handled before the check for a following
            // argument, so they may stand last.
            if (a == "--goals") { o.Goals = true; continue; }
            if (a == "--no-plots") { o.Plots = false; continue; }
            if (a == "--no-free-levels") { o.FreeLevels = false; continue; }
            // An unknown word in last place also ends here, hence the two-part message. A closing
            // "--help" yields the empty error.
            if (i + 1 >= args.Length) { error = a == "--help" ? "" : a + " needs a value, or is not an option"; return null; }
            // Moves the index past the value, so the loop's own increment lands on the next
            // option.
            string v = args[++i];
            switch (a)
            {
                case "--hours":
                    // Written as !(x > 0) because NaN parses as a number and fails every
                    // comparison; x <= 0 would let it through. The upper limit is a year, 8760
                    // hours. The invariant culture makes "1.5" mean the same on every machine.
                    if (!double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out o.Hours) || !(o.Hours > 0) || o.Hours > 24 * 365)
                    { error = "--hours takes a positive number of hours, not " + v; return null; }
                    break;
                case "--out": o.OutDir = v; break;
                case "--free-level-every":
                    // Zero is allowed here, unlike for the hours; the negated form again turns NaN
                    // away.
                    if (!double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out o.FreeLevelEvery) || !(o.FreeLevelEvery >= 0))
                    { error = "--free-level-every takes seconds, not " + v; return null; }
                    break;
                case "--seed":
                    if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out o.Seed)) { error = "--seed takes a whole number, not " + v; return null; }
                    break;
                case "--ads":
                    switch (v.ToLowerInvariant())
                    {
                        case "card": o.Ads = AdsMode.Card; break;
                        case "instant": o.Ads = AdsMode.Instant; break;
                        case "none": o.Ads = AdsMode.None; break;
                        // Leaves Ads at its default; For sets the mode of each run.
                        case "all": o.AllAds = true; break;
                        default: error = "--ads takes card, instant, none or all, not " + v; return null;
                    }
                    break;
                case "--policy":
                    o.Policy = v.ToLowerInvariant();
                    if (o.Policy != "greedy" && o.Policy != "idle") { error = "--policy takes greedy or idle, not " + v; return null; }
                    break;
                case "--frame":
                    // The 1e-6 of slack admits a rounded 1/60: 0.016666 passes, 0.016 does not.
                    if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out o.FrameSeconds)
                        || o.FrameSeconds < 1f / 60f - 1e-6f || o.FrameSeconds > 0.1f + 1e-6f)
                    { error = "--frame takes seconds from 0.0167 to 0.1, not " + v; return null; }
                    break;
                // "--help" followed by another argument arrives here, with that argument already
                // taken as its value, and gives the same empty error as a closing one.
                default: error = a == "--help" ? "" : "unknown option " + a; return null;
            }
        }
        return o;
    }
}
