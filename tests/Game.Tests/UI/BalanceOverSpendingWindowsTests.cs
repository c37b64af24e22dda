using TidyBots.Economy;
using TidyBots.Hosting;
using TidyBots.People;
using TidyBots.UI;

namespace TidyBots.Game.Tests.UI;

/// <summary>While a window where money is spent is open, the top bar's balance is drawn above it.</summary>
[Collection("World")]
public sealed class BalanceOverSpendingWindowsTests
{
    [Theory]
    [InlineData(nameof(ResidentsWindow))]
    [InlineData(nameof(HouseWindow))]
    [InlineData(nameof(TidyBots.Sweepers.UpgradeWindow))]
    public void TheTopBarSitsAboveASpendingWindowUntilItCloses(string window)
    {
        using var host = TestGame.PastLoading(TestGame.TutorialDone());
        var bar = TopWindow.Instance!;
        var root = UIRootTwoD.Instance!;
        Assert.Same(root.normalCanvas!.transform, bar.transform.parent);

        if (window == nameof(TidyBots.Sweepers.UpgradeWindow)) TestGame.OpenFirstSweeperUpgrades(host);
        else WindowMgr.Instance.OpenWindow(window);
        host.Step(0.5f);
        Assert.True(WindowMgr.Instance.IsOpen(window));
        // The tips layer is drawn over the pop-ups' layer and its mask.
        Assert.Same(root.tipCanvas!.transform, bar.transform.parent);
        Assert.True(bar.gameObject.activeInHierarchy);

        WindowMgr.Instance.GetWindow(window)!.CloseWindow();
        host.Step(0.5f);
        Assert.Same(root.normalCanvas.transform, bar.transform.parent);
    }
}
