using TidyBots.Engine;

namespace TidyBots.Core;

/// <summary>Wall-clock time stamps (for the time spent away); the clock can be replaced by tests.</summary>
public static class TimeMgr
{
    static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    // The one place the game reads the wall clock; everything else asks TimeMgr, so tests can replace it.
#pragma warning disable RS0030
    static readonly Func<DateTime> SystemClock = () => DateTime.UtcNow;
#pragma warning restore RS0030

    static TimeMgr() => World.RegisterReset(() => UtcNow = SystemClock);

    /// <summary>The current UTC time; the only place the game reads the wall clock.</summary>
    public static Func<DateTime> UtcNow { get; set; } = SystemClock;

    /// <summary>Seconds (<paramref name="bflag"/> true) or milliseconds since 1970 UTC, rounded with halves to even.</summary>
    public static long GetTimeStamp(bool bflag)
    {
        var span = UtcNow().ToUniversalTime() - Epoch;
        double v = bflag ? span.TotalSeconds : span.TotalMilliseconds;
        return (long)Math.Round(v, MidpointRounding.ToEven);
    }
}
