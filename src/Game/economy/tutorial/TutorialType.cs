namespace TidyBots.Economy;

/// <summary>The steps of the first-session tutorial, in order; the saved step is one of these values.</summary>
public enum TutorialType
{
    UnLockCharge = 0,
    PutRubbish = 1,
    Charge = 2,
    End = 3,
}
