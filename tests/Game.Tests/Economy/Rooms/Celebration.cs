using TidyBots.Economy;
using TidyBots.Game.Tests.Economy;
using TidyBots.Hosting;
using TidyBots.UI;

namespace TidyBots.Game.Tests.Rooms;

/// <summary>The new-sweeper and new-house window, as a player waves it away.</summary>
internal static class Celebration
{
    public static bool IsOpen => WindowMgr.Instance.IsOpen(nameof(NewFloorWindow));

    /// <summary>Taps OK when the window is up and plays until it has gone and the camera has arrived.</summary>
    public static void Dismiss(GameHost host)
    {
        if (!IsOpen) return;
        host.StepFrames(20); // the opening animation
        Player.Tap(host, NewFloorWindow.Instance!.btnOK!);
        host.Step(1.5f);
    }
}
