using Kestrel;
using TidyBots.Core;
using TidyBots.Economy;
using TidyBots.Engine;
using TidyBots.Hosting;
using TidyBots.Platform;
using TidyBots.Sweepers;
using TidyBots.UI;

namespace TidyBots.Game.Tests.Rewards;

/// <summary>
/// A headless game for the rewards: a chosen store and wall clock before the first frame, past
/// the loading screen, with helpers to buy the first sweeper and to bring out a flying reward.
/// </summary>
sealed class RewardGame : IDisposable
{
    public static readonly DateTime Now = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    public readonly GameHost Host;
    public DateTime Clock = Now;

    public RewardGame(PreferencesStore? store = null, AdsMode ads = AdsMode.Instant, IAdService? adService = null, string? dataDir = null, int seed = 1)
    {
        Host = new GameHost(seed, dataDir, store, ads: ads);
        PastTheTutorial();
        TimeMgr.UtcNow = () => Clock;
        if (adService != null) GamePlatform.Use(adService);
        Host.StepFrames(1);
        Host.StepPastLoading();
    }

    /// <summary>A player of these tests has done the tutorial, whose first step hides the main screen's buttons; a store that says otherwise is kept.</summary>
    static void PastTheTutorial()
    {
        if (!LocalSave.HasKey(SaveKeys.TutorialID)) LocalSave.SetInt(SaveKeys.TutorialID, (int)TutorialType.End);
    }

    public static MainWindow Main => MainWindow.Instance!;
    public static FlyRewardProxyNew Fly => Main.flyRewardProxyNew!;
    public static BattleCountDownNew Speed => Main.battleCountDown!;
    public static BattleCountDownNew Guest => Main.battleCountDownNew!;
    public static double Money => CurrencyMgr.Instance.money;
    public static BaseRubbishRobotCtrl Sweeper(int id) => BgMgr.Instance.chargeCtrls[id].baseRubbishRobotCtrl;

    /// <summary>Production P: the sweepers' summed income per second.</summary>
    public static double P => BgMgr.Instance.GetProductIncome();

    /// <summary>
    /// Unlocks station <paramref name="id"/> (and its sweeper) as a purchase would, paying
    /// nothing, and closes what the purchase opened (the new-sweeper window), as a player would.
    /// </summary>
    public void Unlock(int id)
    {
        BgMgr.Instance.chargeCtrls[id].UnLock();
        Host.StepFrames(2);
        for (int i = 0; i < 5 && WindowMgr.Instance.CloseTopPopup(); i++) Host.Step(0.4f);
    }

    /// <summary>Lets the flying reward timer run out and steps until the element is out; returns its offer.</summary>
    public ADRewardType BringOutFly()
    {
        AutoRewardMgr.Instance.ToMax();
        Host.StepFrames(2);
        Assert.True(Fly.IsShown, "no flying reward came out");
        return Fly.curRewardType;
    }

    /// <summary>Brings out flying rewards until one offers <paramref name="type"/>.</summary>
    public void BringOutFly(ADRewardType type)
    {
        for (int i = 0; i < 50; i++)
        {
            if (BringOutFly() == type) return;
            Fly.Hide();
        }
        Assert.Fail("no flying reward offered " + type);
    }

    /// <summary>A tap on the flying element where it is on screen.</summary>
    public void TapFly() => Economy.Player.Tap(Host, Fly.btnReward!);

    public void Tap(Component target) => Economy.Player.Tap(Host, target);

    public void Dispose() => Host.Dispose();
}

/// <summary>An advertising network whose answers the test gives by hand, later, in any order.</summary>
sealed class HeldAds : IAdService
{
    public readonly List<(string placement, Action<bool> answer)> Pending = new();

    public bool IsRewardedReady => true;
    public bool IsShowing => false;

    public void ShowRewarded(string placement, Action<bool> onFinished) => Pending.Add((placement, onFinished));

    public bool ShowInterstitial() => false;

    public void Abort() { }

    /// <summary>Gives the oldest advertisement's answer.</summary>
    public void Answer(bool earned = true)
    {
        var (_, answer) = Pending[0];
        Pending.RemoveAt(0);
        answer(earned);
    }
}
