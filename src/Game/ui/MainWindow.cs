using System.Numerics;
using TidyBots.Assets;
using TidyBots.CameraControl;
using TidyBots.Core;
using TidyBots.Economy;
using TidyBots.Engine;
using TidyBots.Sweepers;

namespace TidyBots.UI;

/// <summary>
/// The main screen: the buttons for the residents, the waiting guest, the next room or station
/// and the next house, the two countdowns and the flying reward, over a full-screen touch layer
/// that turns presses and drags into camera moves and passes taps on to the house. It stays
/// drawn (and keeps its per-frame step) while the loading screen covers it on a house switch.
/// </summary>
public sealed class MainWindow : BaseWindowWrapper<MainWindow>
{
    public RectTransform? rectTransform;
    /// <summary>The whole button layer ("bg").</summary>
    public Transform? transBg;
    /// <summary>The full-screen touch surface behind the buttons ("imgCtrl").</summary>
    public EventTrigger? eventTrigger;
    /// <summary>Forwards presses, drags and releases on the surface to the bus and to what lies beneath.</summary>
    public BasePassEventTriggerSend? baseEventTriggerSend;
    public Button? btnPeople;
    public Button? btnGuest;
    /// <summary>The residents button's attention pulse, on while a resident can be bought.</summary>
    public Animator? aniPeople;
    /// <summary>The rewarded speed boost's countdown ("bg/SpeedTime").</summary>
    public BattleCountDownNew? battleCountDown;
    /// <summary>The guest's stay ("bg/GuestTime").</summary>
    public BattleCountDownNew? battleCountDownNew;
    /// <summary>The flying reward ("bg/FlyReward").</summary>
    public FlyRewardProxyNew? flyRewardProxyNew;
    public Button? btnNewArea;
    public Button? btnNewWorld;
    /// <summary>The marker on the house button, shown while the next house can be bought.</summary>
    public Transform? transNewWorldTip;

    Action? _onPeople, _onGuest, _onNewArea, _onNewWorld;
    BroadcastCallBack? _onMoney, _onRobotUnlock, _onGuestWait, _onWorldChange, _onUnLockArea;

    /// <summary>Where the camera goes for the new-area button.</summary>
    public enum NewAreaTarget { None, Room, Station }

    public override void InitCtrl()
    {
        rectTransform = transform as RectTransform;
        transBg = transform.Find("bg");
        var surface = transform.Find("imgCtrl");
        if (surface != null)
        {
            baseEventTriggerSend = new BasePassEventTriggerSend(surface.gameObject);
            eventTrigger = baseEventTriggerSend.imgCtrl;
        }
        else Log.Error("MainWindow: the touch layer \"imgCtrl\" is missing; the camera cannot be dragged.");
        btnPeople = Util.GetChildControl<Button>(this, "bg/btnPeople");
        btnGuest = Util.GetChildControl<Button>(this, "bg/btnGuest");
        aniPeople = Util.GetChildControl<Animator>(this, "bg/btnPeople");
        battleCountDown = new BattleCountDownNew(transform.Find("bg/SpeedTime")?.gameObject, CountDownCdt.Speed);
        battleCountDownNew = new BattleCountDownNew(transform.Find("bg/GuestTime")?.gameObject, CountDownCdt.Guest);
        flyRewardProxyNew = new FlyRewardProxyNew(transform.Find("bg/FlyReward")?.gameObject);
        btnNewArea = Util.GetChildControl<Button>(this, "bg/newArea");
        btnNewWorld = Util.GetChildControl<Button>(this, "bg/btnWorld");
        transNewWorldTip = transform.Find("bg/btnWorld/icon");

        _onPeople = BtnPeopleClick;
        _onGuest = OnGuestClick;
        _onNewArea = NewAreaClick;
        _onNewWorld = BtnNewWorldClick;
        _onMoney = _ => RefreshMoney();
        _onRobotUnlock = _ => RubbishRobotUnlock();
        _onGuestWait = GuestWait;
        _onWorldChange = _ => WorldChange();
        _onUnLockArea = _ => UnLockArea();
    }

    public override void OnOpen()
    {
        flyRewardProxyNew?.OnOpen();
        RefreshView();
    }

    /// <summary>
    /// Only the flying reward stops. The base close step is skipped on purpose: the screen stays
    /// drawn under the loading screen and keeps its per-frame step.
    /// </summary>
    public override void OnClose()
    {
        flyRewardProxyNew?.OnClose();
    }

    public override void InitMsg()
    {
        baseEventTriggerSend?.InitMsg();
        Send.RegisterMsg(SendType.MoneyChange, _onMoney!);
        btnPeople?.onClick.AddListener(_onPeople!);
        btnGuest?.onClick.AddListener(_onGuest!);
        btnNewArea?.onClick.AddListener(_onNewArea!);
        Send.RegisterMsg(SendType.UnlockRubbishRobot, _onRobotUnlock!);
        Send.RegisterMsg(SendType.GuestWait, _onGuestWait!);
        btnNewWorld?.onClick.AddListener(_onNewWorld!);
        Send.RegisterMsg(SendType.WorldChange, _onWorldChange!);
        Send.RegisterMsg(SendType.UnLockArea, _onUnLockArea!);
    }

