using TidyBots.Assets;
using TidyBots.Engine;
using TidyBots.UI;
using Image = TidyBots.Engine.Image;
using Text = TidyBots.Engine.Text;

namespace TidyBots.Sweepers;

/// <summary>The upgrade window of a tapped sweeper.</summary>
public sealed class UpgradeWindow : BaseWindowWrapper<UpgradeWindow>
{
    public Button? btnClose;
    public Transform? transCount;
    public Text? txtCount;
    public Button? btnUpgrade;
    public List<string> upCr = new() { "#2EA2E5", "#2B7596" };
    public List<string> resetCr = new() { "#79CF24", "#44720C" };
    public Image? imgUpgrade;
    public Shadow? imgUpgradeShadow;
    public Transform? transUnUpgrade;
    public Text? txtUpgrade;
    public Image? imgRobot;
    public Text? txtRobot;
    public Text? txtDesc;
    public Image? imgRank;
    public readonly Dictionary<UpgradeCdt, UpgradeItem> DicItems = new();
    public bool isUpClick;
    public Button? btnAD;
}
