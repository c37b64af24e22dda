/*
 * Clones one agent template twice and checks that each copy keeps its own destination. It needs a
 * floor and a built nav mesh first, so that the agents have something to plan on.
 */
using System.Numerics;

namespace TidyBots.Engine.Tests.Scene;

[Collection("World")]
public class CloneBufferTests
{
    [Fact]
    public void ClonedAgentsPlanTheirOwnPaths()
    {
        World.Reset();
        var floor = new GameObject("floor");
        floor.AddComponent<NavFloor>().size = new Vector3(20, 0.1f, 20);
        var surface = new GameObject("nav").AddComponent<NavMeshSurface>();
        surface.BuildNavMesh();
        var template = new GameObject("robot");
        template.AddComponent<NavMeshAgent>();

        var a = EngineObject.Instantiate(template).GetComponent<NavMeshAgent>()!;
        var b = EngineObject.Instantiate(template).GetComponent<NavMeshAgent>()!;
        a.Warp(new Vector3(-5, 0, 0));
        b.Warp(new Vector3(5, 0, 0));
        a.SetDestination(new Vector3(-5, 0, 6));
        b.SetDestination(new Vector3(5, 0, -6));

        // Read only after b was given its target: if the clones shared path data, a would now show
        // b's destination.
        Assert.Equal(-5, a.destination.X, 1);
        Assert.Equal(6, a.destination.Z, 1);
        Assert.Equal(-6, b.destination.Z, 1);
    }
}
