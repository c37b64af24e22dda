using System.Text.RegularExpressions;
using TidyBots.Assets;
using TidyBots.Content;
using TidyBots.Core;
using TidyBots.Engine;
using TidyBots.Game.Tests.Economy;
using TidyBots.Hosting;
using TidyBots.UI;
using Text = TidyBots.Engine.Text;

namespace TidyBots.Game.Tests.UI;

/// <summary>
/// Every screen in every language: each text a player sees goes through the lookup, shows its
/// language's text (never the English key where a translation exists), and fits its box when
/// measured with the fonts it is drawn in.
/// </summary>
[Collection("World")]
public sealed class ScreenTextTests
{
    // Names shown as they are in every language: the game, the sponsors of its stand-in ads and the languages.
    static readonly HashSet<string> Names = new(LanguageMgr.Languages.Select(l => l.name))
    {
        "TidyBots", "Sparkle Suds", "Zappy Cells", "Cosy Nest Homes",
    };

    public static TheoryData<int> Languages() => new(LanguageMgr.Languages.Select(l => l.code));

    static void WalkIn(int language, Action<string, Text> check)
    {
        ScreenWalk.Walk(language, (stop, texts) =>
        {
            Assert.Equal(language, LanguageMgr.Instance.curLang);
            foreach (var t in texts) check(stop, t);
        });
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryTextOnEveryScreenIsInTheLanguageInUse(int language)
    {
        var problems = new List<string>();
        WalkIn(language, (stop, t) =>
        {
            var where = stop + " / " + t.gameObject.name + ": \"" + t.text + "\"";
            var proxy = t.GetComponent<LangProxy>();
            if (proxy == null || proxy.literal || !RefLanguage.cacheMap.TryGetValue(proxy.langKey, out var row))
            {
                // Not from the table: only amounts, times and names may be shown so.
                if (!Wordless(t.text) && !Names.Contains(t.text)) problems.Add(where + " is shown without a text of the table");
                return;
            }
            var expected = RefLanguage.GetValueParam(proxy.langKey, proxy.langValue);
            if (t.text != expected) problems.Add(where + " should read \"" + expected + "\"");
            if (language != LanguageMgr.English && row.TextFor(language).Length == 0) problems.Add(where + " has no translation");
        });
        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct()));
    }

    // Digits with unit suffixes, signs and times: "$1.2K", "+ 83", "00:45", "x10", "106.7%".
    static bool Wordless(string text) => Regex.IsMatch(text, @"^[\s\d.,:%$+\-x×!?…]*([\d.]+[A-Za-z]{1,2})?[\s\d.,:%$+\-x×!?…]*$");

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryTextFitsItsBoxInEveryLanguage(int language)
    {
        var fonts = new GameFonts(Path.Combine(ResourceStore.ContentRoot, "fonts"));
        var problems = new List<string>();
        var before = TextMetrics.Measurer;
        TextMetrics.Measurer = fonts.Measurer();
        try
        {
            WalkIn(language, (stop, t) =>
            {
                var box = t.rectTransform.rect;
                var layout = t.Layout;
                // The lines' height without the gap under the last one; half a unit of slack for rounding.
                float height = layout.Height - (layout.LineHeight - layout.FontSize);
                if (layout.Width > box.width + 0.5f || height > box.height + 0.5f)
                    problems.Add($"{stop} / {t.gameObject.name}: \"{t.text}\" needs {layout.Width:0}×{height:0} at size {layout.FontSize:0} in {box.width:0}×{box.height:0}");
            });
        }
        finally { TextMetrics.Measurer = before; }
        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct()));
    }

    [Fact]
    public void ThePickerSwitchesAtOnceAndEveryVisibleTextFollows()
    {
        using var host = TestGame.PastLoading(TestGame.TutorialDone());
        Assert.Equal(LanguageMgr.English, LanguageMgr.Instance.curLang);
        // The picker is a row of the settings, which Esc opens.
        Player.PressKey(host, KeyCode.Escape);
        host.Step(0.3f);
        Player.Tap(host, TidyBots.Settings.SettingsWindow.Instance!.btnLanguage!);
        host.Step(0.5f);
        var picker = LanguageWindow.Instance!;
        Assert.True(picker.hasOpen);
        Assert.Equal(15, picker.buttons.Count);
        Assert.Equal("한국어", picker.NameLabel(23)!.text);
        Assert.Equal("Türkçe", picker.NameLabel(37)!.text);

        Player.Tap(host, picker.buttons[15]);
        host.StepFrames(2);
        Assert.Equal(15, LanguageMgr.Instance.curLang);
        Assert.Equal(15, host.Store.GetInt(SaveKeys.CurLanguage, -1));
        Assert.True(picker.hasOpen);
        Assert.Equal(LanguageWindow.Chosen, ((Image)picker.buttons[15].targetGraphic!).color);
        Assert.Equal(LanguageWindow.Other, ((Image)picker.buttons[10].targetGraphic!).color);

        var texts = new List<Text>();
        ScreenWalk.Collect(texts);
        Assert.Contains(texts, t => t.text == "Sprache");
        Assert.Contains(texts, t => t.text == "Familie");
        foreach (var t in texts)
        {
            var proxy = t.GetComponent<LangProxy>();
            if (proxy != null && !proxy.literal && RefLanguage.cacheMap.ContainsKey(proxy.langKey))
                Assert.Equal(RefLanguage.GetValueParam(proxy.langKey, proxy.langValue), t.text);
        }
        // The names stay the languages' own.
        Assert.Equal("English", picker.NameLabel(10)!.text);
    }
}
