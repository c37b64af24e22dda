/*
 * Turns a text key into the text of the current language. Loading fills one row per key from the
 * column map shared by the base class. GetValue then picks the column by LanguageMgr's current
 * language, and GetValueParam formats values into the result. A failed lookup falls back to the
 * key.
 */
using TidyBots.Engine;

namespace TidyBots.Assets;

/// <summary>
/// A row of the text table: one column per language. The game loads no such table, so every
/// lookup gives back its key, and the keys are the English texts themselves.
/// </summary>
public sealed class RefLanguage : RefBase
{
    public static readonly Dictionary<string, RefLanguage> cacheMap = new();

    static RefLanguage() => World.RegisterReset(cacheMap.Clear);

    public string Key = "", CN = "", DE = "", ES = "", FR = "", ID = "", IT = "", JA = "", KO = "", PT = "", RU = "", TH = "", TR = "", VI = "", ZH_TW = "";

    public override string GetFirstKeyName() => "Key";

    public override void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        // Must come first: GetString reads the static map that this call sets.
        base.LoadByLine(_value, _line);
        Key = GetString("Key"); CN = GetString("CN"); DE = GetString("DE"); ES = GetString("ES");
        FR = GetString("FR"); ID = GetString("ID"); IT = GetString("IT"); JA = GetString("JA");
        KO = GetString("KO"); PT = GetString("PT"); RU = GetString("RU"); TH = GetString("TH");
        TR = GetString("TR"); VI = GetString("VI"); ZH_TW = GetString("ZH_TW");
    }

    /// <summary>
    /// A language number not listed gives the key itself.
    /// </summary>
    public string TextFor(int lang) => lang switch
    {
        40 => CN, 41 => ZH_TW, 15 => DE, 34 => ES, 14 => FR, 20 => ID, 21 => IT, 22 => JA,
        23 => KO, 28 => PT, 30 => RU, 36 => TH, 37 => TR, 39 => VI,
        _ => Key,
    };

    public static string GetValue(string? _key)
    {
        if (string.IsNullOrEmpty(_key)) return "";
        if (!cacheMap.TryGetValue(_key, out var row)) return _key;
        // A cell holds a line break as backslash and n, turned into a real one here.
        var text = row.TextFor(LanguageMgr.Instance.curLang).Replace("\\n", "\n");
        return text.Length == 0 ? _key : text;
    }

    public static string GetValueParam(string? _key, params object?[]? _obj)
    {
        var text = GetValue(_key);
        // Without values the text skips formatting, so braces in it stay literal.
        if (_obj == null || _obj.Length == 0) return text;
        try
        {
            return string.Format(System.Globalization.CultureInfo.CurrentCulture, text, _obj);
        }
        catch (FormatException)
        {
            // For example, "{1}" with a single value lands here and is shown unformatted.
            Log.Error("RefLanguage: the text of \"" + _key + "\" does not fit its " + _obj.Length + " values");
            return text;
        }
    }
}
