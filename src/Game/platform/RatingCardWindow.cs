using TidyBots.Content;
using TidyBots.Assets;
using TidyBots.Engine;
using TidyBots.UI;
using Image = TidyBots.Engine.Image;

namespace TidyBots.Platform;

/// <summary>
/// The desktop's rating flow: a small card over everything with five stars. Tapping a star
/// chooses that many, says thank you and passes the choice on; closing without a choice passes
/// on 0. Either way the answer goes out once.
/// </summary>
public sealed class RatingCardWindow : BaseWindowWrapper<RatingCardWindow>
{
    public const int StarCount = 5;

    static readonly Color StarOff = UiPalette.Brown.WithAlpha(0.22f);
    static readonly Color StarOn = UiPalette.Sun;

    public readonly Image?[] imgStars = new Image?[StarCount];
    public readonly Button?[] btnStars = new Button?[StarCount];
    public GameObject? thanks, hint;
    public Button? btnOk, btnClose;
    /// <summary>Stars chosen this showing; 0 while none is.</summary>
    public int chosen;

    Action<int>? _onRated;
    readonly Action?[] _starClicks = new Action?[StarCount];
    Action? _closeClick;

    public static bool IsShowing => WindowMgr.HasInstance && WindowMgr.Instance.IsOpen(nameof(RatingCardWindow));

    internal static bool Show(Action<int> onRated)
    {
        var card = Instance;
        if (card == null || card.hasOpen) return false;
        card._onRated = onRated;
        WindowMgr.Instance.OpenWindow<RatingCardWindow>();
        if (card.hasOpen) return true;
        card._onRated = null;
        return false;
    }

    /// <summary>Takes the card down without an answer.</summary>
    internal static void Abort()
    {
        if (!IsShowing) return;
        Instance!._onRated = null;
        WindowMgr.Instance.CloseWindow<RatingCardWindow>();
    }

    public override void InitCtrl()
    {
        for (int i = 0; i < StarCount; i++)
        {
            string path = "Root/BG/stars/star" + (i + 1);
            imgStars[i] = Util.GetChildControl<Image>(this, path);
            btnStars[i] = Util.GetChildControl<Button>(this, path);
            int stars = i + 1;
            _starClicks[i] = () => Choose(stars);
        }
        thanks = transform.Find("Root/BG/thanks")?.gameObject;
        hint = transform.Find("Root/BG/hint")?.gameObject;
        btnOk = Util.GetChildControl<Button>(this, "Root/BG/thanks/btnOk");
        btnClose = Util.GetChildControl<Button>(this, "Root/BG/btnClose");
        _closeClick = CloseWindow;
    }

    public override void OnPreOpen()
    {
        chosen = 0;
        PaintStars();
        if (hint != null) hint.SetActive(true);
        if (thanks != null) thanks.SetActive(false);
    }

    public override void InitMsg()
    {
        for (int i = 0; i < StarCount; i++) btnStars[i]?.onClick.AddListener(_starClicks[i]!);
        btnOk?.onClick.AddListener(_closeClick!);
        btnClose?.onClick.AddListener(_closeClick!);
    }

    public override void ClearMsg()
    {
        for (int i = 0; i < StarCount; i++) btnStars[i]?.onClick.RemoveListener(_starClicks[i]!);
        btnOk?.onClick.RemoveListener(_closeClick!);
        btnClose?.onClick.RemoveListener(_closeClick!);
    }

    /// <summary>Chooses <paramref name="stars"/> (the first choice counts) and passes it on.</summary>
    public void Choose(int stars)
    {
        if (chosen != 0 || !hasOpen) return;
        chosen = Math.Clamp(stars, 1, StarCount);
        SoundMgr.Instance.PlaySound("click");
        PaintStars();
        if (hint != null) hint.SetActive(false);
        if (thanks != null) thanks.SetActive(true);
        Answer(chosen);
    }

    public override void OnClose()
    {
        base.OnClose();
        Answer(0); // closed without a choice; nothing when one was already passed on
    }

    void Answer(int stars)
    {
        var done = _onRated;
        _onRated = null;
        done?.Invoke(stars);
    }

    void PaintStars()
    {
        for (int i = 0; i < StarCount; i++)
            if (imgStars[i] != null) imgStars[i]!.color = i < chosen ? StarOn : StarOff;
    }
}
