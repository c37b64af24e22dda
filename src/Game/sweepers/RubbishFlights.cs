using TidyBots.Engine;

namespace TidyBots.Sweepers;

/// <summary>Moves the pieces in the air once per frame, after the frame's own work, the way a tween would.</summary>
public sealed class RubbishFlights : Behaviour
{
    protected override void LateUpdate() => RubbishMgr.Instance.StepFlights(Time.deltaTime);
}
