/*
 * Scans the text once, collecting plain characters in a buffer and looking up each bracketed part
 * with Classify. A colour tag first flushes the buffer as a segment, then pushes or pops the
 * colour stack, whose top colours the text that follows. Segments therefore come out in reading
 * order, each with a single colour, or null outside any colour tag.
 */
namespace TidyBots.Engine;

/// <summary>
/// Splits text with simple tags into coloured segments: &lt;color=#RRGGBB[AA]&gt;…&lt;/color&gt;
/// (nested), and &lt;b&gt;, &lt;i&gt;, &lt;size=…&gt; which are accepted and dropped. Anything that
/// is not a known tag stays as text.
/// </summary>
public static class RichText
{
    public readonly record struct Segment(string Text, Color? Color);

    enum TagKind { None, Ignored, PushColor, PopColor }

    /// <summary>Fills <paramref name="into"/> with the segments of <paramref name="text"/>; runs only when a text changes.</summary>
    public static void Parse(string text, bool rich, List<Segment> into)
    {
        into.Clear();
        if (string.IsNullOrEmpty(text)) return;
        if (!rich || text.IndexOf('<') < 0) { into.Add(new Segment(text, null)); return; }
        var stack = new List<Color>();
        var sb = new System.Text.StringBuilder();
        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch == '<')
            {
                // With no closing bracket this is -1 and the '<' is kept as text. An unknown tag
                // also keeps only its '<' and scanning resumes one character later, so in "a < b
                // <b>c" the real tag is still found and the result reads "a < b c".
                int close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    var kind = Classify(text.AsSpan(i + 1, close - i - 1), out var c);
                    if (kind != TagKind.None)
                    {
                        // Ignored tags skip the flush, so "a<b>b</b>c" stays one segment, "abc".
                        if (kind != TagKind.Ignored)
                        {
                            // Must run before the stack changes, because the buffered text belongs
                            // to the colour in force before this tag.
                            Flush(sb, stack, into);
                            if (kind == TagKind.PushColor) stack.Add(c);
                            else if (stack.Count > 0) stack.RemoveAt(stack.Count - 1);
                        }
                        i = close + 1;
                        continue;
                    }
                }
            }
            sb.Append(ch);
            i++;
        }
        Flush(sb, stack, into);
    }

    static void Flush(System.Text.StringBuilder sb, List<Color> stack, List<Segment> into)
    {
        // Adjacent tags, or a tag at the very start or end, leave nothing buffered and add no
        // empty segment.
        if (sb.Length == 0) return;
        into.Add(new Segment(sb.ToString(), stack.Count > 0 ? stack[^1] : null));
        sb.Clear();
    }

    static TagKind Classify(ReadOnlySpan<char> tag, out Color color)
    {
        color = default;
        // A colour that can't be parsed yields None, which leaves the opening tag visible in the
        // text.
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
            return TryParseColor(tag[6..].Trim().Trim('"'), out color) ? TagKind.PushColor : TagKind.None;
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase)) return TagKind.PopColor;
        if (tag is "b" or "/b" or "i" or "/i" or "/size" || tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase))
            return TagKind.Ignored;
        return TagKind.None;
    }

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (and a few colour names).</summary>
    public static bool TryParseColor(ReadOnlySpan<char> s, out Color color)
    {
        color = Color.white;
        if (s.Length > 0 && s[0] == '#')
        {
            var hex = s[1..];
            if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, System.Globalization.NumberStyles.HexNumber, null, out var v)) return false;
            // Six digits get an opaque alpha so both forms unpack alike: "#FF8000" becomes
            // 0xFF8000FF, giving the bytes 255, 128, 0, 255.
            if (hex.Length == 6) v = (v << 8) | 0xFF;
            color = Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
            return true;
        }
        switch (s.ToString().ToLowerInvariant())
        {
            case "white": color = Color.white; return true;
            case "black": color = Color.black; return true;
            case "red": color = Color.red; return true;
            case "green": color = Color.green; return true;
            case "yellow": color = Color.yellow; return true;
            default: return false;
        }
    }
}
