using TidyBots.Engine;

namespace TidyBots.UI;

/// <summary>
/// The main screen's way to the language picker until the settings window offers it: a tap on
/// its button opens "Language". It is added by one line of the main screen's template and
/// removed with it.
/// </summary>
public sealed class LanguageEntry : Behaviour
{
    public Button? button;
    Action? _open;

    protected override void OnEnable()
    {
        button ??= GetComponent<Button>();
        _open ??= Open;
        button?.onClick.AddListener(_open);
    }

    protected override void OnDisable() => button?.onClick.RemoveListener(_open!);

    static void Open()
    {
        TidyBots.Assets.SoundMgr.Instance.PlaySound("click");
        WindowMgr.Instance.OpenWindow<LanguageWindow>();
    }
}
