/*
 * Checks the balance tool's reporting side on hand-made values: option parsing, the run log's
 * sums, purchase payback and the text of durations and shares. No game is started; a test fills
 * its own RunLog or Purchase with times in simulated seconds, asks one question and compares the
 * answer with a figure that can be worked out by hand. The tests share no state, so their order
 * does not matter. IncomeGapTests does the same for stretches without income, feeding samples
 * through its With helper.
 */
using TidyBots.Platform;

namespace TidyBots.Balance.Tests;

public class ReportingTests
{
    [Theory]
    [InlineData("--hours 0")]
    [InlineData("--hours -3")]
    [InlineData("--hours lots")]
    [InlineData("--ads sometimes")]
    [InlineData("--policy lazy")]
    [InlineData("--frame 0.5")]
    [InlineData("--frame 0.001")]
    [InlineData("--seed 1.5")]
    [InlineData("--hours 2 --hours 3")]
    [InlineData("--out")]
    [InlineData("--speed 3")]
    public void AWrongOptionIsRefusedWithItsReason(string line)
    {
        // Splitting on spaces turns "--out" into a single argument, the case of an option with its
        // value missing. In "--hours 2 --hours 3" both values are good, so only the repetition can
        // be refused.
        var o = BalanceOptions.Parse(line.Split(' '), out var error);
        Assert.Null(o);
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void OptionsAreReadInAnyCaseAndDefaultToAThreeDayGreedyRun()
    {
        var d = BalanceOptions.Parse(Array.Empty<string>(), out _)!;
        // The sponsor card, as the game shows it to a player; free levels are pressed whenever the game offers them.
        Assert.Equal((72.0, "greedy", AdsMode.Card, false, true, 0.0, 1), (d.Hours, d.Policy, d.Ads, d.AllAds, d.FreeLevels, d.FreeLevelEvery, d.Seed));
        // For makes the options of one advertisement mode: its results go to a subfolder named
        // after the mode in lower case, "x" becoming "x/none", and AllAds is off in them.
        var all = BalanceOptions.Parse("--ads ALL --out x --no-free-levels --free-level-every 60".Split(' '), out _)!;
        Assert.Equal((true, false, 60.0), (all.AllAds, all.FreeLevels, all.FreeLevelEvery));
        Assert.Equal((AdsMode.None, Path.Combine("x", "none"), false), (all.For(AdsMode.None).Ads, all.For(AdsMode.None).OutDir, all.For(AdsMode.None).AllAds));
        // "-4" must be read as the seed's value although it starts with a dash, and "Idle" comes
        // back in lower case. The frame of 0.0166667 lies between the refused 0.001 and 0.5.
        var o = BalanceOptions.Parse("--hours 0.5 --ads NONE --policy Idle --seed -4 --frame 0.0166667 --goals".Split(' '), out var error)!;
        Assert.Null(error);
        Assert.Equal((0.5, "idle", AdsMode.None, -4, true), (o.Hours, o.Policy, o.Ads, o.Seed, o.Goals));
    }

    [Fact]
    public void TheLongestDryStretchIsTheLongestRunOfLooksWithNothingAffordable()
    {
        // A stretch runs from the first look with nothing affordable to the next look with
        // something, so the look at 20 does not restart the one begun at 10. The last has no such
        // look, and EndDry has to close it. Length and start are both 100 only by coincidence.
        var log = new RunLog();
        log.Affordable(0, true);
        log.Affordable(10, false);
        log.Affordable(20, false);
        log.Affordable(40, true);  // 10..40: 30 s
        log.Affordable(50, false);
        log.Affordable(60, true);  // 10 s
        log.Affordable(100, false);
        log.EndDry(200);           // still dry at the end: 100 s, from 100
        Assert.Equal(100, log.LongestDrySeconds);
        Assert.Equal(100, log.LongestDryStart);
    }

    [Fact]
    public void AMilestoneKeepsTheFirstTimeItWasReachedAndDropsItsNote()
    {
        // The second Reach must not move the time from 42 to 99, and declaring the milestone again
        // must not clear it. A name never declared gives null, not an exception.
        var log = new RunLog();
        log.Declare("first room", "not built yet");
        log.Reach("first room", 42);
        log.Reach("first room", 99);
        log.Declare("first room");
        Assert.Equal(42, log.When("first room"));
        Assert.Null(log.NoteOf("first room"));
        Assert.Null(log.When("second house"));
    }

    /// <summary>
    /// Payback is the wait, (cost - money) / income when money is short, plus cost / gain. Second
    /// row: 60 / 6 = 10, then 100 / 10 = 10, together 20. The free row must give 0 although its
    /// gain and income are 0 too.
    /// </summary>
    [Theory]
    [InlineData(100, 100, 10, 0, 10)]   // affordable: ten seconds to earn itself back
    [InlineData(100, 40, 10, 6, 20)]    // sixty more to wait for at six a second, then ten
    [InlineData(100, 0, 0, 10, double.PositiveInfinity)] // nothing earns: never affordable
    [InlineData(0, 0, 0, 0, 0)]         // free
    public void PaybackCountsTheWaitToAffordAndTheTimeToEarnThePriceBack(double cost, double money, double gain, double income, double expected)
    {
        var p = new Purchase("level", "x", cost, gain, () => true);
        Assert.Equal(expected, p.Payback(money, income), 6);
    }

    [Fact]
    public void AFreeResetIsJudgedByTheLevelsItMakesThePlayerBuyAgain()
    {
        // The price of 0 decides the wait, while paybackCost decides the earning back: 1000 / 10 =
        // 100.
        var reset = new Purchase("reset", "x", 0, 10, () => true, paybackCost: 1000);
        Assert.Equal(100, reset.Payback(money: 0, income: 5), 6); // no wait: it is free now
        var level = new Purchase("level", "y", 500, 10, () => true);
        Assert.True(level.Payback(1000, 5) < reset.Payback(0, 5), "a level that pays back in 50 s comes before the reset");
    }

    [Fact]
    public void PurchasesAreCountedInTheHourTheyWereMade()
    {
        // An hour includes its start and not its end: 3599 falls in the first, 3600 in the second.
        // A run of 2.5 hours gets three counts, the last for a part hour, and the purchase at
        // 99999 lies past them and is left out.
        var log = new RunLog();
        foreach (double t in new[] { 0.0, 3599, 3600, 7300, 7300, 99999 })
            log.Purchases.Add(new RunLog.Bought(t, "level", "x", 1, 0));
        Assert.Equal(new[] { 2, 1, 2 }, log.PurchasesPerHour(2.5));
    }

    /// <summary>
    /// Below a minute a tenth is kept; from 60 s on whole units are shown, and a zero between
    /// larger and smaller units stays, as in "3 d 0 h".
    /// </summary>
    [Theory]
    [InlineData(4.25, "4.3 s")]
    [InlineData(59.9, "59.9 s")]
    [InlineData(60, "01 min 00 s")]
    [InlineData(3725, "1 h 02 min 05 s")]
    [InlineData(3 * 86400 + 61, "3 d 0 h 01 min 01 s")]
    public void DurationsReadAsAPlayerWouldSayThem(double seconds, string text) => Assert.Equal(text, RunLog.Duration(seconds));

    /// <summary>
    /// Seconds are rounded before the split into units, so 3599.6 becomes 3600. Past an hour the
    /// left-over seconds are cut, not rounded: 9757 is 2 h 42 min 37 s and reads "2 h 42".
    /// </summary>
    [Theory]
    [InlineData(171.4, "2:51")]
    [InlineData(3599.6, "1 h 00")] // rounds up into the hour
    [InlineData(9757, "2 h 42")]
    [InlineData(86400 + 19 * 3600 + 180, "1 d 19 h 03")]
    public void PlotLabelsGiveTheTimeShort(double seconds, string text) => Assert.Equal(text, PlotWriter.LabelTime(seconds));

    [Fact]
    public void TheRewardsShareOfTheEarningsIsSaidWithTheAmount()
    {
        Assert.Equal("2.5E+03 (25 %)", ReportWriter.Share(2500, 10000));
        Assert.Equal("0 (0 %)", ReportWriter.Share(0, 0)); // nothing earned: no division by zero
    }
}

public class IncomeGapTests
{
    /// <summary>
    /// The sample's middle value stays 0, as these tests depend on time and income alone.
    /// </summary>
    static RunLog With(params (double t, double income)[] samples)
    {
        var log = new RunLog();
        foreach (var (t, income) in samples) log.Samples.Add(new RunLog.Sample(t, 0, income));
        return log;
    }

    [Fact]
    public void AStretchWithoutIncomeCountsOnlyAfterTheFirstIncomeAndWhileTheGameIsOpen()
    {
        // Nothing before the first income (loading, the first load) is a stall; nor is the hour an idle player is away.
        var log = With((0, 0), (10, 0), (20, 5), (30, 5), (40, 0), (50, 0), (60, 0), (70, 5),
                       (3600, 0), (3610, 0), (3620, 5));
        // The answer is (length, start): income stops at 40 and is back at 70. The later stretch,
        // 3600 to 3620, is shorter.
        Assert.Equal((30.0, 40.0), log.LongestWithoutIncome());
    }

    [Fact]
    public void AStallStillGoingAtTheEndCounts()
    {
        // No income follows, so the last sample ends the stretch: 100 - 20 = 80.
        var log = With((0, 5), (10, 5), (20, 0), (30, 0), (100, 0));
        Assert.Equal((80.0, 20.0), log.LongestWithoutIncome());
    }
}
