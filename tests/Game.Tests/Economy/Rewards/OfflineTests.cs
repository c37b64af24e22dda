/*
 * Checks what a returning player is paid for time away, and that the absence is settled once.
 * SaveWith builds a store holding an unlocked first sweeper and an optional "OfflineDate",
 * RewardGame starts a game on that store, and the tests read the outcome from OfflineWindow, the
 * log and the money. The wall clock is RewardGame.Clock, which starts at Now and moves only when a
 * test changes it, so a stamp made by SecondsAgo is exactly that old however many frames are
 * stepped.
 */
using System.Globalization;
using Kestrel;
using TidyBots.Core;
using TidyBots.Economy;
using TidyBots.Engine;
using TidyBots.UI;

namespace TidyBots.Game.Tests.Rewards;

/// <summary>
/// The game lives in static instances and a static TimeMgr.UtcNow, so these tests share a
/// collection with the other world tests and xUnit does not run them in parallel.
/// </summary>
[Collection("World")]
public sealed class OfflineTests
{
    static long Stamp(DateTime t) => (long)(t - DateTime.UnixEpoch).TotalSeconds;

    /// <summary>A save of a player with the first sweeper at work, last saved <paramref name="offlineDate"/>.</summary>
    static PreferencesStore SaveWith(string? offlineDate)
    {
        // The station's lock flag is set to 0 so that a sweeper earns from the start; without
        // income, the expected cash would be zero. A null date leaves the key out altogether.
        var store = new PreferencesStore();
        store.SetInt(SaveKeys.Format(SaveKeys.ChargeIsLock, 0, 0), 0);
        if (offlineDate != null) store.SetString(SaveKeys.OfflineDate, offlineDate);
        return store;
    }

    /// <summary>
    /// A negative argument gives a moment in the future: -3600 stamps one hour after Now.
    /// </summary>
    static string SecondsAgo(double seconds) => Stamp(RewardGame.Now.AddSeconds(-seconds)).ToString(CultureInfo.InvariantCulture);

    [Theory]
    // stored "OfflineDate", seconds counted, window
    [InlineData("36000 s ago", 300, true)]   // ten hours away: five minutes, the most that counts
    [InlineData("301 s ago", 300, true)]
    [InlineData("299 s ago", 299, true)]
    [InlineData("60 s ago", 60, true)]
    [InlineData("45 s ago", 45, false)]   // too short for the window
    [InlineData("in 3600 s", 0, false)]   // the clock was set back an hour
    [InlineData("never", 0, false)]        // no save before this one
    [InlineData("0", 0, false)]
    [InlineData("yesterday", 0, false)]    // unreadable
    public void TheTimeAwayIsClampedAndPaidOnlyFromAMinuteOn(string stored, long counted, bool window)
    {
        // Cutting six characters removes " s ago", so "301 s ago" becomes 301 and is stamped
        // relative to Now. "0" and "yesterday" reach the store as they stand.
        string? text = stored switch
        {
            "never" => null,
            "in 3600 s" => SecondsAgo(-3600),
            _ when stored.EndsWith(" s ago", StringComparison.Ordinal) => SecondsAgo(double.Parse(stored[..^6], CultureInfo.InvariantCulture)),
            _ => stored,
        };
        using var game = new RewardGame(SaveWith(text));
        game.Host.Step(0.5f);
        Assert.True(game.Host.LogSink.Contains("OffTime :" + counted));
        Assert.Equal(1, game.Host.LogEntries.Count(e => e.Message.StartsWith("OffTime :", StringComparison.Ordinal)));
        var win = OfflineWindow.Instance!;
        Assert.Equal(window, win.hasOpen);
        if (window)
        {
            // A second away pays a tenth of a second's production: 60 counted seconds give 6 P,
            // the full 300 give 30 P. The ratio is compared, so the tolerance scales with the
            // amount.
            double expected = RewardGame.P * counted * 0.1;
            Assert.InRange(win.rewardCash / expected, 1 - 1e-6, 1 + 1e-6);
            Assert.Equal(AcNumMgr.ACNum(win.rewardCash, AcNumCdt.Auto, 3), win.txtMoney!.text);
        }
        if (stored == "yesterday") Assert.Contains(game.Host.LogEntries, e => e.Level == LogLevel.Warning && e.Message.Contains("is not a time", StringComparison.Ordinal));
    }

