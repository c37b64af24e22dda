/*
 * Adds a fill image to the text countdown by overriding the view step that the base class runs on
 * start and every running frame.
 */
using TidyBots.Assets;
using TidyBots.Engine;
using Image = TidyBots.Engine.Image;

namespace TidyBots.Economy;

/// <summary>A countdown whose child "fill" empties as the time runs out.</summary>
public class BattleCountDownNew : BattleCountDown
{
    public readonly Image? imgFill;

    public BattleCountDownNew(GameObject? go, CountDownCdt cdt) : base(go, cdt)
    {
        if (go != null) imgFill = Util.GetChildControl<Image>(go, "fill");
    }

    public override void SetView()
    {
        base.SetView();
        // 15 s into 60 gives 0.75; the clamp absorbs a last frame overshooting maxTime.
        if (imgFill != null) imgFill.fillAmount = maxTime > 0 ? Math.Clamp(1f - nowTime / maxTime, 0f, 1f) : 0f;
    }
}
