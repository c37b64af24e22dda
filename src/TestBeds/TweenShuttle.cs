using System.Numerics;
using TidyBots.Engine;

namespace TidyBots.Content.TestBeds;

/// <summary>Sends its object back and forth between two points with transform tweens, each leg starting the next.</summary>
public sealed class TweenShuttle : Behaviour
{
    public Vector3 from;
    public Vector3 to;
    public float seconds = 1.6f;

    bool _outward;
    Action? _next;

    protected override void Start()
    {
        _next = Leg;
        transform.localPosition = from;
        Leg();
    }

    void Leg()
    {
        if (IsDestroyed) return;
        _outward = !_outward;
        transform.TweenLocalMove(_outward ? to : from, seconds).SetEase(Ease.InOutQuad).OnComplete(_next);
    }
}
