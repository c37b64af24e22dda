using System.Numerics;
using Kestrel;
using TidyBots.Engine;

namespace TidyBots.Sweepers;

/// <summary>
/// A gift's throw in an arc from beside a sweeper to the floor. The scene director keeps its
/// throws and uses a finished one again for the next gift, so a gift makes no new tween or closure.
/// </summary>
public sealed class GiftFlight
{
    readonly List<Tween> _running;
    readonly Action<float> _step;
    readonly Action _landed;
    Transform? _gift;
    Vector3 _from, _to;
    float _height;
    FloatTween? _tween;

    /// <param name="running">The director's list of throws in the air: a throw is in it until it lands.</param>
    public GiftFlight(List<Tween> running)
    {
        _running = running;
        _step = Step;
        _landed = Landed;
    }

    /// <summary>In the air (neither landed nor stopped).</summary>
    public bool Flying => _tween is { IsActive: true };

    public void Throw(Transform gift, Vector3 from, Vector3 to, float height, float seconds)
    {
        _gift = gift;
        _from = from;
        _to = to;
        _height = height;
        if (_tween == null) _tween = Tweens.To(_step, 0f, 1f, seconds).OnComplete(_landed);
        else _tween.Replay(0f, 1f, seconds);
        _running.Add(_tween);
    }

    void Step(float p) => _gift!.position = EMath.Parabola(_from, _to, _height, p);

    void Landed() => _running.Remove(_tween!);
}
