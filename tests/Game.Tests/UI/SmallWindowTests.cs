using TidyBots.Engine;
using TidyBots.People;
using TidyBots.UI;

namespace TidyBots.Game.Tests.UI;

/// <summary>Pop-up cards at small and landscape window sizes: on the screen, and below the top bar that stays readable over them.</summary>
[Collection("World")]
public sealed class SmallWindowTests
{
    [Theory]
    [InlineData(600, 400)]
    [InlineData(800, 600)]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void TheFamilyCardFitsTheWindowBelowTheTopBar(int width, int height)
    {
        Screen.SetSize(width, height);
        using var host = TestGame.PastLoading(TestGame.TutorialDone());
        WindowMgr.Instance.OpenWindow<ResidentsWindow>();
        host.Step(0.5f);
        var card = ((RectTransform)ResidentsWindow.Instance!.transform.Find("Root")!).GetScreenRect();
        var bar = ((RectTransform)TopWindow.Instance!.transform.Find("bg/moneybg")!).GetScreenRect();
        Assert.True(card.xMin >= 0 && card.xMax <= width && card.yMin >= 0, "the card leaves the window: " + card);
        Assert.True(card.yMax <= bar.yMin + 1, "the card reaches under the top bar: " + card.yMax + " > " + bar.yMin);
        // A caption of 20 units is at least 10 px.
        Assert.True(CanvasScaler.ScaleFactor * 20 >= 10);
    }
}
