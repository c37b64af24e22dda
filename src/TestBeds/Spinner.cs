using System.Numerics;
using TidyBots.Engine;

namespace TidyBots.Content.TestBeds;

/// <summary>Turns its object about the vertical axis and lets it bob, so the showcase has something moving.</summary>
public sealed class Spinner : Behaviour
{
    public float degreesPerSecond = 45f;
    public float bobHeight;
    public float bobSpeed = 2f;
    public float phase;

    Vector3 _home;

    protected override void Start() => _home = transform.localPosition;

    protected override void Update()
    {
        transform.localRotation = Mathf.Euler(0, Time.time * degreesPerSecond + phase * 40f, 0) ;
        if (bobHeight > 0)
            transform.localPosition = _home + new Vector3(0, (MathF.Sin(Time.time * bobSpeed + phase) * 0.5f + 0.5f) * bobHeight, 0);
    }
}
