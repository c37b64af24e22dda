using System.Numerics;
using TidyBots.Core;
using TidyBots.Engine;

namespace TidyBots.CameraControl;

/// <summary>
/// The house camera: one finger drags the view over the house, two fingers pinch to zoom, the
/// mouse wheel zooms one pinch step per notch, and game events glide the camera to look at a point.
/// Touches arrive as the touch layer's bus messages (press point, drag point) and as the engine's
/// live touches (pinch); the work is done in <see cref="OnFixedUpdate"/>, once per fixed step.
/// <para>
/// The camera it expects: pitched down towards the house (any pitch between straight down and
/// the horizon), either orthographic (size 15–40) or perspective (field of view 30–85), with its
/// yaw read once here. At yaw 0 the camera looks towards +z, so screen right is world +x and screen
/// up runs along +z; another yaw turns the drag directions with it. The pan bounds are world x and
/// z of the camera itself, so they hold for a camera placed in front of a house that spans them.
/// </para>
/// </summary>
public class BaseCameraMsgDoubleFinger : BaseEventTriggerGet
{
    public const float CAMERA_MIN_ORTHSIZE = 15f;
    public const float CAMERA_MAX_ORTHSIZE = 40f;
    public const float CAMERA_MIN_VIEW = 30f;
    public const float CAMERA_MAX_VIEW = 85f;
    public const float CAMERA_ORTHSIZE_SPEED = 2.5f;
    public const float CAMERA_CHANGE_TIME = 0.25f;
    public const float CAMERA_MOVE_SPEED = 5f;

    /// <summary>The screen the drag factors were tuned on.</summary>
    public static Vector2 windowScale = new(750f, 1334f);

    /// <summary>Seconds of each leg of a scripted glide.</summary>
    const float LookMoveTime = 1f;
    const float LookHoldTime = 1f;

    public Vector3 MouseEnter;
    public Vector3 MouseDrag;
    public Vector3 EnterPos;
    public Camera camera;
    public Transform transCamera;

    public float xMinLow = -12.3f, xMaxLow = 10.7f, zMinLow = -12f, zMaxLow = 10.5f;
    public float xMinHigh = -10f, xMaxHigh = 8.5f, zMinHigh = -6.5f, zMaxHigh = 1.5f;

    public bool Wait;
    public bool isDrag;
    public bool isOrthographic;
    public bool IsScale;
    public Quaternion newRotation;
    public Vector3 TargerPos;
    public float NearCameraOffset = 10f;
    public Touch lastTouch1, lastTouch2;

    readonly BroadcastCallBack _onLookThis, _onLookThisBack;
    readonly CameraInputReader _input;
    readonly Func<float> _getZoom;
    readonly Action<float> _setZoom;
    bool _hasBaseline;
    float _zoomTarget;
    Tween? _zoomTween;
    Tween? _lookTween;
    Action? _onArrive;

    public BaseCameraMsgDoubleFinger(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        this.camera = camera;
        transCamera = camera.transform;
        isOrthographic = camera.orthographic;
        newRotation = Mathf.Euler(0f, Mathf.ToEuler(transCamera.rotation).Y, 0f);
        TargerPos = transCamera.position;
        _onLookThis = OnCameraLookThis;
        _onLookThisBack = CameraLookThisBack;
        _input = new CameraInputReader(this);
        _getZoom = GetZoom;
        _setZoom = SetZoom;
        _zoomTarget = GetZoom();
    }

    /// <summary>The controller for the camera on <paramref name="cameraObject"/>, or null (and an error in the log) when it has none.</summary>
    public static BaseCameraMsgDoubleFinger? Create(GameObject? cameraObject)
    {
        var cam = cameraObject == null ? null : cameraObject.GetComponent<Camera>();
        if (cam == null)
        {
            Log.Error("No camera on " + (cameraObject == null ? "(missing object)" : cameraObject.name) + "; the view cannot be moved.");
            return null;
        }
        return new BaseCameraMsgDoubleFinger(cam);
    }

    /// <summary>Where the zoom is heading (orthographic size or field of view); the camera reaches it within <see cref="CAMERA_CHANGE_TIME"/>.</summary>
    public float ZoomTarget => _zoomTween is { IsActive: true } ? _zoomTarget : GetZoom();

    // ---- messages --------------------------------------------------------------------------

    public override void InitMsg()
    {
        base.InitMsg();
        Send.RegisterMsg(SendType.CameraLookThis, _onLookThis);
        Send.RegisterMsg(SendType.CameraLookThisBack, _onLookThisBack);
        var routers = World.Current.InputRouters;
        if (!routers.Contains(_input)) routers.Add(_input);
    }

