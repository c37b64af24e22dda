namespace TidyBots.Engine.Bench;

/// <summary>A component with no frame hook, like most markers and data holders.</summary>
public sealed class Idler : Behaviour
{
}
