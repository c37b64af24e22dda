using Kestrel;
using TidyBots.Assets;
using TidyBots.Core;
using TidyBots.Engine;
using TidyBots.Sweepers;
using TidyBots.UI;

namespace TidyBots.Economy;

/// <summary>
/// One lockable room of the house: its furniture, the boarded doorway and padlock shown while it
/// is closed, and the world-space unlock button with the price, shown only while the room is
/// the one on offer.
/// </summary>
public sealed class Area
{
    /// <summary>The unlock step of each room number 0..7; any other number has no price.</summary>
    static readonly int[] s_steps = { 1, 1, 2, 3, 4, 5, 5, 6 };

    /// <summary>The last room number with a price: past it the unlock formula turns negative.</summary>
    public const int MaxID = 7;

    public readonly int ID;
    public readonly GameObject gameObject;
    public readonly Transform transform;
    public readonly Transform? transItem;
    public readonly Transform? transWall;
    public readonly Transform? transUI;
    public readonly Transform? transUnCost;
    public readonly EventTrigger? btnCost;
    public readonly Text? txtCost;
    public readonly Transform? transDoor;
    public readonly Transform? transLock;
    public readonly ItemShowFollowProxy? itemShowFollowProxy;

    readonly BroadcastCallBack _onMoneyChange;
    readonly Action<PointerEventData> _onClick;
    static readonly object[] s_noArgs = Array.Empty<object>();

    public Area(Transform room, int id)
    {
        ID = id;
        transform = room;
        gameObject = room.gameObject;
        transItem = room.Find("Item");
        transWall = room.Find("Wall/wood_wall");
        transUI = room.Find("UnlockRoom");
        if (transUI != null) ChargePanel.Dress(transUI);
        transUnCost = room.Find("UnlockRoom/Canvas/bg/btnUnlock/unactive");
        btnCost = room.Find("UnlockRoom/Canvas/bg/btnUnlock") is { } btn ? Util.AddMissingComponent<EventTrigger>(btn) : null;
        txtCost = Util.GetChildControl<Text>(room, "UnlockRoom/Canvas/bg/btnUnlock/Text");
        transDoor = room.Find("Wall/Door");
        transLock = room.Find("lock");
        itemShowFollowProxy = transItem != null ? Util.AddMissingComponent<ItemShowFollowProxy>(transItem) : null;
        itemShowFollowProxy?.Gather();
        if (transItem == null || transWall == null || transUI == null || btnCost == null || transDoor == null || transLock == null)
            Log.Error("Room " + room.name + " lacks one of \"Item\", \"Wall/wood_wall\", \"Wall/Door\", \"lock\" or \"UnlockRoom/Canvas/bg/btnUnlock\".");

        _onMoneyChange = _ => RefreshMoneyView();
        _onClick = OnPointerDown;
        // A click (press and release on the button without dragging the view), not a bare press:
        // the rooms lie under the view the player drags.
        btnCost?.AddListener(EventTriggerType.PointerClick, _onClick);
        _onLockClick = OnLockClick;
        transLock?.GetComponent<EventTrigger>()?.AddListener(EventTriggerType.PointerClick, _onLockClick);
        Send.RegisterMsg(SendType.MoneyChange, _onMoneyChange);
    }

    readonly Action<PointerEventData> _onLockClick;

    public const string TipFirstRoom = "Opens when sweeper 1 reaches level {0}";
    public const string TipRoomBefore = "Open the room before it first";
    public const string TipBuyIt = "Open it with its price button";

    /// <summary>A click on a closed room's padlock says what opens it.</summary>
    public void OnLockClick(PointerEventData? data)
    {
        if (!ClickRule.IsClick(data) || isUnLock) return;
        if (!IsNext) TarnMsgTipWindow.ShowTip(TipRoomBefore);
        else if (!FirstSweeperQualifies()) TarnMsgTipWindow.ShowTip(TipFirstRoom, FirstSweeperShownLevel);
        else TarnMsgTipWindow.ShowTip(TipBuyIt);
    }

