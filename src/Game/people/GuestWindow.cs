using TidyBots.Assets;
using Kestrel;
using TidyBots.Content;
using TidyBots.Core;
using TidyBots.Economy;
using TidyBots.Engine;
using TidyBots.Platform;
using TidyBots.Sweepers;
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

    // The guest the advertisement was asked for, and in which house; a reward that finds
    // anything else (the guest gone in or away, another house) sends nobody to the door.
    BasePeopleCtrl? _adGuest;
    int _adHouse = -1;
    bool _warnedPortrait;

    /// <summary>
    /// Opens the window for the guest waiting at the door (the camera has just arrived there).
    /// With no advertisement to be had the tip says so instead, and the guest keeps waiting.
    /// </summary>
    public static void ShowForWaitingGuest()
    {
        if (!IsGuestWaiting(PeopleMgr.Instance.curGuest))
        {
            Log.Info("GuestWindow: no guest waits at the door any more.");
            return;
        }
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

    public override void OnPreClose()
    {
        _adGuest = null;
        _adHouse = -1;
        // The camera flew to the door for this window; it goes back to where the player had it.
        if (GameStateMgr.Instance.curState == GameState.Main && BgMgr.HasInstance) BgMgr.Instance.ReturnFromGuestView();
    }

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
        var guest = PeopleMgr.Instance.curGuest;
        if (guest == null) return;
        if (imgIcon != null)
        {
            var sprite = ResourceStore.LoadSprite(UiSprites.Atlas, PortraitSprite(guest.peopleCdt, guest.nameID));
            if (sprite == null && !_warnedPortrait)
            {
                _warnedPortrait = true;
                Log.Warning("GuestWindow: no portrait \"" + PortraitSprite(guest.peopleCdt, guest.nameID) + "\"; the window shows none.");
            }
            imgIcon.sprite = sprite;
            if (imgIcon.gameObject.activeSelf != (sprite != null)) imgIcon.gameObject.SetActive(sprite != null);
        }
        Util.SetText(txtName, GuestName(guest.peopleCdt, guest.nameID));
    }

    /// <summary>The portrait's sprite name: "char/Guest_0" for the first guest.</summary>
    public static string PortraitSprite(PeopleCdt peopleCdt, int nameID)
        => string.Format(System.Globalization.CultureInfo.InvariantCulture, "char/{0}_{1}", peopleCdt, nameID);

    /// <summary>The guest's name from the people's catalogue, or an empty text when the catalogue has none.</summary>
    public static string GuestName(PeopleCdt peopleCdt, int nameID)
    {
        if (SetUpMgr.Instance.peoplecdts.TryGetValue(peopleCdt, out var value) && value != null
            && nameID >= 0 && nameID < value.name.Count)
            return value.name[nameID];
        Log.Warning("GuestWindow: the catalogue has no name " + nameID + " for " + peopleCdt + ".");
        return "";
    }

    public void OnGuestClick()
    {
        _adGuest = PeopleMgr.Instance.curGuest;
        _adHouse = LevelMgr.Instance.m_level;
        ADMgr.Instance.ShowRewardAD(AdPlacement, _successAD!, this);
    }

    /// <summary>
    /// Lets the guest in: the father is sent to the door, once, and only while the guest the
    /// advertisement was watched for still waits at the door of this house.
    /// </summary>
    public void SuccessAD()
    {
        var asked = _adGuest;
        int house = _adHouse;
        _adGuest = null;
        _adHouse = -1;
        if (asked == null || asked != PeopleMgr.Instance.curGuest || house != LevelMgr.Instance.m_level || !IsGuestWaiting(asked))
        {
            Log.Info("GuestWindow: the guest the advertisement was for no longer waits at this door; nobody is sent.");
            return;
        }
        TidyBots.Settings.GameStats.Instance.Count(TidyBots.Settings.Stat.Guests);
        Send.SendMsg(SendType.FindPeopleToOpenDoor);
        CloseWindow();
    }

    static bool IsGuestWaiting(BasePeopleCtrl? guest)
        => guest != null && guest.gameObject.activeInHierarchy && guest.State == BasePeopleCtrl.GuestWait;
}
