/*
 * Backs one row of the residents list, where the row's ID counts residents from 1 and its look
 * depends on how that ID compares with the residents level held by PeopleMgr. ResidentsWindow
 * assigns the ID, runs InitItem once per cell, then calls Listen and RefreshView on each fill. A
 * press on the unlock button goes through OnClick, which takes the money, raises the level and
 * hands over to NewResidentWindow.
 */
using Kestrel;
using TidyBots.Assets;
using TidyBots.Content;
using TidyBots.Economy;
using TidyBots.Engine;
using TidyBots.UI;
using Image = TidyBots.Engine.Image;
using Text = TidyBots.Engine.Text;

namespace TidyBots.People;

/// <summary>One resident in the residents window: met, next to buy (price and button), the one after (a silhouette), or not shown.</summary>
public sealed class ResidentItem : RecycleListCell
{
    public const string UnlockEvent = "People_UnLock";

    public Transform? transBg;
    public Image? imgIcon;
    public Text? txtName;
    public Transform? transLock;
    public Button? btnClick;
    public Transform? transUnClick;
    public Text? txtCount;

    Action? _onClick;
    bool _listening;

    /// <summary>
    /// The level counts residents met, so at level 3 the IDs 1 to 3 are unlocked and 4 is the next
    /// to buy.
    /// </summary>
    public bool isUnLock => PeopleMgr.Instance.level >= ID;

    /// <summary>
    /// Prices are indexed from 0. For the next resident ID - 1 equals the current level, the same
    /// index ResidentsWindow.CanBuy reads.
    /// </summary>
    public double GetCost() => SetUpMgr.Instance.GetPeopleLock(ID - 1);

    /// <summary>Finds the cell's controls; the unlock button buys this resident.</summary>
    public void InitItem()
    {
        transBg = transform.Find("BG");
        imgIcon = Util.GetChildControl<Image>(this, "BG/iconbg/icon");
        txtName = Util.GetChildControl<Text>(this, "BG/Text");
        transLock = transform.Find("BG/lockbg");
        btnClick = Util.GetChildControl<Button>(this, "BG/btnUnlock");
        transUnClick = transform.Find("BG/btnUnlock/unactive");
        txtCount = Util.GetChildControl<Text>(this, "BG/btnUnlock/txtCount");
        _onClick = OnClick;
    }

    /// <summary>Adds or removes the unlock button's listener (once each way).</summary>
    public void Listen(bool on)
    {
        // The list passes the window's open state on every fill, so repeated calls with the same
        // value are normal and must not add a second listener. Before InitItem has run there is no
        // delegate, and the call does nothing.
        if (btnClick == null || _onClick == null || on == _listening) return;
        _listening = on;
        if (on) btnClick.onClick.AddListener(_onClick);
        else btnClick.onClick.RemoveListener(_onClick);
    }

    /// <summary>
    /// The name is also an argument of the unlock event, so editing it changes the logged data too.
    /// IDs 5 and 6 share one name.
    /// </summary>
    public static string IDToName(int ID) => ID switch
    {
        1 => "Dad",
        2 => "Mom",
        3 => "Grandpa",
        4 => "Grandma",
        5 => "Sister",
        6 => "Sister",
        7 => "Brother",
        _ => "Me",
    };

    /// <summary>
    /// Cells are reused for other IDs, so each visible state sets the tint, button, name and lock
    /// again. At level 3, ID 4 shows its price, 5 is a silhouette and 6 and 7 are hidden.
    /// </summary>
    public void RefreshView()
    {
        int level = PeopleMgr.Instance.level;
        if (imgIcon != null) imgIcon.sprite = LocalAssetMgr.Instance.LoadSprite(UiSprites.Atlas, PeopleArt.ResidentSprite(ID));
        Util.SetText(txtName, IDToName(ID));
        if (isUnLock)
        {
            SetColor(Color.white);
            Util.SetShown(transLock, false);
            Util.SetShown(btnClick?.transform, false);
            Util.SetShown(transBg, true);
            Util.SetShown(txtName?.transform, true);
            return;
        }
        if (ID == level + 1)
        {
            SetColor(Color.white);
            Util.SetShown(btnClick?.transform, true);
            Util.SetShown(transBg, true);
            Util.SetShown(txtName?.transform, true);
        }
        else if (ID == level + 2)
        {
            SetColor(Color.black);
            Util.SetShown(btnClick?.transform, false);
            Util.SetShown(transBg, true);
            Util.SetShown(txtName?.transform, false);
        }
        else
        {
            // The other controls sit under BG, so hiding it is enough and they may keep old
            // values.
            Util.SetShown(transBg, false);
            return;
        }
        double cost = GetCost();
        Util.SetText(txtCount, AcNumMgr.ACNum(cost, AcNumCdt.Auto, 3) ?? "");
        // This only changes the look; the listener stays, so OnClick checks the money again.
        Util.SetShown(transUnClick, CurrencyMgr.Instance.money < cost);
        Util.SetShown(transLock, true);
    }

    void SetColor(Color c)
    {
        if (imgIcon != null) imgIcon.color = c;
    }

    /// <summary>
    /// Buys this resident. Only the next resident, still locked, is bought: a second press
    /// before the list has refreshed, or a press on a cell that is no longer the next one,
    /// buys nothing.
    /// </summary>
    public void OnClick()
    {
        var people = PeopleMgr.Instance;
        if (ID != people.level + 1 || isUnLock)
        {
            Log.Warning("ResidentItem: resident " + ID + " is not the next one to buy (residents level " + people.level + ").");
            return;
        }
        double cost = GetCost();
        if (CurrencyMgr.Instance.money < cost)
        {
            TarnMsgTipWindow.ShowTip("Not enough money");
            return;
        }
        CurrencyMgr.Instance.AddMoney(-cost);
        // From here the level equals ID, so another press fails the check at the top.
        people.AddLevel();
        ADMgr.Instance.Event(UnlockEvent, LevelMgr.Instance.m_level + 1, IDToName(ID));
        ResidentsWindow.Instance?.RefreshView();
        MainWindow.Instance?.RefreshMoney();
        OpenNewResidentsWindow(ID);
        WindowMgr.Instance.CloseWindow<ResidentsWindow>();
        SoundMgr.Instance.PlaySound("cost");
    }

    /// <summary>Presents resident number <paramref name="ID"/> in the new-resident window.</summary>
    public static void OpenNewResidentsWindow(int ID)
    {
        // Kind and name index must lead GetPeopleFromCdtAndNameID to roster index ID - 1: ID 6
        // gives Childgirl 1, and 4 + 1 = 5.
        var (kind, nameID) = ID switch
        {
            2 => (PeopleCdt.Mom, 0),
            3 => (PeopleCdt.Grandpa, 0),
            4 => (PeopleCdt.Grandma, 0),
            5 => (PeopleCdt.Childgirl, 0),
            6 => (PeopleCdt.Childgirl, 1),
            7 => (PeopleCdt.Childboy, 0),
            _ => (PeopleCdt.Dad, 0),
        };
        NewResidentWindow.OpenWindow(kind, nameID);
    }
}
