using System.Numerics;
using TidyBots.Engine;

namespace TidyBots.Content;

/// <summary>
/// The settings' pictures of the "ui" atlas, on the icons' 64 × 64 grid with their dark outline:
/// "gear" (a cream cog with a round hole) and "saved" (a small green disc with a white tick, the
/// mark shown when the game has saved).
/// </summary>
public static class SettingsArt
{
    static readonly Color Ink = Color.FromHex("#5A3E2B");
    static readonly Color Cream = Color.FromHex("#FFF3D6");
    static readonly Color Green = Color.FromHex("#6CC551");

    public static void Register(Action<string, Vector2, VectorArt> add)
    {
        add("gear", new Vector2(64, 64), Gear());
        add("saved", new Vector2(64, 64), Saved());
    }

    static VectorArt Gear()
    {
        var c = new Vector2(32, 32);
        var a = new VectorArt();
        // Eight teeth round a disc, outlined together, then the hole.
        a.Outlined(v =>
        {
            for (int i = 0; i < 8; i++)
            {
                float t = i * MathF.PI / 4;
                var dir = new Vector2(MathF.Cos(t), MathF.Sin(t));
                v.Capsule(c + dir * 16, c + dir * 22, 5.5f, Cream);
            }
            v.Circle(c, 19, Cream);
        }, Ink, 3);
        a.Circle(c, 8.5f, Ink).Circle(c, 6, Color.FromHex("#C9B79A"));
        return a;
    }

    static VectorArt Saved()
    {
        var c = new Vector2(32, 32);
        return new VectorArt()
            .Circle(c, 28, Ink).Circle(c, 25, Green)
            .Capsule(new Vector2(19, 33), new Vector2(28, 24), 4, Color.white)
            .Capsule(new Vector2(28, 24), new Vector2(45, 41), 4, Color.white);
    }
}
