using System.Numerics;

namespace TidyBots.Engine;

/// <summary>
/// A box in the object's local space (so it follows the object's position, rotation and scale)
/// that ray casts can hit. It takes part while it is enabled on an active object; the object's
/// layer and tag are what masks and hit handlers look at.
/// </summary>
public class BoxCollider : Behaviour
{
    public Vector3 center = Vector3.Zero;
    public Vector3 size = Vector3.One;

    /// <summary>Trigger boxes are hit only while <see cref="Physics.queriesHitTriggers"/> is set.</summary>
    public bool isTrigger;

    /// <summary>Local matrix of the unit box [-0.5, 0.5]^3 before the transform.</summary>
    public Matrix4x4 ShapeMatrix => Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(center);

    /// <summary>World matrix of the unit box.</summary>
    public Matrix4x4 WorldMatrix => ShapeMatrix * transform.localToWorldMatrix;

    // The world box's ray-test data and bounds, kept until the transform or the shape changes:
    // ray casts test every collider, and most of the house never moves.
    BoxMath.Shape _cachedShape;
    Vector3 _cachedMin, _cachedMax, _cachedCenter, _cachedSize;
    int _cachedVersion = -1;
    Transform? _cachedTransform;

    // Where the registry keeps this box while it takes part (-1 when it does not).
    internal long _registryOrder;
    internal int _registeredLayer = -1;

    internal ref readonly BoxMath.Shape CachedShape(out Vector3 min, out Vector3 max)
    {
        var t = transform;
        if (_cachedVersion != t.Version || !ReferenceEquals(_cachedTransform, t) || _cachedCenter != center || _cachedSize != size)
        {
            var world = WorldMatrix;
            _cachedShape = new BoxMath.Shape(world);
            BoxMath.WorldBounds(world, out _cachedMin, out _cachedMax);
            _cachedVersion = t.Version;
            _cachedTransform = t;
            _cachedCenter = center;
            _cachedSize = size;
        }
        min = _cachedMin;
        max = _cachedMax;
        return ref _cachedShape;
    }

    /// <summary>World-space axis-aligned bounds of the box.</summary>
    public void GetWorldBounds(out Vector3 min, out Vector3 max) => BoxMath.WorldBounds(WorldMatrix, out min, out max);

    protected internal override void OnEnable() => ColliderRegistry.Add(this);
    protected internal override void OnDisable() => ColliderRegistry.Remove(this);
}
