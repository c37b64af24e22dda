namespace TidyBots.Engine.Tests.Rendering;

[Collection("World")]
public class MainCameraTests
{
    [Fact]
    public void ANewWorldFindsItsOwnMainCameraNotTheOldWorlds()
    {
        World.Reset();
        var first = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        Assert.Same(first, Camera.main);

        // The old world's objects are left as they were; only the new world's camera counts.
        World.Reset();
        var second = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        Assert.Same(second, Camera.main);
    }
}
