using System.Numerics;

namespace TidyBots.Engine;

/// <summary>
/// How a code-drawn sprite looks: shapes layered bottom to top, each over the ones before. The
/// platform's painter turns it into a picture once and caches it. Built by chaining, the
/// modifiers (<see cref="Grow"/>, <see cref="Band"/>, <see cref="Clip"/>, <see cref="Gradient"/>)
/// applying to the shape added last:
/// <code>new VectorArt().Circle(c, 26, ink).Grow(3).Circle(c, 26, gold)</code>
/// </summary>
public sealed class VectorArt
{
    readonly List<VectorShape> _shapes = new();

    public IReadOnlyList<VectorShape> Shapes => _shapes;

    public VectorArt Circle(Vector2 centre, float radius, Color color)
        => Add(new VectorShape { kind = VectorShapeKind.Circle, a = centre, radius = radius, color = color });

    /// <summary>A ring whose middle line has <paramref name="radius"/>, <paramref name="thickness"/> wide.</summary>
    public VectorArt Ring(Vector2 centre, float radius, float thickness, Color color)
        => Circle(centre, radius, color).Band(thickness / 2);

    public VectorArt Box(Vector2 centre, Vector2 halfSize, float cornerRadius, Color color)
        => Add(new VectorShape { kind = VectorShapeKind.RoundedBox, a = centre, b = halfSize, radius = cornerRadius, color = color });

    public VectorArt Capsule(Vector2 from, Vector2 to, float radius, Color color)
        => Add(new VectorShape { kind = VectorShapeKind.Capsule, a = from, b = to, radius = radius, color = color });

    public VectorArt Polygon(Color color, params Vector2[] points)
    {
        if (points == null || points.Length < 3)
        {
            Log.Warning("A vector polygon needs three points or more; left out.");
            return this;
        }
        return Add(new VectorShape { kind = VectorShapeKind.Polygon, points = (Vector2[])points.Clone(), color = color });
    }

    /// <summary>Covers the whole picture.</summary>
    public VectorArt Fill(Color color) => Add(new VectorShape { kind = VectorShapeKind.Fill, color = color });

    public VectorArt Grow(float by) => Last(s => s.grow += by);

    /// <summary>Draws only a band of <paramref name="halfWidth"/> to either side of the last shape's edge.</summary>
    public VectorArt Band(float halfWidth) => Last(s => s.band = MathF.Max(0, halfWidth));

    public VectorArt Clip(Vector2 min, Vector2 max) => Last(s => { s.clipMin = min; s.clipMax = max; });

    /// <summary>The last shape's colour runs from <paramref name="bottom"/> at the picture's bottom to its own colour at the top.</summary>
    public VectorArt Gradient(Color bottom) => Last(s => s.bottomColor = bottom);

    /// <summary>The points of a star with <paramref name="points"/> tips, the first pointing up.</summary>
    public static Vector2[] Star(Vector2 centre, float outer, float inner, int points)
    {
        var v = new Vector2[Math.Max(3, points) * 2];
        int n = v.Length / 2;
        for (int i = 0; i < v.Length; i++)
        {
            float angle = MathF.PI / 2 + i * MathF.PI / n;
            float r = i % 2 == 0 ? outer : inner;
            v[i] = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        return v;
    }

    /// <summary>
    /// Adds the shapes that <paramref name="shapes"/> draws twice: first grown by
    /// <paramref name="width"/> in <paramref name="ink"/>, then as they are, so a group of shapes
    /// gets one outline around all of them rather than one each.
    /// </summary>
    public VectorArt Outlined(Action<VectorArt> shapes, Color ink, float width)
    {
        var group = new VectorArt();
        shapes(group);
        foreach (var s in group._shapes)
        {
            var outline = s.Clone();
            outline.color = ink;
            outline.bottomColor = null;
            outline.grow += width;
            outline.band = s.band > 0 ? s.band + width : 0;
            _shapes.Add(outline);
        }
        _shapes.AddRange(group._shapes);
        return this;
    }

    /// <summary>Adds a shape made elsewhere (a copy of another art's layer, say) on top.</summary>
    public VectorArt Add(VectorShape shape)
    {
        ArgumentNullException.ThrowIfNull(shape);
        _shapes.Add(shape);
        return this;
    }

    VectorArt Last(Action<VectorShape> change)
    {
        if (_shapes.Count == 0) Log.Warning("A vector art modifier came before any shape; ignored.");
        else change(_shapes[^1]);
        return this;
    }
}
