namespace TidyBots.Engine;

/// <summary>The measurer every text lays itself out with; the desktop installs one backed by the real font.</summary>
public static class TextMetrics
{
    static ITextMeasurer s_measurer = new ApproximateTextMeasurer();

    /// <summary>Bumped when the measurer changes so texts re-layout.</summary>
    public static int Version { get; private set; }

    public static ITextMeasurer Measurer
    {
        get => s_measurer;
        set { s_measurer = value ?? new ApproximateTextMeasurer(); Version++; }
    }
}
