using TidyBots.Content;
using System.Numerics;
using Kestrel;
using TidyBots.Assets;
using TidyBots.Core;
using TidyBots.Economy;
using TidyBots.Engine;
using TidyBots.Walking;

namespace TidyBots.Sweepers;

/// <summary>
/// One sweeper robot: its saved level and prestige for the current house, its derived speed,
/// capacity and battery, the load it carries, its indicators (which hang under a follower so
/// they do not turn with the body) and the navigation helpers its behaviour machine calls.
/// </summary>
public sealed partial class BaseRubbishRobotCtrl : Behaviour
{
    public const int LevelIndexMax = 24;
    public const int PrestigeMax = 10;

    public int ID;
    public int navID;
    public Transform transFollow = null!;
    public Transform? transSkin;
    public Transform? transBar;
    public Image? imgFill;
    public Transform? transTip;
    public Transform? transCharge;
    public Transform? transFull;
    public Transform? transUp;
    public Transform? transSetUp;
    public Transform? transChargeUI;
    public Image? imgFillCharge;
    public ChargeCtrl? chargeCtrl;
    public RubbishCtrl? rubbishCtrl;
    public int rubbishAID;
    public float moveRange = 3f;
    public int rubbishNum;
    public readonly List<int> rubbishID = new();
    public int RubbishNumMax = 15;
    public float electric;
    public float electricMax = 180f;
    public string LEVEL = "LEVEL";
    public int m_level;
    public string PRELV = "PRELV";
    public int m_PrestigeLv;
    public EventTrigger? eventTrigger;
    public NavMeshAgent navMeshAgent = null!;
    public StateMachine fsm = new();
    public Transform? transDustbin;
    /// <summary>The charge at the station (one object per sweeper, reused).</summary>
    public readonly ChargeMotion sequenceThing = new();
    public float fittime = 0.5f;
    public float chargeTime = 5f;
    public Animator? animator;
    public Transform? transTail;
    public ParticleSystem? parUpLv;
    public ParticleSystem? parUnLock;
    public Vector3 StartPos;

    // Cached so registering and effects allocate nothing after set-up.
    readonly BroadcastCallBack _onMoneyChange;
    readonly Action<PointerEventData> _onClick;
    EventTrigger? _listenedTrigger;
    bool _initialised;

    public BaseRubbishRobotCtrl()
    {
        _onMoneyChange = MoneyChange;
        _onClick = OnPointerClick;
        _onFlyDone = OnFlyDone;
        _onChargeFill = SetChargeFill;
        _onChargeDone = OnChargeDone;
        _isSkipped = IsSkipped;
    }

    public int level
    {
        get => m_level;
        set { m_level = value; LocalSave.SetInt(LEVEL, value); }
    }

    public int PrestigeLv
    {
        get => m_PrestigeLv;
        set { m_PrestigeLv = value; LocalSave.SetInt(PRELV, value); }
    }

    public bool isLvMax => m_level > LevelIndexMax - 1;
    public bool isResetLvMax => m_PrestigeLv > PrestigeMax - 1;

    /// <summary>The name of the behaviour machine's active state.</summary>
    public string? State => fsm.ActiveStateName;

    protected override void Awake()
    {
        navMeshAgent = GetComponent<NavMeshAgent>() ?? gameObject.AddComponent<NavMeshAgent>();
        transFollow = new GameObject("Follow").transform;
    }

    // ---- set-up ----------------------------------------------------------------------------

