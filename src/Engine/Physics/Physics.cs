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
        var list = ColliderRegistry.For(layerMask);
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!Test(c, ray, maxDistance, layerMask, out var h)) continue;
            if (!found || h.distance < hitInfo.distance) { hitInfo = h; found = true; }
        }
        return found;
    }

    /// <summary>
    /// Whether the ray hits anything within <paramref name="maxDistance"/> on the layers of
    /// <paramref name="layerMask"/>. It stops at the first box hit, and tries first the box that
    /// answered the last such question: "is a wall in the way" is asked many times from one spot.
    /// </summary>
    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var last = ColliderRegistry.LastBlocker;
        if (last != null && last._registeredLayer >= 0 && Test(last, ray, maxDistance, layerMask, out _)) return true;
        var list = ColliderRegistry.For(layerMask);
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c == last || !Test(c, ray, maxDistance, layerMask, out _)) continue;
            ColliderRegistry.LastBlocker = c;
            return true;
        }
        return false;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
        => Raycast(new Ray(origin, direction), maxDistance, layerMask);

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
        var list = ColliderRegistry.For(layerMask);
        for (int i = 0; i < list.Count; i++)
            if (Test(list[i], ray, maxDistance, layerMask, out var h)) results.Add(h);
        if (results.Count > 1) results.Sort(s_nearestFirst);
        return results.Count;
    }

    // Slab test against the bounds grown by a margin, so it never turns away a ray the exact test would take.
    static bool MayHit(Vector3 min, Vector3 max, Vector3 origin, Vector3 dir, float maxDistance)
    {
        const float Margin = 1e-3f;
        float tNear = 0f, tFar = maxDistance;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = axis == 0 ? origin.X : axis == 1 ? origin.Y : origin.Z;
            float d = axis == 0 ? dir.X : axis == 1 ? dir.Y : dir.Z;
            float lo = (axis == 0 ? min.X : axis == 1 ? min.Y : min.Z) - Margin;
            float hi = (axis == 0 ? max.X : axis == 1 ? max.Y : max.Z) + Margin;
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            float t1 = (lo - o) / d, t2 = (hi - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tNear) tNear = t1;
            if (t2 < tFar) tFar = t2;
            if (tNear > tFar) return false;
        }
        return true;
    }

    static bool Test(BoxCollider c, Ray ray, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        if ((layerMask & (1 << c.gameObject.layer)) == 0) return false;
        if (c.IsDestroyed || !c.isActiveAndEnabled) return false;
        if (c.isTrigger && !queriesHitTriggers) return false;
        if (!(maxDistance >= 0)) return false;
        // The world bounds turn most boxes away before the exact test in the box's own space.
        ref readonly var shape = ref c.CachedShape(out var min, out var max);
        if (!MayHit(min, max, ray.origin, ray.direction, maxDistance)) return false;
        if (!BoxMath.Raycast(shape, ray.origin, ray.direction, maxDistance, out var d, out var n)) return false;
        hit.distance = d;
        hit.point = ray.origin + ray.direction * d;
        hit.normal = n;
        hit.collider = c;
        return true;
    }
}
