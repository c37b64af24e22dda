/*
 * Checks how VectorArt's chained calls build its list of shapes. Shape calls append an entry, and
 * modifier calls such as Grow, Band, Clip and Gradient change the entry appended last, so the
 * order of the chain decides what each one affects. Calls that cannot be carried out log a warning
 * and leave the list as it was.
 */
using System.Numerics;
using TidyBots.Engine.Tests.Support;

namespace TidyBots.Engine.Tests.Resources;

public class VectorArtTests
{
    [Fact]
    public void ModifiersChangeOnlyTheShapeAddedLast()
    {
        var ink = Color.FromHex("#5A3E2B");
        var art = new VectorArt()
            .Circle(new Vector2(32), 26, ink).Grow(3)
            .Ring(new Vector2(32), 16, 2.4f, Color.white)
            .Box(new Vector2(32, 38), new Vector2(12, 14), 12, Color.white).Band(4).Clip(new Vector2(float.NegativeInfinity, 30), new Vector2(float.PositiveInfinity))
            .Fill(Color.white).Gradient(Color.clear);

        var s = art.Shapes;
        // A ring is stored as a circle with a band, hence two circles here.
        Assert.Equal(new[] { VectorShapeKind.Circle, VectorShapeKind.Circle, VectorShapeKind.RoundedBox, VectorShapeKind.Fill }, s.Select(x => x.kind));
        Assert.Equal((3f, 0f, false, false), (s[0].grow, s[0].band, s[0].IsClipped, s[0].bottomColor.HasValue));
        // The ring's width of 2.4 is kept as half, 1.2, while Band(4) below is stored as given.
        Assert.Equal((0f, 1.2f, false), (s[1].grow, s[1].band, s[1].IsClipped));
        Assert.Equal((4f, true, 30f), (s[2].band, s[2].IsClipped, s[2].clipMin.Y));
        Assert.Equal(Color.clear, s[3].bottomColor);
    }

    [Fact]
    public void AModifierWithoutAShapeAndAPolygonWithoutThreePointsAreLoggedAndLeftOut()
    {
        using var log = new LogCapture();
        // Grow has no shape to act on yet and the polygon has only two points, so neither adds an
        // entry and each logs its own warning.
        var art = new VectorArt().Grow(2).Polygon(Color.white, Vector2.Zero, Vector2.One);
        Assert.Empty(art.Shapes);
        Assert.True(log.Has(LogLevel.Warning, "before any shape"));
        Assert.True(log.Has(LogLevel.Warning, "three points"));
    }

    [Fact]
    public void AClonedShapeChangesApartFromItsOriginal()
    {
        var art = new VectorArt().Capsule(Vector2.Zero, Vector2.One, 2, Color.white);
        var copy = art.Shapes[0].Clone();
        copy.grow = 3;
        copy.color = Color.black;
        Assert.Equal(0f, art.Shapes[0].grow);
        Assert.Equal(Color.white, art.Shapes[0].color);
    }
}
