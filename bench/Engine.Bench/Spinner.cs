using System.Numerics;

namespace TidyBots.Engine.Bench;

/// <summary>A typical per-frame component: turns its object a little every frame.</summary>
public sealed class Spinner : Behaviour
{
    float _angle;

    protected override void Update()
    {
        _angle += 90f * Time.deltaTime;
        transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _angle * Mathf.Deg2Rad);
    }
}
