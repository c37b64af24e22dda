using System.Numerics;
using EColor = TidyBots.Engine.Color;

namespace TidyBots.Desktop.UI;

/// <summary>One filled shape of a painted sprite: a distance function and a colour (optionally a top-to-bottom gradient).</summary>
internal sealed class ArtLayer
{
    public ArtLayer(Func<Vector2, float> distance, EColor color, EColor? bottom = null)
    {
        Distance = distance;
        Color = color;
        Bottom = bottom;
    }

    public Func<Vector2, float> Distance { get; }
    public EColor Color { get; }
    public EColor? Bottom { get; }

    public EColor ColorAt(Vector2 p, Vector2 size)
        => Bottom is EColor b ? EColor.Lerp(b, Color, Math.Clamp(p.Y / MathF.Max(1e-3f, size.Y), 0f, 1f)) : Color;
}
