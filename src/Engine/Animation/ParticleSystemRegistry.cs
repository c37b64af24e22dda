namespace TidyBots.Engine;

/// <summary>The particle systems that are enabled, for the desktop to draw; cleared with the world.</summary>
internal static class ParticleSystemRegistry
{
    static readonly SlotList<ParticleSystem> s_systems = new();
    static bool s_hooked;

    public static List<ParticleSystem> Systems => s_systems.Packed;

    public static void Add(ParticleSystem p)
    {
        if (!s_hooked) { World.RegisterReset(s_systems.Clear); s_hooked = true; }
        s_systems.Add(p);
    }

    public static void Remove(ParticleSystem p) => s_systems.Remove(p);
}