    public override void ClearMsg()
    {
        base.ClearMsg();
        Send.UnregisterMsg(SendType.CameraLookThis, _onLookThis);
        Send.UnregisterMsg(SendType.CameraLookThisBack, _onLookThisBack);
        World.Current.InputRouters.Remove(_input);
        _input.Clear();
    }

    // Pointers held on the touch layer with their last screen point; the first one down pans.
    // Tracked per pointer so that after a two-finger touch the finger left drags from where it is.
    readonly List<int> _heldIds = new(4);
    readonly List<Vector3> _heldPoints = new(4);
    int DragPointer => _heldIds.Count > 0 ? _heldIds[0] : -1;

    public override void OnCtrlDown(object[] objs)
    {
        if (!ReadPoint(objs, SendType.CtrlDown)) return;
        int id = ((PointerEventData)objs[0]).pointerId;
        if (_heldIds.IndexOf(id) is int i and >= 0) _heldPoints[i] = point;
        else { _heldIds.Add(id); _heldPoints.Add(point); }
        if (id != DragPointer) return;
        MouseDrag = point;
        MouseEnter = point;
        EnterPos = transCamera.position;
    }

    public override void OnCtrlDrag(object[] objs)
    {
        if (!ReadPoint(objs, SendType.CtrlDrag)) return;
        int i = _heldIds.IndexOf(((PointerEventData)objs[0]).pointerId);
        if (i < 0) return; // a drag whose press the layer never had
        _heldPoints[i] = point;
        if (i != 0) return;
        MouseEnter = point;
        isDrag = true;
    }

    public override void OnCtrlUp(object[] objs)
    {
        if (!ReadPoint(objs, SendType.CtrlUp)) return;
        int i = _heldIds.IndexOf(((PointerEventData)objs[0]).pointerId);
        if (i < 0) return;
        _heldIds.RemoveAt(i);
        _heldPoints.RemoveAt(i);
        if (_heldIds.Count == 0) { isDrag = false; return; }
        // A finger is still down: it pans on from its own point and from where the view now heads,
        // so lifting the other finger neither jumps the view nor swaps press points.
        MouseDrag = _heldPoints[0];
        MouseEnter = _heldPoints[0];
        EnterPos = TargerPos;
    }

    public void OnCameraLookThis(object[] objs)
    {
        if (ReadLookPos(objs, SendType.CameraLookThis, out var pos)) MoveCameraLook(pos, null);
    }

    public void CameraLookThisBack(object[] objs)
    {
        if (ReadLookPos(objs, SendType.CameraLookThisBack, out var pos)) MoveCameraLookBack(pos);
    }

