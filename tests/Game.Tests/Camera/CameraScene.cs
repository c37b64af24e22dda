using System.Numerics;
using TidyBots.CameraControl;
using TidyBots.Core;
using TidyBots.Engine;

namespace TidyBots.Game.Tests.CameraControl;

/// <summary>
/// A small scene as the main screen will have it: the house camera (pitched down 50°, yaw 0, at
/// (0, 20, −3)) with a physics raycaster, a full-screen touch layer on an overlay canvas over an
/// unlock button, and the camera controller stepped once per fixed step. Frames last one fixed
/// step (0.02 s), so every frame runs the camera exactly once.
/// </summary>
internal sealed class CameraScene
{
    public const float FrameTime = 0.02f;
    public static readonly Vector3 Start = new(0, 20, -3);

    public readonly GameLoop Loop = new();
    public readonly Camera Cam;
    public readonly BaseCameraMsgDoubleFinger Ctrl;
    public readonly BasePassEventTriggerSend Layer;
    public readonly Button Button;
    public readonly CameraStepper Stepper;
    public readonly List<string> Sent = new();
    public int Clicks;

    public CameraScene(bool orthographic = true, float zoom = 27.5f)
    {
        World.Reset();
        Screen.SetSize(750, 1334);
        EventSystem.Ensure();

        var camGo = new GameObject("Main Camera", typeof(Camera), typeof(PhysicsRaycaster));
        camGo.transform.position = Start;
        camGo.transform.rotation = Mathf.Euler(50, 0, 0);
        Cam = camGo.GetComponent<Camera>()!;
        Cam.orthographic = orthographic;
        if (orthographic) Cam.orthographicSize = zoom; else Cam.fieldOfView = zoom;

        var canvas = new GameObject("MainWindow", typeof(RectTransform), typeof(Canvas), typeof(GraphicRaycaster));
        // The button is drawn first, so the touch layer lies over it.
        var buttonRt = Rect(canvas.transform, "btnUnlock", new Vector2(0, -400), new Vector2(200, 100));
        buttonRt.gameObject.AddComponent<Image>();
        Button = buttonRt.gameObject.AddComponent<Button>();
        Button.onClick.AddListener(() => Clicks++);
        var layerRt = Rect(canvas.transform, "imgCtrl", Vector2.Zero, new Vector2(750, 1334));
        layerRt.gameObject.AddComponent<Image>();
        Layer = new BasePassEventTriggerSend(layerRt.gameObject);
        Layer.InitMsg();

        Ctrl = new BaseCameraMsgDoubleFinger(Cam);
        Ctrl.InitMsg();
        Stepper = new GameObject("BgMgr").AddComponent<CameraStepper>();
        Stepper.Controller = Ctrl;

        Send.RegisterMsg(SendType.CtrlDown, _ => Sent.Add("CtrlDown"));
        Send.RegisterMsg(SendType.CtrlDrag, _ => Sent.Add("CtrlDrag"));
        Send.RegisterMsg(SendType.CtrlUp, _ => Sent.Add("CtrlUp"));

        // The director is up before the player touches anything.
        Frames(1);
        Stepper.ZoomTargets.Clear();
    }

    static RectTransform Rect(Transform parent, string name, Vector2 pos, Vector2 size)
    {
        var rt = (RectTransform)new GameObject(name, typeof(RectTransform)).transform;
        rt.SetParent(parent, false);
        rt.sizeDelta = size;
        rt.anchoredPosition = pos;
        return rt;
    }

    /// <summary>Screen pixel of the button's centre.</summary>
    public static Vector2 ButtonPoint => new(375, 667 - 400);

    public static Vector2 Centre => new(375, 667);

    public static PointerEvent Down(Vector2 p, int finger = 0) => new(finger, PointerEventKind.Down, p);
    public static PointerEvent Move(Vector2 p, int finger = 0) => new(finger, PointerEventKind.Move, p);
    public static PointerEvent Up(Vector2 p, int finger = 0) => new(finger, PointerEventKind.Up, p);

    public void Frame(params PointerEvent[] events)
    {
        foreach (var e in events) Input.QueuePointer(e);
        Loop.Step(FrameTime);
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Loop.Step(FrameTime);
    }

    public Vector3 Pos => Cam.transform.position;

    public float Zoom => Cam.orthographic ? Cam.orthographicSize : Cam.fieldOfView;
}
