/*
 * Follows the flying reward from its coming to its payment: the minute's wait, the flight, the
 * tap, the offer window, the advertisement, then cash or a speed boost. A test starts a RewardGame
 * and usually unlocks a sweeper, because without one at work no reward flies. Where timing matters
 * the reward comes by itself through AutoRewardMgr; elsewhere BringOutFly fetches it, and TapFly
 * leads on to FlyRewardWindow. Money, sweeper speed and the reward's motion fields show the
 * outcome.
 */
using System.Numerics;
using TidyBots.Core;
using TidyBots.Economy;
using TidyBots.Engine;
using TidyBots.Platform;
using TidyBots.Sweepers;
using TidyBots.UI;

namespace TidyBots.Game.Tests.Rewards;

[Collection("World")]
public sealed class FlyRewardTests
{
    [Fact]
    public void WithNoSweeperAtWorkNoFlyingRewardComesAndTheMinuteStartsAgain()
    {
        using var game = new RewardGame();
        Assert.Equal(0, RewardGame.P);
        game.Host.Step(60.1f);
        Assert.False(RewardGame.Fly.IsShown);
        Assert.False(AutoRewardMgr.Instance.IsShowFly);
        // The minute was used up and began again, so 60.1 seconds leave about 0.1 on the clock.
        Assert.InRange(AutoRewardMgr.Instance.curShowFlyTime, 0f, 1f);
        // Nothing was set moving for an element that never showed.
        Assert.Null(RewardGame.Fly.moveTW);
        Assert.Null(RewardGame.Fly.coDelay);
    }

    [Fact]
    public void AFlyingRewardComesAfterAMinuteLeavesThirtySecondsLaterAndTheNextComesAMinuteAfterItWent()
    {
        using var game = new RewardGame();
        game.Unlock(0);
        var fly = RewardGame.Fly;
        game.Host.Step(59f);
        Assert.False(fly.IsShown);
        while (!fly.IsShown) game.Host.StepFrames(1);
        // The clock went back to zero in the frame that showed the reward.
        Assert.InRange(AutoRewardMgr.Instance.curShowFlyTime, 0f, 0.001f);
        Assert.True(Vector3.Distance(fly.spawnPos, fly.Position) < 0.01f);

        // It glides in to one of its three points, then wanders from side to side.
        game.Host.Step(2f);
        // Which of the points it flies to is not known here, so the nearest one is taken and must
        // be within 0.05.
        var first = fly.posList.OrderBy(p => Vector3.Distance(p, fly.Position)).First();
        Assert.True(Vector3.Distance(first, fly.Position) < 0.05f, "not at one of its points: " + fly.Position);
        game.Host.Step(4f);
        // A dir of -1 goes with the far end of the leg, where the reward stands at repePos with X
        // negated.
        Assert.Equal(-1, fly.dir);
        Assert.True(Vector3.Distance(new Vector3(-fly.repePos.X, fly.repePos.Y, fly.repePos.Z), fly.Position) < 0.05f, "the leg did not reach the mirrored point");

        // 30 s after it showed up it starts leaving, and is gone 2 s later.
        game.Host.Step(30f - 6f - 0.2f);
        // The 2 and 4 seconds already stepped are taken off, so this is 29.8 seconds after it
        // appeared; the next step makes it 30.2.
        Assert.True(fly.IsShown);
        Assert.False(fly.isRecycle);
        game.Host.Step(0.4f);
        Assert.True(fly.isRecycle);
        game.Host.Step(2.1f);
        Assert.False(fly.IsShown);
        Assert.Null(fly.repeTW);
        Assert.Null(fly.coDelay);

        // It went about 32 seconds after it appeared, and 32.3 have passed. 59.5 more fall just
        // short of a minute from its going, and the 0.6 after that pass it. Counted from its
        // appearance, the next one would already be here.
        game.Host.Step(59.5f);
        Assert.False(fly.IsShown);
        game.Host.Step(0.6f);
        Assert.True(fly.IsShown);
    }

    [Fact]
    public void AFlyingRewardFliesInWandersAndLeavesWithoutAllocating()
    {
        using var game = new RewardGame();
        game.Unlock(0);
        // Nothing else moves money or makes texts: nobody drops rubbish.
        foreach (var person in TidyBots.People.PeopleMgr.Instance.peopleCtrls) person.gameObject.SetActive(false);
        var fly = RewardGame.Fly;
        // One whole flight, from hidden through entry, wandering and exit to hidden again, so the
        // measurement covers all its motions and the wait before them.
        void OneFlight()
        {
            while (!fly.IsShown) game.Host.StepFrames(1);
            while (fly.IsShown) game.Host.StepFrames(1);
        }
        OneFlight(); // the first flight makes the motions that later flights play again
        // The runtime's counter covers this thread alone and only grows, so the difference is what
        // the two flights allocated on it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        OneFlight();
        OneFlight();
        // Worked out before the assertion, whose message allocates a string itself.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, allocated + " bytes over two flights");
    }