    public void Init()
    {
        if (ID is >= 0 and <= 5) navID = NavIndexOf(ID);
        transBar = Take("ProgressBar");
        navMeshAgent.avoidancePriority = 60 - ID;
        int settings = navID + 1;
        if (settings < NavMesh.GetSettingsCount()) navMeshAgent.agentTypeID = NavMesh.GetSettingsByIndex(settings).agentTypeID;
        else Log.Error("Sweeper " + ID + ": no agent type at navigation index " + settings + "; it keeps the default one.");

        if (transBar != null)
        {
            transBar.SetParent(transFollow, false);
            transBar.localPosition = new Vector3(0, 0.621f, 0);
            transBar.localEulerAngles = Vector3.Zero;
            imgFill = Util.GetChildControl<Image>(transBar, "Canvas/fillbg/fill");
        }
        transTip = Take("Tip");
        transTip?.SetParent(transFollow, false);
        transChargeUI = Take("chargeUI");
        if (transChargeUI != null)
        {
            imgFillCharge = Util.GetChildControl<Image>(transChargeUI, "Canvas/fillbg/fill");
            transChargeUI.gameObject.SetActive(false);
            transChargeUI.SetParent(transFollow, false);
            transChargeUI.localPosition = new Vector3(0, 1.37f, 0);
        }
        if (transTip != null)
        {
            transTip.localPosition = new Vector3(0.595f, 0.974f, 0);
            transTip.localEulerAngles = Vector3.Zero;
            transCharge = transTip.Find("Canvas/charge");
            transFull = transTip.Find("Canvas/full");
            transUp = transTip.Find("Canvas/up");
            transSetUp = transTip.Find("Canvas/reset");
            transFull?.gameObject.SetActive(false);
            // The tap-me bubbles are bigger than the sweeper: a tap on them is a tap on it.
            transFull?.GetComponent<EventTrigger>()?.AddListener(EventTriggerType.PointerClick, _onClick);
            transCharge?.GetComponent<EventTrigger>()?.AddListener(EventTriggerType.PointerClick, _onClick);
            transUp?.gameObject.SetActive(false);
            transSetUp?.gameObject.SetActive(false);
        }

        LoadData();
        RefreshSkin();
        SetProperty();
        RefreshCapaityView();
        RefreshMoneyView();
        Assembly();
        InitMsg();
        _initialised = true;
    }

    /// <summary>Sweepers 0 and 1 share area 1; sweepers 2..5 have areas 2..5 (navigation index = area − 1).</summary>
    public static int NavIndexOf(int id) => id <= 1 ? 0 : id - 1;

    static Transform? Take(string name)
    {
        var go = ObjectPool.Instance.Get("Sweeper", name, null, true);
        if (go == null) Log.Error("The sweeper's \"" + name + "\" is missing from the pool folder \"Sweeper\".");
        return go?.transform;
    }

    void InitMsg()
    {
        Send.RegisterMsg(SendType.MoneyChange, _onMoneyChange);
    }

    void MoneyChange(object[] objs) => RefreshMoneyView();

    // Levels and ranks outside what the game can reach (a damaged or edited save) are brought
    // back into range, so prices and the tip icons stay meaningful.
    public void LoadData()
    {
        int world = LevelMgr.Instance.m_level;
        LEVEL = string.Format("RubbishRobot_{0}_{1}", ID, world);
        PRELV = string.Format("PrestigeLv_{0}_{1}", ID, world);
        m_level = Clamped(LEVEL, LocalSave.GetInt(LEVEL, 0), LevelIndexMax);
        m_PrestigeLv = Clamped(PRELV, LocalSave.GetInt(PRELV, 0), PrestigeMax);
    }

    static int Clamped(string key, int value, int max)
    {
        if (value >= 0 && value <= max) return value;
        int fixedValue = Math.Clamp(value, 0, max);
        Log.Warning("Saved " + key + " = " + value + " is outside 0.." + max + "; using " + fixedValue + ".");
        return fixedValue;
    }

    public void RefreshSkin()
    {
        if (transSkin != null) ObjectPool.Instance.Recycle(transSkin.gameObject, true);
        transSkin = Take("Sweeper" + (ID + 1));
        if (transSkin == null) return;
        transTail = transSkin.Find("FX_Trail");
        transTail?.gameObject.SetActive(false);
        parUpLv = transSkin.Find("FX_up")?.GetComponent<ParticleSystem>();
        parUnLock = transSkin.Find("FX_unlock")?.GetComponent<ParticleSystem>();
        transSkin.SetParent(transform, false);
        if (ID is >= 0 and <= 5) PlaceSkin();
        var btn = transSkin.Find("Btn");
        eventTrigger = btn == null ? null : Util.AddMissingComponent<EventTrigger>(btn);
        if (btn == null) Log.Warning("Sweeper body " + transSkin.name + " has no \"Btn\"; it cannot be tapped.");
        ListenToClicks();
        animator = transSkin.GetComponentInChildren<Animator>();
    }

