using System.Numerics;
using TidyBots.Assets;
using TidyBots.Engine;
using TidyBots.UI;

namespace TidyBots.Content;

/// <summary>
/// The language picker: a cream card titled "Language" with a close cross and the fifteen
/// languages as buttons in two columns ("Root/BG/list/lang_{code}"), each named in its own language.
/// </summary>
public static class LanguageWindowTemplate
{
    const float Width = 660, Height = 1060;
    static readonly Vector2 ButtonSize = new(290, 96);

    public static GameObject Build()
    {
        var go = PopupParts.ModalCard<LanguageWindow>(Width, Height, out var bg);
        PopupParts.Title(bg, "txtTitle", "Language", 58, new Vector2(0, Height / 2 - 80), new Vector2(460, 90));
        PopupParts.CloseButton(bg, "btnClose", new Vector2(Width / 2 - 30, Height / 2 - 30), 84);

        var list = UiBuild.Node(bg, "list", new Vector2(0, -50), new Vector2(Width - 40, Height - 200));
        for (int i = 0; i < LanguageWindow.Order.Length; i++)
        {
            int code = LanguageWindow.Order[i];
            int col = i % 2, row = i / 2;
            // The last of an odd number sits in the middle.
            float x = i == LanguageWindow.Order.Length - 1 && col == 0 ? 0 : (col - 0.5f) * (ButtonSize.X + 20);
            var pos = new Vector2(x, 4 * 108 - 54 - row * 108);
            PopupParts.TextButton(list, "lang_" + code, LanguageMgr.NameOf(code), LanguageWindow.Other, pos, ButtonSize);
        }
        return go;
    }
}
