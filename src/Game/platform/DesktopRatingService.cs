namespace TidyBots.Platform;

/// <summary>The desktop's rating flow: the game's own small rating card instead of a store page.</summary>
public sealed class DesktopRatingService : IRatingService
{
    public bool IsShowing => RatingCardWindow.IsShowing;

    public void ShowRate(Action<int> onRated)
    {
        if (!RatingCardWindow.Show(onRated)) onRated(0);
    }

    public void Abort() => RatingCardWindow.Abort();
}
