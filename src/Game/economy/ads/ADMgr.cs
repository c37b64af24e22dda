using Kestrel;
using TidyBots.Core;
using TidyBots.Engine;
using TidyBots.Platform;
using TidyBots.Sweepers;
using TidyBots.UI;

namespace TidyBots.Economy;

/// <summary>
/// The only path from the game to advertisements, analytics and the rating flow. One rewarded
/// advertisement is on its way at a time; its callback runs at most once, on the main thread,
/// and only when the player has earned the reward while the request still stands (not
/// cancelled, its window still open, the same house). A house change withdraws every request.
/// </summary>
public sealed class ADMgr : Singleton<ADMgr>
{
    public const string NotReadyTip = "Please wait, AD not ready";

    /// <summary>Analytics event of every finished rewarded advertisement: [placement, "earned" or "skipped"].</summary>
    public const string RewardEvent = "AD_Reward";
    /// <summary>Analytics event of every interstitial shown: [].</summary>
    public const string InterEvent = "AD_Inter";
    /// <summary>Analytics event of the rating card: [stars], 0 when closed without a choice.</summary>
    public const string RateEvent = "Rate";

    AdRequest? _reward;
    AdRequest? _rate;

    public ADMgr() => Send.RegisterMsg(SendType.WorldChange, OnWorldChange);

    /// <summary>The rewarded request being shown, or none.</summary>
    public AdRequest? CurrentReward => _reward;

    /// <summary>An advertisement or the rating card covers the screen; game keys should wait.</summary>
    public bool IsShowing => GamePlatform.Ads.IsShowing || GamePlatform.Rating.IsShowing;

    /// <summary>
    /// Shows a rewarded advertisement under placement <paramref name="str"/>; <paramref name="action"/>
    /// runs once when the reward is earned, and never when the advertisement is skipped, the
    /// request is cancelled, the house changes, or <paramref name="owner"/> is no longer open by
    /// then. With no advertisement ready the tip "Please wait, AD not ready" shows and nothing else
    /// happens (the returned request is then <see cref="AdRequestState.Refused"/>).
    /// </summary>
    public AdRequest ShowRewardAD(string str, Action action, BaseWindow? owner = null)
    {
        var ads = GamePlatform.Ads;
        if (_reward != null || !ads.IsRewardedReady)
        {
            if (_reward != null) Log.Warning("A rewarded advertisement (\"" + _reward.placement + "\") is already showing; \"" + str + "\" is refused.");
            TarnMsgTipWindow.ShowTip(NotReadyTip);
            return new AdRequest(str, owner, AdRequestState.Refused);
        }
        var request = new AdRequest(str, owner);
        _reward = request;
        Log.Info("Rewarded advertisement \"" + str + "\"");
        ads.ShowRewarded(str, earned => FinishReward(request, action, earned));
        return request;
    }

    void FinishReward(AdRequest request, Action action, bool earned)
    {
        if (_reward == request) _reward = null;
        bool wasPending = request.IsPending;
        bool deliver = request.TryDeliver(earned, out var whyNot);
        if (wasPending) Event(RewardEvent, request.placement, earned ? "earned" : "skipped");
        if (whyNot != null) Log.Info("The reward of \"" + request.placement + "\" is not paid: " + whyNot + ".");
        if (deliver) action();
    }

    /// <summary>
    /// Asks for an interstitial. It never lands on the moment that asked for it: it waits, without
    /// holding up the caller, until the moment has played out (no pop-up, no camera flight, no
    /// room opening, the tutorial over) and the screen has stayed calm for
    /// <see cref="Tuning.interstitialCalmSeconds"/>; then the service may still decline (none in
    /// this mode, too soon after the last). Several asks while one waits are one interstitial.
    /// </summary>
    public void ShowInter()
    {
        if (!_interPending) Log.Info("Interstitial asked for; it waits for a calm moment");
        _interPending = true;
        _calmSince = -1;
    }

    /// <summary>An interstitial is waiting for a calm moment.</summary>
    public bool InterPending => _interPending;

    bool _interPending;
    float _calmSince = -1;

    /// <summary>The per-frame step from the start-up component: shows a waiting interstitial once the screen is calm.</summary>
    public void OnUpdate()
    {
        if (!_interPending) return;
        if (!IsCalm())
        {
            _calmSince = -1;
            return;
        }
        float now = Time.unscaledTime;
        if (_calmSince < 0) _calmSince = now;
        if (now - _calmSince < Tuning.interstitialCalmSeconds) return;
        _interPending = false;
        _calmSince = -1;
        bool shown = GamePlatform.Ads.ShowInterstitial();
        Log.Info(shown ? "Interstitial shown" : "Interstitial declined");
        if (shown) Event(InterEvent);
    }

    bool IsCalm()
    {
        if (GameStateMgr.Instance.curState != GameState.Main) return false;
        if (TutorialMgr.HasInstance && TutorialMgr.Instance.InTutorial()) return false;
        if (IsShowing) return false;
        if (WindowMgr.HasInstance && WindowMgr.Instance.AnyPopupOpen()) return false;
        if (BgMgr.HasInstance && BgMgr.Instance.baseCameraMsgDoubleFinger is { Wait: true }) return false;
        if (LockAreaMgr.HasInstance && LockAreaMgr.Instance.IsRevealing) return false;
        return true;
    }

    /// <summary>Sends a custom analytics event with its arguments.</summary>
    public void Event(string eventName, params object?[]? objs)
    {
        Log.Info("Event " + eventName);
        var analytics = GamePlatform.Analytics;
        if (analytics != null) analytics.Track(eventName, objs);
    }

    public void GameStart(int level) => Event("GameStart", level);

    public void GameSuccess(int level, int score) => Event("GameSuccess", level, score);

    public void GameFailed(int level, int score) => Event("GameFailed", level, score);

    /// <summary>
    /// Opens the rating flow; <paramref name="onRated"/> gets the stars (0: closed without a
    /// choice) once, under the same rules as a reward: not after a cancel, a house change, or
    /// when <paramref name="owner"/> has closed. A second request while one is showing is refused.
    /// </summary>
    public AdRequest ShowRate(Action<int> onRated, BaseWindow? owner = null)
    {
        var rating = GamePlatform.Rating;
        if (_rate != null || rating.IsShowing)
        {
            Log.Warning("The rating card is already showing.");
            return new AdRequest(RateEvent, owner, AdRequestState.Refused);
        }
        var request = new AdRequest(RateEvent, owner);
        _rate = request;
        rating.ShowRate(stars => FinishRate(request, onRated, stars));
        return request;
    }

    void FinishRate(AdRequest request, Action<int> onRated, int stars)
    {
        if (_rate == request) _rate = null;
        bool deliver = request.TryDeliver(true, out var whyNot);
        if (whyNot != null) Log.Info("The rating answer is not passed on: " + whyNot + ".");
        if (deliver) onRated(stars);
    }

    // A reward meant for the old house must not land in the new one: withdraw, then take the cards down.
    void OnWorldChange(object[] _objs)
    {
        if (_reward != null)
        {
            _reward.Cancel();
            GamePlatform.Ads.Abort();
        }
        if (_rate != null)
        {
            _rate.Cancel();
            GamePlatform.Rating.Abort();
        }
        _reward = null;
        _rate = null;
        _interPending = false;
        _calmSince = -1;
    }
}
