namespace TidyBots.Walking;

/// <summary>
/// When a walk counts as stuck: it has gone <see cref="StuckSeconds"/> without getting
/// <see cref="ProgressStep"/> closer to its goal and without covering <see cref="MovedDistance"/>
/// (world units). The sweepers' and the people's sets are in <see cref="Economy.Tuning"/>.
/// </summary>
public readonly record struct WalkLimits(float StuckSeconds, float ProgressStep, float MovedDistance);