    /// <summary>The first sweeper's level, as shown, from which the rooms are offered (or after its first reset).</summary>
    public const int FirstSweeperShownLevel = 5;

    static LockAreaMgr Mgr => LockAreaMgr.Instance;

    /// <summary>Where the camera looks to show the room: its middle, where the padlock stands.</summary>
    public System.Numerics.Vector3 LookPoint => (transLock ?? transform).position;

    public bool isUnLock => Mgr.m_level >= ID;

    /// <summary>The room that opens next, and one that has a price at all.</summary>
    bool IsNext => ID == Mgr.m_level + 1 && ID >= 1 && ID <= MaxID;

    /// <summary>The first room waits until the first sweeper has been levelled past 3 or reset once.</summary>
    static bool FirstSweeperQualifies()
    {
        var director = BgMgr.Instance;
        if (director.chargeCtrls.Count == 0) return false;
        return director.GetRobotPreLv(0) > 0 || director.GetRobotLv(0) + 1 >= FirstSweeperShownLevel;
    }

    /// <summary>Offered now: the next room, once the first sweeper qualifies. Only this room shows its panel.</summary>
    public bool CanLock() => IsNext && FirstSweeperQualifies();

    /// <summary>The button's colour: the next room before the first sweeper qualifies is grey, else the money decides.</summary>
    public bool CanUnLock()
    {
        if (IsNext && !FirstSweeperQualifies()) return false;
        return CurrencyMgr.Instance.money >= GetCost();
    }

    public double GetCost()
    {
        int step = ID >= 0 && ID < s_steps.Length ? s_steps[ID] : 0;
        return SetUpMgr.Instance.GetAreaLock(step);
    }

    public void SetView()
    {
        if (isUnLock)
        {
            Util.SetShown(transItem, true);
            Util.SetShown(transWall, false);
            Util.SetShown(transDoor, false);
            Util.SetShown(transUI, false);
            Util.SetShown(transLock, false);
        }
        else
        {
            Util.SetShown(transUI, CanLock());
            Util.SetText(txtCost, AcNumMgr.ACNum(GetCost(), AcNumCdt.Auto, 3) ?? "");
            Util.SetShown(transItem, false);
            Util.SetShown(transWall, true);
            Util.SetShown(transDoor, true);
            Util.SetShown(transLock, true);
        }
        RefreshMoneyView();
    }

    public void RefreshMoneyView()
    {
        if (transUnCost == null) return;
        bool cover = !CanUnLock();
        if (transUnCost.gameObject.activeSelf != cover) transUnCost.gameObject.SetActive(cover);
    }

    /// <summary>
    /// A click on the unlock button: the room must still be closed and still be the one on offer,
    /// and the money must be there; then it is paid, and only then opened.
    /// </summary>
    public void OnPointerDown(PointerEventData? data)
    {
        if (!ClickRule.IsClick(data)) return;
        if (isUnLock || !IsNext)
        {
            // A stale panel or a second click after the room opened: nothing to buy here.
            Log.Info("Room " + ID + " is not the room on offer; nothing bought.");
            return;
        }
        double cost = GetCost();
        if (!CanLock() || CurrencyMgr.Instance.money < cost)
        {
            TarnMsgTipWindow.ShowTip("Not enough money");
            return;
        }
        CurrencyMgr.Instance.AddMoney(-cost);
        Mgr.UpLv();
        ADMgr.Instance.Event("Area_UnLock", LevelMgr.Instance.m_level + 1, ID);
        Send.SendMsg(SendType.UnLockArea, s_noArgs);
        ADMgr.Instance.ShowInter();
        itemShowFollowProxy?.ToShow();
        SoundMgr.Instance.PlaySound("cost");
    }

    /// <summary>Removes the room's listeners; the scene normally keeps them for good.</summary>
    public void ClearMsg()
    {
        btnCost?.RemoveListener(EventTriggerType.PointerClick, _onClick);
        transLock?.GetComponent<EventTrigger>()?.RemoveListener(EventTriggerType.PointerClick, _onLockClick);
        Send.UnregisterMsg(SendType.MoneyChange, _onMoneyChange);
    }
}
