namespace TidyBots.UI;

/// <summary>How a window appears and disappears; the same kinds serve opening and closing.</summary>
public enum OpenAnimType
{
    None = 0,
    Position = 1,
    Scale = 2,
    Alpha = 3,
    ScaleAndAlpha = 4,
    Custom = 5,
}
