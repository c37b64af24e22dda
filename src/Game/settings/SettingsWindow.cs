/*
 * Binds a window's buttons to the game's settings and save actions. InitCtrl looks up the controls
 * and pairs each button with its action in one list; InitMsg and ClearMsg attach and detach that
 * list, so InitCtrl has to run first. A setting's handler writes the new value and then calls
 * Click, which plays the sound and has Refresh read every value back from its source. The window
 * keeps no copy of a setting, so a change made elsewhere shows at the next Refresh.
 */
using System.Globalization;
using TidyBots.Assets;
using TidyBots.Engine;
using TidyBots.Platform;
using TidyBots.UI;
using Text = TidyBots.Engine.Text;

namespace TidyBots.Settings;

/// <summary>
/// The settings: every button changes its setting at once and shows the new value. The language
/// row shows the language in use and opens the language picker (<see cref="UI.LanguageWindow"/>)
/// when its template is registered. The bottom buttons open the statistics, export the save (the card
/// that follows says where it went), open the import card and ask to start a new game.
/// </summary>
public sealed class SettingsWindow : BaseWindowWrapper<SettingsWindow>
{
    /// <summary>The language picker's window name and template.</summary>
    public const string LanguageWindow = nameof(UI.LanguageWindow);
    public const string LanguageTemplate = LocalAssetMgr.basic_ui + "Win_" + LanguageWindow;

    public Button? btnClose, btnSound, btnVolumeDown, btnVolumeUp, btnLanguage, btnNumbers, btnFullScreen, btnEdge, btnSponsor;
    public Button? btnStats, btnExport, btnImport, btnNewGame;
    public Text? txtVolume;

    /// <summary>
    /// Holds the very delegates that were added, because most are lambdas and ClearMsg can only
    /// remove a listener by passing the same instance again.
    /// </summary>
    readonly List<(Button Button, Action Click)> _clicks = new();
    Core.BroadcastCallBack? _onLang;

    public override void InitCtrl()
    {
        btnClose = Util.GetChildControl<Button>(this, "Root/BG/btnClose");
        btnSound = Row("Sound");
        btnVolumeDown = Util.GetChildControl<Button>(this, "Root/BG/Rows/Volume/btnDown");
        btnVolumeUp = Util.GetChildControl<Button>(this, "Root/BG/Rows/Volume/btnUp");
        txtVolume = Util.GetChildControl<Text>(this, "Root/BG/Rows/Volume/txtValue");
        btnLanguage = Row("Language");
        btnNumbers = Row("Numbers");
        btnFullScreen = Row("FullScreen");
        btnEdge = Row("EdgeSmoothing");
        btnSponsor = Row("SponsorCards");
        btnStats = Util.GetChildControl<Button>(this, "Root/BG/Actions/btnStats");
        btnExport = Util.GetChildControl<Button>(this, "Root/BG/Actions/btnExport");
        btnImport = Util.GetChildControl<Button>(this, "Root/BG/Actions/btnImport");
        btnNewGame = Util.GetChildControl<Button>(this, "Root/BG/Actions/btnNewGame");

        Add(btnClose, CloseWindow);
        Add(btnSound, () => { GameSettings.SoundOn = !GameSettings.SoundOn; Click(); });
        Add(btnVolumeDown, () => StepVolume(-1));
        Add(btnVolumeUp, () => StepVolume(1));
        Add(btnLanguage, OnLanguageClick);
        Add(btnNumbers, () => { GameSettings.ScientificNotation = !GameSettings.ScientificNotation; Click(); });
        Add(btnFullScreen, () => { GameSettings.FullScreen = !GameSettings.FullScreen; Click(); });
        Add(btnEdge, OnEdgeClick);
        Add(btnSponsor, OnSponsorClick);
        Add(btnStats, () => WindowMgr.Instance.OpenWindow<StatsWindow>());
        Add(btnExport, OnExportClick);
        Add(btnImport, () => SaveImportWindow.ShowImport());
        Add(btnNewGame, () => WindowMgr.Instance.OpenWindow<NewGameWindow>());
        // The labels are set from code, so a language change while the window listens needs a full
        // Refresh to translate them.
        _onLang = _ => Refresh();
    }

    Button? Row(string name) => Util.GetChildControl<Button>(this, "Root/BG/Rows/" + name + "/btn");

    /// <summary>
    /// A control missing from the template is left out here, so the loops over the list need no
    /// null check.
    /// </summary>
    void Add(Button? b, Action click)
    {
        if (b != null) _clicks.Add((b, click));
    }

    public override void OnPreOpen() => Refresh();

    public override void InitMsg()
    {
        foreach (var (b, click) in _clicks) b.onClick.AddListener(click);
        Core.Send.RegisterMsg(Core.SendType.LangChange, _onLang!);
    }

