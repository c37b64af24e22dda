using System.Numerics;
using TidyBots.Engine;

namespace TidyBots.Content;

/// <summary>
/// The pictures of the upgrade and reset windows, added to the "ui" atlas: the six sweeper
/// bodies "char/sweeper1".."char/sweeper6" as they look in the house (seen from the front and a
/// little above, in their house colours), the prestige badges "ranking1".."ranking10" (bronze,
/// silver, gold, then a jewelled crown, with more marks inside a metal), and the row icons
/// "speed" (a gauge), "bin" (a dustbin), "ad" (a play button for an advertisement) and
/// "arrow_down".
/// Drawn on a 128 × 128 grid (64 × 64 for the icons), origin at the bottom left, y up.
/// </summary>
public static class SweeperArt
{
    public const int SweeperCount = 6;
    public const int RankCount = 10;

    public static string SweeperSprite(int skin) => "char/sweeper" + skin.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string RankSprite(int rank) => "ranking" + rank.ToString(System.Globalization.CultureInfo.InvariantCulture);

    static readonly Color Ink = Color.FromHex("#3B2C22");
    static readonly Color Dark = Color.FromHex("#2F3A4A");
    static readonly Color Tyre = Color.FromHex("#2E3138");
    static readonly Color Hub = Color.FromHex("#C9CED4");
    static readonly Color White = Color.FromHex("#F7F7F4");
    static readonly Color Glass = Color.FromHex("#BFE6F7");
    static readonly Color Eye = Color.FromHex("#5FF2F0");
    static readonly Color Shine = Color.white.WithAlpha(0.55f);
    const float Outline = 3.5f;

    /// <summary>Adds every picture to the atlas through <paramref name="add"/> (name, size, art).</summary>
    public static void Register(Action<string, Vector2, VectorArt> add)
    {
        var big = new Vector2(128, 128);
        add(SweeperSprite(1), big, Pebble());
        add(SweeperSprite(2), big, Cherry());
        add(SweeperSprite(3), big, Mint());
        add(SweeperSprite(4), big, Honey());
        add(SweeperSprite(5), big, Grape());
        add(SweeperSprite(6), big, Sunny());
        for (int r = 1; r <= RankCount; r++) add(RankSprite(r), big, Rank(r));
        var icon = new Vector2(64, 64);
        add("speed", icon, Gauge());
        add("bin", icon, Bin());
        add("ad", icon, AdIcon());
        add("arrow_down", icon, ArrowDown());
    }

    // ------------------------------------------------------------------ sweepers

    /// <summary>1: a flat blue puck with a pale lid, a dark bumper, a cyan sensor and a yellow button.</summary>
    static VectorArt Pebble()
    {
        var a = Ground();
        var blue = Color.FromHex("#4FA3E0");
        Outlined(a, v => Cylinder(v, 64, 38, 58, 54, 24, Shade(blue), blue));
        a.Polygon(Color.FromHex("#DCEFFC"), Ellipse(new Vector2(64, 59), 40, 17));
        a.Box(new Vector2(64, 44), new Vector2(30, 5), 4, Dark);
        a.Box(new Vector2(64, 50), new Vector2(12, 2.5f), 2, Eye);
        Outlined(a, v => v.Polygon(Color.FromHex("#F2C14E"), Ellipse(new Vector2(64, 62), 8, 5)), 2f);
        a.Polygon(Shine, Ellipse(new Vector2(44, 63), 10, 3));
        return a;
    }

    /// <summary>2: a red puck with a white face, two eyes, side brushes and an antenna.</summary>
    static VectorArt Cherry()
    {
        var a = Ground();
        var red = Color.FromHex("#E8665A");
        Outlined(a, v => v.Capsule(new Vector2(82, 66), new Vector2(82, 96), 2.5f, Dark).Circle(new Vector2(82, 100), 6, Color.FromHex("#FFD34D")), 2.5f);
        Brush(a, new Vector2(22, 30));
        Brush(a, new Vector2(106, 30));
        Outlined(a, v => Cylinder(v, 64, 36, 62, 52, 23, Shade(red), red));
        a.Polygon(Color.FromHex("#FFE3DC"), Ellipse(new Vector2(64, 63), 44, 18));
        a.Box(new Vector2(64, 46), new Vector2(24, 9), 6, White);
        a.Circle(new Vector2(55, 47), 5, Dark).Circle(new Vector2(73, 47), 5, Dark);
        a.Circle(new Vector2(56.5f, 48.5f), 1.8f, Eye).Circle(new Vector2(74.5f, 48.5f), 1.8f, Eye);
        a.Polygon(Shine, Ellipse(new Vector2(44, 67), 10, 3));
        return a;
    }

