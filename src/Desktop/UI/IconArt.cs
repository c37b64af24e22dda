/*
 * Builds the pictures of code-drawn sprites as a list of layers, each pairing a signed distance
 * function with its colour. Layers makes the plain shapes itself from the sprite's size and hands
 * icons to AddIcon, which appends to the same list, mostly through Outlined. List order is paint
 * order, bottom first, so moving an Add call changes what covers what. The distance functions run
 * later, for many points, so polygon points are prepared outside them.
 */
using System.Numerics;
using TidyBots.Engine;
using EColor = TidyBots.Engine.Color;

namespace TidyBots.Desktop.UI;

/// <summary>
/// The shapes of each code-drawn sprite, in reference units with the origin at the bottom left.
/// Icons are laid out on a 64 × 64 grid in a warm palette with a dark soft outline.
/// </summary>
internal static class IconArt
{
    static readonly EColor Ink = EColor.FromHex("#5A3E2B");
    static readonly EColor Gold = EColor.FromHex("#FFC93C");
    static readonly EColor GoldDark = EColor.FromHex("#E09A1A");
    static readonly EColor Red = EColor.FromHex("#EF6351");
    static readonly EColor Green = EColor.FromHex("#6CC551");
    static readonly EColor Cream = EColor.FromHex("#FFF3D6");
    static readonly EColor Orange = EColor.FromHex("#F4A24A");
    static readonly EColor Steel = EColor.FromHex("#A9B3BF");
    static readonly EColor Skin = EColor.FromHex("#FFD6AE");
    static readonly EColor White = EColor.white;

    public static List<ArtLayer> Layers(SpriteArt art, Vector2 size)
    {
        var l = new List<ArtLayer>();
        // With the origin in the bottom left corner, half the size is both the centre and the half
        // extents: 100 × 40 gives (50, 20) for both.
        var c = size / 2;
        switch (art.kind)
        {
            case SpriteArtKind.RoundedRect:
            {
                float r = art.radius;
                if (art.borderWidth > 0)
                {
                    // A soft darker lip under the whole shape, then the face inset by the border at the bottom.
                    l.Add(new ArtLayer(p => Sdf.Box(p, c, c, r), art.border));
                    float bw = art.borderWidth;
                    // For a 100 × 40 sprite with border 4 the face is centred at y 22 with half
                    // height 18, so it spans 4 to 40: flush at the top, 4 units of lip below, and
                    // 1.4 units at each side.
                    var faceC = new Vector2(c.X, c.Y + bw * 0.5f);
                    var faceH = new Vector2(c.X - bw * 0.35f, c.Y - bw * 0.5f);
                    // The radius shrinks with the side inset so the corners stay parallel, and
                    // stops at 0 when the border outweighs it.
                    l.Add(new ArtLayer(p => Sdf.Box(p, faceC, faceH, MathF.Max(0, r - bw * 0.35f)), art.fill));
                }
                else l.Add(new ArtLayer(p => Sdf.Box(p, c, c, r), art.fill));
                break;
            }
            case SpriteArtKind.Circle:
                // The shorter side sets the radius, and the half unit held back leaves room for
                // the soft edge inside the texture.
                l.Add(new ArtLayer(p => Sdf.Circle(p, c, MathF.Min(c.X, c.Y) - 0.5f), art.fill));
                break;
            case SpriteArtKind.Ring:
            {
                // Here radius is the ring's thickness, measured inwards. At 64 × 64 with thickness
                // 6, r is 31.5 and the band runs from 25.5 to 31.5.
                float r = MathF.Min(c.X, c.Y) - 0.5f, t = art.radius;
                l.Add(new ArtLayer(p => MathF.Abs(Sdf.Circle(p, c, r - t / 2)) - t / 2, art.fill));
                break;
            }
            case SpriteArtKind.Gradient:
                // A constant negative distance puts all points inside, so the two colours fill the
                // whole rectangle.
                l.Add(new ArtLayer(p => -1f, art.fill, art.fill2));
                break;
            case SpriteArtKind.Icon:
                // The size is not passed on: icon coordinates are fixed to the 64 grid, so a
                // sprite of another size is not rescaled here.
                AddIcon(l, art.glyph);
                break;
        }
        return l;
    }

