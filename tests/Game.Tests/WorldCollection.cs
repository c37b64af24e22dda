namespace TidyBots.Game.Tests;

/// <summary>Tests that touch the static world (scene, clocks, store, singletons) run one at a time.</summary>
[CollectionDefinition("World", DisableParallelization = true)]
public sealed class WorldCollection
{
}
