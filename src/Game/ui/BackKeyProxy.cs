using TidyBots.Engine;

namespace TidyBots.UI;

/// <summary>The back key (Esc on the desktop) closes the pop-up on top, one per press; with none open it opens the settings.</summary>
public sealed class BackKeyProxy : Behaviour
{
    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Escape)) return;
        if (!WindowMgr.Instance.CloseTopPopup()) TidyBots.Settings.SettingsMgr.OpenFromBackKey();
    }
}
