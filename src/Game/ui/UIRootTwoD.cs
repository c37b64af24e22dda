using TidyBots.Engine;

namespace TidyBots.UI;

/// <summary>
/// The scene's user-interface root: one overlay canvas per window layer (normal, modal, tips,
/// system, drawn in that order) and the UI camera. The system canvas also carries the coin fly
/// effects and screen markers of other screens.
/// </summary>
public sealed class UIRootTwoD : Behaviour
{
    static UIRootTwoD? s_instance;

    public static UIRootTwoD? Instance => s_instance != null && IsAlive(s_instance) ? s_instance : null;

    public Canvas? normalCanvas;
    public Canvas? modalCanvas;
    public Canvas? tipCanvas;
    public Canvas? systemCanvas;
    public Camera? UICamera;

    protected override void Awake()
    {
        if (Instance != null && Instance != this)
        {
            Destroy(gameObject);
            Log.Info(" UIRoot2D Already Awaked !!! ");
            return;
        }
        World.RegisterReset(Forget);
        s_instance = this;
        normalCanvas = FindCanvas("NormalPanel");
        modalCanvas = FindCanvas("ModalPanel");
        tipCanvas = FindCanvas("TipsPanel");
        systemCanvas = FindCanvas("SystemPanel");
        UICamera = transform.Find("UICamera")?.gameObject.GetComponent<Camera>();
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (s_instance == this) s_instance = null;
    }

    static void Forget() => s_instance = null;

    Canvas? FindCanvas(string child)
    {
        var c = transform.Find(child)?.gameObject.GetComponent<Canvas>();
        if (c == null) Log.Error("UIRootTwoD: no canvas on " + child);
        return c;
    }

    /// <summary>The canvas of a window layer, or null for a value that is not a layer.</summary>
    public Canvas? CanvasFor(WindowType winType) => winType switch
    {
        WindowType.Normal => normalCanvas,
        WindowType.Modal => modalCanvas,
        WindowType.Tips => tipCanvas,
        WindowType.System => systemCanvas,
        _ => null,
    };

    /// <summary>Moves a window under the canvas of its layer, keeping its local placement; other values leave it where it is.</summary>
    public void SortWindow(Transform winTransform, WindowType winType)
    {
        var canvas = CanvasFor(winType);
        if (canvas != null) winTransform.SetParent(canvas.transform, false);
    }
}
