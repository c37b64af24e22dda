using System.Numerics;
using TidyBots.Assets;
using TidyBots.Engine;

namespace TidyBots.UI;

/// <summary>
/// A screen or pop-up shown and hidden by <see cref="WindowMgr"/>. The manager drives the
/// lifecycle (pre-open, listeners, animation, open; listeners off, pre-close, animation, close);
/// a window class overrides the hooks. Animations run on real time, so a paused game still
/// shows its windows coming and going.
/// </summary>
public abstract class BaseWindow : Behaviour
{
    /// <summary>The tap-outside catcher, when the window closes on a tap outside its content.</summary>
    public GameObject? emptyClose;
    /// <summary>The dimming mask beneath the window while it is open.</summary>
    public MaskItemView? mask;
    WindowInfo? m_windowInfo;
    public bool hasOpen;
    /// <summary>The running open or close animation (its completion opens or closes the window).</summary>
    public Tween? tweener;
    public CanvasGroup? canvasGroup;

    // The fade that runs beside a scale; it never decides completion, so it is kept apart.
    Tween? _fadeTweener;
    bool _created;
    // Made once per window (not per open), and only on the live window: a template's copy would point back at the template.
    Action? _openDone, _closeDone, _closeClick;

    public WindowInfo windowInfo
    {
        get
        {
            if (m_windowInfo == null || !IsAlive(m_windowInfo))
            {
                m_windowInfo = GetComponent<WindowInfo>();
                if (m_windowInfo == null)
                {
                    Log.Warning("Window " + GetType().Name + " has no WindowInfo; using the defaults.");
                    m_windowInfo = gameObject.AddComponent<WindowInfo>();
                }
            }
            return m_windowInfo;
        }
    }

    /// <summary>True while the open or close animation runs.</summary>
    public bool IsAnimating => tweener != null;

    public virtual void InitCtrl() { }
    public virtual void DestroyUI() { }
    /// <summary>Before the window becomes visible.</summary>
    public virtual void OnPreOpen() { }
    /// <summary>When the open animation has finished (at once without one).</summary>
    public virtual void OnOpen() { }
    /// <summary>When closing starts.</summary>
    public virtual void OnPreClose() { }

    /// <summary>When the close animation has finished: gives the mask back and hides the window. Overrides call it first.</summary>
    public virtual void OnClose()
    {
        ReleaseMask();
        gameObject.SetActive(false);
    }

    /// <summary>Registers bus listeners and button handlers; runs on every opening.</summary>
    public virtual void InitMsg() { }
    /// <summary>Removes exactly what <see cref="InitMsg"/> added; runs on every closing.</summary>
    public virtual void ClearMsg() { }
    public virtual void InitBtn() { }

    /// <summary>What close buttons and the tap-outside catcher call: a click, then the manager closes this window.</summary>
    public virtual void CloseWindow()
    {
        SoundMgr.Instance.PlaySound("click");
        WindowMgr.Instance.CloseWindow(GetType().Name);
    }

    protected override void Awake() => EnsureCreated();

    /// <summary>The window's one-time creation step; the manager calls it too, in case the template was inactive.</summary>
    internal void EnsureCreated()
    {
        if (_created) return;
        _created = true;
        _openDone = OpenAnimDone;
        _closeDone = CloseAnimDone;
        _closeClick = CloseWindow;
        if (windowInfo.closeOnEmpty) CreateEmptyClose();
        InitCtrl();
        canvasGroup = GetComponent<CanvasGroup>();
        if (canvasGroup == null)
        {
            Log.Warning("Window " + GetType().Name + " has no CanvasGroup; adding one for its fades.");
            canvasGroup = gameObject.AddComponent<CanvasGroup>();
        }
    }

