namespace TidyBots.Engine;

/// <summary>
/// Clips everything below to this element's on-screen rectangle (drawing and pointer rays);
/// what a scroll view's viewport carries.
/// </summary>
public sealed class Mask : Behaviour
{
    /// <summary>Draws the element's own graphic (the viewport background) too.</summary>
    public bool showMaskGraphic = true;
}
