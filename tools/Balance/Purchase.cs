namespace TidyBots.Balance;

/// <summary>What the bot may buy next: a price, the income it adds per second (an estimate), and the clicks that buy it.</summary>
public sealed class Purchase
{
    /// <param name="paybackCost">What the purchase really costs before it pays, when that is not its price (a reset is free but its levels must be bought again).</param>
    public Purchase(string kind, string what, double cost, double gainPerSecond, Func<bool> buy, double? paybackCost = null)
    {
        Kind = kind;
        What = what;
        Cost = cost;
        GainPerSecond = gainPerSecond;
        Buy = buy;
        PaybackCost = paybackCost ?? cost;
    }

    public double PaybackCost { get; }

    /// <summary>level, station, reset, room, resident or house.</summary>
    public string Kind { get; }

    /// <summary>What exactly, for the timeline ("sweeper 2 to level 7").</summary>
    public string What { get; }

    public double Cost { get; }

    public double GainPerSecond { get; }

    /// <summary>Makes the clicks; true when the purchase went through.</summary>
    public Func<bool> Buy { get; }

    /// <summary>Seconds until this purchase has paid for itself, counting the wait to afford it at <paramref name="income"/> per second.</summary>
    public double Payback(double money, double income)
    {
        double wait = Cost <= money ? 0 : income > 0 ? (Cost - money) / income : double.PositiveInfinity;
        double back = PaybackCost <= 0 ? 0 : GainPerSecond > 0 ? PaybackCost / GainPerSecond : double.PositiveInfinity;
        return wait + back;
    }
}
