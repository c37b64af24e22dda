using System.Numerics;

namespace TidyBots.Engine;

/// <summary>
/// A walkable floor piece: a box in the object's local space whose top face is walked on.
/// <see cref="area"/> (1..5 for the house's floor areas, 0 for floor only people use) decides
/// which agent types may use it. Only floors that are enabled on active objects are baked.
/// </summary>
public class NavFloor : Behaviour
{
    public Vector3 center = Vector3.Zero;
    public Vector3 size = new(1f, 0.1f, 1f);

    /// <summary>Floor area number 0..31; agent type k of the sweepers walks on area k only.</summary>
    public int area = 1;

    public Matrix4x4 WorldMatrix => Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(center) * transform.localToWorldMatrix;

    protected internal override void OnEnable() => NavSources.Floors.Add(this);
    protected internal override void OnDisable() => NavSources.Floors.Remove(this);
}
