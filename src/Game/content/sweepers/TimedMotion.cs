using TidyBots.Engine;

namespace TidyBots.Content;

/// <summary>
/// An effect's own motion over its play: from the moment it is shown it counts
/// <see cref="seconds"/> of game time and hands the share passed (0 to 1) to <see cref="Apply"/>.
/// </summary>
internal abstract class TimedMotion : Behaviour
{
    public float seconds = 1f;

    float _age;

    protected override void OnEnable()
    {
        _age = 0f;
        Apply(0f);
    }

    protected override void Update()
    {
        _age += Time.deltaTime;
        Apply(seconds <= 0f ? 1f : Math.Clamp(_age / seconds, 0f, 1f));
    }

    protected abstract void Apply(float t);
}
