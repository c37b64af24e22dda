using Kestrel;
using TidyBots.Assets;
using TidyBots.Core;
using TidyBots.Engine;
using TidyBots.UI;

namespace TidyBots.Economy;

/// <summary>
/// The rating prompt. It notes under "ISSHOW" that it has been shown. "Yes" opens the rating
/// card over it; the choice goes to the analytics and the prompt closes. "No" closes. A choice
/// that comes after the prompt was closed some other way (a house change) is not recorded.
/// </summary>
public sealed class RateWindow : BaseWindowWrapper<RateWindow>
{
    public const string ISSHOW = SaveKeys.IsShow;

    public Button? btnYes, btnNo;
    /// <summary>The rating card this prompt is waiting for, or none.</summary>
    public AdRequest? rateRequest;

    Action? _yes, _no;
    Action<int>? _rated;

    /// <summary>Opens the prompt unless the player has seen it before; true when it opened.</summary>
    public static bool TryShow()
    {
        if (LocalSave.GetBool(ISSHOW, SaveKeys.IsShowDefault)) return false;
        WindowMgr.Instance.OpenWindow<RateWindow>();
        return Instance != null && Instance.hasOpen;
    }

    public override void InitCtrl()
    {
        btnYes = Util.GetChildControl<Button>(this, "Root/BG/btnYes");
        btnNo = Util.GetChildControl<Button>(this, "Root/BG/btnNo");
        _yes = OnYes;
        _no = CloseWindow;
        _rated = OnRated;
    }

    public override void OnPreOpen()
    {
        LocalSave.SetBool(ISSHOW, true);
        Log.Info("ISSHOW " + LocalSave.GetBool(ISSHOW, SaveKeys.IsShowDefault));
        rateRequest = null;
    }

    public override void InitMsg()
    {
        btnYes?.onClick.AddListener(_yes!);
        btnNo?.onClick.AddListener(_no!);
    }

    public override void ClearMsg()
    {
        btnYes?.onClick.RemoveListener(_yes!);
        btnNo?.onClick.RemoveListener(_no!);
    }

    public override void OnPreClose()
    {
        rateRequest?.Cancel();
        rateRequest = null;
    }

    void OnYes()
    {
        if (rateRequest != null && rateRequest.IsPending) return;
        SoundMgr.Instance.PlaySound("click");
        Log.Info("Show Rate");
        rateRequest = ADMgr.Instance.ShowRate(_rated!, this);
    }

    void OnRated(int stars)
    {
        rateRequest = null;
        ADMgr.Instance.Event(ADMgr.RateEvent, stars);
        CloseWindow();
    }
}
