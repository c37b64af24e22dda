using System.Numerics;
using TidyBots.Engine;

namespace TidyBots.Content;

/// <summary>The tap marker's own motion: a ring that widens and fades out where the floor was tapped.</summary>
internal sealed class ClickMarkerMotion : TimedMotion
{
    CanvasGroup? _group;
    Transform? _ring;

    public ClickMarkerMotion() => seconds = 0.5f;

    protected override void Apply(float t)
    {
        _group ??= GetComponentInChildren<CanvasGroup>(true);
        _ring ??= transform.Find("Canvas/ring");
        float s = 0.5f + 0.7f * (1f - (1f - t) * (1f - t));
        if (_ring != null) _ring.localScale = new Vector3(s, s, 1f);
        if (_group != null) _group.alpha = 1f - t * t;
    }
}
