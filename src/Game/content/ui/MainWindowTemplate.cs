using TidyBots.Engine;
using TidyBots.UI;

namespace TidyBots.Content;

/// <summary>The main screen's frame: a full-screen window with an empty button layer, nothing that catches taps yet.</summary>
public static class MainWindowTemplate
{
    public static GameObject Build()
    {
        var go = UiBuild.WindowRoot<MainWindow>(out _);
        UiBuild.Stretched(go.transform, "bg");
        return go;
    }
}
