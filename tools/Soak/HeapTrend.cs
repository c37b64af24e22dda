namespace TidyBots.Soak;

/// <summary>
/// Judges the managed heap by its growth over hours rather than by any one sample: a game's heap
/// rises in its first hour (pools, windows and tables made on first use) and then moves up and
/// down by a few percent with what is on screen, and a new content step (a house's first room,
/// a window opened for the first time) can add a little at any hour. A leak is the one that keeps
/// growing. So each hour of a game after its first is summed up by the median of its minute
/// samples, and the growth is the median of the slopes between every two such hours of the same
/// game with the same content: a restarted game starts small again; each room, sweeper or
/// resident bought adds its objects, listeners and pooled pieces for good; and the pools and
/// windows grow as they are first needed, for hours (the soak's hour table shows the scene's
/// counts step with them and level off). So the content is what the player has reached and the
/// most the scene has held in the game (its transforms, components and bus listeners; a window's
/// listeners come and go as it opens and closes), and no slope spans a restart or a change of either: growth of the heap while the scene stays the same is memory kept
/// outside it, which is what a leak of the game's own lists and handlers looks like. One step
/// moves few of those slopes; a leak moves them all.
/// </summary>
public sealed class HeapTrend
{
    /// <summary>A game's first hour is its warm-up and is not judged.</summary>
    public const double WarmUpSeconds = 3600;

    /// <summary>The growth allowed, as a share of the first judged hour's heap per hour.</summary>
    public const double LimitPerHour = 0.01;

    /// <summary>Hours of judged play between hour medians of the same game needed before growth is judged.</summary>
    public const int HoursToJudge = 3;

    /// <summary>A heap this many times the first judged hour's fails at once: a fast leak need not wait for the hours.</summary>
    public const double Ceiling = 1.5;

    readonly List<(int Game, long Content, int Hour, double Median)> _hours = new();
    readonly List<long> _bucket = new();
    int _game = -1, _hour = -1;
    long _content = -1;

    /// <summary>The median heap of the first judged hour: what growth is measured against.</summary>
    public double? Baseline { get; private set; }

    /// <summary>The hour medians so far: which game, with what content, which hour of it (1 is the second hour), the median.</summary>
    public IReadOnlyList<(int Game, long Content, int Hour, double Median)> Hours => _hours;

    /// <summary>
    /// A minute's sample of game <paramref name="game"/> (0, 1, … by restart), <paramref name="sinceStart"/>
    /// seconds after it started, with <paramref name="content"/> a number that changes whenever the content played does.
    /// </summary>
    public void Add(int game, long content, double sinceStart, long bytes)
    {
        if (sinceStart < WarmUpSeconds - 1e-6) return;
        int hour = (int)Math.Floor((sinceStart + 1e-6) / 3600);
        if (game != _game || hour != _hour || content != _content) Close();
        _game = game;
        _hour = hour;
        _content = content;
        _bucket.Add(bytes);
    }

    /// <summary>Sums up the hour being filled (at the end of a game or of the run); a partial hour counts when it holds half an hour of samples.</summary>
    public void Close()
    {
        if (_bucket.Count >= 30)
        {
            _bucket.Sort();
            double median = _bucket.Count % 2 == 1 ? _bucket[_bucket.Count / 2] : (_bucket[_bucket.Count / 2 - 1] + _bucket[_bucket.Count / 2]) / 2.0;
            _hours.Add((_game, _content, _hour, median));
            Baseline ??= median;
        }
        _bucket.Clear();
    }

    /// <summary>Hours between the hour medians of the same game and content, summed: how much growth the slope has seen.</summary>
    public int JudgedHours
    {
        get
        {
            int hours = 0;
            for (int i = 1; i < _hours.Count; i++)
                if (Same(_hours[i], _hours[i - 1])) hours += _hours[i].Hour - _hours[i - 1].Hour;
            return hours;
        }
    }

    static bool Same((int Game, long Content, int Hour, double Median) a, (int Game, long Content, int Hour, double Median) b)
        => a.Game == b.Game && a.Content == b.Content;

    /// <summary>The median of the slopes (bytes an hour) between every two hour medians of the same game and content; null with none.</summary>
    public double? Slope()
    {
        var slopes = new List<double>();
        for (int i = 0; i < _hours.Count; i++)
            for (int j = i + 1; j < _hours.Count; j++)
                if (Same(_hours[i], _hours[j]) && _hours[j].Hour > _hours[i].Hour)
                    slopes.Add((_hours[j].Median - _hours[i].Median) / (_hours[j].Hour - _hours[i].Hour));
        if (slopes.Count == 0) return null;
        slopes.Sort();
        int n = slopes.Count;
        return n % 2 == 1 ? slopes[n / 2] : (slopes[n / 2 - 1] + slopes[n / 2]) / 2;
    }

    /// <summary>What is wrong with the heap so far, or null: a sample past the ceiling, or growth past the limit once enough hours are in.</summary>
    public string? Verdict(long latest)
    {
        if (Baseline is not double b) return null;
        if (latest > b * Ceiling)
            return SoakReport.Megabytes(latest) + " is more than " + Ceiling.ToString("0.0#") + " × the first judged hour's " + SoakReport.Megabytes((long)b);
        if (JudgedHours < HoursToJudge || Slope() is not double slope) return null;
        if (slope > b * LimitPerHour)
            return "it grows " + (slope / 1024).ToString("0.0") + " KB an hour (" + (slope * 100 / b).ToString("0.00") + " % of the first judged hour's "
                + SoakReport.Megabytes((long)b) + "; the limit is " + (LimitPerHour * 100).ToString("0.#") + " %) over " + JudgedHours + " judged hours";
        return null;
    }
}
