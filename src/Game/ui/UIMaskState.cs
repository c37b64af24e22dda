namespace TidyBots.UI;

/// <summary>Whether a pooled window mask is idle or lies beneath an open window.</summary>
public enum UIMaskState
{
    None = 0,
    Use = 1,
}
