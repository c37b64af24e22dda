using Kestrel;
using TidyBots.Assets;
using TidyBots.Content;
using TidyBots.Economy;
using TidyBots.Engine;
using TidyBots.UI;
using Image = TidyBots.Engine.Image;
using Text = TidyBots.Engine.Text;

namespace TidyBots.Sweepers;

/// <summary>
/// The prestige reset of a maxed sweeper, opened over its upgrade window: the next rank, the
/// stage now and next, the profit it brings, and a reset button paid for with a rewarded
/// advertisement. The reset sends the sweeper back to level 1 with a higher rank.
/// </summary>
public sealed class ResetFloorWindow : BaseWindowWrapper<ResetFloorWindow>
{
    public const string AdPlacement = "Prestige";

    public Text? txtCurStage;
    public Text? txtNextStage;
    public Text? txtProfit;
    public Image? imgIcon;
    public Button? btnClose;
    public Button? btnReset;
    public BaseRubbishRobotCtrl? baseRubbishRobotCtrl;

    // The sweeper the reset was asked for; a reward that finds anything else is dropped.
    BaseRubbishRobotCtrl? _adRobot;
    Action? _onClose, _onReset, _successAD;

    /// <summary>Remembers the sweeper and opens the reset window over the upgrade window, which stays open.</summary>
    public static void OpenWindow(BaseRubbishRobotCtrl baseRubbishRobotCtrl)
    {
        var win = Instance;
        if (win == null) return; // the manager has logged why
        win.baseRubbishRobotCtrl = baseRubbishRobotCtrl;
        if (win.hasOpen) win.Refresh();
        WindowMgr.Instance.OpenWindow<ResetFloorWindow>();
    }

    public override void InitCtrl()
    {
        txtCurStage = Util.GetChildControl<Text>(this, "Root/BG/BG/txtbg/txtCurStage");
        txtNextStage = Util.GetChildControl<Text>(this, "Root/BG/BG/txtNextStage");
        txtProfit = Util.GetChildControl<Text>(this, "Root/BG/BG/txtProfit");
        imgIcon = Util.GetChildControl<Image>(this, "Root/BG/BG/imgIcon");
        btnClose = Util.GetChildControl<Button>(this, "Root/BG/btnClose");
        btnReset = Util.GetChildControl<Button>(this, "Root/BG/BG/btnBoost");
        _onClose = OnCloseClick;
        _onReset = OnResetClick;
        _successAD = SuccessAD;
    }

    public override void InitMsg()
    {
        btnClose?.onClick.AddListener(_onClose!);
        btnReset?.onClick.AddListener(_onReset!);
    }

    public override void ClearMsg()
    {
        btnClose?.onClick.RemoveListener(_onClose!);
        btnReset?.onClick.RemoveListener(_onReset!);
    }

    public override void OnPreOpen() => Refresh();

    /// <summary>The upgrade window beneath shows the sweeper as it is now (reset or not).</summary>
    public override void OnPreClose()
    {
        _adRobot = null;
        var up = UpgradeWindow.Instance;
        if (up == null) return;
        up.RefreshView();
        up.RefreshCostView();
    }

    public void Refresh()
    {
        var r = baseRubbishRobotCtrl;
        if (r == null) return;
        int p = r.m_PrestigeLv;
        if (imgIcon != null)
            imgIcon.sprite = LocalAssetMgr.Instance.LoadSprite(UiSprites.Atlas, SweeperArt.RankSprite(Math.Clamp(p + 1, 1, SweeperArt.RankCount)));
        Util.SetTextFormat(txtCurStage, "Stage {0} - MAX", p);
        Util.SetTextFormat(txtNextStage, "Stage {0}", p + 1);
        Util.SetTextFormat(txtProfit, "Profit + {0}%", (EMath.GetResetRate(p + 1) - 1) * 100);
    }

    public void OnResetClick()
    {
        var r = baseRubbishRobotCtrl;
        if (r == null) return;
        _adRobot = r;
        ADMgr.Instance.ShowRewardAD(AdPlacement, _successAD!, this);
    }

    /// <summary>
    /// The reset, once, for the sweeper it was asked for, and only while that sweeper is still at
    /// the top level: a second or late reward must not throw a sweeper's levels away.
    /// </summary>
    public void SuccessAD()
    {
        var r = baseRubbishRobotCtrl;
        var asked = _adRobot;
        _adRobot = null;
        if (r == null || r != asked || !r.isLvMax || r.isResetLvMax)
        {
            Log.Info("The reset is not made: the sweeper it was asked for is not at the top level now.");
            return;
        }
        r.UpResetLv();
        WindowMgr.Instance.CloseWindow<ResetFloorWindow>();
    }

    public void OnCloseClick() => CloseWindow();
}
