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

    // Money changes at every pickup: the amount is worked out on the stack and handed to the text
    // as characters, which makes its string only when it is drawn.
    public void RefreshMoney()
    {
        Span<char> shown = stackalloc char[AcNumMgr.MaxTextLength];
        int length = AcNumMgr.ACNum(CurrencyMgr.Instance.money, AcNumCdt.Auto, 3, shown);
        if (length < 0) length = 0;
        Util.SetNumberText(txtMoney, shown[..length]);
    }
}
