/*
 * Checks the easing curves against worked values, their fixed ends, and which curve tweens use by
 * default.
 */
namespace TidyBots.Engine.Tests.Tweening;

public class EaseTests
{
    /// <summary>
    /// InOutQuad is two half curves: 2 * 0.25² = 0.125 in the first half, and 1 - 2 * 0.25² = 0.875
    /// in the second. The final 5 is the number of decimals compared.
    /// </summary>
    [Theory]
    //          ease            t     expected
    [InlineData(Ease.Linear,    0.5f, 0.5f)]
    [InlineData(Ease.InQuad,    0.5f, 0.25f)]
    [InlineData(Ease.OutQuad,   0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.5f, 0.5f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutBack,   0.5f, 1.0876975f)] // overshoots past the end before settling
    public void CurvesAtTheMiddle(Ease ease, float t, float expected)
        => Assert.Equal(expected, EaseFunctions.Evaluate(ease, t), 5);

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InQuad)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.InOutSine)]
    public void EveryCurveStartsAtZeroAndEndsAtOneEvenOutsideTheRange(Ease ease)
    {
        // Compared exactly, so tweens can land on their end value without rounding. Time outside 0
        // to 1 is clamped; unclamped, InQuad at -3 would give 9.
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f));
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, -3f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 7f));
    }

    [Fact]
    public void TheDefaultIsOutQuad() => Assert.Equal(Ease.OutQuad, Tweens.DefaultEase);
}
