namespace TidyBots.Engine;

public enum RenderMode
{
    /// <summary>Drawn over the whole window in reference units, above the 3D scene.</summary>
    ScreenSpaceOverlay = 0,

    /// <summary>Placed in the 3D scene and drawn facing the screen at its projected position.</summary>
    WorldSpace = 2,
}
