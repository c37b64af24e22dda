using TidyBots.Engine;

namespace TidyBots.Content;

/// <summary>
/// An effect's own motion over its play: from the moment it is shown it counts
/// <see cref="seconds"/> of game time and hands the share passed (0 to 1) to <see cref="Apply"/>,
/// while something draws (the motion is the picture's alone; the count goes on without it).
/// </summary>
internal abstract class TimedMotion : Behaviour
{
    public float seconds = 1f;

    float _age;

    protected override void OnEnable()
    {
        _age = 0f;
        if (Drawing.Enabled) Apply(0f);
    }

    protected override void Update()
    {
        _age += Time.deltaTime;
        if (Drawing.Enabled) Apply(seconds <= 0f ? 1f : Math.Clamp(_age / seconds, 0f, 1f));
    }

    protected abstract void Apply(float t);
}
