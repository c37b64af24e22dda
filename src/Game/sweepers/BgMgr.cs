using System.Numerics;
using Kestrel;
using TidyBots.Assets;
using TidyBots.CameraControl;
using TidyBots.Content;
using TidyBots.Core;
using TidyBots.Economy;
using TidyBots.Engine;
using TidyBots.Walking;

namespace TidyBots.Sweepers;

/// <summary>
/// The house's scene director: sets up the stations (and so the sweepers), answers area and
/// reachability questions, rebuilds navigation when the floor changes, runs the tap-to-speed-up
/// boost, sums the sweepers' income and relays camera moves to the camera controller.
/// </summary>
public sealed class BgMgr : SingletonMonoBehavior<BgMgr>
{
    public BaseCameraMsgDoubleFinger? baseCameraMsgDoubleFinger;
    public Camera? camera;
    public Transform? transCamera;
    public Transform? transMid;
    public readonly List<ChargeCtrl> chargeCtrls = new();
    public readonly List<Transform> transDustbin = new();
    public bool isClick;
    public readonly List<NavMeshSurface> navMeshSurfaces = new();
    public NavMeshQueryFilter navMeshQueryFilter;
    public float time;
    public float maxtime = 1f;
    public LayerMask layerMaskNav = 1 << HouseLayers.Nav;
    public LayerMask layerMaskNavArea = 1 << HouseLayers.Floor;
    public ChargeCtrl? curChargeCtrl;
    public float giftTime;
    public float giftTimeMax = Tuning.giftSeconds;
    public bool haveGift;
    /// <summary>Gift flights in the air.</summary>
    public readonly List<Tween> giftTws = new();
    /// <summary>Gifts in the house (landed or still flying).</summary>
    public readonly List<GameObject> giftObjs = new();
    public MeshmaterialChange? meshmaterialChange;
    public Vector3 guestCameraMove = new(-0.54f, 11.3f, -10f);
    public Vector3 startPos;
    public float clickThreshold = Tuning.tapBoostClickThreshold;
    public float buttonDownTime;

    // The guest window opens once the camera looks at the door.
    static readonly Action s_showGuestWindow = TidyBots.People.GuestWindow.ShowForWaitingGuest;

    readonly BroadcastCallBack _onCtrlDown, _onCtrlUp, _onSpeedChange, _onGuestClick, _onCameraMoveInit, _onClearGift;
    readonly List<BaseRubbishRobotCtrl> _giftCandidates = new();
    bool _initialised;
    bool _warnedUntagged;

    public BgMgr()
    {
        _onCtrlDown = _ => buttonDownTime = Time.time;
        _onCtrlUp = OnCtrlUp;
        _onSpeedChange = _ => RefreshRobotProperty();
        _onGuestClick = _ =>
        {
            if (baseCameraMsgDoubleFinger == null) return;
            _viewBeforeGuest ??= baseCameraMsgDoubleFinger.PlayerView;
            baseCameraMsgDoubleFinger.MoveCameraLook(guestCameraMove, s_showGuestWindow);
        };
        _onCameraMoveInit = _ =>
        {
            _viewBeforeGuest = null;
            baseCameraMsgDoubleFinger?.ImmMoveCameraLook(startPos);
        };
        _onClearGift = ClearGift;
    }

    /// <summary>Start-up: the camera, the navigation surfaces, every station with its sweeper, the house's look.</summary>
    public void Init()
    {
        if (_initialised) return;
        _initialised = true;
        var camGo = transform.Find("Main Camera");
        camera = camGo?.GetComponent<Camera>();
        transCamera = camera?.transform;
        transMid = transCamera != null && transCamera.childCount > 0 ? transCamera.GetChild(0) : transCamera;
        baseCameraMsgDoubleFinger = BaseCameraMsgDoubleFinger.Create(camGo?.gameObject);
        baseCameraMsgDoubleFinger?.InitMsg();
        meshmaterialChange = GetComponent<MeshmaterialChange>();

        navMeshSurfaces.Clear();
        var nav = transform.Find("Nav");
        if (nav != null)
            for (int i = 0; i < nav.childCount; i++)
                if (nav.GetChild(i).GetComponent<NavMeshSurface>() is { } s) navMeshSurfaces.Add(s);
        navMeshQueryFilter = new NavMeshQueryFilter(navMeshSurfaces.Count > 0 ? navMeshSurfaces[0].agentTypeID : 0, NavMesh.AllAreas);

        FindSceneLists();
        for (int i = 0; i < chargeCtrls.Count; i++)
        {
            chargeCtrls[i].ID = i;
            chargeCtrls[i].Init();
        }
        startPos = transMid != null ? transMid.position : Vector3.Zero;
        InitMsg();
        ShowWorldLook();
        RefreshChargeView();
    }

