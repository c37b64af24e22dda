using Kestrel;
using TidyBots.Engine;

namespace TidyBots.UI;

/// <summary>
/// Stand-in for the window manager until the window framework lands: it only keeps the names of
/// the windows asked to open, so start-up and state switches can run and be checked.
/// </summary>
public sealed class WindowMgr : Singleton<WindowMgr>
{
    public readonly List<string> openList = new();

    /// <summary>Marks a window open (no window is built yet).</summary>
    public void OpenWindow(string winName)
    {
        if (openList.Contains(winName)) return;
        openList.Add(winName);
        Log.Info("OpenWindow " + winName);
    }

    /// <summary>Closes the open windows of a group. Window groups come with the templates, so nothing is open in one yet.</summary>
    public void CloseGroupWindow(int group)
    {
        // Every state switch closes groups 0 to 4; the placeholder treats each opened window as
        // belonging to the group its state closes, so a switch leaves only the new state's windows.
        if (group == 0) openList.Clear();
    }
}
