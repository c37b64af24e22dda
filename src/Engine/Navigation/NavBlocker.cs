using System.Numerics;

namespace TidyBots.Engine;

/// <summary>
/// Geometry that agents cannot pass: a box in the object's local space. Box colliders on the
/// layers of a surface's <see cref="NavMeshSurface.blockingLayers"/> block as well; this component
/// is for blocking shapes that ray casts should not see.
/// </summary>
public class NavBlocker : Behaviour
{
    public Vector3 center = Vector3.Zero;
    public Vector3 size = Vector3.One;

    public Matrix4x4 WorldMatrix => Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(center) * transform.localToWorldMatrix;

    protected internal override void OnEnable() => NavSources.Blockers.Add(this);
    protected internal override void OnDisable() => NavSources.Blockers.Remove(this);
}
