using Kestrel;
using TidyBots.Assets;
using TidyBots.Core;
using TidyBots.Economy;
using TidyBots.Engine;
using TidyBots.UI;

namespace TidyBots.People;

/// <summary>
/// The residents of this house in their fixed order: the ones met, the next one with its price
/// and button, the one after as a dark silhouette; the others are left out.
/// </summary>
public sealed class ResidentsWindow : BaseWindowWrapper<ResidentsWindow>
{
    public RecycleList? circularScroll;
    public ScrollRect? SR;
    public int count = PeopleMgr.LevelMax;
    public Button? btnClose;

    /// <summary>The cells this window has set up, so their buttons are let go when it closes.</summary>
    public readonly List<ResidentItem> items = new();

    Action? _close;
    Action<GameObject, int>? _scrollCallBack;
    BroadcastCallBack? _onMoney;

    public override void InitCtrl()
    {
        circularScroll = Util.GetChildControl<RecycleList>(this, "Root/BG/BG/Char");
        SR = Util.GetChildControl<ScrollRect>(this, "Root/BG/BG/Char");
        btnClose = Util.GetChildControl<Button>(this, "Root/BG/btnClose");
        _close = CloseWindow;
        _scrollCallBack = ScrollCallBack;
        _onMoney = _ => RefreshView();
        if (circularScroll == null) Log.Error("ResidentsWindow: no list at Root/BG/BG/Char.");
        else circularScroll.Init(_scrollCallBack);
    }

    public override void OnPreOpen()
    {
        TopWindow.SpendingWindow(this, true);
        if (SR != null) SR.verticalNormalizedPosition = 1f;
        RefreshView();
    }

    public override void OnPreClose() => TopWindow.SpendingWindow(this, false);

    public void RefreshView()
    {
        if (circularScroll == null) return;
        circularScroll.ShowList(count);
        circularScroll.RefreshList();
    }

    public override void InitMsg()
    {
        btnClose?.onClick.AddListener(_close!);
        Send.RegisterMsg(SendType.MoneyChange, _onMoney!);
    }

    public override void ClearMsg()
    {
        btnClose?.onClick.RemoveListener(_close!);
        Send.UnregisterMsg(SendType.MoneyChange, _onMoney!);
        // A cell of a closed window must not buy anything.
        for (int i = 0; i < items.Count; i++) items[i].Listen(false);
    }

    /// <summary>The list's fill callback: cell <paramref name="ID"/> (from 1) gets its item, set up once, then refreshed.</summary>
    public void ScrollCallBack(GameObject cell, int ID)
    {
        var item = Util.AddMissingComponent<ResidentItem>(cell);
        item.ID = ID;
        if (!item.isInit)
        {
            item.isInit = true;
            item.InitItem();
            items.Add(item);
        }
        item.Listen(hasOpen);
        item.RefreshView();
    }

    /// <summary>True while the next resident can be bought with the money there is; the main screen's people button pulses then.</summary>
    public static bool CanBuy()
    {
        int level = PeopleMgr.Instance.level;
        if (level > PeopleMgr.LevelMax - 1) return false;
        return CurrencyMgr.Instance.money >= SetUpMgr.Instance.GetPeopleLock(level);
    }
}
