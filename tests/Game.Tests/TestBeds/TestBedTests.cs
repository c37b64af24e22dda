/*
 * Checks demo content and sounds by running the engine without a screen. The navigation and room
 * tests share the static world: each starts a game, steps it by hand and then reads the scene
 * through global lookups, so the class belongs to the "World" collection. The sound test needs no
 * running game and inspects the samples that ToneSynth builds.
 */
using System.Numerics;
using TidyBots.Content.Sound;
using TidyBots.Content.TestBeds;
using TidyBots.Engine;
using TidyBots.Hosting;

namespace TidyBots.Game.Tests.Content;

[Collection("World")]
public sealed class TestBedTests
{
    [Fact]
    public void TheNavigationDemoAgentsDriveAroundTheOpenHouse()
    {
        GameHost.StartWorld(1, new PreferencesStore(), new SilentAudioDevice());
        NavDemoScene.Build(1);
        var loop = new GameLoop();
        loop.Step(GameHost.FrameTime);
        var agents = EngineObject.FindObjectsOfType<NavMeshAgent>().Where(a => a.GetComponent<NavDemoScene.Wanderer>() != null).ToArray();
        Assert.Equal(15, agents.Length);
        // ToArray copies the positions now, before the 300 steps; a lazy query would read the end
        // positions and find no movement.
        var starts = agents.Select(a => a.transform.position).ToArray();

        for (int i = 0; i < 300; i++) loop.Step(GameHost.FrameTime);

        int moved = agents.Where((a, i) => Vector3.Distance(a.transform.position, starts[i]) > 0.5f).Count();
        Assert.True(moved >= 12, moved + " of 15 agents moved in 5 s");
        Assert.All(agents, a => Assert.True(a.isOnNavMesh, a.name + " left its surface"));
    }

    [Fact]
    public void TheRoomViewShowsTheKitchenOpenInANewGame()
    {
        using var host = new GameHost();
        HouseViews.Apply(HouseView.Room); // as the program does, before the first frame
        host.StepFrames(3);
        var kitchen = GameObject.Find(TidyBots.Content.HouseScene.RoomsName)!.transform.GetChild(0);
        Assert.True(kitchen.Find("Item")!.gameObject.activeSelf);
        Assert.False(kitchen.Find("Wall/wood_wall")!.gameObject.activeSelf);
    }

    [Fact]
    public void EverySoundIsShortAndBeginsAndEndsInSilence()
    {
        foreach (var name in ToneSynth.Names)
        {
            var pcm = ToneSynth.Build(name);
            // From 10 ms to two seconds of samples; the lower bound also guards the pcm[0] and
            // pcm[^1] reads below against an empty clip.
            Assert.InRange(pcm.Length, ToneSynth.SampleRate / 100, ToneSynth.SampleRate * 2);
            // A clip that starts or stops away from zero clicks.
            Assert.InRange(Math.Abs((int)pcm[0]), 0, 600);
            Assert.InRange(Math.Abs((int)pcm[^1]), 0, 200);
            Assert.Contains(pcm, s => Math.Abs((int)s) > 3000);
        }
        Assert.Empty(ToneSynth.Build("no such sound"));
    }
}