    void PlaceSkin()
    {
        var skin = transSkin!;
        switch (ID)
        {
            case 0: case 1: Place(skin, 0.125f, 0f, 0.35f); break;
            case 2: Place(skin, 0.15f, -90f, 0.4f); break;
            case 3: Place(skin, 0.298f, 0f, 0.4f); break;
            case 4: Place(skin, 0.201f, 0f, 0.5f); break;
            case 5:
                Place(skin, 0.378f, 0f, 0.5f);
                if (transChargeUI != null) transChargeUI.localPosition = new Vector3(0, 1.84f, 0);
                if (transBar != null) transBar.localPosition = new Vector3(0, 0.95f, 0);
                break;
        }
    }

    void Place(Transform skin, float y, float roll, float radius)
    {
        skin.localPosition = new Vector3(0, y, 0);
        skin.localEulerAngles = new Vector3(-90f, 0f, roll);
        navMeshAgent.radius = radius;
    }

    // A body taken anew (a house switch) gets the one listener; the old body's is removed.
    void ListenToClicks()
    {
        if (_listenedTrigger == eventTrigger) return;
        _listenedTrigger?.RemoveListener(EventTriggerType.PointerClick, _onClick);
        _listenedTrigger = eventTrigger;
        _listenedTrigger?.AddListener(EventTriggerType.PointerClick, _onClick);
    }

    public void SetProperty()
    {
        var setUp = SetUpMgr.Instance;
        navMeshAgent.speed = setUp.GetRobotMoveSpeed(m_level);
        bool fast = setUp.isRobotMoveSpeedDouble || SetUpMgr.IsRewardBoostRunning();
        if (transTail != null && transTail.gameObject.activeSelf != fast) transTail.gameObject.SetActive(fast);
        RubbishNumMax = setUp.GetRubbishNum(m_level);
        electricMax = setUp.GetElectric(m_level);
    }

    public void RefreshCapaityView()
    {
        if (transBar == null) return;
        if (rubbishNum == 0) { transBar.gameObject.SetActive(false); return; }
        if (rubbishNum == RubbishNumMax)
        {
            if (imgFill != null) imgFill.fillAmount = 1f;
            transBar.gameObject.SetActive(false);
            return;
        }
        if (imgFill != null) imgFill.fillAmount = (float)rubbishNum / RubbishNumMax;
        transBar.gameObject.SetActive(true);
    }

    public void RefreshMoneyView()
    {
        bool up = false, reset = false;
        if (m_PrestigeLv < PrestigeMax)
        {
            if (m_level <= LevelIndexMax - 1) up = CanUpLv();
            else reset = true;
        }
        Util.SetShown(transUp, up);
        Util.SetShown(transSetUp, reset);
        chargeCtrl?.RefreshBadge();
    }

    // ---- money and levels ------------------------------------------------------------------

    public double GetLevelReward() => SetUpMgr.Instance.GetRobotIncome(ID, m_level, m_PrestigeLv);
    public double GetLevelNextReward() => SetUpMgr.Instance.GetRobotIncome(ID, m_level + 1, m_PrestigeLv);
    public double GetLevelCost() => SetUpMgr.Instance.GetRobotLevelCost(ID, m_level, m_PrestigeLv);
    public double GetLockCost() => SetUpMgr.Instance.GetRobotLock(ID);

    public double GetProductIncome()
        => gameObject.activeInHierarchy ? SetUpMgr.Instance.GetRobotSecondIncome(ID, m_level, m_PrestigeLv) : 0;

    public bool CanUpLv() => m_level <= LevelIndexMax - 1 && CurrencyMgr.Instance.money >= GetLevelCost();

    /// <summary>One level up; the caller has paid.</summary>
    public void UpLv()
    {
        if (isLvMax) return;
        level = m_level + 1;
        SetProperty();
        RefreshMoneyView();
        Send.SendMsg(SendType.UpLvRubbishRobot);
    }

    /// <summary>One prestige rank up and back to level 0; nothing is paid.</summary>
    public void UpResetLv()
    {
        if (isResetLvMax) return;
        PrestigeLv = m_PrestigeLv + 1;
        TidyBots.Settings.GameStats.Instance.Count(TidyBots.Settings.Stat.Resets);
        level = 0;
        SetProperty();
        parUpLv?.Play();
        RefreshMoneyView();
    }

