using TidyBots.Sweepers;

namespace TidyBots.Game.Tests.Sweepers;

[Collection("World")]
public sealed class UpgradeTextTests
{
    [Theory]
    [InlineData(180f, "03:00")]
    [InlineData(605f, "10:05")]
    [InlineData(59.9f, "00:59")] // the fraction is dropped, never rounded up
    [InlineData(45f, "00:45")]
    [InlineData(599f, "09:59")]
    [InlineData(600f, "10:00")] // from ten minutes on, no leading zero is needed
    [InlineData(6000f, "100:00")]
    [InlineData(0f, "00:00")]
    [InlineData(-3f, "00:00")]
    [InlineData(float.NaN, "00:00")]
    public void BatteryTimeReadsAsMinutesAndSeconds(float seconds, string text)
        => Assert.Equal(text, UpgradeItem.TimeText(seconds));

    [Fact]
    public void TheSpeedRowShowsAPercentageOfANewSweepersSpeedWithAtMostOneDecimal()
    {
        using var host = TestGame.PastLoading();
        Assert.Equal("100%", UpgradeItem.SpeedText(0));
        // 0.1 / 1.5 per level: 106.666... reads 106.7, and 15 levels make exactly half again.
        Assert.Equal("106.7%", UpgradeItem.SpeedText(1));
        Assert.Equal("200%", UpgradeItem.SpeedText(15));
        Assert.Equal(TidyBots.Economy.Tuning.rubbishNumInit.ToString(), UpgradeItem.CapacityText(0));
        Assert.Equal("00:50", UpgradeItem.ElectricText(1));
    }
}
