namespace TidyBots.Engine;

/// <summary>
/// Whether anything draws the world. A headless host (the tests' game host, the benchmarks, the
/// balance bot, the soak) turns it off; a renderer turns it on as it draws. While it is off the
/// engine leaves out work whose only product is the picture: particles are counted and aged but
/// not placed or moved, and an animator works its pose out only when someone reads it. Everything
/// the game can observe stays the same either way: a particle system's clock, bursts, particle
/// count and end of play; an animator's state, clocks, parameters and pose as read.
/// Back on with every new world, so only a host that says so runs without the picture.
/// </summary>
public static class Drawing
{
    static Drawing() => World.RegisterReset(static () => Enabled = true);

    public static bool Enabled { get; set; } = true;
}
