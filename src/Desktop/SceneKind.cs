namespace TidyBots.Desktop;

/// <summary>What the program builds: the game, or one of the visual test beds.</summary>
public enum SceneKind
{
    Game,
    Showcase,
    NavDemo,
}
