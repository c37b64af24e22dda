using System.Collections;
using TidyBots.Assets;
using TidyBots.Engine;
using Text = TidyBots.Engine.Text;

namespace TidyBots.UI;

/// <summary>
/// The short one-line tip ("Not enough money"): shows for <see cref="closeTime"/> seconds of
/// game time, plays its close animation, and closes itself half a second later. A tap on it
/// closes it early.
/// </summary>
public sealed class TarnMsgTipWindow : BaseWindowWrapper<TarnMsgTipWindow>
{
    static readonly WaitForSeconds s_closeDelay = new(0.5f);

    public Text? txtTitle;
    /// <summary>Plays the show and "Close" animations; the window works without one.</summary>
    public Animator? m_anim;
    /// <summary>Closes the tip early.</summary>
    public Button? btnClose;
    public float curTime;
    public float closeTime = 1.5f;
    public Coroutine? coDelay;

    Action? _onCloseClick;

    /// <summary>Shows <paramref name="titleStr"/> (localised, formatted with <paramref name="objs"/>); an open tip only changes its text.</summary>
    public static void ShowTip(string titleStr, params object?[]? objs)
    {
        var tip = Instance;
        if (tip == null) return; // the manager has logged why
        Util.SetTextFormat(tip.txtTitle, titleStr, objs);
        WindowMgr.Instance.OpenWindow<TarnMsgTipWindow>();
    }

    public static void ShowNoAdTip() => ShowTip("No Ad Ready!");

    public override void InitCtrl()
    {
        txtTitle = Util.GetChildControl<Text>(this, "Root/imgBG/txtTitle");
        _onCloseClick = OnCloseClick;
    }

    public override void OnPreOpen()
    {
        curTime = 0;
        // A close left over from the last showing must not cut this one short; it is stopped
        // before the opening animation, during which it could otherwise still come due.
        if (coDelay != null)
        {
            StopCoroutine(coDelay);
            coDelay = null;
        }
    }

    public override void OnOpen()
    {
        if (m_anim != null)
        {
            m_anim.Rebind();
            m_anim.ResetTrigger("Close");
        }
    }

    public override void InitMsg()
    {
        if (btnClose != null) btnClose.onClick.AddListener(_onCloseClick!);
    }

    public override void ClearMsg()
    {
        if (btnClose != null) btnClose.onClick.RemoveListener(_onCloseClick!);
    }

    protected override void Update()
    {
        if (coDelay != null) return;
        curTime += Time.deltaTime;
        if (curTime < closeTime) return;
        curTime = 0;
        if (m_anim != null) m_anim.SetTrigger("Close");
        coDelay = StartCoroutine(DelayClose());
    }

    IEnumerator DelayClose()
    {
        yield return s_closeDelay;
        WindowMgr.Instance.CloseWindow<TarnMsgTipWindow>();
        coDelay = null;
    }

    void OnCloseClick()
    {
        if (coDelay == null) curTime = closeTime;
    }
}
