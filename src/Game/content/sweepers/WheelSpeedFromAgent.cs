using TidyBots.Engine;

namespace TidyBots.Content;

/// <summary>Rolls a sweeper body's wheels at the speed its navigation agent drives, while something draws them.</summary>
internal sealed class WheelSpeedFromAgent : Behaviour
{
    Animator? _animator;
    NavMeshAgent? _agent;

    protected override void Update()
    {
        if (!Drawing.Enabled) return;
        _animator ??= GetComponent<Animator>();
        if (_agent == null || _agent.IsDestroyed) _agent = GetComponentInParent<NavMeshAgent>();
        if (_animator == null) return;
        float speed = _agent != null && _agent.isActiveAndEnabled ? _agent.velocity.Length() : 0f;
        _animator.SetFloat("speed", speed);
    }
}