    public override void ClearMsg()
    {
        baseEventTriggerSend?.ClearMsg();
        Send.UnregisterMsg(SendType.MoneyChange, _onMoney!);
        btnPeople?.onClick.RemoveListener(_onPeople!);
        btnGuest?.onClick.RemoveListener(_onGuest!);
        btnNewArea?.onClick.RemoveListener(_onNewArea!);
        Send.UnregisterMsg(SendType.UnlockRubbishRobot, _onRobotUnlock!);
        Send.UnregisterMsg(SendType.GuestWait, _onGuestWait!);
        btnNewWorld?.onClick.RemoveListener(_onNewWorld!);
        Send.UnregisterMsg(SendType.WorldChange, _onWorldChange!);
        Send.UnregisterMsg(SendType.UnLockArea, _onUnLockArea!);
    }

    public void RefreshView()
    {
        RefreshMoney();
        RefreshGuestView(false);
        RefreshNewAreaView();
        BgRefreshView();
    }

    /// <summary>The residents button pulses while a resident can be bought; the house marker shows while the next house can.</summary>
    public void RefreshMoney()
    {
        if (aniPeople != null)
        {
            if (CanBuyResident()) aniPeople.enabled = true;
            else
            {
                aniPeople.enabled = false;
                if (btnPeople != null) btnPeople.transform.localScale = Vector3.One;
            }
        }
        Util.SetShown(transNewWorldTip, CanBuyHouse());
    }

    static bool CanBuyResident() => People.ResidentsWindow.CanBuy();

    static bool CanBuyHouse() => HouseWindow.CanBuy();

    public void RefreshGuestView(bool value) => Util.SetShown(btnGuest, value);

    /// <summary>The new-area button shows while the next room or the next station can be bought.</summary>
    public void RefreshNewAreaView()
    {
        var next = NextRoom();
        bool room = next != null, roomCan = next != null && next.CanUnLock();
        var station = NextStation();
        Util.SetShown(btnNewArea, (room && roomCan) || (station != null && station.CanUnLock()));
    }

    /// <summary>The button layer hides during the tutorial's first step, so the player looks at the station.</summary>
    public void BgRefreshView() => Util.SetShown(transBg, !InFirstTutorialStep());

    static bool InFirstTutorialStep()
        => TutorialMgr.Instance.InTutorial() && TutorialMgr.Instance.m_tutorialID == (int)TutorialType.UnLockCharge;

    protected override void Update()
    {
        float dt = Time.deltaTime;
        battleCountDown?.OnUpdate(dt);
        battleCountDownNew?.OnUpdate(dt);
        flyRewardProxyNew?.OnUpdate();
        if (NextRoom() != null || NextStation() != null) RefreshNewAreaView();
        // Space is the desktop's tap on the house: the sweepers speed up for a moment.
        if (hasOpen && Input.GetKeyDown(KeyCode.Space) && !ADMgr.Instance.IsShowing) BgMgr.Instance.CtrlClick();
    }

    /// <summary>The next charging station to buy, or none.</summary>
    static ChargeCtrl? NextStation() => BgMgr.HasInstance ? BgMgr.Instance.curChargeCtrl : null;

    /// <summary>The next room to buy, or none.</summary>
    static Area? NextRoom() => LockAreaMgr.HasInstance ? LockAreaMgr.Instance.curArea : null;

    /// <summary>Moves the camera to the next room or station, whichever the player can act on.</summary>
    public void NewAreaClick()
    {
        var next = NextRoom();
        bool room = next != null, roomCan = next != null && next.CanUnLock();
        Vector3 roomPos = next != null ? next.LookPoint : default;
        var station = NextStation();
        var target = ChooseNewAreaTarget(room, roomCan, station != null, station != null && station.CanUnLock());
        if (target == NewAreaTarget.None) return;
        var look = target == NewAreaTarget.Station ? station!.transform.position : roomPos;
        BgMgr.Instance.baseCameraMsgDoubleFinger?.MoveCameraLook(look, null);
    }

    /// <summary>
    /// The target of the new-area button: the station, unless only the room can be bought (or
    /// there is no station); nothing without either.
    /// </summary>
    public static NewAreaTarget ChooseNewAreaTarget(bool roomExists, bool roomCanUnLock, bool stationExists, bool stationCanUnLock)
    {
        if (!roomExists) return stationExists ? NewAreaTarget.Station : NewAreaTarget.None;
        if (!stationExists) return NewAreaTarget.Room;
        return roomCanUnLock && !stationCanUnLock ? NewAreaTarget.Room : NewAreaTarget.Station;
    }

    public void BtnPeopleClick()
    {
        Log.Info("BtnPeopleClick");
        WindowMgr.Instance.OpenWindow<People.ResidentsWindow>();
    }

    public void BtnNewWorldClick() => WindowMgr.Instance.OpenWindow<HouseWindow>();

    // The scene director answers by moving the camera to the front door.
    public void OnGuestClick() => Send.SendMsg(SendType.MainWinGuestClick);

    void RubbishRobotUnlock()
    {
        BgRefreshView();
        RefreshNewAreaView();
    }

    void UnLockArea() => RefreshNewAreaView();

    /// <summary>[0] bool: a guest started (true) or stopped (false) waiting at the door.</summary>
    void GuestWait(object[] objs)
    {
        if (objs == null || objs.Length == 0 || objs[0] is not bool waiting)
        {
            Log.Warning("GuestWait needs one bool; ignored.");
            return;
        }
        RefreshGuestView(waiting);
    }

    void WorldChange()
    {
        RefreshView();
        // The boost belongs to the house left behind: its end action runs and stops it. The guest
        // countdown goes without its action, so no guest walks out of the new house.
        battleCountDown?.EndCount();
        battleCountDownNew?.Clear();
    }
}
