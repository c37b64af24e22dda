using TidyBots.Engine;

namespace TidyBots.Content;

/// <summary>
/// Makes the particle system beside it a one-shot burst: when it starts playing, throws
/// <see cref="count"/> particles at once and stops it after <see cref="duration"/> seconds, so a
/// level-up or unlock effect that is played and never stopped does not run on for ever.
/// </summary>
internal sealed class FxBurst : Behaviour
{
    public int count = 20;
    public float duration = 1f;

    ParticleSystem? _ps;
    bool _running;
    float _left;

    public bool IsRunning => _running;

    protected override void Update()
    {
        _ps ??= GetComponent<ParticleSystem>();
        if (_ps == null) return;
        if (!_ps.isPlaying)
        {
            _running = false;
            return;
        }
        if (!_running)
        {
            _running = true;
            _left = duration;
            _ps.Emit(count);
            return;
        }
        _left -= Time.deltaTime;
        if (_left <= 0f)
        {
            _ps.Stop();
            _running = false;
        }
    }
}
