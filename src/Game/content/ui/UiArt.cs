/*
 * Turns a panel size or an icon glyph into a new VectorArt, built up shape by shape so that later
 * shapes cover earlier ones. Panel computes its geometry from its arguments, while Icon picks a
 * fixed recipe per glyph on the 64 × 64 grid. Recipes hand their main shapes to Outlined, which
 * supplies the ink colour and default width, and then add inner details on top. The static fields
 * are a read-only palette, so calls do not affect one another and may come in any order.
 */
using System.Numerics;
using TidyBots.Engine;

namespace TidyBots.Content;

/// <summary>
/// The drawings of the "ui" atlas as vector art. Icons are laid out on a 64 × 64 grid (origin at
/// the bottom left, y up) in a warm palette with a dark soft outline.
/// </summary>
public static class UiArt
{
    static readonly Color Ink = Color.FromHex("#5A3E2B");
    static readonly Color Gold = Color.FromHex("#FFC93C");
    static readonly Color GoldDark = Color.FromHex("#E09A1A");
    static readonly Color Red = Color.FromHex("#EF6351");
    static readonly Color Green = Color.FromHex("#6CC551");
    static readonly Color Cream = Color.FromHex("#FFF3D6");
    static readonly Color Orange = Color.FromHex("#F4A24A");
    static readonly Color Steel = Color.FromHex("#A9B3BF");
    static readonly Color Skin = Color.FromHex("#FFD6AE");
    static readonly Color White = Color.white;

    /// <summary>The outline width of the icons.</summary>
    const float Outline = 3f;

    /// <summary>A white rounded panel; with a border, a soft darker lip under a face inset at the bottom.</summary>
    public static VectorArt Panel(Vector2 size, float radius, float borderWidth, Color border)
    {
        // Half the size serves twice: as the centre of the box and as its half extents, so the box
        // fills the whole size from the origin.
        var c = size / 2;
        var art = new VectorArt();
        // A zero or negative border width gives a single white box, and the border colour is
        // ignored.
        if (borderWidth <= 0) return art.Box(c, c, radius, Color.white);
        art.Box(c, c, radius, border);
        // The face moves up by half the border and loses half of it in half height, so its top
        // stays flush and the whole border shows below. For size 100 × 60 and border 8 the face
        // spans y 8 to 60 and x 2.8 to 97.2.
        var faceCentre = new Vector2(c.X, c.Y + borderWidth * 0.5f);
        var faceHalf = new Vector2(c.X - borderWidth * 0.35f, c.Y - borderWidth * 0.5f);
        // The corner radius shrinks by the same amount as the side inset, and stops at 0 when the
        // border is wide and the radius small.
        return art.Box(faceCentre, faceHalf, MathF.Max(0, radius - borderWidth * 0.35f), Color.white);
    }

