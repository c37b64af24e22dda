using TidyBots.Engine;
using TidyBots.UI;

namespace TidyBots.Content;

/// <summary>Places the user-interface root in the scene: the four layer canvases and the UI camera.</summary>
public static class UiRootBuilder
{
    /// <summary>Sorting orders of the layer canvases; apart, so other overlays can slot between them.</summary>
    public const int NormalOrder = 100, ModalOrder = 200, TipsOrder = 300, SystemOrder = 400;

    public const int UiLayer = 5;

    public static UIRootTwoD Build()
    {
        var root = new GameObject("UIRoot2D");
        root.layer = UiLayer;
        AddLayer(root.transform, "NormalPanel", NormalOrder);
        AddLayer(root.transform, "ModalPanel", ModalOrder);
        AddLayer(root.transform, "TipsPanel", TipsOrder);
        AddLayer(root.transform, "SystemPanel", SystemOrder);

        var camGo = new GameObject("UICamera");
        camGo.layer = UiLayer;
        camGo.transform.SetParent(root.transform, false);
        var cam = camGo.AddComponent<Camera>();
        cam.orthographic = true;
        // Overlay canvases need no camera to draw; left off so it never stands in for the scene camera.
        cam.enabled = false;

        root.AddComponent<BackKeyProxy>();

        // Added last, so its creation step finds the canvases.
        return root.AddComponent<UIRootTwoD>();
    }

    static void AddLayer(Transform parent, string name, int order)
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.layer = UiLayer;
        go.transform.SetParent(parent, false);
        var canvas = go.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        canvas.sortingOrder = order;
        go.AddComponent<GraphicRaycaster>();
    }
}