    static bool ReadLookPos(object[] objs, SendType type, out Vector3 pos)
    {
        if (objs != null && objs.Length > 0 && objs[0] is Vector3 v && float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z))
        {
            pos = v;
            return true;
        }
        Log.Warning(type + " needs the point to look at; ignored.");
        pos = default;
        return false;
    }

    // ---- scripted moves --------------------------------------------------------------------

    /// <summary>The camera position, at the camera's height, from which its line of sight passes through <paramref name="LookPos"/>.</summary>
    public Vector3 GetCameraMovePos(Vector3 LookPos)
    {
        var f = transCamera.forward;
        var c = transCamera.position;
        if (MathF.Abs(f.Y) < 1e-4f)
        {
            // A level camera never looks down at the point; keep the height and stand over it.
            Log.Warning("The camera looks level; it is placed above the point instead.");
            return new Vector3(LookPos.X, c.Y, LookPos.Z);
        }
        float t = (c.Y - LookPos.Y) / f.Y;
        return LookPos + f * t;
    }

    /// <summary>True when <paramref name="Pos"/> is within <see cref="NearCameraOffset"/> of the camera.</summary>
    public bool JudgePosNearCamera(Vector3 Pos) => Vector3.Distance(Pos, transCamera.position) <= NearCameraOffset;

    /// <summary>
    /// Glides over 1 s to look at <paramref name="LookPos"/> with touch control off, then runs
    /// <paramref name="action"/>. Deliberately, a glide that replaces a running one takes over its
    /// action too (rather than dropping it): whatever waited for the first arrival, a tutorial step
    /// or a window, still happens, on the new arrival.
    /// </summary>
    public void MoveCameraLook(Vector3 LookPos, Action? action)
    {
        if (_lookTween == null) _viewBeforeGlide = TargerPos;
        StopLookMove();
        _onArrive += action;
        Wait = true;
        TargerPos = GetCameraMovePos(LookPos);
        _lookTween = transCamera.TweenMove(TargerPos, LookMoveTime).OnComplete(Arrive);
    }

    /// <summary>Glides to look at <paramref name="LookPos"/> (1 s), holds (1 s) and glides back to where it started (1 s).</summary>
    public void MoveCameraLookBack(Vector3 LookPos)
    {
        // Back to the view the player had, not to a point of a glide that was still running.
        var back = PlayerView;
        if (_lookTween == null) _viewBeforeGlide = TargerPos;
        StopLookMove();
        var there = GetCameraMovePos(LookPos);
        Wait = true;
        var seq = Tweens.Sequence();
        seq.Insert(0f, transCamera.TweenMove(there, LookMoveTime).SetEase(Ease.Linear));
        seq.Insert(LookMoveTime + LookHoldTime, transCamera.TweenMove(back, LookMoveTime).SetEase(Ease.Linear));
        _lookTween = seq.SetTarget(transCamera).OnComplete(Arrive);
    }

    /// <summary>Where the player has the view: where free control heads, or, during a glide, where it was before the glide began.</summary>
    public Vector3 PlayerView => _lookTween != null ? _viewBeforeGlide : TargerPos;

    Vector3 _viewBeforeGlide;

    /// <summary>Glides (1 s) back to the camera position <paramref name="cameraPos"/> (a view the player had), then gives control back.</summary>
    public void MoveCameraBackTo(Vector3 cameraPos)
    {
        StopLookMove();
        Wait = true;
        TargerPos = cameraPos;
        _lookTween = transCamera.TweenMove(TargerPos, LookMoveTime).OnComplete(Arrive);
    }

    /// <summary>Puts the camera where it looks at <paramref name="LookPos"/> at once (entering a house); a running glide stops and its action is dropped.</summary>
    public void ImmMoveCameraLook(Vector3 LookPos)
    {
        StopLookMove();
        _onArrive = null;
        Wait = false;
        TargerPos = GetCameraMovePos(LookPos);
        transCamera.position = TargerPos;
        // A drag still held from before the jump goes on from here.
        EnterPos = TargerPos;
        if (isDrag) MouseDrag = MouseEnter;
    }

    void StopLookMove()
    {
        _lookTween?.Kill();
        _lookTween = null;
    }

    void Arrive()
    {
        _lookTween = null;
        Wait = false;
        // A finger held through the glide drags on from here, not from where it pressed.
        EnterPos = transCamera.position;
        if (isDrag) MouseDrag = MouseEnter;
        var action = _onArrive;
        _onArrive = null;
        try { action?.Invoke(); }
        catch (Exception e) { Log.Error("Camera arrival action failed: " + e); }
    }

    // ---- per-step update -------------------------------------------------------------------

    /// <summary>One fixed step of free control: pinch or wheel zoom, one-finger pan, then easing towards <see cref="TargerPos"/>.</summary>
    public void OnFixedUpdate()
    {
        if (Wait) return;
        IsScale = PinchStep();
        if (!IsScale) IsScale = WheelStep();
        if (IsScale)
        {
            ReclampTarget();
            ScaleHand();
        }
        DragStep();

        var pos = transCamera.position;
        if (pos != TargerPos)
        {
            float f = Mathf.Clamp01(Time.deltaTime * CAMERA_MOVE_SPEED);
            var next = Vector3.Lerp(pos, TargerPos, f);
            // The last hair of the way is closed at once, so the camera comes to rest.
            if (Vector3.DistanceSquared(next, TargerPos) < 1e-8f) next = TargerPos;
            transCamera.position = next;
        }
    }

    /// <summary>Called after a zoom step; nothing here.</summary>
    public virtual void ScaleHand() { }

    /// <summary>Called after a drag step; nothing here.</summary>
    public virtual void MoveHand() { }

    /// <summary>How far (in pixels) the finger distance must change from the baseline before a pinch zooms.</summary>
    public const float PinchDeadZonePixels = 4f;

    bool PinchStep()
    {
        if (Input.touchCount < 2)
        {
            _hasBaseline = false;
            return false;
        }
        if (TouchesChanged())
        {
            TakeBaseline();
            return false;
        }
        float before = Vector2.Distance(lastTouch1.position, lastTouch2.position);
        float now = Vector2.Distance(Input.GetTouch(0).position, Input.GetTouch(1).position);
        // Deliberately not the plain "closer or not" rule: two fingers resting (or moving together)
        // are not a pinch. Without this 4 px dead zone an unchanged distance would count as
        // spreading and zoom in on its own, one step per fixed step.
        if (MathF.Abs(now - before) < PinchDeadZonePixels) return false;
        return ZoomStep(zoomOut: now < before);
    }

    /// <summary>
    /// Called every frame: takes the pinch baseline in the frame the fingers change, even when
    /// that frame has no fixed step, so the first step after it compares against where they began.
    /// </summary>
    internal void NoteTouches()
    {
        if (Input.touchCount < 2) _hasBaseline = false;
        else if (TouchesChanged()) TakeBaseline();
    }

    /// <summary>A finger went down, came up or was cancelled, or the first two are other fingers than the baseline's.</summary>
    bool TouchesChanged()
    {
        int n = Input.touchCount;
        if (!_hasBaseline || Input.GetTouch(0).fingerId != lastTouch1.fingerId || Input.GetTouch(1).fingerId != lastTouch2.fingerId)
            return true;
        for (int i = 0; i < n; i++)
            if (Input.GetTouch(i).phase is TouchPhase.Began or TouchPhase.Ended or TouchPhase.Canceled) return true;
        return false;
    }

    void TakeBaseline()
    {
        lastTouch1 = Input.GetTouch(0);
        lastTouch2 = Input.GetTouch(1);
        _hasBaseline = true;
    }

    bool WheelStep()
    {
        // Wheel away from the player zooms in, like spreading the fingers.
        int step = _input.TakeStep();
        return step != 0 && ZoomStep(zoomOut: step < 0);
    }

    /// <summary>
    /// One zoom step of <see cref="CAMERA_ORTHSIZE_SPEED"/>; false when already at that limit.
    /// Deliberately a step at the limit is not reported as a zoom: reporting it would re-clamp the
    /// pan target every step of a held pinch and stop a drag that goes on beside it.
    /// </summary>
    bool ZoomStep(bool zoomOut)
    {
        float from = ZoomTarget;
        float min = isOrthographic ? CAMERA_MIN_ORTHSIZE : CAMERA_MIN_VIEW;
        float max = isOrthographic ? CAMERA_MAX_ORTHSIZE : CAMERA_MAX_VIEW;
        float to = Math.Clamp(from + (zoomOut ? CAMERA_ORTHSIZE_SPEED : -CAMERA_ORTHSIZE_SPEED), min, max);
        if (to == from) return false;
        _zoomTween?.Kill();
        _zoomTarget = to;
        _zoomTween = Tweens.To(_getZoom, _setZoom, to, CAMERA_CHANGE_TIME).SetTarget(camera);
        return true;
    }

    float GetZoom() => isOrthographic ? camera.orthographicSize : camera.fieldOfView;

    void SetZoom(float v)
    {
        if (isOrthographic) camera.orthographicSize = v;
        else camera.fieldOfView = v;
    }

    /// <summary>After a zoom the view may stand outside the bounds of the new zoom; pull it in from where it is.</summary>
    void ReclampTarget()
    {
        float rate = RateOf(ZoomTarget);
        var pos = transCamera.position;
        TargerPos = new Vector3(
            Math.Clamp(pos.X, GetxMin(rate), GetxMax(rate)),
            pos.Y,
            Math.Clamp(pos.Z, GetzMin(rate), GetzMax(rate)));
    }

    void DragStep()
    {
        if (!isDrag || Input.touchCount > 1) return;
        float a = isOrthographic
            ? camera.orthographicSize
            : MathF.Tan(camera.fieldOfView * 0.5f * Mathf.Deg2Rad) * transCamera.position.Y;
        // Press point minus current point: the camera moves against the finger, so the house follows it.
        float dx = MouseDrag.X - MouseEnter.X;
        float dy = MouseDrag.Y - MouseEnter.Y;
        float h = Screen.height;
        float aspect = windowScale.Y / windowScale.X;
        var local = new Vector3(2f * a * dx / h, 0f, a * dy * aspect * aspect / h);
        var v = Vector3.Transform(local, newRotation);
        float rate = GetRate();
        TargerPos = new Vector3(
            Math.Clamp(EnterPos.X + v.X, GetxMin(rate), GetxMax(rate)),
            transCamera.position.Y,
            Math.Clamp(EnterPos.Z + v.Z, GetzMin(rate), GetzMax(rate)));
        MoveHand();
    }

    // ---- zoom rate and bounds --------------------------------------------------------------

    /// <summary>0 fully zoomed in, 1 fully out (not clamped; the bounds clamp it).</summary>
    public float GetRate() => RateOf(GetZoom());

    float RateOf(float zoom) => isOrthographic
        ? (zoom - CAMERA_MIN_ORTHSIZE) / (CAMERA_MAX_ORTHSIZE - CAMERA_MIN_ORTHSIZE)
        : (zoom - CAMERA_MIN_VIEW) / (CAMERA_MAX_VIEW - CAMERA_MIN_VIEW);

    public float GetxMin(float rate) => Mathf.Lerp(xMinLow, xMinHigh, rate);
    public float GetxMax(float rate) => Mathf.Lerp(xMaxLow, xMaxHigh, rate);
    public float GetzMin(float rate) => Mathf.Lerp(zMinLow, zMinHigh, rate);
    public float GetzMax(float rate) => Mathf.Lerp(zMaxLow, zMaxHigh, rate);
}
