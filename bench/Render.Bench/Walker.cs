using System.Numerics;
using TidyBots.Engine;

namespace TidyBots.Render.Bench;

/// <summary>Drives its object round an ellipse on the floor, facing the way it goes, like a sweeper or a person at work.</summary>
internal sealed class Walker : Behaviour
{
    public Vector3 centre;
    public float radiusX = 1f, radiusZ = 1f, speed = 0.6f, phase;

    protected override void Update()
    {
        float t = Time.time * speed + phase;
        var p = centre + new Vector3(MathF.Cos(t) * radiusX, 0f, MathF.Sin(t) * radiusZ);
        transform.position = p;
        var heading = new Vector3(-MathF.Sin(t) * radiusX, 0f, MathF.Cos(t) * radiusZ);
        transform.localRotation = Mathf.Euler(0, MathF.Atan2(heading.X, heading.Z) * Mathf.Rad2Deg, 0);
    }
}
