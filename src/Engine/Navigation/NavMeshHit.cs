using System.Numerics;

namespace TidyBots.Engine;

/// <summary>The answer of a nearest-point query.</summary>
public struct NavMeshHit
{
    public Vector3 position;
    public float distance;
    /// <summary>Area bit of the floor the point lies on (1 &lt;&lt; area).</summary>
    public int mask;
    public bool hit;
}
