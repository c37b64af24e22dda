/*
 * Turns the argument list into one object whose values can be set only inside the class. Parse
 * walks the list once from left to right; an option that needs a value takes the next argument,
 * and the first mistake ends the walk with null and a reason. Rules that join two options are
 * checked after the walk, so the order of options does not matter. Options left out keep the
 * defaults of their properties, and the flags ending in Given tell a typed value from a default.
 * Paths are only made absolute here; no folder or file is created.
 */
using TidyBots.Content.TestBeds;
using System.Globalization;
using TidyBots.Platform;

namespace TidyBots.Desktop;

/// <summary>The command line of the program, parsed.</summary>
public sealed class DesktopOptions
{
    /// <summary>
    /// Written by hand, apart from the switch in Parse: a new option or accepted value has to be
    /// added in both places, and in the error text that lists the values.
    /// </summary>
    public const string Usage =
        "usage: tidybots [--data-dir DIR] [--size WxH] [--seed N] [--frames N] [--screenshot FILE]\n" +
        "                [--ads card|instant|none] [--headless] [--scene game|showcase|navdemo]\n" +
        "                [--view home|near|far|room|guest] [--msaa 0|4] [--write-icon FILE] [--help]";

    /// <summary>
    /// The default is worked out for each new instance, before Parse looks at any argument, and
    /// --data-dir then replaces it.
    /// </summary>
    public string DataDir { get; private set; } = DefaultDataDir();
    /// <summary>True when the folder came from <c>--data-dir</c>: then it must be writable, or the program does not start.</summary>
    public bool DataDirGiven { get; private set; }
    /// <summary>True when the size came from <c>--size</c>: it then wins over the size the window had last time.</summary>
    public bool SizeGiven { get; private set; }
    /// <summary>True when <c>--ads</c> was given: it then wins over the player's choice of sponsor cards.</summary>
    public bool AdsGiven { get; private set; }
    /// <summary>Write the game's icon as a PNG to this file and exit (the Linux install script uses it).</summary>
    public string? WriteIconPath { get; private set; }
    public int Width { get; private set; } = 540;
    public int Height { get; private set; } = 960;
    /// <summary>
    /// Null when not given, which keeps a typed 0 apart from no seed; negative numbers are
    /// accepted.
    /// </summary>
    public int? Seed { get; private set; }
    /// <summary>Quit after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; private set; }
    /// <summary>
    /// In an object returned by Parse, a path here means that Frames is set and Headless is false.
    /// </summary>
    public string? ScreenshotPath { get; private set; }
    public AdsMode Ads { get; private set; } = AdsMode.Card;
    public bool Headless { get; private set; }
    public SceneKind Scene { get; private set; } = SceneKind.Game;
    public bool Showcase => Scene == SceneKind.Showcase;
    /// <summary>A camera preset for looking at the house (screenshots); null keeps the game's own view.</summary>
    public HouseView? View { get; private set; }
    public bool Help { get; private set; }
    /// <summary>Samples per pixel of the window's edge smoothing, 4 or 0 (off); null when not given: the setting "EdgeSmoothing" decides (<see cref="Platform.EdgeSmoothing"/>).</summary>
    public int? Msaa { get; private set; }

