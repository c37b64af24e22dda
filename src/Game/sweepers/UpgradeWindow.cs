using System.Globalization;
using TidyBots.Assets;
using TidyBots.Content;
using TidyBots.Core;
using TidyBots.Economy;
using TidyBots.Engine;
using TidyBots.UI;
using Image = TidyBots.Engine.Image;
using Text = TidyBots.Engine.Text;

namespace TidyBots.Sweepers;

/// <summary>
/// The upgrade window of a tapped sweeper: its level, prestige badge and picture, the four
/// property rows, the price, and the main button that buys levels, offers the prestige reset
/// at the top level, or says "MAX" when nothing is left. A second button gives one free level
/// for a rewarded advertisement when the player cannot afford the next one. The sweeper waits
/// (state "WaitUp") for as long as it is the window's <see cref="robot"/>.
/// </summary>
public sealed class UpgradeWindow : BaseWindowWrapper<UpgradeWindow>
{
    public const string AdPlacement = "FreeUpgrade";
    public const string HintAutoEmpty = "Reaching level 10 can automatically take out the garbage";
    public const string HintAutoCharge = "Automatically recharging after reaching level 20.";

    /// <summary>How many levels the main button buys at once.</summary>
    public enum BulkBuy { One, Ten, Max }

    public Button? btnClose;
    /// <summary>The price box.</summary>
    public Transform? transCount;
    public Text? txtCount;
    public Button? btnUpgrade;
    /// <summary>Main button colour and shadow colour while it upgrades.</summary>
    public List<string> upCr = new() { "#2EA2E5", "#2B7596" };
    /// <summary>Main button colour and shadow colour while it offers the reset.</summary>
    public List<string> resetCr = new() { "#79CF24", "#44720C" };
    public Image? imgUpgrade;
    public Shadow? imgUpgradeShadow;
    /// <summary>The grey overlay on the main button.</summary>
    public Transform? transUnUpgrade;
    public Text? txtUpgrade;
    public Image? imgRobot;
    public Text? txtRobot;
    /// <summary>The hint line.</summary>
    public Text? txtDesc;
    public Image? imgRank;
    BaseRubbishRobotCtrl? _robot;
    public readonly Dictionary<UpgradeCdt, UpgradeItem> DicItems = new();
    /// <summary>At least one level was bought since the window opened.</summary>
    public bool isUpClick;
    public Button? btnAD;

    public BulkBuy bulk = BulkBuy.One;
    readonly Button?[] _bulkButtons = new Button?[3];
    readonly Action?[] _bulkClicks = new Action?[3];

    // The sweeper a free level was asked for; a reward for any other (or after closing) is dropped.
    BaseRubbishRobotCtrl? _adRobot;
    Action? _onUpgrade, _onClose, _onAD, _successAD;
    BroadcastCallBack? _onRefresh;

    /// <summary>
    /// The sweeper shown; null while the window is closed. Another sweeper tapped while the
    /// window is open takes its place at once, so the price shown is always the price charged.
    /// </summary>
    public BaseRubbishRobotCtrl? robot
    {
        get => _robot;
        set
        {
            if (_robot == value) return;
            // Levels bought for the sweeper that leaves earn it its burst now.
            if (isUpClick && _robot != null && value != null)
            {
                _robot.PlayFxUpLv();
                isUpClick = false;
            }
            _robot = value;
            if (value != null && hasOpen)
            {
                RefreshView();
                RefreshCostView();
            }
        }
    }

    /// <summary>What a tapped sweeper calls on entering "WaitUp": it becomes the window's sweeper and the window opens.</summary>
    public static void ShowFor(BaseRubbishRobotCtrl sweeper)
    {
        var win = Instance;
        if (win == null) return; // the manager has logged why; the sweeper goes back to work
        win.robot = sweeper;
        WindowMgr.Instance.OpenWindow<UpgradeWindow>();
        if (!win.hasOpen) win.robot = null;
    }

    /// <summary>True while the window is showing <paramref name="sweeper"/> (the sweeper waits in "WaitUp" meanwhile).</summary>
    public static bool IsShowing(BaseRubbishRobotCtrl sweeper)
    {
        var win = Instance;
        return win != null && win._robot == sweeper;
    }

