namespace TidyBots.Engine;

/// <summary>
/// How one agent type is baked: its radius (walls and floor edges are kept this far from the
/// agent's centre), the height of the band above the floor in which geometry blocks, and the
/// floor areas it may use (bit k = floor area k).
/// </summary>
public struct NavMeshBuildSettings
{
    public int agentTypeID;
    public float agentRadius;
    public float agentHeight;
    public int areaMask;

    public NavMeshBuildSettings(int agentTypeID, float agentRadius, float agentHeight, int areaMask)
    {
        this.agentTypeID = agentTypeID;
        this.agentRadius = agentRadius;
        this.agentHeight = agentHeight;
        this.areaMask = areaMask;
    }
}
