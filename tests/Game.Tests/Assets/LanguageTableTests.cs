/*
 * Guards the translated texts and the fonts that draw them. LoadTable resets the world and fills
 * RefLanguage's static map, which two tests walk, gathering faults in a list that must end up
 * empty, so one run can name several. The remaining tests leave the table alone: one gives
 * GameFonts a damaged file, and two check the moved Thai marks as text and as glyphs. World and
 * tables are static, so the class sits in the World collection, whose tests xUnit does not run
 * side by side.
 */
using System.Text.RegularExpressions;
using TidyBots.Assets;
using TidyBots.Content;
using TidyBots.Engine;

namespace TidyBots.Game.Tests.Assets;

/// <summary>The language table as shipped: complete in every language and drawable in its fonts.</summary>
[Collection("World")]
public sealed class LanguageTableTests
{
    static readonly string FontDir = Path.Combine(ResourceStore.ContentRoot, "fonts");

    /// <summary>
    /// Fills the map afresh after a reset. The check for an empty map matters because the callers
    /// only loop over it: with no rows they would find no faults and pass.
    /// </summary>
    static IReadOnlyDictionary<string, RefLanguage> LoadTable()
    {
        World.Reset();
        RefDataMgr.Instance.LoadGeneric(RefLanguage.cacheMap);
        Assert.NotEmpty(RefLanguage.cacheMap);
        return RefLanguage.cacheMap;
    }

    static IEnumerable<int> OtherLanguages()
    {
        foreach (var (code, _) in LanguageMgr.Languages)
            if (code != LanguageMgr.English) yield return code;
    }

    [Fact]
    public void EveryKeyIsTranslatedInEveryLanguageWithItsPlaceholders()
    {
        var problems = new List<string>();
        foreach (var (key, row) in LoadTable())
        {
            // The key is the yardstick. Sets are compared, so a translation may reorder or repeat
            // placeholders: "{1} / {0}" passes for "{0} of {1}", while dropping {1} or adding {2}
            // fails.
            var wanted = Placeholders(key);
            foreach (int lang in OtherLanguages())
            {
                var text = row.TextFor(lang);
                if (text.Length == 0) problems.Add(lang + " has no text for \"" + key + "\"");
                else if (!wanted.SetEquals(Placeholders(text))) problems.Add(lang + " \"" + text + "\" does not keep the placeholders of \"" + key + "\"");
                if (text.Contains('\u200B') && lang != 36) problems.Add(lang + " \"" + text + "\" has a Thai break mark");
            }
        }
        Assert.Empty(problems);
    }

    /// <summary>
    /// Only braces around bare digits count: "Level {0}" gives one entry, {0}, while a form such as
    /// "{0:N1}" gives none.
    /// </summary>
    static HashSet<string> Placeholders(string s) => Regex.Matches(s, @"\{\d+\}").Select(m => m.Value).ToHashSet();

    [Fact]
    public void EveryCharacterOnScreenIsInItsLanguagesOwnFont()
    {
        var fonts = new GameFonts(FontDir);
        // What every language shows besides its table texts: amounts with their unit suffixes, times, its own name.
        World.Reset();
        RefDataMgr.Instance.LoadGeneric(RefUnits.cacheMap);
        var shared = "0123456789$+-%:.,x!?… " + string.Concat(RefUnits.cacheMap.Values.Select(u => u.Part));
        var table = LoadTable();
        var missing = new List<string>();
        foreach (var (code, name) in LanguageMgr.Languages)
        {
            var own = GameFonts.OwnFamiliesFor(code);
            // An empty translation is replaced by its key, the text shown in that case, so the
            // language's font must hold the key's characters too.
            var texts = table.Values.Select(r => r.TextFor(code).Length > 0 ? r.TextFor(code) : r.Key).Append(shared).Append(name);
            foreach (var text in texts)
            {
                // The two characters backslash and n stand for a line break and need no glyph.
                // Thai marks are placed first, so the moved code points are the ones looked up.
                foreach (char c in ThaiMarks.Place(text.Replace("\\n", "")))
                {
                    // A language is drawn in its first font; Thai takes its Latin letters and digits from the second.
                    bool thaiLatin = code == 36 && !ThaiMarks.IsThai(c) && c != '\u200B';
                    var family = thaiLatin ? own[1] : own[0];
                    foreach (bool bold in new[] { false, true })
                    {
                        var face = fonts.Face(bold ? family.Bold : family.Regular);
                        Assert.NotNull(face);
                        if (!face!.Has(c)) missing.Add($"{code} {face.Name} lacks U+{(int)c:X4} '{c}' of \"{text}\"");
                    }
                }
            }
        }
        Assert.Empty(missing.Distinct());
    }

