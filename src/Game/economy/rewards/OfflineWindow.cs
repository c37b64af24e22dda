using TidyBots.Assets;
using TidyBots.Core;
using TidyBots.Engine;
using TidyBots.UI;
using Text = TidyBots.Engine.Text;

namespace TidyBots.Economy;

/// <summary>
/// What the sweepers earned while the game was closed: "Collect" pays it, the "Offline"
/// advertisement pays it twice. Either zeroes it, so it is paid once: a collect withdraws an
/// advertisement still on its way, and an answer after the window has closed pays nothing. With
/// no close button, closing it (the back key) on the main screen is the plain collect.
/// </summary>
public sealed class OfflineWindow : BaseWindowWrapper<OfflineWindow>
{
    public const string AdPlacement = "Offline";

    public Text? txtMoney;
    public Button? btnFree, btnCollect;
    /// <summary>The earnings of this absence; 0 once paid.</summary>
    public double rewardCash;
    public ADRewardType adType = ADRewardType.Offline;
    public AdRequest? adRequest;
    /// <summary>The seconds away the earnings are for.</summary>
    public long offlineTime;

    Action? _onFree, _onCollect, _onReward;

    public override void InitCtrl()
    {
        txtMoney = Util.GetChildControl<Text>(this, "Root/bg/bg02/txtmoney");
        btnFree = Util.GetChildControl<Button>(this, "Root/bg/btnfree");
        btnCollect = Util.GetChildControl<Button>(this, "Root/bg/btncollect");
        _onFree = OnFreeClick;
        _onCollect = OnCollectClick;
        _onReward = OnAdReward;
    }

    /// <summary>Opens with the earnings of <paramref name="offlineTime"/> seconds away, only when there is something to pay.</summary>
    public void OpenWindow(long offlineTime)
    {
        if (!(rewardCash > 0)) return;
        this.offlineTime = offlineTime;
        Util.SetText(txtMoney, AcNumMgr.ACNum(rewardCash, AcNumCdt.Auto, 3) ?? "");
        WindowMgr.Instance.OpenWindow<OfflineWindow>();
    }

    public override void OnPreOpen() => adRequest = null;

    public override void InitMsg()
    {
        btnFree?.onClick.AddListener(_onFree!);
        btnCollect?.onClick.AddListener(_onCollect!);
    }

    public override void ClearMsg()
    {
        btnFree?.onClick.RemoveListener(_onFree!);
        btnCollect?.onClick.RemoveListener(_onCollect!);
    }

    public override void OnPreClose()
    {
        adRequest?.Cancel();
        adRequest = null;
    }

    /// <summary>The back key collects; a state switch (a house change) closes without paying into the next house.</summary>
    public override void CloseWindow()
    {
        if (rewardCash > 0 && hasOpen && GameStateMgr.Instance.curState == GameState.Main) OnCollectClick();
        else base.CloseWindow();
    }

    public void OnCollectClick() => Pay(1);

    public void OnFreeClick()
    {
        if (!(rewardCash > 0) || (adRequest != null && adRequest.IsPending)) return;
        adRequest = ADMgr.Instance.ShowRewardAD(AdPlacement, _onReward!, this);
    }

    void OnAdReward()
    {
        adRequest = null;
        Pay(2);
    }

    void Pay(double times)
    {
        if (!(rewardCash > 0) || !hasOpen) return;
        double cash = rewardCash * times;
        rewardCash = 0;
        adRequest?.Cancel();
        adRequest = null;
        CurrencyMgr.Instance.AddMoney(cash);
        FlyRewardWindow.FlyCoins();
        SoundMgr.Instance.PlaySound("coinGet");
        base.CloseWindow();
    }
}
