namespace TidyBots.Engine;

/// <summary>The colliders that ray casts see (enabled, on active objects); cleared with the world.</summary>
internal static class ColliderRegistry
{
    static readonly List<BoxCollider> s_colliders = new();
    static bool s_hooked;

    public static List<BoxCollider> Colliders => s_colliders;

    public static void Add(BoxCollider c)
    {
        if (!s_hooked) { World.RegisterReset(s_colliders.Clear); s_hooked = true; }
        s_colliders.Add(c);
    }

    public static void Remove(BoxCollider c) => s_colliders.Remove(c);
}