    public override void InitCtrl()
    {
        btnClose = Util.GetChildControl<Button>(this, "Root/BG/btnClose");
        transCount = transform.Find("Root/BG/BG/icon");
        txtCount = Util.GetChildControl<Text>(this, "Root/BG/BG/icon/txtCount");
        btnUpgrade = Util.GetChildControl<Button>(this, "Root/BG/BG/btnUpgrade");
        imgUpgrade = Util.GetChildControl<Image>(this, "Root/BG/BG/btnUpgrade");
        imgUpgradeShadow = Util.GetChildControl<Shadow>(this, "Root/BG/BG/btnUpgrade");
        transUnUpgrade = transform.Find("Root/BG/BG/btnUpgrade/unactive");
        txtUpgrade = Util.GetChildControl<Text>(this, "Root/BG/BG/btnUpgrade/Text");
        imgRobot = Util.GetChildControl<Image>(this, "Root/BG/BG/Icon/img");
        txtRobot = Util.GetChildControl<Text>(this, "Root/BG/BG/Icon/lvbg/txt");
        txtDesc = Util.GetChildControl<Text>(this, "Root/BG/BG/Text");
        imgRank = Util.GetChildControl<Image>(this, "Root/BG/BG/Icon/lvbg/rank");
        btnAD = Util.GetChildControl<Button>(this, "Root/BG/BG/btnAds");

        DicItems.Clear();
        var rows = transform.Find("Root/BG/BG/Upgrage");
        if (rows != null)
            for (int i = 0; i < rows.childCount && i < 4; i++)
                DicItems[(UpgradeCdt)i] = new UpgradeItem(rows.GetChild(i).gameObject, (UpgradeCdt)i);
        if (DicItems.Count != 4) Log.Error("UpgradeWindow: found " + DicItems.Count + " property rows, not 4.");

        string[] bulkNames = { "x1", "x10", "max" };
        for (int i = 0; i < 3; i++)
        {
            var mode = (BulkBuy)i;
            _bulkButtons[i] = Util.GetChildControl<Button>(this, "Root/BG/BG/bulk/" + bulkNames[i]);
            _bulkClicks[i] = () => SetBulk(mode);
        }

        _onUpgrade = OnUpgradeClick;
        _onClose = OnCloseClick;
        _onAD = BtnADClick;
        _successAD = SuccessAD;
        _onRefresh = _ =>
        {
            RefreshView();
            RefreshCostView();
        };
    }

    public override void InitMsg()
    {
        btnUpgrade?.onClick.AddListener(_onUpgrade!);
        btnClose?.onClick.AddListener(_onClose!);
        btnAD?.onClick.AddListener(_onAD!);
        Send.RegisterMsg(SendType.MoneyChange, _onRefresh!);
        Send.RegisterMsg(SendType.CheckTutorial, _onRefresh!); // the free level waits for the end of the tutorial
        for (int i = 0; i < 3; i++) _bulkButtons[i]?.onClick.AddListener(_bulkClicks[i]!);
    }

    public override void ClearMsg()
    {
        btnUpgrade?.onClick.RemoveListener(_onUpgrade!);
        btnClose?.onClick.RemoveListener(_onClose!);
        btnAD?.onClick.RemoveListener(_onAD!);
        Send.UnregisterMsg(SendType.MoneyChange, _onRefresh!);
        Send.UnregisterMsg(SendType.CheckTutorial, _onRefresh!);
        for (int i = 0; i < 3; i++) _bulkButtons[i]?.onClick.RemoveListener(_bulkClicks[i]!);
    }

    public override void OnPreOpen()
    {
        TopWindow.SpendingWindow(this, true);
        RefreshView();
        RefreshCostView();
        isUpClick = false;
    }

    /// <summary>
    /// However the window closes (its button, a tap beside it, Esc, a state switch), the sweeper
    /// is let go here, so it can never stay parked in "WaitUp"; levels bought play the burst.
    /// </summary>
    public override void OnPreClose()
    {
        TopWindow.SpendingWindow(this, false);
        var sweeper = _robot;
        if (isUpClick && sweeper != null) sweeper.PlayFxUpLv();
        isUpClick = false;
        _robot = null;
        _adRobot = null;
        var reset = ResetFloorWindow.Instance;
        if (reset != null && reset.hasOpen) WindowMgr.Instance.CloseWindow<ResetFloorWindow>();
    }

    protected override void Update()
    {
        // U buys, as the main button would, while this window is on top and no advertisement covers it.
        if (!hasOpen || !Input.GetKeyDown(KeyCode.U)) return;
        if (ADMgr.Instance.IsShowing) return;
        var reset = ResetFloorWindow.Instance;
        if (reset != null && reset.hasOpen) return;
        OnUpgradeClick();
    }

    public void SetBulk(BulkBuy mode)
    {
        bulk = mode;
        RefreshView();
        RefreshCostView();
    }

