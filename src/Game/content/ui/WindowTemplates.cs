using TidyBots.Assets;
using TidyBots.Engine;
using TidyBots.UI;
using Text = TidyBots.Engine.Text;

namespace TidyBots.Content;

/// <summary>
/// Registers every window template (and the mask and tap-outside helpers) with the resource
/// store under the paths the asset manager loads, the "ui" sprites, and the text widget that
/// the text lookup writes to. Called once at start-up; calling it again is harmless.
/// </summary>
public static class WindowTemplates
{
    public static void Register()
    {
        TidyBots.Content.UiSprites.Register();
        TextBinding.Use(FindText, GetText, SetText);

        Window<LoadingWindow>(LoadingWindowTemplate.Build);
        Window<MainWindow>(MainWindowTemplate.Build);
        Window<TopWindow>(TopWindowTemplate.Build);
        Window<TarnMsgTipWindow>(TarnMsgTipWindowTemplate.Build);
        Window<Economy.RateWindow>(Content.RateWindowTemplate.Build);
        Window<Platform.SponsorCardWindow>(Content.SponsorCardWindowTemplate.Build);
        Window<Platform.RatingCardWindow>(Content.RatingCardWindowTemplate.Build);
        Window<Sweepers.UpgradeWindow>(UpgradeWindowTemplate.Build);
        Window<Sweepers.ResetFloorWindow>(ResetFloorWindowTemplate.Build);
        Window<Economy.FlyRewardWindow>(FlyRewardWindowTemplate.Build);
        Window<Economy.GiftBoxWindow>(GiftBoxWindowTemplate.Build);
        Window<Economy.OfflineWindow>(OfflineWindowTemplate.Build);
        Window<People.ResidentsWindow>(ResidentsWindowTemplate.Build);
        Window<People.NewResidentWindow>(NewResidentWindowTemplate.Build);
        Window<People.GuestWindow>(GuestWindowTemplate.Build);
        Window<Economy.HouseWindow>(HouseWindowTemplate.Build);
        Window<Economy.NewFloorWindow>(NewFloorWindowTemplate.Build);
        Window<LanguageWindow>(LanguageWindowTemplate.Build);
        SettingsContent.RegisterWindows();

        Helper("WindowMask", WindowHelperTemplates.BuildMask);
        Helper("WindowClose", WindowHelperTemplates.BuildEmptyClose);
        CoinFxTemplate.Register();
    }

    /// <summary>Registers the template of window class <typeparamref name="T"/> at "ui/Win_" + its name.</summary>
    public static void Window<T>(Func<GameObject> factory) where T : BaseWindow
        => ResourceStore.RegisterTemplate(LocalAssetMgr.basic_ui + "Win_" + typeof(T).Name, factory);

    /// <summary>Registers a user-interface helper template at "ui/Prefabs/" + name.</summary>
    public static void Helper(string name, Func<GameObject> factory)
        => ResourceStore.RegisterTemplate(LocalAssetMgr.basic_ui + LocalAssetMgr.basic_prefab + name, factory);

    // The engine's text widget first; other text components keep working through their interface.
    static Component? FindText(GameObject go)
    {
        foreach (var c in go.Components)
        {
            if (!EngineObject.IsAlive(c)) continue;
            if (c is Text || c is ITextControl) return c;
        }
        return null;
    }

    static string GetText(Component c) => c switch
    {
        Text t => t.text,
        ITextControl t => t.text,
        _ => "",
    };

    static void SetText(Component c, string value)
    {
        if (c is Text t) t.text = value;
        else if (c is ITextControl tc) tc.text = value;
    }
}
