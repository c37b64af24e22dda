namespace TidyBots.Desktop.Rendering;

/// <summary>A level surface where blob shadows land: its xz extent and the height of its top.</summary>
internal struct Ground
{
    public float MinX, MaxX, MinZ, MaxZ, Top;
}
