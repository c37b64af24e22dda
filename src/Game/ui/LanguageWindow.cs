using TidyBots.Assets;
using TidyBots.Engine;
using Image = TidyBots.Engine.Image;
using Text = TidyBots.Engine.Text;

namespace TidyBots.UI;

/// <summary>
/// The language picker: the fifteen languages by their own names, the one in use marked. A tap
/// switches at once (every text on screen follows through <see cref="SendType.LangChange"/>) and
/// leaves the window open, so the player sees the choice and can close it with the cross.
/// </summary>
public sealed class LanguageWindow : BaseWindowWrapper<LanguageWindow>
{
    /// <summary>The codes in the order of the buttons "Root/BG/list/lang_{code}".</summary>
    public static readonly int[] Order = { 10, 15, 34, 14, 21, 28, 20, 39, 37, 30, 36, 22, 23, 40, 41 };

    public Button? btnClose;
    public readonly Dictionary<int, Button> buttons = new();
    readonly Dictionary<int, Action> _clicks = new();
    Action? _close;

    public static readonly Color Chosen = Color.FromHex("#4CB05A"), Other = Color.FromHex("#2EA2E5");

    public override void InitCtrl()
    {
        btnClose = Util.GetChildControl<Button>(this, "Root/BG/btnClose");
        _close = CloseWindow;
        foreach (int code in Order)
        {
            var btn = Util.GetChildControl<Button>(this, "Root/BG/list/lang_" + code);
            if (btn == null) continue;
            buttons[code] = btn;
            _clicks[code] = () => Choose(code);
        }
    }

    public override void OnOpen() => RefreshView();

    public override void InitMsg()
    {
        btnClose?.onClick.AddListener(_close!);
        foreach (var (code, btn) in buttons) btn.onClick.AddListener(_clicks[code]);
    }

    public override void ClearMsg()
    {
        btnClose?.onClick.RemoveListener(_close!);
        foreach (var (code, btn) in buttons) btn.onClick.RemoveListener(_clicks[code]);
    }

    public void Choose(int code)
    {
        SoundMgr.Instance.PlaySound("click");
        if (LanguageMgr.Instance.curLang != code) LanguageMgr.Instance.SwitchLanguage(code);
        RefreshView();
    }

    public void RefreshView()
    {
        foreach (var (code, btn) in buttons)
            if (btn.targetGraphic is Image img) img.color = code == LanguageMgr.Instance.curLang ? Chosen : Other;
    }

    /// <summary>The label of a language's button: its own name, the same in every language.</summary>
    public Text? NameLabel(int code) => buttons.TryGetValue(code, out var b) ? Util.GetChildControl<Text>(b, "Text") : null;
}
