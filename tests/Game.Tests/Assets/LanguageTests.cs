/*
 * Follows a language from the locale variables to the text on a label: DeviceLanguage turns a
 * locale name into a numeric code, the first start stores a code the game offers, and RefLanguage
 * and LangProxy turn keys into texts for LanguageMgr's current language.
 * DeviceLanguage.Environment is a static hook, so a test that replaces it puts TestLocale.Plain
 * back in a finally block; otherwise later tests would read its locale.
 */
using Kestrel;
using TidyBots.Assets;
using TidyBots.Core;
using TidyBots.Engine;
using TidyBots.Hosting;

namespace TidyBots.Game.Tests.Assets;

[Collection("World")]
public sealed class LanguageTests
{
    /// <summary>
    /// Region or script decides between the Chinese codes, and what follows "." or "@" does not
    /// count. This mapping also knows languages the game lacks: pl gives 27 here and becomes
    /// English, 10, only at the first start.
    /// </summary>
    [Theory]
    [InlineData("pl_PL.UTF-8", 27)]
    [InlineData("zh", 6)]
    [InlineData("zh_CN.UTF-8", 40)]
    [InlineData("zh_TW", 41)]
    [InlineData("zh-Hant", 41)]
    [InlineData("de_DE@euro", 15)]
    [InlineData("en-US", 10)]
    [InlineData("C", 42)]
    public void LocaleNamesMapToPlatformCodes(string locale, int code)
        => Assert.Equal(code, DeviceLanguage.FromLocaleName(locale));

    /// <summary>
    /// In the second row xx is unknown, so the search moves on to pt_BR and gives 28 although LANG
    /// says English. In the fourth an empty LANGUAGE counts as unset, and LC_MESSAGES gives 30
    /// before LANG is asked.
    /// </summary>
    [Theory]
    // LANGUAGE first (its first entry the game knows), then LC_ALL, LC_MESSAGES, LANG
    [InlineData("de:en", "fr_FR.UTF-8", null, "it_IT.UTF-8", 15)]
    [InlineData("xx:pt_BR", null, null, "en_US.UTF-8", 28)]
    [InlineData(null, "zh_TW.UTF-8", "ru_RU.UTF-8", "de_DE.UTF-8", 41)]
    [InlineData("", null, "ru_RU.UTF-8", "de_DE.UTF-8", 30)]
    [InlineData(null, null, null, "de_DE.UTF-8", 15)]
    [InlineData("xx", null, null, "ja_JP.UTF-8", 22)] // no known entry in LANGUAGE: the next variable decides
    public void TheDesktopsLanguageIsReadInItsOrder(string? language, string? lcAll, string? lcMessages, string? lang, int code)
    {
        var env = new Dictionary<string, string?> { ["LANGUAGE"] = language, ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };
        DeviceLanguage.Environment = name => env.GetValueOrDefault(name);
        try { Assert.Equal(code, DeviceLanguage.Current()); }
        finally { DeviceLanguage.Environment = TestLocale.Plain; }
    }

    [Theory]
    [InlineData("de_DE.UTF-8", 15)]
    [InlineData("zh_TW", 41)]
    [InlineData("zh_CN", 40)]
    [InlineData("pt_BR.UTF-8", 28)]
    [InlineData("zh", 40)]            // generic Chinese is taken as simplified
    [InlineData("pl_PL.UTF-8", 10)]   // Polish is not offered: English
    [InlineData("fr_FR.UTF-8", 14)]
    public void AFreshInstallStoresTheDeviceLanguage(string lang, int stored)
    {
        World.Reset();
        // Has to be in place before the start, which reads the device language and stores the
        // result. Only LANG answers, so no other variable can win.
        DeviceLanguage.Environment = name => name == "LANG" ? lang : null;
        try
        {
            using var host = TestGame.Started();
            Assert.Equal(stored, PlayerPrefs.GetInt(SaveKeys.CurLanguage, -1));
            Assert.Equal(stored, LanguageMgr.Instance.curLang);
        }
        finally { DeviceLanguage.Environment = TestLocale.Plain; }
    }

