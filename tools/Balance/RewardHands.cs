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

    public static void Clear()
    {
        FlyTaken = GiftsTaken = OfflineTaken = 0;
        FlyPaid = GiftsPaid = OfflinePaid = 0;
    }

    static bool AdsReady => GamePlatform.Ads.IsRewardedReady && ADMgr.Instance.CurrentReward == null;

    /// <summary>One look: opens the reward on offer (the flying one, a gift) and answers the reward window that is open.</summary>
    public static void Take()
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
                }
                else fly.btnBoost?.Press();
            }
            if (fly.hasOpen && ADMgr.Instance.CurrentReward == null) fly.CloseWindow();
        }
    }

    static bool AnyRewardWindowOpen() =>
        OfflineWindow.Instance is { hasOpen: true } || GiftBoxWindow.Instance is { hasOpen: true } || FlyRewardWindow.Instance is { hasOpen: true };
}
