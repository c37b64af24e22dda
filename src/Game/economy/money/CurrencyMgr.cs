using Kestrel;
using TidyBots.Core;
using TidyBots.Engine;

namespace TidyBots.Economy;

/// <summary>
/// The money of the house being played, saved on every change. It never clamps: callers test
/// <see cref="money"/> against a price before they pay.
/// </summary>
public sealed class CurrencyMgr : Singleton<CurrencyMgr>
{
    public string MONEY = "MONEY";
    public double m_money;

    public CurrencyMgr() => _announceEarnings = AnnounceEarnings;

    public void Init() => LoadData();

    /// <summary>The sweepers' earnings of the last minute (what <see cref="Earn"/> adds), which rewards are sized by.</summary>
    public readonly IncomeMeter income = new();

    public void LoadData()
    {
        income.Clear();
        MONEY = SaveKeys.Format(SaveKeys.Money, LevelMgr.Instance.m_level);
        m_money = LocalSave.GetDouble(MONEY, 0);
        if (double.IsNaN(m_money))
        {
            Log.Error("The saved money under " + MONEY + " is not a number; the balance starts at 0.");
            m_money = 0;
        }
    }

    /// <summary>Reloads for the house now being played (0 for a house never played).</summary>
    public void Reset() => LoadData();

    /// <summary>Setting saves but sends nothing.</summary>
    public double money
    {
        get => m_money;
        set
        {
            if (Refused(value, "set")) return;
            m_money = value;
            LocalSave.SetDouble(MONEY, value);
        }
    }

    /// <summary>Adds a signed amount; a purchase adds the negated price.</summary>
    public void AddMoney(double value)
    {
        if (!Change(value)) return;
        _earningsUnannounced = false; // this message tells of them too
        Send.SendMsg(SendType.MoneyChange);
    }

    /// <summary>
    /// Adds income earned in play (a piece picked up, a load emptied): saved at once like every
    /// change, but announced once, at the end of the frame, however many payments the frame had;
    /// the views show the same amounts when the frame is over. Outside a frame it is announced at once.
    /// </summary>
    public void Earn(double value)
    {
        if (!Change(value)) return;
        income.Add(value);
        TidyBots.Settings.GameStats.Instance.Income(value);
        if (_earningsUnannounced) return;
        if (FrameEnd.Request(_announceEarnings)) _earningsUnannounced = true;
        else Send.SendMsg(SendType.MoneyChange);
    }

    // Adds a signed amount and saves the balance; false (logged) when it would not be a number.
    bool Change(double value)
    {
        if (Refused(m_money + value, "add", value)) return false;
        m_money += value;
        LocalSave.SetDouble(MONEY, m_money);
        // Every purchase pays by a negated price; everything that comes in is earned.
        if (value > 0) TidyBots.Settings.GameStats.Instance.Earned(value);
        else if (value < 0) TidyBots.Settings.GameStats.Instance.Count(TidyBots.Settings.Stat.Purchases);
        return true;
    }

    readonly Action _announceEarnings;
    bool _earningsUnannounced;

    void AnnounceEarnings()
    {
        if (!_earningsUnannounced) return;
        _earningsUnannounced = false;
        Send.SendMsg(SendType.MoneyChange);
    }

    // The holder clamps nothing, but a NaN (a broken price upstream) would be saved and stay
    // the balance for good, so that one change is refused and logged. The message is built only
    // then: money changes at every pickup.
    bool Refused(double result, string what, double? amount = null)
    {
        if (!double.IsNaN(result)) return false;
        if (amount is double a) what += " " + a;
        Log.Error("Money change refused (" + what + "): the balance would not be a number; it stays " + m_money + ".");
        return true;
    }

    /// <summary>Doubles the balance, or raises it to 100 when it is below 100.</summary>
    public void DoubleMoney()
    {
        double before = m_money;
        m_money = m_money < 100 ? 100 : m_money * 2;
        TidyBots.Settings.GameStats.Instance.Earned(m_money - before);
        LocalSave.SetDouble(MONEY, m_money);
        _earningsUnannounced = false;
        Send.SendMsg(SendType.MoneyChange);
    }
}
