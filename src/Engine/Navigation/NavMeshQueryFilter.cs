namespace TidyBots.Engine;

/// <summary>Which agent type's mesh a query runs on and which floor areas it accepts.</summary>
public struct NavMeshQueryFilter
{
    public int agentTypeID;
    public int areaMask;

    public NavMeshQueryFilter(int agentTypeID, int areaMask = NavMesh.AllAreas)
    {
        this.agentTypeID = agentTypeID;
        this.areaMask = areaMask;
    }
}
