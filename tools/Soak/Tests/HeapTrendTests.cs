/*
 * Feeds made-up heap curves to HeapTrend, one sample a minute, and checks which ones it fails. The
 * theory turns a series name into a bytes function and, for some, a content function; Day plays
 * them through a day of six-hour games and stops at the first verdict. That verdict travels back
 * through LastVerdict, since Day returns the trend itself.
 */
namespace TidyBots.Soak.Tests;

public sealed class HeapTrendTests
{
    const long Mb = 1 << 20;

    // A day of minute samples: 8 MB after the warm-up, with a restart every six hours.
    static HeapTrend Day(Func<int, double, long> bytes, Func<double, long>? content = null, int hours = 24)
    {
        var t = new HeapTrend();
        for (int minute = 1; minute <= hours * 60; minute++)
        {
            double at = minute * 60.0;
            // Taking off a second keeps the sample on the six-hour mark in the old game: minute
            // 360 is game 0 at 21,600 s, minute 361 is game 1 at 60 s.
            int game = (int)((at - 1) / (6 * 3600));
            double since = at - game * 6 * 3600;
            // Without a content function the key stays 0, which tells the trend that the scene
            // never changed.
            t.Add(game, content?.Invoke(at) ?? 0, since, bytes(minute, since));
            if (t.Verdict(bytes(minute, since)) is string v) return Failed(t, v);
        }
        t.Close();
        return t;
    }

    static HeapTrend Failed(HeapTrend t, string verdict)
    {
        LastVerdict = verdict;
        return t;
    }

    /// <summary>
    /// Must be cleared before each series, or an earlier failure would be read as this one's.
    /// </summary>
    [ThreadStatic] static string? LastVerdict;

    // Noise of ±2 % that repeats every seven minutes, as the screen's content comes and goes.
    static long Noise(int minute) => (long)(8 * Mb * 0.02 * Math.Sin(minute * 0.9));

    /// <summary>
    /// Each name selects an arm of the switch below. A name without its own arm gets the last one,
    /// which doubles the heap.
    /// </summary>
    public static TheoryData<string, bool> Series => new()
    {
        // which heap, whether the run fails
        { "level with noise", false },
        { "a step of 0.1 MB at 2, 3 and 5 h", false },
        { "steps that come with content bought", false },
        { "each game growing for hours as its pools and windows are first made", false },
        { "growing while the scene stays the same", true },
        { "a leak of 1.5 % an hour", true },
        { "a leak of 1.5 % an hour hidden by restarts", true },
        { "doubling in an hour", true },
    };

    [Theory]
    [MemberData(nameof(Series))]
    public void GrowthIsJudgedOverHoursSoStepsAndNoisePassAndALeakFails(string series, bool fails)
    {
        LastVerdict = null;
        Func<double, long>? content = null;
        Func<int, double, long> bytes = series switch
        {
            "level with noise" => (m, _) => 8 * Mb + Noise(m),
            "a step of 0.1 MB at 2, 3 and 5 h" => (m, _) => 8 * Mb + Noise(m) + (m > 120 ? Mb / 10 : 0) + (m > 180 ? Mb / 10 : 0) + (m > 300 ? Mb / 10 : 0),
            "steps that come with content bought" => (m, _) => 8 * Mb + Noise(m) + m / 90 * (Mb / 20),
            "each game growing for hours as its pools and windows are first made" or "growing while the scene stays the same"
                => (_, since) => 7 * Mb + (long)(Math.Min(since, 4 * 3600) / 3600 * Mb / 2),
            "a leak of 1.5 % an hour" => (m, _) => 8 * Mb + Noise(m) + (long)(m / 60.0 * 0.015 * 8 * Mb),
            "a leak of 1.5 % an hour hidden by restarts" => (m, since) => 8 * Mb + Noise(m) + (long)(since / 3600 * 0.015 * 8 * Mb),
            _ => (_, since) => since < 3600 ? 8 * Mb : (long)(8 * Mb * (1 + (since - 3600) / 3600)),
        };
        // Whole-number division moves the content key at the same 90-minute marks as the bytes.
        if (series == "steps that come with content bought") content = at => (long)(at / 60) / 90;
        // The scene's counts change every 40 minutes while the pools and windows are made.
        if (series.StartsWith("each game growing", StringComparison.Ordinal)) content = at => (long)Math.Min(at % (6 * 3600), 4 * 3600) / 2400;
        // Two series share one curve, 7 MB rising to 9 MB over each game's first four hours; only
        // the changing content key lets the first of them pass.
        var t = Day(bytes, content);
        Assert.True(fails == (LastVerdict != null), series + ": " + (LastVerdict ?? "passed, slope " + t.Slope()));
    }
}
