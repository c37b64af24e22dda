namespace TidyBots.Economy;

/// <summary>Which tutorial finger is shown: none, the one on the screen overlay, or the one in the house.</summary>
public enum FingerState
{
    None = 0,
    UI = 1,
    World = 2,
}
