using Kestrel;
using TidyBots.Core;

namespace TidyBots.Assets;

/// <summary>Chooses the display language (stored, else the device's) and announces every change.</summary>
public sealed class LanguageMgr : Singleton<LanguageMgr>
{
    public const int English = 10;

    int _curLang = English;

    /// <summary>Language code to the language's own name.</summary>
    public readonly Dictionary<int, string> languageDic = new();

    /// <summary>The platform language code in use; setting it saves it and posts <see cref="SendType.LangChange"/>.</summary>
    public int curLang
    {
        get => _curLang;
        set
        {
            // Stored before the message goes out, so a listener that reads curLang gets the new
            // code.
            _curLang = value;
            LocalSave.SetInt(SaveKeys.CurLanguage, value);
            Send.SendMsg(SendType.LangChange);
        }
    }

    /// <summary>
    /// The fifteen languages, code and own name, in the order of the table's columns. Korean and
    /// Turkish show "한국어" and "Türkçe", the names of the languages ("한국인" and "Türk" would
    /// read "a Korean" and "a Turk"); the stored codes are unchanged.
    /// </summary>
    public static readonly (int code, string name)[] Languages =
    {
        (10, "English"), (40, "简体中文"), (41, "繁體中文"), (15, "Deutsch"), (34, "Español"),
        (14, "français"), (20, "Bahasa Indonesia"), (21, "Italiano"), (22, "日本語"), (23, "한국어"),
        (28, "português"), (30, "русский"), (36, "ไทย"), (37, "Türkçe"), (39, "Tiếng Việt"),
    };

    /// <summary>A language's own name, or its code as text when it is not one of the fifteen.</summary>
    public static string NameOf(int code)
    {
        foreach (var (c, name) in Languages)
            if (c == code) return name;
        return code.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void Init()
    {
        languageDic.Clear();
        foreach (var (code, name) in Languages) languageDic[code] = name;

        int lang;
        if (LocalSave.HasKey(SaveKeys.CurLanguage))
        {
            lang = LocalSave.GetInt(SaveKeys.CurLanguage, English);
        }
        else
        {
            lang = DeviceLanguage.Current();
            if (lang == DeviceLanguage.Chinese) lang = DeviceLanguage.ChineseSimplified;
            if (!languageDic.ContainsKey(lang)) lang = English;
        }
        curLang = lang;
    }

    public void SwitchLanguage(int language) => curLang = language;
}