    /// <summary>3: a green D-shaped sweeper with a white stripe, a dark visor and a carry handle.</summary>
    static VectorArt Mint()
    {
        var a = Ground();
        var green = Color.FromHex("#58B368");
        Outlined(a, v =>
        {
            Wheel(v, new Vector2(12, 34), 11);
            Wheel(v, new Vector2(116, 34), 11);
        }, 2.5f);
        Outlined(a, v =>
        {
            // Square back above, round front below: the D seen from the front and above.
            v.Box(new Vector2(64, 74), new Vector2(52, 14), 6, green);
            Cylinder(v, 64, 34, 64, 54, 22, Shade(green), green);
        });
        a.Box(new Vector2(64, 66), new Vector2(7, 20), 3, White);
        a.Box(new Vector2(64, 48), new Vector2(24, 7), 5, Dark);
        a.Circle(new Vector2(55, 48), 3.5f, Eye).Circle(new Vector2(73, 48), 3.5f, Eye);
        Outlined(a, v => v.Box(new Vector2(44, 92), new Vector2(3, 9), 1.5f, Dark).Box(new Vector2(84, 92), new Vector2(3, 9), 1.5f, Dark)
                          .Box(new Vector2(64, 100), new Vector2(24, 4), 3, Dark), 2f);
        return a;
    }

    /// <summary>4: a tall yellow canister with a dark band, a see-through dust dome, a hose and big wheels.</summary>
    static VectorArt Honey()
    {
        var a = Ground();
        var yellow = Color.FromHex("#F2C14E");
        Outlined(a, v =>
        {
            Wheel(v, new Vector2(20, 28), 17);
            Wheel(v, new Vector2(108, 28), 17);
        }, 2.5f);
        Outlined(a, v => Cylinder(v, 64, 26, 76, 42, 16, Shade(yellow), yellow));
        a.Box(new Vector2(64, 40), new Vector2(42, 5), 2, Dark);
        // The dome: a glass half ball with the dust inside, and a knob on top.
        Outlined(a, v => v.Circle(new Vector2(64, 78), 34, Glass).Clip(new Vector2(0, 74), new Vector2(128, 128)), 3f);
        a.Polygon(Color.FromHex("#B9A27F"), Ellipse(new Vector2(64, 82), 22, 7));
        a.Polygon(Shine, Ellipse(new Vector2(50, 98), 8, 4));
        Outlined(a, v => v.Circle(new Vector2(64, 114), 6, Dark), 2f);
        a.Circle(new Vector2(52, 58), 5, Dark).Circle(new Vector2(76, 58), 5, Dark);
        a.Circle(new Vector2(53.5f, 59.5f), 1.8f, Eye).Circle(new Vector2(77.5f, 59.5f), 1.8f, Eye);
        // The hose runs down from the can to a red nozzle on the floor.
        Outlined(a, v => v.Capsule(new Vector2(92, 40), new Vector2(104, 14), 4, Dark).Box(new Vector2(106, 11), new Vector2(15, 4.5f), 3, Color.FromHex("#E04B3C")), 2f);
        return a;
    }