    [Theory]
    // button, times paid
    [InlineData("collect", 1)]
    [InlineData("free", 2)]
    [InlineData("back key", 1)]
    public void CollectPaysOnceTheAdvertisementTwiceAndEitherZeroesTheEarnings(string how, double times)
    {
        using var game = new RewardGame(SaveWith(SecondsAgo(600)));
        game.Host.Step(0.5f);
        var win = OfflineWindow.Instance!;
        // Read before the tap, because paying out zeroes rewardCash.
        double cash = win.rewardCash, before = RewardGame.Money;
        Assert.True(cash > 0);
        switch (how)
        {
            case "collect": game.Tap(win.btnCollect!); break;
            case "free": game.Tap(win.btnFree!); break;
            case "back key": Economy.Player.PressKey(game.Host, KeyCode.Escape); break;
        }
        Assert.Equal(before + cash * times, RewardGame.Money, 6);
        Assert.Equal(0, win.rewardCash);
        Assert.False(win.hasOpen);
    }

    [Fact]
    public void CollectThenALateAdvertisementPaysOnce()
    {
        // HeldAds keeps the answer until Answer is called, so the collect tap lands between the
        // request and its reward.
        var ads = new HeldAds();
        using var game = new RewardGame(SaveWith(SecondsAgo(600)), adService: ads);
        game.Host.Step(0.5f);
        var win = OfflineWindow.Instance!;
        double cash = win.rewardCash, before = RewardGame.Money;
        game.Tap(win.btnFree!);
        game.Tap(win.btnCollect!);
        ads.Answer();
        Assert.Equal(before + cash, RewardGame.Money, 6);
        Assert.Equal(0, win.rewardCash);
    }

    [Fact]
    public void TheAbsenceIsSettledOnceEvenWhenTheMainScreenComesBackOrTheFocusReturns()
    {
        using var game = new RewardGame(SaveWith(SecondsAgo(600)));
        game.Host.Step(0.5f);
        game.Tap(OfflineWindow.Instance!.btnCollect!);
        // Half an hour is well over the minute that opens the window, so a second settlement
        // measured from the old stamp would show.
        game.Clock = game.Clock.AddMinutes(30);
        game.Host.Focus(false);
        game.Host.Step(1f);
        game.Host.Focus(true);
        GameStateMgr.Instance.SwitchState(GameState.Loading);
        game.Host.Step(4f);
        Assert.Equal(GameState.Main, GameStateMgr.Instance.curState);
        // Counting log lines also catches a repeat settlement of zero seconds, which logs "OffTime
        // :0" but opens no window.
        Assert.Equal(1, game.Host.LogEntries.Count(e => e.Message.StartsWith("OffTime :", StringComparison.Ordinal)));
        Assert.False(OfflineWindow.Instance.hasOpen);
    }

    [Theory]
    [InlineData("periodic")]
    [InlineData("focus loss")]
    [InlineData("quit")]
    public void EverySaveRecordsItsMoment(string when)
    {
        using var game = new RewardGame(SaveWith(null));
        // Moves the clock off its starting value, so a stamp left from startup cannot pass for the
        // one under test.
        game.Clock = game.Clock.AddSeconds(1234);
        switch (when)
        {
            case "periodic":
                LocalSave.SetInt("probe", 1);
                // Half a second beyond the interval, so that the periodic flush falls within the
                // step.
                game.Host.Step(StoreAutoFlush.Interval + 0.5f);
                break;
            case "focus loss": game.Host.Focus(false); game.Host.StepFrames(1); break;
            case "quit": game.Host.Quit(); break;
        }
        Assert.Equal(Stamp(game.Clock).ToString(CultureInfo.InvariantCulture), game.Host.Store.GetString(SaveKeys.OfflineDate, "0"));
    }
}
