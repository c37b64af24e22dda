namespace TidyBots.Content.TestBeds;

/// <summary>Camera presets for looking at the house from the command line.</summary>
public enum HouseView
{
    /// <summary>The game's start view.</summary>
    Home,
    /// <summary>Fully zoomed in.</summary>
    Near,
    /// <summary>Fully zoomed out.</summary>
    Far,
    /// <summary>Close to the kitchen, opened for the look.</summary>
    Room,
    /// <summary>The point the camera glides to when a guest rings.</summary>
    Guest,
}