    public void PlayFxUpLv() => parUpLv?.Play();

    public void AddRubbish()
    {
        var piece = rubbishCtrl;
        if (piece == null) return;
        rubbishID.Add(piece.ID);
        RubbishMgr.Instance.RemoveCtrl(piece);
        rubbishNum++;
        fsm.Trigger("rubbishNumChange");
        TidyBots.Settings.GameStats.Instance.Count(TidyBots.Settings.Stat.Pickups);
        AddMoney(1);
        RefreshCapaityView();
        ShowFust();
    }

    public void AddMoney(float rate)
    {
        double value = GetLevelReward() * rate;
        // Several sweepers may be paid in one frame: the views hear of it once, at its end.
        CurrencyMgr.Instance.Earn(value);
        var p = transform.position;
        // Amounts that come together (a run of pickups, a pickup and the emptying) add up in the
        // text already rising here instead of piling one over the other.
        if (_flyTxt != null && _flyTxt.activeInHierarchy && Time.time - _flyTxtSince < FlyTxtMergeSeconds
            && Vector3.DistanceSquared(_flyTxtAt, p) < FlyTxtMergeDistance * FlyTxtMergeDistance
            && _flyTxt.GetComponent<FxCtrl_TextPro>() is { } shown)
        {
            _flyTxtValue += value;
            SetAmountText(shown.text, _flyTxtValue);
            return;
        }
        var go = ObjectPool.Instance.Get("Particle", "FlyTxt", null, true);
        if (go == null) return;
        go.transform.position = new Vector3(p.X, 2f, p.Z);
        var fx = go.GetComponent<FxCtrl_TextPro>();
        if (fx == null) { ObjectPool.Instance.Recycle(go, true); return; }
        Util.SetText(fx.text, MoneyText(value));
        fx.StartPlayToEnd(1f, PoolReturn.For(go));
        _flyTxt = go;
        _flyTxtValue = value;
        _flyTxtSince = Time.time;
        _flyTxtAt = p;
    }

    /// <summary>Seconds after a floating amount appears in which the next payment adds to it.</summary>
    public const float FlyTxtMergeSeconds = 0.5f;
    /// <summary>How far (world units) the sweeper may have moved for a payment to add to its floating amount.</summary>
    public const float FlyTxtMergeDistance = 1f;

    GameObject? _flyTxt;
    double _flyTxtValue;
    float _flyTxtSince;
    Vector3 _flyTxtAt;

    // "+ " and the amount, written as characters: merged amounts change with every payment.
    static void SetAmountText(Text? text, double value)
    {
        Span<char> shown = stackalloc char[AcNumMgr.MaxTextLength + 2];
        shown[0] = '+';
        shown[1] = ' ';
        int length = AcNumMgr.ACNum(value, AcNumCdt.Auto, 3, shown[2..]);
        if (length < 0) length = 0;
        Util.SetNumberText(text, shown[..(2 + length)]);
    }

    // The two amounts a sweeper pays (a piece, a load) repeat until its level changes; their
    // texts are kept rather than built anew for every pickup.
    double _textValueA = double.NaN, _textValueB = double.NaN;
    string _textA = "", _textB = "";

    string MoneyText(double value)
    {
        if (value == _textValueA) return _textA;
        if (value == _textValueB) return _textB;
        (_textValueB, _textB) = (_textValueA, _textA);
        _textValueA = value;
        _textA = "+ " + AcNumMgr.ACNum(value, AcNumCdt.Auto, 3);
        return _textA;
    }

    void ShowFust()
    {
        var go = ObjectPool.Instance.Get("Particle", "FX_Dust", null, true);
        if (go == null) return;
        go.transform.position = transform.position;
        var fx = go.GetComponent<FxCtrl>();
        if (fx == null) { ObjectPool.Instance.Recycle(go, true); return; }
        fx.StartPlayToEnd(3f, PoolReturn.For(go));
    }

    public void ClearRubbish()
    {
        rubbishNum = 0;
        rubbishID.Clear();
        RefreshCapaityView();
    }

    // ---- per frame -------------------------------------------------------------------------

