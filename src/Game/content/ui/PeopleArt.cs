/*
 * Draws the portraits of residents and guests as vector art and hands them to an atlas callback
 * under string keys. Register walks the roster, calls Bust for each look, and names the result
 * with ResidentSprite or PersonSprite. Bust paints from back to front: torso and neck, hair
 * behind, head, hair or hat in front, then the face. HairBehind and HairFront both switch on the
 * same hair style, so a style with a back and a front part needs a case in each.
 */
using System.Globalization;
using System.Numerics;
using TidyBots.Engine;
using TidyBots.People;

namespace TidyBots.Content;

/// <summary>
/// The people's portraits in the "ui" atlas, drawn from the same looks as the figures in the
/// house (skin, hair and its style, top, glasses, beard, hat; children with bigger heads and
/// narrower shoulders): "char/char1".."char/char7" for the residents by their number, and
/// "char/{kind}_{n}" for every person by kind and name index ("char/Mom_0", "char/Guest_2").
/// A head-and-shoulders bust on a 128 × 128 grid, origin at the bottom left, y up; tinted
/// black by an image it becomes the silhouette of a resident not yet met.
/// </summary>
public static class PeopleArt
{
    static readonly Color Ink = Color.FromHex("#3B2C22");
    static readonly Color Eye = Color.FromHex("#2B1E16");
    static readonly Color Frame = Color.FromHex("#5B4636");
    const float Outline = 3f;

    public static string ResidentSprite(int number) => "char/char" + number.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The text form of kind is part of the key, so registering and looking up should both go
    /// through this method. Kind Guest with index 2 gives "char/Guest_2".
    /// </summary>
    public static string PersonSprite(PeopleCdt kind, int nameID) => "char/" + kind + "_" + nameID.ToString(CultureInfo.InvariantCulture);

    public static void Register(Action<string, Vector2, VectorArt> add)
    {
        var size = new Vector2(128, 128);
        for (int i = 0; i < PeopleRoster.Residents.Count; i++)
        {
            // The resident number is the list position plus one, so reordering
            // PeopleRoster.Residents changes which face "char/char3" shows. The same art is added
            // under both keys and drawn just once.
            var look = PeopleRoster.Residents[i];
            var art = Bust(look);
            add(ResidentSprite(i + 1), size, art);
            add(PersonSprite(look.Kind, look.NameID), size, art);
        }
        foreach (var look in PeopleRoster.Guests) add(PersonSprite(look.Kind, look.NameID), size, Bust(look));
    }

    static VectorArt Bust(PersonLook look)
    {
        var a = new VectorArt();
        bool child = look.Scale < 0.9f;
        // Children: a bigger head on narrower shoulders, as in the house.
        float head = (child ? 30f : 26f) * MathF.Min(look.HeadScale, 1.3f) / (child ? 1.2f : 1f);
        // Build widens or narrows the torso only; the head has its own scale, capped at 1.3. A
        // child with HeadScale 1.2 gets a head radius of 30 * 1.2 / 1.2 = 30, an adult with 1.0
        // gets 26.
        float shoulders = (child ? 34f : 42f) * look.Build;
        var c = new Vector2(64, child ? 70 : 74);
        // Upper edge of the torso, 4 units below the chin: for an adult with head radius 26 it is
        // 74 - 26 - 4 = 44. The torso box then runs from -12 to 44, so its base falls below the
        // grid and the bust looks cut off by the picture's edge.
        float top = c.Y - head - 4;

        // Shoulders and top, then the neck.
        Outlined(a, v => v.Box(new Vector2(64, top / 2f - 6), new Vector2(shoulders, top / 2f + 6), 18, look.Top));
        Outlined(a, v => v.Box(new Vector2(64, top + 2), new Vector2(9, 8), 3, look.Skin));
        if (look.Skirt || look.Shorts) a.Box(new Vector2(64, top - 8), new Vector2(12, 4), 3, Shade(look.Top));

        // The order matters: back hair has to be painted before the head, which covers its middle,
        // and front hair after it, so that it lies over the forehead.
        HairBehind(a, look, c, head);
        Outlined(a, v => v.Circle(c, head, look.Skin));
        HairFront(a, look, c, head);

        // Face: eyes, nose, a smile.
        foreach (var side in new[] { -1f, 1f })
            a.Circle(c + new Vector2(side * head * 0.36f, head * 0.02f), head * 0.1f, Eye);
        a.Circle(c + new Vector2(0, -head * 0.2f), head * 0.09f, Color.Lerp(look.Skin, Eye, 0.2f));
        // The clip keeps the part of the ring below -0.4 head, which leaves the lower arc as a
        // smile.
        a.Ring(c + new Vector2(0, -head * 0.32f), head * 0.22f, 2.2f, Color.Lerp(look.Skin, Eye, 0.55f))
            .Clip(c + new Vector2(-head, -head), c + new Vector2(head, -head * 0.4f));
        if (look.Glasses)
        {
            foreach (var side in new[] { -1f, 1f })
                a.Ring(c + new Vector2(side * head * 0.36f, head * 0.02f), head * 0.22f, 2.2f, Frame);
            a.Capsule(c + new Vector2(-head * 0.14f, head * 0.06f), c + new Vector2(head * 0.14f, head * 0.06f), 1.1f, Frame);
        }
        if (look.Beard)
            Outlined(a, v => v.Polygon(look.Hair, c + new Vector2(-head * 0.8f, -head * 0.25f), c + new Vector2(head * 0.8f, -head * 0.25f),
                c + new Vector2(head * 0.5f, -head * 0.85f), c + new Vector2(0, -head * 1.08f), c + new Vector2(-head * 0.5f, -head * 0.85f)), 2f);
        // The beard covers the first smile, so the mouth is drawn again on top, slightly lower and
        // smaller.
        if (look.Beard)
            a.Ring(c + new Vector2(0, -head * 0.42f), head * 0.2f, 2.2f, Color.Lerp(look.Skin, Eye, 0.55f))
                .Clip(c + new Vector2(-head, -head), c + new Vector2(head, -head * 0.5f));
        return a;
    }

