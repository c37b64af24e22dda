using TidyBots.Engine;

namespace TidyBots.Core;

/// <summary>
/// Writes the store to disk once unsaved changes have waited 10 s of real time, so a crash or a
/// killed process loses at most that much play (the other flush points are focus loss and quit).
/// </summary>
public sealed class StoreAutoFlush
{
    public const float Interval = 10f;

    float _dirtyFor;

    public static void LogStartup()
        => Log.Info("Preferences are also written to disk every " + Interval.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " s of play while changes are unsaved.");

    /// <summary>Advances by one frame of real time.</summary>
    public void Tick(float deltaTime)
    {
        if (!PlayerPrefs.Store.IsDirty)
        {
            _dirtyFor = 0;
            return;
        }
        _dirtyFor += deltaTime;
        if (_dirtyFor >= Interval - 1e-4f)
        {
            _dirtyFor = 0;
            PlayerPrefs.Save();
        }
    }
}
