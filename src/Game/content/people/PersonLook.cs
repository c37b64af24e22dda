using TidyBots.Engine;
using TidyBots.People;

namespace TidyBots.Content;

/// <summary>
/// How one person looks: size and build, colours, hair and the small extras that let a player
/// tell the family apart at a glance (a child is small with a big head, a grandparent grey and
/// a little stooped).
/// </summary>
public sealed class PersonLook
{
    public required string Name { get; init; }
    public required PeopleCdt Kind { get; init; }
    public int NameID { get; init; }

    /// <summary>Overall size: 1 for an adult of about 1.7 units.</summary>
    public float Scale { get; init; } = 1f;
    /// <summary>Head size relative to the body (children's heads are bigger).</summary>
    public float HeadScale { get; init; } = 1f;
    /// <summary>Shoulder and hip width relative to a plain adult.</summary>
    public float Build { get; init; } = 1f;
    /// <summary>Degrees the back and neck lean forward at rest.</summary>
    public float Stoop { get; init; }

    public required Color Skin { get; init; }
    public required Color Hair { get; init; }
    public HairStyle HairStyle { get; init; }
    public required Color Top { get; init; }
    public required Color Legs { get; init; }
    public Color Shoes { get; init; } = Color.FromHex("#3B2F2A");
    /// <summary>Colour of a cap, hat or bow.</summary>
    public Color Hat { get; init; } = Color.FromHex("#D9534F");
    /// <summary>A skirt over the hips in the legs' colour (the legs then show skin).</summary>
    public bool Skirt { get; init; }
    /// <summary>Shorts: the shins show skin.</summary>
    public bool Shorts { get; init; }
    public bool Glasses { get; init; }
    public bool Beard { get; init; }

    /// <summary>Walking speed of the navigation agent.</summary>
    public float WalkSpeed { get; init; } = 1.3f;
}
