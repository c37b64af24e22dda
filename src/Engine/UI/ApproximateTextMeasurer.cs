namespace TidyBots.Engine;

/// <summary>
/// Headless stand-in for real font metrics: a fixed advance per character, close to the
/// game's rounded font, so layout in tests behaves like on screen.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
        => text.Length * fontSize * (bold ? 0.56f : 0.52f);

    public float LineHeight(float fontSize) => fontSize * 1.2f;
}
