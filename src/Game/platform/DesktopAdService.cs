using TidyBots.Economy;
using TidyBots.Engine;

namespace TidyBots.Platform;

/// <summary>
/// The desktop's stand-in for an advertising network, drawn by the game itself. <c>Card</c>: a
/// sponsor card over everything with a countdown; the reward only when it runs out. <c>Instant</c>:
/// the reward at once and no interstitials. <c>None</c>: nothing is ever ready. Interstitials are
/// the card without a reward, at most one every <see cref="Tuning.interstitialMinGap"/> seconds of
/// real time.
/// </summary>
public sealed class DesktopAdService : IAdService
{
    // Real time (Time.unscaledTime) of the last interstitial shown; none yet.
    float? _lastInterstitial;

    public DesktopAdService(AdsMode mode) => Mode = mode;

    public AdsMode Mode { get; }

    public bool IsShowing => SponsorCardWindow.IsShowing;

    public bool IsRewardedReady => Mode switch
    {
        AdsMode.Instant => true,
        AdsMode.Card => !SponsorCardWindow.IsShowing && SponsorCardWindow.Instance != null,
        _ => false,
    };

    public void ShowRewarded(string placement, Action<bool> onFinished)
    {
        switch (Mode)
        {
            case AdsMode.Instant:
                onFinished(true);
                break;
            case AdsMode.Card:
                if (!SponsorCardWindow.ShowRewarded(placement, onFinished)) onFinished(false);
                break;
            default:
                onFinished(false);
                break;
        }
    }

    public bool ShowInterstitial()
    {
        if (Mode != AdsMode.Card || SponsorCardWindow.IsShowing) return false;
        float now = Time.unscaledTime;
        if (_lastInterstitial is float last && now - last < Tuning.interstitialMinGap) return false;
        if (!SponsorCardWindow.ShowInterstitial()) return false;
        _lastInterstitial = now;
        return true;
    }

    public void Abort() => SponsorCardWindow.Abort();
}
