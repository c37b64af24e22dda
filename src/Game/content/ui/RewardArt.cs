using System.Numerics;
using TidyBots.Engine;

namespace TidyBots.Content;

/// <summary>
/// The reward pictures of the "ui" atlas: "energy" (the speed boost: a lightning bolt on a blue
/// disc), "money" (free cash: a green banknote under a stack of coins) and "money32" (the small
/// coin of the reward coin flights), drawn on the icons' 64 × 64 grid with their dark outline.
/// </summary>
public static class RewardArt
{
    static readonly Color Ink = Color.FromHex("#5A3E2B");
    static readonly Color Gold = Color.FromHex("#FFC93C");
    static readonly Color GoldDark = Color.FromHex("#E09A1A");
    static readonly Color Note = Color.FromHex("#7BC96F");
    static readonly Color NoteDark = Color.FromHex("#4E9A45");
    static readonly Color Sky = Color.FromHex("#2EA2E5");
    static readonly Color SkyLight = Color.FromHex("#7CCDF4");

    public static void Register(Action<string, Vector2, VectorArt> add)
    {
        add("energy", new Vector2(64, 64), Energy());
        add("money", new Vector2(64, 64), Money());
        add("money32", new Vector2(32, 32), SmallCoin());
    }

    static VectorArt Energy()
    {
        var c = new Vector2(32, 32);
        return new VectorArt()
            .Circle(c, 29, Ink).Circle(c, 26, Sky).Circle(c + new Vector2(0, 2), 21, SkyLight.WithAlpha(0.45f))
            .Polygon(Ink, new Vector2(37, 57), new Vector2(15, 29), new Vector2(29, 29), new Vector2(24, 7),
                new Vector2(49, 37), new Vector2(35, 37), new Vector2(43, 57)).Grow(3)
            .Polygon(Gold, new Vector2(37, 57), new Vector2(15, 29), new Vector2(29, 29), new Vector2(24, 7),
                new Vector2(49, 37), new Vector2(35, 37), new Vector2(43, 57));
    }

    static VectorArt Money()
    {
        var a = new VectorArt();
        // The banknote, tilted by its corners' placement: a dark rim, the green face, a round seal.
        a.Box(new Vector2(30, 24), new Vector2(25, 14), 4, Ink).Grow(3)
         .Box(new Vector2(30, 24), new Vector2(25, 14), 4, Note)
         .Box(new Vector2(30, 24), new Vector2(19, 9), 3, NoteDark).Band(1.2f)
         .Circle(new Vector2(30, 24), 6, NoteDark);
        // Three coins stacked at the top right.
        for (int i = 0; i < 3; i++)
        {
            var p = new Vector2(44, 32 + i * 7);
            a.Box(p, new Vector2(13, 5), 5, Ink).Grow(2.5f).Box(p, new Vector2(13, 5), 5, GoldDark)
             .Box(p + new Vector2(0, 1.5f), new Vector2(11, 3.2f), 3.2f, Gold);
        }
        return a;
    }

    static VectorArt SmallCoin()
    {
        var c = new Vector2(16, 16);
        return new VectorArt()
            .Circle(c, 15, Ink).Circle(c, 13, GoldDark).Circle(c + new Vector2(0, 1), 11, Gold)
            .Circle(c, 7, GoldDark).Band(0.8f)
            .Circle(new Vector2(11, 22), 2, Color.white.WithAlpha(0.7f));
    }
}