    [Fact]
    public void ACoinRewardPaysFiveMinutesOfProductionTimesTheAdvertisementFactor()
    {
        using var game = new RewardGame();
        game.Unlock(0);
        game.Unlock(1);
        double p = RewardGame.P;
        Assert.True(p > 0);
        game.BringOutFly(ADRewardType.Coin);
        // 300 is five minutes in seconds: with P at 2 the reward is 600 times the factor.
        Assert.Equal(300 * Tuning.adRewardOffset * p, RewardGame.Fly.reward, 6);
        Assert.Equal(300 * Tuning.adRewardOffset * p, RewardGame.Fly.GetReward(), 6);

        game.Host.Step(2.2f);
        game.TapFly();
        Assert.False(RewardGame.Fly.IsShown);
        var win = FlyRewardWindow.Instance!;
        game.Host.Step(0.3f);
        Assert.True(win.hasOpen);
        Assert.Equal("Free Cash", win.txtTitle!.text);
        // The window must show the same sum that the collect button pays below, in the short form
        // of the display.
        Assert.Equal(AcNumMgr.ACNum(300 * Tuning.adRewardOffset * p, AcNumCdt.Auto, 3), win.txtCount!.text);
        Assert.Equal("money", win.imgIcon!.sprite!.name);
        Assert.True(win.btnCollect!.gameObject.activeSelf);
        Assert.False(win.btnBoost!.gameObject.activeSelf);
        Assert.False(win.transDesc!.gameObject.activeSelf);

        double before = RewardGame.Money;
        game.Tap(win.btnCollect);
        Assert.Equal(before + 300 * Tuning.adRewardOffset * p, RewardGame.Money, 6);
        Assert.False(win.hasOpen);
        Assert.True(game.Host.LogSink.Contains("Rewarded advertisement \"FlyAD_ Coin\""));
    }

    [Fact]
    public void ACashRewardIsWorthTwoMinutesOfWhatTheSweepersEarnedInTheLastMinuteAndAPlainGiftATenthOfThat()
    {
        using var game = new RewardGame();
        game.Unlock(0);
        game.Unlock(1);
        // Levels that empty and charge by themselves, so the income runs without taps.
        foreach (int id in new[] { 0, 1 })
        {
            RewardGame.Sweeper(id).level = 19;
            RewardGame.Sweeper(id).SetProperty();
        }
        // A run-up, so that the sweepers are already at work when measuring starts. The 60 seconds
        // measured next match the last minute that the reward looks back on.
        game.Host.Step(30f);
        double before = RewardGame.Money;
        game.Host.Step(60f);
        double perSecond = (RewardGame.Money - before) / 60;
        Assert.True(perSecond > 0);
        // Five minutes of production at the factor would be worth only seconds of that.
        Assert.True(300 * Tuning.adRewardOffset * RewardGame.P < 20 * perSecond);

        game.BringOutFly(ADRewardType.Coin);
        // Dividing by the income per second turns the reward into seconds of income. A tenth
        // either way is allowed, because the reward's own count and the one measured here need not
        // agree exactly.
        Assert.InRange(RewardGame.Fly.reward / perSecond, 0.9 * Tuning.flyRewardIncomeSeconds, 1.1 * Tuning.flyRewardIncomeSeconds);
        // A tenth of GetReward is the plain gift. It must be worth at least ten seconds of income
        // and at most a tenth of the flying reward's seconds, with the same tolerance: 0.11
        // instead of 0.1.
        Assert.InRange(GiftBoxWindow.GetReward() / 10 / perSecond, 10, 0.11 * Tuning.flyRewardIncomeSeconds);
    }