    public void RefreshView()
    {
        var r = _robot;
        if (r == null) return;
        // The next values are those after the whole purchase the main button makes: one, ten or MAX levels.
        int levels = r.isLvMax ? 1 : Math.Max(1, LevelsToBuy(r));
        foreach (var item in DicItems.Values) SetView(item, r, levels);

        Util.SetTextFormat(txtRobot, "Lv {0}", r.m_level + 1);
        Util.SetText(txtCount, AcNumMgr.ACNum(GetShownCost(), AcNumCdt.Auto, 3) ?? "");
        if (imgRobot != null) imgRobot.sprite = LocalAssetMgr.Instance.LoadSprite(UiSprites.Atlas, SweeperArt.SweeperSprite(r.ID + 1));
        if (r.m_PrestigeLv > 0)
        {
            if (imgRank != null) imgRank.sprite = LocalAssetMgr.Instance.LoadSprite(UiSprites.Atlas, SweeperArt.RankSprite(Math.Min(r.m_PrestigeLv, SweeperArt.RankCount)));
            Util.SetShown(imgRank, true);
        }
        else Util.SetShown(imgRank, false);

        if (r.isLvMax && r.isResetLvMax)
        {
            Util.SetText(txtUpgrade, "MAX");
            SetInteractable(false);
            Util.SetShown(transUnUpgrade, true);
            Util.SetShown(transCount, false);
            Util.SetShown(btnAD, false);
        }
        else if (r.isLvMax)
        {
            Util.SetText(txtUpgrade, "RESET");
            SetColours(resetCr);
            SetInteractable(true);
            Util.SetShown(transUnUpgrade, false);
            Util.SetShown(transCount, false);
            Util.SetShown(btnAD, false);
        }
        else
        {
            // Several levels at once say how many the press buys.
            if (bulk == BulkBuy.One) Util.SetText(txtUpgrade, "UPGRADE");
            else Util.SetTextFormat(txtUpgrade, "UPGRADE +{0}", levels);
            SetColours(upCr);
            SetInteractable(true);
            Util.SetShown(transUnUpgrade, false);
            Util.SetShown(transCount, true);
            Util.SetShown(btnAD, OffersFreeLevel(r));
        }
        RefreshBulkView(!r.isLvMax);

        if (r.m_level < 9) Util.SetText(txtDesc, HintAutoEmpty);
        else if (r.m_level < 19) Util.SetText(txtDesc, HintAutoCharge);
        else Util.SetText(txtDesc, "");
    }

    /// <summary>In upgrade mode, greys the main button while the shown purchase cannot be paid.</summary>
    public void RefreshCostView()
    {
        var r = _robot;
        if (r == null || r.isLvMax) return;
        Util.SetShown(transUnUpgrade, !CanUnLock());
    }

    static void SetView(UpgradeItem item, BaseRubbishRobotCtrl r, int levels)
    {
        int level = r.m_level, after = level + levels;
        string current, next;
        switch (item.upgradeCdt)
        {
            case UpgradeCdt.Income:
                current = UpgradeItem.MoneyText(r.GetLevelReward());
                next = UpgradeItem.MoneyText(levels == 1 ? r.GetLevelNextReward() : SetUpMgr.Instance.GetRobotIncome(r.ID, after, r.m_PrestigeLv));
                break;
            case UpgradeCdt.Speed:
                current = UpgradeItem.SpeedText(level);
                next = UpgradeItem.SpeedText(after);
                break;
            case UpgradeCdt.Capacity:
                current = UpgradeItem.CapacityText(level);
                next = UpgradeItem.CapacityText(after);
                break;
            default:
                current = UpgradeItem.ElectricText(level);
                next = UpgradeItem.ElectricText(after);
                break;
        }
        item.SetValues(current, next, r.isLvMax);
    }

    /// <summary>The main button: the reset offer at the top level, otherwise the shown levels when they can be paid.</summary>
    public void OnUpgradeClick()
    {
        var r = _robot;
        if (r == null) return;
        if (r.isLvMax)
        {
            if (!r.isResetLvMax) ResetFloorWindow.OpenWindow(r);
            return;
        }
        if (!CanUnLock())
        {
            TarnMsgTipWindow.ShowTip("Not enough money");
            return;
        }
        int n = LevelsToBuy(r);
        for (int i = 0; i < n; i++)
        {
            // One level at a time, through the same path as a single purchase.
            if (!r.CanUpLv()) break;
            CurrencyMgr.Instance.AddMoney(-r.GetLevelCost());
            r.UpLv();
        }
        AfterLevelUp();
        isUpClick = true;
    }

    /// <summary>One level for the shown sweeper without payment (the advertisement's reward goes through here).</summary>
    public void UpLv()
    {
        _robot?.UpLv();
        AfterLevelUp();
    }

    void AfterLevelUp()
    {
        RefreshView();
        RefreshCostView();
        SoundMgr.Instance.PlaySound("up");
    }

