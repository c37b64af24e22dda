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

    // Windows that spend money and are open now; while there is one, the bar sits above the pop-ups.
    static readonly List<BaseWindow> s_spending = new();

    static TopWindow() => World.RegisterReset(s_spending.Clear);

    /// <summary>
    /// A window where money is spent (upgrades, residents, houses) opens or closes: while one is
    /// open the bar moves to the tips layer, above the pop-ups and their mask, so the balance
    /// stays readable beside the prices.
    /// </summary>
    public static void SpendingWindow(BaseWindow window, bool open)
    {
        if (open) { if (!s_spending.Contains(window)) s_spending.Add(window); }
        else s_spending.Remove(window);
        var bar = Instance;
        var root = UIRootTwoD.Instance;
        if (bar == null || root == null) return;
        root.SortWindow(bar.transform, s_spending.Count > 0 ? WindowType.Tips : bar.windowInfo.windowType);
        // Over the pop-up, but under a tip shown from it.
        if (s_spending.Count > 0) bar.transform.SetAsFirstSibling();
    }

    /// <summary>True while the bar is raised over the pop-ups.</summary>
    public static bool IsRaised => s_spending.Count > 0;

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
