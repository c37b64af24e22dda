namespace TidyBots.Engine;

/// <summary>A piece of one line of laid-out text in one colour.</summary>
public readonly struct TextRun
{
    public TextRun(int line, string text, float x, float width, Color? color)
    {
        this.line = line; this.text = text; this.x = x; this.width = width; this.color = color;
    }

    public readonly int line;
    public readonly string text;

    /// <summary>Left edge relative to the line's start, in reference units.</summary>
    public readonly float x;
    public readonly float width;

    /// <summary>Colour of a &lt;color&gt; tag, or null for the text's own colour.</summary>
    public readonly Color? color;
}
