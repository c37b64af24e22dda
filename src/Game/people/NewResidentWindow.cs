using Kestrel;
using TidyBots.Assets;
using TidyBots.Content;
using TidyBots.Core;
using TidyBots.Economy;
using TidyBots.Engine;
using TidyBots.Sweepers;
using TidyBots.UI;
using Image = TidyBots.Engine.Image;
using Text = TidyBots.Engine.Text;

namespace TidyBots.People;

/// <summary>Meets a newly bought resident: its portrait and name. Closing it shows an interstitial and flies the camera to the newcomer.</summary>
public sealed class NewResidentWindow : BaseWindowWrapper<NewResidentWindow>
{
    public Image? imgIcon;
    public Button? btnOK;
    public Text? txtName;
    public PeopleCdt peopleCdt;
    public int nameID;

    // Who the next opening presents: the window may not exist yet when it is asked to open.
    static PeopleCdt s_peopleCdt;
    static int s_nameID;

    Action? _close;

    public static void OpenWindow(PeopleCdt peopleCdt, int nameID)
    {
        s_peopleCdt = peopleCdt;
        s_nameID = nameID;
        WindowMgr.Instance.OpenWindow<NewResidentWindow>();
    }

    public override void InitCtrl()
    {
        imgIcon = Util.GetChildControl<Image>(this, "Root/BG/BG/imgIcon");
        btnOK = Util.GetChildControl<Button>(this, "Root/BG/BG/btnOK");
        txtName = Util.GetChildControl<Text>(this, "Root/BG/BG/Namebg/Text");
        _close = CloseWindow;
    }

    public override void InitMsg() => btnOK?.onClick.AddListener(_close!);

    public override void ClearMsg() => btnOK?.onClick.RemoveListener(_close!);

    public override void OnPreOpen()
    {
        peopleCdt = s_peopleCdt;
        nameID = s_nameID;
        if (imgIcon != null) imgIcon.sprite = LocalAssetMgr.Instance.LoadSprite(UiSprites.Atlas, PeopleArt.PersonSprite(peopleCdt, nameID));
        Util.SetText(txtName, DisplayName(peopleCdt, nameID));
    }

    /// <summary>The catalogue's name of that person; its kind's name when the catalogue has none.</summary>
    public static string DisplayName(PeopleCdt peopleCdt, int nameID)
    {
        if (SetUpMgr.Instance.peoplecdts.TryGetValue(peopleCdt, out var value) && value != null && nameID >= 0 && nameID < value.name.Count)
            return value.name[nameID];
        Log.Warning("NewResidentWindow: the catalogue has no name " + nameID + " for " + peopleCdt + ".");
        return peopleCdt.ToString();
    }

    /// <summary>
    /// Every way of closing comes here. The interstitial and the flight to the newcomer follow
    /// only while the main screen is up: a house switch closes every window on its way to the
    /// loading screen, and neither belongs to that.
    /// </summary>
    public override void CloseWindow()
    {
        base.CloseWindow();
        if (GameStateMgr.Instance.curState != GameState.Main) return;
        ADMgr.Instance.ShowInter();
        var person = PeopleMgr.Instance.GetPeopleFromCdtAndNameID(peopleCdt, nameID);
        // A look at the newcomer, then back to where the player had the view.
        if (person != null) BgMgr.Instance.baseCameraMsgDoubleFinger?.MoveCameraLookBack(person.transform.position);
    }
}
