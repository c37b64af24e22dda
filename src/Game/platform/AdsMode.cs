namespace TidyBots.Platform;

/// <summary>How the desktop ad service behaves: a sponsor card with a countdown, an instant grant, or never ready.</summary>
public enum AdsMode
{
    Card,
    Instant,
    None,
}
