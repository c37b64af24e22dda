using TidyBots.Assets;
using TidyBots.Engine;

namespace TidyBots.Content;

/// <summary>
/// Which font draws which character, per language. The rounded Latin display font (Fredoka)
/// draws the languages it covers fully; Russian, Turkish and Vietnamese are drawn in Noto Sans,
/// Thai in Noto Sans Thai (its Latin and digits in Noto Sans), Japanese, Korean and the two
/// Chinese in their own face of Noto Sans CJK. Every stack ends in the other fonts, so the
/// language picker can show each language's name whatever language is in use; a name of a
/// language is drawn with that language's own stack. The Noto files are cut to the characters
/// the language table uses (tools/fonts/subset_fonts.py).
/// </summary>
public sealed class GameFonts
{
    /// <summary>A font family: its regular and bold files in content/fonts.</summary>
    public sealed record Family(string Name, string Regular, string Bold);

    public static readonly Family Fredoka = new("Fredoka", "Fredoka_400Regular.ttf", "Fredoka_600SemiBold.ttf");
    public static readonly Family NotoSans = Noto("NotoSans", "ttf");
    public static readonly Family NotoThai = Noto("NotoSansThai", "ttf");
    public static readonly Family NotoJP = Noto("NotoSansJP", "otf");
    public static readonly Family NotoKR = Noto("NotoSansKR", "otf");
    public static readonly Family NotoSC = Noto("NotoSansSC", "otf");
    public static readonly Family NotoTC = Noto("NotoSansTC", "otf");

    static Family Noto(string name, string ext) => new(name, name + "_Regular." + ext, name + "_Bold." + ext);

    public static readonly Family[] All = { Fredoka, NotoSans, NotoThai, NotoJP, NotoKR, NotoSC, NotoTC };

    /// <summary>The fonts that draw a language's own texts, first choice first.</summary>
    public static Family[] OwnFamiliesFor(int language) => language switch
    {
        30 or 37 or 39 => [NotoSans, Fredoka],
        36 => [NotoThai, NotoSans, Fredoka],
        22 => [NotoJP],
        23 => [NotoKR],
        40 => [NotoSC],
        41 => [NotoTC],
        _ => [Fredoka, NotoSans],
    };

    /// <summary>The fonts a language is drawn with: its own, then the others for the names in the picker.</summary>
    public static Family[] FamiliesFor(int language)
    {
        var list = new List<Family>(OwnFamiliesFor(language));
        foreach (var f in All)
            if (!list.Contains(f)) list.Add(f);
        return list.ToArray();
    }

    /// <summary>
    /// One size for every font: a font's glyphs are drawn so that its em is this part of the
    /// text's size, which is what the display font's own ascent and descent give it.
    /// </summary>
    public float EmPerSize { get; }

    readonly string _dir;
    readonly Dictionary<string, FontFace?> _faces = new();
    readonly Dictionary<int, FontStack> _stacks = new();
    readonly Dictionary<string, int> _nameLanguage = new(StringComparer.Ordinal);
    readonly HashSet<string> _reported = new();

    public GameFonts(string fontDir)
    {
        _dir = fontDir;
        var display = Face(Fredoka.Bold);
        EmPerSize = display != null ? (float)display.UnitsPerEm / (display.Ascender - display.Descender) : 0.82f;
        foreach (var (code, name) in LanguageMgr.Languages) _nameLanguage[name] = code;
    }

    /// <summary>The face of a font file, read once; null (with one error in the log) when it cannot be read.</summary>
    public FontFace? Face(string file)
    {
        if (_faces.TryGetValue(file, out var face)) return face;
        var path = Path.Combine(_dir, file);
        face = File.Exists(path) ? FontFace.Load(path, out var error) : null;
        if (face == null && _reported.Add(file))
            Log.Error("The font " + path + " cannot be read; its characters fall back to the next font.");
        _faces[file] = face;
        return face;
    }

    /// <summary>The stack for a text: its language's own when the text is a language's name, else the language in use.</summary>
    public FontStack StackFor(ReadOnlySpan<char> text, int language)
    {
        if (text.Length <= 20 && _nameLanguage.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(text, out var own)) language = own;
        if (_stacks.TryGetValue(language, out var stack)) return stack;
        stack = new FontStack(this, FamiliesFor(language));
        _stacks[language] = stack;
        return stack;
    }

    /// <summary>Width of a text in the fonts of the language in use, at <paramref name="size"/>.</summary>
    public float Measure(ReadOnlySpan<char> text, float size, bool bold, int language)
    {
        var stack = StackFor(text, language);
        float width = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length) cp = char.ConvertToUtf32(text[i], text[++i]);
            width += stack.AdvanceEm(cp, bold) * EmPerSize * size;
        }
        return width;
    }

    /// <summary>The measurer layout uses: these fonts, in the language in use.</summary>
    public ITextMeasurer Measurer() => new StackMeasurer(this);

    sealed class StackMeasurer : ITextMeasurer
    {
        readonly GameFonts _fonts;
        public StackMeasurer(GameFonts fonts) => _fonts = fonts;

        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
            => _fonts.Measure(text, fontSize, bold, LanguageMgr.HasInstance ? LanguageMgr.Instance.curLang : LanguageMgr.English);

        public float LineHeight(float fontSize) => fontSize * 1.2f;
    }
}

/// <summary>The fonts of one language in order; each character is drawn by the first that has it.</summary>
public sealed class FontStack
{
    readonly FontFace?[] _regular, _bold;
    public readonly GameFonts.Family[] Families;

    internal FontStack(GameFonts fonts, GameFonts.Family[] families)
    {
        Families = families;
        _regular = new FontFace?[families.Length];
        _bold = new FontFace?[families.Length];
        for (int i = 0; i < families.Length; i++)
        {
            _regular[i] = fonts.Face(families[i].Regular);
            _bold[i] = fonts.Face(families[i].Bold);
        }
    }

    public int Count => Families.Length;

    public FontFace? Face(int index, bool bold) => (bold ? _bold : _regular)[index];

    /// <summary>The first font that has the character, or -1.</summary>
    public int Pick(int codepoint, bool bold)
    {
        var faces = bold ? _bold : _regular;
        for (int i = 0; i < faces.Length; i++)
            if (faces[i] is { } f && f.Has(codepoint)) return i;
        return -1;
    }

    /// <summary>A character's advance in ems; a break mark has none, a missing character half an em.</summary>
    public float AdvanceEm(int codepoint, bool bold)
    {
        if (codepoint == 0x200B || codepoint == '\n') return 0;
        int i = Pick(codepoint, bold);
        if (i < 0) return 0.5f;
        var f = Face(i, bold)!;
        return (float)f.Advance(codepoint) / f.UnitsPerEm;
    }
}
