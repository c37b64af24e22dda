using TidyBots.Engine;

namespace TidyBots.Settings;

/// <summary>
/// The small mark in the bottom corner that shows, for a moment, each time the game has written
/// its save: it fades in, stays a little and fades out, on real time.
/// </summary>
public sealed class SaveMark : Behaviour
{
    public const float FadeIn = 0.25f, Hold = 0.9f, FadeOut = 0.6f;
    public const float Alpha = 0.8f;

    public CanvasGroup? group;
    /// <summary>Seconds since the last save; past the whole show, the mark is hidden.</summary>
    public float shownFor = float.PositiveInfinity;
    /// <summary>How many saves the mark has shown, for checks.</summary>
    public int shownCount;

    Action? _onSaved;

    protected override void Awake()
    {
        group = GetComponent<CanvasGroup>();
        _onSaved = OnSaved;
        PlayerPrefs.Saved += _onSaved;
        SetAlpha(0);
    }

    protected override void OnDestroy()
    {
        if (_onSaved != null) PlayerPrefs.Saved -= _onSaved;
    }

    void OnSaved()
    {
        shownFor = 0;
        shownCount++;
    }

    /// <summary>The mark's opacity <paramref name="t"/> seconds after a save.</summary>
    public static float AlphaAt(float t)
    {
        if (t < 0 || t >= FadeIn + Hold + FadeOut) return 0;
        if (t < FadeIn) return Alpha * t / FadeIn;
        if (t < FadeIn + Hold) return Alpha;
        return Alpha * (1 - (t - FadeIn - Hold) / FadeOut);
    }

    protected override void Update()
    {
        if (float.IsPositiveInfinity(shownFor)) return;
        shownFor += Time.unscaledDeltaTime;
        float a = AlphaAt(shownFor);
        if (a <= 0 && shownFor > FadeIn) shownFor = float.PositiveInfinity;
        SetAlpha(a);
    }

    void SetAlpha(float a)
    {
        if (group != null && group.alpha != a) group.alpha = a;
    }
}
