using System.Numerics;
using TidyBots.Engine;

namespace TidyBots.Render.Bench;

/// <summary>Moves and turns its object every frame, so its renderer is redrawn from scratch.</summary>
internal sealed class Bobber : Behaviour
{
    public float phase;
    Vector3 _home;

    protected override void Start() => _home = transform.localPosition;

    protected override void Update()
    {
        float t = Time.time * 2f + phase;
        transform.localPosition = _home + new Vector3(0, MathF.Sin(t) * 0.3f, 0);
        transform.localRotation = Mathf.Euler(0, t * 30f, 0);
    }
}
