using TidyBots.Engine;

namespace TidyBots.Platform;

/// <summary>
/// The outside services the game talks to: advertisements, analytics and the rating flow. The
/// host chooses them once the world is fresh and before the scene is built; a new world starts
/// with the defaults (the sponsor card, no analytics file).
/// </summary>
public static class GamePlatform
{
    /// <summary>The analytics file in the data folder.</summary>
    public const string EventsLogName = "events.log";

    static GamePlatform() => World.RegisterReset(() => Use(AdsMode.Card, null));

    public static AdsMode AdsMode { get; private set; } = AdsMode.Card;

    public static IAdService Ads { get; private set; } = new DesktopAdService(AdsMode.Card);

    /// <summary>Where events go; null when the host has no data folder (an in-memory test host).</summary>
    public static IAnalytics? Analytics { get; private set; }

    public static IRatingService Rating { get; private set; } = new DesktopRatingService();

    /// <summary>The data folder (saves, exports, "events.log"); null for a host without one.</summary>
    public static string? DataDir { get; private set; }

    /// <summary>The system clipboard; a host without one (a test) keeps the text in memory.</summary>
    public static IClipboard Clipboard { get; set; } = new MemoryClipboard();

    /// <summary>Picks the ad behaviour and the folder that holds "events.log" (none: events are not written).</summary>
    public static void Use(AdsMode ads, string? dataDir)
    {
        UseAds(ads);
        DataDir = dataDir;
        Clipboard = new MemoryClipboard();
        Analytics = dataDir == null ? null : new EventsLogFile(Path.Combine(dataDir, EventsLogName));
        Rating = new DesktopRatingService();
    }

    /// <summary>Switches the ad behaviour alone (the player's choice of sponsor cards), keeping the other services.</summary>
    public static void UseAds(AdsMode ads)
    {
        AdsMode = ads;
        Ads = new DesktopAdService(ads);
    }

    /// <summary>Puts another advertising network behind the facade (the mode stays as it was).</summary>
    public static void Use(IAdService ads) => Ads = ads;
}
