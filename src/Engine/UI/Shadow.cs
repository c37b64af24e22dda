using System.Numerics;

namespace TidyBots.Engine;

/// <summary>Draws a copy of the graphic on the same object behind it, offset and tinted.</summary>
public class Shadow : Behaviour
{
    public Color effectColor = new(0f, 0f, 0f, 0.5f);

    /// <summary>Offset in reference units; negative y moves the shadow down.</summary>
    public Vector2 effectDistance = new(1f, -1f);

    /// <summary>Multiplies the effect's alpha by the graphic's own.</summary>
    public bool useGraphicAlpha = true;
}
