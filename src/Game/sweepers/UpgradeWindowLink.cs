using TidyBots.Engine;

namespace TidyBots.Sweepers;

/// <summary>
/// Where a tapped sweeper asks for its upgrade window. The window sets <see cref="robot"/> to
/// null when it closes, which lets the sweeper go back to work. Until a window registers its
/// <see cref="Opener"/>, the request is logged and released at once, so a tap never parks a
/// sweeper for good.
/// </summary>
public static class UpgradeWindowLink
{
    /// <summary>The sweeper whose upgrade window is open, or null.</summary>
    public static BaseRubbishRobotCtrl? robot;

    /// <summary>Opens the upgrade window for <see cref="robot"/>; set by the window when it exists.</summary>
    public static Action? Opener;

    static UpgradeWindowLink() => World.RegisterReset(static () => { robot = null; Opener = null; });

    public static void Open(BaseRubbishRobotCtrl sweeper)
    {
        robot = sweeper;
        Log.Info("Upgrade window asked for sweeper " + sweeper.ID + ".");
        if (Opener != null) Opener();
        else robot = null;
    }
}
