using System.Numerics;
using TidyBots.Engine;

namespace TidyBots.Sweepers;

/// <summary>
/// One piece in the air along the rubbish arc: dropped by a resident (it becomes a record where
/// it lands) or thrown into a dustbin (it goes back to the pool). Flights are reused, so a busy
/// house drops and empties rubbish without allocating.
/// </summary>
public sealed class RubbishFlight
{
    public GameObject? gameObject;
    public Vector3 start;
    public Vector3 end;
    public float elapsed;
    /// <summary>Skin number of the piece.</summary>
    public int ID;
    /// <summary>Area the piece is filed under when it lands; 0 for a flight into a dustbin.</summary>
    public int RobotID;
    public bool IsActive;

    /// <summary>True when this flight ends on the floor as rubbish rather than in a dustbin.</summary>
    public bool Lands => RobotID != 0;
}
