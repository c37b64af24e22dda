namespace TidyBots.People;

/// <summary>The settings of one kind of person: how often it drops rubbish, what it may do, what it is called.</summary>
public sealed class PeopleCdtValue
{
    /// <summary>Seconds between two rubbish drops of a person of this kind while busy.</summary>
    public float rubbishTime = 3f;

    /// <summary>The activity kinds this kind of person chooses among (the keys; the order is the draw order).</summary>
    public Dictionary<WorkThing, PeopleCdtMsg> workCdtMsg = new();

    /// <summary>Display names, indexed by a person's name index.</summary>
    public List<string> name = new();
}
