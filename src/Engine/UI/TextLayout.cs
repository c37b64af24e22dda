namespace TidyBots.Engine;

/// <summary>
/// Text broken into lines and coloured runs for one rectangle size, in reference units.
/// Built by <see cref="Text"/> only when its text, size or rectangle changes.
/// </summary>
public sealed class TextLayout
{
    readonly List<TextRun> _runs = new();
    readonly List<float> _lineWidths = new();
    readonly List<RichText.Segment> _segments = new();
    readonly List<(string text, Color? color)> _pieces = new();

    public IReadOnlyList<TextRun> Runs => _runs;
    public IReadOnlyList<float> LineWidths => _lineWidths;
    public int LineCount => _lineWidths.Count;

    /// <summary>The font size used after best fit.</summary>
    public float FontSize { get; private set; }
    public float LineHeight { get; private set; }
    public float Height => LineCount * LineHeight;
    public float Width { get; private set; }

    /// <summary>Goes up with every <see cref="Build"/>, so a drawer can keep what it measured until the layout changes.</summary>
    public int Version { get; private set; }

    /// <summary>Lays out <paramref name="text"/> in a box; with best fit the size shrinks (not below <paramref name="minSize"/>) until it fits.</summary>
    public void Build(string text, bool rich, float fontSize, bool bold, bool wrap, bool bestFit, float minSize,
        float boxWidth, float boxHeight, float lineSpacing, ITextMeasurer m)
    {
        Version++;
        RichText.Parse(text, rich, _segments);
        SplitPieces();
        float size = Math.Max(1f, fontSize);
        LayoutAt(size, bold, wrap, boxWidth, lineSpacing, m);
        if (bestFit && boxWidth > 0)
        {
            float floor = Math.Clamp(minSize, 1f, size);
            // The first guess scales linearly, then single steps settle the wrapped cases.
            if (!wrap && Width > boxWidth)
            {
                size = Math.Max(floor, MathF.Floor(size * boxWidth / Width));
                LayoutAt(size, bold, wrap, boxWidth, lineSpacing, m);
            }
            while (size > floor && (Width > boxWidth + 0.01f || (boxHeight > 0 && Height > boxHeight + 0.01f)))
            {
                size = Math.Max(floor, size - 1f);
                LayoutAt(size, bold, wrap, boxWidth, lineSpacing, m);
            }
        }
    }

    // Words, runs of spaces and line breaks, each with its colour. A word is also cut where a line
    // may break without a space: between Chinese and Japanese characters (keeping closing marks
    // with what they close) and after a zero-width space, which marks the breaks in Thai.
    void SplitPieces()
    {
        _pieces.Clear();
        foreach (var seg in _segments)
        {
            var s = seg.Text;
            int i = 0;
            while (i < s.Length)
            {
                int start = i;
                char c = s[i];
                if (c == '\n') { _pieces.Add(("\n", seg.Color)); i++; continue; }
                if (c == ' ')
                {
                    while (i < s.Length && s[i] == ' ') i++;
                }
                else
                {
                    i++;
                    while (i < s.Length && s[i] != '\n' && s[i] != ' ' && !LineBreaks.CanBreakBetween(s[i - 1], s[i])) i++;
                }
                _pieces.Add((s.Substring(start, i - start), seg.Color));
            }
        }
    }

    void LayoutAt(float size, bool bold, bool wrap, float boxWidth, float lineSpacing, ITextMeasurer m)
    {
        FontSize = size;
        LineHeight = m.LineHeight(size) * (lineSpacing <= 0 ? 1f : lineSpacing);
        _runs.Clear();
        _lineWidths.Clear();
        int line = 0;
        float x = 0;
        var runText = new System.Text.StringBuilder();
        Color? runColor = null;
        float runX = 0;
        bool lineEmpty = true;

        void EndRun()
        {
            if (runText.Length == 0) return;
            var t = runText.ToString();
            _runs.Add(new TextRun(line, t, runX, m.MeasureWidth(t, size, bold), runColor));
            runText.Clear();
        }

        void EndLine()
        {
            EndRun();
            // Trailing spaces do not count toward the width used for alignment.
            float w = 0;
            for (int r = _runs.Count - 1; r >= 0 && _runs[r].line == line; r--)
            {
                var run = _runs[r];
                w = Math.Max(w, run.x + m.MeasureWidth(run.text.AsSpan().TrimEnd(' '), size, bold));
            }
            _lineWidths.Add(w);
            line++;
            x = 0;
            runX = 0;
            lineEmpty = true;
        }

        foreach (var (text, color) in _pieces)
        {
            if (text == "\n") { EndLine(); continue; }
            bool isSpace = text[0] == ' ';
            if (isSpace && lineEmpty && line > 0 && wrap) continue; // no leading spaces on a wrapped line
            float w = m.MeasureWidth(text, size, bold);
            if (wrap && !isSpace && !lineEmpty && x + w > boxWidth + 0.01f) EndLine();
            if (color != runColor && runText.Length > 0) { EndRun(); }
            if (runText.Length == 0) { runColor = color; runX = x; }
            runText.Append(text);
            x += w;
            lineEmpty = false;
        }
        EndLine();
        float maxW = 0;
        foreach (var lw in _lineWidths) maxW = Math.Max(maxW, lw);
        Width = maxW;
    }
}
