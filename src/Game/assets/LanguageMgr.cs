/*
 * Keeps the current language code and the list of languages on offer. Init fills the list, picks
 * the starting code and assigns it through curLang, the same setter SwitchLanguage uses, so each
 * choice is saved and then announced to listeners such as LangProxy.
 */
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

    public void Init()
    {
        languageDic.Clear();
        languageDic[10] = "English";
        languageDic[40] = "简体中文";
        languageDic[41] = "繁體中文";
        languageDic[15] = "Deutsch";
        languageDic[34] = "Español";
        languageDic[14] = "français";
        languageDic[20] = "Bahasa Indonesia";
        languageDic[21] = "Italiano";
        languageDic[22] = "日本語";
        languageDic[23] = "한국인";
        languageDic[28] = "português";
        languageDic[30] = "русский";
        languageDic[36] = "ไทย";
        languageDic[37] = "Türk";
        languageDic[39] = "Tiếng Việt";

        int lang;
        if (LocalSave.HasKey(SaveKeys.CurLanguage))
        {
            lang = LocalSave.GetInt(SaveKeys.CurLanguage, English);
        }
        else
        {
            lang = DeviceLanguage.Current();
            // Generic Chinese (6) is not in the list, so without this step it would fall through
            // to English.
            if (lang == DeviceLanguage.Chinese) lang = DeviceLanguage.ChineseSimplified;
            // A device set to Polish (27), for example, has no entry and starts in English (10).
            if (!languageDic.ContainsKey(lang)) lang = English;
        }
        // Going through the setter saves even a code taken from the device, so later starts find
        // the key and no longer ask the device.
        curLang = lang;
    }

    public void SwitchLanguage(int language) => curLang = language;
}
