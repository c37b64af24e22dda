namespace TidyBots.Platform;

/// <summary>The platform's in-app rating flow.</summary>
public interface IRatingService
{
    /// <summary>
    /// Asks the player for a rating; <paramref name="onRated"/> gets the stars chosen (1–5), or 0
    /// when the player closed the flow without choosing. Runs once, on the main thread.
    /// </summary>
    void ShowRate(Action<int> onRated);

    /// <summary>The rating card covers the screen.</summary>
    bool IsShowing { get; }

    /// <summary>Takes the rating flow down at once, without an answer.</summary>
    void Abort();
}
