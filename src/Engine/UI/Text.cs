namespace TidyBots.Engine;

/// <summary>
/// A text in the element's rectangle, with sizes in reference units. Supports the nine
/// alignments, bold, word wrap, best fit (shrinks until it fits the rectangle, not below
/// <see cref="resizeTextMinSize"/>) and &lt;color=#hex&gt; tags. The layout is rebuilt only when
/// something that affects it changes.
/// </summary>
public class Text : Graphic
{
    // The text as a string, or null while it is only in _chars (set from characters and not read since).
    string? _text = "";
    char[]? _chars;
    int _charCount;

    public string text
    {
        get => _text ??= new string(_chars!, 0, _charCount);
        set => _text = value ?? "";
    }

    /// <summary>
    /// Sets the text from <paramref name="chars"/>, if it reads differently. Its string is made
    /// only when something reads <see cref="text"/> (the layout, when the text is drawn), so an
    /// amount that changes every frame in a headless game makes no strings.
    /// </summary>
    public void SetText(ReadOnlySpan<char> chars)
    {
        var current = _text != null ? _text.AsSpan() : _chars.AsSpan(0, _charCount);
        if (chars.SequenceEqual(current)) return;
        if (_chars == null || _chars.Length < chars.Length) _chars = new char[Math.Max(16, chars.Length)];
        chars.CopyTo(_chars);
        _charCount = chars.Length;
        _text = null;
    }

    /// <summary>Font size in reference units (the height of a line is about 1.2 times it).</summary>
    public float fontSize = 28f;
    public FontStyle fontStyle = FontStyle.Normal;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public bool supportRichText = true;

    /// <summary>Breaks lines at spaces to stay inside the rectangle's width.</summary>
    public bool wrap;

    /// <summary>Shrinks the font until the text fits the rectangle.</summary>
    public bool resizeTextForBestFit;
    public float resizeTextMinSize = 10f;
    public float lineSpacing = 1f;

    TextLayout? _layout;
    string? _lastText;
    float _lastSize, _lastW, _lastH, _lastMin, _lastSpacing;
    bool _lastBold, _lastWrap, _lastFit, _lastRich;
    int _lastMetrics = -1;

    public bool bold
    {
        get => fontStyle == FontStyle.Bold;
        set => fontStyle = value ? FontStyle.Bold : FontStyle.Normal;
    }

    /// <summary>Width the text needs on one line (or its longest line), at its own font size.</summary>
    public float preferredWidth => GetLayout(float.MaxValue / 4, 0, ignoreFit: true).Width;

    public float preferredHeight => GetLayout(rectTransform.rect.width, 0, ignoreFit: true).Height;

    /// <summary>The layout for the element's current rectangle.</summary>
    public TextLayout Layout
    {
        get
        {
            var r = rectTransform.rect;
            return GetLayout(r.width, r.height, ignoreFit: false);
        }
    }

    TextLayout GetLayout(float w, float h, bool ignoreFit)
    {
        bool fit = resizeTextForBestFit && !ignoreFit;
        bool b = bold;
        string current = text;
        if (_layout != null && _lastText == current && _lastSize == fontSize && _lastW == w && _lastH == h && _lastBold == b
            && _lastWrap == wrap && _lastFit == fit && _lastMin == resizeTextMinSize && _lastSpacing == lineSpacing
            && _lastRich == supportRichText && _lastMetrics == TextMetrics.Version)
            return _layout;
        _layout ??= new TextLayout();
        _layout.Build(current, supportRichText, fontSize, b, wrap, fit, resizeTextMinSize, w, h, lineSpacing, TextMetrics.Measurer);
        _lastText = current; _lastSize = fontSize; _lastW = w; _lastH = h; _lastBold = b; _lastWrap = wrap;
        _lastFit = fit; _lastMin = resizeTextMinSize; _lastSpacing = lineSpacing; _lastRich = supportRichText;
        _lastMetrics = TextMetrics.Version;
        return _layout;
    }

    // A clone must not share (and keep rewriting) its template's layout.
    protected internal override void OnCloned(Component source)
    {
        _layout = null;
        _lastText = null;
        // The characters are the template's: the clone reads as it did and gets its own buffer when set.
        _text = ((Text)source).text;
        _chars = null;
        _charCount = 0;
    }
}