    // The machine decides after the frame's motion (the agents move in Update), so an arrival is
    // acted on in the frame it happens and the next leg starts with what is left of that frame.
    protected override void LateUpdate()
    {
        if (!_initialised) return;
        // The charge first: one that ends in this frame lets the machine move on in it.
        sequenceThing.Advance(Time.deltaTime);
        fsm.OnLogic();
        WatchProgress();

        if (State != WaitUp && electric < electricMax)
            electric += Time.deltaTime;
        // Asked every frame, not only when the threshold is crossed: a tap on the way, a double
        // click at the station or a lowered battery must not leave a sweeper that never charges.
        if (electric >= electricMax && !IsAboutCharging(State))
            fsm.RequestStateChange(MoveToCharge);
        Follow();
    }

    static bool IsAboutCharging(string? state)
        => state == MoveToCharge || state == WaitClickToCharge || state == SitCharge || state == WaitUp;

    // The indicators follow the body once a frame, after it moved (not at every physics step: a
    // long headless frame runs several, and the follower carries bars and canvases).
    void Follow()
    {
        var here = transform.position;
        if (transFollow.position != here) transFollow.position = here;
    }

    // ---- navigation helpers ----------------------------------------------------------------

    public void ClearDestination()
    {
        if (navMeshAgent.isActiveAndEnabled) navMeshAgent.ResetPath();
    }

    public bool JudgeGoEnd() => WalkWatchdog.HasArrived(navMeshAgent);

    public bool JudgeToGetRubbish()
    {
        if (!HoldHasRoom()) return false;
        // The piece given up on is usually the nearest one; the others of the area still count.
        var found = RubbishMgr.Instance.FindRubbish(transform.position, navID + 1, _isSkipped);
        if (found == null) return false;
        rubbishCtrl = found;
        rubbishAID = found.AID;
        return true;
    }

    /// <summary>A random mesh point near the sweeper; without a mesh, a point around the sweeper itself.</summary>
    public Vector3 GetRandomDestination(float range)
    {
        var here = transform.position;
        var p = here + GameRandom.insideUnitSphere * range;
        // On the sweeper's own mesh: a point of another agent type's mesh may lie where it cannot drive.
        if (NavMesh.SamplePosition(p, out var hit, float.PositiveInfinity, new NavMeshQueryFilter(navMeshAgent.agentTypeID))) return hit.position;
        return new Vector3(here.X + GameRandom.Range(-range, range), here.Y, here.Z + GameRandom.Range(-range, range));
    }

    public bool IsPointReachable(Vector3 startPoint, float sphereRadius, out Vector3 reachablePoint)
        => HouseFloor.TryReachablePoint(startPoint, sphereRadius, out reachablePoint);

    // ---- taps and house switch ---------------------------------------------------------------

    /// <summary>A click on the body: press and release on it without dragging the view.</summary>
    public void OnPointerClick(PointerEventData? data)
    {
        if (!ClickRule.IsClick(data)) return;
        fsm.Trigger("Click");
        SoundMgr.Instance.PlaySound("click");
    }

    /// <summary>
    /// Opens this sweeper's upgrade window (its station's level badge). A sweeper that waits for
    /// its tap at the dustbin or station keeps waiting behind the window; any other stops for it,
    /// as for a tap on its body.
    /// </summary>
    public void OpenUpgrades()
    {
        if (!_initialised || !gameObject.activeInHierarchy) return;
        if (State == WaitUp && UpgradeWindow.IsShowing(this)) return;
        if (State == WaitClickToPutRubbish || State == WaitClickToCharge) UpgradeWindow.ShowFor(this);
        else fsm.Trigger("Click");
    }

    /// <summary>
    /// House switch. A dustbin flight still running is stopped so it cannot pay into the new
    /// house, and the load and battery use are cleared: they belong to the old house.
    /// </summary>
    public void ReSet()
    {
        if (_initialised) fsm.RequestStateChange(Init_);
        StopFlight();
        rubbishNum = 0;
        rubbishID.Clear();
        electric = 0;
        LoadData();
        RefreshSkin();
        SetProperty();
        RefreshCapaityView();
        RefreshMoneyView();
        navMeshAgent.enabled = false;
        transform.position = StartPos;
        navMeshAgent.enabled = true;
        animator?.Rebind();
    }
}