    [Fact]
    public void TheBoostSpeedsEverySweeperForThreeMinutesAndMeanwhileEveryOfferIsCash()
    {
        using var game = new RewardGame();
        game.Unlock(0);
        var sweeper = RewardGame.Sweeper(0);
        // Read before the boost, as the base both for the 1.5 times and for the return to normal
        // at the end.
        float plain = sweeper.navMeshAgent.speed;
        game.BringOutFly(ADRewardType.Boost);
        game.Host.Step(2.2f);
        game.TapFly();
        var win = FlyRewardWindow.Instance!;
        game.Host.Step(0.3f);
        Assert.Equal("Boost", win.txtTitle!.text);
        Assert.Equal("SWEEPERS WORK 1.5× FASTER FOR 3 MINUTES!", win.txtDesc!.text);
        Assert.Equal("energy", win.imgIcon!.sprite!.name);
        Assert.False(win.txtCount!.gameObject.activeSelf);
        Assert.False(win.btnCollect!.gameObject.activeSelf);

        game.Tap(win.btnBoost!);
        Assert.True(AutoRewardMgr.Instance.IsBoost);
        Assert.Equal(plain * 1.5f, sweeper.navMeshAgent.speed, 3);
        Assert.True(RewardGame.Speed.IsShown);
        Assert.InRange(RewardGame.Speed.Remaining, 179.9f, 180f);

        // With no type given, BringOutFly returns the type that came up. A single cash offer could
        // be chance, so twenty are drawn, and each is hidden to make way for the next.
        for (int i = 0; i < 20; i++)
        {
            Assert.Equal(ADRewardType.Coin, game.BringOutFly());
            RewardGame.Fly.Hide();
        }

        // Taken from Remaining rather than 180, since the boost has been running since the tap.
        game.Host.Step(RewardGame.Speed.Remaining - 0.3f);
        Assert.True(AutoRewardMgr.Instance.IsBoost);
        game.Host.Step(0.7f);
        Assert.False(AutoRewardMgr.Instance.IsBoost);
        Assert.False(RewardGame.Speed.IsShown);
        Assert.Equal(plain, sweeper.navMeshAgent.speed, 3);
    }

    [Fact]
    public void LeavingTheHouseEndsTheBoostAtOnceClearsTheGuestCountdownQuietlyAndTakesTheFlyingRewardAway()
    {
        using var game = new RewardGame();
        game.Unlock(0);
        game.BringOutFly(ADRewardType.Boost);
        game.Host.Step(2.2f);
        game.TapFly();
        game.Host.Step(0.3f);
        game.Tap(FlyRewardWindow.Instance!.btnBoost!);
        Assert.True(AutoRewardMgr.Instance.IsBoost);
        int guestLeft = 0;
        // The action counts its runs and must stay at 0: the guest countdown has to stop without
        // it, unlike one that runs out.
        RewardGame.Guest.StartCount(300, () => guestLeft++);
        game.BringOutFly();

        // One second short of the next reward, so a clock that survived the move would bring it
        // almost at once and fail the 59-second check below.
        AutoRewardMgr.Instance.curShowFlyTime = 59f;
        // What a move to another house does to the main screen and the flying reward.
        Send.SendMsg(SendType.WorldChange);
        GameStateMgr.Instance.SwitchState(GameState.Loading);
        Send.SendMsg(SendType.RecycleFlyReward);

        Assert.False(AutoRewardMgr.Instance.IsBoost);
        Assert.False(RewardGame.Speed.IsShown);
        Assert.False(RewardGame.Guest.IsShown);
        Assert.Equal(0, guestLeft);
        Assert.False(RewardGame.Fly.IsShown);
        // With the boost off the formula gives the plain speed, so the sweeper itself must have
        // been slowed again, not merely the flag cleared.
        Assert.Equal(RewardGame.Sweeper(0).navMeshAgent.speed, SetUpMgr.Instance.GetRobotMoveSpeed(RewardGame.Sweeper(0).m_level), 3);

        // A minute counted from when the main screen is back, however far the old one had got.
        game.Host.Step(3.2f);
        Assert.Equal(GameState.Main, GameStateMgr.Instance.curState);
        game.Host.Step(59f);
        Assert.False(RewardGame.Fly.IsShown);
        game.Host.Step(1.2f);
        Assert.True(RewardGame.Fly.IsShown);
    }

    [Fact]
    public void TheMinuteOnlyRunsOnTheMainScreenSoTheFlyingRewardNeverStopsForGood()
    {
        using var game = new RewardGame();
        game.Unlock(0);
        game.Host.Step(50f);
        // Off the main screen the clock stands still at about 50 seconds; the 10.2 stepped after
        // the return complete the minute.
        GameStateMgr.Instance.SwitchState(GameState.None);
        float counted = AutoRewardMgr.Instance.curShowFlyTime;
        game.Host.Step(100f);
        Assert.False(AutoRewardMgr.Instance.IsShowFly);
        Assert.Equal(counted, AutoRewardMgr.Instance.curShowFlyTime);

        GameStateMgr.Instance.SwitchState(GameState.Main);
        game.Host.Step(10.2f);
        Assert.True(RewardGame.Fly.IsShown);
    }