    /// <summary>
    /// Puts the director on the house's "BG" object with the lists a designer would fill in:
    /// the stations in list order (index = station and sweeper ID) and the dustbins by
    /// navigation index.
    /// </summary>
    public static BgMgr AttachTo(HouseRefs house)
    {
        var director = house.Bg.GetComponent<BgMgr>() ?? house.Bg.AddComponent<BgMgr>();
        director.chargeCtrls.Clear();
        foreach (var station in house.Stations) director.chargeCtrls.Add(Util.AddMissingComponent<ChargeCtrl>(station));
        director.transDustbin.Clear();
        director.transDustbin.AddRange(house.Dustbins);
        return director;
    }

    void FindSceneLists()
    {
        if (chargeCtrls.Count == 0) Log.Error("BgMgr: the scene has no charging stations.");
        if (transDustbin.Count == 0) Log.Error("BgMgr: the scene has no dustbins.");
    }

    void InitMsg()
    {
        Send.RegisterMsg(SendType.CtrlDown, _onCtrlDown);
        Send.RegisterMsg(SendType.CtrlUp, _onCtrlUp);
        Send.RegisterMsg(SendType.RobotSpeedChange, _onSpeedChange);
        Send.RegisterMsg(SendType.MainWinGuestClick, _onGuestClick);
        Send.RegisterMsg(SendType.CameraMoveInit, _onCameraMoveInit);
        Send.RegisterMsg(SendType.ClearGift, _onClearGift);
    }

    void ShowWorldLook() => meshmaterialChange?.Show(LevelMgr.Instance.m_level);

    /// <summary>House switch: every station and sweeper reloads for the new house.</summary>
    public void ReSet()
    {
        for (int i = 0; i < chargeCtrls.Count; i++) chargeCtrls[i].ReSet();
        ClearAllGift();
        ShowWorldLook();
        RefreshChargeView();
    }

    /// <summary>Physics step from the start-up component: the camera, then the tap boost's timer.</summary>
    public void OnFixedUpdate()
    {
        baseCameraMsgDoubleFinger?.OnFixedUpdate();
        if (!isClick) return;
        time += Time.fixedDeltaTime;
        if (time >= maxtime)
        {
            isClick = false;
            ChangeRobotDoubleSpeed(false);
        }
    }

    protected override void Update()
    {
        GiftTick();
    }

    // ---- gifts ---------------------------------------------------------------------------

    /// <summary>Every <see cref="giftTimeMax"/> seconds a gift turns up next to a random working sweeper.</summary>
    void GiftTick()
    {
        giftTime += Time.deltaTime;
        if (giftTime < giftTimeMax) return;
        giftTime = 0;
        CreateGift();
    }

    /// <summary>
    /// A new gift beside a random unlocked sweeper; an uncollected one goes first. Without an
    /// unlocked sweeper, or a reachable point beside it, nothing comes this time.
    /// </summary>
    public void CreateGift()
    {
        if (haveGift) ClearAllGift();
        _giftCandidates.Clear();
        for (int i = 0; i < chargeCtrls.Count; i++)
        {
            var c = chargeCtrls[i];
            if (c.gameObject.activeInHierarchy && !c.m_isLock) _giftCandidates.Add(c.baseRubbishRobotCtrl);
        }
        if (_giftCandidates.Count == 0) return;
        var sweeper = _giftCandidates[GameRandom.Range(0, _giftCandidates.Count)];
        _giftCandidates.Clear();
        var from = sweeper.transform.position;
        // A gift must never lie where a tap means a sweeper: clear of every sweeper, station and
        // dustbin, so its box (a finger wide) cannot catch a tap meant for a waiting sweeper.
        for (int i = 0; i < GiftTries; i++)
        {
            if (!sweeper.IsPointReachable(from, GiftThrowRange, out var point) || !IsClearForGift(point)) continue;
            CreateGift(from, point);
            haveGift = true;
            return;
        }
    }