    /// <summary>5: a wide purple tracked sweeper with a silver scoop, a window and an orange beacon.</summary>
    static VectorArt Grape()
    {
        var a = Ground();
        var purple = Color.FromHex("#8E6CCF");
        Outlined(a, v =>
        {
            v.Box(new Vector2(16, 40), new Vector2(12, 24), 8, Tyre);
            v.Box(new Vector2(112, 40), new Vector2(12, 24), 8, Tyre);
        }, 2.5f);
        a.Box(new Vector2(16, 40), new Vector2(6, 20), 4, Color.FromHex("#555B66"));
        a.Box(new Vector2(112, 40), new Vector2(6, 20), 4, Color.FromHex("#555B66"));
        Outlined(a, v =>
        {
            v.Box(new Vector2(64, 56), new Vector2(40, 26), 8, Shade(purple));
            v.Box(new Vector2(64, 78), new Vector2(36, 12), 7, Color.FromHex("#C9B8F0"));
        });
        a.Box(new Vector2(64, 58), new Vector2(26, 9), 5, Glass);
        a.Circle(new Vector2(55, 58), 3.5f, Dark).Circle(new Vector2(73, 58), 3.5f, Dark);
        Outlined(a, v => v.Polygon(Hub, new Vector2(14, 16), new Vector2(114, 16), new Vector2(104, 32), new Vector2(24, 32)), 2.5f);
        a.Box(new Vector2(64, 17), new Vector2(50, 2.5f), 1, Dark);
        Outlined(a, v => v.Circle(new Vector2(64, 96), 8, Color.FromHex("#FF9F1C")), 2.5f);
        a.Circle(new Vector2(61, 99), 2.5f, Shine);
        return a;
    }

    /// <summary>6: an orange-and-white helper on a wheeled base, with a round head, a visor and a broom.</summary>
    static VectorArt Sunny()
    {
        var a = Ground();
        var orange = Color.FromHex("#F28C28");
        Outlined(a, v => Cylinder(v, 64, 12, 24, 44, 14, Color.FromHex("#3E434B"), Color.FromHex("#50565F")));
        // The broom leans on its right side.
        Outlined(a, v => v.Capsule(new Vector2(98, 16), new Vector2(84, 92), 2.5f, Color.FromHex("#9B6A3E"))
                          .Box(new Vector2(100, 14), new Vector2(15, 6), 3, Color.FromHex("#F6CF3A")), 2f);
        Outlined(a, v =>
        {
            v.Box(new Vector2(64, 46), new Vector2(26, 20), 14, White);
            v.Capsule(new Vector2(36, 52), new Vector2(30, 34), 6, orange);
            v.Capsule(new Vector2(92, 52), new Vector2(88, 36), 6, orange);
        });
        a.Box(new Vector2(64, 38), new Vector2(26, 7), 5, orange);
        Outlined(a, v => v.Circle(new Vector2(64, 88), 26, orange).Box(new Vector2(36, 88), new Vector2(4, 9), 2, White).Box(new Vector2(92, 88), new Vector2(4, 9), 2, White));
        a.Box(new Vector2(64, 86), new Vector2(18, 9), 6, Dark);
        a.Circle(new Vector2(57, 87), 3.5f, Eye).Circle(new Vector2(71, 87), 3.5f, Eye);
        a.Circle(new Vector2(52, 104), 5, Shine);
        return a;
    }

    static VectorArt Ground() => new VectorArt().Polygon(Color.black.WithAlpha(0.16f), Ellipse(new Vector2(64, 18), 56, 12));

    /// <summary>An upright cylinder seen from the front and above: the side band, then the top.</summary>
    static void Cylinder(VectorArt v, float cx, float yBottom, float yTop, float rx, float ry, Color side, Color top)
    {
        v.Polygon(side, Ellipse(new Vector2(cx, yBottom), rx, ry));
        v.Box(new Vector2(cx, (yBottom + yTop) / 2), new Vector2(rx, (yTop - yBottom) / 2), 0, side);
        v.Polygon(top, Ellipse(new Vector2(cx, yTop), rx, ry));
    }

    static void Wheel(VectorArt v, Vector2 c, float r)
    {
        v.Circle(c, r, Tyre);
        v.Circle(c, r * 0.45f, Hub);
    }

    static void Brush(VectorArt a, Vector2 c)
    {
        Outlined(a, v => v.Polygon(Color.FromHex("#6B7280"), Ellipse(c, 16, 6)), 2f);
        a.Capsule(c - new Vector2(14, 3), c + new Vector2(14, 3), 1.6f, Color.FromHex("#F2C14E"));
    }

    static Color Shade(Color c) => new(c.r * 0.78f, c.g * 0.78f, c.b * 0.78f, c.a);