    [Fact]
    public void ATappedOrRecycledFlyingRewardStopsEveryMotion()
    {
        using var game = new RewardGame();
        game.Unlock(0);
        var fly = RewardGame.Fly;
        // Tapped during its entry glide, during a leg, and taken away by a house switch.
        foreach (var (wait, how) in new[] { (0.5f, "tap"), (3f, "tap"), (9f, "recycle") })
        {
            game.BringOutFly();
            game.Host.Step(wait);
            if (how == "tap") game.TapFly();
            else Send.SendMsg(SendType.RecycleFlyReward);
            // A tap opens the offer and a recycle does not; an open window is closed before the
            // next round brings out another reward.
            if (FlyRewardWindow.Instance!.hasOpen) WindowMgr.Instance.CloseWindow<FlyRewardWindow>();
            Assert.False(fly.IsShown);
            Assert.False(AutoRewardMgr.Instance.IsShowFly);
            var at = fly.Position;
            game.Host.Step(8f);
            // Compared exactly: a motion still running would have shifted the reward within eight
            // seconds.
            Assert.Equal(at, fly.Position);
            Assert.Null(fly.moveTW);
            Assert.Null(fly.repeTW);
            Assert.Null(fly.coDelay);
        }
    }

    [Theory]
    [InlineData(AdsMode.Card)]
    [InlineData(AdsMode.Instant)]
    [InlineData(AdsMode.None)]
    public void TheCashOfferPaysAfterTheCardAtOnceOrNeverByTheAdvertisingMode(AdsMode mode)
    {
        using var game = new RewardGame(ads: mode);
        // Money is compared across the card's countdown: no rubbish, so no pickup pays meanwhile.
        foreach (var person in TidyBots.People.PeopleMgr.Instance.peopleCtrls) person.gameObject.SetActive(false);
        // Hiding the people stops new rubbish; this clears what is already there.
        TidyBots.Sweepers.RubbishMgr.Instance.Reset();
        game.Unlock(0);
        game.BringOutFly(ADRewardType.Coin);
        double reward = RewardGame.Fly.reward;
        game.Host.Step(2.2f);
        game.TapFly();
        game.Host.Step(0.3f);
        var win = FlyRewardWindow.Instance!;
        double before = RewardGame.Money;
        game.Tap(win.btnCollect!);
        switch (mode)
        {
            case AdsMode.Instant:
                Assert.Equal(before + reward, RewardGame.Money, 6);
                Assert.False(win.hasOpen);
                break;
            case AdsMode.Card:
                Assert.True(SponsorCardWindow.IsShowing);
                // Half a second before the card's time is up the offer is still open; 0.7 more
                // take it past the end. Money is read again in between, so earlier earnings do not
                // enter the comparison.
                game.Host.Step(Tuning.rewardedAdSeconds - 0.5f);
                Assert.True(win.hasOpen);
                double midway = RewardGame.Money;
                game.Host.Step(0.7f);
                Assert.Equal(midway + reward, RewardGame.Money, 6);
                Assert.False(win.hasOpen);
                break;
            case AdsMode.None:
                // With no advertisement to be had, a tip says so and the offer stays open, unpaid.
                Assert.True(TarnMsgTipWindow.Instance!.hasOpen);
                Assert.Equal(ADMgr.NotReadyTip, TarnMsgTipWindow.Instance.txtTitle!.text);
                Assert.True(win.hasOpen);
                game.Host.Step(6f);
                // The limit of half the reward leaves room for small earnings during the six
                // seconds, while a payment would still exceed it.
                Assert.True(RewardGame.Money - before < reward / 2);
                break;
        }
    }

    [Fact]
    public void AnAnswerAfterTheWindowClosedOrASecondAnswerPaysNothing()
    {
        // HeldAds keeps requests in Pending until Answer is called, so the test decides whether
        // the window is still open when the answer comes.
        var ads = new HeldAds();
        using var game = new RewardGame(adService: ads);
        game.Unlock(0);
        game.BringOutFly(ADRewardType.Coin);
        double reward = RewardGame.Fly.reward;
        game.Host.Step(2.2f);
        game.TapFly();
        game.Host.Step(0.3f);
        var win = FlyRewardWindow.Instance!;
        game.Tap(win.btnCollect!);
        game.Tap(win.btnCollect!); // a second press while the first is on its way asks for nothing more
        Assert.Single(ads.Pending);
        game.Tap(win.btnClose!);
        Assert.False(win.hasOpen);
        double before = RewardGame.Money;
        ads.Answer();
        // No time is stepped between the two readings, so an exact match means the answer paid
        // nothing.
        Assert.Equal(before, RewardGame.Money);

        // Opened again for the next offer: its own answer pays once.
        game.BringOutFly(ADRewardType.Coin);
        reward = RewardGame.Fly.reward;
        game.Host.Step(2.2f);
        game.TapFly();
        game.Host.Step(0.3f);
        game.Tap(win.btnCollect!);
        // Read again after the steps and the tap, whose frames may have earned money.
        before = RewardGame.Money;
        ads.Answer();
        Assert.Equal(before + reward, RewardGame.Money, 6);
        Assert.Empty(ads.Pending);
    }
}