    public override void ClearMsg()
    {
        foreach (var (b, click) in _clicks) b.onClick.RemoveListener(click);
        Core.Send.UnregisterMsg(Core.SendType.LangChange, _onLang!);
    }

    /// <summary>
    /// Call this after the setting is written: Refresh shows whatever is stored at that moment.
    /// </summary>
    void Click()
    {
        SoundMgr.Instance.PlaySound("click");
        Refresh();
    }

    /// <summary>
    /// The direction is -1 or 1 and moves the volume by one VolumeStep. Turning it down leaves
    /// SoundOn as it is.
    /// </summary>
    void StepVolume(int direction)
    {
        GameSettings.Volume = GameSettings.Volume + direction * GameSettings.VolumeStep;
        // Turning the volume up is a wish to hear it.
        if (direction > 0 && !GameSettings.SoundOn) GameSettings.SoundOn = true;
        Click();
    }

    /// <summary>True when the language picker's template is registered.</summary>
    public static bool HasLanguagePicker => ResourceStore.HasTemplate(LanguageTemplate);

    void OnLanguageClick()
    {
        // Without a registered template the click does nothing, not even a sound; Refresh greys
        // the button in the same case.
        if (!HasLanguagePicker) return;
        SoundMgr.Instance.PlaySound("click");
        WindowMgr.Instance.OpenWindow(LanguageWindow);
    }

    void OnEdgeClick()
    {
        var values = GameSettings.EdgeSmoothingValues;
        int i = Array.IndexOf(values, GameSettings.EdgeSmoothing);
        // Steps to the next value and wraps: from the last index, i + 1 equals the length and
        // gives 0. A stored value not in the list has index -1, which also leads to 0, the first
        // entry.
        GameSettings.EdgeSmoothing = values[(i + 1) % values.Length];
        Click();
    }

    void OnSponsorClick()
    {
        // Any mode but None goes to None, and None goes to Card; from Instant, two clicks
        // therefore end at Card, not back at Instant.
        GameSettings.SetSponsorCards(GamePlatform.AdsMode == AdsMode.None ? AdsMode.Card : AdsMode.None);
        Click();
    }

    void OnExportClick()
    {
        SoundMgr.Instance.PlaySound("click");
        // The export runs to its end before the card opens, and the card receives the result even
        // when it failed, so the player sees the problem.
        SaveImportWindow.ShowExport(SaveTransfer.Export());
    }

    /// <summary>Shows every setting's current value on its button.</summary>
    public void Refresh()
    {
        bool sound = GameSettings.SoundOn;
        Toggle(btnSound, sound ? "On" : "Off", sound);
        if (txtVolume != null)
            Util.SetTextFormat(txtVolume, "{0}%", Math.Round(GameSettings.Volume * 100).ToString("0", CultureInfo.InvariantCulture));
        Toggle(btnLanguage, LanguageName(), HasLanguagePicker, literal: true);
        bool scientific = GameSettings.ScientificNotation;
        // Both notations are equal choices, not on and off, so this button stays green.
        Toggle(btnNumbers, scientific ? "1.23e6" : "1.2M", true, literal: true);
        bool full = GameSettings.FullScreen;
        Toggle(btnFullScreen, full ? "On" : "Off", full);
        var edge = GameSettings.EdgeSmoothing;
        // Any value other than "on" and "off" reads Auto, and Auto counts as on for the colour.
        Toggle(btnEdge, edge switch { "on" => "On", "off" => "Off", _ => "Auto" }, edge != "off");
        var ads = GamePlatform.AdsMode;
        Toggle(btnSponsor, ads switch { AdsMode.None => "None", AdsMode.Instant => "Instant", _ => "Card" }, ads != AdsMode.None);
    }

    static string LanguageName()
    {
        var lang = LanguageMgr.Instance;
        // A current language with no entry in the dictionary is shown as English.
        return lang.languageDic.TryGetValue(lang.curLang, out var name) ? name : "English";
    }

    static readonly Color Off = new(0.62f, 0.58f, 0.55f, 1f);

    /// <summary>
    /// With literal set, the label goes through SetNumberText instead of SetText. The colour
    /// follows the on flag alone, whatever the label says.
    /// </summary>
    static void Toggle(Button? b, string label, bool on, bool literal = false)
    {
        if (b == null) return;
        var text = Util.GetChildControl<Text>(b, "Text");
        // A language's own name and the notation's samples are the same in every language.
        if (text != null)
        {
            if (literal) Util.SetNumberText(text, label);
            else Util.SetText(text, label);
        }
        if (b.targetGraphic is Image img) img.color = on ? Content.UiPalette.Green : Off;
    }
}
