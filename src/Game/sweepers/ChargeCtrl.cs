using Kestrel;
using TidyBots.Assets;
using TidyBots.Core;
using TidyBots.Economy;
using TidyBots.Engine;
using TidyBots.UI;

namespace TidyBots.Sweepers;

/// <summary>
/// One charging station: locked (showing its unlock button with the price, its sweeper hidden)
/// or bought for the current house; it owns the sweeper with the same ID and gives it the
/// charging spot and the waiting spot in front of it.
/// </summary>
public sealed class ChargeCtrl : Behaviour
{
    public int ID;
    public string ISLOCK = "ISLOCK";
    public bool m_isLock = true;
    public Transform? transUI;
    public EventTrigger? eventTrigger;
    public Transform? transUnCost;
    public Text? txtCost;
    /// <summary>The bought station's level badge ("LevelBadge"): the sweeper's level and the way to its upgrades.</summary>
    public Transform? transBadge;
    public Text? txtBadge;
    public Transform? transBadgeUp;
    public EventTrigger? badgeTrigger;
    public BaseRubbishRobotCtrl baseRubbishRobotCtrl = null!;
    public Transform transRobot = null!;
    public Transform transChargPos = null!;
    public Transform transWaitPos = null!;

    /// <summary>Posted (argument: this station) when a station is bought; the new-sweeper window and analytics hook in here.</summary>
    public static event Action<ChargeCtrl>? Unlocked;

    static ChargeCtrl() => World.RegisterReset(static () => Unlocked = null);

    static readonly object[] s_stepUnLockCharge = { TutorialType.UnLockCharge };
    /// <summary>
    /// Kept in fields because ClearMsg must hand back the same delegates that OnAwake registered.
    /// </summary>
    readonly BroadcastCallBack _onMoneyChange;
    readonly Action<PointerEventData> _onClick;
    bool _awake;

    public ChargeCtrl()
    {
        _onMoneyChange = _ => RefreshMoneyView();
        _onClick = OnPointerClick;
        _onBadgeClick = OnBadgeClick;
    }

    readonly Action<PointerEventData> _onBadgeClick;
    int _badgeLevel = -1;

    public bool IsLock
    {
        get => m_isLock;
        // Saves under the current key, so LoadData must have run for this house first.
        set { m_isLock = value; LocalSave.SetBool(ISLOCK, value); }
    }

    void OnAwake()
    {
        if (_awake) return;
        _awake = true;
        transChargPos = transform.Find("ChargPos") ?? transform;
        transWaitPos = transform.Find("WaitPos") ?? transform;
        if (transform.Find("ChargPos") == null || transform.Find("WaitPos") == null)
            Log.Error("Station " + name + " lacks \"ChargPos\" or \"WaitPos\"; its own position stands in.");
        transUI = transform.Find("UnlockSweeper");
        if (transUI != null) ChargePanel.Dress(transUI);
        eventTrigger = transform.Find("UnlockSweeper/Canvas/bg/btnUnlock") is { } btn ? Util.AddMissingComponent<EventTrigger>(btn) : null;
        transUnCost = transform.Find("UnlockSweeper/Canvas/bg/btnUnlock/unactive");
        txtCost = Util.GetChildControl<Text>(transform, "UnlockSweeper/Canvas/bg/btnUnlock/Text");
        transBadge = transform.Find("LevelBadge");
        if (transBadge != null)
        {
            ChargePanel.DressBadge(transBadge);
            badgeTrigger = transform.Find("LevelBadge/Canvas/bg/btnLevel") is { } level ? Util.AddMissingComponent<EventTrigger>(level) : null;
            txtBadge = Util.GetChildControl<Text>(transform, "LevelBadge/Canvas/bg/btnLevel/Text");
            transBadgeUp = transform.Find("LevelBadge/Canvas/bg/btnLevel/up");
            transBadge.gameObject.SetActive(false);
        }

        var robot = ObjectPool.Instance.Get("Sweeper", "Sweeper", null, true);
        if (robot == null)
        {
            Log.Error("The pool has no \"Sweeper\"; station " + ID + " makes a bare one.");
            robot = new GameObject("Sweeper");
            robot.AddComponent<NavMeshAgent>();
        }
        transRobot = robot.transform;
        baseRubbishRobotCtrl = Util.AddMissingComponent<BaseRubbishRobotCtrl>(robot);
        transRobot.position = transChargPos.position;
        transRobot.eulerAngles = transChargPos.eulerAngles;
        robot.SetActive(false);

        // A click (press and release on the button without dragging the view), not a bare press.
        eventTrigger?.AddListener(EventTriggerType.PointerClick, _onClick);
        badgeTrigger?.AddListener(EventTriggerType.PointerClick, _onBadgeClick);
        Send.RegisterMsg(SendType.MoneyChange, _onMoneyChange);
    }