    // ------------------------------------------------------------------ ranks

    /// <summary>
    /// Rank 1..3: a bronze shield with 1..3 chevrons; 4..6: silver with 1..3 stars; 7..9: gold with
    /// 1..3 stars and laurel leaves; 10: a jewelled crown over a ruby shield. Each looks richer than the last.
    /// </summary>
    static VectorArt Rank(int rank)
    {
        var a = new VectorArt();
        int tier = rank >= 10 ? 3 : (rank - 1) / 3;
        int marks = rank >= 10 ? 3 : (rank - 1) % 3 + 1;
        var (metal, face) = tier switch
        {
            0 => (Color.FromHex("#B5703A"), Color.FromHex("#E0A066")),
            1 => (Color.FromHex("#8E9AA8"), Color.FromHex("#D9E1EA")),
            2 => (Color.FromHex("#D69A12"), Color.FromHex("#FFD54A")),
            _ => (Color.FromHex("#8A1538"), Color.FromHex("#E2335F")),
        };

        if (tier >= 2)
        {
            // Laurel leaves around the shield.
            var leaf = Color.FromHex("#6CC551");
            for (int i = 0; i < 4; i++)
            {
                float y = 34 + i * 16;
                float x = 20 - i * 1.5f + (i == 3 ? 4 : 0);
                Outlined(a, v => v.Capsule(new Vector2(x, y), new Vector2(x - 8, y + 10), 5, leaf)
                                  .Capsule(new Vector2(128 - x, y), new Vector2(136 - x, y + 10), 5, leaf), 2f);
            }
        }

        Outlined(a, v => v.Polygon(metal, Shield(new Vector2(64, 60), 46, 54)));
        a.Polygon(face, Shield(new Vector2(64, 61), 37, 45));
        a.Polygon(Shine, new Vector2(34, 96), new Vector2(58, 96), new Vector2(38, 64), new Vector2(30, 72));

        if (tier == 0)
        {
            for (int i = 0; i < marks; i++)
            {
                float y = 66 - i * 19 + (marks - 1) * 9.5f;
                Outlined(a, v => v.Capsule(new Vector2(46, y + 8), new Vector2(64, y - 4), 4.5f, metal)
                                  .Capsule(new Vector2(64, y - 4), new Vector2(82, y + 8), 4.5f, metal), 1.5f);
            }
        }
        else
        {
            var starColour = tier == 1 ? Color.FromHex("#FFFFFF") : tier == 2 ? Color.FromHex("#FFF4C2") : Color.FromHex("#FFD54A");
            for (int i = 0; i < marks; i++)
            {
                float x = 64 + (i - (marks - 1) / 2f) * 24;
                float y = marks == 3 && i == 1 ? 72 : 64;
                float size = marks == 1 ? 18 : 12;
                Outlined(a, v => v.Polygon(starColour, VectorArt.Star(new Vector2(x, y), size, size * 0.45f, 5)), 2f);
            }
        }

        if (tier == 3)
        {
            // The crown on top, with three gems.
            var gold = Color.FromHex("#FFC93C");
            Outlined(a, v => v.Polygon(gold, new Vector2(34, 100), new Vector2(94, 100), new Vector2(102, 124), new Vector2(84, 110),
                new Vector2(64, 126), new Vector2(44, 110), new Vector2(26, 124)));
            a.Circle(new Vector2(64, 108), 4.5f, Color.FromHex("#5FD3F2"));
            a.Circle(new Vector2(46, 104), 3.5f, Color.FromHex("#6CC551"));
            a.Circle(new Vector2(82, 104), 3.5f, Color.FromHex("#6CC551"));
        }
        return a;
    }

