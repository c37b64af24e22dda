/*
 * Tests the countdown shown on the main screen: how it writes the time left, when it runs its end
 * action and what stops it. The action runs once when the time is up and not at all after Clear,
 * and the tests count its runs to tell the two apart.
 */
using TidyBots.Economy;
using TidyBots.Engine;

namespace TidyBots.Game.Tests.Rewards;

[Collection("World")]
public sealed class CountdownTests
{
    /// <summary>
    /// Fractions of a second are dropped, not rounded: 179.9 is 2 × 60 + 59 and shows 02:59.
    /// Minutes may take three digits.
    /// </summary>
    [Theory]
    // seconds left, text
    [InlineData(180f, "03:00")]
    [InlineData(179.9f, "02:59")]
    [InlineData(61f, "01:01")]
    [InlineData(60f, "01:00")]
    [InlineData(59.5f, "00:59")]
    [InlineData(0.4f, "00:00")]
    [InlineData(0f, "00:00")]
    [InlineData(-0.01f, "00:00")] // a frame past the end
    [InlineData(300f, "05:00")]
    [InlineData(6000f, "100:00")]
    public void TheTimeLeftShowsAsWholeMinutesAndSeconds(float remaining, string text)
        => Assert.Equal(text, BattleCountDown.FormatTime(remaining));

    [Fact]
    public void ACountdownShowsItsTimeAndFillThenRunsItsActionOnceAtTheEndAndHides()
    {
        using var game = new RewardGame();
        var speed = RewardGame.Speed;
        int ended = 0;
        speed.StartCount(180, () => ended++);
        Assert.True(speed.IsShown);
        Assert.Equal("03:00", speed.txt!.text);
        Assert.Equal(1f, speed.imgFill!.fillAmount, 3);

        // 180 − 120.5 leaves 59.5 seconds, so the fill is 59.5 / 180, about 0.33.
        game.Host.Step(120.5f);
        Assert.Equal("00:59", speed.txt.text);
        Assert.InRange(speed.imgFill.fillAmount, 0.32f, 0.34f);

        game.Host.Step(59.4f);
        Assert.True(speed.IsShown);
        Assert.Equal(0, ended);
        // About 0.1 seconds were left, so this step crosses the end.
        game.Host.Step(0.2f);
        Assert.Equal(1, ended);
        Assert.False(speed.IsShown);
        Assert.False(speed.CanGo);

        game.Host.Step(5f);
        // Ending a countdown that is already over must not run the action a second time.
        speed.EndCount();
        Assert.Equal(1, ended);
    }

    [Fact]
    public void ClearStopsWithoutTheActionAndAnActionMayStartTheCountdownAgain()
    {
        using var game = new RewardGame();
        var guest = RewardGame.Guest;
        int ended = 0;
        guest.StartCount(10, () => ended++);
        game.Host.Step(3f);
        guest.Clear();
        Assert.False(guest.IsShown);
        game.Host.Step(10f);
        Assert.Equal(0, ended);

        // The end action starts a second run: that run is kept, shown and counting.
        guest.StartCount(2, () => { ended++; if (ended == 1) guest.StartCount(5, () => ended += 10); });
        game.Host.Step(2.1f);
        Assert.Equal(1, ended);
        Assert.True(guest.IsShown);
        Assert.True(guest.CanGo);
        game.Host.Step(5.1f);
        // 1 from the first run plus 10 from the second; a repeat of either would give another sum.
        Assert.Equal(11, ended);
        Assert.False(guest.IsShown);
    }
}
