namespace TidyBots.Platform;

/// <summary>The analytics event tracker behind <see cref="Economy.ADMgr"/>.</summary>
public interface IAnalytics
{
    /// <summary>Records one event with its arguments; never throws, whatever happens to the record.</summary>
    void Track(string name, object?[]? args);
}
