using TidyBots.Engine;

namespace TidyBots.Settings;

/// <summary>
/// A request to start the game again on the save now on disk (after an import or a new game).
/// The save has been written and the game's store cut loose from the file before the request is
/// made, so nothing the running game still does can write over it; the host stops stepping and
/// starts afresh.
/// </summary>
public static class GameRestart
{
    static GameRestart() => World.RegisterReset(() => Requested = false);

    public static bool Requested { get; private set; }

    /// <summary>Why the game starts again, for the log.</summary>
    public static string Reason { get; private set; } = "";

    public static void Request(string reason)
    {
        Requested = true;
        Reason = reason;
        Log.Info("The game starts again: " + reason + ".");
    }
}
