using System.Numerics;
using TidyBots.Engine.Tests.Support;

namespace TidyBots.Engine.Tests.WorldPieces;

/// <summary>A driver that, like the game's behaviour machines, looks after the frame's motion and sends its agent on at once.</summary>
sealed class Courier : Behaviour
{
    public NavMeshAgent Agent = null!;
    public Vector3[] Stops = Array.Empty<Vector3>();
    public int Legs;

    protected internal override void LateUpdate()
    {
        if (Agent.pathPending || Agent.remainingDistance > Agent.stoppingDistance + 0.01f) return;
        Legs++;
        Agent.SetDestination(Stops[Legs % Stops.Length]);
    }
}

[Collection("World")]
public class AgentFrameLengthTests
{
    static int LegsIn(float seconds, float frame, bool braking, float stopping)
    {
        var s = new NavScene();
        s.Floor(-5, -5, 5, 5);
        s.Wall(-2, -0.1f, 3, 0.1f); // short legs, some of them round the end of a wall
        s.Bake(0);
        var agent = s.Agent(new Vector3(-1, 0, -1), speed: 3f);
        agent.acceleration = 8f;
        agent.autoBraking = braking;
        agent.stoppingDistance = stopping;
        var courier = agent.gameObject.AddComponent<Courier>();
        courier.Agent = agent;
        courier.Stops = new[] { new Vector3(-1, 0, -1), new Vector3(0.5f, 0, -1.2f), new Vector3(3.6f, 0, 0.8f), new Vector3(1, 0, 1), new Vector3(3.5f, 0, -1) };
        agent.SetDestination(courier.Stops[1]);
        int frames = (int)MathF.Round(seconds / frame);
        for (int i = 0; i < frames; i++) s.Loop.Step(frame);
        return courier.Legs;
    }

    [Theory]
    // frame length, braking, stopping distance: legs run in 60 s match 1/60 s frames within one
    [InlineData(0.05f, true, 0f)]
    [InlineData(0.1f, true, 0f)]
    [InlineData(0.1f, true, 0.3f)]
    [InlineData(0.1f, false, 0f)]
    [InlineData(1f / 30, true, 0.1f)]
    public void AnAgentSentOnAtEachArrivalRunsTheSameLegsWhateverTheFrameLength(float frame, bool braking, float stopping)
    {
        int reference = LegsIn(60f, 1f / 60, braking, stopping);
        int legs = LegsIn(60f, frame, braking, stopping);
        Assert.True(reference > 40, reference + " legs at 1/60 s");
        Assert.InRange(legs, reference - 1, reference + 1);
    }
}