    /// <summary>A shield: a flat top with cut corners, straight sides, then a curve down to a point.</summary>
    static Vector2[] Shield(Vector2 centre, float halfWidth, float halfHeight)
    {
        var pts = new List<Vector2>();
        float top = centre.Y + halfHeight, bottom = centre.Y - halfHeight;
        float shoulder = centre.Y + halfHeight * 0.1f;
        pts.Add(new Vector2(centre.X - halfWidth + 7, top));
        pts.Add(new Vector2(centre.X + halfWidth - 7, top));
        pts.Add(new Vector2(centre.X + halfWidth, top - 7));
        for (int i = 0; i <= 10; i++)
        {
            float t = i / 10f;
            pts.Add(new Vector2(centre.X + halfWidth * (1 - t * t), shoulder - (shoulder - bottom) * t));
        }
        for (int i = 9; i >= 0; i--)
        {
            float t = i / 10f;
            pts.Add(new Vector2(centre.X - halfWidth * (1 - t * t), shoulder - (shoulder - bottom) * t));
        }
        pts.Add(new Vector2(centre.X - halfWidth, top - 7));
        return pts.ToArray();
    }

    // ------------------------------------------------------------------ icons

    /// <summary>A speed gauge: a half dial with a red zone and the needle far over.</summary>
    static VectorArt Gauge()
    {
        var a = new VectorArt();
        var c = new Vector2(32, 24);
        Outlined(a, v => v.Circle(c, 26, White).Clip(new Vector2(0, 22), new Vector2(64, 64)).Box(new Vector2(32, 20), new Vector2(26, 4), 3, White), 3f);
        a.Circle(c, 21, Color.FromHex("#6CC551")).Band(3.5f).Clip(new Vector2(0, 24), new Vector2(32, 64));
        a.Circle(c, 21, Color.FromHex("#FFC93C")).Band(3.5f).Clip(new Vector2(32, 24), new Vector2(46, 64));
        a.Circle(c, 21, Color.FromHex("#EF6351")).Band(3.5f).Clip(new Vector2(46, 24), new Vector2(64, 64));
        a.Capsule(c, c + new Vector2(15, 12), 3, Ink);
        a.Circle(c, 5, Ink);
        return a;
    }

    /// <summary>A dustbin with a lid and ribs.</summary>
    static VectorArt Bin()
    {
        var a = new VectorArt();
        var body = Color.FromHex("#4FA3E0");
        Outlined(a, v => v.Polygon(body, new Vector2(14, 48), new Vector2(50, 48), new Vector2(45, 6), new Vector2(19, 6)), 3f);
        Outlined(a, v => v.Box(new Vector2(32, 52), new Vector2(22, 5), 3, Shade(body)).Box(new Vector2(32, 59), new Vector2(6, 3), 2, Shade(body)), 3f);
        a.Capsule(new Vector2(24, 40), new Vector2(25, 14), 2, Shade(body));
        a.Capsule(new Vector2(32, 40), new Vector2(32, 14), 2, Shade(body));
        a.Capsule(new Vector2(40, 40), new Vector2(39, 14), 2, Shade(body));
        return a;
    }

    /// <summary>A green arrow pointing down: from one stage to the next.</summary>
    static VectorArt ArrowDown()
    {
        var a = new VectorArt();
        Outlined(a, v => v.Polygon(Color.FromHex("#6CC551"), new Vector2(24, 58), new Vector2(40, 58), new Vector2(40, 32), new Vector2(54, 32),
            new Vector2(32, 6), new Vector2(10, 32), new Vector2(24, 32)).Grow(2), 3f);
        return a;
    }

    /// <summary>A play button on a small screen: watch an advertisement.</summary>
    static VectorArt AdIcon()
    {
        var a = new VectorArt();
        Outlined(a, v => v.Box(new Vector2(32, 32), new Vector2(26, 20), 7, White), 3f);
        a.Polygon(Color.FromHex("#EF6351"), new Vector2(25, 20), new Vector2(25, 44), new Vector2(45, 32));
        return a;
    }

    // ------------------------------------------------------------------ helpers

    /// <summary>An ellipse as a polygon of 40 points.</summary>
    static Vector2[] Ellipse(Vector2 c, float rx, float ry)
    {
        var pts = new Vector2[40];
        for (int i = 0; i < pts.Length; i++)
        {
            float t = i * 2f * MathF.PI / pts.Length;
            pts[i] = c + new Vector2(MathF.Cos(t) * rx, MathF.Sin(t) * ry);
        }
        return pts;
    }

    static void Outlined(VectorArt art, Action<VectorArt> shapes, float outline = Outline) => art.Outlined(shapes, Ink, outline);
}
