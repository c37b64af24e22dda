using System.Globalization;

namespace TidyBots.Assets;

/// <summary>
/// The device language as a platform language code, read from the desktop's locale: LANGUAGE (a
/// list such as "de:en", whose first known entry counts), LC_ALL, LC_MESSAGES or LANG, the first
/// that is set, otherwise the system's installed culture.
/// </summary>
public static class DeviceLanguage
{
    public const int Chinese = 6;
    public const int ChineseSimplified = 40;
    public const int ChineseTraditional = 41;
    public const int Unknown = 42;

    static readonly Dictionary<string, int> Codes = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = 0, ["ar"] = 1, ["eu"] = 2, ["be"] = 3, ["bg"] = 4, ["ca"] = 5, ["zh"] = 6,
        ["cs"] = 7, ["da"] = 8, ["nl"] = 9, ["en"] = 10, ["et"] = 11, ["fo"] = 12, ["fi"] = 13,
        ["fr"] = 14, ["de"] = 15, ["el"] = 16, ["he"] = 17, ["is"] = 19, ["id"] = 20, ["in"] = 20,
        ["it"] = 21, ["ja"] = 22, ["ko"] = 23, ["lv"] = 24, ["lt"] = 25, ["nb"] = 26, ["nn"] = 26,
        ["no"] = 26, ["pl"] = 27, ["pt"] = 28, ["ro"] = 29, ["ru"] = 30, ["sh"] = 31, ["sr"] = 31,
        ["hr"] = 31, ["sk"] = 32, ["sl"] = 33, ["es"] = 34, ["sv"] = 35, ["th"] = 36, ["tr"] = 37,
        ["uk"] = 38, ["vi"] = 39, ["hu"] = 43,
    };

    /// <summary>Reads an environment variable; tests replace it to play a device's locale.</summary>
    public static Func<string, string?> Environment { get; set; } = System.Environment.GetEnvironmentVariable;

    static readonly string[] s_localeVariables = { "LC_ALL", "LC_MESSAGES", "LANG" };

    public static int Current()
    {
        var list = Environment("LANGUAGE");
        if (!string.IsNullOrWhiteSpace(list))
        {
            foreach (var entry in list.Split(':', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                int code = FromLocaleName(entry);
                if (code != Unknown) return code;
            }
        }
        foreach (var name in s_localeVariables)
        {
            var v = Environment(name);
            if (!string.IsNullOrWhiteSpace(v)) return FromLocaleName(v);
        }
        return FromLocaleName(CultureInfo.InstalledUICulture.Name);
    }

    /// <summary>"pl_PL.UTF-8" → Polish; "zh" → generic Chinese; "zh_TW", "zh-Hant" → traditional; "zh_CN", "zh-Hans" → simplified.</summary>
    public static int FromLocaleName(string locale)
    {
        var name = locale.Trim();
        int cut = name.IndexOfAny(new[] { '.', '@' });
        if (cut >= 0) name = name[..cut];
        if (name.Length == 0 || name == "C" || name == "POSIX") return Unknown;
        var parts = name.Split('_', '-');
        var lang = parts[0];
        if (lang.Equals("zh", StringComparison.OrdinalIgnoreCase) && parts.Length > 1)
        {
            var region = parts[1].ToUpperInvariant();
            return region is "TW" or "HK" or "MO" or "HANT" ? ChineseTraditional : ChineseSimplified;
        }
        return Codes.TryGetValue(lang, out var code) ? code : Unknown;
    }
}
