namespace TidyBots.Engine.Tests.Support;

/// <summary>Steps a game loop a number of frames of one length.</summary>
public static class Frames
{
    public static void Step(this GameLoop loop, int frames, float delta)
    {
        for (int i = 0; i < frames; i++) loop.Step(delta);
    }
}
