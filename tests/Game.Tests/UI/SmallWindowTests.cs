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
        using var host = TestGame.PastLoading(TestGame.TutorialDone());
        // After the host, which starts every world at 540 x 960.
        Screen.SetSize(width, height);
        host.StepFrames(1);
        WindowMgr.Instance.OpenWindow<ResidentsWindow>();
        host.Step(0.5f);
        var card = ((RectTransform)ResidentsWindow.Instance!.transform.Find("Root")!).GetScreenRect();
        var bar = ((RectTransform)TopWindow.Instance!.transform.Find("bg/moneybg")!).GetScreenRect();
        Assert.True(card.xMin >= 0 && card.xMax <= width && card.yMin >= 0, "the card leaves the window: " + card);
        Assert.True(card.yMax <= bar.yMin + 1, "the card reaches under the top bar: " + card.yMax + " > " + bar.yMin);
        // A caption of 20 units is at least 10 px.
        Assert.True(CanvasScaler.ScaleFactor * 20 >= 10);
    }

    [Theory]
    [InlineData(600, 400)]
    [InlineData(1280, 1024)]
    [InlineData(540, 960)]
    public void TheUpgradeCardKeepsEveryButtonOnTheScreenAndApartInLandscapeAndPortrait(int width, int height)
    {
        using var host = TestGame.PastLoading(TestGame.TutorialDone());
        Screen.SetSize(width, height);
        host.StepFrames(1);
        TestGame.OpenFirstSweeperUpgrades(host);
        host.Step(0.5f);
        var win = TidyBots.Sweepers.UpgradeWindow.Instance!;
        Assert.True(win.hasOpen && win.btnAD!.gameObject.activeSelf);
        var bar = ((RectTransform)TopWindow.Instance!.transform.Find("bg/moneybg")!).GetScreenRect();
        var parts = new[] { win.btnClose!.transform, win.btnUpgrade!.transform, win.btnAD.transform, win.transCount!, win.transform.Find("Root/BG/BG/Upgrage")!, win.transform.Find("Root/BG/BG/Icon")! };
        var rects = parts.Select(p => ((RectTransform)p).GetScreenRect()).ToArray();
        // A landscape window lays the card out in two columns rather than shrinking the tall one
        // to a third: the price pill keeps at least 70 % of its size.
        float pill = ((RectTransform)win.transCount!).sizeDelta.Y * CanvasScaler.ScaleFactor;
        Assert.True(rects[3].height >= 0.7f * pill, "the card is shrunk to " + rects[3].height / pill);
        for (int i = 0; i < rects.Length; i++)
        {
            var r = rects[i];
            Assert.True(r.xMin >= 0 && r.xMax <= width && r.yMin >= 0 && r.yMax <= bar.yMin + 1, parts[i].name + " leaves the screen or reaches under the top bar: " + r);
            for (int k = i + 1; k < rects.Length; k++)
            {
                var o = rects[k];
                bool overlap = r.xMin < o.xMax && o.xMin < r.xMax && r.yMin < o.yMax && o.yMin < r.yMax;
                // The close button sits on the card's corner and may touch the rows' corner.
                if (parts[i] == win.btnClose.transform || parts[k] == win.btnClose.transform) continue;
                Assert.False(overlap, parts[i].name + " overlaps " + parts[k].name);
            }
        }
    }
}