    Vector3? _viewBeforeGuest;

    /// <summary>After the guest window: the camera glides back to the view the player had before the guest button took it to the door.</summary>
    public void ReturnFromGuestView()
    {
        if (_viewBeforeGuest is not Vector3 view) return;
        _viewBeforeGuest = null;
        baseCameraMsgDoubleFinger?.MoveCameraBackTo(view);
    }

    /// <summary>How far from the sweeper a gift may land, and how many landing points are tried.</summary>
    public const float GiftThrowRange = 2.5f;
    const int GiftTries = 16;
    /// <summary>Least distance, on the floor, from a gift to a sweeper, a station's spots or a dustbin.</summary>
    public const float GiftClearance = 1.2f;

    bool IsClearForGift(Vector3 p)
    {
        for (int i = 0; i < chargeCtrls.Count; i++)
        {
            var c = chargeCtrls[i];
            if (!c.gameObject.activeInHierarchy) continue;
            if (FloorDistance(p, c.transChargPos.position) < GiftClearance || FloorDistance(p, c.transWaitPos.position) < GiftClearance) return false;
            if (!c.m_isLock && FloorDistance(p, c.baseRubbishRobotCtrl.transform.position) < GiftClearance) return false;
        }
        for (int i = 0; i < transDustbin.Count; i++)
            if (transDustbin[i] != null && FloorDistance(p, transDustbin[i].position) < GiftClearance) return false;
        return true;
    }

    static float FloorDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>Throws a pooled gift from <paramref name="StartPos"/> to land standing at <paramref name="EndPos"/>.</summary>
    public void CreateGift(Vector3 StartPos, Vector3 EndPos)
    {
        EndPos.Y = GiftLandY;
        var go = ObjectPool.Instance.Get(GiftProxy.PoolFolder, GiftProxy.PoolName, true);
        if (go == null) return; // the pool has logged the missing template
        var t = go.transform;
        t.position = StartPos;
        t.eulerAngles = Vector3.Zero;
        FreeGiftFlight().Throw(t, StartPos, EndPos, GiftFlyHeight, GiftFlyTime);
        giftObjs.Add(go);
    }

    readonly List<GiftFlight> _giftFlights = new();

    GiftFlight FreeGiftFlight()
    {
        for (int i = 0; i < _giftFlights.Count; i++)
            if (!_giftFlights[i].Flying) return _giftFlights[i];
        var made = new GiftFlight(giftTws);
        _giftFlights.Add(made);
        return made;
    }

    /// <summary>Height the gift's centre rests at, so the box stands on the floor.</summary>
    public const float GiftLandY = 0.26f;
    public const float GiftFlyHeight = 1f;
    public const float GiftFlyTime = 0.5f;

    // [0] the gift that was collected.
    void ClearGift(object[] objs)
    {
        if (objs != null && objs.Length > 0 && objs[0] is GameObject go) giftObjs.Remove(go);
        haveGift = false;
    }

    /// <summary>Takes every gift out of the house, in the air or on the floor, and restarts the gift timer.</summary>
    public void ClearAllGift()
    {
        for (int i = 0; i < giftTws.Count; i++) giftTws[i].Kill();
        giftTws.Clear();
        for (int i = 0; i < giftObjs.Count; i++) ObjectPool.Instance.Recycle(giftObjs[i], true);
        giftObjs.Clear();
        haveGift = false;
        giftTime = 0;
    }

    // ---- queries -----------------------------------------------------------------------------

    public Transform? GetDustbin(int ID)
    {
        if (ID >= 0 && ID < transDustbin.Count) return transDustbin[ID];
        Log.Error("BgMgr: no dustbin " + ID + " in the scene.");
        return null;
    }

    public double GetProductIncome()
    {
        double sum = 0;
        for (int i = 0; i < chargeCtrls.Count; i++) sum += chargeCtrls[i].baseRubbishRobotCtrl.GetProductIncome();
        return sum;
    }

