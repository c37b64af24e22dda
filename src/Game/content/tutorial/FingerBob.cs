using System.Numerics;
using TidyBots.Engine;

namespace TidyBots.Content;

/// <summary>The tutorial hand's tapping motion: it dips toward what it points at and back, about once a second.</summary>
internal sealed class FingerBob : Behaviour
{
    public float height = 0.12f;
    public float period = 0.9f;

    protected override void Update()
    {
        float phase = Time.unscaledTime / period * MathF.Tau;
        transform.localPosition = new Vector3(0, height * 0.5f * (1f + MathF.Sin(phase)), 0);
    }
}
