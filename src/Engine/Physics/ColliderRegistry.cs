namespace TidyBots.Engine;

/// <summary>
/// The colliders that ray casts see (enabled, on active objects), in the order they joined, and the
/// same per layer, so a cast on one layer (the house's "is a wall in the way" and "which floor is
/// this" checks) walks only that layer's boxes and meets them in the same order; cleared with the world.
/// </summary>
internal static class ColliderRegistry
{
    static readonly List<BoxCollider> s_colliders = new();
    static readonly List<BoxCollider>[] s_byLayer = new List<BoxCollider>[32];
    static long s_nextOrder;
    static bool s_hooked;

    public static List<BoxCollider> Colliders => s_colliders;

    /// <summary>The box that last answered an any-hit cast: only a hint, tested like any other.</summary>
    public static BoxCollider? LastBlocker;

    /// <summary>
    /// The colliders a cast with <paramref name="layerMask"/> has to look at: one layer's list for a
    /// single-layer mask, else all of them.
    /// </summary>
    public static List<BoxCollider> For(int layerMask)
        => layerMask != 0 && (layerMask & (layerMask - 1)) == 0 ? Layer(System.Numerics.BitOperations.TrailingZeroCount(layerMask)) : s_colliders;

    public static void Add(BoxCollider c)
    {
        if (!s_hooked) { World.RegisterReset(Clear); s_hooked = true; }
        c._registryOrder = s_nextOrder++;
        c._registeredLayer = c.gameObject.layer & 31; // a mask tests 1 << layer, which counts the layer modulo 32
        s_colliders.Add(c);
        Layer(c._registeredLayer).Add(c);
    }

    public static void Remove(BoxCollider c)
    {
        s_colliders.Remove(c);
        if (c._registeredLayer >= 0) Layer(c._registeredLayer).Remove(c);
        c._registeredLayer = -1;
        if (LastBlocker == c) LastBlocker = null;
    }

    /// <summary>Moves the registered colliders of <paramref name="go"/> to the list of its new layer, in join order.</summary>
    public static void OnLayerChanged(GameObject go)
    {
        int layer = go.layer & 31;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not BoxCollider c || c._registeredLayer < 0 || c._registeredLayer == layer) continue;
            Layer(c._registeredLayer).Remove(c);
            c._registeredLayer = layer;
            var list = Layer(layer);
            int at = list.Count;
            while (at > 0 && list[at - 1]._registryOrder > c._registryOrder) at--;
            list.Insert(at, c);
        }
    }

    static List<BoxCollider> Layer(int layer) => s_byLayer[layer] ??= new List<BoxCollider>();

    static void Clear()
    {
        foreach (var c in s_colliders) c._registeredLayer = -1;
        s_colliders.Clear();
        foreach (var list in s_byLayer) list?.Clear();
        LastBlocker = null;
    }
}
