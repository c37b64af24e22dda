namespace TidyBots.Engine.Tests.Support;

/// <summary>The layers the engine tests name for themselves, as a game names its own at start-up.</summary>
public static class TestLayers
{
    public const int Nav = 8, Floor = 9;

    public static void Register()
    {
        LayerMask.SetLayerName(Nav, "Nav");
        LayerMask.SetLayerName(Floor, "Floor");
    }
}
