using System.Numerics;
using TidyBots.Assets;
using TidyBots.Engine;
using TidyBots.Sweepers;
using TidyBots.UI;

namespace TidyBots.Game.Tests.Sweepers;

[Collection("World")]
public sealed class CoinFlightTests
{
    static List<FxCoinProxy> FlyingCoins()
    {
        var list = new List<FxCoinProxy>();
        var overlay = UIRootTwoD.Instance!.systemCanvas!.transform;
        for (int i = 0; i < overlay.childCount; i++)
            if (overlay.GetChild(i).gameObject.GetComponent<FxCoinProxy>() is { } c && c.gameObject.activeSelf) list.Add(c);
        return list;
    }

    [Fact]
    public void CoinsBurstOutOnTheOverlayFlyToTheTargetAndGoBackToThePool()
    {
        using var host = TestGame.PastLoading();
        var start = new Vector3(0, -200, 0);
        var target = TopWindow.Instance!.imgMoney!.transform.position;
        GainCoinCtrl.Instance.ShowFlyEffect(start, target, 6, 1f, "coin");

        var coins = FlyingCoins();
        Assert.Equal(6, coins.Count);
        Assert.All(coins, c =>
        {
            Assert.Equal(start, c.spawnPos);
            Assert.Equal("coin", c.imgCoin!.sprite!.name);
            // The burst point is one coin unit (100 overlay units) away, in the screen plane.
            Assert.Equal(GainCoinCtrl.UnitsPerCoinUnit, Vector3.Distance(c.flyPos, start), 2f);
            Assert.Equal(0f, c.flyPos.Z);
        });

        // The burst takes half a second per coin unit; by then every coin is on its way to the target.
        host.Step(0.55f);
        Assert.All(coins, c => Assert.True(Vector3.Distance(c.transform.position, target) < Vector3.Distance(c.flyPos, target)));

        // At ten coin units a second they cross this screen well within a second; then the pool has them back.
        host.Step(1f);
        Assert.Empty(FlyingCoins());
        Assert.All(coins, c =>
        {
            Assert.False(c.gameObject.activeSelf);
            Assert.Equal(ObjectPool.Instance.PoolTrans, c.transform.parent);
        });

        // The next flight reuses them.
        GainCoinCtrl.Instance.ShowFlyEffect(start, target, 6, 0f, "coin");
        Assert.Equal(coins.OrderBy(c => c.GetHashCode()), FlyingCoins().OrderBy(c => c.GetHashCode()));
        Assert.All(FlyingCoins(), c => Assert.Equal(start, c.flyPos)); // no spread without a radius
    }

    [Fact]
    public void PointsOffTheScreenAreKeptOnItAsTheWindowIsNowEvenAfterAResize()
    {
        using var host = TestGame.PastLoading();
        var ctrl = GainCoinCtrl.Instance; // made while the window is 540 × 960: 750 units wide
        try
        {
            // Turned to landscape: the overlay is now 1334 units high and wider than it.
            Screen.SetSize(1920, 1080);
            var wide = CanvasScaler.ReferenceSize;
            ctrl.ShowFlyEffect(new Vector3(5000, -5000, 0), new Vector3(-5000, 5000, 0), 1, 0f, "coin");
            var coin = FlyingCoins().Single();
            Assert.Equal(new Vector3(wide.X / 2, -wide.Y / 2, 0), coin.spawnPos);
            Assert.Equal(new Vector3(-wide.X / 2, wide.Y / 2, 0), coin.targetPos);
            Assert.True(wide.X / 2 > 375f * 1.5f);
        }
        finally
        {
            Screen.SetSize(540, 960);
        }
    }
}
