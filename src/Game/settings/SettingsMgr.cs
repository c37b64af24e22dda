using TidyBots.Core;
using TidyBots.Economy;
using TidyBots.Engine;
using TidyBots.UI;

namespace TidyBots.Settings;

/// <summary>
/// Puts the stored settings into effect when the game starts, counts the time played and the
/// sweepers' minute every frame, and takes the save files dropped onto the window.
/// </summary>
public sealed class SettingsMgr : Kestrel.SingletonMonoBehavior<SettingsMgr>
{
    protected override void Start() => GameSettings.Apply();

    protected override void Update() => GameStats.Instance.Tick(Time.unscaledDeltaTime, Time.deltaTime);

    /// <summary>
    /// A file was dropped onto the window (the desktop's seam; a test calls it directly): it is
    /// read as a save to import, and the import window shows what it holds or why it is refused.
    /// </summary>
    public static void FileDropped(string path)
    {
        if (GameStateMgr.Instance.curState != GameState.Main || GameRestart.Requested) return;
        SaveImportWindow.ShowCheck(SaveTransfer.CheckFile(path));
    }

    /// <summary>The back key with no pop-up open opens the settings (on the main screen, outside a sponsor card).</summary>
    public static void OpenFromBackKey()
    {
        if (GameStateMgr.Instance.curState != GameState.Main || ADMgr.Instance.IsShowing) return;
        WindowMgr.Instance.OpenWindow<SettingsWindow>();
    }
}
