using TidyBots.Engine;
using TidyBots.UI;

namespace TidyBots.Content;

/// <summary>The two helpers every window may use: the dimming mask and the tap-outside catcher.</summary>
public static class WindowHelperTemplates
{
    /// <summary>A full-screen dim that also swallows taps meant for what lies beneath.</summary>
    public static GameObject BuildMask()
    {
        var go = new GameObject("WindowMask", typeof(RectTransform));
        go.layer = UiRootBuilder.UiLayer;
        var rt = (RectTransform)go.transform;
        rt.Stretch();
        UiBuild.Sprite(rt, "white", new Color(0.1f, 0.07f, 0.05f, 0.55f), raycast: true);
        return go;
    }

    /// <summary>A clear full-screen button; the window makes its click close the window.</summary>
    public static GameObject BuildEmptyClose()
    {
        var go = new GameObject("WindowClose", typeof(RectTransform));
        go.layer = UiRootBuilder.UiLayer;
        var rt = (RectTransform)go.transform;
        rt.Stretch();
        UiBuild.Sprite(rt, "white", Color.clear, raycast: true);
        var btn = go.AddComponent<Button>();
        // The whole screen must not shrink under the finger.
        btn.pressedScale = 1f;
        return go;
    }
}