    /// <summary>
    /// Paints the hair that shows around or below the head; r is the head radius, so offsets scale
    /// with it. Styles without a case, such as Short or Cap, add nothing here.
    /// </summary>
    static void HairBehind(VectorArt a, PersonLook look, Vector2 c, float r)
    {
        var hair = look.Hair;
        switch (look.HairStyle)
        {
            case HairStyle.Long:
                Outlined(a, v => v.Box(c + new Vector2(0, -r * 0.45f), new Vector2(r * 1.05f, r * 0.95f), r * 0.5f, hair));
                break;
            case HairStyle.Bun:
                Outlined(a, v => v.Circle(c + new Vector2(0, r * 1.05f), r * 0.45f, hair));
                break;
            case HairStyle.Pigtails:
                foreach (var side in new[] { -1f, 1f })
                    Outlined(a, v => v.Circle(c + new Vector2(side * r * 1.1f, -r * 0.05f), r * 0.38f, hair));
                break;
            case HairStyle.Bob:
                Outlined(a, v => v.Box(c + new Vector2(0, -r * 0.15f), new Vector2(r * 1.1f, r * 0.85f), r * 0.7f, hair));
                break;
        }
    }

    static void HairFront(VectorArt a, PersonLook look, Vector2 c, float r)
    {
        var hair = look.Hair;
        // Clip box for the hair cap: it starts 0.3 r above the head's centre, so the eyes at 0.02
        // r stay free. With r = 26 the hair ends 7.8 units above the centre.
        var cap = c + new Vector2(-r * 1.1f, r * 0.3f);
        var capMax = c + new Vector2(r * 1.1f, r * 1.2f);
        switch (look.HairStyle)
        {
            case HairStyle.Short:
            case HairStyle.Long:
            case HairStyle.Bun:
            case HairStyle.Pigtails:
                a.Circle(c + new Vector2(0, r * 0.08f), r * 1.04f, hair).Clip(cap, capMax);
                break;
            case HairStyle.Bob:
                a.Circle(c + new Vector2(0, r * 0.05f), r * 1.06f, hair).Clip(c + new Vector2(-r * 1.2f, r * 0.2f), capMax);
                // Bob has no hat; its Hat colour tints two small discs on top of the hair.
                a.Circle(c + new Vector2(-r * 0.35f, r * 1.0f), r * 0.2f, look.Hat).Circle(c + new Vector2(r * 0.05f, r * 1.0f), r * 0.2f, look.Hat);
                break;
            case HairStyle.Fringe:
                // Two tufts at the sides leave the crown bare.
                foreach (var side in new[] { -1f, 1f })
                    a.Circle(c + new Vector2(side * r * 0.86f, r * 0.2f), r * 0.3f, hair);
                break;
            case HairStyle.Cap:
                // Cap and Beanie paint the dome in the hat's colour and draw no hair.
                a.Circle(c + new Vector2(0, r * 0.1f), r * 1.04f, look.Hat).Clip(c + new Vector2(-r * 1.1f, r * 0.35f), capMax);
                a.Box(c + new Vector2(r * 0.45f, r * 0.38f), new Vector2(r * 0.7f, r * 0.1f), r * 0.08f, Shade(look.Hat));
                break;
            case HairStyle.SunHat:
                a.Circle(c + new Vector2(0, r * 0.08f), r * 1.04f, hair).Clip(cap, capMax);
                Outlined(a, v => v.Box(c + new Vector2(0, r * 0.62f), new Vector2(r * 1.5f, r * 0.12f), r * 0.1f, look.Hat), 2f);
                Outlined(a, v => v.Box(c + new Vector2(0, r * 0.95f), new Vector2(r * 0.75f, r * 0.35f), r * 0.3f, look.Hat), 2f);
                break;
            case HairStyle.Beanie:
                a.Circle(c + new Vector2(0, r * 0.1f), r * 1.05f, look.Hat).Clip(c + new Vector2(-r * 1.1f, r * 0.4f), capMax);
                a.Box(c + new Vector2(0, r * 0.42f), new Vector2(r * 1.02f, r * 0.1f), r * 0.05f, Shade(look.Hat));
                a.Circle(c + new Vector2(0, r * 1.12f), r * 0.2f, Color.Lerp(look.Hat, Color.white, 0.5f));
                break;
        }
    }

    static Color Shade(Color c) => Color.Lerp(c, Color.black, 0.25f);

    /// <summary>
    /// Shapes must be added to the VectorArt passed to the callback to get the ink edge. Small
    /// parts pass 2 instead of the default 3.
    /// </summary>
    static void Outlined(VectorArt art, Action<VectorArt> shapes, float outline = Outline) => art.Outlined(shapes, Ink, outline);
}
