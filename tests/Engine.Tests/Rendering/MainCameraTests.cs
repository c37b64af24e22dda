namespace TidyBots.Engine.Tests.Rendering;

[Collection("World")]
public class MainCameraTests
{
    [Fact]
    public void ANewWorldFindsItsOwnMainCameraNotThePreviousWorlds()
    {
        World.Reset();
        var old = new GameObject("Main Camera", typeof(Camera)) { tag = "MainCamera" }.GetComponent<Camera>();
        Assert.Same(old, Camera.main);

        World.Reset();
        var fresh = new GameObject("Main Camera", typeof(Camera)) { tag = "MainCamera" }.GetComponent<Camera>();
        Assert.Same(fresh, Camera.main);
    }
}
