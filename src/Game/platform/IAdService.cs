namespace TidyBots.Platform;

/// <summary>
/// The advertising service behind <see cref="Economy.ADMgr"/>. Every callback runs on the main
/// thread, at most once per advertisement, either at once or in a later frame.
/// </summary>
public interface IAdService
{
    /// <summary>A rewarded advertisement can be shown now.</summary>
    bool IsRewardedReady { get; }

    /// <summary>An advertisement covers the screen (game keys should wait).</summary>
    bool IsShowing { get; }

    /// <summary>
    /// Shows a rewarded advertisement under <paramref name="placement"/>; <paramref name="onFinished"/>
    /// gets true when the player has earned the reward, false when it was closed early or failed.
    /// </summary>
    void ShowRewarded(string placement, Action<bool> onFinished);

    /// <summary>Shows an interstitial if the service wants to; false when it declines (not ready, too soon).</summary>
    bool ShowInterstitial();

    /// <summary>Takes a showing advertisement down at once, without a reward.</summary>
    void Abort();
}
