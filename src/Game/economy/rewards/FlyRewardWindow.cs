using Kestrel;
using TidyBots.Assets;
using TidyBots.Core;
using TidyBots.Engine;
using TidyBots.Sweepers;
using TidyBots.UI;
using Image = TidyBots.Engine.Image;
using Text = TidyBots.Engine.Text;

namespace TidyBots.Economy;

/// <summary>
/// The window of a tapped flying reward: free cash or a three-minute speed boost, either for a
/// rewarded advertisement. The close button leaves without a reward. An offer pays once: a
/// second answer, or one that comes after the window has closed or the house changed, does nothing.
/// </summary>
public sealed class FlyRewardWindow : BaseWindowWrapper<FlyRewardWindow>
{
    public const string BoostTitle = "Boost";
    /// <summary>The boost's offer: how much faster and for how long (the speed factor of the boost and <see cref="BoostTime"/>).</summary>
    public const string BoostDesc = "SWEEPERS WORK 1.5× FASTER FOR 3 MINUTES!";
    public const string CoinTitle = "Free Cash";
    public const string PlacementPattern = "FlyAD_ {0}";
    /// <summary>Seconds the rewarded speed boost lasts.</summary>
    public const float BoostTime = 180f;
    public const int CoinCount = 15;
    public const float CoinRadius = 0.75f;
    public const string CoinSprite = "money32";

    public Button? btnClose, btnCollect, btnBoost;
    public Text? txtTitle, txtDesc, txtCount;
    public Image? imgIcon;
    public Transform? transDesc;
    public ADRewardType curType;
    public double reward;
    /// <summary>The advertisement asked for this showing, or none.</summary>
    public AdRequest? adRequest;

    // The offer of this showing was paid; anything that comes later is dropped.
    bool _paid;
    Action? _onClose, _onAd, _onReward, _endBoost;

    /// <summary>Opens the window for a reward of <paramref name="type"/> (cash: <paramref name="reward"/>).</summary>
    public static void Show(ADRewardType type, double reward) => Instance?.OpenWindow(type, reward);

    public override void InitCtrl()
    {
        btnClose = Util.GetChildControl<Button>(this, "Root/BG/btnClose");
        txtTitle = Util.GetChildControl<Text>(this, "Root/BG/bg/title");
        imgIcon = Util.GetChildControl<Image>(this, "Root/BG/BG/imgIcon");
        txtDesc = Util.GetChildControl<Text>(this, "Root/BG/BG/txtbg/Text ");
        txtCount = Util.GetChildControl<Text>(this, "Root/BG/BG/txtCount");
        btnCollect = Util.GetChildControl<Button>(this, "Root/BG/BG/btnCollect");
        btnBoost = Util.GetChildControl<Button>(this, "Root/BG/BG/btnBoost");
        transDesc = transform.Find("Root/BG/BG/txtbg");
        _onClose = CloseWindow;
        _onAd = OnAdClick;
        _onReward = OnReward;
        _endBoost = EndBoost;
    }

    public void OpenWindow(ADRewardType type, double reward)
    {
        curType = type;
        this.reward = reward;
        _paid = false;
        adRequest = null;
        bool coin = type == ADRewardType.Coin;
        Util.SetShown(txtCount, coin);
        Util.SetShown(transDesc, !coin);
        Util.SetShown(txtDesc, !coin);
        Util.SetShown(btnCollect, coin);
        Util.SetShown(btnBoost, type == ADRewardType.Boost);
        if (type == ADRewardType.Boost)
        {
            Util.SetText(txtTitle, BoostTitle);
            Util.SetText(txtDesc, BoostDesc);
            SetSprite("energy");
        }
        else if (coin)
        {
            Util.SetText(txtTitle, CoinTitle);
            CoinAmount.Show(txtCount, AcNumMgr.ACNum(reward, AcNumCdt.Auto, 3) ?? "");
            SetSprite("money");
        }
        WindowMgr.Instance.OpenWindow<FlyRewardWindow>();
    }

    void SetSprite(string name)
    {
        if (imgIcon != null) imgIcon.sprite = LocalAssetMgr.Instance.LoadSprite(Content.UiSprites.Atlas, name);
    }

    public override void InitMsg()
    {
        btnClose?.onClick.AddListener(_onClose!);
        btnCollect?.onClick.AddListener(_onAd!);
        btnBoost?.onClick.AddListener(_onAd!);
    }

    public override void ClearMsg()
    {
        btnClose?.onClick.RemoveListener(_onClose!);
        btnCollect?.onClick.RemoveListener(_onAd!);
        btnBoost?.onClick.RemoveListener(_onAd!);
    }

    // Closed any way at all: an answer still on its way pays nothing.
    public override void OnPreClose()
    {
        adRequest?.Cancel();
        adRequest = null;
    }

    void OnAdClick()
    {
        if (_paid || (adRequest != null && adRequest.IsPending)) return;
        adRequest = ADMgr.Instance.ShowRewardAD(string.Format(System.Globalization.CultureInfo.InvariantCulture, PlacementPattern, curType), _onReward!, this);
    }

    /// <summary>The advertisement was watched: the boost starts or the cash is paid, once, and the window closes.</summary>
    void OnReward()
    {
        if (_paid || !hasOpen) return;
        _paid = true;
        adRequest = null;
        TidyBots.Settings.GameStats.Instance.Count(TidyBots.Settings.Stat.FlyRewards);
        if (curType == ADRewardType.Boost) StartBoost();
        else if (curType == ADRewardType.Coin)
        {
            CurrencyMgr.Instance.AddMoney(reward);
            FlyCoins();
            SoundMgr.Instance.PlaySound("coinGet");
        }
        CloseWindow();
    }

    void StartBoost()
    {
        var countdown = MainWindow.Instance?.battleCountDown;
        if (countdown == null)
        {
            Log.Error("FlyRewardWindow: the main screen has no speed countdown; the boost cannot run.");
            return;
        }
        AutoRewardMgr.Instance.IsBoost = true;
        Send.SendMsg(SendType.RobotSpeedChange);
        countdown.StartCount(BoostTime, _endBoost);
        SoundMgr.Instance.PlaySound("click");
    }

    void EndBoost()
    {
        AutoRewardMgr.Instance.IsBoost = false;
        Send.SendMsg(SendType.RobotSpeedChange);
    }

    /// <summary>The reward coins: from the main screen to the money in the top bar.</summary>
    public static void FlyCoins()
    {
        var main = MainWindow.Instance;
        var money = TopWindow.Instance?.imgMoney;
        if (main == null || money == null) return;
        GainCoinCtrl.Instance.ShowFlyEffect(main.transform.position, money.transform.position, CoinCount, CoinRadius, CoinSprite);
    }
}
