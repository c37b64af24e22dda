using System.Numerics;
using TidyBots.Engine;
using Image = TidyBots.Engine.Image;
using Text = TidyBots.Engine.Text;

namespace TidyBots.Content;

/// <summary>
/// The pooled objects the people use, registered where the object pool loads them
/// ("Prefabs/{folder}/{name}"): the chat bubble "UI/ChatUI" that a person shows for a second
/// when it meets someone at a busy spot.
/// </summary>
public static class PeopleTemplates
{
    public const string UiFolder = "UI";
    public const string ChatUI = "ChatUI";
    /// <summary>Where the pool looks for the bubble.</summary>
    public const string ChatUIPath = "Prefabs/" + UiFolder + "/" + ChatUI;

    /// <summary>Canvas units per world unit is 1 / this: the bubble is 1.2 × 0.7 units in the house.</summary>
    public const float BubbleScale = 0.01f;
    public static readonly Vector2 BubbleSize = new(120, 70);

    public static void Register() => ResourceStore.RegisterTemplate(ChatUIPath, BuildChatUI);

    /// <summary>
    /// "ChatUI": a world-space canvas (drawn facing the screen above whatever carries it) with
    /// "bg" (the rounded bubble and its tail) and "bg/Text" (the words, "..." by default).
    /// </summary>
    public static GameObject BuildChatUI()
    {
        var go = new GameObject(ChatUI, typeof(RectTransform));
        var canvas = go.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = BubbleSize;
        go.transform.localScale = new Vector3(BubbleScale);

        var bg = Node(go.transform, "bg", Vector2.Zero, BubbleSize);
        Picture(bg, "panel_small", Color.white);
        // The tail: two little puffs trailing down toward the speaker.
        Picture(Node(bg, "tail", new Vector2(-26, -40), new Vector2(20, 20)), "circle", Color.white);
        Picture(Node(bg, "tail2", new Vector2(-36, -54), new Vector2(11, 11)), "circle", Color.white);

        var label = Node(bg, "Text", new Vector2(0, 4), BubbleSize).gameObject.AddComponent<Text>();
        label.text = "...";
        label.fontSize = 50f;
        label.bold = true;
        label.color = Color.FromHex("#4A3428");
        label.alignment = TextAnchor.MiddleCenter;
        label.raycastTarget = false;
        return go;
    }

    static RectTransform Node(Transform parent, string name, Vector2 pos, Vector2 size)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = pos;
        return rt;
    }

    /// <summary>A sprite of the "ui" atlas; without the atlas (a bare house) the image is a plain colour.</summary>
    static void Picture(RectTransform rt, string sprite, Color color)
    {
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = ResourceStore.LoadSprite("ui", sprite);
        img.type = sprite == "panel_small" ? ImageType.Sliced : ImageType.Simple;
        img.color = color;
        img.raycastTarget = false;
    }
}
