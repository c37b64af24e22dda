/*
 * Carries one box hit from Physics.Test to the caller; RaycastAll sorts by its distance.
 */
using System.Numerics;

namespace TidyBots.Engine;

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    public Vector3 point;
    public Vector3 normal;
    public float distance;
    public BoxCollider? collider;

    /// <summary>
    /// Null after a miss, which leaves the hit at default.
    /// </summary>
    public readonly Transform? transform => collider?.transform;
    public readonly GameObject? gameObject => collider?.gameObject;
}
