namespace TidyBots.Engine;

/// <summary>
/// Where a fill starts. Horizontal: Left/Right. Vertical: Bottom/Top. Radial: the edge the
/// sweep starts from (Bottom, Right, Top, Left), sweeping clockwise unless the image says otherwise.
/// </summary>
public enum FillOrigin
{
    Left = 0,
    Right = 1,
    Bottom = 2,
    Top = 3,
}