    public void BtnADClick()
    {
        var r = _robot;
        if (r == null || r.isLvMax) return;
        _adRobot = r;
        ADMgr.Instance.ShowRewardAD(AdPlacement, _successAD!, this);
    }

    /// <summary>
    /// The free level, only for the sweeper it was asked for and only while the window still
    /// shows it: a reward that comes after the window closed, or for another sweeper, is dropped.
    /// </summary>
    public void SuccessAD()
    {
        var r = _robot;
        var asked = _adRobot;
        _adRobot = null;
        if (!hasOpen || r == null || r != asked || r.isLvMax)
        {
            Log.Info("The free level is not given: its upgrade window no longer shows that sweeper.");
            return;
        }
        UpLv();
        isUpClick = true;
    }

    public void OnCloseClick() => CloseWindow();

    /// <summary>Whether the shown purchase can be paid now: one level, ten, or as many as the money allows.</summary>
    public bool CanUnLock()
    {
        var r = _robot;
        if (r == null || r.isLvMax) return false;
        if (bulk == BulkBuy.One) return r.CanUpLv();
        return CurrencyMgr.Instance.money >= TotalCost(r, LevelsToBuy(r));
    }

    /// <summary>
    /// The cash the main screen's flying reward offers at this moment (what a gift pays with its
    /// advertisement too). The free level shows only while the money is below this as well as
    /// below the level's price: a level that costs more than one flying reward is not given away
    /// for an advertisement once the player holds that much.
    /// </summary>
    public double GetJudgeMoney() => GiftBoxWindow.GetReward();

    /// <summary>
    /// Whether the window offers <paramref name="sweeper"/> a free level now: below the top level,
    /// with the money below both the level's price and the flying reward's cash, and only once the
    /// tutorial is done (a new game's empty purse is below both, and a new player follows the finger first).
    /// </summary>
    public static bool OffersFreeLevel(BaseRubbishRobotCtrl sweeper)
    {
        if (sweeper.isLvMax || TutorialMgr.Instance.InTutorial()) return false;
        double money = CurrencyMgr.Instance.money;
        return money < sweeper.GetLevelCost() && money < GiftBoxWindow.GetReward();
    }

    /// <summary>The price of what the main button buys now (the total for several levels).</summary>
    public double GetShownCost()
    {
        var r = _robot;
        return r == null ? 0 : TotalCost(r, LevelsToBuy(r));
    }

    /// <summary>How many levels the main button buys: one, ten (or what is left), or as many as the money pays for (at least one).</summary>
    public int LevelsToBuy(BaseRubbishRobotCtrl r)
    {
        int left = BaseRubbishRobotCtrl.LevelIndexMax - r.m_level;
        if (left <= 0) return 0;
        switch (bulk)
        {
            case BulkBuy.Ten: return Math.Min(10, left);
            case BulkBuy.Max:
                double money = CurrencyMgr.Instance.money, sum = 0;
                int n = 0;
                while (n < left)
                {
                    sum += SetUpMgr.Instance.GetRobotLevelCost(r.ID, r.m_level + n, r.m_PrestigeLv);
                    if (sum > money) break;
                    n++;
                }
                return Math.Max(1, n);
            default: return 1;
        }
    }

    static double TotalCost(BaseRubbishRobotCtrl r, int levels)
    {
        double sum = 0;
        for (int i = 0; i < levels; i++) sum += SetUpMgr.Instance.GetRobotLevelCost(r.ID, r.m_level + i, r.m_PrestigeLv);
        return sum;
    }

    void RefreshBulkView(bool shown)
    {
        for (int i = 0; i < 3; i++)
        {
            var b = _bulkButtons[i];
            if (b == null) continue;
            Util.SetShown(b, shown);
            if (b.targetGraphic != null) b.targetGraphic.color = i == (int)bulk ? UiPalette.Blue : UiPalette.Brown.WithAlpha(0.35f);
        }
    }

    void SetColours(List<string> colours)
    {
        if (colours.Count > 0 && imgUpgrade != null) imgUpgrade.color = HexToColor(colours[0]);
        if (colours.Count > 1 && imgUpgradeShadow != null) imgUpgradeShadow.effectColor = HexToColor(colours[1]);
    }

    void SetInteractable(bool on)
    {
        if (btnUpgrade != null) btnUpgrade.interactable = on;
    }

    /// <summary>"#RRGGBB" as a colour; anything else is logged and gives transparent black.</summary>
    public static Color HexToColor(string? hex)
    {
        if (hex != null && hex.Length == 7 && hex[0] == '#'
            && uint.TryParse(hex.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
            return new Color(((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f, 1f);
        Log.Error("Hex " + hex + " To Color Failed!");
        return new Color(0, 0, 0, 0);
    }
}
