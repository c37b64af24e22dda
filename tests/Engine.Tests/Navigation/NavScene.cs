using System.Numerics;
using TidyBots.Engine.Tests.Support;

namespace TidyBots.Engine.Tests.WorldPieces;

/// <summary>Builds small floor plans for the navigation tests: floors, walls, surfaces and agents.</summary>
internal sealed class NavScene
{
    public readonly GameLoop Loop = new();

    /// <summary>Agent type 0 walks every floor; type k (1..5) only floor area k, with a radius of its own.</summary>
    static readonly float[] s_radii = { 0.25f, 0.35f, 0.4f, 0.4f, 0.5f, 0.5f };

    public NavScene()
    {
        World.Reset();
        TestLayers.Register();
        NavMesh.SetSettings(new NavMeshBuildSettings(0, s_radii[0], 1.8f, NavMesh.AllAreas));
        for (int k = 1; k <= 5; k++) NavMesh.SetSettings(new NavMeshBuildSettings(k, s_radii[k], 1f, 1 << k));
    }

    /// <summary>A floor piece from (x0, z0) to (x1, z1) with its top at y = 0, plus its tagged area collider.</summary>
    public GameObject Floor(float x0, float z0, float x1, float z1, int area = 1)
    {
        var go = new GameObject("Floor" + area);
        var f = go.AddComponent<NavFloor>();
        f.area = area;
        f.center = new Vector3((x0 + x1) / 2, -0.05f, (z0 + z1) / 2);
        f.size = new Vector3(x1 - x0, 0.1f, z1 - z0);
        go.layer = TestLayers.Floor;
        go.tag = "Area" + area;
        var c = go.AddComponent<BoxCollider>();
        c.center = f.center; c.size = f.size;
        return go;
    }

    /// <summary>A wall box on the "Nav" layer, 2 units high.</summary>
    public GameObject Wall(float x0, float z0, float x1, float z1, string name = "Wall")
    {
        var go = new GameObject(name);
        go.layer = TestLayers.Nav;
        var c = go.AddComponent<BoxCollider>();
        c.center = new Vector3((x0 + x1) / 2, 1f, (z0 + z1) / 2);
        c.size = new Vector3(x1 - x0, 2f, z1 - z0);
        return go;
    }

    /// <summary>
    /// A 10 m square floor split along z = 0 by a wall with a 1.2 m door in its middle; the
    /// door starts closed (active) and opens when it is switched off and the surface rebuilt.
    /// </summary>
    public GameObject RoomWithDoor()
    {
        Floor(-5, -5, 5, 5);
        Wall(-5, -0.1f, -0.6f, 0.1f);
        Wall(0.6f, -0.1f, 5, 0.1f);
        return Wall(-0.6f, -0.1f, 0.6f, 0.1f, "Door");
    }

    public NavMeshSurface Bake(int agentType = 0)
    {
        var s = new GameObject("Nav" + agentType).AddComponent<NavMeshSurface>();
        s.agentTypeID = agentType;
        s.blockingLayers = 1 << TestLayers.Nav;
        Assert.True(s.BuildNavMesh());
        return s;
    }

    public NavMeshAgent Agent(Vector3 at, int agentType = 0, float radius = 0.3f, int priority = 50, float speed = 2f)
    {
        var go = new GameObject("Agent");
        go.transform.position = at;
        var a = go.AddComponent<NavMeshAgent>();
        a.agentTypeID = agentType;
        a.radius = radius;
        a.avoidancePriority = priority;
        a.speed = speed;
        a.acceleration = 20f;
        a.Warp(at);
        return a;
    }

    public void Run(float seconds, Action? eachFrame = null)
    {
        int frames = (int)MathF.Ceiling(seconds / 0.02f);
        for (int i = 0; i < frames; i++)
        {
            Loop.Step(0.02f);
            eachFrame?.Invoke();
        }
    }

    public static Vector3[] Path(Vector3 from, Vector3 to, int agentType, out NavMeshPathStatus status)
    {
        var p = new NavMeshPath();
        NavMesh.CalculatePath(from, to, new NavMeshQueryFilter(agentType), p);
        status = p.status;
        return p.corners;
    }

    /// <summary>Points every 0.05 units along a polyline.</summary>
    public static IEnumerable<Vector3> Samples(Vector3[] corners)
    {
        for (int i = 1; i < corners.Length; i++)
        {
            float len = Vector3.Distance(corners[i - 1], corners[i]);
            int n = Math.Max(1, (int)(len / 0.05f));
            for (int k = 0; k <= n; k++) yield return Vector3.Lerp(corners[i - 1], corners[i], k / (float)n);
        }
    }
}
