namespace TidyBots.Economy;

/// <summary>How a number is shown: whole, whole-or-one-decimal with a unit, or always one decimal.</summary>
public enum AcNumCdt
{
    Auto = 0,
    UnFloat = 1,
    Float = 2,
}