    /// <summary>
    /// Subtracting the outline from the distance grows the shape by that many units. The grown ink
    /// copy goes in first, and the fill then hides all but its rim.
    /// </summary>
    static void Outlined(List<ArtLayer> l, Func<Vector2, float> d, EColor fill, float outline = 3f)
    {
        l.Add(new ArtLayer(p => d(p) - outline, Ink));
        l.Add(new ArtLayer(d, fill));
    }

    static void AddIcon(List<ArtLayer> l, IconGlyph glyph)
    {
        var c = new Vector2(32, 32);
        switch (glyph)
        {
            case IconGlyph.Coin:
                Outlined(l, p => Sdf.Circle(p, c, 26), GoldDark);
                // Raised by 1.5, the lighter disc leaves a dark rim of 5.5 units at the bottom but
                // 2.5 at the top, which gives the coin thickness.
                l.Add(new ArtLayer(p => Sdf.Circle(p, c + new Vector2(0, 1.5f), 22), Gold));
                l.Add(new ArtLayer(p => MathF.Abs(Sdf.Circle(p, c, 16)) - 1.2f, GoldDark));
                var emboss = Sdf.Star(c, 10, 4.4f, 5);
                l.Add(new ArtLayer(p => Sdf.Polygon(p, emboss), GoldDark));
                l.Add(new ArtLayer(p => Sdf.Circle(p, new Vector2(22, 44), 3.5f), White.WithAlpha(0.7f)));
                break;
            case IconGlyph.Lock:
                l.Add(new ArtLayer(p => MathF.Abs(Sdf.Box(p, new Vector2(32, 38), new Vector2(12, 14), 12)) - 7f, Ink));
                // The steel band is 3 units narrower per side than the ink under it. The MathF.Max
                // with 30 - p.Y keeps only what lies above y 30, and the body, added next, covers
                // that cut and the ink loop's lower half.
                l.Add(new ArtLayer(p => MathF.Max(MathF.Abs(Sdf.Box(p, new Vector2(32, 38), new Vector2(12, 14), 12)) - 4f, 30 - p.Y), Steel));
                Outlined(l, p => Sdf.Box(p, new Vector2(32, 24), new Vector2(21, 16), 6), Orange);
                l.Add(new ArtLayer(p => MathF.Min(Sdf.Circle(p, new Vector2(32, 27), 4.5f), Sdf.Segment(p, new Vector2(32, 26), new Vector2(32, 17), 2.2f)), Ink));
                break;
            case IconGlyph.Battery:
                Outlined(l, p => Sdf.Box(p, new Vector2(32, 52), new Vector2(7, 5), 2), Steel);
                // Added after the terminal, the body (up to y 50) hides the terminal's lower end
                // at y 47.
                Outlined(l, p => Sdf.Box(p, new Vector2(32, 28), new Vector2(16, 22), 6), Cream);
                l.Add(new ArtLayer(p => Sdf.Box(p, new Vector2(32, 22), new Vector2(11, 13), 3), Green));
                break;
            case IconGlyph.Lightning:
            {
                var bolt = new[] { new Vector2(38, 60), new Vector2(14, 28), new Vector2(30, 28), new Vector2(24, 4), new Vector2(50, 38), new Vector2(34, 38), new Vector2(44, 60) };
                // Taking 1 off the distance rounds the corners. With the 3 unit outline the bolt
                // reaches from y 0 to 64, so it has no room to grow.
                Outlined(l, p => Sdf.Polygon(p, bolt) - 1f, Gold);
                break;
            }
            case IconGlyph.Arrow:
            {
                var arrow = new[] { new Vector2(8, 24), new Vector2(32, 24), new Vector2(32, 10), new Vector2(58, 32), new Vector2(32, 54), new Vector2(32, 40), new Vector2(8, 40) };
                Outlined(l, p => Sdf.Polygon(p, arrow) - 2f, Green);
                break;
            }
            case IconGlyph.Hand:
            {
                // A pointing finger: the index finger up, the fist below it.
                Func<Vector2, float> hand = p => MathF.Min(
                    MathF.Min(Sdf.Segment(p, new Vector2(27, 56), new Vector2(27, 30), 6.5f),
                              Sdf.Box(p, new Vector2(34, 18), new Vector2(16, 14), 9)),
                    Sdf.Segment(p, new Vector2(15, 24), new Vector2(21, 32), 5f));
                // The parts are joined by MathF.Min before outlining, so the ink follows the whole
                // hand and draws no lines where finger, fist and thumb meet.
                Outlined(l, hand, Skin);
                l.Add(new ArtLayer(p => Sdf.Segment(p, new Vector2(35, 24), new Vector2(45, 24), 1.3f), Ink.WithAlpha(0.6f)));
                l.Add(new ArtLayer(p => Sdf.Segment(p, new Vector2(35, 15), new Vector2(45, 15), 1.3f), Ink.WithAlpha(0.6f)));
                l.Add(new ArtLayer(p => Sdf.Box(p, new Vector2(27, 55), new Vector2(3.5f, 3), 2), EColor.FromHex("#FFF1E3")));
                break;
            }
            case IconGlyph.Gift:
                Outlined(l, p => Sdf.Box(p, new Vector2(32, 24), new Vector2(22, 18), 4), Red);
                // The lid overlaps the box, and its outline, reaching down to y 34, draws the seam
                // between them.
                Outlined(l, p => Sdf.Box(p, new Vector2(32, 44), new Vector2(26, 7), 4), Red);
                l.Add(new ArtLayer(p => MathF.Max(Sdf.Box(p, new Vector2(32, 28), new Vector2(5, 23), 0), -Sdf.Box(p, new Vector2(32, 28), new Vector2(30, 30), 0)), Gold));
                // The ribbon comes after box and lid so that it crosses the seam unbroken.
                l.Add(new ArtLayer(p => Sdf.Box(p, new Vector2(32, 28), new Vector2(5, 23), 1), Gold));
                Outlined(l, p => MathF.Min(Sdf.Circle(p, new Vector2(24, 56), 6), Sdf.Circle(p, new Vector2(40, 56), 6)), Gold, 2.5f);
                break;
            case IconGlyph.House:
            {
                var roof = new[] { new Vector2(4, 34), new Vector2(32, 60), new Vector2(60, 34) };
                Outlined(l, p => Sdf.Box(p, new Vector2(32, 20), new Vector2(20, 16), 3), Cream);
                // The roof must follow the walls: grown to y 32, it covers their top edge at y 36.
                Outlined(l, p => Sdf.Polygon(p, roof) - 2f, Red);
                l.Add(new ArtLayer(p => Sdf.Box(p, new Vector2(32, 14), new Vector2(6, 10), 2), EColor.FromHex("#A86B3C")));
                break;
            }
            case IconGlyph.Plus:
                Outlined(l, p => MathF.Min(Sdf.Segment(p, new Vector2(32, 12), new Vector2(32, 52), 7), Sdf.Segment(p, new Vector2(12, 32), new Vector2(52, 32), 7)), Green);
                break;
            case IconGlyph.Star:
            {
                var star = Sdf.Star(new Vector2(32, 31), 28, 12, 5);
                Outlined(l, p => Sdf.Polygon(p, star) - 1.5f, Gold);
                break;
            }
            case IconGlyph.Close:
                Outlined(l, p => Sdf.Circle(p, c, 26), Red);
                // The strokes end about 18.6 units from the centre, well within the disc's 26.
                l.Add(new ArtLayer(p => MathF.Min(Sdf.Segment(p, new Vector2(22, 22), new Vector2(42, 42), 4.5f), Sdf.Segment(p, new Vector2(22, 42), new Vector2(42, 22), 4.5f)), White));
                break;
            case IconGlyph.Check:
                Outlined(l, p => Sdf.Circle(p, c, 26), Green);
                // Both strokes share the point (28, 23) and the same radius, so the bend is round
                // and has no gap.
                l.Add(new ArtLayer(p => MathF.Min(Sdf.Segment(p, new Vector2(19, 33), new Vector2(28, 23), 4.5f), Sdf.Segment(p, new Vector2(28, 23), new Vector2(46, 42), 4.5f)), White));
                break;
        }
    }
}
