namespace TidyBots.Content;

/// <summary>
/// Places Thai marks for a renderer that draws one glyph per character at the pen position (the
/// marks have no advance and sit over the consonant before them): a tone mark that follows an
/// upper vowel is swapped for its raised form, and a mark above a tall consonant (ป ฝ ฟ ฬ) for
/// its left-shifted form. Both forms are the font's own glyphs, given codepoints in the Private
/// Use Area by tools/fonts/subset_fonts.py (raised tone U+E148.., shifted mark U+E200 + low byte).
/// </summary>
public static class ThaiMarks
{
    public const int RaisedBase = 0xE100, ShiftedBase = 0xE200;

    /// <summary>A Thai character, or the moved form of a Thai mark.</summary>
    public static bool IsThai(char c) => c is (>= '\u0E00' and <= '\u0E7F') or (>= (char)RaisedBase and < (char)(ShiftedBase + 0x100));

    static bool IsTone(char c) => c >= '\u0E48' && c <= '\u0E4C';

    static bool IsUpperVowel(char c) => c is '\u0E31' or (>= '\u0E34' and <= '\u0E37') or '\u0E47' or '\u0E4D';

    static bool IsAbove(char c) => IsTone(c) || IsUpperVowel(c);

    static bool IsTall(char c) => c is '\u0E1B' or '\u0E1D' or '\u0E1F' or '\u0E2C';

    /// <summary>True when <paramref name="text"/> has a mark that <see cref="Place"/> would change.</summary>
    public static bool NeedsPlacing(ReadOnlySpan<char> text)
    {
        for (int i = 1; i < text.Length; i++)
            if (IsAbove(text[i]) && (IsTall(text[i - 1]) || (IsTone(text[i]) && IsUpperVowel(text[i - 1])))) return true;
        return false;
    }

    /// <summary>The text with each mark that needs moving replaced by the codepoint of its moved form.</summary>
    public static string Place(string text)
    {
        if (!NeedsPlacing(text)) return text;
        var chars = text.ToCharArray();
        for (int i = 1; i < chars.Length; i++)
        {
            char c = text[i], before = text[i - 1];
            if (!IsAbove(c)) continue;
            // The consonant this mark sits on: the character before, or the one before an upper vowel.
            char consonant = IsUpperVowel(before) && i >= 2 ? text[i - 2] : before;
            if (IsTone(c) && IsUpperVowel(before)) chars[i] = (char)(RaisedBase + (c & 0xFF));
            else if (IsTall(consonant)) chars[i] = (char)(ShiftedBase + (c & 0xFF));
        }
        return new string(chars);
    }
}
