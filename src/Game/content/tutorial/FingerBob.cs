using System.Numerics;
using TidyBots.Engine;

namespace TidyBots.Content;

/// <summary>The tutorial hand's tapping motion: it dips toward what it points at and back, about once a second.</summary>
internal sealed class FingerBob : Behaviour
{
    public float height = 0.15f;
    public float period = 0.9f;
    /// <summary>The line the hand moves along, away from what it points at.</summary>
    public Vector3 direction = Vector3.UnitY;

    protected override void Update()
    {
        float phase = Time.unscaledTime / period * MathF.Tau;
        transform.localPosition = direction * (height * 0.5f * (1f + MathF.Sin(phase)));
    }
}
