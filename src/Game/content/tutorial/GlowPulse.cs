using System.Numerics;
using TidyBots.Engine;

namespace TidyBots.Content;

/// <summary>A tutorial floor glow breathing gently in size, so the eye finds it.</summary>
internal sealed class GlowPulse : Behaviour
{
    public float amount = 0.12f;
    public float period = 1.2f;

    protected override void Update()
    {
        float s = 1f + amount * MathF.Sin(Time.unscaledTime / period * MathF.Tau);
        transform.localScale = new Vector3(s, 1f, s);
    }
}
