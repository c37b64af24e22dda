using Kestrel;
using TidyBots.Core;

namespace TidyBots.Economy;

/// <summary>
/// The money of the house being played, saved on every change. It never clamps: callers test
/// <see cref="money"/> against a price before they pay.
/// </summary>
public sealed class CurrencyMgr : Singleton<CurrencyMgr>
{
    public string MONEY = "MONEY";
    public double m_money;

    public void Init() => LoadData();

    public void LoadData()
    {
        MONEY = SaveKeys.Format(SaveKeys.Money, LevelMgr.Instance.m_level);
        m_money = LocalSave.GetDouble(MONEY, 0);
    }

    /// <summary>Reloads for the house now being played (0 for a house never played).</summary>
    public void Reset() => LoadData();

    public void Clear() { }

    /// <summary>Setting saves but sends nothing.</summary>
    public double money
    {
        get => m_money;
        set
        {
            m_money = value;
            LocalSave.SetDouble(MONEY, value);
        }
    }

    /// <summary>Adds a signed amount; a purchase adds the negated price.</summary>
    public void AddMoney(double value)
    {
        m_money += value;
        LocalSave.SetDouble(MONEY, m_money);
        Send.SendMsg(SendType.MoneyChange);
    }

    /// <summary>Doubles the balance, or raises it to 100 when it is below 100.</summary>
    public void DoubleMoney()
    {
        m_money = m_money < 100 ? 100 : m_money * 2;
        LocalSave.SetDouble(MONEY, m_money);
        Send.SendMsg(SendType.MoneyChange);
    }
}
