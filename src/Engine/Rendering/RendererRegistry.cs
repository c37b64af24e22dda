namespace TidyBots.Engine;

/// <summary>The renderers that are currently drawn, kept in enable order; reset with the world.</summary>
internal static class RendererRegistry
{
    static readonly List<PrimitiveRenderer> s_renderers = new();
    static bool s_hooked;

    public static List<PrimitiveRenderer> Renderers => s_renderers;

    /// <summary>Grows whenever the set of renderers changes.</summary>
    public static int Version { get; private set; }

    public static void Add(PrimitiveRenderer r)
    {
        if (!s_hooked) { World.RegisterReset(Clear); s_hooked = true; }
        s_renderers.Add(r);
        Version++;
    }

    public static void Remove(PrimitiveRenderer r)
    {
        if (s_renderers.Remove(r)) Version++;
    }

    static void Clear()
    {
        s_renderers.Clear();
        Version++;
    }
}