    /// <summary>Parses the arguments; on a wrong one returns null and a one-line reason.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new DesktopOptions();
        error = null;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // A repeated option is a mistake in a script more often than a wish; say so rather than guess which one counts.
            string name = a == "-h" ? "--help" : a;
            // Values never reach this check, because Value() has already stepped past them. As -h
            // counts as --help, giving both is a repeat too.
            if (name.StartsWith("--", StringComparison.Ordinal) && !seen.Add(name)) { error = $"{name} is given twice"; return null; }
            // Moves the loop's own index, so the value is not read again as an option. Returns
            // null at the end of the list or when the next argument starts with two dashes:
            // "--seed --headless" has no seed, while "--seed -5" gives "-5" because one dash is
            // allowed.
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            switch (a)
            {
                case "--help" or "-h":
                    // Parsing goes on after this, so a wrong argument later in the line still
                    // gives an error instead of help.
                    o.Help = true;
                    break;
                case "--headless":
                    o.Headless = true;
                    break;
                case "--data-dir":
                    {
                        var v = Value();
                        if (string.IsNullOrWhiteSpace(v)) { error = "--data-dir needs a folder"; return null; }
                        // Resolved against the current directory now, so a later change of
                        // directory does not move the folder.
                        o.DataDir = Path.GetFullPath(v);
                        o.DataDirGiven = true;
                        break;
                    }
                case "--size":
                    {
                        var v = Value();
                        if (!TryParseSize(v, out int w, out int h)) { error = $"--size needs WxH with each side 100..8192, got '{v}'"; return null; }
                        o.Width = w; o.Height = h;
                        o.SizeGiven = true;
                        break;
                    }
                case "--seed":
                    {
                        var v = Value();
                        if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int s)) { error = $"--seed needs a whole number, got '{v}'"; return null; }
                        o.Seed = s;
                        break;
                    }
                case "--frames":
                    {
                        var v = Value();
                        // Picks out only numbers too large for an int, such as 2147483648, so that
                        // the message can name the upper limit. The length test is needed because
                        // All is true for an empty string; that and other bad input go on to the
                        // next check.
                        if (v != null && v.Length > 0 && v.All(char.IsAsciiDigit) && !int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out _))
                        {
                            error = $"--frames needs a count of at most {int.MaxValue}, got '{v}'";
                            return null;
                        }
                        // NumberStyles.None takes digits alone, so "-3" and "+3" do not parse; "0"
                        // parses and is stopped by n < 1.
                        if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1) { error = $"--frames needs a count of at least 1, got '{v}'"; return null; }
                        o.Frames = n;
                        break;
                    }
                case "--screenshot":
                    {
                        var v = Value();
                        if (string.IsNullOrWhiteSpace(v)) { error = "--screenshot needs a file name"; return null; }
                        o.ScreenshotPath = Path.GetFullPath(v);
                        break;
                    }
                case "--ads":
                    {
                        var v = Value();
                        switch (v)
                        {
                            case "card": o.Ads = AdsMode.Card; break;
                            case "instant": o.Ads = AdsMode.Instant; break;
                            case "none": o.Ads = AdsMode.None; break;
                            default: error = $"--ads needs card, instant or none, got '{v}'"; return null;
                        }
                        // Set for "card" too, although that equals the default: typing it still
                        // overrides the player's choice.
                        o.AdsGiven = true;
                        break;
                    }
                case "--scene":
                    {
                        var v = Value();
                        // Named values are read in any case, as --view reads them.
                        switch (v?.ToLowerInvariant())
                        {
                            case "game": o.Scene = SceneKind.Game; break;
                            case "showcase": o.Scene = SceneKind.Showcase; break;
                            case "navdemo": o.Scene = SceneKind.NavDemo; break;
                            default: error = $"--scene needs game, showcase or navdemo, got '{v}'"; return null;
                        }
                        break;
                    }
                case "--view":
                    {
                        var v = Value();
                        // Enum.TryParse also accepts numbers. IsDefined refuses those that match
                        // no member, and the digit test refuses those that do, so a view cannot be
                        // chosen by number. A missing value fails the first test, so v is not null
                        // by the last one.
                        if (!Enum.TryParse<HouseView>(v, ignoreCase: true, out var view) || !Enum.IsDefined(view) || v!.Any(char.IsDigit))
                        {
                            error = $"--view needs home, near, far, room or guest, got '{v}'";
                            return null;
                        }
                        o.View = view;
                        break;
                    }
                case "--msaa":
                    {
                        var v = Value();
                        if (v is not ("0" or "4")) { error = $"--msaa needs 0 or 4, got '{v}'"; return null; }
                        // An explicit 0 is stored as 0, not null, so it turns smoothing off
                        // whatever the setting says.
                        o.Msaa = v == "4" ? 4 : 0;
                        break;
                    }
                case "--write-icon":
                    {
                        var v = Value();
                        if (string.IsNullOrWhiteSpace(v)) { error = "--write-icon needs a file name"; return null; }
                        o.WriteIconPath = Path.GetFullPath(v);
                        break;
                    }
                default:
                    // Stray words land here as well, such as a value typed after --headless, which
                    // takes none.
                    error = $"unknown option '{a}'";
                    return null;
            }
        }
        // The picture is taken on the last frame of the budget, so without a budget there would be
        // no frame to save.
        if (o.ScreenshotPath != null && o.Frames == null) { error = "--screenshot needs --frames N"; return null; }
        if (o.ScreenshotPath != null && o.Headless) { error = "--screenshot cannot be used with --headless (nothing is drawn)"; return null; }
        return o;
    }

    /// <summary>
    /// For "540x960" the separator is at index 3, leaving "540" and "960". An index of -1 (no
    /// separator) or 0 (no width) fails, and "540x960x2" fails because "960x2" is not a number.
    /// Both results start at 0 because the &amp;&amp; chain can stop before h is assigned.
    /// </summary>
    static bool TryParseSize(string? v, out int w, out int h)
    {
        w = h = 0;
        if (v == null) return false;
        int x = v.IndexOfAny(['x', 'X']);
        if (x <= 0) return false;
        return int.TryParse(v.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out w)
            && int.TryParse(v.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out h)
            && w is >= 100 and <= 8192 && h is >= 100 and <= 8192;
    }

    static string DefaultDataDir()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A relative XDG_DATA_HOME is ignored, as it would make the save folder depend on where
        // the program was started. With "/data" the result is "/data/tidybots".
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "tidybots");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "tidybots");
    }
}