    void CreateEmptyClose()
    {
        if (emptyClose != null) return;
        var template = LocalAssetMgr.Instance.LoadUITemplate("WindowClose");
        if (template == null) return;
        var go = Instantiate(template);
        go.layer = gameObject.layer;
        go.name = "EmptyClose";
        go.transform.SetParent(transform, false);
        go.transform.SetAsFirstSibling();
        var btn = Util.AddMissingComponent<Button>(go);
        btn.onClick.RemoveAllListeners();
        btn.onClick.AddListener(_closeClick!);
        emptyClose = go;
    }

    /// <summary>Puts the window in its resting placement and full opacity before it opens.</summary>
    internal void ResetForOpen()
    {
        var info = windowInfo;
        transform.localPosition = info.openAnimType == OpenAnimType.Position ? info.openPos : Vector3.Zero;
        transform.localScale = Vector3.One;
        if (canvasGroup != null) canvasGroup.alpha = 1f;
    }

    internal void PlayOpenAnim()
    {
        StopAnim();
        var info = windowInfo;
        float d = info.animTime;
        switch (info.openAnimType)
        {
            case OpenAnimType.Position:
                transform.localPosition = info.defaultPos;
                tweener = transform.TweenLocalMove(info.openPos, d).SetUpdate(true).OnComplete(_openDone);
                break;
            case OpenAnimType.Scale:
                transform.localScale = Vector3.Zero;
                tweener = transform.TweenScale(1f, d).SetUpdate(true).OnComplete(_openDone);
                break;
            case OpenAnimType.Alpha:
                canvasGroup!.alpha = 0f;
                tweener = canvasGroup.TweenFade(1f, d).SetUpdate(true).OnComplete(_openDone);
                break;
            case OpenAnimType.ScaleAndAlpha:
                canvasGroup!.alpha = 0f;
                transform.localScale = Vector3.Zero;
                _fadeTweener = canvasGroup.TweenFade(1f, d).SetUpdate(true);
                tweener = transform.TweenScale(1f, d).SetUpdate(true).OnComplete(_openDone);
                break;
            case OpenAnimType.Custom:
                OnOpen();
                Log.Error("未实现");
                break;
            default:
                OnOpen();
                break;
        }
    }

    internal void PlayCloseAnim()
    {
        StopAnim();
        var info = windowInfo;
        float d = info.animTime;
        switch (info.closeAnimType)
        {
            case OpenAnimType.Position:
                transform.localPosition = info.openPos;
                tweener = transform.TweenLocalMove(info.defaultPos, d).SetUpdate(true).OnComplete(_closeDone);
                break;
            case OpenAnimType.Scale:
                tweener = transform.TweenScale(0f, d).SetUpdate(true).OnComplete(_closeDone);
                break;
            case OpenAnimType.Alpha:
                tweener = canvasGroup!.TweenFade(0f, d).SetUpdate(true).OnComplete(_closeDone);
                break;
            case OpenAnimType.ScaleAndAlpha:
                _fadeTweener = canvasGroup!.TweenFade(0f, d).SetUpdate(true);
                tweener = transform.TweenScale(0f, d).SetUpdate(true).OnComplete(_closeDone);
                break;
            case OpenAnimType.Custom:
                OnClose();
                Log.Error("未实现");
                break;
            default:
                OnClose();
                break;
        }
    }

    /// <summary>Stops the running animation without its completion: a window closed while opening never gets OnOpen.</summary>
    internal void StopAnim()
    {
        tweener?.Kill();
        tweener = null;
        _fadeTweener?.Kill();
        _fadeTweener = null;
    }

    void OpenAnimDone()
    {
        var done = tweener;
        var fade = _fadeTweener;
        OnOpen();
        // OnOpen may have started another animation (by closing the window); that one stays.
        if (tweener == done) tweener = null;
        if (_fadeTweener == fade) _fadeTweener = null;
    }

    void CloseAnimDone()
    {
        var done = tweener;
        var fade = _fadeTweener;
        OnClose();
        if (tweener == done) tweener = null;
        if (_fadeTweener == fade) _fadeTweener = null;
    }

    internal void ReleaseMask()
    {
        if (mask == null) return;
        mask.ClearData();
        mask = null;
    }
}
