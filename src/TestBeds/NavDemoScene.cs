using System.Numerics;
using TidyBots.Content;
using TidyBots.Engine;

// The test bed's agents wander on sources of their own, seeded from --seed, so the demo repeats
// without touching the game's seeded source.
#pragma warning disable RS0030

namespace TidyBots.Content.TestBeds;

/// <summary>
/// The navigation test bed (<c>--scene navdemo</c>): the real house with every room open and
/// fifteen agents wandering through it — a robot per area on that area's surface and people
/// on theirs — so a screenshot shows them driving around the furniture and giving way.
/// </summary>
public static class NavDemoScene
{
    static readonly string[] AreaColours = ["#E5735C", "#5FA8D3", "#8CC084", "#E7B84F", "#A27BC9"];

    public static void Build(int seed)
    {
        var house = HouseScene.Build();
        foreach (var room in house.Rooms) HouseScene.ShowRoom(room, true);
        HouseNav.BakeAll(house.Nav);

        var rng = new System.Random(seed);
        for (int i = 0; i < 15; i++)
        {
            int agentType = i < 10 ? 1 + i % 5 : 0;
            var start = RandomPointOn(agentType, rng, house);
            if (start == null) continue;
            var go = agentType == 0 ? Person(i) : Robot(i, AreaColours[agentType - 1]);
            go.transform.position = start.Value;
            var agent = go.AddComponent<NavMeshAgent>();
            agent.agentTypeID = agentType;
            agent.speed = agentType == 0 ? 1.2f : 1.8f;
            agent.acceleration = 8f;
            agent.angularSpeed = 360f;
            agent.stoppingDistance = 0.1f;
            agent.radius = NavMesh.GetSettingsByID(agentType).agentRadius;
            agent.avoidancePriority = agentType == 0 ? 30 : 50 + i;
            go.AddComponent<Wanderer>().Init(rng.Next(), house);
        }
    }

    static Vector3? RandomPointOn(int agentType, System.Random rng, HouseRefs house)
    {
        var filter = new NavMeshQueryFilter(agentType);
        for (int tries = 0; tries < 50; tries++)
        {
            var p = new Vector3(-8f + (float)rng.NextDouble() * 15.5f, 0, -5f + (float)rng.NextDouble() * 15f);
            if (NavMesh.SamplePosition(p, out var hit, 1.5f, filter)) return hit.position;
        }
        return null;
    }

    static GameObject Robot(int i, string colour)
    {
        var body = TestBedShapes.Add("Robot" + i, PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.6f, 0.18f, 0.6f), colour, isStatic: false);
        body.center = new Vector3(0, 0.12f, 0);
        body.blobShadow = true;
        TestBedShapes.Add("Dome", PrimitiveShape.Sphere, new Vector3(0, 0.22f, 0.05f), new Vector3(0.28f, 0.16f, 0.28f), "#F4F1EA", isStatic: false, body.transform);
        return body.gameObject;
    }

    static GameObject Person(int i)
    {
        var body = TestBedShapes.Add("Person" + i, PrimitiveShape.Capsule, Vector3.Zero, new Vector3(0.4f, 0.45f, 0.4f), i % 2 == 0 ? "#3F7CAC" : "#C0504D", isStatic: false);
        body.center = new Vector3(0, 0.45f, 0);
        body.blobShadow = true;
        TestBedShapes.Add("Head", PrimitiveShape.Sphere, new Vector3(0, 1.05f, 0), new Vector3(0.3f), "#F2C9A0", isStatic: false, body.transform);
        return body.gameObject;
    }

    /// <summary>Picks a new reachable destination on its own surface each time it arrives.</summary>
    internal sealed class Wanderer : Behaviour
    {
        System.Random _rng = new(1);
        HouseRefs? _house;
        NavMeshAgent? _agent;

        public void Init(int seed, HouseRefs house)
        {
            _rng = new System.Random(seed);
            _house = house;
        }

        protected override void Start() => _agent = GetComponent<NavMeshAgent>();

        protected override void Update()
        {
            if (_agent == null || _house == null) return;
            if (_agent.hasPath && _agent.remainingDistance > _agent.stoppingDistance) return;
            var next = RandomPointOn(_agent.agentTypeID, _rng, _house);
            if (next != null) _agent.SetDestination(next.Value);
        }
    }
}
