using Kestrel;
using TidyBots.Assets;
using TidyBots.Core;
using TidyBots.Engine;
using TidyBots.UI;

namespace TidyBots.Economy;

/// <summary>The house list: every house with its state, buying the next one and travelling to an owned one.</summary>
public sealed class HouseWindow : BaseWindowWrapper<HouseWindow>
{
    public Button? btnClose;
    public readonly List<HouseItem> items = new();

    Action? _onClose;
    BroadcastCallBack? _onMoney;

    /// <summary>The price of the next house: the same for every house.</summary>
    public static double GetCost() => EMath.GetlockCost(Tuning.housePriceStep);

    /// <summary>For the main screen's marker: true while the next house is for sale and within reach.</summary>
    public static bool CanBuy()
    {
        // Every house after the second is bought the same way; only owning them all ends the offer.
        if (LevelMgr.Instance.m_levelMax >= LevelMgr.HouseCount - 1) return false;
        return CurrencyMgr.Instance.money >= GetCost();
    }

    public override void InitCtrl()
    {
        btnClose = Util.GetChildControl<Button>(this, "Root/BG/btnClose");
        items.Clear();
        var list = transform.Find("Root/BG/BG/House");
        if (list == null) Log.Error("HouseWindow: no \"Root/BG/BG/House\" list.");
        else
            for (int i = 0; i < list.childCount; i++) items.Add(new HouseItem(this, list.GetChild(i), i));
        _onClose = CloseWindow;
        _onMoney = _ => RefreshView();
    }

    public override void OnPreOpen()
    {
        TopWindow.SpendingWindow(this, true);
        RefreshView();
    }

    public override void OnPreClose() => TopWindow.SpendingWindow(this, false);

    public override void InitMsg()
    {
        btnClose?.onClick.AddListener(_onClose!);
        Send.RegisterMsg(SendType.MoneyChange, _onMoney!);
    }

    public override void ClearMsg()
    {
        btnClose?.onClick.RemoveListener(_onClose!);
        Send.UnregisterMsg(SendType.MoneyChange, _onMoney!);
    }

    public void RefreshView()
    {
        for (int i = 0; i < items.Count; i++) items[i].RefreshView();
    }
}
