namespace TidyBots.Core;

/// <summary>
/// Every key the game keeps in the preferences store, with its default. Per-house keys take the
/// house index as the last placeholder, so each house keeps its own progress.
/// </summary>
public static class SaveKeys
{
    /// <summary>int, default 0: the house being played.</summary>
    public const string Level = "LEVEL";
    /// <summary>int, default 0: the highest house owned.</summary>
    public const string LevelMax = "LEVELMAX";
    /// <summary>double, default 0: money of a house ({0} house).</summary>
    public const string Money = "MONEY_{0}";
    /// <summary>int, default 0: a sweeper's level ({0} sweeper, {1} house).</summary>
    public const string RubbishRobot = "RubbishRobot_{0}_{1}";
    /// <summary>int, default 0: a sweeper's reset count ({0} sweeper, {1} house).</summary>
    public const string PrestigeLv = "PrestigeLv_{0}_{1}";
    /// <summary>bool, default true: a charging station is still locked ({0} station, {1} house).</summary>
    public const string ChargeIsLock = "Charge_isLock_{0}_{1}";
    /// <summary>int, default 0: rooms open in a house ({0} house); loading writes the key.</summary>
    public const string LockAreaLevel = "LOCKAREALEVEL_{0}";
    /// <summary>int, default 1: residents unlocked in a house ({0} house).</summary>
    public const string PeopleLevel = "PEOPLELEVEL_{0}";
    /// <summary>int, default 0: the current tutorial step.</summary>
    public const string TutorialID = "TutorialID";
    /// <summary>string holding whole seconds since 1970 UTC, default "0" (never).</summary>
    public const string OfflineDate = "OfflineDate";
    /// <summary>bool, default false: the rating prompt has been shown.</summary>
    public const string IsShow = "ISSHOW";
    /// <summary>int, absent until the language is first chosen from the device.</summary>
    public const string CurLanguage = "CurLanguage";

    public const int LevelDefault = 0;
    public const int LevelMaxDefault = 0;
    public const double MoneyDefault = 0;
    public const int RubbishRobotDefault = 0;
    public const int PrestigeLvDefault = 0;
    public const bool ChargeIsLockDefault = true;
    public const int LockAreaLevelDefault = 0;
    public const int PeopleLevelDefault = 1;
    public const int TutorialIDDefault = 0;
    public const string OfflineDateDefault = "0";
    public const bool IsShowDefault = false;

    public static string Format(string pattern, int a) => string.Format(System.Globalization.CultureInfo.InvariantCulture, pattern, a);

    public static string Format(string pattern, int a, int b) => string.Format(System.Globalization.CultureInfo.InvariantCulture, pattern, a, b);
}
