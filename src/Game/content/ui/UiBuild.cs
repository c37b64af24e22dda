using System.Numerics;
using TidyBots.Engine;
using TidyBots.UI;
using Image = TidyBots.Engine.Image;
using Text = TidyBots.Engine.Text;

namespace TidyBots.Content;

/// <summary>Small helpers the window templates are built with: placed rectangles, images and labels.</summary>
public static class UiBuild
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 TopCentre = new(0.5f, 1f);

    /// <summary>A full-screen window object with its canvas group, its settings and the window component.</summary>
    public static GameObject WindowRoot<T>(out WindowInfo info) where T : BaseWindow
    {
        var go = new GameObject("Win_" + typeof(T).Name, typeof(RectTransform));
        go.layer = UiRootBuilder.UiLayer;
        ((RectTransform)go.transform).Stretch();
        go.AddComponent<CanvasGroup>();
        info = go.AddComponent<WindowInfo>();
        go.AddComponent<T>();
        return go;
    }

    /// <summary>An empty rectangle that fills its parent.</summary>
    public static RectTransform Stretched(Transform parent, string name)
    {
        var rt = Node(parent, name);
        rt.Stretch();
        return rt;
    }

    /// <summary>An empty rectangle of <paramref name="size"/> at <paramref name="pos"/> from its anchor (the parent's centre by default).</summary>
    public static RectTransform Node(Transform parent, string name, Vector2 pos = default, Vector2 size = default, Vector2? anchor = null, Vector2? pivot = null)
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.layer = UiRootBuilder.UiLayer;
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        rt.anchorMin = rt.anchorMax = anchor ?? Centre;
        rt.pivot = pivot ?? Centre;
        rt.sizeDelta = size;
        rt.anchoredPosition = pos;
        return rt;
    }

    /// <summary>An image of a sprite of the "ui" atlas, tinted; rounded panels are sliced so their corners keep their size.</summary>
    public static Image Sprite(RectTransform rt, string sprite, Color color, ImageType type = ImageType.Simple, bool raycast = false)
    {
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = ResourceStore.LoadSprite(TidyBots.Content.UiSprites.Atlas, sprite);
        if (img.sprite == null) Log.Warning("UI sprite \"" + sprite + "\" is missing; drawing a plain colour.");
        img.color = color;
        img.type = type;
        img.raycastTarget = raycast;
        return img;
    }

    public static Image Sprite(Transform parent, string name, string sprite, Color color, Vector2 pos, Vector2 size, ImageType type = ImageType.Simple)
        => Sprite(Node(parent, name, pos, size), sprite, color, type);

    /// <summary>A label that does not catch taps.</summary>
    public static Text Label(RectTransform rt, string text, float size, Color color, bool bold = false, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        // Through the lookup, so the label shows the player's language and follows a switch.
        if (text.Length > 0) TidyBots.Assets.Util.SetText(t, text);
        t.fontSize = size;
        t.color = color;
        t.bold = bold;
        t.alignment = align;
        t.raycastTarget = false;
        return t;
    }

    public static Text Label(Transform parent, string name, string text, float size, Color color, Vector2 pos, Vector2 box, bool bold = false)
        => Label(Node(parent, name, pos, box), text, size, color, bold);

    /// <summary>
    /// A pill (fully round ends) of any height in a see-through colour: two half circles and a
    /// middle that meet edge to edge, so no part is drawn twice and the alpha stays even.
    /// </summary>
    public static RectTransform Pill(Transform parent, string name, Color color, Vector2 pos, Vector2 size)
    {
        var rt = Node(parent, name, pos, size);
        float h = size.Y, mid = MathF.Max(0, size.X - h);
        var capL = Sprite(rt, "capL", "circle", color, new Vector2(-mid / 2, 0), new Vector2(h, h));
        capL.type = ImageType.Filled;
        capL.fillMethod = FillMethod.Horizontal;
        capL.fillOrigin = FillOrigin.Left;
        capL.fillAmount = 0.5f;
        var capR = Sprite(rt, "capR", "circle", color, new Vector2(mid / 2, 0), new Vector2(h, h));
        capR.type = ImageType.Filled;
        capR.fillMethod = FillMethod.Horizontal;
        capR.fillOrigin = FillOrigin.Right;
        capR.fillAmount = 0.5f;
        // The painted circle's soft edge sits a hair inside its square; the middle follows it so no lip shows.
        Sprite(rt, "mid", "white", color, Vector2.Zero, new Vector2(mid, h - 1.5f));
        return rt;
    }

    /// <summary>A soft drop shadow under a graphic.</summary>
    public static Shadow DropShadow(Component graphic, Color color, Vector2 distance)
    {
        var s = graphic.gameObject.AddComponent<Shadow>();
        s.effectColor = color;
        s.effectDistance = distance;
        return s;
    }
}
