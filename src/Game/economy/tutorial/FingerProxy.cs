using System.Numerics;
using Kestrel;
using TidyBots.Core;
using TidyBots.Engine;
using TidyBots.Sweepers;
using TidyBots.UI;
using TidyBots.Assets;

namespace TidyBots.Economy;

/// <summary>
/// The tutorial's pointing finger. In the first step a finger stands in the house over the first
/// station's unlock button; in the next two a finger on the screen follows the first sweeper
/// whenever it waits for a tap, at its dustbin or at its station. A report of the shown step's action
/// moves the tutorial on; reports of other steps are ignored, so the steps complete in order.
/// </summary>
public sealed class FingerProxy : SingletonMonoBehavior<FingerProxy>
{
    public const string WorldFingerPath = "Finger_BG";
    public const string ScreenFingerPath = "bg/Click";

    /// <summary>Where the world finger points in the first step: the first station's unlock button.</summary>
    public static readonly Vector3 UnlockPoint = new(-2.42f, 1.01f, 0.921f);

    public Transform? transFingerWorld;
    public Transform? transFingerUI;
    public TutorialType tutorialType;
    public BaseRubbishRobotCtrl? baseRubbishRobotCtrl;
    public Camera? camera;
    public FingerState fingerState, fingerStateLast;

    /// <summary>The overlay's reference canvas, widened to the window; read again whenever the window's size changes.</summary>
    public float cw, ch;
    int _screenW, _screenH;

    readonly BroadcastCallBack _onNextTutor;
    bool _running;

    public FingerProxy() => _onNextTutor = NextTutor;

    /// <summary>Start-up, after the scene director and the tutorial step are loaded.</summary>
    public void Init()
    {
        transFingerWorld = transform.Find(WorldFingerPath);
        if (transFingerWorld == null) Log.Warning("FingerProxy: no \"" + WorldFingerPath + "\" child; the first step shows no finger in the house.");
        var main = BaseWindowWrapper<MainWindow>.Instance;
        transFingerUI = main != null ? main.transform.Find(ScreenFingerPath) : null;
        if (transFingerUI == null) Log.Warning("FingerProxy: the main screen has no \"" + ScreenFingerPath + "\"; the tutorial shows no finger on the screen.");
        Util.SetShown(transFingerWorld, false);
        Util.SetShown(transFingerUI, false);

        if (!TutorialMgr.Instance.InTutorial())
        {
            // A finished tutorial never shows again in this run; nothing listens for its reports.
            gameObject.SetActive(false);
            return;
        }
        fingerStateLast = fingerState;
        camera = BgMgr.Instance.camera;
        tutorialType = (TutorialType)TutorialMgr.Instance.m_tutorialID;
        var stations = BgMgr.Instance.chargeCtrls;
        baseRubbishRobotCtrl = stations.Count > 0 ? stations[0].baseRubbishRobotCtrl : null;
        if (baseRubbishRobotCtrl == null) Log.Warning("FingerProxy: there is no first sweeper to point at.");
        Send.RegisterMsg(SendType.NextTutor, _onNextTutor);
        _running = true;
    }

    protected override void OnDestroy()
    {
        if (_running) Send.UnregisterMsg(SendType.NextTutor, _onNextTutor);
        _running = false;
    }

    /// <summary>[0] TutorialType: the step whose action has just happened.</summary>
    void NextTutor(object[] objs)
    {
        if (objs == null || objs.Length == 0 || objs[0] is not TutorialType done)
        {
            Log.Warning("NextTutor needs one TutorialType; ignored.");
            return;
        }
        if (done != tutorialType) return;
        TutorialMgr.Instance.NextTutorial(tutorialType, true);
        tutorialType = (TutorialType)TutorialMgr.Instance.m_tutorialID;
    }

    /// <summary>Per frame, from the start-up component: places the finger the step wants and shows it.</summary>
    public void OnUpdate()
    {
        // Over, and the last finger already put away: nothing to do any more.
        if (!_running || (tutorialType == TutorialType.End && fingerStateLast == FingerState.None)) return;

        switch (tutorialType)
        {
            case TutorialType.PutRubbish:
            case TutorialType.Charge:
                // Whatever the first sweeper waits for: a new player who lets its battery run out
                // while the load waits at the dustbin would otherwise face a sweeper waiting at its
                // station with no finger, for good. The steps still complete in order.
                fingerState = PointAtWaitingSweeper();
                break;
            case TutorialType.UnLockCharge:
                if (transFingerWorld != null) transFingerWorld.position = UnlockPoint;
                fingerState = FingerState.World;
                break;
            default:
                fingerState = FingerState.None;
                break;
        }
        if (fingerState == fingerStateLast) return;
        fingerStateLast = fingerState;
        Util.SetShown(transFingerWorld, fingerState == FingerState.World);
        Util.SetShown(transFingerUI, fingerState == FingerState.UI);
    }

    /// <summary>Canvas units below where the sweeper stands that the fingertip points at: under its body, still on its tap box.</summary>
    public const float PointBelow = 18f;

    FingerState PointAtWaitingSweeper()
    {
        var sweeper = baseRubbishRobotCtrl;
        if (sweeper == null || transFingerUI == null || camera == null || !sweeper.gameObject.activeInHierarchy) return FingerState.None;
        var state = sweeper.State;
        if (state != BaseRubbishRobotCtrl.WaitClickToPutRubbish && state != BaseRubbishRobotCtrl.WaitClickToCharge) return FingerState.None;
        var sp = camera.WorldToScreenPoint(sweeper.transform.position);
        if (sp.Z <= 0f) return FingerState.None; // behind the camera: nowhere on the screen to point
        // The fingertip touches the sweeper from below: the hand hangs under it, clear of the
        // sweeper and of its tap-me bubble above it.
        var canvasPoint = ScreenToCanvas(sp.X, sp.Y) - new Vector2(0, PointBelow);
        var root = Canvas.FindRootCanvas(transFingerUI);
        if (root == null) return FingerState.None;
        transFingerUI.position = root.CanvasToWorld(canvasPoint);
        return FingerState.UI;
    }

    /// <summary>A screen pixel (origin bottom left) as a point of the overlay's centred reference canvas.</summary>
    public Vector2 ScreenToCanvas(float sx, float sy)
    {
        ReadCanvasSize();
        return new Vector2(cw / _screenW * sx - cw / 2, ch / _screenH * sy - ch / 2);
    }

    // The window can be resized (or turned) at any time; a size read once would put the finger
    // beside the sweeper after that.
    void ReadCanvasSize()
    {
        int w = Math.Max(1, Screen.width), h = Math.Max(1, Screen.height);
        if (w == _screenW && h == _screenH) return;
        _screenW = w;
        _screenH = h;
        var size = CanvasScaler.ReferenceSizeFor(w, h);
        cw = size.X;
        ch = size.Y;
    }
}
