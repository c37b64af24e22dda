using TidyBots.Assets;
using TidyBots.Engine;
using TidyBots.UI;
using Image = TidyBots.Engine.Image;
using Text = TidyBots.Engine.Text;

namespace TidyBots.Sweepers;

/// <summary>The prestige reset of a maxed sweeper, paid for with a rewarded advertisement.</summary>
public sealed class ResetFloorWindow : BaseWindowWrapper<ResetFloorWindow>
{
    public Text? txtCurStage;
    public Text? txtNextStage;
    public Text? txtProfit;
    public Image? imgIcon;
    public Button? btnClose;
    public Button? btnReset;
}
