using System.Numerics;
using TidyBots.Engine;

namespace TidyBots.Walking;

/// <summary>
/// Watches one walk of a navigation agent at a time, for a sweeper or a person: a walk that
/// neither gets closer to its goal nor covers ground for a while (an unreachable goal, a partial
/// path, an agent that stops short, one held up for good) is stuck, and its owner decides what
/// that means. Getting somewhere counts too: giving way to another walker or going round
/// furniture can lengthen the way for a while. An agent pressing against an obstacle stays put.
/// </summary>
public sealed class WalkWatchdog
{
    /// <summary>An agent that comes to rest this much (world units) short of its goal has arrived.</summary>
    public const float ArrivalSlack = 0.01f;

    float _bestRemaining;
    float _progressSince;
    Vector3 _progressFrom;

    public WalkWatchdog(WalkLimits limits) => Limits = limits;

    public WalkLimits Limits { get; }

    /// <summary>Starts watching a new walk from <paramref name="from"/>, now.</summary>
    public void Begin(Vector3 from)
    {
        _bestRemaining = float.PositiveInfinity;
        _progressFrom = from;
        _progressSince = Time.time;
    }

    /// <summary>
    /// Notes how far the walk still has to go and where the walker is; true once it has made no
    /// progress for <see cref="WalkLimits.StuckSeconds"/>.
    /// </summary>
    public bool IsStuck(float remaining, Vector3 here)
    {
        var limits = Limits;
        bool closer = remaining < _bestRemaining - limits.ProgressStep;
        bool moved = Vector3.DistanceSquared(here, _progressFrom) > limits.MovedDistance * limits.MovedDistance;
        if (closer || moved)
        {
            if (closer) _bestRemaining = remaining;
            _progressFrom = here;
            _progressSince = Time.time;
            return false;
        }
        return Time.time - _progressSince >= limits.StuckSeconds;
    }

    /// <summary>Arrived: the path is planned and what remains is within the agent's stopping distance.</summary>
    public static bool HasArrived(NavMeshAgent agent)
    {
        if (agent.pathPending) return false;
        return agent.remainingDistance <= agent.stoppingDistance + ArrivalSlack;
    }
}
