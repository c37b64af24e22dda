namespace TidyBots.Economy;

/// <summary>Which main-screen countdown a <see cref="BattleCountDown"/> is.</summary>
public enum CountDownCdt
{
    /// <summary>The rewarded speed boost ("bg/SpeedTime").</summary>
    Speed = 0,
    /// <summary>A guest's stay in the house ("bg/GuestTime").</summary>
    Guest = 1,
}