    /// <summary>Whether the sweeper of an unlocked station picks up the rubbish of <paramref name="area"/> (1..5).</summary>
    public bool HasSweeperFor(int area)
    {
        for (int i = 0; i < chargeCtrls.Count; i++)
        {
            var station = chargeCtrls[i];
            if (!station.IsLock && station.baseRubbishRobotCtrl != null && station.baseRubbishRobotCtrl.navID + 1 == area) return true;
        }
        return false;
    }

    public int GetRobotLv(int ID) => chargeCtrls[ID].baseRubbishRobotCtrl.level;

    public int GetRobotPreLv(int ID) => chargeCtrls[ID].baseRubbishRobotCtrl.PrestigeLv;

    /// <summary>
    /// A reachable mesh point near <paramref name="startPoint"/> and the floor area under it.
    /// A point over a floor without an area tag is not reachable: no sweeper could collect there.
    /// </summary>
    public bool IsPointReachable(Vector3 startPoint, float sphereRadius, out Vector3 reachablePoint, out int ID)
    {
        ID = 0;
        reachablePoint = Vector3.Zero;
        if (!HouseFloor.TryReachablePoint(startPoint, sphereRadius, navMeshQueryFilter, layerMaskNav, out var hit)) return false;
        if (!HouseFloor.TryFloorTag(hit, float.PositiveInfinity, layerMaskNavArea, out var tag))
        {
            Log.Error("BgMgr: no floor under " + hit + ".");
            return false;
        }
        ID = HouseFloor.AreaOfTag(tag);
        if (ID == 0)
        {
            // Once: guests near the door ask this every few steps.
            if (_warnedUntagged) return false;
            _warnedUntagged = true;
            Log.Warning("BgMgr: the floor under " + hit + " has no area tag (" + tag + ").");
            return false;
        }
        reachablePoint = hit;
        return true;
    }

    /// <summary>How many times the navigation has been rebuilt, for the benchmarks and checks.</summary>
    public int navRebuilds { get; private set; }

    public void RefreshNav()
    {
        navRebuilds++;
        for (int i = 0; i < navMeshSurfaces.Count; i++) navMeshSurfaces[i].BuildNavMesh();
    }

    public void RefreshChargeView()
    {
        curChargeCtrl = null;
        for (int i = 0; i < chargeCtrls.Count; i++)
        {
            var c = chargeCtrls[i];
            if (c.gameObject.activeInHierarchy && c.m_isLock) { curChargeCtrl = c; return; }
        }
    }

    public void RefreshRobotProperty()
    {
        for (int i = 0; i < chargeCtrls.Count; i++) chargeCtrls[i].baseRubbishRobotCtrl.SetProperty();
    }

    // ---- tap boost -------------------------------------------------------------------------

    // A release counts as a tap when the press was short and the pointer did not turn into a
    // camera drag (the event system's drag threshold decides that).
    void OnCtrlUp(object[] objs)
    {
        if (objs != null && objs.Length > 0 && objs[0] is PointerEventData { dragging: true }) return;
        if (Time.time - buttonDownTime <= clickThreshold) CtrlClick();
    }

    public void CtrlClick()
    {
        if (!isClick)
        {
            isClick = true;
            ChangeRobotDoubleSpeed(true);
        }
        ShowClickUI();
        time = 0;
    }

    public void ChangeRobotDoubleSpeed(bool value)
    {
        SetUpMgr.Instance.isRobotMoveSpeedDouble = value;
        RefreshRobotProperty();
    }

    /// <summary>What a tap's marker is placed on: the floors as well as the blocking geometry, so a tap on bare floor finds its point.</summary>
    public LayerMask layerMaskTap = HouseNav.NavMask;

    void ShowClickUI()
    {
        // A tap that meets nothing of the house (past its edge) gets no marker rather than one at the origin.
        if (camera == null || !Physics.Raycast(camera.ScreenPointToRay(Input.mousePosition), out var hit, float.PositiveInfinity, layerMaskTap)) return;
        var go = ObjectPool.Instance.Get("Particle", "ClickUI", null, true);
        if (go == null) return;
        go.transform.position = new Vector3(hit.point.X, 0.1f, hit.point.Z);
        var fx = go.GetComponent<FxCtrl>();
        if (fx == null) { ObjectPool.Instance.Recycle(go, true); return; }
        fx.StartPlayToEnd(0.5f, PoolReturn.For(go));
    }
}
