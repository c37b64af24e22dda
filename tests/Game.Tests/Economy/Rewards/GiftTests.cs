using System.Numerics;
using TidyBots.Core;
using TidyBots.Economy;
using TidyBots.Engine;
using TidyBots.Sweepers;
using TidyBots.UI;

namespace TidyBots.Game.Tests.Rewards;

[Collection("World")]
public sealed class GiftTests
{
    static BgMgr Director => BgMgr.Instance;

    /// <summary>Steps until the director's next gift lies on the floor.</summary>
    static GameObject WaitForGift(RewardGame game)
    {
        for (int i = 0; i < (Tuning.giftSeconds + 10) * 60 && Director.giftObjs.Count == 0; i++) game.Host.StepFrames(1);
        Assert.Single(Director.giftObjs);
        game.Host.Step(0.6f); // its flight lasts half a second
        return Director.giftObjs[0];
    }

    /// <summary>Press and release over <paramref name="world"/> on screen, one frame apart.</summary>
    static void ClickWorld(RewardGame game, Vector3 world)
    {
        var p = Director.camera!.WorldToScreenPoint(world);
        Economy.Player.TapAt(game.Host, new Vector2(p.X, p.Y));
    }

    [Fact]
    public void GiftsAfterTheFirstAreThrownWithoutAllocating()
    {
        using var game = new RewardGame();
        game.Unlock(0);
        // Nothing else moves money or fills pools: nobody drops rubbish, no flying reward comes.
        foreach (var person in TidyBots.People.PeopleMgr.Instance.peopleCtrls) person.gameObject.SetActive(false);
        void NextGift()
        {
            AutoRewardMgr.Instance.curShowFlyTime = 0f;
            Director.giftTime = Tuning.giftSeconds;
            game.Host.StepFrames(40); // an uncollected gift goes, the next is thrown and lands
        }
        NextGift();
        NextGift(); // the first gift given back to the pool makes the pool's list
        for (int i = 0; i < 10; i++) NextGift(); // and the sweeper's wandering has found its first spots
        Assert.Single(Director.giftObjs);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 3; i++) NextGift();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Single(Director.giftObjs);
        Assert.Empty(Director.giftTws);
        Assert.True(allocated == 0, allocated + " bytes for three gifts");
    }

    [Fact]
    public void WithoutAnUnlockedSweeperNoGiftComes()
    {
        using var game = new RewardGame();
        game.Host.Step(2 * Tuning.giftSeconds + 5f);
        Assert.Empty(Director.giftObjs);
        Assert.False(Director.haveGift);
        Assert.True(Director.giftTime < Tuning.giftSeconds);
    }

    [Fact]
    public void AGiftLandsBesideAWorkingSweeperAndAnUncollectedOneIsReplacedByTheNext()
    {
        using var game = new RewardGame();
        game.Unlock(0);
        Director.giftTime = 0;
        var sweeperAt = RewardGame.Sweeper(0).transform.position;
        game.Host.Step(Tuning.giftSeconds - 0.2f);
        Assert.Empty(Director.giftObjs);
        var gift = WaitForGift(game);
        Assert.True(Director.haveGift);
        Assert.Empty(Director.giftTws);
        Assert.Equal(BgMgr.GiftLandY, gift.transform.position.Y, 3);
        // Beside the sweeper: within the one-unit sphere it was thrown into (the sweeper drove on meanwhile).
        var flat = new Vector2(gift.transform.position.X - sweeperAt.X, gift.transform.position.Z - sweeperAt.Z);
        Assert.True(flat.Length() < 2.5f, "the gift is " + flat.Length() + " from the sweeper");
        Assert.NotNull(gift.GetComponent<GiftProxy>());

        game.Host.Step(Tuning.giftSeconds - 1f);
        var next = WaitForGift(game);
        Assert.False(gift.activeSelf && gift != next); // the old one went back to the pool (or was taken again)
        Assert.Single(Director.giftObjs);
    }

    [Fact]
    public void ClickingTheGiftOpensTheBoxOnceAndThePlainCollectPaysATenthOfTheFlyingCash()
    {
        using var game = new RewardGame();
        game.Unlock(0);
        game.Unlock(1);
        var gift = WaitForGift(game);
        float timer = Director.giftTime;
        ClickWorld(game, gift.transform.position);

        var box = GiftBoxWindow.Instance!;
        Assert.True(box.hasOpen);
        Assert.False(gift.activeSelf);
        Assert.Empty(Director.giftObjs);
        Assert.False(Director.haveGift);
        Assert.True(Director.giftTime >= timer); // collecting does not restart the timer
        double p = RewardGame.P;
        Assert.Equal(AcNumMgr.ACNum(30 * Tuning.adRewardOffset * p, AcNumCdt.Auto, 3), box.txtCount!.text);

        // More pointer events on the same gift in that moment collect nothing more.
        var proxy = gift.GetComponent<GiftProxy>()!;
        proxy.Collect(null);
        proxy.Collect(null);
        Assert.DoesNotContain(game.Host.LogEntries, e => e.Message.Contains("given back twice", StringComparison.Ordinal));
        Assert.Equal(1, WindowMgr.Instance.openList.Count(n => n == nameof(GiftBoxWindow)));

        game.Host.Step(0.3f);
        double before = RewardGame.Money;
        game.Tap(box.btnCollect!);
        Assert.Equal(before + 30 * Tuning.adRewardOffset * p, RewardGame.Money, 6);
        Assert.False(box.hasOpen);
        game.Host.Step(Tuning.interstitialCalmSeconds + 1f);
        Assert.True(game.Host.LogSink.Contains("Interstitial declined")); // the plain collect asks for one, once the coins have landed
    }

    [Fact]
    public void TheGiftAdvertisementPaysTenTimesAsMuchAndNoInterstitial()
    {
        using var game = new RewardGame();
        game.Unlock(0);
        WindowMgr.Instance.OpenWindow<GiftBoxWindow>();
        game.Host.Step(0.3f);
        var box = GiftBoxWindow.Instance!;
        double p = RewardGame.P, before = RewardGame.Money;
        game.Tap(box.btnAds!);
        Assert.Equal(before + 300 * Tuning.adRewardOffset * p, RewardGame.Money, 6);
        Assert.False(box.hasOpen);
        Assert.True(game.Host.LogSink.Contains("Rewarded advertisement \"Gift\""));
        Assert.DoesNotContain(game.Host.LogEntries, e => e.Message.StartsWith("Interstitial", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("collect")]
    [InlineData("back key")]
    public void APlainCollectWhileTheAdvertisementIsOnItsWayPaysOnce(string how)
    {
        var ads = new HeldAds();
        using var game = new RewardGame(adService: ads);
        game.Unlock(0);
        WindowMgr.Instance.OpenWindow<GiftBoxWindow>();
        game.Host.Step(0.3f);
        var box = GiftBoxWindow.Instance!;
        double p = RewardGame.P, before = RewardGame.Money;
        game.Tap(box.btnAds!);
        if (how == "collect") game.Tap(box.btnCollect!);
        else Economy.Player.PressKey(game.Host, KeyCode.Escape);
        Assert.False(box.hasOpen);
        ads.Answer();
        Assert.Equal(before + 30 * Tuning.adRewardOffset * p, RewardGame.Money, 6);
    }

    [Fact]
    public void AHouseSwitchClosesTheBoxWithoutPayingAndTakesTheGiftsAway()
    {
        using var game = new RewardGame();
        game.Unlock(0);
        var gift = WaitForGift(game);
        WindowMgr.Instance.OpenWindow<GiftBoxWindow>();
        game.Host.Step(0.3f);
        double before = RewardGame.Money;
        Send.SendMsg(SendType.WorldChange);
        GameStateMgr.Instance.SwitchState(GameState.Loading);
        Director.ReSet();
        Assert.False(GiftBoxWindow.Instance!.hasOpen);
        Assert.True(RewardGame.Money - before < 30 * Tuning.adRewardOffset * RewardGame.P / 2); // only what the sweeper earned meanwhile
        Assert.Empty(Director.giftObjs);
        Assert.False(gift.activeSelf);
        Assert.Equal(0f, Director.giftTime);
    }
}