    public static VectorArt Icon(IconGlyph glyph)
    {
        var c = new Vector2(32, 32);
        var a = new VectorArt();
        switch (glyph)
        {
            case IconGlyph.Coin:
                // The ink disc grows from 26 to 29, leaving a rim of 3. The lighter face of radius
                // 22 sits 1.5 higher, so the dark gold edge is 5.5 thick at the bottom and 2.5 at
                // the top.
                a.Circle(c, 26, Ink).Grow(Outline).Circle(c, 26, GoldDark)
                 .Circle(c + new Vector2(0, 1.5f), 22, Gold)
                 .Circle(c, 16, GoldDark).Band(1.2f)
                 .Polygon(GoldDark, VectorArt.Star(c, 10, 4.4f, 5))
                 .Circle(new Vector2(22, 44), 3.5f, White.WithAlpha(0.7f));
                break;
            case IconGlyph.Lock:
                // The shackle: a dark band, a steel one above the body's top, then the body and keyhole.
                a.Box(new Vector2(32, 38), new Vector2(12, 14), 12, Ink).Band(7)
                 .Box(new Vector2(32, 38), new Vector2(12, 14), 12, Steel).Band(4)
                 .Clip(new Vector2(float.NegativeInfinity, 30), new Vector2(float.PositiveInfinity));
                // Drawn after the shackle to hide its lower part: the body reaches up to y 40,
                // well above the steel's cut at y 30.
                Outlined(a, v => v.Box(new Vector2(32, 24), new Vector2(21, 16), 6, Orange));
                a.Circle(new Vector2(32, 27), 4.5f, Ink).Capsule(new Vector2(32, 26), new Vector2(32, 17), 2.2f, Ink);
                break;
            case IconGlyph.Battery:
                Outlined(a, v => v.Box(new Vector2(32, 52), new Vector2(7, 5), 2, Steel));
                // The body's top at y 50 overlaps the terminal, which starts at y 47, so drawing
                // it second hides the joint.
                Outlined(a, v => v.Box(new Vector2(32, 28), new Vector2(16, 22), 6, Cream));
                a.Box(new Vector2(32, 22), new Vector2(11, 13), 3, Green);
                break;
            case IconGlyph.Lightning:
                Outlined(a, v => v.Polygon(Gold, new Vector2(38, 60), new Vector2(14, 28), new Vector2(30, 28), new Vector2(24, 4),
                    new Vector2(50, 38), new Vector2(34, 38), new Vector2(44, 60)).Grow(1));
                break;
            case IconGlyph.Arrow:
                Outlined(a, v => v.Polygon(Green, new Vector2(8, 24), new Vector2(32, 24), new Vector2(32, 10), new Vector2(58, 32),
                    new Vector2(32, 54), new Vector2(32, 40), new Vector2(8, 40)).Grow(2));
                break;
            case IconGlyph.Hand:
                // A pointing finger: the index finger up, the fist below it, the thumb at the side.
                Outlined(a, v => v.Capsule(new Vector2(27, 56), new Vector2(27, 30), 6.5f, Skin)
                                  .Box(new Vector2(34, 18), new Vector2(16, 14), 9, Skin)
                                  .Capsule(new Vector2(15, 24), new Vector2(21, 32), 5f, Skin));
                a.Capsule(new Vector2(35, 24), new Vector2(45, 24), 1.3f, Ink.WithAlpha(0.6f))
                 .Capsule(new Vector2(35, 15), new Vector2(45, 15), 1.3f, Ink.WithAlpha(0.6f))
                 .Box(new Vector2(27, 55), new Vector2(3.5f, 3), 2, Color.FromHex("#FFF1E3"));
                break;
            case IconGlyph.Gift:
                Outlined(a, v => v.Box(new Vector2(32, 24), new Vector2(22, 18), 4, Red));
                Outlined(a, v => v.Box(new Vector2(32, 44), new Vector2(26, 7), 4, Red));
                // The ribbon runs from y 5 to 51 across box and lid, so it has to follow both.
                a.Box(new Vector2(32, 28), new Vector2(5, 23), 1, Gold);
                Outlined(a, v => v.Circle(new Vector2(24, 56), 6, Gold).Circle(new Vector2(40, 56), 6, Gold), 2.5f);
                break;
            case IconGlyph.House:
                Outlined(a, v => v.Box(new Vector2(32, 20), new Vector2(20, 16), 3, Cream));
                Outlined(a, v => v.Polygon(Red, new Vector2(4, 34), new Vector2(32, 60), new Vector2(60, 34)).Grow(2));
                a.Box(new Vector2(32, 14), new Vector2(6, 10), 2, Color.FromHex("#A86B3C"));
                break;
            case IconGlyph.Plus:
                // Both bars go into one call so they are outlined as a single shape, without an
                // ink line where they cross.
                Outlined(a, v => v.Capsule(new Vector2(32, 12), new Vector2(32, 52), 7, Green)
                                  .Capsule(new Vector2(12, 32), new Vector2(52, 32), 7, Green));
                break;
            case IconGlyph.Star:
                Outlined(a, v => v.Polygon(Gold, VectorArt.Star(new Vector2(32, 31), 28, 12, 5)).Grow(1.5f));
                break;
            case IconGlyph.Close:
                Outlined(a, v => v.Circle(c, 26, Red));
                a.Capsule(new Vector2(22, 22), new Vector2(42, 42), 4.5f, White)
                 .Capsule(new Vector2(22, 42), new Vector2(42, 22), 4.5f, White);
                break;
            case IconGlyph.Check:
                Outlined(a, v => v.Circle(c, 26, Green));
                // The two strokes share the end point (28, 23), where their round caps form the
                // corner of the tick.
                a.Capsule(new Vector2(19, 33), new Vector2(28, 23), 4.5f, White)
                 .Capsule(new Vector2(28, 23), new Vector2(46, 42), 4.5f, White);
                break;
        }
        // A glyph with no case above yields an empty drawing rather than an exception.
        return a;
    }

    static void Outlined(VectorArt art, Action<VectorArt> shapes, float outline = Outline) => art.Outlined(shapes, Ink, outline);
}
