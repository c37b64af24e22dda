using TidyBots.Core;

namespace TidyBots.Balance;

/// <summary>
/// The bot's calendar: the game reads the wall clock only through <see cref="TimeMgr"/>, so every
/// game started by the bot is told the simulated time, and time away is counted as the player
/// would live it (the hour between two looks is an hour to the game).
/// </summary>
public sealed class SimClock
{
    public static readonly DateTime Start = new(2026, 1, 5, 8, 0, 0, DateTimeKind.Utc);

    /// <summary>Simulated seconds since the first start.</summary>
    public double Seconds { get; private set; }

    public DateTime Now => Start.AddSeconds(Seconds);

    public void Advance(double seconds) => Seconds += seconds;

    /// <summary>Points the running game's clock at this calendar; a new host puts back the system clock, so call after each.</summary>
    public void Attach() => TimeMgr.UtcNow = () => Start.AddSeconds(Seconds);
}
