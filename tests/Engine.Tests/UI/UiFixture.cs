using System.Numerics;
using TidyBots.Engine;

namespace TidyBots.Engine.Tests.UI;

/// <summary>Builds small canvases for the UI tests; the window is the reference screen unless a test resizes it.</summary>
internal static class UiFixture
{
    public static Canvas Overlay(int sortingOrder = 0, string name = "Canvas")
    {
        var go = new GameObject(name, typeof(RectTransform), typeof(Canvas), typeof(GraphicRaycaster));
        var c = go.GetComponent<Canvas>()!;
        c.sortingOrder = sortingOrder;
        return c;
    }

    public static RectTransform Rect(Transform parent, string name, Vector2 anchoredPos, Vector2 size)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        rt.sizeDelta = size;
        rt.anchoredPosition = anchoredPos;
        return rt;
    }

    public static Image Image(Transform parent, string name, Vector2 anchoredPos, Vector2 size)
    {
        var rt = Rect(parent, name, anchoredPos, size);
        return rt.gameObject.AddComponent<Image>();
    }

    /// <summary>Screen pixel of a point of the centred reference canvas (the window is 750 × 1334).</summary>
    public static Vector2 Px(float x, float y) => new(375 + x, 667 + y);

    public static void Start()
    {
        World.Reset();
        Screen.SetSize(750, 1334);
    }
}
