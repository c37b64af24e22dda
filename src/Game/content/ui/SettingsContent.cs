using System.Numerics;
using TidyBots.Engine;
using TidyBots.Settings;
using TidyBots.UI;

namespace TidyBots.Content;

/// <summary>
/// The settings' share of the scene: the window templates (settings, statistics, the save card,
/// the new-game card), the gear on the main screen, the save mark on the system layer and the
/// scene object that holds <see cref="SettingsMgr"/>.
/// </summary>
public static class SettingsContent
{
    public const float GearSize = 92f;

    public static void RegisterWindows()
    {
        WindowTemplates.Window<SettingsWindow>(SettingsWindowTemplate.Build);
        WindowTemplates.Window<StatsWindow>(StatsWindowTemplate.Build);
        WindowTemplates.Window<SaveImportWindow>(SaveImportWindowTemplate.Build);
        WindowTemplates.Window<NewGameWindow>(NewGameWindowTemplate.Build);
    }

    /// <summary>The gear button ("btnSettings") at the top left of the main screen.</summary>
    public static void GearButton(RectTransform main)
    {
        var rt = UiBuild.Node(main, "btnSettings", new Vector2(62, -96), new Vector2(GearSize, GearSize), new Vector2(0, 1));
        var face = UiBuild.Sprite(rt, "circle", UiPalette.DarkBrown.WithAlpha(0.55f), raycast: true);
        var btn = rt.gameObject.AddComponent<Button>();
        btn.targetGraphic = face;
        UiBuild.Sprite(rt, "img", "gear", Color.white, Vector2.Zero, new Vector2(GearSize - 22, GearSize - 22)).preserveAspect = true;
        rt.gameObject.AddComponent<SettingsButton>();
    }

    /// <summary>The manager object, and the save mark at the bottom right of the system layer.</summary>
    public static void Build(UIRootTwoD root)
    {
        new GameObject(nameof(SettingsMgr)).AddComponent<SettingsMgr>();
        var canvas = root.systemCanvas;
        if (canvas == null) return;
        var mark = UiBuild.Node(canvas.transform, "SaveMark", new Vector2(-40, 40), new Vector2(44, 44), new Vector2(1, 0));
        mark.gameObject.AddComponent<CanvasGroup>();
        UiBuild.Sprite(mark, "saved", Color.white).preserveAspect = true;
        mark.gameObject.AddComponent<SaveMark>();
    }
}