    [Fact]
    public void AStoredLanguageWinsOverTheDevice()
    {
        // The store holds 22 before the host exists, so the start finds a choice already made and
        // keeps it.
        var store = new PreferencesStore();
        store.SetInt(SaveKeys.CurLanguage, 22);
        using var host = TestGame.Started(store: store);
        Assert.Equal(22, LanguageMgr.Instance.curLang);
    }

    [Theory]
    [InlineData("Not enough money", "Not enough money")]
    [InlineData("a\\nb", "a\\nb")] // the line-break replacement applies to table texts only
    [InlineData("", "")]
    [InlineData(null, "")]
    public void LookupWithoutATableReturnsTheKey(string? key, string expected)
    {
        World.Reset();
        Assert.Equal(expected, RefLanguage.GetValue(key));
    }

    [Fact]
    public void TableTextsFollowTheLanguageAndFallBackToTheKey()
    {
        World.Reset();
        var row = new RefLanguage();
        // The backslash and n in the German text are two characters, which the lookup turns into a
        // real line feed. The empty French text counts as missing, so the key is returned.
        row.LoadByLine(new Dictionary<string, string> { ["Key"] = "Hello", ["DE"] = "Hallo\\nWelt", ["FR"] = "" }, 3);
        RefLanguage.cacheMap["Hello"] = row;
        LanguageMgr.Instance.SwitchLanguage(15);
        Assert.Equal("Hallo\nWelt", RefLanguage.GetValue("Hello"));
        LanguageMgr.Instance.SwitchLanguage(14);
        Assert.Equal("Hello", RefLanguage.GetValue("Hello"));
        Assert.Equal("Level 3", RefLanguage.GetValueParam("Level {0}", 3));
    }

    [Fact]
    public void TextsAreSetThroughTheirProxyAndFollowALanguageSwitch()
    {
        using var host = TestGame.Started();
        var row = new RefLanguage();
        row.LoadByLine(new Dictionary<string, string> { ["Key"] = "Level {0}", ["DE"] = "Stufe {0}" }, 3);
        RefLanguage.cacheMap["Level {0}"] = row;

        var label = new GameObject("label").AddComponent<FakeText>();
        // Leaves a LangProxy on the label that keeps the key and the argument 5, which is what
        // lets the switch below rebuild the text as "Stufe 5".
        Util.SetTextFormat(label, "Level {0}", 5);
        Assert.Equal("Level 5", label.text);
        var proxy = label.GetComponent<LangProxy>()!;
        Assert.True(proxy.isDynamic);
        Assert.Equal("Level {0}", proxy.langKey);

        // A widget built with a text of its own keeps that text as its key.
        var fixedLabel = new GameObject("fixed").AddComponent<FakeText>();
        // Set before the proxy is added, which takes its key from the text it finds. There are no
        // arguments to fill in, so {0} stays in the German text.
        fixedLabel.text = "Level {0}";
        fixedLabel.gameObject.AddComponent<LangProxy>();

        LanguageMgr.Instance.SwitchLanguage(15);
        Assert.Equal("Stufe 5", label.text);
        Assert.Equal("Stufe {0}", fixedLabel.text);
        Util.SetText(null, "ignored"); // no control: nothing happens
    }

    [Fact]
    public void ChildControlsAreFoundByPathAndMissingComponentsAdded()
    {
        World.Reset();
        var root = new GameObject("Root");
        var bg = new GameObject("BG");
        bg.transform.SetParent(root.transform, false);
        var btn = new GameObject("btnClose");
        btn.transform.SetParent(bg.transform, false);
        var text = btn.AddComponent<FakeText>();
        // The path starts below the root and separates child names with "/". A missing child and a
        // child without the component both give null.
        Assert.Same(text, Util.GetChildControl<FakeText>(root, "BG/btnClose"));
        Assert.Null(Util.GetChildControl<FakeText>(root, "BG/none"));
        Assert.Null(Util.GetChildControl<LangProxy>(root, "BG/btnClose"));
        var p = Util.AddMissingComponent<LangProxy>(btn);
        Assert.Same(p, Util.AddMissingComponent<LangProxy>(btn));
    }

    /// <summary>
    /// A Behaviour, so that it can be added to an object, with a text that starts empty rather than
    /// null.
    /// </summary>
    public sealed class FakeText : Behaviour, ITextControl
    {
        public string text { get; set; } = "";
    }
}
