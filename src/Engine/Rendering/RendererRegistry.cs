namespace TidyBots.Engine;

/// <summary>
/// The renderers that are currently drawn, kept in enable order; reset with the world.
/// Pooled pieces and effects are shown and hidden many times a second among about a thousand
/// renderers, so a removal only clears the renderer's slot; the list closes its gaps (keeping
/// the order) when it is read for drawing, or once the gaps are half of it.
/// </summary>
internal static class RendererRegistry
{
    static readonly List<PrimitiveRenderer> s_renderers = new();
    static int s_gaps;
    static bool s_hooked;

    /// <summary>The live renderers in enable order, without gaps.</summary>
    public static List<PrimitiveRenderer> Renderers
    {
        get
        {
            if (s_gaps > 0) CloseGaps();
            return s_renderers;
        }
    }

    /// <summary>Grows whenever the set of renderers changes.</summary>
    public static int Version { get; private set; }

    public static void Add(PrimitiveRenderer r)
    {
        if (!s_hooked) { World.RegisterReset(Clear); s_hooked = true; }
        r._registrySlot = s_renderers.Count;
        s_renderers.Add(r);
        Version++;
    }

    public static void Remove(PrimitiveRenderer r)
    {
        int slot = r._registrySlot;
        if ((uint)slot >= (uint)s_renderers.Count || s_renderers[slot] != r) return;
        s_renderers[slot] = null!;
        r._registrySlot = -1;
        s_gaps++;
        Version++;
        if (s_gaps > 32 && s_gaps * 2 > s_renderers.Count) CloseGaps();
    }

    static void CloseGaps()
    {
        int keep = 0;
        for (int i = 0; i < s_renderers.Count; i++)
        {
            var r = s_renderers[i];
            if (r == null) continue;
            r._registrySlot = keep;
            s_renderers[keep++] = r;
        }
        s_renderers.RemoveRange(keep, s_renderers.Count - keep);
        s_gaps = 0;
    }

    static void Clear()
    {
        for (int i = 0; i < s_renderers.Count; i++)
            if (s_renderers[i] != null) s_renderers[i]._registrySlot = -1;
        s_renderers.Clear();
        s_gaps = 0;
        Version++;
    }
}
