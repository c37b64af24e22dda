using TidyBots.Core;
using TidyBots.Economy;
using TidyBots.Sweepers;

namespace TidyBots.Game.Tests.Rewards;

[Collection("World")]
public sealed class HouseSwitchTests
{
    [Fact]
    public void MovingToAnotherHouseEndsTheBoostTakesTheRewardsAwayAndDropsAnAnswerStillOnItsWay()
    {
        var ads = new HeldAds();
        using var game = new RewardGame(adService: ads);
        game.Unlock(0);
        // A boost running, a gift on the floor, a cash offer on the way and an advertisement unanswered.
        game.BringOutFly(ADRewardType.Boost);
        game.Host.Step(2.2f);
        game.TapFly();
        game.Host.Step(0.3f);
        game.Tap(FlyRewardWindow.Instance!.btnBoost!);
        ads.Answer();
        Assert.True(AutoRewardMgr.Instance.IsBoost);
        BgMgr.Instance.CreateGift();
        Assert.True(BgMgr.Instance.haveGift);
        game.BringOutFly(ADRewardType.Coin);
        game.Host.Step(2.2f);
        game.TapFly();
        game.Host.Step(0.3f);
        game.Tap(FlyRewardWindow.Instance.btnCollect!);
        Assert.Single(ads.Pending);

        LevelMgr.Instance.AddLv();
        LevelMgr.Instance.SetLv(1);
        Assert.False(AutoRewardMgr.Instance.IsBoost);
        Assert.False(RewardGame.Speed.IsShown);
        Assert.False(RewardGame.Fly.IsShown);
        Assert.False(FlyRewardWindow.Instance.hasOpen);
        Assert.Empty(BgMgr.Instance.giftObjs);
        Assert.False(BgMgr.Instance.haveGift);

        double money = RewardGame.Money;
        ads.Answer();
        Assert.Equal(money, RewardGame.Money);

        // The new house has no sweeper: no flying reward; once one works, the first comes a
        // minute after the main screen is back.
        game.Host.Step(3.2f);
        Assert.Equal(GameState.Main, GameStateMgr.Instance.curState);
        game.Unlock(0);
        game.Host.Step(58f);
        Assert.False(RewardGame.Fly.IsShown);
        game.Host.Step(2f);
        Assert.True(RewardGame.Fly.IsShown);
    }
}
