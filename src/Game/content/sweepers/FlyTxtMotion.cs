using System.Numerics;
using TidyBots.Engine;

namespace TidyBots.Content;

/// <summary>The floating money text's own motion: from where it was placed it rises and fades out over its play.</summary>
internal sealed class FlyTxtMotion : TimedMotion
{
    public float rise = 0.9f;

    CanvasGroup? _group;
    Transform? _canvas;

    protected override void Apply(float t)
    {
        _group ??= GetComponentInChildren<CanvasGroup>(true);
        _canvas ??= transform.Find("Canvas");
        // Quick rise that settles, and a fade over the last third.
        float up = 1f - (1f - t) * (1f - t);
        if (_canvas != null) _canvas.localPosition = new Vector3(0, rise * up, 0);
        if (_group != null) _group.alpha = t < 0.66f ? 1f : 1f - (t - 0.66f) / 0.34f;
    }
}
