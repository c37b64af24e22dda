using TidyBots.Engine;

namespace TidyBots.Desktop.Rendering;

/// <summary>
/// What the scene renderer keeps about one renderer between frames, hung on the renderer itself
/// (<see cref="PrimitiveRenderer.hostState"/>) so that a frame reaches it without a table lookup
/// for each of the house's thousand renderers: the animated part that drives it, its corners as
/// last placed, whether it has come to rest, and the chunk of the still part it is merged in.
/// </summary>
internal sealed class RendererState
{
    readonly PrimitiveRenderer _renderer;

    RendererState(PrimitiveRenderer renderer) => _renderer = renderer;

    /// <summary>The animated part found for the renderer, for the <see cref="PartVersion"/> it was found at.</summary>
    public AnimatedPiece? Part;
    public int PartVersion;
    public bool PartKnown;

    public readonly PlacedCorners Corners = new();

    /// <summary>Whether it has come to rest (<see cref="RestingRenderers"/>).</summary>
    public RestingRenderers.State? Resting;

    /// <summary>The chunk of the still part it was merged in (<see cref="StaticChunkMap"/>).</summary>
    public StaticChunkMap.Slot? ChunkSlot;

    public static RendererState Of(PrimitiveRenderer renderer)
    {
        // A clone starts with its original's state: it gets its own.
        if (renderer.hostState is RendererState s && ReferenceEquals(s._renderer, renderer)) return s;
        s = new RendererState(renderer);
        renderer.hostState = s;
        return s;
    }
}