    public void Init()
    {
        OnAwake();
        LoadData();
        // The sweeper gets its ID, station and start position before its own Init runs.
        baseRubbishRobotCtrl.ID = ID;
        baseRubbishRobotCtrl.chargeCtrl = this;
        baseRubbishRobotCtrl.StartPos = transChargPos.position;
        baseRubbishRobotCtrl.Init();
        ShowRobot();
        RefreshView();
        RefreshMoneyView();
    }

    public void LoadData()
    {
        // Station 2 in level 0 uses "Charge_isLock_2_0", so each house keeps its own purchases.
        // The ID is the station's list index, so reordering the list would hand saved purchases to
        // other stations.
        ISLOCK = string.Format("Charge_isLock_{0}_{1}", ID, LevelMgr.Instance.m_level);
        // With nothing saved, the station counts as locked.
        m_isLock = LocalSave.GetBool(ISLOCK, true);
    }

    /// <summary>
    /// Money exactly equal to the price is enough.
    /// </summary>
    public bool CanUnLock() => CurrencyMgr.Instance.money >= baseRubbishRobotCtrl.GetLockCost();

    public void ShowRobot()
    {
        bool shown = !m_isLock;
        baseRubbishRobotCtrl.gameObject.SetActive(shown);
        baseRubbishRobotCtrl.transFollow.gameObject.SetActive(shown);
        baseRubbishRobotCtrl.parUnLock?.Play();
    }

    public void RefreshView()
    {
        if (m_isLock)
        {
            Util.SetText(txtCost, AcNumMgr.ACNum(baseRubbishRobotCtrl.GetLockCost(), AcNumCdt.Auto, 3) ?? "");
            transUI?.gameObject.SetActive(true);
        }
        else transUI?.gameObject.SetActive(false);
        if (transBadge != null && transBadge.gameObject.activeSelf == m_isLock) transBadge.gameObject.SetActive(!m_isLock);
        RefreshBadge();
    }

    /// <summary>The badge's level and its arrow (a level can be paid, or the reset is on offer); the sweeper calls it when either may have changed.</summary>
    public void RefreshBadge()
    {
        if (m_isLock || transBadge == null) return;
        var r = baseRubbishRobotCtrl;
        // Money changes every frame of play; the text is made only when the level changed.
        if (_badgeLevel != r.m_level)
        {
            _badgeLevel = r.m_level;
            Util.SetTextFormat(txtBadge, "Lv {0}", r.m_level + 1);
        }
        bool up = r.m_PrestigeLv < BaseRubbishRobotCtrl.PrestigeMax && (r.isLvMax || r.CanUpLv());
        if (transBadgeUp != null && transBadgeUp.gameObject.activeSelf != up) transBadgeUp.gameObject.SetActive(up);
    }

    /// <summary>A click on the level badge opens the sweeper's upgrade window, whatever the sweeper is doing.</summary>
    public void OnBadgeClick(PointerEventData? data)
    {
        if (!ClickRule.IsClick(data) || m_isLock) return;
        baseRubbishRobotCtrl.OpenUpgrades();
        SoundMgr.Instance.PlaySound("click");
    }

    public void RefreshMoneyView()
    {
        if (transUnCost == null) return;
        bool cover = !CanUnLock();
        // Runs on every money message, so the cover is touched only when its state changes.
        if (transUnCost.gameObject.activeSelf != cover) transUnCost.gameObject.SetActive(cover);
    }

    public void OnPointerClick(PointerEventData? data)
    {
        if (!ClickRule.IsClick(data)) return;
        // A station already bought (a second click in the same frame, a stale panel) charges nothing.
        if (!m_isLock) return;
        if (CanUnLock())
        {
            // Payment happens here only; calling UnLock directly gives the station away free.
            CurrencyMgr.Instance.AddMoney(-baseRubbishRobotCtrl.GetLockCost());
            UnLock();
        }
        else TarnMsgTipWindow.ShowTip("Not enough money");
    }

    public void UnLock()
    {
        IsLock = false;
        RefreshView();
        Send.SendMsg(SendType.NextTutor, s_stepUnLockCharge);
        ShowRobot();
        Log.Info("Station " + ID + " bought.");
        Unlocked?.Invoke(this);
        BgMgr.Instance.RefreshChargeView();
        Send.SendMsg(SendType.UnlockRubbishRobot);
        SoundMgr.Instance.PlaySound("cost");
        ADMgr.Instance.Event("RubbishRobot_UnLock", LevelMgr.Instance.m_level + 1, ID + 1);
    }

    public void ReSet()
    {
        // Needs the new level already set in LevelMgr, because the key is built from it; the views
        // below then follow the reloaded lock.
        LoadData();
        ShowRobot();
        RefreshView();
        RefreshMoneyView();
        baseRubbishRobotCtrl.ReSet();
    }

    /// <summary>Removes the station's listeners; the scene normally keeps them for good.</summary>
    public void ClearMsg()
    {
        eventTrigger?.RemoveListener(EventTriggerType.PointerClick, _onClick);
        badgeTrigger?.RemoveListener(EventTriggerType.PointerClick, _onBadgeClick);
        Send.UnregisterMsg(SendType.MoneyChange, _onMoneyChange);
    }
}
