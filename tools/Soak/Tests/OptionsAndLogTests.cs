/*
 * Pins down what SoakOptions.Parse accepts and refuses, and how LogTally counts and groups lines.
 * Parse hands back either options or null with a message, and the tests read both sides; the tally
 * is fed directly through Write, with no game running.
 */
using TidyBots.Engine;
using TidyBots.Platform;

namespace TidyBots.Soak.Tests;

public sealed class OptionsAndLogTests
{
    [Theory]
    // arguments, what the error says ("" is --help, null is no error)
    [InlineData("--hours 24 --seed 7 --out x --frame 0.025 --ads NONE --restart-every 0", null)]
    [InlineData("--help", "")]
    [InlineData("--hours 0", "--hours takes")]
    [InlineData("--hours NaN", "--hours takes")]
    [InlineData("--frame 0.5", "--frame takes")]
    [InlineData("--ads maybe", "--ads takes")]
    [InlineData("--ads 1", "--ads takes")]
    [InlineData("--restart-every -1", "--restart-every takes")]
    [InlineData("--seed 1 --seed 2", "--seed is given twice")]
    [InlineData("--hours", "--hours needs a value")]
    [InlineData("--minutes 3", "unknown option --minutes")]
    public void WrongOptionsAreRefusedWithTheReason(string args, string? error)
    {
        var o = SoakOptions.Parse(args.Split(' '), out string? said);
        if (error == null)
        {
            Assert.NotNull(o);
            // NONE in capitals must still be read as AdsMode.None, while the number 1 is refused
            // in the rows above.
            Assert.Equal((24.0, 7, "x", AdsMode.None, 0.0), (o!.Hours, o.Seed, o.OutDir, o.Ads, o.RestartEveryHours));
            return;
        }
        Assert.Null(o);
        // Only the start of the message is fixed, so the wording after it may change.
        Assert.StartsWith(error, said);
    }

    [Fact]
    public void TheDefaultFrameIsTheDesktopsAndKeepGoingTakesNoValue()
    {
        // The flag stands before another option on purpose: if it took a value it would swallow
        // --seed.
        var o = SoakOptions.Parse(new[] { "--keep-going", "--seed", "3" }, out _)!;
        Assert.Equal((1f / 60, true, 3), (o.FrameSeconds, o.KeepGoing, o.Seed));
        Assert.False(SoakOptions.Parse(Array.Empty<string>(), out _)!.KeepGoing);
    }

    [Fact]
    public void TheTallyCountsEachLevelGroupsLinesByTheirWordsAndSeesAStackTraceAsAnException()
    {
        var t = new LogTally();
        t.Write(LogLevel.Info, "Sweeper 1 made no progress in moveAround for 3 s; back to idle.");
        t.Write(LogLevel.Info, "Sweeper 4 made no progress in moveAround for 3 s; back to idle.");
        t.Write(LogLevel.Warning, "Saved LEVEL = 31 is outside 0..24; using 24.");
        t.Write(LogLevel.Error, "Routine failed: System.InvalidOperationException: no\n   at TidyBots.X.Y()");

        // The single error line counts once as an error and once as an exception because of its
        // stack trace, which is why Bad is 2.
        Assert.Equal((2L, 1L, 1L, 1L), (t.Infos, t.Warnings, t.Errors, t.Exceptions));
        Assert.Equal(2, t.Bad);
        var kinds = t.Kinds().ToList();
        // Each run of digits becomes one #, so sweepers 1 and 4 share an entry, and the larger
        // count puts it first.
        Assert.Equal(("info: Sweeper # made no progress in moveAround for # s; back to idle.", 2), kinds[0]);
        Assert.Contains(("warning: Saved LEVEL = # is outside #..#; using #.", 1), kinds);
        // Only the first line of a message names its kind; the stack trace is left out.
        Assert.Contains(("error: Routine failed: System.InvalidOperationException: no", 1), kinds);
        Assert.Single(t.FirstErrors);
    }
}
