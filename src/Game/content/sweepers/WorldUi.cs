using System.Numerics;
using TidyBots.Engine;
using Image = TidyBots.Engine.Image;
using Text = TidyBots.Engine.Text;

namespace TidyBots.Content;

/// <summary>
/// Builds the world-space panels that hang over sweepers: a canvas of a few hundred units
/// shown at <see cref="Scale"/> world units per canvas unit, and the images and labels on it.
/// Nothing on these panels catches taps, so a tap goes through to the sweeper below.
/// </summary>
internal static class WorldUi
{
    /// <summary>World units per canvas unit: a 100-unit icon is a metre across.</summary>
    public const float Scale = 0.01f;

    public static RectTransform Canvas(Transform parent, Vector2 size, Vector3 localPos = default, int sortingOrder = 0)
    {
        var go = new GameObject("Canvas", typeof(RectTransform));
        go.layer = LayerMask.UI;
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        rt.sizeDelta = size;
        rt.localPosition = localPos;
        rt.localScale = new Vector3(Scale, Scale, Scale);
        var canvas = go.AddComponent<Engine.Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.sortingOrder = sortingOrder;
        return rt;
    }

    public static RectTransform Node(Transform parent, string name, Vector2 pos, Vector2 size)
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.layer = LayerMask.UI;
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = pos;
        return rt;
    }

    /// <summary>An image of a "ui" atlas sprite; panels and bars are sliced so their round ends keep their size.</summary>
    public static Image Image(Transform parent, string name, string sprite, Color color, Vector2 pos, Vector2 size, ImageType type = ImageType.Simple)
    {
        var rt = Node(parent, name, pos, size);
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = ResourceStore.LoadSprite("ui", sprite);
        if (img.sprite == null) Log.Warning("Sweeper content: ui sprite \"" + sprite + "\" is missing; drawing a plain colour.");
        img.color = color;
        img.type = type;
        img.raycastTarget = false;
        return img;
    }

    /// <summary>A horizontal fill that grows from the left: the fill of a load or charge bar.</summary>
    public static Image Fill(Transform parent, string name, Color color, Vector2 size)
    {
        var img = Image(parent, name, "bar", color, Vector2.Zero, size, ImageType.Filled);
        img.fillMethod = FillMethod.Horizontal;
        img.fillOrigin = FillOrigin.Left;
        img.fillAmount = 0f;
        return img;
    }

    public static Text Label(Transform parent, string name, string text, float size, Color color, Vector2 pos, Vector2 box)
    {
        var rt = Node(parent, name, pos, box);
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        // Through the lookup, so the label shows the player's language and follows a switch.
        if (text.Length > 0) TidyBots.Assets.Util.SetText(t, text);
        t.fontSize = size;
        t.color = color;
        t.bold = true;
        t.alignment = TextAnchor.MiddleCenter;
        t.raycastTarget = false;
        return t;
    }

    public static void Outline(Graphic g, Color color, float width)
    {
        var o = g.gameObject.AddComponent<Outline>();
        o.effectColor = color;
        o.effectDistance = new Vector2(width, width);
    }
}
