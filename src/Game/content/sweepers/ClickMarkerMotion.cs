using System.Numerics;
using TidyBots.Engine;

namespace TidyBots.Content;

/// <summary>The tap marker's own motion: a ring that widens and fades out where the floor was tapped.</summary>
internal sealed class ClickMarkerMotion : Behaviour
{
    public float seconds = 0.5f;

    CanvasGroup? _group;
    Transform? _ring;
    float _age;

    protected override void OnEnable()
    {
        _age = 0f;
        Apply();
    }

    protected override void Update()
    {
        _age += Time.deltaTime;
        Apply();
    }

    void Apply()
    {
        _group ??= GetComponentInChildren<CanvasGroup>(true);
        _ring ??= transform.Find("Canvas/ring");
        float t = seconds <= 0f ? 1f : Math.Clamp(_age / seconds, 0f, 1f);
        float s = 0.5f + 0.7f * (1f - (1f - t) * (1f - t));
        if (_ring != null) _ring.localScale = new Vector3(s, s, 1f);
        if (_group != null) _group.alpha = 1f - t * t;
    }
}
