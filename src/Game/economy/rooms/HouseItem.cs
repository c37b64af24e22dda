using TidyBots.Assets;
using TidyBots.Engine;
using TidyBots.UI;
using Image = TidyBots.Engine.Image;
using Text = TidyBots.Engine.Text;

namespace TidyBots.Economy;

/// <summary>
/// One house of the house list: its picture (black with a question mark until owned), the buy
/// button on the next house only, the "choose" marker on the house being played and the enter
/// button on every other owned house.
/// </summary>
public sealed class HouseItem
{
    /// <summary>The tint of a house not owned yet: black at 103/255.</summary>
    public static readonly Color LockedTint = new(0, 0, 0, 0.40392157f);

    public readonly int ID;
    public readonly GameObject gameObject;
    public readonly Image? imgIcon;
    public readonly Transform? transQuestion;
    public readonly Transform? transChoose;
    public readonly Button? btnUnlock;
    public readonly Text? txtCost;
    public readonly Transform? transUnCost;
    public readonly Button? btnEnter;

    readonly HouseWindow _window;
    readonly Action _onBuy, _onEnter;

    public HouseItem(HouseWindow window, Transform item, int id)
    {
        _window = window;
        ID = id;
        gameObject = item.gameObject;
        imgIcon = Util.GetChildControl<Image>(item, "iconbg/icon");
        transQuestion = item.Find("iconbg/icon/Image");
        transChoose = item.Find("choose");
        btnUnlock = Util.GetChildControl<Button>(item, "btnUnlock");
        txtCost = Util.GetChildControl<Text>(item, "btnUnlock/Text");
        transUnCost = item.Find("btnUnlock/unactive");
        btnEnter = Util.GetChildControl<Button>(item, "btnEnter");
        if (imgIcon == null || transChoose == null || btnUnlock == null || btnEnter == null)
            Log.Error("HouseItem " + item.name + " lacks one of \"iconbg/icon\", \"choose\", \"btnUnlock\" or \"btnEnter\".");
        _onBuy = OnBuyClick;
        _onEnter = OnEnterClick;
        btnUnlock?.onClick.AddListener(_onBuy);
        btnEnter?.onClick.AddListener(_onEnter);
    }

    static LevelMgr Houses => LevelMgr.Instance;

    public bool IsOwned => ID <= Houses.m_levelMax;

    /// <summary>The one house that can be bought now: the first one not owned.</summary>
    public bool IsNext => ID == Houses.m_levelMax + 1;

    public void RefreshView()
    {
        bool owned = IsOwned;
        if (imgIcon != null) imgIcon.color = owned ? Color.white : LockedTint;
        Util.SetShown(transQuestion, !owned);
        Util.SetShown(btnUnlock?.transform, IsNext);
        if (IsNext)
        {
            double cost = HouseWindow.GetCost();
            Util.SetText(txtCost, AcNumMgr.ACNum(cost, AcNumCdt.Auto, 3) ?? "");
            Util.SetShown(transUnCost, CurrencyMgr.Instance.money < cost);
        }
        Util.SetShown(transChoose, owned && ID == Houses.m_level);
        Util.SetShown(btnEnter?.transform, owned && ID != Houses.m_level);
    }

    /// <summary>
    /// Buys this house when it is the next one and the money is there; a house further down the
    /// list is never bought through another's button.
    /// </summary>
    public void OnBuyClick()
    {
        if (!IsNext)
        {
            Log.Info("House " + ID + " is not the next house to buy; nothing bought.");
            _window.RefreshView();
            return;
        }
        double cost = HouseWindow.GetCost();
        if (CurrencyMgr.Instance.money < cost)
        {
            TarnMsgTipWindow.ShowTip("Not enough money");
            _window.RefreshView();
            return;
        }
        CurrencyMgr.Instance.AddMoney(-cost);
        Houses.AddLv();
        _window.RefreshView();
        SoundMgr.Instance.PlaySound("cost");
        NewFloorWindow.OpenThis();
    }

    public void OnEnterClick()
    {
        if (!IsOwned || ID == Houses.m_level) return;
        WindowMgr.Instance.CloseWindow<HouseWindow>();
        SoundMgr.Instance.PlaySound("click");
        Houses.SetLv(ID);
    }

    public void ClearMsg()
    {
        btnUnlock?.onClick.RemoveListener(_onBuy);
        btnEnter?.onClick.RemoveListener(_onEnter);
    }
}
