using TidyBots.Engine;
using TidyBots.Sweepers;

namespace TidyBots.Economy;

/// <summary>The main screen's flying reward: measured by the house's production; a tap opens the reward window.</summary>
public class FlyRewardProxyNew : FlyRewardProxy
{
    public FlyRewardProxyNew(GameObject? go) : base(go) { }

    public override double GetProductIncome() => BgMgr.HasInstance ? BgMgr.Instance.GetProductIncome() : 0;

    public override double GetRecentIncome() => CurrencyMgr.HasInstance ? CurrencyMgr.Instance.income.PerSecond : 0;

    public override void ClickFunc(ADRewardType type)
    {
        switch (type)
        {
            case ADRewardType.Boost: FlyRewardWindow.Show(ADRewardType.Boost, 0); break;
            case ADRewardType.Coin: FlyRewardWindow.Show(ADRewardType.Coin, reward); break;
        }
    }
}
