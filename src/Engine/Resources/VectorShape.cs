using System.Numerics;

namespace TidyBots.Engine;

/// <summary>
/// One layer of a <see cref="VectorArt"/>: a simple shape in the sprite's reference units (origin
/// at the bottom left, y up), filled with a colour or a bottom-to-top gradient, optionally grown,
/// turned into an outline band or clipped to a box.
/// </summary>
public sealed class VectorShape
{
    public VectorShapeKind kind;
    /// <summary>Centre (circle, box) or first end (capsule).</summary>
    public Vector2 a;
    /// <summary>Half size (box) or second end (capsule).</summary>
    public Vector2 b;
    /// <summary>Radius (circle, capsule) or corner radius (box).</summary>
    public float radius;
    public Vector2[]? points;

    /// <summary>Grows the shape outward by this much (negative shrinks): an outline drawn beneath a shape is the same shape grown.</summary>
    public float grow;
    /// <summary>When above 0, only a band this far to either side of the shape's edge is drawn (a ring is a circle's band).</summary>
    public float band;
    /// <summary>Only the part inside this box (min, max corners) is drawn; unbounded by default.</summary>
    public Vector2 clipMin = new(float.NegativeInfinity), clipMax = new(float.PositiveInfinity);

    public Color color = Color.white;
    /// <summary>When set, the colour runs from this at the picture's bottom to <see cref="color"/> at its top.</summary>
    public Color? bottomColor;

    /// <summary>A copy to change (its points are shared; they are never changed).</summary>
    public VectorShape Clone() => (VectorShape)MemberwiseClone();

    public bool IsClipped => !float.IsNegativeInfinity(clipMin.X) || !float.IsNegativeInfinity(clipMin.Y)
        || !float.IsPositiveInfinity(clipMax.X) || !float.IsPositiveInfinity(clipMax.Y);
}
