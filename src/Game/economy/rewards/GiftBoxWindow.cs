using TidyBots.Assets;
using TidyBots.Core;
using TidyBots.Engine;
using TidyBots.UI;
using Text = TidyBots.Engine.Text;

namespace TidyBots.Economy;

/// <summary>
/// The gift box opened by a gift in the house: a tenth of the flying reward's cash plainly, or
/// all of it for the "Gift" advertisement. Amounts follow production up to the moment of payment.
/// The box pays once: a plain collect withdraws an advertisement still on its way, and an answer
/// after the box has closed pays nothing. With no close button, closing it (the back key) on the
/// main screen is the plain collect, so a gift is never lost by a key press.
/// </summary>
public sealed class GiftBoxWindow : BaseWindowWrapper<GiftBoxWindow>
{
    public const string AdPlacement = "Gift";

    public Button? btnAds, btnCollect;
    public Text? txtCount;
    public AdRequest? adRequest;

    bool _paid;
    Action? _onAds, _onCollect, _onReward;

    public override void InitCtrl()
    {
        btnAds = Util.GetChildControl<Button>(this, "Root/BG/BG/btnAds");
        btnCollect = Util.GetChildControl<Button>(this, "Root/BG/BG/btnCollect");
        txtCount = Util.GetChildControl<Text>(this, "Root/BG/BG/txtCount");
        _onAds = OnAdsClick;
        _onCollect = OnCollectClick;
        _onReward = OnAdReward;
    }

    /// <summary>The full amount (the advertisement's): the flying reward's cash at this moment.</summary>
    public static double GetReward()
    {
        var fly = MainWindow.Instance?.flyRewardProxyNew;
        return fly == null ? 0 : fly.GetReward();
    }

    public override void OnPreOpen()
    {
        _paid = false;
        adRequest = null;
        CoinAmount.Show(txtCount, AcNumMgr.ACNum(GetReward() / 10, AcNumCdt.Auto, 3) ?? "");
    }

    public override void InitMsg()
    {
        btnAds?.onClick.AddListener(_onAds!);
        btnCollect?.onClick.AddListener(_onCollect!);
    }

    public override void ClearMsg()
    {
        btnAds?.onClick.RemoveListener(_onAds!);
        btnCollect?.onClick.RemoveListener(_onCollect!);
    }

    public override void OnPreClose()
    {
        adRequest?.Cancel();
        adRequest = null;
    }

    /// <summary>The back key and the tap beside the box collect plainly; a state switch (a house change) closes without paying.</summary>
    public override void CloseWindow()
    {
        if (!_paid && hasOpen && GameStateMgr.Instance.curState == GameState.Main) OnCollectClick();
        else base.CloseWindow();
    }

    public void OnCollectClick()
    {
        if (_paid || !hasOpen) return;
        _paid = true;
        adRequest?.Cancel();
        TidyBots.Settings.GameStats.Instance.Count(TidyBots.Settings.Stat.Gifts);
        CurrencyMgr.Instance.AddMoney(GetReward() / 10);
        FlyRewardWindow.FlyCoins();
        base.CloseWindow();
        ADMgr.Instance.ShowInter();
        SoundMgr.Instance.PlaySound("coinGet");
    }

    public void OnAdsClick()
    {
        if (_paid || (adRequest != null && adRequest.IsPending)) return;
        adRequest = ADMgr.Instance.ShowRewardAD(AdPlacement, _onReward!, this);
    }

    void OnAdReward()
    {
        if (_paid || !hasOpen) return;
        _paid = true;
        adRequest = null;
        TidyBots.Settings.GameStats.Instance.Count(TidyBots.Settings.Stat.Gifts);
        CurrencyMgr.Instance.AddMoney(GetReward());
        FlyRewardWindow.FlyCoins();
        base.CloseWindow();
        SoundMgr.Instance.PlaySound("coinGet");
    }
}
