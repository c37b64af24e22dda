namespace TidyBots.Engine;

/// <summary>
/// One graphic of a canvas as it is drawn this frame: its on-screen rectangle, the clip
/// rectangle of the masks above it, and the canvas-group state it inherits.
/// </summary>
public struct GraphicEntry
{
    public Graphic graphic;

    /// <summary>On-screen rectangle in pixels, origin bottom left.</summary>
    public Rect screenRect;

    /// <summary>Intersection of every mask above (and on) the graphic; meaningful when <see cref="clipped"/>.</summary>
    public Rect clip;
    public bool clipped;

    /// <summary>Product of the canvas groups' alpha above the graphic.</summary>
    public float alpha;
    public bool blocksRaycasts;
    public bool interactable;

    /// <summary>Draw order within the canvas; a higher depth is drawn later, on top.</summary>
    public int depth;
}
