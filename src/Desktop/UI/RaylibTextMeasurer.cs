using Raylib_cs;
using TidyBots.Engine;

namespace TidyBots.Desktop.UI;

/// <summary>Real font metrics for text layout: measured at a fixed pixel size and scaled to any size.</summary>
internal sealed class RaylibTextMeasurer : ITextMeasurer
{
    const int BaseSize = 64;
    readonly FontCache _fonts;

    public RaylibTextMeasurer(FontCache fonts) => _fonts = fonts;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        if (text.IsEmpty) return 0;
        var font = _fonts.Get(BaseSize, bold);
        return Raylib.MeasureTextEx(font, text.ToString(), BaseSize, 0).X * fontSize / BaseSize;
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;
}
