using TidyBots.Engine;

namespace TidyBots.Content.TestBeds;

/// <summary>Fires a burst from the particle system on its object at a steady beat.</summary>
public sealed class BurstTimer : Behaviour
{
    public float interval = 1.2f;
    public int count = 40;

    ParticleSystem? _system;
    float _wait;

    protected override void Start() => _system = GetComponent<ParticleSystem>();

    protected override void Update()
    {
        _wait -= Time.deltaTime;
        if (_wait > 0 || _system == null) return;
        _wait = interval;
        _system.Emit(count);
    }
}
