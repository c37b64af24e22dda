using TidyBots.Economy;
using TidyBots.Platform;
using TidyBots.Sweepers;
using TidyBots.UI;

namespace TidyBots.Balance;

/// <summary>
/// What the player does with the game's gifts: takes the flying reward as it passes, opens the
/// gift lying beside a sweeper, and collects the offline earnings, each through its window's
/// buttons, with the advertisement (more money, the speed boost) whenever one is ready.
/// </summary>
public static class RewardHands
{
    /// <summary>Counts of what was taken, for the report.</summary>
    public static int FlyTaken, GiftsTaken, OfflineTaken;

    /// <summary>
    /// Money each kind of reward paid, as its window promised it at the press (a sponsor card pays
    /// the same a few seconds later), so the report can say what share of the earnings they are.
    /// </summary>
    public static double FlyPaid, GiftsPaid, OfflinePaid;

    /// <summary>
    /// What each cash offer was worth, in seconds of the sweepers' income at the moment it was
    /// offered: the flying reward's cash, and a gift's plain amount (without the advertisement).
    /// </summary>
    public static readonly List<double> FlyWorth = new(), GiftWorth = new();

    /// <summary>Everything the rewards paid, for taking it out of the income they are measured against.</summary>
    public static double Paid => FlyPaid + GiftsPaid + OfflinePaid;

    public static void Clear()
    {
        FlyTaken = GiftsTaken = OfflineTaken = 0;
        FlyPaid = GiftsPaid = OfflinePaid = 0;
        FlyWorth.Clear();
        GiftWorth.Clear();
    }

    static void Worth(List<double> into, double amount, double incomePerSecond)
    {
        if (incomePerSecond > 0 && amount > 0) into.Add(amount / incomePerSecond);
    }

    /// <summary>The middle value of <paramref name="values"/> (0 when empty).</summary>
    public static double Median(List<double> values)
    {
        if (values.Count == 0) return 0;
        var sorted = new List<double>(values);
        sorted.Sort();
        int n = sorted.Count;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }

    static bool AdsReady => GamePlatform.Ads.IsRewardedReady && ADMgr.Instance.CurrentReward == null;

    /// <summary>
    /// One look: opens the reward on offer (the flying one, a gift) and answers the reward window
    /// that is open. <paramref name="incomePerSecond"/> is what the sweepers earn now, rewards
    /// left out; an offer taken is noted at its worth in seconds of it.
    /// </summary>
    public static void Take(double incomePerSecond = 0)
    {
        if (ADMgr.Instance.CurrentReward != null) return; // an advertisement is paying; its window must stay
        if (!AnyRewardWindowOpen())
        {
            // The flying element on the main screen: worth a tap only when its advertisement can be watched.
            var proxy = MainWindow.Instance?.flyRewardProxyNew;
            if (proxy != null && proxy.IsShown && AdsReady) proxy.btnReward?.Press();
            // A gift beside a sweeper: a click on it.
            else
            {
                var director = BgMgr.Instance;
                for (int i = director.giftObjs.Count - 1; i >= 0; i--)
                {
                    var g = director.giftObjs[i];
                    if (g == null || !g.activeInHierarchy || g.GetComponent<GiftProxy>() is not { } p) continue;
                    p.Collect(null);
                    break;
                }
            }
        }

        var offline = OfflineWindow.Instance;
        if (offline != null && offline.hasOpen)
        {
            OfflineTaken++;
            double cash = offline.rewardCash;
            if (AdsReady)
            {
                offline.btnFree?.Press();
                if (!offline.hasOpen || ADMgr.Instance.CurrentReward != null) OfflinePaid += cash * 2;
            }
            if (offline.hasOpen && ADMgr.Instance.CurrentReward == null)
            {
                offline.btnCollect?.Press();
                if (!offline.hasOpen) OfflinePaid += cash;
            }
            return;
        }
        var gift = GiftBoxWindow.Instance;
        if (gift != null && gift.hasOpen)
        {
            GiftsTaken++;
            double full = GiftBoxWindow.GetReward();
            Worth(GiftWorth, full / 10, incomePerSecond);
            if (AdsReady)
            {
                gift.btnAds?.Press();
                if (!gift.hasOpen || ADMgr.Instance.CurrentReward != null) GiftsPaid += full;
            }
            if (gift.hasOpen && ADMgr.Instance.CurrentReward == null)
            {
                gift.btnCollect?.Press();
                if (!gift.hasOpen) GiftsPaid += full / 10;
            }
            return;
        }
        var fly = FlyRewardWindow.Instance;
        if (fly != null && fly.hasOpen)
        {
            if (AdsReady)
            {
                FlyTaken++;
                if (fly.btnCollect != null && fly.btnCollect.gameObject.activeSelf)
                {
                    fly.btnCollect.Press();
                    FlyPaid += fly.reward;
                    Worth(FlyWorth, fly.reward, incomePerSecond);
                }
                else fly.btnBoost?.Press();
            }
            if (fly.hasOpen && ADMgr.Instance.CurrentReward == null) fly.CloseWindow();
        }
    }

    static bool AnyRewardWindowOpen() =>
        OfflineWindow.Instance is { hasOpen: true } || GiftBoxWindow.Instance is { hasOpen: true } || FlyRewardWindow.Instance is { hasOpen: true };
}
