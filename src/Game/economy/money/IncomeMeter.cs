using TidyBots.Engine;

namespace TidyBots.Economy;

/// <summary>
/// What the sweepers have earned per second over the last minute of play, so a reward can be
/// sized by what a player's time is worth now. Earnings fall into one bucket per whole second of
/// game time; buckets older than a minute are dropped as time moves on, and nothing allocates.
/// Rewards are not counted, so a reward never grows the next one.
/// </summary>
public sealed class IncomeMeter
{
    public const int WindowSeconds = 60;
    /// <summary>Fewest seconds an average is taken over, so the first pickup of a session does not read as a huge rate.</summary>
    public const float MinSpanSeconds = 10f;

    readonly double[] _earned = new double[WindowSeconds];
    readonly long[] _second = new long[WindowSeconds];
    float _start = -1;

    /// <summary>Counts <paramref name="value"/> as earned now.</summary>
    public void Add(double value)
    {
        if (!(value > 0) || double.IsInfinity(value)) return;
        float now = Time.time;
        if (_start < 0) _start = now;
        long s = (long)MathF.Floor(now);
        int i = (int)(s % WindowSeconds);
        if (_second[i] != s)
        {
            _second[i] = s;
            _earned[i] = 0;
        }
        _earned[i] += value;
    }

    /// <summary>Earned per second over the last minute (over the time since the first earning, when that is shorter, but at least <see cref="MinSpanSeconds"/>); 0 before anything is earned.</summary>
    public double PerSecond
    {
        get
        {
            if (_start < 0) return 0;
            float now = Time.time;
            long s = (long)MathF.Floor(now);
            double sum = 0;
            for (int i = 0; i < WindowSeconds; i++)
                if (s - _second[i] < WindowSeconds && _second[i] <= s) sum += _earned[i];
            float span = Math.Clamp(now - _start, MinSpanSeconds, WindowSeconds);
            return sum / span;
        }
    }

    /// <summary>Forgets everything (another house, whose sweepers earn from scratch).</summary>
    public void Clear()
    {
        Array.Clear(_earned);
        Array.Clear(_second);
        _start = -1;
    }
}
