namespace TidyBots.Settings;

/// <summary>What a save holds, in the player's terms: the house being played, its money and open rooms, the houses owned.</summary>
public readonly record struct SaveSummary(int House, int HousesOwned, double Money, int Rooms);
