/*
 * Sends agents over small flat floors and checks what callers rely on: arrival, corners,
 * restricted areas, rebuilt meshes, giving way and changes of state. A test adds floors and walls
 * to a NavScene, bakes a mesh for an agent type, and only then adds agents and sends them off,
 * since planning needs the mesh. Time passes only through s.Run and s.Loop.Step, so an assertion
 * placed before them shows what a call does at once, while a callback given to Run watches the
 * frames on the way.
 */
using System.Numerics;
using TidyBots.Engine.Tests.Support;

namespace TidyBots.Engine.Tests.WorldPieces;

[Collection("World")]
public class NavMeshAgentTests
{
    [Fact]
    public void RemainingDistanceShrinksAndTheAgentStopsWithinStoppingDistance()
    {
        var s = new NavScene();
        s.Floor(-5, -5, 5, 5);
        s.Bake(0);
        var agent = s.Agent(new Vector3(-3, 0, 0));
        agent.stoppingDistance = 0.5f;
        var goal = new Vector3(3, 0, 0);
        // The plan is ready when SetDestination returns, with no frame run: pathPending is already
        // false and the distance is the 6 units from x = -3 to x = 3.
        Assert.True(agent.SetDestination(goal));
        Assert.False(agent.pathPending);
        Assert.True(agent.hasPath);
        Assert.Equal(6f, agent.remainingDistance, 1);
        float last = agent.remainingDistance;
        s.Run(1f, () => { Assert.True(agent.remainingDistance <= last + 1e-4f); last = agent.remainingDistance; });
        Assert.True(agent.velocity.Length() > 1f);
        s.Run(4f);
        // The lower bound catches an agent that runs on past its stopping distance, the upper one
        // an agent that rests too early.
        Assert.InRange(agent.remainingDistance, 0.3f, agent.stoppingDistance);
        Assert.True(agent.velocity.Length() < 0.05f);
        Assert.InRange(Vector3.Distance(agent.transform.position, goal), 0.3f, 0.55f);
        Assert.True(agent.transform.forward.X > 0.95f, "faces its motion");

        agent.ResetPath();
        // Without a path the distance reads exactly 0, so a bare arrival test also holds for an
        // agent that has been sent nowhere.
        Assert.False(agent.hasPath);
        Assert.Equal(0f, agent.remainingDistance);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.1f)]
    [InlineData(0.35f)]
    [InlineData(0.5f)]
    [InlineData(1.2f)]
    public void EveryTripEndsWithTheRemainingDistanceWithinTheStoppingDistance(float stopping)
    {
        // Random trips round an L-shaped wall: once the agent has come to rest, "arrived" must hold,
        // since every walking state of the game waits for exactly that test.
        var s = new NavScene();
        s.Floor(-5, -5, 5, 5);
        s.Wall(-2, -0.1f, 3, 0.1f);
        s.Wall(2.9f, -3, 3.1f, 0.1f);
        s.Bake(0);
        var agent = s.Agent(new Vector3(-4, 0, -4));
        agent.stoppingDistance = stopping;
        // The seed follows the stopping distance (0.5 gives 57), so a failure repeats exactly. The
        // agent is kept between trips, and each trip after the first starts where the last one
        // came to rest.
        var rng = new Random(7 + (int)(stopping * 100));
        for (int trip = 0; trip < 80; trip++)
        {
            var goal = new Vector3(rng.NextSingle() * 9 - 4.5f, 0, rng.NextSingle() * 9 - 4.5f);
            Assert.True(agent.SetDestination(goal));
            int still = 0, frames = 0;
            // Rest means five frames in a row with a speed below 1e-4 (1e-8 squared); one moving
            // frame sets the count back to 0, so a brief halt does not pass. The limit of 1500
            // frames is 30 s.
            while (still < 5 && frames++ < 1500)
            {
                s.Loop.Step(0.02f);
                still = agent.velocity.LengthSquared() < 1e-8f ? still + 1 : 0;
            }
            Assert.True(still >= 5, $"trip {trip} to {goal} never came to rest");
            Assert.True(agent.remainingDistance <= agent.stoppingDistance,
                $"trip {trip} to {goal}: rests with {agent.remainingDistance:R} left, stopping at {stopping}");
        }
    }

    [Theory]
    // A frame's step longer than twice the corner reach: 2.3 units a second in 1/40 s frames
    // (a level-one sweeper in the balance bot's frames), and a fast sweeper in 1/60 s frames.
    [InlineData(2.3f, 0.025f)]
    [InlineData(7f, 1f / 60f)]
    [InlineData(4f, 0.1f)]
    public void AFastAgentTurnsItsCornersInsteadOfRockingAcrossThem(float speed, float frame)
    {
        // Round the end of a wall: the path turns at a corner, and a step that passes the corner
        // by more than the reach must not send the agent back and forth across it for good.
        var s = new NavScene();
        s.Floor(-5, -5, 5, 5);
        s.Wall(-5, -0.1f, 2, 0.1f);
        s.Bake(0);
        var rng = new Random(3);
        for (int trip = 0; trip < 20; trip++)
        {
            // Both ends have x below 1.5 and lie on opposite sides of a wall that reaches x = 2,
            // so no trip has a straight way and each must turn at the wall's end.
            var from = new Vector3(rng.NextSingle() * 6 - 4.5f, 0, -1.5f - rng.NextSingle() * 3);
            var goal = new Vector3(rng.NextSingle() * 6 - 4.5f, 0, 1.5f + rng.NextSingle() * 3);
            var agent = s.Agent(from, speed: speed);
            agent.stoppingDistance = 0.15f;
            Assert.True(agent.SetDestination(goal));
            // Twice the time the route through (2.5, 0, 0) takes at full speed, plus a second for
            // starting and braking. From (0, 0, -3) to (0, 0, 3) at 4 units a second that is 2 ×
            // 7.81 / 4 + 1, about 4.9 s. An agent rocking at the corner runs into this limit and
            // fails the check instead of hanging the test.
            float limit = 2f * (Vector3.Distance(from, new Vector3(2.5f, 0, 0)) + Vector3.Distance(new Vector3(2.5f, 0, 0), goal)) / speed + 1f;
            float t = 0;
            while (agent.remainingDistance > agent.stoppingDistance + 0.01f && t < limit)
            {
                s.Loop.Step(frame);
                t += frame;
            }
            Assert.True(agent.remainingDistance <= agent.stoppingDistance + 0.01f,
                $"trip {trip} from {from} to {goal} at {speed}/s in {frame} s frames: {agent.remainingDistance} left after {t:0.0} s, at {agent.transform.position}");
            EngineObject.Destroy(agent.gameObject);
            s.Loop.Step(frame);
        }
    }

    [Fact]
    public void ARestrictedAgentNeverLeavesItsArea()
    {
        var s = new NavScene();
        s.Floor(-5, -3, 0, 3, area: 1);
        s.Floor(0, -3, 5, 3, area: 2);
        s.Bake(1);
        var agent = s.Agent(new Vector3(-4, 0, -2), agentType: 1, radius: 0.35f);
        agent.SetDestination(new Vector3(4, 0, 2));
        Assert.Equal(NavMeshPathStatus.PathPartial, agent.pathStatus);
        float maxX = float.NegativeInfinity;
        s.Run(6f, () => maxX = MathF.Max(maxX, agent.transform.position.X));
        // The radius is added because the body, not just its centre, must stay left of x = 0. With
        // the check against -0.5 below, the centre has to end between -0.5 and -0.34.
        Assert.True(maxX + 0.35f <= 0.01f, $"body reached x = {maxX + 0.35f}");
        // The distance runs to the end of the partial path, not to the goal: the agent rests more
        // than 4 units short of x = 4 and still reads 0.01 or less. Only pathStatus tells the two
        // apart.
        Assert.True(agent.remainingDistance <= 0.01f, $"remaining {agent.remainingDistance} at {agent.transform.position}");
        Assert.True(agent.transform.position.X > -0.5f, "ends at the nearest reachable point");
        Assert.Equal(NavMeshPathStatus.PathPartial, agent.pathStatus);
    }

    [Fact]
    public void ADestinationThatCannotBePlannedNeverReadsAsReached()
    {
        var s = new NavScene();
        s.Floor(-5, -5, 5, 5);
        s.Bake(0);
        var stray = s.Agent(new Vector3(0, 0, 0), agentType: 3); // no mesh of its type exists
        using (new LogCapture())
            Assert.False(stray.SetDestination(new Vector3(2, 0, 0)));
        s.Run(0.5f);
        Assert.False(stray.hasPath);
        Assert.Equal(NavMeshPathStatus.PathInvalid, stray.pathStatus);
        // A failed plan and a reset path both leave hasPath false, but they read differently: here
        // the distance must exceed the stopping distance so that waiting code does not take it for
        // arrival, while after ResetPath it is 0.
        Assert.True(stray.remainingDistance > stray.stoppingDistance, $"remaining {stray.remainingDistance}");

        stray.ResetPath();
        Assert.Equal(0f, stray.remainingDistance);
    }

    [Fact]
    public void AMovingAgentFollowsARebuildThroughANewlyOpenedDoor()
    {
        var s = new NavScene();
        var door = s.RoomWithDoor();
        var surface = s.Bake(0);
        var agent = s.Agent(new Vector3(-3, 0, -3));
        var goal = new Vector3(3, 0, 3);
        agent.SetDestination(goal);
        s.Run(4f);
        Assert.True(agent.transform.position.Z < 0, "the closed door holds it back");
        // The door has to change before the build for the new mesh to show it. SetDestination is
        // not called again: the agent must plan anew by itself.
        door.SetActive(false);
        surface.BuildNavMesh();
        s.Run(6f);
        Assert.True(Vector3.Distance(agent.transform.position, goal) < 0.05f, $"at {agent.transform.position}");
    }

    [Fact]
    public void AfterARebuildAgentsReplanOverFourFramesAndNeverEnterANewlyClosedDoor()
    {
        var s = new NavScene();
        var door = s.RoomWithDoor();
        door.SetActive(false);
        var surface = s.Bake(0);
        var agents = new List<NavMeshAgent>();
        var goals = new List<Vector3>();
        for (int i = 0; i < 8; i++)
        {
            var a = s.Agent(new Vector3(-4 + i, 0, -4), radius: 0.2f, priority: 40 + i);
            var goal = new Vector3(-3.5f + i, 0, 4);
            a.SetDestination(goal);
            agents.Add(a); goals.Add(goal);
        }
        s.Run(1.2f); // heading for the open doorway

        // Closing the door: the agents re-plan a quarter per frame, none steps into the door.
        door.SetActive(true);
        surface.BuildNavMesh();
        var pending = new List<int>();
        s.Run(0.1f, () =>
        {
            int n = 0;
            foreach (var a in agents)
            {
                if (a.pathPending) n++;
                Assert.True(NavMesh.SamplePosition(a.transform.position, out _, 1e-3f, new NavMeshQueryFilter(0)), $"agent inside a closed cell at {a.transform.position}");
            }
            pending.Add(n);
        });
        // A quarter of eight agents is two, so about six still wait after the first frame; 4 to 7
        // are accepted. By the fourth reading, pending[3], none may be left.
        Assert.True(pending[0] >= 4 && pending[0] < agents.Count, $"first frame after the rebuild: {pending[0]} still waiting");
        Assert.Equal(0, pending[3]);
        s.Run(1f, () =>
        {
            foreach (var a in agents)
                Assert.True(NavMesh.SamplePosition(a.transform.position, out _, 1e-3f, new NavMeshQueryFilter(0)), $"agent inside a closed cell at {a.transform.position}");
        });
        foreach (var a in agents) Assert.True(a.transform.position.Z < 0, "the closed door holds them back");

        // Opening it again: every agent still reaches its destination.
        door.SetActive(false);
        surface.BuildNavMesh();
        s.Run(12f);
        for (int i = 0; i < agents.Count; i++)
            Assert.True(Vector3.Distance(agents[i].transform.position, goals[i]) < 0.1f, $"agent {i} at {agents[i].transform.position}");
    }

    [Fact]
    public void TwoAgentsCrossInACorridorAndTheLessImportantOneGivesWay()
    {
        var s = new NavScene();
        s.Floor(-6, -1.3f, 6, 1.3f);
        s.Bake(0);
        // Priority 40 outranks 60: the lower number is the more important. Both agents start on z
        // = 0, so the drift measured below is how far each one left the centre line.
        var important = s.Agent(new Vector3(-5, 0, 0), radius: 0.3f, priority: 40);
        var yielding = s.Agent(new Vector3(5, 0, 0), radius: 0.3f, priority: 60);
        var goalA = new Vector3(5, 0, 0); var goalB = new Vector3(-5, 0, 0);
        important.SetDestination(goalA);
        yielding.SetDestination(goalB);
        int overlapFrames = 0;
        float importantDrift = 0, yieldingDrift = 0;
        s.Run(10f, () =>
        {
            var pa = important.transform.position; var pb = yielding.transform.position;
            if (Vector2.Distance(new(pa.X, pa.Z), new(pb.X, pb.Z)) < 0.6f * 0.9f) overlapFrames++;
            importantDrift = MathF.Max(importantDrift, MathF.Abs(pa.Z));
            yieldingDrift = MathF.Max(yieldingDrift, MathF.Abs(pb.Z));
        });
        Assert.True(overlapFrames <= 5, $"{overlapFrames} frames overlapping");
        Assert.True(importantDrift < 0.1f, $"important agent drifted {importantDrift}");
        Assert.True(yieldingDrift > 0.3f, $"yielding agent drifted only {yieldingDrift}");
        Assert.True(Vector3.Distance(important.transform.position, goalA) < 0.1f);
        Assert.True(Vector3.Distance(yielding.transform.position, goalB) < 0.1f);
    }

    [Theory]
    // A narrow corridor (barely two agents wide) and a wide hall.
    [InlineData(0.7f)]
    [InlineData(3f)]
    public void AnImportantAgentStandingInTheWayStepsAsideForALessImportantOneOnItsWay(float halfWidth)
    {
        var s = new NavScene();
        s.Floor(-6, -halfWidth, 6, halfWidth);
        s.Bake(0);
        // This agent has the higher rank and no destination, so nothing of its own makes it move.
        // At half width 0.7 the corridor is 1.4 wide and two bodies take 1.2, so the other cannot
        // pass while it stays in the middle.
        var standing = s.Agent(new Vector3(0, 0, 0), radius: 0.3f, priority: 40);
        var moving = s.Agent(new Vector3(-5, 0, 0), radius: 0.3f, priority: 60);
        var goal = new Vector3(5, 0, 0);
        moving.SetDestination(goal);
        s.Run(10f);
        Assert.True(Vector3.Distance(moving.transform.position, goal) < 0.1f, $"the moving agent got only to {moving.transform.position}");
        // Once it is on its way again, the standing one has its rank back.
        standing.SetDestination(new Vector3(-5, 0, 0));
        // The goals are 0.5 apart, less than the 0.6 two bodies need, so both agents cannot stand
        // exactly on theirs. The check below wants the higher-ranked one to get its place.
        moving.SetDestination(new Vector3(-5, 0, 0.5f));
        s.Run(10f);
        Assert.True(Vector3.Distance(standing.transform.position, new Vector3(-5, 0, 0)) < 0.15f, $"standing agent at {standing.transform.position}");
    }

    [Fact]
    public void ADisabledAgentStaysStillAndSnapsBackOntoTheFloorWhenEnabled()
    {
        var s = new NavScene();
        s.Floor(-5, -5, 5, 5);
        s.Bake(0);
        var agent = s.Agent(new Vector3(0, 0, 0));
        agent.SetDestination(new Vector3(4, 0, 0));
        agent.enabled = false;
        Assert.False(agent.hasPath);
        s.Run(0.5f);
        Assert.True(Vector3.Distance(Vector3.Zero, agent.transform.position) < 1e-3f);
        agent.transform.position = new Vector3(9, 0.4f, 0); // a tween moved it off the floor
        agent.enabled = true;
        Assert.True(agent.isOnNavMesh);
        var p = agent.transform.position;
        // Coming from x = 9, the agent lands 0.3 inside the floor's edge at 5, hence 4.7, and its
        // height goes from 0.4 back to 0. The enabled setter does this itself, with no frame run.
        Assert.True(MathF.Abs(p.X - 4.7f) < 0.02f && MathF.Abs(p.Y) < 1e-4f && MathF.Abs(p.Z) < 0.06f, $"snapped to {p}");
        Assert.True(agent.isOnNavMesh);
        Assert.True(agent.Warp(new Vector3(-2, 0, -2)));
        Assert.True(Vector3.Distance(new Vector3(-2, 0, -2), agent.transform.position) < 1e-3f);
    }

    [Fact]
    public void AnAgentTypeChangeMovesTheAgentOntoItsNewMesh()
    {
        var s = new NavScene();
        s.Floor(-5, -2, 0, 2, area: 1);
        s.Floor(0, -2, 5, 2, area: 2);
        s.Bake(1); s.Bake(2);
        var agent = s.Agent(new Vector3(-3, 0, 0), agentType: 1, radius: 0.35f);
        // The setter moves the agent at once, from x = -3 to the other floor, which begins at x =
        // 0. The bound of 0.34 keeps its centre about a body radius (0.35) clear of that border.
        agent.agentTypeID = 2;
        Assert.True(agent.transform.position.X >= 0.4f - 0.06f);
    }
}
