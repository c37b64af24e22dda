namespace TidyBots.Engine;

/// <summary>The measurer every text lays itself out with; the desktop installs one backed by the real font.</summary>
public static class TextMetrics
{
    static ITextMeasurer s_measurer = new ApproximateTextMeasurer();

    /// <summary>Bumped when the measurer changes so texts re-layout.</summary>
    public static int Version { get; private set; }

    /// <summary>Says that the measurer's answers have changed (it now measures in other fonts): every text lays itself out again.</summary>
    public static void Changed() => Version++;

    public static ITextMeasurer Measurer
    {
        get => s_measurer;
        set { s_measurer = value ?? new ApproximateTextMeasurer(); Version++; }
    }
}
