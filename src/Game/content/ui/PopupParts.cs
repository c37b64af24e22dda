using System.Numerics;
using TidyBots.Engine;
using TidyBots.UI;
using Text = TidyBots.Engine.Text;

namespace TidyBots.Content;

/// <summary>
/// The pieces the pop-up cards share, in the warm look of the loading screen and the top bar:
/// a cream panel with a soft shadow, brown titles lifted by an apricot shadow, and round
/// buttons with white bold labels.
/// </summary>
internal static class PopupParts
{
    /// <summary>
    /// A modal card window of type <typeparamref name="T"/>: a mask behind it, closed by a tap beside
    /// it unless <paramref name="closeOnEmpty"/> is false, scaled in and faded out in
    /// <paramref name="animTime"/>, with its cream panel "Root/BG" of the given size, the root raised by
    /// <paramref name="rootY"/>.
    /// </summary>
    public static GameObject ModalCard<T>(float width, float height, out RectTransform bg,
        bool closeOnEmpty = true, float animTime = 0.2f, float rootY = 0f) where T : BaseWindow
    {
        var go = UiBuild.WindowRoot<T>(out var info);
        info.windowType = WindowType.Modal;
        info.mask = true;
        info.closeOnEmpty = closeOnEmpty;
        info.openAnimType = OpenAnimType.ScaleAndAlpha;
        info.closeAnimType = OpenAnimType.Alpha;
        info.animTime = animTime;
        var root = UiBuild.Node(go.transform, "Root", new Vector2(0, rootY), new Vector2(width, height));
        // A card too big for a small or landscape window is shrunk to fit it.
        root.gameObject.AddComponent<FitToScreen>();
        bg = Panel(root, "BG", Vector2.Zero, new Vector2(width, height));
        return go;
    }

    /// <summary>A cream rounded panel with a drop shadow.</summary>
    public static RectTransform Panel(Transform parent, string name, Vector2 pos, Vector2 size)
    {
        var img = UiBuild.Sprite(parent, name, "panel", UiPalette.Cream, pos, size, ImageType.Sliced);
        // The panel catches taps, so a press on its empty parts does not reach what lies beneath.
        img.raycastTarget = true;
        UiBuild.DropShadow(img, new Color(0, 0, 0, 0.25f), new Vector2(0, -10));
        return img.rectTransform;
    }

    public static Text Title(Transform parent, string name, string text, float size, Vector2 pos, Vector2 box)
    {
        var t = UiBuild.Label(parent, name, text, size, UiPalette.Brown, pos, box, bold: true);
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = size * 0.6f;
        UiBuild.DropShadow(t, UiPalette.Apricot, new Vector2(0, -4));
        return t;
    }

    /// <summary>A body text that wraps inside its box.</summary>
    public static Text Body(Transform parent, string name, string text, float size, Vector2 pos, Vector2 box, float alpha = 0.85f)
    {
        var t = UiBuild.Label(parent, name, text, size, UiPalette.Brown.WithAlpha(alpha), pos, box);
        t.wrap = true;
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = size * 0.6f;
        return t;
    }

    /// <summary>A coloured button with its label in the child "Text".</summary>
    public static Button TextButton(Transform parent, string name, string label, Color colour, Vector2 pos, Vector2 size)
    {
        var img = UiBuild.Sprite(parent, name, "button", colour, pos, size, ImageType.Sliced);
        img.raycastTarget = true;
        UiBuild.DropShadow(img, new Color(0, 0, 0, 0.2f), new Vector2(0, -6));
        var text = UiBuild.Label(img.rectTransform, "Text", label, size.Y * 0.42f, Color.white, new Vector2(0, 3), size - new Vector2(24, 12), bold: true);
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 18;
        UiBuild.DropShadow(text, new Color(0, 0, 0, 0.3f), new Vector2(0, -3));
        var btn = img.gameObject.AddComponent<Button>();
        btn.targetGraphic = img;
        return btn;
    }

    /// <summary>The round close button (the cross icon carries its own colours), with a soft shadow.</summary>
    public static Button CloseButton(Transform parent, string name, Vector2 pos, float size)
    {
        var img = UiBuild.Sprite(parent, name, "close", Color.white, pos, new Vector2(size, size));
        img.raycastTarget = true;
        img.preserveAspect = true;
        UiBuild.DropShadow(img, new Color(0, 0, 0, 0.2f), new Vector2(0, -4));
        var btn = img.gameObject.AddComponent<Button>();
        btn.targetGraphic = img;
        return btn;
    }
}
