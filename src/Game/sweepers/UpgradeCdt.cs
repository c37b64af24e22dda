namespace TidyBots.Sweepers;

/// <summary>The four property rows of the upgrade window, numbered in the rows' order.</summary>
public enum UpgradeCdt
{
    Income = 0,
    Speed = 1,
    Capacity = 2,
    Electricity = 3,
}
