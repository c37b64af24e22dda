using System.Numerics;
using TidyBots.Engine;

namespace TidyBots.Content.TestBeds;

/// <summary>Drives its object round a circle and tells the animator how fast, so the wheels roll and the body bobs.</summary>
public sealed class SweeperDriver : Behaviour
{
    public Vector3 centre;
    public float radius = 1.5f;
    public float speed = 1.2f;

    Animator? _animator;
    float _angle;

    protected override void Start()
    {
        _animator = GetComponent<Animator>();
        _animator?.SetTrigger("work");
    }

    protected override void Update()
    {
        _angle += speed / radius * Time.deltaTime;
        var pos = centre + new Vector3(MathF.Cos(_angle), 0, MathF.Sin(_angle)) * radius;
        transform.position = pos;
        // Facing along the circle: the tangent is the derivative of the position.
        var tangent = new Vector3(-MathF.Sin(_angle), 0, MathF.Cos(_angle));
        transform.rotation = Mathf.Euler(0, MathF.Atan2(tangent.X, tangent.Z) * Mathf.Rad2Deg, 0);
        _animator?.SetFloat("speed", speed);
    }
}
