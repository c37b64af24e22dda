namespace TidyBots.Balance;

/// <summary>Which parts of the game this build has, so a goal of a part still to come is reported as such rather than failed.</summary>
public static class Features
{
    public static bool Tutorial => Has("TidyBots.Economy.TutorialMgr") || Has("TidyBots.UI.TutorialMgr");

    public static bool Rooms => Has("TidyBots.Economy.LockAreaMgr");

    public static bool Houses => Has("TidyBots.Economy.HouseWindow");

    static bool Has(string typeName) => typeof(TidyBots.Economy.LevelMgr).Assembly.GetType(typeName) != null;
}
