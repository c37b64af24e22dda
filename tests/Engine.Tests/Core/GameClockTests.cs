using TidyBots.Engine.Tests.Support;

namespace TidyBots.Engine.Tests.Core;

[Collection("World")]
public class GameClockTests
{
    [Theory]
    // frames stepped, frame length: the game clock reads their sum, however long the session
    [InlineData(108_000, 1f / 60)]   // half an hour of 60 Hz frames
    [InlineData(36_000, 0.05f)]
    [InlineData(864_000, 0.1f)]      // a day of 0.1 s frames
    public void TheClockIsTheSumOfTheFramesAfterLongSessions(int frames, float delta)
    {
        World.Reset();
        var loop = new GameLoop();
        loop.Step(frames, delta);
        double expected = frames * (double)delta;
        Assert.InRange(Time.time, expected * (1 - 1e-5), expected * (1 + 1e-5));
        Assert.InRange(Time.unscaledTime, expected * (1 - 1e-5), expected * (1 + 1e-5));
        Assert.InRange(Time.fixedTime, expected - 0.03, expected + 1e-3);
    }
}
