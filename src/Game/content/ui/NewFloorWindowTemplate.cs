/*
 * Builds the object tree of a modal card that can announce either a new sweeper or a new house.
 * Build creates the window root and its settings, then adds the panel, two discs, one full-size
 * group per sweeper, a house group and the OK button. The groups lie on the same spot and Build
 * hides none of them, so one has to be picked before the card is seen.
 */
using System.Numerics;
using TidyBots.Economy;
using TidyBots.Engine;
using TidyBots.UI;

namespace TidyBots.Content;

/// <summary>
/// The celebration card: a sunburst behind the new thing, its caption and an OK button.
/// "Root/Model" holds one picture per sweeper ("Model/sweeper1".."sweeper6"); "Root/world" holds
/// the new house's picture and caption. The window shows one of them.
/// </summary>
public static class NewFloorWindowTemplate
{
    public const float Width = 620f, Height = 760f;

    public static GameObject Build()
    {
        var go = UiBuild.WindowRoot<NewFloorWindow>(out var info);
        info.windowType = WindowType.Modal;
        // closeOnEmpty is not set here, so it keeps whatever value the new info object starts
        // with.
        info.mask = true;
        info.openAnimType = OpenAnimType.ScaleAndAlpha;
        info.closeAnimType = OpenAnimType.Alpha;
        info.animTime = 0.25f;

        var root = UiBuild.Node(go.transform, "Root", Vector2.Zero, new Vector2(Width, Height));
        PopupParts.Panel(root, "BG", Vector2.Zero, new Vector2(Width, Height));
        // Glow and disc share a centre; at 440 and 340 across, a 50-unit rim of glow shows around
        // the disc.
        UiBuild.Sprite(root, "glow", "circle", UiPalette.Sun.WithAlpha(0.35f), new Vector2(0, 90), new Vector2(440, 440));
        UiBuild.Sprite(root, "disc", "circle", UiPalette.Peach, new Vector2(0, 90), new Vector2(340, 340));

        var model = UiBuild.Node(root, "Model", new Vector2(0, 0), new Vector2(Width, Height));
        for (int i = 0; i < SweeperArt.SweeperCount; i++)
        {
            // Names and sprite numbers both start at 1: i = 0 gives "sweeper1" with
            // SweeperSprite(1).
            var one = UiBuild.Node(model, "sweeper" + (i + 1), Vector2.Zero, new Vector2(Width, Height));
            UiBuild.Sprite(one, "img", SweeperArt.SweeperSprite(i + 1), Color.white, new Vector2(0, 100), new Vector2(300, 300)).preserveAspect = true;
            PopupParts.Title(one, "Text", "New sweeper!", 58, new Vector2(0, -160), new Vector2(520, 84));
            PopupParts.Body(one, "txtBody", "It cleans its own part of the house.", 32, new Vector2(0, -225), new Vector2(520, 60));
        }

        var world = UiBuild.Node(root, "world", Vector2.Zero, new Vector2(Width, Height));
        UiBuild.Sprite(world, "img", HouseArt.Sprite(1), Color.white, new Vector2(0, 100), new Vector2(300, 300)).preserveAspect = true;
        PopupParts.Title(world, "Text", "New house!", 58, new Vector2(0, -160), new Vector2(520, 84));
        PopupParts.Body(world, "txtBody", "Enter it from the house list.", 32, new Vector2(0, -225), new Vector2(520, 60));

        PopupParts.TextButton(root, "btnOK", "OK", UiPalette.Green, new Vector2(0, -310), new Vector2(260, 100));
        return go;
    }
}
