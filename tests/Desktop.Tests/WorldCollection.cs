namespace TidyBots.Desktop.Tests;

/// <summary>Tests that touch the static world run one at a time.</summary>
[CollectionDefinition("World", DisableParallelization = true)]
public class WorldCollection;
