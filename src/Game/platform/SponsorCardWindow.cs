using TidyBots.Content;
using TidyBots.Assets;
using TidyBots.Economy;
using TidyBots.Engine;
using TidyBots.UI;
using Image = TidyBots.Engine.Image;
using Text = TidyBots.Engine.Text;

namespace TidyBots.Platform;

/// <summary>
/// The desktop's advertisement: a card from a made-up sponsor, drawn over everything, whose
/// mask swallows every tap meant for the game beneath. A rewarded card counts down and pays
/// when the countdown runs out (it then closes by itself); closed early it pays nothing. An
/// interstitial has no reward and can be closed after a short wait. The card counts real
/// time, so a paused game does not hold it up.
/// </summary>
public sealed class SponsorCardWindow : BaseWindowWrapper<SponsorCardWindow>
{
    readonly record struct Sponsor(string Brand, string Slogan, string Icon, Color Colour);

    static readonly Sponsor[] Sponsors =
    {
        new("Sparkle Suds", "Floor soap that makes every tile shine.", "star", UiPalette.LightBlue),
        new("Zappy Cells", "Batteries for robots that never nap.", "lightning", UiPalette.Sun),
        new("Cosy Nest Homes", "More rooms, more crumbs, more fun.", "house", UiPalette.Apricot),
    };

    public Text? txtBrand, txtSlogan, txtCount, txtHint;
    public Image? imgArt, imgIcon, imgFill;
    public Button? btnClose;

    /// <summary>True for a rewarded card, false for an interstitial.</summary>
    public bool rewarded;
    public string placement = "";
    /// <summary>Real seconds the card has been up.</summary>
    public float shownTime;
    /// <summary>Rewarded: the countdown to the reward. Interstitial: the wait before it can be closed.</summary>
    public float duration;
    /// <summary>Which sponsor shows next; they take turns.</summary>
    public int sponsorIndex;

    Action<bool>? _onFinished;
    bool _earned;
    int _openFrame;
    int _shownSeconds = -1;
    Action? _closeClick;

    /// <summary>The card is up (without making the window just to ask).</summary>
    public static bool IsShowing => WindowMgr.HasInstance && WindowMgr.Instance.IsOpen(nameof(SponsorCardWindow));

    /// <summary>A rewarded or interstitial card may be closed now.</summary>
    public bool CanClose => rewarded || shownTime >= duration;

    internal static bool ShowRewarded(string placement, Action<bool> onFinished)
        => Open(true, placement, onFinished, Tuning.rewardedAdSeconds);

    internal static bool ShowInterstitial() => Open(false, "", null, Tuning.interstitialCloseDelay);

    /// <summary>Takes the card down at once, without a reward.</summary>
    internal static void Abort()
    {
        if (!IsShowing) return;
        var card = Instance!;
        card._earned = false;
        WindowMgr.Instance.CloseWindow<SponsorCardWindow>();
    }

    static bool Open(bool rewarded, string placement, Action<bool>? onFinished, float duration)
    {
        var card = Instance;
        if (card == null || card.hasOpen) return false;
        card.rewarded = rewarded;
        card.placement = placement;
        card.duration = duration;
        card._onFinished = onFinished;
        WindowMgr.Instance.OpenWindow<SponsorCardWindow>();
        if (card.hasOpen) return true;
        card._onFinished = null;
        return false;
    }

    public override void InitCtrl()
    {
        txtBrand = Util.GetChildControl<Text>(this, "Root/BG/txtBrand");
        txtSlogan = Util.GetChildControl<Text>(this, "Root/BG/txtSlogan");
        txtCount = Util.GetChildControl<Text>(this, "Root/BG/txtCount");
        txtHint = Util.GetChildControl<Text>(this, "Root/BG/txtHint");
        imgArt = Util.GetChildControl<Image>(this, "Root/BG/art");
        imgIcon = Util.GetChildControl<Image>(this, "Root/BG/art/icon");
        imgFill = Util.GetChildControl<Image>(this, "Root/BG/progress/fill");
        btnClose = Util.GetChildControl<Button>(this, "Root/BG/btnClose");
        _closeClick = CloseWindow;
    }

    public override void OnPreOpen()
    {
        shownTime = 0;
        _earned = false;
        _shownSeconds = -1;
        // The frame that opened the card had already passed when it appeared, so it does not count.
        _openFrame = Time.frameCount;

        var s = Sponsors[sponsorIndex % Sponsors.Length];
        sponsorIndex = (sponsorIndex + 1) % Sponsors.Length;
        Util.SetText(txtBrand, s.Brand);
        Util.SetText(txtSlogan, s.Slogan);
        if (imgArt != null) imgArt.color = s.Colour;
        if (imgIcon != null) imgIcon.sprite = ResourceStore.LoadSprite(UiSprites.Atlas, s.Icon) ?? imgIcon.sprite;
        if (txtHint != null)
        {
            txtHint.gameObject.SetActive(rewarded);
            Util.SetText(txtHint, "Close it early and there is no reward");
        }
        RefreshCountdown();
    }

    public override void InitMsg()
    {
        if (btnClose != null) btnClose.onClick.AddListener(_closeClick!);
    }

    public override void ClearMsg()
    {
        if (btnClose != null) btnClose.onClick.RemoveListener(_closeClick!);
    }

    protected override void Update()
    {
        if (!hasOpen || Time.frameCount == _openFrame) return;
        shownTime += Time.unscaledDeltaTime;
        RefreshCountdown();
        if (rewarded && shownTime >= duration)
        {
            _earned = true;
            WindowMgr.Instance.CloseWindow<SponsorCardWindow>();
        }
    }

    /// <summary>The close button and the back key: an interstitial stays until its wait is over.</summary>
    public override void CloseWindow()
    {
        if (!CanClose) return;
        base.CloseWindow();
    }

    // The answer goes out once the card is fully gone, so a reward that opens the next card finds it free.
    public override void OnClose()
    {
        base.OnClose();
        var done = _onFinished;
        bool earned = _earned;
        _onFinished = null;
        _earned = false;
        done?.Invoke(earned);
    }

    void RefreshCountdown()
    {
        float progress = duration > 0 ? Math.Clamp(shownTime / duration, 0f, 1f) : 1f;
        if (imgFill != null) imgFill.fillAmount = progress;
        int secondsLeft = (int)MathF.Ceiling(MathF.Max(0f, duration - shownTime));
        if (secondsLeft == _shownSeconds) return;
        _shownSeconds = secondsLeft;
        if (rewarded) Util.SetTextFormat(txtCount, "Reward in {0} s", secondsLeft);
        else if (secondsLeft > 0) Util.SetTextFormat(txtCount, "You can close this in {0} s", secondsLeft);
        else Util.SetText(txtCount, "Thanks for watching!");
        if (btnClose != null) btnClose.gameObject.SetActive(CanClose);
    }
}
