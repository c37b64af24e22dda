using System.Numerics;

namespace TidyBots.Engine;

/// <summary>Ray casts against the enabled box colliders of the scene.</summary>
public static class Physics
{
    /// <summary>Every layer except "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << LayerMask.IgnoreRaycast);
    public const int AllLayers = ~0;

    // Sorting through an IComparer wraps it in a new delegate on every call; a cached
    // comparison keeps a pointer ray over the house free of garbage.
    static readonly Comparison<RaycastHit> s_nearestFirst = RaycastHitComparer.Instance.Compare;

    /// <summary>Whether trigger boxes are hit by ray casts.</summary>
    public static bool queriesHitTriggers { get; set; } = true;

    /// <summary>The nearest hit along the ray within <paramref name="maxDistance"/> on the layers of <paramref name="layerMask"/>.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        hitInfo = default;
        bool found = false;
        var list = ColliderRegistry.Colliders;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!Test(c, ray, maxDistance, layerMask, out var h)) continue;
            if (!found || h.distance < hitInfo.distance) { hitInfo = h; found = true; }
        }
        return found;
    }

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
        => Raycast(ray, out _, maxDistance, layerMask);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
        => Raycast(new Ray(origin, direction), out hitInfo, maxDistance, layerMask);

    /// <summary>Every hit along the ray, nearest first (allocates the array).</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var list = new List<RaycastHit>();
        RaycastAll(ray, list, maxDistance, layerMask);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with every hit, nearest first; returns the count. Allocates nothing once the list has grown.</summary>
    public static int RaycastAll(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        results.Clear();
        var list = ColliderRegistry.Colliders;
        for (int i = 0; i < list.Count; i++)
            if (Test(list[i], ray, maxDistance, layerMask, out var h)) results.Add(h);
        if (results.Count > 1) results.Sort(s_nearestFirst);
        return results.Count;
    }

    static bool Test(BoxCollider c, Ray ray, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        if (c.IsDestroyed || !c.isActiveAndEnabled) return false;
        if (c.isTrigger && !queriesHitTriggers) return false;
        if ((layerMask & (1 << c.gameObject.layer)) == 0) return false;
        if (!(maxDistance >= 0)) return false;
        if (!BoxMath.Raycast(c.WorldMatrix, ray.origin, ray.direction, maxDistance, out var d, out var n)) return false;
        hit.distance = d;
        hit.point = ray.origin + ray.direction * d;
        hit.normal = n;
        hit.collider = c;
        return true;
    }
}
