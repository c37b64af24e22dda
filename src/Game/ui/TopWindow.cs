using TidyBots.Assets;
using TidyBots.Core;
using TidyBots.Economy;
using TidyBots.Engine;
using Image = TidyBots.Engine.Image;
using Text = TidyBots.Engine.Text;

namespace TidyBots.UI;

/// <summary>The top bar: the money of the current house, refreshed on every money change.</summary>
public sealed class TopWindow : BaseWindowWrapper<TopWindow>
{
    public Text? txtMoney;
    /// <summary>The coin icon; coin fly effects end at its position.</summary>
    public Image? imgMoney;

    public override void InitCtrl()
    {
        txtMoney = Util.GetChildControl<Text>(this, "bg/moneybg/Text");
        imgMoney = Util.GetChildControl<Image>(this, "bg/moneybg/icon");
    }

    // Also before the slide-in, so the bar never shows the last house's amount while it moves.
    public override void OnPreOpen() => RefreshMoney();

    public override void OnOpen() => RefreshMoney();

    public override void InitMsg() => Send.RegisterMsg(SendType.MoneyChange, RefreshMoney);

    public override void ClearMsg() => Send.UnregisterMsg(SendType.MoneyChange, RefreshMoney);

    void RefreshMoney(object[] _objs) => RefreshMoney();

    public void RefreshMoney()
    {
        Util.SetText(txtMoney, AcNumMgr.ACNum(CurrencyMgr.Instance.money, AcNumCdt.Auto, 3) ?? "");
    }
}
