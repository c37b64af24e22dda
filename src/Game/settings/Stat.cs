namespace TidyBots.Settings;

/// <summary>The counted events of the statistics window; each is an int in the save under "Stat_" + its name.</summary>
public enum Stat
{
    /// <summary>A sweeper picked up a piece of rubbish.</summary>
    Pickups,
    /// <summary>A sweeper emptied its load into its dustbin.</summary>
    Loads,
    /// <summary>Something was paid for: a station, a room, a resident, a house, a sweeper level.</summary>
    Purchases,
    /// <summary>A sweeper was reset for a higher stage.</summary>
    Resets,
    /// <summary>A further house was bought.</summary>
    Houses,
    /// <summary>A waiting guest was let in.</summary>
    Guests,
    /// <summary>A gift box was opened and paid.</summary>
    Gifts,
    /// <summary>A flying reward was taken.</summary>
    FlyRewards,
}