    [Fact]
    public void AFontFileThatCannotBeReadIsReportedAndItsCharactersFallBack()
    {
        var dir = Directory.CreateTempSubdirectory("fonts");
        try
        {
            File.Copy(Path.Combine(FontDir, GameFonts.Fredoka.Bold), Path.Combine(dir.FullName, GameFonts.Fredoka.Bold));
            File.WriteAllBytes(Path.Combine(dir.FullName, GameFonts.NotoJP.Bold), new byte[] { 0, 1, 0, 0, 0, 9 });
            var log = new MemoryLogSink();
            // Attached before GameFonts is built, so the error is caught whether the file is read
            // then or at first use.
            Log.AddSink(log);
            try
            {
                var fonts = new GameFonts(dir.FullName);
                var stack = fonts.StackFor("日本", 22);
                Assert.Equal(-1, stack.Pick('日', bold: true));
                Assert.True(fonts.Measure("日本", 10, true, 22) > 0); // still laid out, half an em each
                Assert.Equal(stack.Families.ToList().IndexOf(GameFonts.Fredoka), stack.Pick('A', bold: true));
                Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(GameFonts.NotoJP.Bold));
            }
            finally { Log.RemoveSink(log); }
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// A moved mark keeps the low byte of its Thai code point: U+0E48 raised is U+E148, and U+0E34
    /// shifted is U+E234. The other characters of the text must come back unchanged.
    /// </summary>
    [Theory]
    // tone mark after an upper vowel: raised
    [InlineData("ที่", "ที\uE148")]
    [InlineData("กี้", "กี\uE149")]
    // marks over a tall consonant: shifted left
    [InlineData("ปิด", "ป\uE234ด")]
    [InlineData("ฟ้า", "ฟ\uE249า")]
    // tone mark alone on a short consonant, and text with nothing to move: unchanged
    [InlineData("ไม่", "ไม่")]
    [InlineData("บ้าน 5", "บ้าน 5")]
    public void ThaiMarksThatWouldCollideTakeTheirMovedForms(string text, string placed)
        => Assert.Equal(placed, ThaiMarks.Place(text));

    [Fact]
    public void TheMovedThaiMarksAreInTheThaiFonts()
    {
        var fonts = new GameFonts(FontDir);
        foreach (var file in new[] { GameFonts.NotoThai.Regular, GameFonts.NotoThai.Bold })
        {
            var face = fonts.Face(file)!;
            // Looks for the marks whether or not a table text uses them. The offset is the low
            // byte, so 0x0E4C gives RaisedBase + 0x4C.
            for (int c = 0x0E48; c <= 0x0E4C; c++) Assert.True(face.Has(ThaiMarks.RaisedBase + (c & 0xFF)), file + " raised " + c.ToString("X"));
            foreach (int c in new[] { 0x0E31, 0x0E34, 0x0E35, 0x0E36, 0x0E37, 0x0E48, 0x0E49 })
                Assert.True(face.Has(ThaiMarks.ShiftedBase + (c & 0xFF)), file + " shifted " + c.ToString("X"));
        }
    }
}
