using System.Globalization;
using TidyBots.Engine;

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

    // The kind each key of the catalogue is stored as; a key of another kind in a file is damage.
    static readonly (string Pattern, PrefKind Kind)[] s_kinds =
    [
        (Level, PrefKind.Int), (LevelMax, PrefKind.Int), (Money, PrefKind.String), (RubbishRobot, PrefKind.Int),
        (PrestigeLv, PrefKind.Int), (ChargeIsLock, PrefKind.Int), (LockAreaLevel, PrefKind.Int), (PeopleLevel, PrefKind.Int),
        (TutorialID, PrefKind.Int), (OfflineDate, PrefKind.String), (IsShow, PrefKind.Int), (CurLanguage, PrefKind.Int),
        // The settings' and the statistics' keys, with their owners.
        .. TidyBots.Settings.GameSettings.KeyKinds, .. TidyBots.Settings.GameStats.KeyKinds,
    ];

    /// <summary>
    /// Whether a value read from a save file can be used under its key (null) or why not: the
    /// kind the catalogue stores under that key, money a finite amount of at least 0, the moment
    /// of the last save whole seconds of at least 0. Keys outside the catalogue are not judged.
    /// </summary>
    public static string? CheckValue(string key, PrefValue value)
    {
        foreach (var (pattern, kind) in s_kinds)
        {
            if (!Matches(key, pattern)) continue;
            if (value.Kind != kind) return KindName(value.Kind) + " where " + KindName(kind) + " belongs";
            if (pattern == Money)
            {
                if (!Kestrel.LocalSave.TryParseDouble(value.StringValue, out double money)) return "not a number";
                if (!double.IsFinite(money) || money < 0) return "not an amount of money (" + value.StringValue + ")";
            }
            if (pattern == OfflineDate && (!long.TryParse(value.StringValue, NumberStyles.None, CultureInfo.InvariantCulture, out _)))
                return "not a time";
            return null;
        }
        return null;
    }

    static string KindName(PrefKind kind) => kind switch
    {
        PrefKind.Int => "a whole number",
        PrefKind.Float => "a decimal number",
        _ => "a text",
    };

    /// <summary>True when <paramref name="key"/> is <paramref name="pattern"/> with each placeholder a run of digits.</summary>
    static bool Matches(string key, string pattern)
    {
        int k = 0;
        for (int p = 0; p < pattern.Length; p++)
        {
            if (pattern[p] == '{')
            {
                p = pattern.IndexOf('}', p);
                int start = k;
                while (k < key.Length && char.IsAsciiDigit(key[k])) k++;
                if (k == start) return false;
                continue;
            }
            if (k >= key.Length || key[k] != pattern[p]) return false;
            k++;
        }
        return k == key.Length;
    }
}
