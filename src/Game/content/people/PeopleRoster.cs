using System.Numerics;
using TidyBots.Engine;
using TidyBots.People;

namespace TidyBots.Content;

/// <summary>
/// The family in roster order (the order of "People/Home", which the residents window numbers
/// 1..7) and the possible guests under "People/Guest". The family starts lined up in the living
/// room, open from the first minute; guests wait out of sight on the garden path.
/// </summary>
public static class PeopleRoster
{
    static Color C(string hex) => Color.FromHex(hex);
    static readonly Color Fair = C("#F6CFAE"), Warm = C("#E8B48C"), Tan = C("#C98E62"), Deep = C("#8D5A3B");

    public static readonly IReadOnlyList<PersonLook> Residents =
    [
        new() { Name = "Dad", Kind = PeopleCdt.Dad, Skin = Warm, Hair = C("#4A3222"), HairStyle = HairStyle.Short,
            Top = C("#3E7CB1"), Legs = C("#3B4252"), Build = 1.12f, Beard = true, WalkSpeed = 1.35f },
        new() { Name = "Mom", Kind = PeopleCdt.Mom, Skin = Fair, Hair = C("#A0522D"), HairStyle = HairStyle.Long,
            Top = C("#E26D5A"), Legs = C("#F2C14E"), Skirt = true, Scale = 0.96f, Build = 0.92f, WalkSpeed = 1.3f },
        new() { Name = "Grandpa", Kind = PeopleCdt.Grandpa, Skin = Tan, Hair = C("#D9D9D9"), HairStyle = HairStyle.Fringe,
            Top = C("#6B8E4E"), Legs = C("#7A5C44"), Glasses = true, Stoop = 14f, Scale = 0.95f, Build = 1.05f, WalkSpeed = 0.95f },
        new() { Name = "Grandma", Kind = PeopleCdt.Grandma, Skin = Fair, Hair = C("#E6E6EA"), HairStyle = HairStyle.Bun,
            Top = C("#9B6FB8"), Legs = C("#8C8C99"), Skirt = true, Glasses = true, Stoop = 11f, Scale = 0.9f, WalkSpeed = 0.9f },
        new() { Name = "Sister", Kind = PeopleCdt.Childgirl, NameID = 0, Skin = Warm, Hair = C("#E3A72F"), HairStyle = HairStyle.Pigtails,
            Top = C("#F4D35E"), Legs = C("#EE6F9C"), Skirt = true, Scale = 0.72f, HeadScale = 1.22f, WalkSpeed = 1.45f },
        new() { Name = "Sister 2", Kind = PeopleCdt.Childgirl, NameID = 1, Skin = Deep, Hair = C("#2B1B14"), HairStyle = HairStyle.Bob,
            Hat = C("#FF5C8A"), Top = C("#4FC1B0"), Legs = C("#4FC1B0"), Skirt = true, Scale = 0.62f, HeadScale = 1.28f, WalkSpeed = 1.4f },
        new() { Name = "Brother", Kind = PeopleCdt.Childboy, NameID = 0, Skin = Tan, Hair = C("#5A3A22"), HairStyle = HairStyle.Cap,
            Hat = C("#D64545"), Top = C("#F28C28"), Legs = C("#2F5DA8"), Shorts = true, Scale = 0.68f, HeadScale = 1.24f, WalkSpeed = 1.5f },
    ];

    public static readonly IReadOnlyList<PersonLook> Guests =
    [
        new() { Name = "Guest0", Kind = PeopleCdt.Guest, NameID = 0, Skin = Fair, Hair = C("#C0392B"), HairStyle = HairStyle.SunHat,
            Hat = C("#7FB77E"), Top = C("#F7A8B8"), Legs = C("#5E548E"), Skirt = true, WalkSpeed = 1.2f },
        new() { Name = "Guest1", Kind = PeopleCdt.Guest, NameID = 1, Skin = Deep, Hair = C("#1F1A17"), HairStyle = HairStyle.Beanie,
            Hat = C("#2A9D8F"), Top = C("#F9C74F"), Legs = C("#264653"), Build = 1.08f, WalkSpeed = 1.25f },
        new() { Name = "Guest2", Kind = PeopleCdt.Guest, NameID = 2, Skin = Warm, Hair = C("#8D99AE"), HairStyle = HairStyle.Short,
            Top = C("#6D597A"), Legs = C("#2B2D42"), Glasses = true, Beard = true, Scale = 1.03f, WalkSpeed = 1.15f },
    ];

    /// <summary>Facing the camera, in one row across the living room between the TV and the stations.</summary>
    public static Vector3 ResidentStart(int rosterIndex) => new(-2.0f + rosterIndex * 0.6f, 0f, -0.9f);
    public const float ResidentYaw = 180f;

    /// <summary>Builds the residents under <paramref name="home"/> and the guests under <paramref name="guest"/>, all deactivated: the people manager shows who is there.</summary>
    public static void Build(Transform home, Transform guest)
    {
        for (int i = 0; i < Residents.Count; i++)
        {
            // Hidden until the people manager shows the residents this house has unlocked.
            PersonKit.Build(Residents[i], home, ResidentStart(i), ResidentYaw, i);
        }
        for (int i = 0; i < Guests.Count; i++)
        {
            // Facing up the path toward the front door.
            PersonKit.Build(Guests[i], guest, HouseLayout.GuestStartPos, 0f, Residents.Count + i);
        }
    }
}
