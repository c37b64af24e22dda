using TidyBots.Assets;
using TidyBots.Content;
using TidyBots.Core;
using TidyBots.Economy;
using TidyBots.Engine;
using TidyBots.Platform;
using TidyBots.UI;
using Image = TidyBots.Engine.Image;
using Text = TidyBots.Engine.Text;

namespace TidyBots.People;

/// <summary>
/// The guest at the front door: portrait and name, and a button that lets the guest in through a
/// rewarded advertisement. The father then goes to open the door; the window itself pays nothing.
/// </summary>
public sealed class GuestWindow : BaseWindowWrapper<GuestWindow>
{
    public const string AdPlacement = "Guest";

    public Image? imgIcon;
    public Text? txtName;
    public Button? btnClose;
    public Button? btnUse;

    Action? _onClose, _onUse, _successAD;

    /// <summary>
    /// Opens the window for the guest waiting at the door (the camera has just arrived there).
    /// With no advertisement to be had the tip says so instead, and the guest keeps waiting.
    /// </summary>
    public static void ShowForWaitingGuest()
    {
        if (!GamePlatform.Ads.IsRewardedReady)
        {
            TarnMsgTipWindow.ShowTip(ADMgr.NotReadyTip);
            return;
        }
        WindowMgr.Instance.OpenWindow<GuestWindow>();
    }

    public override void InitCtrl()
    {
        imgIcon = Util.GetChildControl<Image>(this, "Root/BG/BG/imgIcon");
        txtName = Util.GetChildControl<Text>(this, "Root/BG/BG/Namebg/Text");
        btnClose = Util.GetChildControl<Button>(this, "Root/BG/btnClose");
        btnUse = Util.GetChildControl<Button>(this, "Root/BG/BG/btnAds");
        _onClose = CloseWindow;
        _onUse = OnGuestClick;
        _successAD = SuccessAD;
    }

    public override void OnPreOpen() => RefreshView();

    public override void InitMsg()
    {
        btnClose?.onClick.AddListener(_onClose!);
        btnUse?.onClick.AddListener(_onUse!);
    }

    public override void ClearMsg()
    {
        btnClose?.onClick.RemoveListener(_onClose!);
        btnUse?.onClick.RemoveListener(_onUse!);
    }

    /// <summary>The current guest's portrait and name.</summary>
    public void RefreshView()
    {
    }

    public void OnGuestClick() => ADMgr.Instance.ShowRewardAD(AdPlacement, _successAD!, this);

    public void SuccessAD()
    {
        Send.SendMsg(SendType.FindPeopleToOpenDoor);
        CloseWindow();
    }
}
