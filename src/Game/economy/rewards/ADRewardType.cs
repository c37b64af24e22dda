namespace TidyBots.Economy;

/// <summary>Kinds of reward; the member names are part of advertisement placement names ("FlyAD_ Coin").</summary>
public enum ADRewardType
{
    Coin = 0,
    AutoCollect = 1,
    Boost = 2,
    DoubleIncome = 3,
    Spin = 4,
    Offline = 5,
}
