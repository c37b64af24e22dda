namespace TidyBots.Engine;

/// <summary>
/// Where a line may break inside a run of characters without spaces: around Chinese and Japanese
/// characters (not before a closing mark, a small kana or the long-vowel mark, not after an
/// opening bracket) and after a zero-width space, which marks the breaks between Thai words.
/// Korean writes spaces between words and breaks only there.
/// </summary>
public static class LineBreaks
{
    const string NoBreakBefore = "、。，．！？：；）」』】〉》…ー・ぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ々!?.,:;)%]}";
    const string NoBreakAfter = "（「『【〈《([{$";

    public static bool IsCjk(char c)
        => c is (>= '\u3000' and <= '\u30FF') or (>= '\u3400' and <= '\u4DBF') or (>= '\u4E00' and <= '\u9FFF')
            or (>= '\uF900' and <= '\uFAFF') or (>= '\uFF00' and <= '\uFFEF');

    public static bool CanBreakBetween(char before, char after)
    {
        if (before == '\u200B') return true;
        if (!IsCjk(before) && !IsCjk(after)) return false;
        return NoBreakBefore.IndexOf(after) < 0 && NoBreakAfter.IndexOf(before) < 0;
    }
}
