/*
 * Turns the command line into the settings of one soak run, starting from defaults that hold for
 * whatever is not given. Parse walks the arguments once, taking each option with the value after
 * it, and gives up at the first wrong one, so a caller gets either a complete set or null with a
 * message. The program prints that message with Usage and exits with 2, or prints Usage alone and
 * exits with 0 when the message is empty.
 */
using System.Globalization;
using TidyBots.Platform;

namespace TidyBots.Soak;

/// <summary>How long and how the soak plays, and where it writes; parsed from the command line.</summary>
public sealed class SoakOptions
{
    /// <summary>
    /// Repeats the defaults and limits that the fields and Parse hold, so a change there needs one
    /// here too.
    /// </summary>
    public const string Usage =
        "usage: soak [--hours H] [--seed N] [--out DIR] [--frame SECONDS] [--ads card|instant|none] [--restart-every H] [--keep-going]\n"
        + "  --hours H          simulated hours to play (default 24)\n"
        + "  --seed N           seed of the game and of the random player (default 1)\n"
        + "  --out DIR          folder for report.md and the save (default soak-out)\n"
        + "  --frame SECONDS    game time per frame, 1/60 to 0.1 (default 1/60, the desktop's)\n"
        + "  --ads MODE         how advertisements answer (default card: the sponsor card with its countdown)\n"
        + "  --restart-every H  quit and start again on the same save every H simulated hours, ten minutes later\n"
        + "                     by the calendar, so the time-away window shows (default 6; 0 never)\n"
        + "  --keep-going       play on past a broken check and report how often each broke (default: stop at the first)";

    public double Hours = 24;
    public int Seed = 1;
    public string OutDir = "soak-out";
    public float FrameSeconds = 1f / 60;
    public AdsMode Ads = AdsMode.Card;
    public double RestartEveryHours = 6;
    public bool KeepGoing;

    /// <summary>Fills the options from <paramref name="args"/>; null with <paramref name="error"/> set when one is wrong ("" for --help).</summary>
    public static SoakOptions? Parse(string[] args, out string? error)
    {
        // Values are parsed straight into this object, even ones then rejected; that does no harm,
        // as each error returns null instead of it.
        var o = new SoakOptions();
        var seen = new HashSet<string>();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            if (a == "--help") { error = ""; return null; }
            // Only option names get here, since values are skipped below: "--seed 1 --out 1"
            // passes, "--seed 1 --seed 2" does not.
            if (!seen.Add(a)) { error = a + " is given twice"; return null; }
            if (a == "--keep-going") { o.KeepGoing = true; continue; }
            if (i + 1 >= args.Length) { error = a + " needs a value, or is not an option"; return null; }
            // The next argument is taken as it stands, leading dash or not, so "--seed -5" works.
            string v = args[++i];
            switch (a)
            {
                case "--hours":
                    if (!Number(v, out o.Hours) || !(o.Hours > 0) || o.Hours > 24 * 30) { error = "--hours takes a positive number of hours up to 720, not " + v; return null; }
                    break;
                case "--seed":
                    if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out o.Seed)) { error = "--seed takes a whole number, not " + v; return null; }
                    break;
                case "--out":
                    if (v.Length == 0) { error = "--out needs a folder"; return null; }
                    o.OutDir = v;
                    break;
                case "--frame":
                    // The 1e-6 of slack lets a rounded 1/60 through: 0.016666 passes, 0.0166 is
                    // refused.
                    if (!Number(v, out double f) || f < 1.0 / 60 - 1e-6 || f > 0.1 + 1e-6) { error = "--frame takes seconds from 0.0167 to 0.1, not " + v; return null; }
                    o.FrameSeconds = (float)f;
                    break;
                case "--ads":
                    // The mode's own names, in any case; numbers are not names.
                    if (v.Length == 0 || char.IsDigit(v[0]) || v[0] == '-' || !Enum.TryParse(v, ignoreCase: true, out o.Ads))
                    { error = "--ads takes card, instant or none, not " + v; return null; }
                    break;
                case "--restart-every":
                    if (!Number(v, out o.RestartEveryHours) || o.RestartEveryHours < 0) { error = "--restart-every takes hours (0: never), not " + v; return null; }
                    break;
                default: error = "unknown option " + a; return null;
            }
        }
        return o;
    }

    /// <summary>
    /// The invariant culture makes "0.5" read alike on every machine; "NaN" and infinities parse as
    /// doubles, so IsFinite turns them away before the range checks.
    /// </summary>
    static bool Number(string v, out double value) =>
        double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);
}
