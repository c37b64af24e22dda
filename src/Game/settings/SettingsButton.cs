/*
 * Opens the settings window, with a click sound, from the button on the same object; the listener
 * lives from enable to disable, and one stored delegate serves both the adding and the removing.
 */
using TidyBots.Assets;
using TidyBots.Engine;
using TidyBots.UI;

namespace TidyBots.Settings;

/// <summary>The gear on the main screen: opens the settings.</summary>
public sealed class SettingsButton : Behaviour
{
    Button? _button;
    readonly Action _onClick = OnClick;

    protected override void OnEnable()
    {
        _button ??= GetComponent<Button>();
        _button?.onClick.AddListener(_onClick);
    }

    protected override void OnDisable() => _button?.onClick.RemoveListener(_onClick);

    static void OnClick()
    {
        SoundMgr.Instance.PlaySound("click");
        WindowMgr.Instance.OpenWindow<SettingsWindow>();
    }
}
