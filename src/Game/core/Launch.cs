using System.Globalization;
using TidyBots.Assets;
using TidyBots.Core;
using TidyBots.Economy;
using TidyBots.Engine;
using TidyBots.People;
using TidyBots.Sweepers;

namespace Kestrel;

/// <summary>
/// The one start-up component of the scene: prepares the process, brings up every manager in a
/// fixed order, and drives the per-frame work of the managers that have no hook of their own.
/// </summary>
public sealed class Launch : SingletonMonoBehavior<Launch>
{
    /// <summary>Swaps per screen refresh the desktop asks its window for.</summary>
    public static int vSyncCount { get; private set; } = 1;

    readonly StoreAutoFlush _autoFlush = new();
    readonly List<string> _initSteps = new();

    /// <summary>The start-up steps in the order they ran, for the log and for checks.</summary>
    public IReadOnlyList<string> InitSteps => _initSteps;

    // Replaces the singleton's duplicate check: the scene holds exactly one start-up object.
    protected override void Awake()
    {
        Log.Info("Launch: starting TidyBots");
        Log.Info(" TarnFrameWork Version:0.2.7");

        var culture = CultureInfo.GetCultureInfo("en-US");
        CultureInfo.DefaultThreadCurrentCulture = culture;
        CultureInfo.DefaultThreadCurrentUICulture = culture;
        CultureInfo.CurrentCulture = culture;
        CultureInfo.CurrentUICulture = culture;

        Screen.sleepTimeout = Screen.NeverSleep;
        vSyncCount = 1;

        // One that already lives elsewhere in the scene serves: a second one added here would find
        // it, destroy itself together with its scene object, and take this start-up object with it.
        if (GetComponent<CoDelegator>() == null && FindObjectOfType<CoDelegator>() == null) gameObject.AddComponent<CoDelegator>();
        if (GetComponent<SoundMgr>() == null && FindObjectOfType<SoundMgr>() == null) gameObject.AddComponent<SoundMgr>();

        DontDestroyOnLoad(gameObject);
        StoreAutoFlush.LogStartup();
        _initSteps.Add("Awake");
    }

    protected override void Start() => InitClient();

    public void InitClient()
    {
        GameStateMgr.Instance.SwitchState(GameState.Loading);
        _initSteps.Add("Loading");
        RefDataMgr.Instance.InitBasic();
        _initSteps.Add("RefDataMgr.InitBasic");
        InitLogic();
    }

    /// <summary>Brings the managers up in an order that carries meaning; later managers slot in at their marked place.</summary>
    public void InitLogic()
    {
        LanguageMgr.Instance.Init(); _initSteps.Add("LanguageMgr");
        ObjectPool.Instance.Init(); _initSteps.Add("ObjectPool");
        LevelMgr.Instance.Init(); _initSteps.Add("LevelMgr");       // the money key needs the house index
        CurrencyMgr.Instance.Init(); _initSteps.Add("CurrencyMgr"); // money exists before the director and rooms
        BgMgr.Instance.Init(); _initSteps.Add("BgMgr"); // scene director, sweepers and stations
        RubbishMgr.Instance.Init(); _initSteps.Add("RubbishMgr");
        TutorialMgr.Instance.Init(); _initSteps.Add("TutorialMgr");
        FingerProxy.Instance.Init(); _initSteps.Add("FingerProxy"); // after the director: it points at the first sweeper
        AutoRewardMgr.Instance.Init(); _initSteps.Add("AutoRewardMgr");
        LockAreaMgr.Instance.Init(); _initSteps.Add("LockAreaMgr"); // rooms, after the director whose charge views they refresh
        PeopleMgr.Instance.Init(); _initSteps.Add("PeopleMgr"); // residents, after the rooms
        SetUpMgr.Instance.Init(); _initSteps.Add("SetUpMgr");
        OfflineMgr.Instance.Init(); _initSteps.Add("OfflineMgr"); // before anything saves: it reads the moment of the last save
    }

    protected override void Update()
    {
        AutoRewardMgr.Instance.OnUpdate();      // flying reward timer
        ADMgr.Instance.OnUpdate();              // an interstitial waiting for a calm moment
        FingerProxy.Instance.OnUpdate();        // tutorial finger
        OfflineMgr.Instance.OnUpdate();         // settles the time away once the main screen is up
        _autoFlush.Tick(Time.unscaledDeltaTime); // real time: a paused game still gets its changes to disk
    }

    // The people decide after their agents have moved this frame, so an arrival is acted on
    // in the frame it happens, whatever the frame length.
    protected override void LateUpdate()
    {
        PeopleMgr.Instance.OnUpdate();          // every active person's behaviour machine
    }

    protected override void FixedUpdate()
    {
        BgMgr.Instance.OnFixedUpdate();      // camera step and tap-boost timer
    }

    protected override void OnApplicationFocus(bool focus)
    {
        OfflineMgr.Instance.OnPause(!focus);
        if (!focus) LocalSave.SaveAll();
    }

    protected override void OnApplicationQuit() => LocalSave.SaveAll();
}
