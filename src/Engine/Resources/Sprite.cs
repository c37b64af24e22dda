using System.Numerics;

namespace TidyBots.Engine;

/// <summary>
/// An image for the UI, known by atlas and name. The game's sprites are drawn in code; the
/// platform draws a sprite from its name and size and caches the picture.
/// </summary>
public sealed class Sprite
{
    public Sprite(string atlas, string name, Vector2 size, Vector4 border = default)
    {
        this.atlas = atlas;
        this.name = name;
        this.size = size;
        this.border = border;
    }

    public string atlas { get; }
    public string name { get; }

    /// <summary>Natural size in reference-screen units.</summary>
    public Vector2 size { get; }

    /// <summary>Nine-slice borders (left, bottom, right, top) in reference units; zero for none.</summary>
    public Vector4 border { get; }

    /// <summary>How to draw it, read by the platform's sprite painter; none for a sprite the painter draws as a plain rectangle.</summary>
    public VectorArt? Art { get; init; }

    string? _key;

    /// <summary>"atlas/name", built once: painters and caches look sprites up by it every frame.</summary>
    public string key => _key ??= atlas + "/" + name;

    public override string ToString() => key;
}
