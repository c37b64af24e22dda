namespace TidyBots.Content;

/// <summary>How a person's head is topped: the first thing that tells two people apart from afar.</summary>
public enum HairStyle
{
    Short,
    /// <summary>Down to the shoulders at the back.</summary>
    Long,
    /// <summary>Grey fringe round the sides, bald on top.</summary>
    Fringe,
    /// <summary>Gathered in a ball on the back of the head.</summary>
    Bun,
    /// <summary>Two bunches at the sides.</summary>
    Pigtails,
    /// <summary>Short and round with a bow on top.</summary>
    Bob,
    /// <summary>A peaked cap in the hat colour.</summary>
    Cap,
    /// <summary>A wide-brimmed hat in the hat colour.</summary>
    SunHat,
    /// <summary>A knitted hat with a bobble, in the hat colour.</summary>
    Beanie,
}
